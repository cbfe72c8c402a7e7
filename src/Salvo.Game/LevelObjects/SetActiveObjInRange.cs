using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Shared;

namespace Salvo.Game.LevelObjects;

/// <summary>Keeps the listed objects (all its descendants by default) switched on only while the commando is within <see cref="distanceActiveContainer"/>; checked every 0.3 s from the level start to game over.</summary>
public sealed class SetActiveObjInRange : Component, IListener
{
    public const float CheckPeriod = 0.3f;

    public float distanceActiveContainer = 20f;
    /// <summary>Kept for level data; the period is fixed.</summary>
    public float checkingRate = 0.3f;
    public List<Transform?> listGameObjects = new();

    protected override void OnFirstFrame()
    {
        if (listGameObjects.Count > 0) return;
        AddDescendants(Transform);
    }

    void AddDescendants(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            listGameObjects.Add(c);
            AddDescendants(c);
        }
    }

    public void OnPlay()
    {
        CancelInvoke(nameof(CheckDistance));
        InvokeRepeating(nameof(CheckDistance), 0f, CheckPeriod);
    }

    public void OnGameOver() => CancelInvoke(nameof(CheckDistance));

    public void CheckDistance()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.IsDestroyed || gm.State != GameManager.GameState.Playing || gm.Player == null) return;
        var p = gm.Player.Transform.Position;
        foreach (var t in listGameObjects)
        {
            if (t == null || t.SceneObject.IsDestroyed) continue;
            var d = t.Position - p;
            bool near = new Vector2(d.X, d.Y).Length() < distanceActiveContainer;
            if (t.SceneObject.ActiveSelf != near) t.SceneObject.SetActive(near);
        }
    }
}
