/*
 * Lays text out with two rounds of shaping. Layout cleans the string, cuts it at line feeds and
 * hands each paragraph to LayoutParagraph, which resolves bidi levels, picks faces, groups
 * characters into runs, measures clusters when wrapping, and calls LayoutLine for each broken
 * line. LayoutLine shapes its share of the runs again and appends to the glyph and line lists,
 * which Layout copies into the result. The steps hand data on through instance fields, so their
 * order matters and calls must not overlap.
 */
using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbLanguage = HarfBuzzSharp.Language;

namespace Salvo.Desktop.Text;

/// <summary>
/// Turns a string into a <see cref="TextLayout"/>: paragraphs at line feeds, bidi levels, font runs
/// (script and font changes), HarfBuzz shaping, line breaking against the wrap width, visual run order
/// per line, alignment. Scratch buffers are kept between calls; one instance serves one thread.
/// </summary>
internal sealed class TextLayouter : IDisposable
{
    readonly FontLocator fonts;
    readonly HbBuffer buffer = new();
    HbLanguage? language;
    string? languageTag;

    /// <summary>
    /// These five arrays are indexed by UTF-16 position in the current paragraph. They may be
    /// longer than it, with leftovers from earlier text past its end, so readers stop at the
    /// paragraph's length.
    /// </summary>
    byte[] levels = new byte[64];
    BidiClass[] classes = new BidiClass[64];
    ShapingFace[] faces = new ShapingFace[64];
    float[] advances = new float[64];
    bool[] clusterStarts = new bool[64];
    readonly List<Run> runs = new();
    readonly List<Run> lineRuns = new();
    readonly List<(int Start, int End)> breaks = new();
    readonly List<LayoutGlyph> glyphs = new();
    readonly List<LayoutLine> lines = new();
    readonly List<ShapingFace> lineFaces = new();
    byte[] runLevels = new byte[16];
    int[] runOrder = new int[16];

    public TextLayouter(FontLocator fonts) => this.fonts = fonts;

    /// <summary>
    /// Start and End (exclusive) are positions in the paragraph; an odd Level means right to left.
    /// </summary>
    readonly record struct Run(int Start, int End, byte Level, ShapingFace Face);

    /// <summary>
    /// Size is used as given, so callers pass a positive, finite value. Empty text still gives one
    /// line with a height and no glyphs, and a trailing line feed adds an empty last line.
    /// </summary>
    public TextLayout Layout(string text, float size, bool bold, float lineSpacing, float wrapWidth, TextAlign align)
    {
        string s = Sanitize(text ?? "");
        float spacing = lineSpacing > 0f && float.IsFinite(lineSpacing) ? lineSpacing : 1f;
        bool wrap = wrapWidth > 0f && float.IsFinite(wrapWidth);
        EnsureLanguage();
        glyphs.Clear();
        lines.Clear();

        float top = 0f;
        int ps = 0;
        while (true)
        {
            int nl = s.IndexOf('\n', ps);
            int pe = nl < 0 ? s.Length : nl;
            top = LayoutParagraph(s, ps, pe, size, bold, spacing, wrap ? wrapWidth : 0f, top);
            if (nl < 0) break;
            ps = nl + 1;
        }

        float maxWidth = 0f;
        foreach (var l in lines) maxWidth = MathF.Max(maxWidth, l.Width);
        // When wrapping, the box keeps the full wrap width even if all lines are narrower, which
        // gives alignment room to move them.
        float boxWidth = wrap ? wrapWidth : maxWidth;

        // Alignment: shift each line and its glyphs inside the box.
        var glyphArray = glyphs.ToArray();
        var lineArray = lines.ToArray();
        for (int li = 0; li < lineArray.Length; li++)
        {
            var line = lineArray[li];
            // A single cluster can be wider than the box, and x is then negative: a 120 pixel line
            // in a 100 pixel box gets -10 centred and -20 at the right.
            float x = align switch
            {
                TextAlign.Center => (boxWidth - line.Width) * 0.5f,
                TextAlign.Right => boxWidth - line.Width,
                _ => 0f,
            };
            if (x == 0f) continue;
            lineArray[li] = line with { X = x };
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                var gl = glyphArray[g];
                glyphArray[g] = new LayoutGlyph(gl.Face, gl.GlyphId, gl.X + x, gl.Y, gl.Advance, gl.Cluster, gl.Line);
            }
        }
        return new TextLayout(s, lineArray, glyphArray, boxWidth, top, size);
    }

    float LayoutParagraph(string s, int ps, int pe, float size, bool bold, float spacing, float wrapWidth, float top)
    {
        var para = s.AsSpan(ps, pe - ps);
        int n = para.Length;
        // Must come before the arrays are filled, because growing them discards their contents.
        EnsureCapacity(n);
        bool rtl = BidiResolver.IsRightToLeft(para);
        BidiResolver.Resolve(para, rtl, levels, classes);
        AssignFaces(para, bold);
        BuildRuns(para);

        breaks.Clear();
        if (wrapWidth > 0f && n > 0)
        {
            MeasureClusters(para, size);
            LineBreaker.Wrap(para, advances.AsSpan(0, n), clusterStarts.AsSpan(0, n), wrapWidth, breaks);
        }
        else
        {
            breaks.Add((0, n));
        }

        foreach (var (start, end) in breaks)
            top = LayoutLine(s, ps, start, end, size, bold, spacing, rtl, top);
        return top;
    }

    void AssignFaces(ReadOnlySpan<char> para, bool bold)
    {
        ShapingFace? prev = null;
        for (int i = 0; i < para.Length; i++)
        {
            int cp = CharInfo.CodePointAt(para, i);
            var script = CharInfo.ScriptOf(cp);
            ShapingFace face;
            // The first character has no previous face, so even a mark is looked up there. A
            // common character leaves the run only when the previous face lacks its glyph; an
            // inherited one stays without that test.
            if (prev is not null && (script == Script.Inherited || (script == Script.Common && prev.Has(cp))))
                face = prev; // marks, joiners, spaces and punctuation stay with the run they are in
            else
                face = fonts.FaceFor(cp, bold);
            faces[i] = face;
            if (cp > 0xFFFF)
            {
                // Both halves of a surrogate pair get the face, so no stale entry is left at the
                // second half.
                faces[i + 1] = face;
                i++;
            }
            prev = face;
        }
    }

    /// <summary>
    /// Needs levels and faces filled. Common characters join the run before them, or the first
    /// strong script when they lead: with one level and face, "abc, где" becomes runs 0 to 5 and 5
    /// to 8.
    /// </summary>
    void BuildRuns(ReadOnlySpan<char> para)
    {
        runs.Clear();
        int n = para.Length;
        if (n == 0) return;
        int start = 0;
        Script runScript = Script.Common;
        for (int i = 0; i < n; i++)
        {
            if (char.IsLowSurrogate(para[i]) && i > 0) continue;
            var script = CharInfo.ScriptOf(CharInfo.CodePointAt(para, i));
            bool strong = script is not (Script.Common or Script.Inherited);
            if (i > start)
            {
                bool split = levels[i] != levels[start] || !ReferenceEquals(faces[i], faces[start])
                             || (strong && runScript != Script.Common && script != runScript);
                if (split)
                {
                    runs.Add(new Run(start, i, levels[start], faces[start]));
                    start = i;
                    runScript = Script.Common;
                }
            }
            if (strong && runScript == Script.Common) runScript = script;
        }
        runs.Add(new Run(start, n, levels[start], faces[start]));
    }

    /// <summary>Shapes the whole paragraph once to learn how wide each cluster is, for line breaking.</summary>
    void MeasureClusters(ReadOnlySpan<char> para, float size)
    {
        int n = para.Length;
        Array.Clear(advances, 0, n);
        Array.Clear(clusterStarts, 0, n);
        foreach (var run in runs)
        {
            Shape(para, run.Start, run.End - run.Start, run.Face, (run.Level & 1) == 1);
            float scale = size / run.Face.UnitsPerEm;
            var infos = buffer.GetGlyphInfoSpan();
            var pos = buffer.GetGlyphPositionSpan();
            for (int g = 0; g < infos.Length; g++)
            {
                int c = (int)infos[g].Cluster;
                if ((uint)c >= (uint)n) continue;
                // Glyphs sharing a cluster add up at its first character. If "fi" becomes one
                // glyph, its width sits at the f, while the i keeps 0 and no start mark, so
                // LineBreaker does not cut the word there.
                advances[c] += pos[g].XAdvance * scale;
                clusterStarts[c] = true;
            }
        }
    }

    float LayoutLine(string s, int ps, int start, int end, float size, bool bold, float spacing, bool rtl, float top)
    {
        var para = s.AsSpan(ps);
        // Spaces at the end of a line take no room and are not drawn.
        int visibleEnd = end;
        while (visibleEnd > start && CharInfo.IsBreakingSpace(para[visibleEnd - 1])) visibleEnd--;

        lineRuns.Clear();
        foreach (var run in runs)
        {
            // Clips the paragraph's runs to this line; those wholly outside it come out empty and
            // are skipped.
            int a = Math.Max(run.Start, start), b = Math.Min(run.End, visibleEnd);
            if (a < b) lineRuns.Add(run with { Start = a, End = b });
        }
        int count = lineRuns.Count;
        if (runLevels.Length < count)
        {
            runLevels = new byte[count * 2];
            runOrder = new int[count * 2];
        }
        for (int r = 0; r < count; r++) runLevels[r] = lineRuns[r].Level;
        BidiResolver.Reorder(runLevels.AsSpan(0, count), runOrder.AsSpan(0, count));

        // Vertical metrics: the tallest face on the line, never less than the primary face.
        lineFaces.Clear();
        // The primary face is always counted, so a line without glyphs still has a height.
        lineFaces.Add(fonts.Primary(bold));
        foreach (var run in lineRuns)
            if (!lineFaces.Contains(run.Face)) lineFaces.Add(run.Face);
        float ascent = 0f, descent = 0f;
        foreach (var f in lineFaces)
        {
            float sc = size / f.UnitsPerEm;
            ascent = MathF.Max(ascent, f.Ascender * sc);
            descent = MathF.Max(descent, f.Descender * sc);
        }
        float natural = ascent + descent;
        float height = natural * spacing;
        // Extra spacing is split evenly above and below: ascent 15, descent 5 and spacing 1.5 give
        // a height of 30 and a baseline 20 below top.
        float baseline = top + (height - natural) * 0.5f + ascent;

        int lineIndex = lines.Count;
        int firstGlyph = glyphs.Count;
        var context = para[start..visibleEnd];
        float pen = 0f;
        for (int k = 0; k < count; k++)
        {
            var run = lineRuns[runOrder[k]];
            // Shaped again rather than reusing the measured glyphs, because the context now ends
            // at the line's edges and letter forms can depend on neighbours. Passing the whole
            // line as context still lets runs see each other.
            Shape(context, run.Start - start, run.End - run.Start, run.Face, (run.Level & 1) == 1);
            float scale = size / run.Face.UnitsPerEm;
            var infos = buffer.GetGlyphInfoSpan();
            var pos = buffer.GetGlyphPositionSpan();
            for (int g = 0; g < infos.Length; g++)
            {
                float adv = pos[g].XAdvance * scale;
                // HarfBuzz offsets point up while layout y grows downwards, hence the subtraction.
                // Clusters count from the line's start, so ps + start turns them into positions in
                // the cleaned text.
                glyphs.Add(new LayoutGlyph(run.Face, (ushort)infos[g].Codepoint,
                    pen + pos[g].XOffset * scale, baseline - pos[g].YOffset * scale, adv,
                    ps + start + (int)infos[g].Cluster, lineIndex));
                pen += adv;
            }
        }
        lines.Add(new LayoutLine(ps + start, visibleEnd - start, 0f, pen, top, baseline, height, rtl,
            firstGlyph, glyphs.Count - firstGlyph));
        return top + height;
    }

    /// <summary>
    /// Leaves its result in the shared buffer, in font units, so callers must read it before the
    /// next call. Positions are scaled by size / UnitsPerEm: an advance of 500 at 1000 units and
    /// size 20 is 10 pixels.
    /// </summary>
    void Shape(ReadOnlySpan<char> context, int offset, int length, ShapingFace face, bool rtl)
    {
        buffer.ClearContents();
        buffer.AddUtf16(context, offset, length);
        buffer.Direction = rtl ? Direction.RightToLeft : Direction.LeftToRight;
        if (language is not null) buffer.Language = language;
        // Fills in what is still unset, such as the script, from the buffer's text, so the text
        // must be added first.
        buffer.GuessSegmentProperties();
        face.Font.Shape(buffer);
    }

    void EnsureLanguage()
    {
        string tag = fonts.LanguageTag;
        // The language object is rebuilt only when the locator's tag changes.
        if (tag == languageTag) return;
        language?.Dispose();
        language = new HbLanguage(tag);
        languageTag = tag;
    }

    void EnsureCapacity(int n)
    {
        if (levels.Length >= n) return;
        int size = Math.Max(n, levels.Length * 2);
        levels = new byte[size];
        classes = new BidiClass[size];
        faces = new ShapingFace[size];
        advances = new float[size];
        clusterStarts = new bool[size];
    }

    /// <summary>Line feeds stay, a carriage return ends a line, tabs become spaces, other control characters go.</summary>
    internal static string Sanitize(string text)
    {
        bool clean = true;
        foreach (char c in text)
        {
            if ((c < 0x20 && c != '\n') || c == 0x7F || c == '\u2028' || c == '\u2029') { clean = false; break; }
        }
        // Text with nothing to replace is returned as is, without a copy.
        if (clean) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r')
            {
                // The line feed that follows ends the line, so "\r\n" gives one break, not two.
                if (i + 1 < text.Length && text[i + 1] == '\n') continue;
                sb.Append('\n');
            }
            else if (c == '\t') sb.Append(' ');
            else if (c == '\u2028' || c == '\u2029') sb.Append('\n');
            else if ((c < 0x20 && c != '\n') || c == 0x7F) continue;
            else sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>
    /// The font locator is not disposed here; it belongs to whoever passed it in.
    /// </summary>
    public void Dispose()
    {
        buffer.Dispose();
        language?.Dispose();
    }
}
