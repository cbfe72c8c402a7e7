/*
 * Draws the sample sentences and two longer texts, saves them as one sheet and reads the file
 * back. The checks cover only the sheet's size and that no raster is empty; how the text looks is
 * left to the viewer.
 */
using System.Numerics;
using SkiaSharp;
using Salvo.Desktop.Text;

namespace Salvo.Desktop.Tests.Text;

[Collection("Text rendering")]
public sealed class TextPreviewTests(TextFixture fx)
{
    /// <summary>
    /// The path is fixed, so each run overwrites the sheet of the run before.
    /// </summary>
    public const string PreviewPath = "/tmp/text_preview.png";

    [Fact]
    public void A_sheet_of_all_thirteen_languages_is_saved_for_viewing()
    {
        var style = new TextStyle(30f, new TextColor(255, 230, 60)).WithOutline(2.5f, TextColor.Black)
            .WithShadow(new Vector2(2f, 3f), new TextColor(0, 0, 0, 160));
        var rasters = new List<TextRaster>();
        foreach (var (language, text, _) in Sentences.All)
        {
            // The language must be set before each Render, since the rasterizer takes its fonts
            // from this shared locator.
            fx.Fonts.SetLanguage(language);
            rasters.Add(fx.Rasterizer.Render(text, style, 0f, language == "Arabic" ? TextAlign.Right : TextAlign.Left));
        }
        // The loop leaves the locator on Arabic, the table's last language.
        fx.Fonts.SetLanguage("English");
        rasters.Add(fx.Rasterizer.Render("Wrapped and centred: the commando reaches the flag and the next world opens.",
            new TextStyle(22f, TextColor.White).WithOutline(1.5f, TextColor.Black), 420f, TextAlign.Center));
        fx.Fonts.SetLanguage("Arabic");
        rasters.Add(fx.Rasterizer.Render("النقاط: 1250 — المستوى 3\nاضغط للمتابعة", new TextStyle(24f, TextColor.White), 0f, TextAlign.Right));

        var (width, height) = TextPreview.Save(PreviewPath, rasters);

        using var saved = SKBitmap.Decode(PreviewPath);
        Assert.Equal((width, height), (saved.Width, saved.Height));
        Assert.All(rasters, r => Assert.False(r.IsEmpty));
    }
}
