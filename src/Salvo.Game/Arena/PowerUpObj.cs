using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.Arena;

/// <summary>
/// On each pick-up: it falls to the floor, and three times in four it is announced to the bot (the object tagged
/// "Bot"), which goes for it, and it falls through the one-way platforms to the solid floor; otherwise it can rest
/// on a platform and the bot only takes it if it passes by. Its first child is the point the bot walks to.
/// </summary>
public sealed class PowerUpObj : Component
{
    public const string BotTag = "Bot";
    const string ThroughTag = "Through";

    public SceneObject? Holder;
    /// <summary>Shown while the drop falls, folded away once it has landed.</summary>
    public SceneObject? Parachute;
    public LayerMask groundMask;
    public float fallSpeed = 4f;
    /// <summary>Announced to the bot; falls through one-way platforms.</summary>
    public bool hunted;
    public bool landed;
    /// <summary>Half the pick-up's height: how far above the floor it rests.</summary>
    public float halfHeight = 0.3f;
    /// <summary>The box a fighter's body must touch to take the drop, from the drop's origin (its bottom centre).</summary>
    public Vector2 size = new(1f, 0.85f);

    public Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            return new Rect(p.X - size.X * 0.5f, p.Y, size.X, size.Y);
        }
    }

    readonly RaycastHit2D[] hits = new RaycastHit2D[4];

    /// <summary>The drop has appeared and is told about at its first step (a pooled copy being made is not a drop).</summary>
    bool appearing;

    // Every appearance counts as a new drop: a pooled drop is announced again each time it falls.
    protected override void OnEnable()
    {
        Holder ??= SceneObject;
        landed = false;
        hunted = false;
        appearing = true;
        Parachute?.SetActive(true);
        var drops = ArenaManager.Shared.Drops;
        if (!drops.Contains(this)) drops.Add(this);
    }

    protected override void OnDisable() => ArenaManager.Shared.Drops.Remove(this);

    /// <summary>Three times in four the drop is hunted: the bot is told and the drop falls through the catwalks.</summary>
    public void Announce()
    {
        appearing = false;
        if (Rng.Shared.Range(0, 4) == 3) return;
        hunted = true;
        var bot = SceneObject.FindWithTag(BotTag)?.GetComponent<BotArena>();
        var point = Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;
        bot?.goToPowerUpObj(point);
    }

    protected override void OnFixedStep()
    {
        if (appearing) Announce();
        if (landed) return;
        float step = fallSpeed * Time.DeltaTime;
        var p = Transform.Position;
        var bottom = new Vector2(p.X, p.Y - halfHeight);
        int n = Physics.RaycastAll(bottom, -Vector2.UnitY, hits, step, groundMask);
        for (int i = 0; i < n; i++)
        {
            var c = hits[i].Collider;
            if (c == null || c.IsTrigger) continue;
            if (c.SceneObject.Tag == ThroughTag && (hunted || hits[i].Distance == 0f)) continue;
            Transform.Position = new Vector3(p.X, hits[i].Point.Y + halfHeight, 0f);
            landed = true;
            Parachute?.SetActive(false);
            return;
        }
        Transform.Position = new Vector3(p.X, p.Y - step, 0f);
    }
}
