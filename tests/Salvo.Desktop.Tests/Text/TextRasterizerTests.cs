/*
 * Tests how TextRasterizer turns a string into placed glyphs and then into pixels. Layout alone is
 * enough for questions of order, wrapping and alignment, while Render adds the pixels and carries
 * its layout along. A glyph's Cluster is the index of its character in the laid-out text, and most
 * checks use it to tie positions back to letters. The rasterizer and fonts are shared through the
 * fixture, so each test sets the language before drawing.
 */
using System.Numerics;
using Salvo.Desktop.Text;

namespace Salvo.Desktop.Tests.Text;

[Collection("Text rendering")]
public sealed class TextRasterizerTests(TextFixture fx)
{
    static readonly TextStyle Plain = new(28f, TextColor.White);

    [Theory]
    [MemberData(nameof(Sentences.Languages), MemberType = typeof(Sentences))]
    public void Every_language_draws_with_real_glyphs_from_its_font(string language)
    {
        var (_, text, family) = Sentences.Of(language);
        fx.Fonts.SetLanguage(language);
        var raster = fx.Rasterizer.Render(text, Plain);
        var layout = raster.Layout;

        Assert.Equal(1, raster.LineCount);
        Assert.NotEmpty(layout.Glyphs);
        Assert.All(layout.Glyphs, g => Assert.NotEqual(0, g.GlyphId)); // no "missing character" boxes

        // Letters come from the language's own font, not from whatever the system offers first.
        foreach (var g in layout.Glyphs.Where(g => char.IsLetter(layout.Text[g.Cluster])))
            Assert.Equal(family, g.FontFamily);

        Assert.False(raster.IsEmpty);
        Assert.Equal(raster.Width * raster.Height * 4, raster.Pixels.Length);
        // Real text covers a fair part of its box, not a few stray pixels.
        Assert.True(raster.InkPixels() > raster.Width * raster.Height / 20, $"{language}: {raster.InkPixels()} ink pixels in {raster.Width}x{raster.Height}");
        // For size 28 this allows heights from 16.8 to 84 pixels.
        Assert.InRange(raster.Height, 28 * 0.6, 28 * 3); // cut to the ink: letters without descenders are shorter
    }

    [Fact]
    public void Arabic_is_laid_out_right_to_left_with_joined_letters()
    {
        fx.Fonts.SetLanguage("Arabic");
        const string text = "اكتمل المستوى";
        var layout = fx.Rasterizer.Layout(text, Plain);
        Assert.True(layout.Lines[0].RightToLeft);

        // The first letter read is the rightmost one drawn, the last letter read the leftmost.
        var first = layout.Glyphs.Single(g => g.Cluster == 0);
        // Single also demands that the first and the last letter each yield exactly one glyph; a
        // phrase where either merges with a neighbour or splits would throw here.
        var last = layout.Glyphs.Single(g => g.Cluster == text.Length - 1);
        Assert.True(first.X > last.X, $"first letter at {first.X}, last at {last.X}");
        Assert.Equal(layout.Glyphs.Max(g => g.X), first.X);

        // Joining swaps most letters for their initial, medial or final forms.
        int letters = 0, joined = 0;
        foreach (var g in layout.Glyphs)
        {
            char c = text[g.Cluster];
            if (c == ' ') continue;
            letters++;
            // NominalGlyph gives the glyph the font maps to the character by itself, so a
            // different id means shaping chose another form.
            if (g.GlyphId != g.Face.NominalGlyph(c)) joined++;
        }
        // Only half is asked for, because some letters rightly keep their plain form: the opening
        // alef, for one, joins nothing on either side. With one glyph for each of the 12 letters,
        // at least 6 must differ.
        Assert.True(joined * 2 >= letters, $"{joined} of {letters} letters took a joined form");
    }

    [Theory]
    [InlineData("المستوى 12", true)]   // a number inside Arabic text keeps its digits in reading order, left of the word
    [InlineData("Level 12 المستوى", false)]
    public void Numbers_inside_right_to_left_text_read_left_to_right(string text, bool rtlParagraph)
    {
        fx.Fonts.SetLanguage("Arabic");
        var layout = fx.Rasterizer.Layout(text, Plain);
        // In both rows the line takes the direction of its first letter: Arabic in one, Latin in
        // the other.
        Assert.Equal(rtlParagraph, layout.Lines[0].RightToLeft);
        float one = layout.Glyphs.Single(g => text[g.Cluster] == '1').X;
        float two = layout.Glyphs.Single(g => text[g.Cluster] == '2').X;
        Assert.True(one < two);
        // Alef is the first letter of the Arabic word and the dotless yeh its last, so these two
        // positions mark the word's ends.
        int alef = text.IndexOf('ا');
        float arabicStart = layout.Glyphs.Single(g => g.Cluster == alef).X;
        float arabicEnd = layout.Glyphs.Where(g => text[g.Cluster] == 'ى').Max(g => g.X);
        Assert.True(arabicStart > arabicEnd, "the Arabic word itself runs right to left");
        // Arabic line: the number read after the word sits to its left. Latin line: the word follows the number.
        Assert.True(two < arabicEnd);
    }

    [Theory]
    [InlineData("English", 200f)]
    [InlineData("Russian", 180f)]
    [InlineData("Japanese", 150f)]
    [InlineData("ChineseSimplified", 120f)]
    [InlineData("Arabic", 200f)]
    [InlineData("Korean", 160f)]
    public void Wrapping_splits_a_long_line_into_lines_within_the_width(string language, float wrap)
    {
        var text = Sentences.Of(language).Text;
        fx.Fonts.SetLanguage(language);
        var layout = fx.Rasterizer.Layout(text, Plain, wrap);

        Assert.True(layout.Lines.Count >= 2, $"{language}: {layout.Lines.Count} line(s)");
        // With a wrap width the layout is as wide as that width, not as its longest line.
        Assert.Equal(wrap, layout.Width);
        foreach (var line in layout.Lines)
        {
            // The lower bound rules out empty lines, and the half pixel above allows for rounding.
            Assert.InRange(line.Width, 1f, wrap + 0.5f);
            Assert.InRange(line.X, -0.01f, wrap);
        }
        // Lines follow each other and only spaces fall between them: no character is lost.
        int expected = 0;
        // Holds the index just past the previous line. If "ab cd" breaks after "ab", the first
        // line ends at 2 and the next starts at 3, so the text between is one space. Indexing the
        // input with layout positions works because these sentences hold no characters that the
        // layout drops.
        foreach (var line in layout.Lines)
        {
            Assert.True(line.Start >= expected);
            Assert.True(string.IsNullOrWhiteSpace(text[expected..line.Start]));
            expected = line.Start + line.Length;
        }
        Assert.True(string.IsNullOrWhiteSpace(text[expected..]));
        for (int i = 1; i < layout.Lines.Count; i++)
            Assert.True(layout.Lines[i].Baseline > layout.Lines[i - 1].Baseline);

        var raster = fx.Rasterizer.Render(text, Plain, wrap);
        // The raster is cut to the ink, which can reach slightly past the measured line, so a few
        // extra pixels are allowed.
        Assert.True(raster.Width <= wrap + 4, $"raster {raster.Width} wide for a {wrap} wrap");
    }

    [Fact]
    public void A_word_wider_than_the_wrap_width_is_cut_between_letters()
    {
        fx.Fonts.SetLanguage("English");
        var layout = fx.Rasterizer.Layout("Supercalifragilisticexpialidocious", Plain, 100f);
        Assert.True(layout.Lines.Count >= 3);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 100.5f));
        // The word has 34 letters, so the cuts neither lose a letter nor add a hyphen.
        Assert.Equal(34, layout.Lines.Sum(l => l.Length));
    }

    [Fact]
    public void Line_feeds_start_new_lines_and_an_empty_line_keeps_its_height()
    {
        fx.Fonts.SetLanguage("English");
        var layout = fx.Rasterizer.Layout("One\r\nTwo\n\nFour", Plain);
        Assert.Equal(4, layout.Lines.Count);
        // The carriage return is dropped, so line positions index layout.Text and not the string
        // passed in. "\r\n" counts as one break, and the double line feed leaves the empty third
        // line.
        Assert.Equal(["One", "Two", "", "Four"], layout.Lines.Select(l => layout.Text.Substring(l.Start, l.Length)));
        float step = layout.Lines[1].Baseline - layout.Lines[0].Baseline;
        Assert.True(step > 28f);
        // The step from the empty line to "Four" must match the step between two filled lines.
        Assert.Equal(step, layout.Lines[3].Baseline - layout.Lines[2].Baseline, 2);
        Assert.Equal(layout.Lines.Sum(l => l.Height), layout.Height, 2);
    }

    [Theory]
    [InlineData(TextAlign.Left)]
    [InlineData(TextAlign.Center)]
    [InlineData(TextAlign.Right)]
    public void Lines_are_aligned_inside_the_box(TextAlign align)
    {
        fx.Fonts.SetLanguage("English");
        var layout = fx.Rasterizer.Layout("Go\nA much longer line", Plain, 0f, align);
        var shortLine = layout.Lines[0];
        var longLine = layout.Lines[1];
        // Without a wrap width the longest line sets the layout's width, so that line starts at 0
        // under every alignment.
        Assert.Equal(longLine.Width, layout.Width, 2);
        Assert.Equal(0f, longLine.X, 2);
        // In a layout 200 wide, a line of 30 starts at 0, 85 or 170 for left, centre and right.
        float expected = align switch
        {
            TextAlign.Left => 0f,
            TextAlign.Center => (layout.Width - shortLine.Width) / 2f,
            _ => layout.Width - shortLine.Width,
        };
        Assert.Equal(expected, shortLine.X, 2);
        // FirstGlyph indexes the layout's glyph list. In left-to-right text that glyph stands at
        // the line's left edge, so glyphs must have moved along with the line.
        var firstGlyph = layout.Glyphs[shortLine.FirstGlyph];
        Assert.Equal(expected, firstGlyph.X, 1);
    }

    [Fact]
    public void Pixels_carry_straight_alpha_in_the_text_colour()
    {
        fx.Fonts.SetLanguage("English");
        var color = new TextColor(200, 100, 50);
        var raster = fx.Rasterizer.Render("Straight alpha", new TextStyle(24f, color));
        int partial = 0;
        for (int i = 0; i < raster.Pixels.Length; i += 4)
        {
            byte a = raster.Pixels[i + 3];
            // Faint pixels lose precision on the way back from premultiplied; premultiplied ones would be far darker.
            if (a < 64) continue;
            if (a < 200) partial++;
            // At alpha 128, a premultiplied red of 200 would be stored as about 100, far outside
            // this range.
            Assert.InRange(raster.Pixels[i], 197, 203);
            Assert.InRange(raster.Pixels[i + 1], 97, 103);
            Assert.InRange(raster.Pixels[i + 2], 47, 53);
        }
        // Without pixels of middling alpha, the colour checks above would have seen only
        // near-solid ones, where straight and premultiplied values hardly differ.
        Assert.True(partial > 0, "edges are antialiased");
    }

    public static IEnumerable<object[]> Decorations()
    {
        // The rows are outline only, shadow only, and both together with the shadow pointing the
        // other way along X.
        yield return [2f, Vector2.Zero];
        yield return [0f, new Vector2(3f, 3f)];
        yield return [3f, new Vector2(-2f, 4f)];
    }

    [Theory]
    [MemberData(nameof(Decorations))]
    public void Outline_and_shadow_surround_the_text_in_their_colours(float outline, Vector2 shadow)
    {
        fx.Fonts.SetLanguage("English");
        var plain = fx.Rasterizer.Render("Salvo!", Plain);
        var style = Plain.WithOutline(outline, TextColor.Black).WithShadow(shadow, new TextColor(255, 0, 0));
        var decorated = fx.Rasterizer.Render("Salvo!", style);

        // An outline widens both sides, while a shadow sticks out on one. The third row gives 2 *
        // 3 + 2 = 8 extra pixels across and 2 * 3 + 4 = 10 down, and the ranges allow for rounding
        // to whole pixels.
        float grow = 2f * outline + MathF.Abs(shadow.X);
        Assert.InRange(decorated.Width - plain.Width, grow - 1f, grow + 2f);
        Assert.InRange(decorated.Height - plain.Height, 2f * outline + MathF.Abs(shadow.Y) - 1f, 2f * outline + MathF.Abs(shadow.Y) + 2f);

        int white = 0, black = 0, red = 0;
        for (int i = 0; i < decorated.Pixels.Length; i += 4)
        {
            // Only opaque pixels are counted, since blended edge pixels belong to no single
            // colour.
            if (decorated.Pixels[i + 3] != 255) continue;
            var (r, g, b) = (decorated.Pixels[i], decorated.Pixels[i + 1], decorated.Pixels[i + 2]);
            if (r > 240 && g > 240 && b > 240) white++;
            else if (r < 15 && g < 15 && b < 15) black++;
            else if (r > 240 && g < 15 && b < 15) red++;
        }
        Assert.True(white > 50);
        // Comparing two booleans tests both ways: with an outline there must be more than 30 black
        // pixels, and without one there must not be. The shadow check below works alike.
        Assert.Equal(outline > 0f, black > 30);
        Assert.Equal(shadow != Vector2.Zero, red > 10);

        // The layout box stays where it was: the extra room is reported as offsets.
        Assert.Equal(plain.Layout.FirstBaseline, decorated.Layout.FirstBaseline, 2);
        Assert.True(decorated.OffsetX <= plain.OffsetX);
        Assert.True(decorated.OffsetY <= plain.OffsetY);
        // Baseline is measured inside the raster and OffsetY places the raster in the layout.
        // Three extra rows on top raise the first by 3 and lower the second by 3, so the sum stays
        // put.
        Assert.Equal(decorated.Baseline + decorated.OffsetY, plain.Baseline + plain.OffsetY, 2);
    }

    [Fact]
    public void Bold_text_is_heavier()
    {
        fx.Fonts.SetLanguage("English");
        var regular = fx.Rasterizer.Render("Heavy words", Plain);
        var bold = fx.Rasterizer.Render("Heavy words", Plain with { Bold = true });
        // The ten percent margin keeps small differences in edge smoothing from passing as bold.
        Assert.True(bold.InkPixels() > regular.InkPixels() * 1.1, $"{bold.InkPixels()} vs {regular.InkPixels()}");
    }

    public static IEnumerable<object[]> BadInput()
    {
        yield return [null!, 20f];
        yield return ["", 20f];
        yield return ["   ", 20f];
        yield return ["tab\there\u0001\u0007bell\r", 20f];
        yield return ["size is nonsense", float.NaN];
        yield return ["size is negative", -4f];
        yield return ["size is huge", 1e9f];
        yield return ["lone surrogate \uD800 here", 20f];
        yield return ["\u200F\u200E\u0301 marks without letters", 20f];
    }

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_still_draws_and_never_throws(string text, float size)
    {
        fx.Fonts.SetLanguage("English");
        // The NaN outline goes with every row, so each also tests a bad outline width.
        var raster = fx.Rasterizer.Render(text, new TextStyle(size, TextColor.White).WithOutline(float.NaN, TextColor.Black));
        // Even null or empty text must report a line's height, so callers can still place it.
        Assert.True(raster.LayoutHeight > 0f);
        Assert.DoesNotContain('\t', raster.Layout.Text);
        Assert.DoesNotContain(raster.Layout.Text, c => c < 0x20 && c != '\n');
        // Of these rows only null, empty and blank text hold no letters, so the rows with a
        // nonsensical size must still draw something. A new row of digits or punctuation alone
        // would break this shortcut.
        bool visible = (text ?? "").Any(c => char.IsLetter(c));
        Assert.Equal(visible, !raster.IsEmpty);
        Assert.True(raster.Width <= TextRasterizer.MaxDimension);
    }
}
