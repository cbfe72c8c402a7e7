/*
 * Builds the gallery as one tree: a canvas with a backdrop, a header of buttons and texts, and a
 * holder for the pages. Register hands Build to the scene registry, and Build wires the header and
 * holder to a GalleryBrowser, which does the page turning from then on. Pages are only listed
 * here; each makes its widgets under the holder when the browser first shows it.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Interface;

namespace Salvo.Game.Gallery;

/// <summary>
/// "Gallery": every asset of the game on one screen for review. One page per sprite sheet (animations playing), a page
/// of every song and effect with play buttons, and a page of every language in its own script. The desktop's
/// --gallery flag opens it.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    public static void Register() => Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var root = SceneObject.Create("Gallery", scene);
        var canvas = root.AddComponent<Canvas>();
        // The arrows turn pages here; the page itself moves the focus where choosing makes sense.
        canvas.Navigable = false;
        var browser = root.AddComponent<GalleryBrowser>();

        var back = GalleryWidgets.Fill(root.Transform, "Backdrop", GalleryWidgets.Backdrop);
        back.Stretch();

        var header = GalleryWidgets.Child(root.Transform, "Header").AddComponent<Widget>();
        header.AnchorMin = Vector2.Zero;
        header.AnchorMax = new Vector2(1f, 0f);
        header.Pivot = Vector2.Zero;
        header.SizeDelta = new Vector2(-2 * GalleryLayout.Margin, GalleryLayout.HeaderHeight);
        header.AnchoredPosition = new Vector2(GalleryLayout.Margin, GalleryLayout.Margin * 0.5f);

        var previous = GalleryWidgets.Button(header.Transform, "Previous", "< Prev", browser.Previous);
        previous.PlaceAt(new Vector2(0f, 0.5f), new Vector2(150f, 60f));
        var next = GalleryWidgets.Button(header.Transform, "Next", "Next >", browser.Next);
        next.PlaceAt(new Vector2(1f, 0.5f), new Vector2(150f, 60f));

        var title = GalleryWidgets.Text(header.Transform, "Title", "", 32f, Salvo.Engine.Mathematics.Colour.White, Salvo.Engine.Rendering.TextAlign.Centre, VerticalAlign.Top);
        // The insets split the 96 high header into bands that meet: title 4 to 46, summary 46 to
        // 72, hint 72 to 96.
        title.Stretch(left: 170f, top: 4f, right: 170f, bottom: 50f);
        title.Bold = true;
        title.OutlineWidth = 2f;
        var summary = GalleryWidgets.Text(header.Transform, "Summary", "", 18f, GalleryWidgets.Muted, Salvo.Engine.Rendering.TextAlign.Centre, VerticalAlign.Top);
        summary.Stretch(left: 170f, top: 46f, right: 170f, bottom: 24f);
        var hint = GalleryWidgets.Text(header.Transform, "Hint", "Left/Right: page   Up/Down: scroll or choose   wheel or drag: scroll",
            15f, GalleryWidgets.Muted, Salvo.Engine.Rendering.TextAlign.Centre, VerticalAlign.Top);
        hint.Stretch(left: 170f, top: 72f, right: 170f, bottom: 0f);

        var holder = GalleryWidgets.Child(root.Transform, "Pages").AddComponent<Widget>();
        // Leaves 1248 by 592 of the 1280 by 720 canvas, the same as GalleryLayout.PageArea, from
        // which pages work out their cell sizes; change both together.
        holder.Stretch(GalleryLayout.Margin, GalleryLayout.HeaderHeight + GalleryLayout.Margin, GalleryLayout.Margin, GalleryLayout.Margin);

        browser.PageHolder = holder.Transform;
        browser.TitleLabel = title;
        browser.SummaryLabel = summary;
        var content = Resources.ContentRoot;
        foreach (var atlas in GalleryCatalog.AtlasNames(content)) browser.Pages.Add(new SpriteSheetPage(atlas));
        // Added whatever the content folder holds, so the list is not empty even without sheets.
        browser.Pages.Add(new SoundPage(GalleryCatalog.SongNames(content), GalleryCatalog.EffectNames(content)));
        browser.Pages.Add(new LanguagePage(GalleryCatalog.Languages()));
        // Comes last because ShowPage does nothing without pages and a holder, and fills the
        // labels only if they are set. A stored number past the end wraps: 14 with 12 pages opens
        // index 2.
        browser.ShowPage(Salvo.Engine.Storage.Preferences.GetInt(GalleryBrowser.PageKey, 0));
    }
}
