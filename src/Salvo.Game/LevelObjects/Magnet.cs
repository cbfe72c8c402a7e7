using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.LevelObjects;

/// <summary>
/// The magnet the commando carries (it may sit on the commando or elsewhere in the level; it reaches around the commando). While working, every physics step it finds the coins within
/// <see cref="radius"/> and gives each one more <see cref="Star"/> pull; <see cref="icon"/> shows on the status bar.
/// A new power-up during an activation starts the full time again.
/// </summary>
public sealed class Magnet : Component
{
    public static Magnet? Instance { get; private set; }

    public SceneObject? icon;
    public bool isWorking;
    /// <summary>Reach of the magnet around the commando.</summary>
    public float radius = 4f;
    /// <summary>Layers the coins are on.</summary>
    public LayerMask coinLayer;
    /// <summary>Speed of each pull added to a coin.</summary>
    public float pullSpeed = 2f;

    readonly Collider2D[] found = new Collider2D[32];
    Routine? running;

    protected override void OnCreate()
    {
        Instance = this;
        icon?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void ActiveMagnet(float timeUse)
    {
        if (running is { } r) StopRoutine(r);
        running = StartRoutine(WorkCo(timeUse));
    }

    IEnumerator<Wait> WorkCo(float timeUse)
    {
        icon?.SetActive(true);
        isWorking = true;
        yield return Wait.Seconds(timeUse);
        isWorking = false;
        icon?.SetActive(false);
        running = null;
    }

    protected override void OnFixedStep()
    {
        if (!isWorking) return;
        var scene = SceneObject.Scene;
        if (scene == null) return;
        // Around the commando: the magnet may sit on the commando or anywhere in the level.
        var centre = CommandoAccess.Commando?.Transform.Position ?? Transform.Position;
        var at = new Vector2(centre.X, centre.Y + 0.6f);
        var mask = coinLayer.Value != 0 ? coinLayer.Value : ~0;
        int n = scene.Physics.OverlapCircleAll(at, radius, found, new QueryFilter(mask));
        for (int i = 0; i < n; i++)
        {
            var c = found[i];
            found[i] = null!;
            if (c == null || c.IsDestroyed || c.SceneObject.Tag != ItemType.CoinTag) continue;
            var item = c.SceneObject.GetComponent<ItemType>();
            if (item != null && item.isCollected) continue;
            c.SceneObject.AddComponent<Star>().speed = pullSpeed;
        }
    }
}
