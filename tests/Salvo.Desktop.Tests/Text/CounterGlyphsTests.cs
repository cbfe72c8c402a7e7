/*
 * Checks that changing numbers can be drawn from one raster per character, so a running counter
 * does not need a new texture for each value. Covers decides which texts qualify, Of gives the
 * text for one character, and Width measures the composed result. The tests use real fonts from
 * the shared fixture but a fake upload, so no graphics device is involved.
 */
using Raylib_cs;
using Salvo.Desktop.Text;

namespace Salvo.Desktop.Tests.Text;

/// <summary>Changing numbers drawn from one-character rasters: new values rasterise nothing new.</summary>
[Collection("Text rendering")]
public sealed class CounterGlyphsTests(TextFixture fx)
{
    static readonly TextStyle Style = new(24f, TextColor.White);

    [Theory]
    [InlineData("0", true)]
    [InlineData("99999", true)]
    [InlineData("12:05", true)]
    [InlineData("x3", true)]
    [InlineData("-12 / 30", true)]
    [InlineData("-/-", false)]      // signs alone are a fixed text
    [InlineData("Level 3", false)]
    [InlineData("3 coins", false)]
    [InlineData("", false)]
    [InlineData("1234567890123456789012345", false)] // too long to be a counter
    public void Only_short_texts_of_digits_and_their_signs_are_counters(string text, bool counter)
        => Assert.Equal(counter, CounterGlyphs.Covers(text));

    [Fact]
    public void A_counter_running_through_thousands_of_values_uploads_one_texture_per_character()
    {
        fx.Fonts.SetLanguage("English");
        var cache = new TextCache(fx.Rasterizer);
        uint next = 1;
        int uploads = 0;
        // The upload callback only counts and hands out fresh ids, and the release callback does
        // nothing. A raster found in the cache does not reach the counter.
        using var textures = new TextTextureCache(cache, r => { uploads++; return new Texture2D { Id = next++, Width = r.Width, Height = r.Height }; }, _ => { });
        // Steps of 7 give 429 values, from 0 to 2996, which between them use all ten digits.
        for (int value = 0; value <= 3000; value += 7)
        {
            var text = value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/3000";
            Assert.True(CounterGlyphs.Covers(text));
            foreach (char c in text) textures.Get(CounterGlyphs.Of(c), Style, out _);
        }
        Assert.Equal(11, uploads); // the ten digits and the slash
    }

    [Theory]
    [InlineData("1234567890")]
    [InlineData("99999")]
    [InlineData("12:05")]
    public void A_counter_laid_out_from_its_characters_is_as_wide_as_the_whole_text(string text)
    {
        // The fixture's fonts are shared between tests, so the language is set here instead of
        // relying on what an earlier test left.
        fx.Fonts.SetLanguage("English");
        var cache = new TextCache(fx.Rasterizer);
        float composed = CounterGlyphs.Width(cache, text, Style, TextAlign.Left, out float height);
        var whole = cache.Get(text, Style);
        // The tolerance is for the whole text, not per character, so small errors that add up over
        // ten digits would fail.
        Assert.InRange(composed, whole.LayoutWidth - 1.5f, whole.LayoutWidth + 1.5f);
        Assert.InRange(height, whole.LayoutHeight - 1f, whole.LayoutHeight + 1f);
    }
}
