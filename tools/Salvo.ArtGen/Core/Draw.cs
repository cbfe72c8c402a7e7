/*
 * Makes the bitmaps that drawing code paints on, as 8-bit RGBA with premultiplied alpha. A caller
 * passes a paint callback, which runs at once on a temporary canvas, and gets back a bitmap it
 * must dispose. Noise tiles are computed pixel by pixel instead, and TextureShader turns such a
 * tile into a repeating shader.
 */
using SkiaSharp;

namespace Salvo.ArtGen.Core;

/// <summary>Creates bitmaps and hands a canvas to a drawing routine.</summary>
public static class Draw
{
    public static SKBitmap Bitmap(int w, int h, Action<SKCanvas> paint)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        paint(canvas);
        canvas.Flush();
        return bmp;
    }

    /// <summary>A bitmap of seeded noise used as a repeating overlay texture (grey, centred on mid-grey).</summary>
    public static SKBitmap NoiseTexture(int size, float scale, uint seed, float contrast = 1f, int octaves = 4)
    {
        var bmp = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The rounded count of noise units across the bitmap, passed for both axes: size 256 at
        // scale 32 gives 8.
        int period = (int)MathF.Round(size / scale);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float n = Noise.Fbm(x / scale, y / scale, seed, octaves, period, period);
                // Contrast stretches n around 0.5: at contrast 1, 0.6 becomes 0.7 while 0.5 stays
                // put.
                float g = 0.5f + (n - 0.5f) * 2f * contrast;
                float grain = (Noise.Hash01(x, y, seed) - 0.5f) * 0.18f * contrast;
                byte v = (byte)Math.Clamp((g + grain) * 255, 0, 255);
                bmp.SetPixel(x, y, new SKColor(v, v, v, 255));
            }
        return bmp;
    }

    public static SKShader TextureShader(SKBitmap tex, float scale = 1f, float ox = 0, float oy = 0)
    {
        // Scaling comes before the move, so ox and oy are not multiplied by scale.
        var m = SKMatrix.CreateScale(scale, scale).PostConcat(SKMatrix.CreateTranslation(ox, oy));
        return SKShader.CreateBitmap(tex, SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, m);
    }

    /// <summary>Copies any bitmap into a premultiplied one that a canvas can draw into.</summary>
    public static SKBitmap ToPremul(SKBitmap src)
    {
        var dst = new SKBitmap(new SKImageInfo(src.Width, src.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(dst);
        c.Clear(SKColors.Transparent);
        // Src replaces the destination pixels, alpha included, instead of blending with them.
        using var p = new SKPaint { BlendMode = SKBlendMode.Src };
        c.DrawBitmap(src, 0, 0, p);
        return dst;
    }

    public static SKBitmap Over(SKBitmap baseBmp, Action<SKCanvas> paint)
    {
        // Painting goes onto a copy, so baseBmp keeps its pixels.
        var dst = ToPremul(baseBmp);
        using var c = new SKCanvas(dst);
        paint(c);
        return dst;
    }
}
