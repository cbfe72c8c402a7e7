using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Desktop.Drawing;

/// <summary>
/// Cuts a sprite with borders into nine pieces: corners keep their size, edges stretch one way, the middle both.
/// When the target is smaller than the two borders together, the borders shrink in proportion.
/// </summary>
public static class NineSlice
{
    /// <summary>
    /// Fills <paramref name="source"/> and <paramref name="target"/> with up to nine matching pixel rectangles (both y down)
    /// and returns how many; empty pieces are left out.
    /// </summary>
    /// <param name="sourceRect">The sprite's rectangle in its texture.</param>
    /// <param name="border">Left, top, right, bottom borders in texture pixels.</param>
    /// <param name="targetRect">Where the sprite goes, in target pixels.</param>
    /// <param name="borderScale">Target pixels per texture pixel for the borders.</param>
    public static int Cut(Rect sourceRect, Vector4 border, Rect targetRect, float borderScale, Span<Rect> source, Span<Rect> target)
    {
        float l = MathF.Max(0, border.X), t = MathF.Max(0, border.Y), r = MathF.Max(0, border.Z), b = MathF.Max(0, border.W);
        // Borders can never be wider than the sprite itself.
        float fitX = l + r > sourceRect.Width ? sourceRect.Width / (l + r) : 1f;
        float fitY = t + b > sourceRect.Height ? sourceRect.Height / (t + b) : 1f;
        l *= fitX; r *= fitX; t *= fitY; b *= fitY;

        float tl = l * borderScale, tr = r * borderScale, tt = t * borderScale, tb = b * borderScale;
        float shrinkX = tl + tr > targetRect.Width && tl + tr > 0 ? targetRect.Width / (tl + tr) : 1f;
        float shrinkY = tt + tb > targetRect.Height && tt + tb > 0 ? targetRect.Height / (tt + tb) : 1f;
        tl *= shrinkX; tr *= shrinkX; tt *= shrinkY; tb *= shrinkY;

        Span<float> sx = stackalloc float[] { sourceRect.X, sourceRect.X + l, sourceRect.X + sourceRect.Width - r, sourceRect.X + sourceRect.Width };
        Span<float> sy = stackalloc float[] { sourceRect.Y, sourceRect.Y + t, sourceRect.Y + sourceRect.Height - b, sourceRect.Y + sourceRect.Height };
        Span<float> dx = stackalloc float[] { targetRect.X, targetRect.X + tl, targetRect.X + targetRect.Width - tr, targetRect.X + targetRect.Width };
        Span<float> dy = stackalloc float[] { targetRect.Y, targetRect.Y + tt, targetRect.Y + targetRect.Height - tb, targetRect.Y + targetRect.Height };

        int n = 0;
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            float sw = sx[col + 1] - sx[col], sh = sy[row + 1] - sy[row];
            float dw = dx[col + 1] - dx[col], dh = dy[row + 1] - dy[row];
            if (sw <= 0 || sh <= 0 || dw <= 1e-4f || dh <= 1e-4f) continue;
            source[n] = new Rect(sx[col], sy[row], sw, sh);
            target[n] = new Rect(dx[col], dy[row], dw, dh);
            n++;
        }
        return n;
    }
}
