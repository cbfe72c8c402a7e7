/*
 * Packs the decoded PNGs left to right in rows on a 2400-pixel-wide canvas and saves the result as
 * one PNG. The first loop only measures and stores positions, because the canvas height is not
 * known until the last row has been placed. The second loop draws at those positions, so both must
 * compute the same scale.
 */
using SkiaSharp;

namespace Salvo.ArtGen.Preview;

/// <summary>Lays every PNG of an output folder on one large picture (over a checkerboard) for review.</summary>
public static class ContactSheet
{
    public static void Render(string dir, string outFile, string filter = "")
    {
        var pngs = Directory.GetFiles(dir, "*.png").Where(p => Path.GetFileName(p).Contains(filter)).OrderBy(p => p, StringComparer.Ordinal).ToList();
        var images = pngs.Select(SKBitmap.Decode).ToList();
        const int width = 2400;
        int x = 0, y = 0, row = 0;
        var pos = new List<(int, int)>();
        foreach (var im in images)
        {
            // Shrinks but never enlarges: a 4760-wide image gets 2380 / 4760 = 0.5, a 64-wide one
            // stays at 1.
            float s = Math.Min(1f, (width - 20f) / im.Width);
            int w = (int)(im.Width * s), h = (int)(im.Height * s);
            if (x + w > width) { x = 0; y += row + 10; row = 0; }
            pos.Add((x, y));
            x += w + 10;
            row = Math.Max(row, h);
        }
        int height = y + row;
        // With no images the height is 0, so it is raised to 1 to give the bitmap a real size.
        using var bmp = new SKBitmap(width, Math.Max(height, 1));
        using var c = new SKCanvas(bmp);
        using (var p1 = new SKPaint { Color = new SKColor(120, 130, 140) })
        using (var p2 = new SKPaint { Color = new SKColor(150, 160, 170) })
            for (int cy = 0; cy < height; cy += 16)
                for (int cx = 0; cx < width; cx += 16)
                    c.DrawRect(cx, cy, 16, 16, ((cx + cy) / 16) % 2 == 0 ? p1 : p2);
        for (int i = 0; i < images.Count; i++)
        {
            var im = images[i];
            float s = Math.Min(1f, (width - 20f) / im.Width);
            c.DrawBitmap(im, new SKRect(pos[i].Item1, pos[i].Item2, pos[i].Item1 + im.Width * s, pos[i].Item2 + im.Height * s));
        }
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(outFile, data.ToArray());
    }
}
