namespace Salvo.Desktop.Text;

/// <summary>
/// Drawn text: RGBA8 pixels with straight (not premultiplied) alpha, rows top to bottom, 4 bytes per
/// pixel with no row padding — the layout of an uncompressed R8G8B8A8 texture.
/// To place the text so its layout box starts at (x, y), draw the pixels at (x + OffsetX, y + OffsetY);
/// the offsets are negative by the room an outline or a shadow needs above and left of the box.
/// </summary>
public sealed class TextRaster
{
    internal TextRaster(int width, int height, byte[] pixels, int offsetX, int offsetY, TextLayout layout)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        OffsetX = offsetX;
        OffsetY = offsetY;
        Layout = layout;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Stride => Width * 4;
    /// <summary>Where the raster's left edge lies relative to the layout box's left edge, in pixels.</summary>
    public int OffsetX { get; }
    /// <summary>Where the raster's top edge lies relative to the layout box's top edge, in pixels.</summary>
    public int OffsetY { get; }
    /// <summary>Baseline of the first line, measured from the raster's top row.</summary>
    public float Baseline => Layout.FirstBaseline - OffsetY;
    public int LineCount => Layout.Lines.Count;
    /// <summary>Size of the layout box (alignment and wrapping happen inside it).</summary>
    public float LayoutWidth => Layout.Width;
    public float LayoutHeight => Layout.Height;
    public TextLayout Layout { get; }
    /// <summary>Bytes held by the pixels; what the cache counts against its cap.</summary>
    public long ByteSize => Pixels.LongLength;
    public bool IsEmpty => Width == 0 || Height == 0;

    /// <summary>Alpha of the pixel at (x, y); 0 outside.</summary>
    public byte AlphaAt(int x, int y) =>
        (uint)x < (uint)Width && (uint)y < (uint)Height ? Pixels[(y * Width + x) * 4 + 3] : (byte)0;

    /// <summary>Number of pixels with any coverage.</summary>
    public int InkPixels()
    {
        int count = 0;
        for (int i = 3; i < Pixels.Length; i += 4)
            if (Pixels[i] != 0) count++;
        return count;
    }
}
