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
    /// <summary>
    /// Slides the picture inside its own bounds, in shares of its size (only the fraction counts): at x = 0.25 the
    /// left quarter has moved out on the left and wraps back in on the right. Positive y slides it down. Scrolling
    /// water and background strips animate this; a turned sprite ignores it.
    /// </summary>
    public Vector2 TextureOffset;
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
        float ox = Wrap(TextureOffset.X), oy = Wrap(TextureOffset.Y);
        if ((ox == 0f && oy == 0f) || MathF.Abs(z) > 0.001f)
        {
            painter.Sprite(sprite, new Vector2(p.X, p.Y), scale, z, Color);
            return;
        }
        // The picture wraps around inside its bounds: two copies side by side (and two rows when it also slides
        // up or down), shifted by the offset, clipped to where the one sprite would be.
        float dirX = scale.X < 0 ? -1f : 1f, dirY = scale.Y < 0 ? -1f : 1f;
        float shiftX = -ox * b.Width * dirX, shiftY = -oy * b.Height * dirY;
        int columns = ox == 0f ? 1 : 2, rows = oy == 0f ? 1 : 2;
        painter.PushClip(b);
        for (int row = 0; row < rows; row++)
            for (int column = 0; column < columns; column++)
            {
                var at = new Vector2(p.X + shiftX + column * b.Width * dirX, p.Y + shiftY + row * b.Height * dirY);
                painter.Sprite(sprite, at, scale, 0f, Color);
            }
        painter.PopClip();
    }

    /// <summary>The fraction of an offset in 0..1 (negative offsets wrap the other way).</summary>
    public static float Wrap(float offset)
    {
        if (!float.IsFinite(offset)) return 0f;
        float f = offset - MathF.Floor(offset);
        return f >= 1f ? 0f : f;
    }
}
