/*
 * Checks when TextCache hands back a raster it already holds, when it draws a new one, and which
 * entries it drops. Each test builds its own cache over the fixture's rasterizer, so counts and
 * byte totals start from nothing. The font locator is shared by the whole collection and keeps the
 * last language set, which is why each test sets its language first. Tests about dropping entries
 * collect them through the Evicted event.
 */
using Salvo.Desktop.Text;

namespace Salvo.Desktop.Tests.Text;

[Collection("Text rendering")]
public sealed class TextCacheTests(TextFixture fx)
{
    static readonly TextStyle Style = new(20f, TextColor.White);

    [Fact]
    public void Unchanged_text_returns_the_same_raster_and_allocates_nothing()
    {
        fx.Fonts.SetLanguage("English");
        var cache = new TextCache(fx.Rasterizer);
        var outlined = Style.WithOutline(2f, TextColor.Black);
        string[] texts = ["Score", "Lives", "Ammo 12/30"];
        // These first calls do the drawing, so the measured loop below meets only cached entries.
        var first = texts.Select(t => cache.Get(t, outlined, 0f, TextAlign.Center)).ToArray();
        // A string with the same letters but built at run time hits too.
        Assert.Same(first[0], cache.Get(new string("Score".AsSpan()), outlined, 0f, TextAlign.Center));

        // The counter covers this thread only, so work on other threads doesn't disturb it. The
        // loop compares references and calls Assert only on a miss, which keeps the test's own
        // code from allocating between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 1000; frame++)
            for (int i = 0; i < texts.Length; i++)
                if (!ReferenceEquals(cache.Get(texts[i], outlined, 0f, TextAlign.Center), first[i]))
                    Assert.Fail("cache miss on unchanged text");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Three texts make three entries; the "Score" built at run time shared the first one.
        Assert.Equal(3, cache.Count);
    }

    [Fact]
    public void Any_part_of_the_key_changing_draws_anew()
    {
        fx.Fonts.SetLanguage("English");
        var cache = new TextCache(fx.Rasterizer);
        var baseline = cache.Get("Key", Style);
        // Each variant changes one thing against the baseline: text, size, colour, outline,
        // weight, wrap width or alignment.
        TextRaster[] variants =
        [
            cache.Get("Key!", Style),
            cache.Get("Key", Style with { Size = 21f }),
            cache.Get("Key", Style with { Color = TextColor.Black }),
            cache.Get("Key", Style.WithOutline(1f, TextColor.Black)),
            cache.Get("Key", Style with { Bold = true }),
            cache.Get("Key", Style, 300f),
            cache.Get("Key", Style, 0f, TextAlign.Right),
        ];
        Assert.All(variants, v => Assert.NotSame(baseline, v));
        // Seven variants plus the baseline: the variants must differ from one another too, not
        // just from the baseline.
        Assert.Equal(8, cache.Count);
        Assert.Same(baseline, cache.Get("Key", Style));
    }

    [Fact]
    public void Least_recently_used_text_goes_first_once_over_the_cap()
    {
        fx.Fonts.SetLanguage("English");
        var evicted = new List<TextRaster>();
        var probe = fx.Rasterizer.Render("Alpha", Style);
        // The cap is one byte short of three rasters the size of "Alpha". If that were 4000 bytes,
        // the cap would be 11999. The other words have other widths, so the checks below don't fix
        // whether Alpha or Charlie stays.
        var cache = new TextCache(fx.Rasterizer, capBytes: probe.ByteSize * 3 - 1);
        cache.Evicted += evicted.Add;

        var a = cache.Get("Alpha", Style);
        var b = cache.Get("Bravo", Style);
        cache.Get("Alpha", Style); // Alpha is now the most recent
        var c = cache.Get("Charlie", Style);
        var d = cache.Get("Delta", Style);

        Assert.True(cache.BytesInUse <= cache.CapBytes);
        Assert.Contains(b, evicted);
        Assert.DoesNotContain(d, evicted);
        Assert.False(cache.Contains("Bravo", Style));
        Assert.True(cache.Contains("Delta", Style));
        // Four texts were drawn, and each must be either still cached or reported as evicted,
        // never both or neither.
        Assert.Equal(4, evicted.Count + cache.Count);
        // Bravo is left out of the sum because it was already shown to be evicted.
        Assert.Equal(new[] { a, c, d }.Where(r => !evicted.Contains(r)).Sum(r => r.ByteSize), cache.BytesInUse);
    }

    [Fact]
    public void A_raster_larger_than_the_cap_is_still_returned_and_replaced_by_the_next()
    {
        fx.Fonts.SetLanguage("English");
        var evicted = new List<TextRaster>();
        // At four bytes a pixel, 16 bytes hold four pixels, so both words drawn here exceed the
        // cap on their own.
        var cache = new TextCache(fx.Rasterizer, capBytes: 16);
        cache.Evicted += evicted.Add;
        var big = cache.Get("Too big to keep", Style);
        Assert.False(big.IsEmpty);
        Assert.Same(big, cache.Get("Too big to keep", Style));
        cache.Get("Next", Style);
        // "Next" is over the cap as well, yet only the older raster goes: the newest entry is
        // spared.
        Assert.Equal([big], evicted);
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void Switching_the_interface_language_drops_what_was_drawn_before()
    {
        fx.Fonts.SetLanguage("ChineseSimplified");
        var evicted = new List<TextRaster>();
        var cache = new TextCache(fx.Rasterizer);
        cache.Evicted += evicted.Add;
        // Both languages use these two characters, so text and style stay equal and only the
        // language can cause the second drawing.
        var chinese = cache.Get("完成", Style);
        Assert.Equal("Noto Sans CJK SC", chinese.Layout.Glyphs[0].FontFamily);

        fx.Fonts.SetLanguage("Japanese");
        var japanese = cache.Get("完成", Style);
        Assert.NotSame(chinese, japanese);
        Assert.Equal([chinese], evicted);
        Assert.Equal("Noto Sans CJK JP", japanese.Layout.Glyphs[0].FontFamily);
    }
}
