/*
 * Turns the JSON of a tile set into lookups by local tile id: the texture area a tile shows, and
 * its kind and slope. Instances come from Read, which fills the image and kind tables before it
 * hands the set out; KindOf and SpriteOf then just look things up. Sprites are made on first
 * request, because they depend on a scale that is not known while reading. A tile with a bad image
 * or kind is reported and the rest of the set stays usable.
 */
using System.Numerics;
using System.Text.Json;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Content.Tiled;

/// <summary>
/// A Tiled tile set (a .tsj file, or one embedded in a map): one image cut into a grid, or a collection of images;
/// and for each tile its "kind" and "slope" properties.
/// </summary>
internal sealed class TiledTileset
{
    readonly struct TileImage
    {
        public readonly Texture Texture;
        public readonly Rect Source;
        public TileImage(Texture texture, Rect source) { Texture = texture; Source = source; }
    }

    /// <summary>
    /// Filled by Read alone. An id is absent when its texture failed to load or its grid cell lies
    /// outside the image, and SpriteOf then returns null.
    /// </summary>
    readonly Dictionary<int, TileImage> images = new();
    readonly Dictionary<int, GeometryCell> kinds = new();
    /// <summary>
    /// Pixels per unit first, then local id, so one tile used at two scales has two sprites. The
    /// dictionary is also the lock that guards itself.
    /// </summary>
    readonly Dictionary<float, Dictionary<int, Sprite>> spritesByScale = new();

    public string Name { get; }
    public int TileCount { get; }

    TiledTileset(string name, int tileCount) { Name = name; TileCount = tileCount; }

    /// <summary>Kind and slope of a tile of this set (decoration when it has none).</summary>
    public GeometryCell KindOf(int localId) => kinds.TryGetValue(localId, out var k) ? k : default;

    /// <summary>The tile's picture as a sprite with its centre as pivot, sized so that <paramref name="pixelsPerUnit"/> pixels make a unit.</summary>
    public Sprite? SpriteOf(int localId, float pixelsPerUnit)
    {
        // Lookup and insertion share one lock, so two threads asking for the same tile and scale
        // get the same Sprite instance.
        lock (spritesByScale)
        {
            if (!spritesByScale.TryGetValue(pixelsPerUnit, out var map)) spritesByScale[pixelsPerUnit] = map = new Dictionary<int, Sprite>();
            if (map.TryGetValue(localId, out var s)) return s;
            if (!images.TryGetValue(localId, out var image)) return null;
            s = new Sprite($"{Name}/{localId}", image.Texture, image.Source, new Vector2(0.5f, 0.5f), pixelsPerUnit);
            map[localId] = s;
            return s;
        }
    }

    /// <summary>Reads a tile set; <paramref name="folder"/> is where its image paths start. Problems are reported; null when unusable.</summary>
    public static TiledTileset? Read(JsonElement e, string folder, string shown)
    {
        var site = new ContentSite(shown, "");
        if (e.ValueKind != JsonValueKind.Object) { site.Error($"a tile set is an object, got {ContentJson.Describe(e)}"); return null; }
        int tw = ContentJson.GetInt(e, "tilewidth"), th = ContentJson.GetInt(e, "tileheight");
        int count = ContentJson.GetInt(e, "tilecount"), columns = ContentJson.GetInt(e, "columns");
        int margin = ContentJson.GetInt(e, "margin"), spacing = ContentJson.GetInt(e, "spacing");
        var set = new TiledTileset(ContentJson.GetString(e, "name") ?? Path.GetFileNameWithoutExtension(shown), count);
        // Keeps zero and negative tile sizes out of the grid arithmetic below. Sets made of
        // separate images must pass this test too.
        if (tw <= 0 || th <= 0) { site.Error("tilewidth and tileheight must be above 0"); return null; }

        var image = ContentJson.GetString(e, "image");
        if (!string.IsNullOrEmpty(image))
        {
            var texture = Resources.TextureAt(Path.GetFullPath(Path.Combine(folder, image)), out var problem);
            if (texture == null) site.Error($"image '{image}': {problem}; its tiles are not drawn");
            else
            {
                // The declared size serves just for the warning; cutting goes by the real texture
                // size.
                int iw = ContentJson.GetInt(e, "imagewidth", texture.Width), ih = ContentJson.GetInt(e, "imageheight", texture.Height);
                if (iw != texture.Width || ih != texture.Height)
                    site.Warning($"the tile set says its image is {iw}x{ih} but '{image}' is {texture.Width}x{texture.Height}");
                // n tiles take n * tw + (n - 1) * spacing, so adding one spacing makes the
                // division exact: width 72, margin 1, spacing 2 and tw 16 give (72 - 2 + 2) / 18 =
                // 4. The minimum of 1 keeps the modulo and division by columns valid.
                if (columns <= 0) columns = Math.Max(1, (texture.Width - 2 * margin + spacing) / (tw + spacing));
                for (int id = 0; id < count; id++)
                {
                    // Ids run row by row. With 4 columns, 16-pixel tiles, margin 1 and spacing 2,
                    // id 5 is column 1, row 1, so x = y = 1 + 18 = 19.
                    int x = margin + id % columns * (tw + spacing), y = margin + id / columns * (th + spacing);
                    // Stops at the first tile that does not fit, giving one error instead of one
                    // for each remaining tile. Earlier tiles keep their pictures.
                    if (x + tw > texture.Width || y + th > texture.Height) { site.Error($"tile {id} reaches outside the image"); break; }
                    set.images[id] = new TileImage(texture, new Rect(x, y, tw, th));
                }
            }
        }

        // Runs after the grid is cut, so a tile's own image replaces its grid cell.
        if (e.TryGetProperty("tiles", out var tiles) && tiles.ValueKind == JsonValueKind.Array)
            foreach (var t in tiles.EnumerateArray())
            {
                int id = ContentJson.GetInt(t, "id", -1);
                if (id < 0) continue;
                var tileSite = site.WithMember($"tile {id}");
                var own = ContentJson.GetString(t, "image");
                if (!string.IsNullOrEmpty(own))
                {
                    var texture = Resources.TextureAt(Path.GetFullPath(Path.Combine(folder, own)), out var problem);
                    if (texture == null) tileSite.Error($"image '{own}': {problem}");
                    else
                    {
                        int w = ContentJson.GetInt(t, "width", texture.Width), h = ContentJson.GetInt(t, "height", texture.Height);
                        set.images[id] = new TileImage(texture, new Rect(ContentJson.GetInt(t, "x"), ContentJson.GetInt(t, "y"), w, h));
                    }
                }
                var props = TiledProperty.ReadAll(t);
                // The custom property wins over the tile's "type", and that over "class". A "kind"
                // property that is not a string has a null Text and falls through to the next
                // source.
                var kindText = TiledProperty.Find(props, "kind")?.Text ?? ContentJson.GetString(t, "type") ?? ContentJson.GetString(t, "class");
                var kind = TileKinds.Find(kindText, out bool known);
                if (!known) tileSite.Warning($"kind '{kindText}' is not one of {TileKinds.NameList()}; drawn as decoration");
                var slope = SlopeShape.None;
                if (kind?.Shape == TileShapeRule.Slope)
                {
                    var slopeText = TiledProperty.Find(props, "slope")?.Text;
                    slope = TileGeometry.ParseSlope(slopeText);
                    if (slope == SlopeShape.None)
                        tileSite.Warning($"slope '{slopeText}' is not one of 45up, 45down, 22up_a, 22up_b, 22down_a, 22down_b; the whole tile is filled");
                }
                // The cell is stored even when its slope was not recognised, with SlopeShape.None.
                // Without a kind nothing is stored, and KindOf returns the default cell.
                if (kind != null) set.kinds[id] = new GeometryCell(kind, slope);
            }
        return set;
    }
}
