using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Backgrounds;

/// <summary>Horizontally repeating skylines built from periodic noise.</summary>
public static class Ridge
{
    /// <summary>A filled silhouette whose top is base - amp * noise(x); repeats exactly every width pixels.</summary>
    public static SKPath Path(int width, int height, float baseY, float amp, int cells, uint seed, bool sharp = false, int octaves = 4)
    {
        var path = new SKPath();
        // run past both edges so edge shading falls outside the picture and the wrap stays invisible
        path.MoveTo(-64, height + 40);
        for (int x = -64; x <= width + 64; x += 4)
            path.LineTo(x, Height(x, width, baseY, amp, cells, seed, sharp, octaves));
        path.LineTo(width + 64, height + 40);
        path.Close();
        return path;
    }

    public static float Height(float x, int width, float baseY, float amp, int cells, uint seed, bool sharp, int octaves = 4)
    {
        float n = Noise.Fbm(x / width * cells, 0.5f, seed, octaves, cells, 0);
        if (sharp) n = 1 - MathF.Abs(2 * n - 1) * 0.9f;
        return baseY - amp * n;
    }

    /// <summary>Calls draw at x and at x ± width so objects near an edge wrap round.</summary>
    public static void Wrapped(int width, float x, float objectHalfWidth, Action<float> draw)
    {
        draw(x);
        if (x - objectHalfWidth < 0) draw(x + width);
        if (x + objectHalfWidth > width) draw(x - width);
    }
}
