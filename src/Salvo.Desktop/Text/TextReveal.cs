namespace Salvo.Desktop.Text;

/// <summary>A rectangle of a text raster to draw, in whole raster pixels (x right, y down).</summary>
public readonly record struct RevealBand(int X, int Y, int Width, int Height);

/// <summary>
/// The parts of a whole text's raster that show its first characters: a line typing itself out is drawn from one
/// raster of the whole line, cut to the glyphs revealed so far, instead of a new raster for every beginning. Lines
/// fully revealed come out whole; in the line being typed, the runs of revealed glyphs (one run left to right, the
/// right end of a right-to-left line, a few runs where directions mix). Glyphs join by the whole text's shaping, so
/// the letters shown are exactly those of the finished line.
/// </summary>
public static class TextReveal
{
    /// <summary>
    /// Fills <paramref name="bands"/> with the raster rectangles that show the first <paramref name="shown"/>
    /// characters of <paramref name="text"/> (the text the raster was made from) and returns how many there are. When
    /// there would be more than fit, the last ones are joined (the end of the line shows a little early).
    /// </summary>
    public static int Bands(TextRaster raster, string text, int shown, Span<RevealBand> bands)
    {
        if (raster.IsEmpty || shown <= 0 || bands.Length == 0) return 0;
        var layout = raster.Layout;
        int revealed = LayoutIndex(text, shown, layout.Text);
        var lines = layout.Lines;
        var glyphs = layout.Glyphs;
        int count = 0;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            // A line's band runs from its top to the next line's (the first from the raster's top, the last to its bottom),
            // so outlines and descenders stay with their line.
            int y0 = li == 0 ? 0 : Row(line.Top, raster);
            int y1 = li == lines.Count - 1 ? raster.Height : Row(lines[li + 1].Top, raster);
            if (y1 <= y0) continue;
            int first = line.FirstGlyph, end = line.FirstGlyph + line.GlyphCount;
            bool all = true, any = false;
            for (int g = first; g < end; g++)
            {
                bool v = glyphs[g].Cluster < revealed;
                all &= v;
                any |= v;
            }
            if (line.GlyphCount == 0) { all = line.Start < revealed; any = all; }
            if (!any)
            {
                if (line.Start >= revealed) break; // later lines are later in the text
                continue;
            }
            if (all)
            {
                Add(bands, ref count, 0, raster.Width, y0, y1);
                continue;
            }
            // Runs of revealed glyphs in the order they stand; a run touching the line's end takes the raster's edge
            // with it (an outline or a stroke reaching past the pen position).
            int g0 = first;
            while (g0 < end)
            {
                if (glyphs[g0].Cluster >= revealed) { g0++; continue; }
                int g1 = g0;
                while (g1 + 1 < end && glyphs[g1 + 1].Cluster < revealed) g1++;
                float left = MathF.Min(glyphs[g0].X, glyphs[g1].X);
                float right = MathF.Max(glyphs[g0].X + glyphs[g0].Advance, glyphs[g1].X + glyphs[g1].Advance);
                int x0 = g0 == first ? 0 : Column(left, raster);
                int x1 = g1 == end - 1 ? raster.Width : Column(right, raster);
                Add(bands, ref count, x0, x1, y0, y1);
                g0 = g1 + 1;
            }
        }
        return count;
    }

    static void Add(Span<RevealBand> bands, ref int count, int x0, int x1, int y0, int y1)
    {
        if (x1 <= x0) return;
        if (count == bands.Length)
        {
            var last = bands[count - 1];
            int left = Math.Min(last.X, x0), top = Math.Min(last.Y, y0);
            bands[count - 1] = new RevealBand(left, top, Math.Max(last.X + last.Width, x1) - left, Math.Max(last.Y + last.Height, y1) - top);
            return;
        }
        bands[count++] = new RevealBand(x0, y0, x1 - x0, y1 - y0);
    }

    static int Column(float layoutX, TextRaster raster) => Math.Clamp((int)MathF.Round(layoutX - raster.OffsetX), 0, raster.Width);
    static int Row(float layoutY, TextRaster raster) => Math.Clamp((int)MathF.Round(layoutY - raster.OffsetY), 0, raster.Height);

    /// <summary>
    /// Where the first <paramref name="shown"/> characters of the text given end in the text as laid out: the layout
    /// drops control characters and turns a carriage return and line feed into one line feed.
    /// </summary>
    internal static int LayoutIndex(string text, int shown, string laidOut)
    {
        shown = Math.Min(shown, text.Length);
        if (ReferenceEquals(text, laidOut) || text.Length == laidOut.Length) return shown;
        int dropped = 0;
        for (int i = 0; i < shown; i++)
        {
            char c = text[i];
            if (c == '\r') { if (i + 1 < text.Length && text[i + 1] == '\n') dropped++; }
            else if (c is '\t' or '\u2028' or '\u2029') { }
            else if ((c < 0x20 && c != '\n') || c == 0x7F) dropped++;
        }
        return shown - dropped;
    }
}
