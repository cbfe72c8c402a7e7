using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Desktop.Drawing;

/// <summary>
/// The shape of a radially filled rectangle (a timer ring): the part swept by a hand turning from twelve o'clock,
/// clockwise or not, through <c>fill</c> of a full turn. Given as a fan around the centre whose rim points all lie on
/// the rectangle's edge, so every triangle of the fan is exact.
/// </summary>
public static class RadialFill
{
    /// <summary>Most points a fan can have: the centre, the start, four corners and the end.</summary>
    public const int MaxPoints = 7;

    /// <summary>
    /// Writes the fan into <paramref name="points"/> (centre first, then the rim in sweep order), in a y-down space
    /// (screen pixels), and returns the number of points; fewer than 3 means nothing to draw.
    /// </summary>
    public static int Fan(Rect rect, float fill, bool clockwise, Span<Vector2> points)
    {
        fill = float.IsNaN(fill) ? 0f : Math.Clamp(fill, 0f, 1f);
        if (fill <= 0f || rect.Width <= 0 || rect.Height <= 0) return 0;
        var c = rect.Center;
        float hw = rect.Width * 0.5f, hh = rect.Height * 0.5f;
        // Angles are measured clockwise on screen from straight up, in turns (0..1).
        float cornerA = MathF.Atan2(hw, hh) / MathF.Tau; // top-right corner
        Span<float> corners = stackalloc float[] { cornerA, 0.5f - cornerA, 0.5f + cornerA, 1f - cornerA };
        int n = 0;
        points[n++] = c;
        points[n++] = Rim(c, hw, hh, 0f, clockwise);
        for (int i = 0; i < 4; i++)
            if (corners[i] < fill) points[n++] = Rim(c, hw, hh, corners[i], clockwise);
        points[n++] = Rim(c, hw, hh, fill, clockwise);
        return n;
    }

    /// <summary>The point where a ray from the centre at angle <paramref name="turns"/> leaves the rectangle.</summary>
    static Vector2 Rim(Vector2 c, float hw, float hh, float turns, bool clockwise)
    {
        float a = turns * MathF.Tau;
        float dx = MathF.Sin(a) * (clockwise ? 1f : -1f), dy = -MathF.Cos(a);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }

    /// <summary>Area of the fan (for checks): the sum of its triangles.</summary>
    public static float Area(ReadOnlySpan<Vector2> fan)
    {
        float area = 0f;
        for (int i = 1; i + 1 < fan.Length; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }
}
