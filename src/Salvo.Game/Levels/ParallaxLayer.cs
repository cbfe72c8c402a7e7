using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Levels;

/// <summary>
/// A background picture repeated side by side across the view, scrolling slower than the level to look far away.
/// <see cref="scrollFactor"/> is its on-screen speed as a share of the level's: 0 is pinned to the view (the sky),
/// 1 moves with the level; about 0.1 for a far layer, 0.35 for a middle one, 0.7 for a near one. The object's
/// position is where the layer stands when the view is centred on x = 0 (its y is the bottom line, for a bottom
/// pivot), its scale the picture's size.
/// </summary>
public sealed class ParallaxLayer : WorldDrawable
{
    public ParallaxLayer() => SortingLayerName = "Background";

    public Sprite? Sprite;
    /// <summary>On-screen sideways speed as a share of the level's, 0..1.</summary>
    public float scrollFactor = 0.5f;
    /// <summary>How much of the view's vertical travel the layer follows, 0..1 (1 keeps it fixed on screen).</summary>
    public float followY;
    public Colour Color = Colour.White;

    public override bool IsVisible => Sprite != null && Color.A > 0.001f && IsActiveAndEnabled;

    float Width => Sprite == null ? 0f : Sprite.Size.X * MathF.Abs(Transform.LossyScale.X);

    /// <summary>Where the layer's origin is drawn for a view centred on <paramref name="viewCentre"/>.</summary>
    public Vector2 OriginFor(Vector2 viewCentre)
    {
        var p = Transform.Position;
        return new Vector2(p.X + viewCentre.X * (1f - scrollFactor), p.Y + viewCentre.Y * followY);
    }

    /// <summary>The x of the left edge of the first copy that reaches into a view starting at <paramref name="viewLeft"/>.</summary>
    public float FirstCopyLeft(float originLeft, float viewLeft) => SpriteStrip.FirstLeft(originLeft, viewLeft, Width);

    public override void Draw(IPainter2D painter)
    {
        var sprite = Sprite;
        if (sprite == null) return;
        var origin = OriginFor(painter.Visible.Center);
        var s = Transform.LossyScale;
        SpriteStrip.Draw(painter, sprite, origin.X, origin.Y, Width, new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y)), Color);
    }
}
