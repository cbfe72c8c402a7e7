/*
 * Lays out and renders the texts of each shipped language with the real fonts, to catch characters
 * that would show as boxes, come from the wrong face or draw nothing. Each language is one theory
 * case: its JSON is parsed, the shared fonts are switched to it, and each item is checked glyph by
 * glyph and then as a raster.
 */
using Salvo.Desktop.Text;
using Salvo.Engine;
using Salvo.Game.Localisation;

namespace Salvo.Desktop.Tests.Text;

/// <summary>Every text of every shipped language file draws with real glyphs from that language's fonts.</summary>
[Collection("Text rendering")]
public sealed class LanguageFilesRenderTests(TextFixture fx)
{
    static readonly TextStyle Plain = new(24f, TextColor.White);

    public static TheoryData<string> Languages => new(LanguageNames.All);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_language_renders_with_real_glyphs(string language)
    {
        var root = Resources.FindContentRoot(AppContext.BaseDirectory);
        Assert.NotNull(root);
        var problems = new List<string>();
        var data = LocalizationData.Parse(File.ReadAllText(Path.Combine(root!, "Languages", language + ".json")), problems);
        Assert.NotNull(data);
        Assert.Empty(problems);
        Assert.NotEmpty(data!.items);

        fx.Fonts.SetLanguage(language);
        var family = fx.Fonts.FamilyFor(language);
        Assert.NotNull(family);
        // Faults are gathered and asserted once at the end, so one run lists them all for the
        // language.
        var faults = new List<string>();
        foreach (var item in data.items)
        {
            var layout = fx.Rasterizer.Layout(item.value, Plain);
            foreach (var g in layout.Glyphs)
            {
                // Cluster is an index into the layout's own Text, so the character is looked up
                // there and not in item.value.
                char c = layout.Text[g.Cluster];
                if (g.GlyphId == 0) faults.Add($"'{item.key}': no glyph for U+{(int)c:X4} in \"{item.value}\"");
                // The language's own letters come from its font (Japanese kanji must not be drawn in a Chinese face).
                else if (c > 0x7F && char.IsLetter(c) && g.FontFamily != family)
                    faults.Add($"'{item.key}': '{c}' drawn in {g.FontFamily}, not {family}");
            }
            // Real glyph ids do not prove visible output, so the raster must also contain some
            // ink. An item with an empty or blank value therefore counts as a fault.
            var raster = fx.Rasterizer.Render(item.value, Plain);
            if (raster.IsEmpty || raster.InkPixels() == 0) faults.Add($"'{item.key}': \"{item.value}\" drew nothing");
        }
        Assert.True(faults.Count == 0, $"{language}:\n" + string.Join("\n", faults));
    }
}
