/*
 * Tests the bands that TextReveal.Bands cuts from a finished raster to show only the first
 * characters of a text, as in a typing effect. The whole text is rendered once, and for each count
 * the middle of each visible glyph is looked up in the bands. Because the raster never changes,
 * words stay where the full text puts them. Right-to-left, wrapped and partly dropped text all go
 * through the same helper.
 */
using Salvo.Desktop.Text;

namespace Salvo.Desktop.Tests.Text;

[Collection("Text rendering")]
public sealed class TextRevealTests(TextFixture fx)
{
    static readonly TextStyle Plain = new(28f, TextColor.White);

    /// <summary>
    /// Right and bottom edges don't count as inside, so a point where two bands touch belongs to
    /// only one of them.
    /// </summary>
    static bool Covered(ReadOnlySpan<RevealBand> bands, float x, float y)
    {
        foreach (var b in bands)
            if (x >= b.X && x < b.X + b.Width && y >= b.Y && y < b.Y + b.Height) return true;
        return false;
    }

    /// <summary>Every glyph's middle is inside the bands exactly when its first character is among those shown.</summary>
    static void AssertRevealsExactly(TextRaster raster, string text, int shown, int laidOutShown)
    {
        // The count shown refers to the text passed in, and laidOutShown to the layout's own text,
        // which may lack dropped characters. Bands fills the span and returns how many entries are
        // valid.
        Span<RevealBand> bands = stackalloc RevealBand[32];
        int n = TextReveal.Bands(raster, text, shown, bands);
        var layout = raster.Layout;
        foreach (var g in layout.Glyphs)
        {
            // Marks without an advance and white space have no middle worth testing.
            if (g.Advance <= 0f || char.IsWhiteSpace(layout.Text[g.Cluster])) continue;
            // Glyph positions are in layout space, so the raster's offsets are subtracted. The
            // point lies a third of the font size above the baseline, about 9 pixels at size 28,
            // well inside the line.
            float x = g.X + g.Advance / 2 - raster.OffsetX;
            float y = g.Y - layout.Size / 3 - raster.OffsetY;
            bool expected = g.Cluster < laidOutShown;
            Assert.True(expected == Covered(bands[..n], x, y),
                $"'{text}' with {shown} shown: glyph of character {g.Cluster} '{layout.Text[g.Cluster]}' {(expected ? "hidden" : "shown")}");
        }
    }

    [Theory]
    [MemberData(nameof(Sentences.Languages), MemberType = typeof(Sentences))]
    public void Typing_a_line_shows_the_glyphs_of_the_characters_typed_and_no_others(string language)
    {
        var (_, text, _) = Sentences.Of(language);
        fx.Fonts.SetLanguage(language);
        var raster = fx.Rasterizer.Render(text, Plain);
        // Zero and the full length are left out here, as each has its own expected result.
        for (int shown = 1; shown < text.Length; shown++) AssertRevealsExactly(raster, text, shown, shown);

        // The whole text is the whole raster.
        Span<RevealBand> bands = stackalloc RevealBand[32];
        Assert.Equal(1, TextReveal.Bands(raster, text, text.Length, bands));
        Assert.Equal(new RevealBand(0, 0, raster.Width, raster.Height), bands[0]);
    }

    [Theory]
    [InlineData("English", TextAlign.Left)]
    [InlineData("English", TextAlign.Center)]
    [InlineData("Arabic", TextAlign.Right)]
    [InlineData("Japanese", TextAlign.Left)]
    public void A_wrapped_line_types_line_by_line_where_the_whole_text_puts_each_word(string language, TextAlign align)
    {
        var (_, sentence, _) = Sentences.Of(language);
        string text = sentence + " " + sentence + "\r\n" + sentence; // a carriage return the layout drops
        fx.Fonts.SetLanguage(language);
        var raster = fx.Rasterizer.Render(text, Plain, wrapWidth: 260f, align);
        Assert.True(raster.LineCount >= 3);
        for (int shown = 1; shown < text.Length; shown += 3)
            AssertRevealsExactly(raster, text, shown, shown > text.IndexOf('\r') ? shown - 1 : shown);

        // While the second line types, the first is drawn whole across the raster and nothing of the last shows.
        var lines = raster.Layout.Lines;
        // A layout position serves as a character count here, which is valid while the second line
        // lies before the carriage return.
        int midSecond = lines[1].Start + lines[1].Length / 2;
        Span<RevealBand> bands = stackalloc RevealBand[32];
        int n = TextReveal.Bands(raster, text, midSecond, bands);
        Assert.Equal(new RevealBand(0, 0, raster.Width, bands[0].Height), bands[0]);
        // Band positions are relative to the raster, so the line's top is shifted by the same
        // offset; the extra pixel below allows for rounding.
        float lastTop = lines[^1].Top - raster.OffsetY;
        for (int i = 0; i < n; i++) Assert.True(bands[i].Y + bands[i].Height <= lastTop + 1, $"band {bands[i]} reaches the last line at {lastTop}");
    }

    [Fact]
    public void Nothing_shown_draws_nothing()
    {
        var raster = fx.Rasterizer.Render("Radio check", Plain);
        Span<RevealBand> bands = stackalloc RevealBand[4];
        Assert.Equal(0, TextReveal.Bands(raster, "Radio check", 0, bands));
    }
}
