/*
 * Loads one sprite atlas and shows its sprites in a scrolling grid of captioned cells. Build has
 * SpriteSequences.Group turn the atlas's names into groups, picks a cell size and column count,
 * then makes one box per group with a still picture or a flipbook. Groups and Pictures are filled
 * in the same order, so an index means the same cell in both. If the atlas does not load, a
 * message takes the grid's place and both stay empty.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Gallery;

/// <summary>
/// Every sprite of one sheet in a grid with its name; animations (names ending _0, _1, ...) play in one cell, named by
/// their stem and frame count. Cells are sized for the sheet's largest sprite; a sheet of one sprite gets the whole page.
/// </summary>
public sealed class SpriteSheetPage : GalleryPage
{
    const float CaptionHeight = 38f;
    /// <summary>
    /// Limits for the side before spare width is spread over the columns; the final side can exceed
    /// MaxCell.
    /// </summary>
    const float MinCell = 110f, MaxCell = 230f;
    /// <summary>Small sprites are drawn larger, up to this, so bullets and sparks can be seen.</summary>
    const float MaxZoom = 2f;

    public readonly string AtlasName;
    public IReadOnlyList<SpriteGroup> Groups { get; private set; } = Array.Empty<SpriteGroup>();
    public readonly List<Picture> Pictures = new();

    public SpriteSheetPage(string atlasName) { AtlasName = atlasName; }

    public override string Title => $"Sheet: {AtlasName}";

    static string Count(int n, string noun) => n == 1 ? $"1 {noun}" : $"{n} {noun}s";

    protected override void Build(Transform root)
    {
        var atlas = Resources.Load<SpriteAtlas>(AtlasName);
        if (atlas == null)
        {
            Summary = "this sheet could not be loaded; the log says why";
            GalleryWidgets.Text(root, "Problem", $"art/{AtlasName}{GalleryCatalog.AtlasSuffix} could not be loaded.", 28f, GalleryWidgets.Accent, TextAlign.Centre);
            return;
        }
        var groups = SpriteSequences.Group(atlas.Sprites.Keys);
        Groups = groups;
        int animated = groups.Count(g => g.IsSequence);
        Summary = $"{Count(atlas.Sprites.Count, "sprite")} in {Count(groups.Count, "cell")}, {animated} animated  ·  {atlas.Texture.Width}×{atlas.Texture.Height} px, {atlas.PixelsPerUnit:0.##} px per unit";

        var area = GalleryLayout.PageArea;
        float gap = GalleryLayout.Gap;
        Vector2 cell;
        int columns;
        if (groups.Count == 1)
        {
            // The gaps and caption are taken off, so the single cell makes the content exactly as
            // tall as the page area.
            cell = new Vector2(area.X - 2 * gap, area.Y - 2 * gap - CaptionHeight);
            columns = 1;
        }
        else
        {
            float largest = 0;
            foreach (var s in atlas.Sprites.Values) largest = MathF.Max(largest, MathF.Max(s.Source.Width, s.Source.Height));
            // A largest edge of 60 gives 84, raised to 110; one of 300 gives 324, cut to 230.
            float side = Math.Clamp(largest + 24f, MinCell, MaxCell);
            // The cast rounds down to whole columns, and the minimum of 1 keeps the divisions
            // below valid. For example, a width of 1000, a gap of 10 and a side of 110 give 990 /
            // 120, so 8 columns, and the side then grows to 113.75.
            columns = Math.Max(1, (int)((area.X - gap) / (side + gap)));
            // Spread the spare width over the columns so the grid fills the page.
            side = (area.X - gap) / columns - gap;
            cell = new Vector2(side, side);
        }
        int rows = (groups.Count + columns - 1) / columns;
        float cellHeight = cell.Y + CaptionHeight;
        Scroll = GalleryWidgets.ScrollArea(root, "Sprites", gap + rows * (cellHeight + gap));
        var content = Scroll.Content!.Transform;

        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            var at = new Vector2(gap + (i % columns) * (cell.X + gap), gap + (i / columns) * (cellHeight + gap));
            var box = GalleryWidgets.TopLeft<Widget>(content, g.Label, at, new Vector2(cell.X, cellHeight));
            GalleryWidgets.Fill(box.Transform, "Back", GalleryWidgets.CellColour);

            var frames = new Sprite[g.Frames.Count];
            // The group's names come from this atlas's own keys, in frame order.
            for (int f = 0; f < frames.Length; f++) frames[f] = atlas.Get(g.Frames[f])!;
            var first = frames[0];
            // The first frame sets the scale for the whole animation, leaving 6 units free on each
            // side. In a cell of 110, a 20×40 sprite could grow 2.45 times but stops at 2, while a
            // 196×98 one shrinks to 0.5.
            float zoom = MathF.Min(MaxZoom, MathF.Min((cell.X - 12f) / first.Source.Width, (cell.Y - 12f) / first.Source.Height));

            Picture picture;
            if (frames.Length > 1)
            {
                var book = GalleryWidgets.Child(box.Transform, "Art").AddComponent<FlipbookPicture>();
                book.Frames = frames;
                picture = book;
            }
            else picture = GalleryWidgets.Child(box.Transform, "Art").AddComponent<Picture>();
            picture.Sprite = first;
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            // The picture is held at the box's y = 0 edge and the caption at y = 1, so the two
            // divide the box between them.
            picture.AnchorMin = picture.AnchorMax = picture.Pivot = new Vector2(0.5f, 0f);
            // Half of the height left over centres the picture in the part without the caption: 40
            // px at zoom 2 in a cell of 110 gives an offset of 15.
            picture.AnchoredPosition = new Vector2(0f, (cell.Y - first.Source.Height * zoom) * 0.5f);
            picture.SizeDelta = new Vector2(first.Source.Width, first.Source.Height) * zoom;
            Pictures.Add(picture);

            var caption = GalleryWidgets.Text(box.Transform, "Name", g.IsSequence ? $"{g.Label} ({g.Frames.Count})" : g.Label,
                15f, g.IsSequence ? GalleryWidgets.Accent : GalleryWidgets.Muted, TextAlign.Centre);
            caption.AnchorMin = new Vector2(0f, 1f);
            caption.AnchorMax = Vector2.One;
            caption.Pivot = new Vector2(0.5f, 1f);
            // The anchors span the box's width, so x is relative (6 units narrower than the box)
            // while y is the full caption height.
            caption.SizeDelta = new Vector2(-6f, CaptionHeight);
            caption.AnchoredPosition = Vector2.Zero;
            caption.Wrap = true;
        }
    }
}
