/*
 * Lays rasters out in one column with a margin around each, then writes the sheet to a PNG file
 * and returns its size. The sheet is measured first, because the bitmap needs its final size
 * before anything is drawn.
 */
using SkiaSharp;
using Salvo.Desktop.Text;

namespace Salvo.Desktop.Tests.Text;

/// <summary>Stacks rasters on a dark sheet and saves it as a PNG, for looking at the drawn text by eye.</summary>
public static class TextPreview
{
    public static (int Width, int Height) Save(string path, IReadOnlyList<TextRaster> rasters, int margin = 12)
    {
        // Max throws on an empty list, so at least one raster is needed. Rasters of 100x20 and
        // 60x30 with a margin of 12 give a sheet of 124x86.
        int width = rasters.Max(r => r.Width) + margin * 2;
        int height = rasters.Sum(r => r.Height + margin) + margin;
        using var sheet = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(new SKColor(40, 60, 90));
            int y = margin;
            foreach (var r in rasters)
            {
                if (!r.IsEmpty)
                {
                    // Raster pixels carry straight alpha, hence Unpremul; read as premultiplied,
                    // soft edges would blend wrongly.
                    using var image = new SKBitmap(new SKImageInfo(r.Width, r.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
                    System.Runtime.InteropServices.Marshal.Copy(r.Pixels, 0, image.GetPixels(), r.Pixels.Length);
                    canvas.DrawImage(SKImage.FromBitmap(image), margin, y, new SKSamplingOptions(SKFilterMode.Nearest));
                }
                y += r.Height + margin;
            }
        }
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
        return (width, height);
    }
}
