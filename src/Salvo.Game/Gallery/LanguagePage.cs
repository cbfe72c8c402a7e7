/*
 * Lays out one cell per language sample in a scrolling two-column list, filled row by row. Build
 * runs once, when the inherited Show first opens the page. It has to set Summary, which the
 * browser copies to the header right after Show, and Scroll, without which the inherited Step does
 * nothing.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Interface;

namespace Salvo.Game.Gallery;

/// <summary>Every language the game ships, each written in its own script: the start button's word and a few more texts.</summary>
public sealed class LanguagePage : GalleryPage
{
    const int Columns = 2;
    const float RowHeight = 74f;

    readonly IReadOnlyList<LanguageSample> languages;
    public readonly List<Label> PlayLabels = new();

    public LanguagePage(IReadOnlyList<LanguageSample> languages) { this.languages = languages; }

    public override string Title => "Languages";

    protected override void Build(Transform root)
    {
        Summary = $"{languages.Count} languages, each in its own script: \"{GalleryCatalog.PlayKey}\", then {string.Join(", ", GalleryCatalog.ExtraKeys)}";
        float gap = GalleryLayout.Gap;
        // Rounds up so an odd last language gets its own row: 5 languages give 3 rows and a
        // content height of 8 + 3 * 82 = 254.
        int rows = (languages.Count + Columns - 1) / Columns;
        Scroll = GalleryWidgets.ScrollArea(root, "Language List", gap + rows * (RowHeight + gap));
        var content = Scroll.Content!.Transform;
        // Two cells and three gaps fill the page width: 2 * 612 + 3 * 8 = 1248.
        float width = (GalleryLayout.PageArea.X - gap) / Columns - gap;
        for (int i = 0; i < languages.Count; i++)
        {
            var l = languages[i];
            var at = new Vector2(gap + (i % Columns) * (width + gap), gap + (i / Columns) * (RowHeight + gap));
            var row = GalleryWidgets.TopLeft<Widget>(content, l.Language, at, new Vector2(width, RowHeight));
            row.ClipChildren = true; // a long text is cut at its cell, not drawn over the next one
            GalleryWidgets.Fill(row.Transform, "Back", GalleryWidgets.CellColour);

            var name = GalleryWidgets.Text(row.Transform, "Name", l.Language, 18f, GalleryWidgets.Muted);
            // The right inset ends the name 200 from the cell's left edge, short of the texts
            // starting at 210.
            name.Stretch(left: 12f, top: 4f, right: width - 200f, bottom: 4f);

            var play = GalleryWidgets.Text(row.Transform, "Play", l.Play, 30f, GalleryWidgets.Accent);
            play.Stretch(left: 210f, top: 2f, right: 8f, bottom: 36f);
            play.Bold = true;
            PlayLabels.Add(play);

            var extra = GalleryWidgets.Text(row.Transform, "More", l.Extra, 17f, Salvo.Engine.Mathematics.Colour.White);
            extra.Stretch(left: 210f, top: 40f, right: 8f, bottom: 4f);
        }
    }
}
