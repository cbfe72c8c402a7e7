using SkiaSharp;

namespace Salvo.ArtGen.Preview;

/// <summary>Cuts a region out of a PNG, enlarges it over a light background and saves it for review.</summary>
public static class Zoom
{
    public static void Render(string file, int x, int y, int w, int h, float scale, string outFile)
    {
        using var src = SKBitmap.Decode(file);
        int ow = (int)(w * scale), oh = (int)(h * scale);
        using var bmp = new SKBitmap(ow, oh);
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(170, 200, 225));
        c.DrawBitmap(src, new SKRect(x, y, x + w, y + h), new SKRect(0, 0, ow, oh));
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(outFile, data.ToArray());
    }
}
