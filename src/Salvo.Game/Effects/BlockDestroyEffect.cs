using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Effects;

/// <summary>
/// A fragment of a broken block: it flies off with a random push and spin, passes through everything for
/// <see cref="delayToCollision"/> seconds, then bounces on the ground; after <see cref="timeToLive"/> it fades
/// (5 % of its alpha a frame) and is removed.
/// </summary>
public sealed class BlockDestroyEffect : Component
{
    public Vector2 forceMin = new(-3f, 4f), forceMax = new(3f, 7f);
    public float torqueMin = 100f, torqueMax = 100f;
    public float timeToLive = 2f;
    public float delayToCollision = 1f;
    public float alpha = 1f;

    Rigidbody2D? rig;
    Collider2D? col;
    SpriteRenderer? rend;
    Colour color = Colour.White;

    protected override void OnFirstFrame()
    {
        rig = GetComponent<Rigidbody2D>();
        col = GetComponent<Collider2D>();
        rend = GetComponent<SpriteRenderer>();
        if (rend != null) color = rend.Color;
        if (col != null) col.Enabled = false;
        var rng = Rng.Shared;
        if (rig != null)
        {
            rig.Velocity = new Vector2(rng.Range(forceMin.X, forceMax.X), rng.Range(forceMin.Y, forceMax.Y));
            rig.AddTorque(rng.Range(torqueMin, torqueMax));
        }
    }

    protected override void OnFrame()
    {
        timeToLive -= Time.DeltaTime;
        delayToCollision -= Time.DeltaTime;
        if (delayToCollision <= 0f && col != null && !col.Enabled) col.Enabled = true;
        if (timeToLive > 0f) return;
        alpha += (0f - alpha) * 0.05f;
        if (rend != null) rend.Color = color.WithAlpha(alpha);
        if (alpha < 0.05f) SceneObject.Destroy();
    }
}
