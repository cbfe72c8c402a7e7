using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Game.MainMenu;

/// <summary>
/// A background layer of the menu that drifts sideways for ever: its sprite repeated across the view, scrolled by
/// <see cref="speed"/> world units per second (real time, so a paused game still drifts). The object's position sets
/// the layer's bottom line and its x scale the size.
/// </summary>
public sealed class MenuParallaxLayer : WorldDrawable
{
    public MenuParallaxLayer() => SortingLayerName = "Background";

    public Sprite? Sprite;
    /// <summary>World units per second; positive drifts to the left.</summary>
    public float speed = 0.3f;
    public Colour Color = Colour.White;

    float offset;

    public override bool IsVisible => Sprite != null && Color.A > 0.001f && IsActiveAndEnabled;

    /// <summary>How far the layer has drifted, 0..one sprite width.</summary>
    public float Offset => offset;

    float Width => Sprite == null ? 0 : Sprite.Size.X * MathF.Abs(Transform.LossyScale.X);

    protected override void OnFrame()
    {
        float w = Width;
        if (w <= 0) return;
        offset += speed * Time.UnscaledDeltaTime;
        offset %= w;
        if (offset < 0) offset += w;
    }

    public override void Draw(IPainter2D painter)
    {
        var sprite = Sprite;
        if (sprite == null) return;
        var p = Transform.Position;
        var s = Transform.LossyScale;
        // Copies placed every width from the layer's origin, moved left by the drift, covering the view.
        SpriteStrip.Draw(painter, sprite, p.X - offset, p.Y, Width, new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y)), Color);
    }
}
