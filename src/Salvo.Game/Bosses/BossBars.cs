using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Enemies;

namespace Salvo.Game.Bosses;

/// <summary>Small pieces the bosses share: the floating health bar and switching the body's colliders off at death.</summary>
internal static class BossBars
{
    public const string HealthBarResource = "HealthBar";

    public static HealthBarEnemyNew? Floating(Component boss, Vector2 offset)
    {
        var template = Resources.Load<SceneObject>(HealthBarResource);
        if (template == null) return null;
        var bar = SceneObject.Instantiate(template, boss.Transform.Position, Quaternion.Identity, null, boss.SceneObject.Scene);
        var health = bar.GetComponent<HealthBarEnemyNew>();
        health?.Init(boss.Transform, new Vector3(offset.X, offset.Y, 0f));
        return health;
    }

    public static void DisableColliders(SceneObject body)
    {
        foreach (var c in body.Components)
            if (c is BoxCollider2D or CircleCollider2D) c.Enabled = false;
    }

    /// <summary>A boss's death: with <paramref name="isBoss"/> the level finishes now with three stars; otherwise the
    /// boss drops its items and is removed by <paramref name="removal"/> two seconds later.</summary>
    public static void FinishOrRemove(Component boss, bool isBoss, string removal)
    {
        if (isBoss)
        {
            var manager = Core.GameManager.Instance;
            if (manager == null) return;
            manager.MissionStarCollected = BossFinale.StarsForBoss;
            manager.GameFinish(0);
            return;
        }
        boss.Invoke(removal, 2f);
        boss.GetComponent<IDropItems>()?.SpawnItem();
    }
}
