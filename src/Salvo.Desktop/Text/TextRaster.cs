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
    /// <summary>The pixels until the raster is uploaded; empty afterwards (<see cref="HasPixels"/>).</summary>
    public byte[] Pixels { get; private set; }
    /// <summary>False once the pixels went to a texture and were let go.</summary>
    public bool HasPixels => Pixels.Length > 0 || IsEmpty;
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
    /// <summary>Bytes the drawn text takes, in memory or as its texture; what the cache counts against its cap.</summary>
    public long ByteSize => (long)Width * Height * 4;
    public bool IsEmpty => Width == 0 || Height == 0;

    /// <summary>Lets the pixels go once a texture holds them: the texture is what is drawn, and a copy on the heap
    /// beside it would only double what every piece of text costs. The size, offsets and layout stay.</summary>
    internal void DropPixels() => Pixels = [];

    /// <summary>Alpha of the pixel at (x, y); 0 outside (or once the pixels were let go).</summary>
    public byte AlphaAt(int x, int y) =>
        (uint)x < (uint)Width && (uint)y < (uint)Height && Pixels.Length > 0 ? Pixels[(y * Width + x) * 4 + 3] : (byte)0;

    /// <summary>Number of pixels with any coverage.</summary>
    public int InkPixels()
    {
        int count = 0;
        for (int i = 3; i < Pixels.Length; i += 4)
            if (Pixels[i] != 0) count++;
        return count;
    }
}
