/*
 * Checks how fonts are chosen for each game language and what happens when none fits. Most tests
 * build their own FontLocator with a list that collects its reports; the last uses the fixture's
 * fonts and rasterizer. They depend on the Noto families being installed on the machine, as the
 * expected names are exact.
 */
using Salvo.Desktop.Text;

namespace Salvo.Desktop.Tests.Text;

[Collection("Text rendering")]
public sealed class FontLocatorTests(TextFixture fx)
{
    [Fact]
    public void Every_game_language_has_an_installed_font()
    {
        var reports = new List<string>();
        using var fonts = new FontLocator(reports.Add);
        Assert.True(fonts.CheckLanguages(), string.Join("\n", reports));
        Assert.Empty(reports);
        Assert.Equal(13, fonts.Languages.Count);
        Assert.Equal("Noto Sans", fonts.PrimaryFamily);
        Assert.Equal("Noto Sans Arabic", fonts.FamilyFor("Arabic"));
        Assert.Equal("Noto Sans CJK KR", fonts.FamilyFor("Korean"));
    }

    [Fact]
    public void A_language_without_any_font_is_reported_once_and_its_text_still_draws()
    {
        var reports = new List<string>();
        // The sample characters are private-use code points and the family does not exist, so
        // neither the named font nor a fallback is expected to cover them.
        var made_up = new LanguageFont("Glyphless", "x-none", "\U000F0041\U000F0042", ["No Such Family"]);
        using var fonts = new FontLocator(reports.Add, [LanguageFont.GameLanguages[0], made_up]);

        Assert.False(fonts.CheckLanguages());
        Assert.Null(fonts.FamilyFor("Glyphless"));
        // This must come before the rendering below, which adds a report of its own for the
        // missing character.
        var report = Assert.Single(reports);
        Assert.Contains("Glyphless", report);

        using var rasterizer = new TextRasterizer(fonts);
        var raster = rasterizer.Render("ok \U000F0041", new TextStyle(20f, TextColor.White));
        Assert.False(raster.IsEmpty); // the Latin part shows
        Assert.Contains(reports, r => r.Contains("U+F0041"));
    }

    [Fact]
    public void An_unknown_language_name_is_reported_and_changes_nothing()
    {
        var reports = new List<string>();
        using var fonts = new FontLocator(reports.Add);
        fonts.SetLanguage("Japanese");
        // The generation is read after the valid change, so the comparison below shows only the
        // effect of the unknown name.
        int generation = fonts.Generation;
        fonts.SetLanguage("Klingon");
        Assert.Equal("Japanese", fonts.Language);
        Assert.Equal(generation, fonts.Generation);
        Assert.Contains(reports, r => r.Contains("Klingon"));
    }

    /// <summary>
    /// The same two characters exist in several CJK faces, so the language decides; English, which
    /// has no Han face of its own, gets the Simplified Chinese one.
    /// </summary>
    [Theory]
    [InlineData("Japanese", "Noto Sans CJK JP")]
    [InlineData("ChineseSimplified", "Noto Sans CJK SC")]
    [InlineData("Korean", "Noto Sans CJK KR")]
    [InlineData("English", "Noto Sans CJK SC")]
    public void Han_characters_follow_the_interface_language(string language, string family)
    {
        fx.Fonts.SetLanguage(language);
        var layout = fx.Rasterizer.Layout("完了", new TextStyle(20f, TextColor.White));
        Assert.All(layout.Glyphs, g => Assert.Equal(family, g.FontFamily));
        // Glyph id 0 is a font's missing-glyph box, so a right family name alone would not prove
        // the character is covered.
        Assert.All(layout.Glyphs, g => Assert.NotEqual(0, g.GlyphId));
    }
}
