using System.Numerics;
using System.Runtime.CompilerServices;
using Salvo.Engine;

namespace Salvo.Game.Enemies;

/// <summary>
/// The floating health bars of enemies. An enemy that is switched off while the level loads (one a wave or a trigger
/// brings in later) gets its bar made then, switched off too, and takes it when it first comes to life: making the
/// bar at that moment was the largest cost of an enemy appearing in play.
/// </summary>
internal static class HealthBarSupply
{
    static readonly ConditionalWeakTable<Component, SceneObject> prepared = new();

    /// <summary>Makes the bar of a switched-off enemy now; nothing for a live one (it makes its bar in its first frame).</summary>
    public static void Prepare(Component owner)
    {
        var o = owner.SceneObject;
        if (o == null || o.IsDestroyed || o.ActiveInHierarchy || o.Scene == null || prepared.TryGetValue(owner, out _)) return;
        var template = Resources.Load<SceneObject>(Enemy.HealthBarResource);
        if (template == null) return;
        prepared.Add(owner, SceneObject.InstantiateSwitchedOff(template, owner.Transform.Position, Quaternion.Identity, o.Scene));
    }

    /// <summary>The enemy's bar, following it at the offset: the one made for it while the level loaded, else a new one.</summary>
    public static HealthBarEnemyNew? Take(Component owner, Vector2 offset)
    {
        SceneObject? bar = null;
        if (prepared.TryGetValue(owner, out var ready))
        {
            prepared.Remove(owner);
            if (!ready.IsDestroyed)
            {
                bar = ready;
                bar.Transform.Position = owner.Transform.Position;
                bar.SetActive(true);
            }
        }
        if (bar == null)
        {
            var template = Resources.Load<SceneObject>(Enemy.HealthBarResource);
            if (template == null) return null;
            bar = SceneObject.Instantiate(template, owner.Transform.Position, Quaternion.Identity, null, owner.SceneObject.Scene);
        }
        var health = bar.GetComponent<HealthBarEnemyNew>();
        health?.Init(owner.Transform, new Vector3(offset.X, offset.Y, 0f));
        return health;
    }
}
