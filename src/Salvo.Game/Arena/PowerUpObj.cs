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
    public LayerMask groundMask;
    public float fallSpeed = 4f;
    /// <summary>Announced to the bot; falls through one-way platforms.</summary>
    public bool hunted;
    public bool landed;
    /// <summary>Half the pick-up's height: how far above the floor it rests.</summary>
    public float halfHeight = 0.3f;

    readonly RaycastHit2D[] hits = new RaycastHit2D[4];

    protected override void OnCreate()
    {
        Holder ??= SceneObject;
        if (Rng.Shared.Range(0, 4) == 3) return;
        hunted = true;
        var bot = SceneObject.FindWithTag(BotTag)?.GetComponent<BotArena>();
        var point = Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;
        bot?.goToPowerUpObj(point);
    }

    protected override void OnFixedStep()
    {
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
            return;
        }
        Transform.Position = new Vector3(p.X, p.Y - step, 0f);
    }
}
