using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine.Rendering;

/// <summary>
/// A sprite repeated side by side along x across the painter's view, one copy every <c>width</c> from a copy whose
/// pivot stands at a given x: the drawing of backgrounds that scroll or drift.
/// </summary>
public static class SpriteStrip
{
    /// <summary>The left edge of the first copy, a whole number of widths from <paramref name="originLeft"/>, that reaches into a view starting at <paramref name="viewLeft"/>.</summary>
    public static float FirstLeft(float originLeft, float viewLeft, float width)
        => width <= 0f ? originLeft : originLeft + MathF.Floor((viewLeft - originLeft) / width) * width;

    /// <param name="pivotX">Where the pivot of one copy stands; the others follow every <paramref name="width"/>.</param>
    /// <param name="width">One copy's width in world units (drawn size); nothing is drawn below 0.001.</param>
    public static void Draw(IPainter2D painter, Sprite sprite, float pivotX, float y, float width, Vector2 scale, Colour colour)
    {
        if (width <= 0.001f) return;
        var view = painter.Visible;
        float pivotShift = sprite.Pivot.X * width;
        for (float left = FirstLeft(pivotX - pivotShift, view.X, width); left < view.X + view.Width; left += width)
            painter.Sprite(sprite, new Vector2(left + pivotShift, y), scale, 0f, colour);
    }
}
