/*
 * Turns a string and a style into a pixel array. Render cleans the style, has the layouter place
 * the glyphs, then calls Draw, which measures the ink with InkBounds, sizes the raster around it,
 * gathers the glyphs into one text blob, paints that blob in layers and converts the result to
 * straight alpha. Layout stops after placement but cleans the style the same way, so its sizes
 * match what Render draws. The Skia fonts made on the way are shared by measuring and painting and
 * live for one Render call.
 */
using System.Buffers;
using System.Numerics;
using SkiaSharp;

namespace Salvo.Desktop.Text;

/// <summary>
/// Shapes and draws interface text into RGBA8 straight-alpha pixels: lines at line feeds, optional
/// wrapping at a pixel width, left/centre/right alignment, per-character font fallback across the
/// system fonts, right-to-left paragraphs, and an optional outline and drop shadow. Drawing allocates
/// (a fresh pixel array per call); the <see cref="TextCache"/> makes repeated text free. Not thread-safe.
/// </summary>
public sealed class TextRasterizer : IDisposable
{
    /// <summary>Largest raster side; text beyond it is cut off (and reported).</summary>
    public const int MaxDimension = 8192;
    public const float DefaultSize = 16f;
    public const float MaxSize = 512f;

    readonly TextLayouter layouter;
    /// <summary>
    /// Keyed by face alone, although each font also carries the size and boldness of the current
    /// style. It must therefore be emptied before another style is drawn, or the old size would be
    /// reused.
    /// </summary>
    readonly Dictionary<ShapingFace, SKFont> drawFonts = new();
    /// <summary>
    /// True only when the parameterless constructor made the locator; one passed in is left for its
    /// owner to dispose.
    /// </summary>
    readonly bool ownsFonts;

    public TextRasterizer(FontLocator fonts)
    {
        Fonts = fonts;
        layouter = new TextLayouter(fonts);
    }

    /// <summary>A rasterizer over the system fonts, reporting to standard error.</summary>
    public TextRasterizer() : this(new FontLocator())
    {
        ownsFonts = true;
    }

    public FontLocator Fonts { get; }

    /// <summary>Changes when a font setting changes how text looks; caches drop their rasters then.</summary>
    public int Generation => Fonts.Generation;

    /// <summary>Shapes, breaks and places the text without drawing it (sizes for interface layout).</summary>
    public TextLayout Layout(string text, in TextStyle style, float wrapWidth = 0f, TextAlign align = TextAlign.Left)
    {
        var s = Clean(style);
        return layouter.Layout(text, s.Size, s.Bold, s.LineSpacing, wrapWidth, align);
    }

    /// <summary>Lays out and draws the text. Never throws for bad input: odd values are reported and replaced.</summary>
    public TextRaster Render(string text, in TextStyle style, float wrapWidth = 0f, TextAlign align = TextAlign.Left)
    {
        var s = Clean(style);
        var layout = layouter.Layout(text, s.Size, s.Bold, s.LineSpacing, wrapWidth, align);
        try
        {
            return Draw(layout, s);
        }
        finally
        {
            // Runs even when drawing throws, so no font survives into a call with a different
            // style.
            foreach (var f in drawFonts.Values) f.Dispose();
            drawFonts.Clear();
        }
    }

    TextRaster Draw(TextLayout layout, in TextStyle style)
    {
        var glyphs = layout.Glyphs;
        // Text without ink, such as spaces only, gives a 0 by 0 raster that still carries its
        // layout, so line count and box size stay available.
        if (!InkBounds(layout, style, out var ink))
            return new TextRaster(0, 0, [], 0, 0, layout);

        // The outline reaches OutlineWidth beyond the glyph edge; the extra pixel leaves room for
        // antialiased edges.
        float pad = (style.HasOutline ? style.OutlineWidth : 0f) + 1f;
        var box = SKRect.Inflate(ink, pad, pad);
        if (style.HasShadow)
        {
            // The shadow is the same padded shape moved by its offset, so the union covers both
            // whichever way it falls.
            var shadow = box;
            shadow.Offset(style.ShadowOffset.X, style.ShadowOffset.Y);
            box.Union(shadow);
        }
        // Rounds outwards to whole pixels: edges at 1.3 and 11.6 give left 1 and width 11. left
        // and top become the raster's offsets.
        int left = (int)MathF.Floor(box.Left), top = (int)MathF.Floor(box.Top);
        int width = (int)MathF.Ceiling(box.Right) - left, height = (int)MathF.Ceiling(box.Bottom) - top;
        if (width > MaxDimension || height > MaxDimension)
        {
            Fonts.Report($"Text: a {width}x{height} text is larger than {MaxDimension} pixels and is cut off.");
            // left and top stay put, so the right and bottom are what is lost. The cap also keeps
            // the array size within an int: 8192 x 8192 x 4 is 268,435,456.
            width = Math.Min(width, MaxDimension);
            height = Math.Min(height, MaxDimension);
        }

        var pixels = new byte[width * height * 4];
        using (var builder = new SKTextBlobBuilder())
        {
            int i = 0;
            while (i < glyphs.Count)
            {
                var face = glyphs[i].Face;
                // A blob run holds one font, so neighbouring glyphs with the same face are
                // grouped. Positions stay in layout coordinates; Paint shifts them.
                int j = i + 1;
                while (j < glyphs.Count && ReferenceEquals(glyphs[j].Face, face)) j++;
                var run = builder.AllocatePositionedRun(FontFor(face, style), j - i);
                var ids = run.Glyphs;
                var positions = run.Positions;
                for (int k = i; k < j; k++)
                {
                    ids[k - i] = glyphs[k].GlyphId;
                    positions[k - i] = new SKPoint(glyphs[k].X, glyphs[k].Y);
                }
                i = j;
            }
            using var blob = builder.Build();
            if (blob is not null)
                Paint(blob, pixels, width, height, left, top, style);
        }
        // Picks the lowest layer painted, which is the one that borders the empty pixels.
        var edge = style.HasShadow ? style.ShadowColor : style.HasOutline ? style.OutlineColor : style.Color;
        Unpremultiply(pixels, edge);
        return new TextRaster(width, height, pixels, left, top, layout);
    }

    static unsafe void Paint(SKTextBlob blob, byte[] pixels, int width, int height, int left, int top, in TextStyle style)
    {
        // Skia writes straight into the managed array, so it has to stay pinned until the canvas
        // and bitmap are done with it.
        fixed (byte* p = pixels)
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var bitmap = new SKBitmap();
            bitmap.InstallPixels(info, (IntPtr)p, width * 4);
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            // Moves the raster's corner, at (left, top) in the layout, to pixel (0, 0).
            canvas.Translate(-left, -top);
            using var paint = new SKPaint { IsAntialias = true };

            if (style.HasShadow)
            {
                // The shadow is as wide as the outlined text, not just the bare glyphs.
                SetUp(paint, style.ShadowColor, style.HasOutline ? style.OutlineWidth : 0f);
                canvas.DrawText(blob, style.ShadowOffset.X, style.ShadowOffset.Y, paint);
            }
            if (style.HasOutline)
            {
                // The outline layer also fills the glyph interiors, so a translucent text colour
                // shows it through.
                SetUp(paint, style.OutlineColor, style.OutlineWidth);
                canvas.DrawText(blob, 0, 0, paint);
            }
            SetUp(paint, style.Color, 0f);
            canvas.DrawText(blob, 0, 0, paint);
            canvas.Flush();
        }
    }

    /// <summary>
    /// One paint serves all layers, so both branches set style and stroke width; otherwise a fill
    /// would inherit the outline's stroke.
    /// </summary>
    static void SetUp(SKPaint paint, TextColor color, float outline)
    {
        paint.Color = new SKColor(color.R, color.G, color.B, color.A);
        if (outline > 0f)
        {
            paint.Style = SKPaintStyle.StrokeAndFill;
            // A stroke is centred on the glyph edge, so half lies inside: an outline of 2 needs a
            // stroke of 4.
            paint.StrokeWidth = outline * 2f;
            paint.StrokeJoin = SKStrokeJoin.Round;
        }
        else
        {
            paint.Style = SKPaintStyle.Fill;
            paint.StrokeWidth = 0f;
        }
    }

    /// <summary>Union of the glyphs' drawn extents; false when nothing would show.</summary>
    bool InkBounds(TextLayout layout, in TextStyle style, out SKRect ink)
    {
        ink = SKRect.Empty;
        bool any = false;
        var glyphs = layout.Glyphs;
        // Rented arrays can be longer than asked for and hold old values, so only the first n
        // entries of each run are used.
        var ids = ArrayPool<ushort>.Shared.Rent(glyphs.Count);
        var widths = ArrayPool<float>.Shared.Rent(glyphs.Count);
        var bounds = ArrayPool<SKRect>.Shared.Rent(glyphs.Count);
        try
        {
            int i = 0;
            while (i < glyphs.Count)
            {
                var face = glyphs[i].Face;
                int j = i + 1;
                while (j < glyphs.Count && ReferenceEquals(glyphs[j].Face, face)) j++;
                int n = j - i;
                for (int k = 0; k < n; k++) ids[k] = glyphs[i + k].GlyphId;
                FontFor(face, style).GetGlyphWidths(ids.AsSpan(0, n), widths.AsSpan(0, n), bounds.AsSpan(0, n), null);
                for (int k = 0; k < n; k++)
                {
                    var b = bounds[k];
                    // Blank glyphs such as spaces have no extent and must not stretch the box.
                    if (b.Width <= 0f || b.Height <= 0f) continue;
                    // Bounds come relative to the glyph's origin and are moved to its place in the
                    // layout.
                    b.Offset(glyphs[i + k].X, glyphs[i + k].Y);
                    if (!any) { ink = b; any = true; }
                    else ink.Union(b);
                }
                i = j;
            }
        }
        finally
        {
            ArrayPool<ushort>.Shared.Return(ids);
            ArrayPool<float>.Shared.Return(widths);
            ArrayPool<SKRect>.Shared.Return(bounds);
        }
        // Leaves room for thickened strokes, 2 pixels a side at size 24. It applies to bold text
        // even if the face needs no emboldening.
        if (any && style.Bold) ink.Inflate(style.Size / 24f + 1f, style.Size / 24f + 1f);
        return any;
    }

    SKFont FontFor(ShapingFace face, in TextStyle style)
    {
        if (drawFonts.TryGetValue(face, out var font)) return font;
        font = new SKFont(face.Typeface, style.Size)
        {
            Subpixel = true,
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.Slight,
            LinearMetrics = true,
            Embolden = style.Bold && face.NeedsEmbolden,
        };
        drawFonts[face] = font;
        return font;
    }

    /// <summary>
    /// Skia draws premultiplied; textures here are blended as straight alpha. Empty pixels take the colour
    /// of the outermost layer so that filtering a scaled texture does not darken the edges.
    /// </summary>
    static void Unpremultiply(byte[] px, TextColor edge)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            // Rounds to nearest: alpha 128 with a stored 64 gives (16320 + 64) / 128 = 128. Alpha
            // 255 needs no change, and alpha 0 is handled apart because it cannot be divided by.
            int a = px[i + 3];
            if (a == 255) continue;
            if (a == 0)
            {
                px[i] = edge.R;
                px[i + 1] = edge.G;
                px[i + 2] = edge.B;
                continue;
            }
            int half = a / 2;
            px[i] = (byte)Math.Min(255, (px[i] * 255 + half) / a);
            px[i + 1] = (byte)Math.Min(255, (px[i + 1] * 255 + half) / a);
            px[i + 2] = (byte)Math.Min(255, (px[i + 2] * 255 + half) / a);
        }
    }

    /// <summary>Replaces values that cannot be drawn (reported) so equal bad styles still render alike.</summary>
    TextStyle Clean(in TextStyle style)
    {
        var s = style;
        // Written as a negated comparison so that NaN is caught along with zero and negative
        // sizes.
        if (!(s.Size > 0f) || !float.IsFinite(s.Size))
        {
            Fonts.Report($"Text: font size {s.Size} is not usable; drawing at {DefaultSize} pixels.");
            s = s with { Size = DefaultSize };
        }
        else if (s.Size > MaxSize)
        {
            Fonts.Report($"Text: font size {s.Size} is larger than {MaxSize}; drawing at {MaxSize} pixels.");
            s = s with { Size = MaxSize };
        }
        // Uses the size corrected above, so size must be settled first: size 600 with outline 550
        // ends as 512 and 512. From here on values are replaced without a report.
        if (!float.IsFinite(s.OutlineWidth) || s.OutlineWidth < 0f) s = s with { OutlineWidth = 0f };
        else if (s.OutlineWidth > s.Size) s = s with { OutlineWidth = s.Size };
        // One unusable component drops the whole offset; otherwise each is held within one font
        // size either way.
        if (!float.IsFinite(s.ShadowOffset.X) || !float.IsFinite(s.ShadowOffset.Y)) s = s with { ShadowOffset = Vector2.Zero };
        else s = s with { ShadowOffset = Vector2.Clamp(s.ShadowOffset, new Vector2(-s.Size), new Vector2(s.Size)) };
        // The layouter reads 0 as normal spacing, a factor of 1.
        if (!float.IsFinite(s.LineSpacing) || s.LineSpacing < 0f) s = s with { LineSpacing = 0f };
        return s;
    }

    public void Dispose()
    {
        layouter.Dispose();
        foreach (var f in drawFonts.Values) f.Dispose();
        drawFonts.Clear();
        if (ownsFonts) Fonts.Dispose();
    }
}
