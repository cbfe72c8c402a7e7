using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Effects;

/// <summary>Keeps a water surface flowing: its picture slides sideways inside its bounds by <see cref="speed"/> of its
/// width per second of game time, wrapping round, so the pool ripples without moving.</summary>
public sealed class WaterScrollingEffect : Component
{
    /// <summary>Shares of the picture's width per second; negative flows the other way.</summary>
    public float speed = 0.5f;
    /// <summary>The renderer that scrolls; the object's own when not set.</summary>
    public SpriteRenderer? water;

    protected override void OnCreate() => water ??= GetComponent<SpriteRenderer>();

    protected override void OnFrame()
    {
        if (water == null) return;
        water.TextureOffset = new Vector2(SpriteRenderer.Wrap(speed * Time.GameTime), water.TextureOffset.Y);
    }
}
