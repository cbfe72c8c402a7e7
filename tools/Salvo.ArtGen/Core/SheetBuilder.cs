/*
 * Gathers uniquely named sprites and writes them as one PNG plus a JSON atlas. Write lets Pack
 * store a position in each entry, draws the bitmaps there, extrudes the edges of those that ask
 * for it, and only then encodes the image and the atlas from the same positions. WriteSingle skips
 * packing and encodes the lone bitmap directly.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Salvo.ArtGen.Core;

/// <summary>
/// Collects sprites, packs them into one sheet (shelf packing, 2 px padding, at most 2048x2048)
/// and writes the sheet PNG with its atlas JSON.
/// </summary>
public sealed class SheetBuilder
{
    /// <summary>
    /// Padding surrounds each sprite on all sides, so two neighbours are at least 4 px apart and
    /// each can extrude 2 px without touching the other.
    /// </summary>
    public const int MaxSize = 2048;
    public const int Padding = 2;

    readonly List<SpriteEntry> _entries = new();
    readonly HashSet<string> _names = new();

    public SheetBuilder(string name, int pixelsPerUnit)
    {
        Name = name;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public int PixelsPerUnit { get; }
    public IReadOnlyList<SpriteEntry> Entries => _entries;

    public void Add(SpriteEntry e)
    {
        // The name is a key in the atlas JSON, so a second sprite of the same name is refused
        // here.
        if (!_names.Add(e.Name)) throw new InvalidOperationException($"sprite '{e.Name}' added twice to sheet '{Name}'");
        _entries.Add(e);
    }

    /// <summary>
    /// Paints the bitmap at once, before the duplicate-name check in the other overload runs.
    /// </summary>
    public void Add(string name, int w, int h, float pivotX, float pivotY, Action<SKCanvas> paint, int[]? border = null, bool extrude = false)
        => Add(new SpriteEntry { Name = name, Bitmap = Draw.Bitmap(w, h, paint), PivotX = pivotX, PivotY = pivotY, Border = border, Extrude = extrude });

    /// <summary>Packs and writes the sheet; returns the written file names.</summary>
    public IEnumerable<string> Write(string outDir)
    {
        var (w, h) = Pack();
        using var sheet = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var e in _entries)
                canvas.DrawBitmap(e.Bitmap, e.X, e.Y);
        }
        // Extrusion reads its source pixels back from the sheet, so it must follow the drawing
        // above and come before encoding.
        foreach (var e in _entries.Where(e => e.Extrude))
            ExtrudeEdges(sheet, e.X, e.Y, e.Bitmap.Width, e.Bitmap.Height, Padding);
        File.WriteAllBytes(Path.Combine(outDir, Name + ".png"), PngWriter.Encode(sheet));
        File.WriteAllText(Path.Combine(outDir, Name + ".atlas.json"), AtlasJson(Name + ".png", PixelsPerUnit, _entries));
        return [Name + ".png", Name + ".atlas.json"];
    }

    /// <summary>Writes a sheet holding one full-size image placed at (0, 0) with no padding (tileable backgrounds).</summary>
    public IEnumerable<string> WriteSingle(string outDir)
    {
        if (_entries.Count != 1) throw new InvalidOperationException($"sheet '{Name}' must hold exactly one image");
        var e = _entries[0];
        // AtlasJson reads the position from the entry, so it is set here in place of a call to
        // Pack.
        e.X = 0;
        e.Y = 0;
        File.WriteAllBytes(Path.Combine(outDir, Name + ".png"), PngWriter.Encode(e.Bitmap));
        File.WriteAllText(Path.Combine(outDir, Name + ".atlas.json"), AtlasJson(Name + ".png", PixelsPerUnit, _entries));
        return [Name + ".png", Name + ".atlas.json"];
    }

    (int w, int h) Pack()
    {
        // Tallest first keeps shelves tight, because the first sprite on a shelf sets its height.
        // Add order breaks ties, so the layout is repeatable. Only this list is sorted; the atlas
        // keeps add order.
        var order = _entries.Select((e, i) => (e, i))
            .OrderByDescending(t => t.e.Bitmap.Height).ThenBy(t => t.i).Select(t => t.e).ToList();
        // Tries growing widths and takes the first whose height is no more than its width. Twenty
        // 60x60 sprites take 64 px cells: at 256 wide they need 5 shelves, 320 px, which is too
        // tall; at 512 wide they need 3 shelves, 192 px, and the result is 512x192.
        foreach (int width in new[] { 256, 512, 1024, 2048 })
        {
            // A width is skipped if any padded sprite is wider than it. This also guarantees that
            // a sprite moved to a fresh shelf fits.
            if (order.Any(e => e.Bitmap.Width + 2 * Padding > width)) continue;
            int x = 0, y = 0, shelf = 0;
            foreach (var e in order)
            {
                int ew = e.Bitmap.Width + 2 * Padding, eh = e.Bitmap.Height + 2 * Padding;
                if (x + ew > width) { x = 0; y += shelf; shelf = 0; }
                e.X = x + Padding;
                e.Y = y + Padding;
                x += ew;
                shelf = Math.Max(shelf, eh);
            }
            int height = y + shelf;
            if (height <= Math.Max(width, 256) || width == MaxSize)
            {
                if (height > MaxSize) throw new InvalidOperationException($"sheet '{Name}' does not fit in {MaxSize}x{MaxSize}");
                // Rounds the height up to a multiple of 4, so 69 becomes 72. MaxSize is itself a
                // multiple of 4, so rounding can't pass it.
                return (width, (height + 3) / 4 * 4);
            }
        }
        // Reached only when a sprite is too wide even for 2048, that is, over 2044 px before
        // padding.
        throw new InvalidOperationException($"sheet '{Name}' could not be packed");
    }

    /// <summary>Copies the outermost pixels of a rectangle outward by <paramref name="pad"/> pixels.</summary>
    public static void ExtrudeEdges(SKBitmap sheet, int x0, int y0, int w, int h, int pad)
    {
        // Writes land outside the rectangle, so the edge pixels read here stay unchanged
        // throughout. The first inner loop fills above and below; the second fills the sides,
        // running pad rows past both ends.
        for (int d = 1; d <= pad; d++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                Set(sheet, x, y0 - d, sheet.GetPixel(x, y0));
                Set(sheet, x, y0 + h - 1 + d, sheet.GetPixel(x, y0 + h - 1));
            }
            for (int y = y0 - pad; y < y0 + h + pad; y++)
            {
                // Clamping the row makes the corner padding repeat the nearest corner pixel.
                int cy = Math.Clamp(y, y0, y0 + h - 1);
                Set(sheet, x0 - d, y, sheet.GetPixel(x0, cy));
                Set(sheet, x0 + w - 1 + d, y, sheet.GetPixel(x0 + w - 1, cy));
            }
        }
    }

    /// <summary>
    /// Ignores points outside the bitmap, so extrusion may run over the sheet's edge.
    /// </summary>
    static void Set(SKBitmap b, int x, int y, SKColor c)
    {
        if (x >= 0 && y >= 0 && x < b.Width && y < b.Height) b.SetPixel(x, y, c);
    }

    public static string AtlasJson(string image, int ppu, IEnumerable<SpriteEntry> entries)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"image\": \"").Append(image).Append("\",\n  \"pixelsPerUnit\": ").Append(ppu).Append(",\n  \"sprites\": {\n");
        bool first = true;
        foreach (var e in entries)
        {
            if (!first) sb.Append(",\n");
            first = false;
            sb.Append("    \"").Append(e.Name).Append("\": { \"x\": ").Append(e.X).Append(", \"y\": ").Append(e.Y)
              .Append(", \"w\": ").Append(e.Bitmap.Width).Append(", \"h\": ").Append(e.Bitmap.Height)
              .Append(", \"pivot\": [").Append(F(e.PivotX)).Append(", ").Append(F(e.PivotY)).Append(']');
            if (e.Border != null)
                sb.Append(", \"border\": [").Append(string.Join(", ", e.Border)).Append(']');
            sb.Append(" }");
        }
        sb.Append("\n  }\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Up to four decimals, with a point in every culture so the JSON stays valid: 0.33333 gives
    /// 0.3333 and 1 gives 1.
    /// </summary>
    public static string F(float v) => Math.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);
}
