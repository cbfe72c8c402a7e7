using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine.Rendering;

/// <summary>Draws one sprite at its object's transform. The animator swaps <see cref="Sprite"/> frame by frame.</summary>
public class SpriteRenderer : WorldDrawable
{
    public Sprite? Sprite;
    public Colour Color = Colour.White;
    public bool FlipX;
    public bool FlipY;
    public override bool IsVisible => Sprite != null && Color.A > 0.001f && IsActiveAndEnabled;

    /// <summary>World-space bounds of the drawn sprite (for culling and for game code that asks for the renderer's bounds).</summary>
    public Rect Bounds
    {
        get
        {
            if (Sprite == null) return new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
            var p = Transform.Position;
            var s = Transform.LossyScale;
            var size = Sprite.Size * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
            var pivot = Sprite.Pivot;
            if (s.X < 0 ^ FlipX) pivot.X = 1 - pivot.X;
            if (s.Y < 0 ^ FlipY) pivot.Y = 1 - pivot.Y;
            return new Rect(p.X - size.X * pivot.X, p.Y - size.Y * pivot.Y, size.X, size.Y);
        }
    }

    public override void Draw(IPainter2D painter)
    {
        var sprite = Sprite;
        if (sprite == null) return;
        var b = Bounds;
        if (!b.Overlaps(painter.Visible)) return;
        var p = Transform.Position;
        var s = Transform.LossyScale;
        var scale = new Vector2(FlipX ? -s.X : s.X, FlipY ? -s.Y : s.Y);
        // A turn of 180° about y (how enemies face left) mirrors the sprite horizontally.
        var e = Transform.EulerAngles;
        bool mirrorX = MathF.Abs(e.Y - 180f) < 90f, mirrorY = MathF.Abs(e.X - 180f) < 90f;
        if (mirrorX) scale.X = -scale.X;
        if (mirrorY) scale.Y = -scale.Y;
        // One mirror turn reverses the sense of the turn about z as seen on screen.
        float z = mirrorX ^ mirrorY ? -e.Z : e.Z;
        painter.Sprite(sprite, new Vector2(p.X, p.Y), scale, z, Color);
    }
}
