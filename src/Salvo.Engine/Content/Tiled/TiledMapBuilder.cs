/*
 * Builds a scene object tree from a Tiled JSON map. Load parses the file and hands it to a builder
 * that serves that one map; Build then reads the tile sets and the map bounds, which the layer
 * code depends on, and walks the layers recursively. Tile layers become grids and colliders at
 * once. Placed objects are created, positioned and registered by id during the walk, but their
 * custom properties wait in a queue until the whole tree exists, so that one object can refer to
 * another placed later. Calls collected while assigning properties run last.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text.Json;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Content.Tiled;

/// <summary>
/// Turns a Tiled map (.tmj) into a template object tree: one child per layer. A tile layer gets a
/// <see cref="TileMapLayer"/> and, below it, objects holding the geometry its tiles make; an object layer gets one
/// object per Tiled object, a copy of the template the Tiled object names, with its custom properties set on the
/// copy's components. One tile is one world unit; the map's bottom row sits on y = 0.
/// </summary>
internal sealed class TiledMapBuilder
{
    /// <summary>
    /// A stored tile id carries its mirror flags in the top bits: 0x80000005 is tile 5 flipped
    /// horizontally. The mask clears the top four bits, so the id left over also fits an int.
    /// </summary>
    const uint FlipH = 0x80000000, FlipV = 0x40000000, FlipD = 0x20000000, GidMask = 0x0FFFFFFF;
    /// <summary>The most tiles one layer may hold (4096 × 4096); larger sizes are refused before anything is allocated.</summary>
    public const int MaxLayerTiles = 1 << 24;
    /// <summary>Bad tile ids of one layer reported one by one; the rest are counted.</summary>
    const int BadTilesReported = 3;

    /// <summary>
    /// An object waiting for its properties. RectSize is in tiles and is set only for a drawn area
    /// with a size, not for points, tile objects or polygons.
    /// </summary>
    sealed record PendingObject(SceneObject Instance, List<TiledProperty> Properties, ContentSite Site, Vector2? RectSize);

    readonly string fullPath, shown, folder;
    readonly ContentSite mapSite;
    readonly BuildContext context;
    /// <summary>
    /// Assignments whose Apply returned true, held until all properties of the map are in place.
    /// </summary>
    readonly CallChecks calls = new();
    /// <summary>
    /// Sorted by first id once ReadTilesets is done, which Lookup relies on. A null Set marks an id
    /// range whose tile set could not be used.
    /// </summary>
    readonly List<(int FirstGid, TiledTileset? Set)> tilesets = new();
    readonly List<PendingObject> pending = new();
    /// <summary>
    /// Ids without a usable tile set that were already reported, shared by all layers so that one
    /// id gives one message per map.
    /// </summary>
    readonly HashSet<uint> reportedGids = new();
    int tileWidth, tileHeight;
    /// <summary>
    /// Map bounds in tiles, with rows counting down as in Tiled. maxY is the bottom edge, the line
    /// that becomes y = 0 in the world.
    /// </summary>
    int minX, maxX, minY, maxY;
    /// <summary>
    /// Number of tile layers built so far, used as the sorting order of a layer that sets none.
    /// </summary>
    int layerOrder;

    TiledMapBuilder(string fullPath)
    {
        this.fullPath = fullPath;
        shown = Resources.ShownPath(fullPath);
        folder = Path.GetDirectoryName(fullPath)!;
        mapSite = new ContentSite(shown, "");
        context = new BuildContext(shown);
    }

    /// <summary>
    /// Returns null together with a problem text, or an object with a null problem. The JSON
    /// document is disposed on return, so Build must be done with its elements by then; that is why
    /// the queued properties are applied inside Build.
    /// </summary>
    public static SceneObject? Load(string fullPath, out string? problem)
    {
        problem = null;
        using var doc = ContentJson.ReadFile(fullPath, Resources.ShownPath(fullPath));
        if (doc == null) { problem = $"{Resources.ShownPath(fullPath)} could not be read"; return null; }
        return new TiledMapBuilder(fullPath).Build(doc.RootElement, out problem);
    }

    SceneObject? Build(JsonElement map, out string? problem)
    {
        problem = null;
        // A map with no "type" is accepted; only a different type is refused.
        if (map.ValueKind != JsonValueKind.Object || ContentJson.GetString(map, "type") is string t && t != "map")
        {
            problem = $"{shown} is not a Tiled map";
            return null;
        }
        var orientation = ContentJson.GetString(map, "orientation") ?? "orthogonal";
        if (orientation != "orthogonal") { problem = $"{shown}: only orthogonal maps are supported, not {orientation}"; return null; }
        tileWidth = ContentJson.GetInt(map, "tilewidth");
        tileHeight = ContentJson.GetInt(map, "tileheight");
        // Both sizes are divisors for positions further on, so zero has to stop the build here.
        if (tileWidth <= 0 || tileHeight <= 0) { problem = $"{shown}: tilewidth and tileheight must be above 0"; return null; }
        // x is divided by the width and y by the height, so a 16x8 tile still fills a 1 × 1 cell.
        if (tileWidth != tileHeight) mapSite.Warning($"tiles are {tileWidth}x{tileHeight}; a tile is one unit wide, so they are drawn square");

        // Tile sets and bounds come before the layers, which look up ids and turn rows over by
        // maxY.
        ReadTilesets(map);
        minX = 0; minY = 0;
        maxX = ContentJson.GetInt(map, "width");
        maxY = ContentJson.GetInt(map, "height");
        // For an infinite map the bounds come from its chunks, as width and height do not describe
        // where those lie.
        if (ContentJson.GetBool(map, "infinite", false)) MeasureChunks(map);

        var properties = TiledProperty.ReadAll(map);
        var name = Path.GetFileNameWithoutExtension(fullPath);
        // The class is passed as null, so the map takes a template from its "template" property
        // alone. The file name then replaces whatever name the template had.
        var root = CreateObject(properties, null, mapSite);
        root.Name = name;
        if (map.TryGetProperty("layers", out var layers)) BuildLayers(layers, root.Transform, "");

        // Every placed object is registered by now, so a reference works whichever object comes
        // first in the file. The root goes last, and because a plain property name is also
        // searched for in children, a map property can reach a component inside a layer.
        foreach (var p in pending) ApplyProperties(p.Instance, p.Properties, p.Site, p.RectSize);
        ApplyProperties(root, properties, mapSite, null);
        calls.Run();
        return root;
    }

    // ---- Tile sets -----------------------------------------------------------------------------------------

    void ReadTilesets(JsonElement map)
    {
        if (!map.TryGetProperty("tilesets", out var list) || list.ValueKind != JsonValueKind.Array) return;
        foreach (var ts in list.EnumerateArray())
        {
            int first = ContentJson.GetInt(ts, "firstgid", -1);
            // Id 0 means an empty cell, so ranges start at 1.
            if (first < 1) { mapSite.Error("a tile set entry has no firstgid"); continue; }
            var source = ContentJson.GetString(ts, "source");
            TiledTileset? set;
            if (source != null)
            {
                var path = Path.GetFullPath(Path.Combine(folder, source));
                if (!path.EndsWith(".tsj", StringComparison.OrdinalIgnoreCase) && !path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
                {
                    mapSite.Error($"tile set '{source}' is not saved as JSON (.tsj); save it from Tiled as a JSON tile set");
                    set = null;
                }
                else set = TilesetCache.Get(path);
            }
            else set = TiledTileset.Read(ts, folder, $"{shown} (tile set at gid {first})");
            // Added even when the set is null, to keep its range taken. With sets at 1 and 101 and
            // the second unusable, id 105 is reported as unusable instead of being looked up as
            // tile 104 of the first.
            tilesets.Add((first, set));
        }
        tilesets.Sort((a, b) => a.FirstGid.CompareTo(b.FirstGid));
    }

    (TiledTileset? Set, int Local) Lookup(uint gid)
    {
        // Searches from the highest start down, so the first match owns the id: with sets at 1 and
        // 101, id 105 is local tile 4 of the second and id 100 is local tile 99 of the first. The
        // end of the set is not checked here; the caller compares with TileCount.
        for (int i = tilesets.Count - 1; i >= 0; i--)
            if (tilesets[i].FirstGid <= gid) return (tilesets[i].Set, (int)gid - tilesets[i].FirstGid);
        return (null, 0);
    }

    // ---- Layers -------------------------------------------------------------------------------------------

    void BuildLayers(JsonElement layers, Transform parent, string parentPath)
    {
        if (layers.ValueKind != JsonValueKind.Array) return;
        foreach (var layer in layers.EnumerateArray())
        {
            var type = ContentJson.GetString(layer, "type");
            var name = ContentJson.GetString(layer, "name") ?? type ?? "Layer";
            // The path serves messages only, such as "Cave/Walls" for a layer in a group.
            var path = parentPath.Length == 0 ? name : $"{parentPath}/{name}";
            var obj = SceneObject.CreateTemplate(name, parent);
            // Offsets are pixels with y down, hence the minus: an offsety of 16 with 16-pixel
            // tiles moves the layer down one unit. Group offsets add up through the parent
            // transforms.
            obj.Transform.LocalPosition = new Vector3(ContentJson.GetFloat(layer, "offsetx") / tileWidth, -ContentJson.GetFloat(layer, "offsety") / tileHeight, 0);
            // A hidden layer is still built in full, so its objects can be referred to and the
            // layer can be activated later.
            if (!ContentJson.GetBool(layer, "visible", true)) obj.SetActive(false);
            switch (type)
            {
                case "tilelayer": BuildTileLayer(layer, obj, new ContentSite(shown, path)); break;
                case "objectgroup": BuildObjectLayer(layer, obj, path); break;
                case "group": if (layer.TryGetProperty("layers", out var inner)) BuildLayers(inner, obj.Transform, path); break;
                default: new ContentSite(shown, path).Warning($"{type ?? "untyped"} layers are not used by the game; left empty"); break;
            }
        }
    }

    void BuildTileLayer(JsonElement layer, SceneObject obj, ContentSite site)
    {
        var props = TiledProperty.ReadAll(layer);
        int lx, ly, w, h;
        uint[]? gids;
        var bad = new BadTiles(site);
        // The presence of chunks decides how the layer is read, not the map's "infinite" flag.
        if (layer.TryGetProperty("chunks", out var chunks) && chunks.ValueKind == JsonValueKind.Array)
            gids = ReadChunks(layer, chunks, site, bad, out lx, out ly, out w, out h);
        else
        {
            lx = ContentJson.GetInt(layer, "x"); ly = ContentJson.GetInt(layer, "y");
            w = ContentJson.GetInt(layer, "width"); h = ContentJson.GetInt(layer, "height");
            // CheckSize runs before ReadData, which multiplies w by h as ints and allocates that
            // many ids.
            gids = layer.TryGetProperty("data", out var data) && CheckSize(w, h, site) ? ReadData(layer, data, w, h, lx, ly, site, bad) : null;
        }
        // Finish is needed on this path too, or bad ids past the reported few would go uncounted
        // when the layer is given up.
        if (gids == null || w <= 0 || h <= 0) { bad.Finish(); return; }

        // Three parallel arrays with the bottom row first, as TileGrid expects. Cells skipped
        // below keep their default values and so stay empty.
        var sprites = new Sprite?[w * h];
        var flips = new TileFlip[w * h];
        var cells = new GeometryCell[w * h];
        // Pixels per unit: a picture as wide as a map tile spans one world unit.
        float ppu = tileWidth;
        for (int row = 0; row < h; row++)
            for (int col = 0; col < w; col++)
            {
                uint raw = gids[row * w + col];
                uint gid = raw & GidMask;
                if (gid == 0) continue;
                // Turns the rows over, as Tiled stores the top row first: with h = 3, row 0 lands
                // at 2 * w + col and row 2 at col.
                int i = (h - 1 - row) * w + col;
                var flip = ((raw & FlipH) != 0 ? TileFlip.Horizontal : 0) | ((raw & FlipV) != 0 ? TileFlip.Vertical : 0) | ((raw & FlipD) != 0 ? TileFlip.Diagonal : 0);
                var (set, local) = Lookup(gid);
                if (set == null)
                {
                    // The id is already free of its flags, so mirrored uses of a tile count as the
                    // same id.
                    if (reportedGids.Add(gid)) site.Error($"tile {gid} belongs to no usable tile set; left empty");
                    continue;
                }
                // An id past the last tile set used to pass without a word and draw nothing.
                if (local >= set.TileCount)
                {
                    // Tells an id above all ranges from one in a gap: if set 1 starts at 1 with 50
                    // tiles and set 2 at 101, id 60 is local tile 59 and past the end of set 1.
                    bad.Add(lx + col, ly + row, set == tilesets[^1].Set
                        ? $"tile id {gid} is beyond every tile set (the highest is {tilesets[^1].FirstGid + set.TileCount - 1})"
                        : $"tile id {gid} is past the end of tile set '{set.Name}'");
                    continue;
                }
                sprites[i] = set.SpriteOf(local, ppu);
                flips[i] = flip;
                var kind = set.KindOf(local);
                // The tile set's cell is copied with this cell's flip, so the geometry is built
                // from the mirrored state while the shared tile set data stays as it was.
                cells[i] = kind with { Flip = flip };
            }
        bad.Finish();

        // Only a JSON false turns collision off; a missing property or another kind of value
        // leaves it on.
        bool collision = TiledProperty.Find(props, "collision")?.Value is { ValueKind: JsonValueKind.False } ? false : true;
        var shapes = collision ? TileGeometry.Build(w, h, cells) : new List<TileShape>();

        // Bottom-left corner of the grid in world units: rows count down from the top of the map.
        obj.Transform.LocalPosition += new Vector3(lx, maxY - (ly + h), 0);

        var tiles = obj.AddComponent<TileMapLayer>();
        tiles.Grid = new TileGrid(w, h, sprites, flips, shapes.ToArray());
        tiles.SortingLayerName = TiledProperty.Find(props, "sortingLayer")?.Text ?? SortingLayers.DefaultName;
        // The unknown name stays set on the layer; this is a warning, not a replacement.
        if (SortingLayers.NameToIndex(tiles.SortingLayerName) < 0) site.Warning($"sorting layer '{tiles.SortingLayerName}' is not in the project; drawn on Default");
        var order = TiledProperty.Find(props, "sortingOrder");
        // The property counts only as a JSON number that fits an int; otherwise the layer's place
        // among the built tile layers decides.
        tiles.SortingOrder = order?.Value is { ValueKind: JsonValueKind.Number } n && n.TryGetInt32(out var o) ? o : layerOrder;
        // Goes up even when this layer set its own order, so later layers keep their place. A
        // layer that was left empty above takes no number.
        layerOrder++;
        var tint = ParseTiledColour(ContentJson.GetString(layer, "tintcolor")) ?? Colour.White;
        // Opacity multiplies the tint's alpha: a half transparent tint at opacity 0.5 ends at a
        // quarter.
        tiles.Tint = new Colour(tint.R, tint.G, tint.B, tint.A * Math.Clamp(ContentJson.GetFloat(layer, "opacity", 1f), 0f, 1f));

        // Uses the same shapes the grid holds, so colliders and grid geometry agree; without
        // collision the list is empty.
        TileColliders.Add(obj, shapes);
    }

    /// <summary>
    /// A layer's size, checked before anything is allocated for it: a width × height that overflows, or that no level
    /// needs, is reported (it used to end in a bare exception name) and the layer is left empty.
    /// </summary>
    static bool CheckSize(long w, long h, ContentSite site)
    {
        if (w <= 0 || h <= 0) { site.Error($"a tile layer needs a width and height above 0, got {w} × {h}; left empty"); return false; }
        // The parameters are long so that a layer's int sizes do not wrap: 65536 × 65536 would be
        // 0 as an int and pass. A size within the limit also leaves room for four bytes per tile
        // in an int.
        if (w * h > MaxLayerTiles) { site.Error($"width × height is {w} × {h} = {w * h} tiles, more than the {MaxLayerTiles} a layer may hold; left empty"); return false; }
        return true;
    }

    /// <summary>The tile ids of a w × h block at (x0, y0) of the map (rows from the top); null when they cannot be read.</summary>
    uint[]? ReadData(JsonElement layer, JsonElement data, int w, int h, int x0, int y0, ContentSite site, BadTiles bad)
    {
        // The caller must have passed w and h through CheckSize, so this product fits.
        int count = w * h;
        uint[] gids;
        if (data.ValueKind == JsonValueKind.Array)
        {
            int length = data.GetArrayLength();
            // A wrong count refuses the whole block, since tiles after a gap would land in the
            // wrong cells.
            if (length != count) { site.Error($"holds {length} tiles but its size asks for {count}"); return null; }
            gids = new uint[count];
            int i = 0;
            foreach (var g in data.EnumerateArray())
            {
                // Ids are whole numbers from 0 (flip flags sit in the top bits); anything else was read as empty unseen.
                if (g.ValueKind == JsonValueKind.Number && g.TryGetUInt32(out var u)) gids[i] = u;
                else bad.Add(x0 + i % w, y0 + i / w, $"{ContentJson.Describe(g)} is not a tile id");
                // Moves on after a bad id too, leaving 0 in its place, so the tiles that follow
                // keep their cells. In a layer 10 wide, i = 12 is column 2 of row 1.
                i++;
            }
        }
        else if (data.ValueKind == JsonValueKind.String)
        {
            // Encoding and compression are written on the layer and hold for its chunks too, which
            // is why the layer is passed along with the data.
            var bytes = Decode(data.GetString()!, ContentJson.GetString(layer, "encoding"), ContentJson.GetString(layer, "compression"), count, site);
            if (bytes == null) return null;
            gids = new uint[count];
            // Decode returns exactly four bytes per tile or null, so i * 4 stays within the array.
            for (int i = 0; i < gids.Length; i++) gids[i] = BitConverter.ToUInt32(bytes, i * 4);
        }
        else { site.Error($"tile data must be a list or base64 text, got {ContentJson.Describe(data)}"); return null; }
        return gids;
    }

    /// <summary>The bytes of exactly <paramref name="count"/> tiles. A compressed layer is inflated no further than that:
    /// one that holds more is reported without being unpacked whole.</summary>
    static byte[]? Decode(string text, string? encoding, string? compression, int count, ContentSite site)
    {
        // A missing encoding is refused here as well, because text data without one cannot be told
        // apart.
        if (encoding != "base64") { site.Error($"tile data encoding '{encoding}' is not supported; use CSV or Base64"); return null; }
        try
        {
            var raw = Convert.FromBase64String(text.Trim());
            int expected = count * 4;
            if (string.IsNullOrEmpty(compression))
            {
                if (raw.Length != expected) { site.Error($"holds {raw.Length / 4} tiles but its size asks for {count}"); return null; }
                return raw;
            }
            // An unknown compression throws inside the switch and is reported by the catch below,
            // like damaged data.
            using var input = new MemoryStream(raw);
            using Stream unpack = compression switch
            {
                "zlib" => new ZLibStream(input, CompressionMode.Decompress),
                "gzip" => new GZipStream(input, CompressionMode.Decompress),
                _ => throw new NotSupportedException($"compression '{compression}' is not supported; use zlib, gzip or none"),
            };
            var bytes = new byte[expected];
            // A decompressing stream may hand out less than asked per read, so this keeps reading
            // until the buffer is full or the data ends. The buffer's size caps what is unpacked.
            int got = unpack.ReadAtLeast(bytes, expected, throwOnEndOfStream: false);
            if (got < expected) { site.Error($"holds {got / 4} tiles but its size asks for {count}"); return null; }
            // One more byte is enough to tell a layer of the right size from a longer one.
            Span<byte> more = stackalloc byte[1];
            if (unpack.Read(more) > 0) { site.Error($"holds more than the {count} tiles its size asks for; left empty"); return null; }
            return bytes;
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException or NotSupportedException)
        {
            // Reached for bad base64, damaged compressed data or an unknown compression; other
            // exceptions pass through to the caller.
            site.Error($"tile data could not be decoded: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Takes the bounds over the chunks of all layers, so that layers of different extent share one
    /// bottom line. If one layer covers rows -16 to 16 and another 0 to 32, maxY is 32 and the
    /// first layer's grid starts at y = 16.
    /// </summary>
    void MeasureChunks(JsonElement map)
    {
        bool any = false;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        void Visit(JsonElement layers)
        {
            if (layers.ValueKind != JsonValueKind.Array) return;
            foreach (var l in layers.EnumerateArray())
            {
                // Groups are entered through their inner "layers", so nested chunks count as well.
                if (l.TryGetProperty("layers", out var inner)) Visit(inner);
                if (!l.TryGetProperty("chunks", out var chunks) || chunks.ValueKind != JsonValueKind.Array) continue;
                foreach (var c in chunks.EnumerateArray())
                {
                    int cx = ContentJson.GetInt(c, "x"), cy = ContentJson.GetInt(c, "y");
                    x0 = Math.Min(x0, cx); y0 = Math.Min(y0, cy);
                    // The far edges are exclusive: a chunk at x = 16 with width 16 ends at 32.
                    x1 = Math.Max(x1, cx + ContentJson.GetInt(c, "width")); y1 = Math.Max(y1, cy + ContentJson.GetInt(c, "height"));
                    any = true;
                }
            }
        }
        if (map.TryGetProperty("layers", out var layers)) Visit(layers);
        // Without a single chunk the map's own width and height remain in force.
        if (any) { minX = x0; minY = y0; maxX = x1; maxY = y1; }
    }

    /// <summary>
    /// Joins the chunks into one block of ids, top row first, in two passes: the first finds the
    /// bounds, the second copies. lx and ly are the block's top-left tile in the map and may be
    /// negative.
    /// </summary>
    uint[]? ReadChunks(JsonElement layer, JsonElement chunks, ContentSite site, BadTiles bad, out int lx, out int ly, out int w, out int h)
    {
        long x0 = long.MaxValue, y0 = long.MaxValue, x1 = long.MinValue, y1 = long.MinValue;
        foreach (var c in chunks.EnumerateArray())
        {
            long cx = ContentJson.GetInt(c, "x"), cy = ContentJson.GetInt(c, "y");
            x0 = Math.Min(x0, cx); y0 = Math.Min(y0, cy);
            x1 = Math.Max(x1, cx + ContentJson.GetInt(c, "width")); y1 = Math.Max(y1, cy + ContentJson.GetInt(c, "height"));
        }
        lx = 0; ly = 0; w = 0; h = 0;
        // An empty chunk list leaves the starting extremes in place, so it ends here with no
        // message.
        if (x1 <= x0 || y1 <= y0) return null;
        if (!CheckSize(x1 - x0, y1 - y0, site)) return null;
        lx = (int)x0; ly = (int)y0; w = (int)(x1 - x0); h = (int)(y1 - y0);
        // Starts as all zeros, so gaps between chunks stay empty cells.
        var gids = new uint[w * h];
        foreach (var c in chunks.EnumerateArray())
        {
            int cx = ContentJson.GetInt(c, "x"), cy = ContentJson.GetInt(c, "y"), cw = ContentJson.GetInt(c, "width"), ch = ContentJson.GetInt(c, "height");
            if (!c.TryGetProperty("data", out var data)) continue;
            var chunkSite = site.WithMember($"chunk {cx},{cy}");
            // A chunk that is too large or unreadable is reported under its own site and skipped,
            // while the others are still loaded.
            if (!CheckSize(cw, ch, chunkSite)) continue;
            // The chunk's own position goes along, so bad ids are reported in map coordinates.
            var part = ReadData(layer, data, cw, ch, cx, cy, chunkSite, bad);
            if (part == null) continue;
            // Copies row by row because the block is usually wider than the chunk. With bounds
            // starting at -16, -16 and w = 48, row 2 of the chunk at 0, 0 starts at (0 + 16 + 2) *
            // 48 + 16 = 880. Where chunks overlap, the later one wins.
            for (int r = 0; r < ch; r++)
                Array.Copy(part, r * cw, gids, (cy - y0 + r) * w + (cx - x0), cw);
        }
        return gids;
    }

    /// <summary>Bad tile ids of one layer: the first few are reported with their place, the rest counted in one line.</summary>
    sealed class BadTiles
    {
        readonly ContentSite site;
        /// <summary>
        /// Counts over the whole layer, so its chunks share one allowance of reported ids.
        /// </summary>
        int count;

        public BadTiles(ContentSite site) { this.site = site; }

        /// <summary>A bad tile at (x, y) of the map in Tiled's tile coordinates (from the top-left); it is left empty.</summary>
        public void Add(long x, long y, string what)
        {
            if (++count <= BadTilesReported) site.Error($"{what} at tile x {x}, y {y}; left empty");
        }

        public void Finish()
        {
            // Ten bad ids give three messages of their own and then "7 more".
            if (count > BadTilesReported) site.Error($"{count - BadTilesReported} more bad tile ids in this layer; left empty");
            count = 0;
        }
    }

    // ---- Objects --------------------------------------------------------------------------------------------

    void BuildObjectLayer(JsonElement layer, SceneObject group, string path)
    {
        if (!layer.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array) return;
        foreach (var o in objects.EnumerateArray())
        {
            int id = ContentJson.GetInt(o, "id");
            var name = ContentJson.GetString(o, "name");
            // The id is part of the path because Tiled names may be empty or repeated.
            var site = new ContentSite(shown, $"{path}/{(string.IsNullOrEmpty(name) ? "object" : name)} (id {id})");
            if (o.TryGetProperty("template", out var tx) && tx.ValueKind == JsonValueKind.String)
                site.Warning($"Tiled object templates ('{tx.GetString()}') are not read; name the game template in the object's class or a \"template\" property");
            var props = TiledProperty.ReadAll(o);
            var instance = CreateObject(props, ClassOf(o), site);
            instance.Transform.SetParent(group.Transform, false);
            // An unnamed object keeps the name of its template.
            if (!string.IsNullOrEmpty(name)) instance.Name = name;
            // Has to happen before properties are applied, which look references up under this
            // key.
            if (id > 0) context.Register(TiledId(id), instance);

            float x = ContentJson.GetFloat(o, "x"), y = ContentJson.GetFloat(o, "y");
            float w = ContentJson.GetFloat(o, "width"), h = ContentJson.GetFloat(o, "height");
            float rotation = ContentJson.GetFloat(o, "rotation");
            bool point = ContentJson.GetBool(o, "point", false);
            bool tile = o.TryGetProperty("gid", out _);
            // True for rectangles and ellipses with a size; points, tile objects, polygons and
            // lines are left out.
            bool area = !point && !tile && w > 0 && h > 0 && !o.TryGetProperty("polygon", out _) && !o.TryGetProperty("polyline", out _);
            // A rectangle or ellipse places its centre, a tile object its bottom centre, anything else its origin.
            float dx = 0, dy = 0;
            // dx and dy lead from the object's (x, y) to the point to place, in pixels: a 32 × 16
            // area gives (16, 8). A tile object's y is already its bottom edge, so only x moves.
            if (area) { dx = w / 2; dy = h / 2; }
            else if (tile) { dx = w / 2; }
            // The offset has to turn with the object: (16, 8) at 90 degrees becomes (-8, 16). With
            // no offset there is nothing to turn.
            if (rotation != 0 && (dx != 0 || dy != 0))
            {
                // Tiled turns objects clockwise about (x, y), in its y-down pixels.
                float a = rotation * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
                (dx, dy) = (dx * cos - dy * sin, dx * sin + dy * cos);
            }
            // Tiled has no depth, so the template's own z is kept.
            var z = instance.Transform.LocalPosition.Z;
            instance.Transform.LocalPosition = new Vector3(ToWorldX(x + dx), ToWorldY(y + dy), z);
            if (rotation != 0)
            {
                // The angle is subtracted because clockwise is negative where y points up, and it
                // adds to the rotation the template already has.
                var e = instance.Transform.LocalEulerAngles;
                instance.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z - rotation);
            }
            // Can only switch an object off: a template that is inactive by itself stays so when
            // Tiled shows it.
            if (!ContentJson.GetBool(o, "visible", true)) instance.SetActive(false);
            // The area's size is converted from pixels to tiles here, ready for fitting a box
            // collider.
            pending.Add(new PendingObject(instance, props, site, area ? new Vector2(w / tileWidth, h / tileHeight) : null));
        }
    }

    static string? ClassOf(JsonElement o)
    {
        // "type" is tried before "class", and blank text counts as absent, so null means that no
        // class was given.
        var c = ContentJson.GetString(o, "type");
        if (string.IsNullOrWhiteSpace(c)) c = ContentJson.GetString(o, "class");
        return string.IsNullOrWhiteSpace(c) ? null : c.Trim();
    }

    /// <summary>The object for a Tiled object or the map: a copy of the template its "template" property or class names, or an empty object.</summary>
    SceneObject CreateObject(List<TiledProperty> props, string? className, ContentSite site)
    {
        var templateProperty = TiledProperty.Find(props, "template");
        // A "template" property wins over the class even when its text is empty; the class is used
        // only if the property is absent.
        var path = templateProperty is { } tp ? TemplatePathOf(tp) : className;
        if (path == null) return SceneObject.CreateTemplate(site.Object.Length == 0 ? "Map" : "Object");
        // The loaded template is copied because the caller goes on to rename, move and change the
        // object.
        if (Resources.TryLoad(typeof(SceneObject), path, out var problem) is SceneObject template) return TemplateCopier.Copy(template);
        site.Error($"template '{path}' is missing: {problem}");
        // An empty object stands in for the missing template, so its place, name and id still work
        // and references to it resolve.
        return SceneObject.CreateTemplate(LastSegment(path));
    }

    float ToWorldX(float px) => px / tileWidth;
    /// <summary>
    /// Turns pixels with y down into units with y up from the map's bottom edge: with maxY = 10 and
    /// 16-pixel tiles, 0 becomes 10, 40 becomes 7.5 and 160 becomes 0.
    /// </summary>
    float ToWorldY(float py) => (maxY * tileHeight - py) / tileHeight;

    /// <summary>
    /// Registration and references must both build their key here, or references would not match.
    /// </summary>
    static string TiledId(int id) => $"tiled:{id}";

    // ---- Custom properties -------------------------------------------------------------------------------------

    void ApplyProperties(SceneObject target, List<TiledProperty> props, ContentSite site, Vector2? rectSize)
    {
        bool sizeSet = false;
        foreach (var p in props)
        {
            // These three names are handled here and skip the member search, so a component member
            // called "tag" or "layer" can be set only in the dotted form, with its component's
            // name.
            switch (p.Name)
            {
                // Already used by CreateObject when the object was made.
                case "template": continue;
                case "tag":
                    // The tag is set even when the project lacks it; the message is only a
                    // warning.
                    if (p.Text is { } tag) { target.Tag = tag; if (!Tags.IsDefined(tag)) site.WithMember("tag").Warning($"tag '{tag}' is not one of the project's tags"); }
                    continue;
                case "layer":
                    // Takes a layer name or a number; a value that is neither becomes -1 and fails
                    // the range check below.
                    int layer = p.Text is { } ln ? Layers.NameToLayer(ln) : p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var li) ? li : -1;
                    if (layer is >= 0 and <= 31) target.Layer = layer;
                    else site.WithMember("layer").Error($"expected a layer of the project, got {ContentJson.Describe(p.Value)}");
                    continue;
            }
            // FindMember has already reported the reason, so the property is just skipped.
            if (!FindMember(target, p.Name, site, out var component, out var member)) continue;
            var value = ToJson(p, member!.Type);
            var ms = site.WithMember($"{member.Owner.Name}.{member.Name}");
            // An object property holds a Tiled id and becomes a reference by key, 7 giving
            // "tiled:7"; an id of 0 or below sets null. Other types go through the general value
            // reader.
            DataValue? data = p.Type == "object"
                ? (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var oid) && oid > 0
                    ? new ReferenceValue(TiledId(oid), null, null, member.Type, ms)
                    : ConstantValue.Null)
                : new ValueReader().Read(value, member.Type, ms);
            if (data == null) continue;
            var assignment = new FieldAssignment(member, data, ms);
            // A true result means the assignment has a call to make, which waits until Build has
            // applied all properties.
            if (assignment.Apply(component!, context)) calls.Add(component!, assignment);
            // Remembers an explicit box size, so that the drawn rectangle does not overwrite it
            // after the loop.
            if (TileColliders.IsBoxSize(component!, member)) sizeSet = true;
        }
        // A rectangle drawn in Tiled sizes the box of the template it places (a trigger zone, a dead zone), unless a property does.
        if (rectSize is { } size && !sizeSet) TileColliders.FitBox(target, size);
    }

    static bool FindMember(SceneObject target, string key, ContentSite site, out Component? component, out SettableMember? member)
    {
        component = null; member = null;
        // Splits at the last dot, so "Game.Door.speed" is member "speed" of type "Game.Door". A
        // dot at either end makes it a plain name.
        int dot = key.LastIndexOf('.');
        if (dot > 0 && dot < key.Length - 1)
        {
            var type = ComponentTypes.Find(key[..dot], out var problem);
            if (type == null) { site.WithMember(key).Error(problem!); return false; }
            // With the dotted form the component is chosen by type alone; if it lacks the member,
            // no other component is tried.
            component = ObjectValues.FindInTree(target, type);
            if (component == null) { site.WithMember(key).Error($"the object has no {type.Name} component"); return false; }
            member = MemberDirectory.Find(type, key[(dot + 1)..]);
            if (member == null) { site.WithMember(key).Error($"{type.Name} has no public field or settable property '{key[(dot + 1)..]}'{MemberDirectory.Suggestion(type, key[(dot + 1)..])}"); return false; }
            return true;
        }
        // A plain name: the first component (the object's own first, then its children's) that has a member of that name.
        if (FindByName(target, key, out component, out member)) return true;
        site.WithMember(key).Error($"no component of the object has a public field or settable property '{key}'");
        return false;
    }

    static bool FindByName(SceneObject o, string name, out Component? component, out SettableMember? member)
    {
        foreach (var c in o.Components)
        {
            var m = MemberDirectory.Find(c.GetType(), name);
            if (m != null) { component = c; member = m; return true; }
        }
        // Goes depth first: a match deep under the first child is taken before one on the second
        // child itself.
        for (int i = 0; i < o.Transform.ChildCount; i++)
            if (FindByName(o.Transform.GetChild(i).SceneObject, name, out component, out member)) return true;
        component = null; member = null;
        return false;
    }

    /// <summary>A Tiled property value in the form the data reader takes.</summary>
    JsonElement ToJson(TiledProperty p, Type target)
    {
        // The target type matters only for text: a string member receives "[1, 2]" as written,
        // while other members get it parsed. The parsed root is cloned because its document is
        // disposed on leaving the case, and text that does not parse goes on unchanged.
        switch (p.Type)
        {
            case "color":
                var c = p.Text;
                // Colours are rewritten in the engine's hex form; text that is no colour is passed
                // on as it stands for the reader to judge.
                return JsonSerializer.SerializeToElement(ParseTiledColour(c) is { } colour ? colour.ToHex() : c);
            case "file":
                return JsonSerializer.SerializeToElement(p.Text is { Length: > 0 } f ? ResourcePathOfFile(f) : "");
            case "string" when target != typeof(string) && p.Text is { } s && s.TrimStart() is { Length: > 0 } trimmed && trimmed[0] is '[' or '{':
                // Lists and vectors can be typed into a text property as JSON, e.g. [1, 2].
                using (var doc = ContentJson.Parse(s, shown)) return doc?.RootElement.Clone() ?? p.Value;
            default:
                return p.Value;
        }
    }

    /// <summary>
    /// Only a property of type "file" is relative to the map; other text is taken as a resource
    /// path already.
    /// </summary>
    string TemplatePathOf(TiledProperty p) => p.Type == "file" && p.Text is { } f ? ResourcePathOfFile(f) : p.Text ?? "";

    /// <summary>A file chosen in Tiled, relative to the map, as a resource path: templates/X.template.json → X, Y.tmj → Y.</summary>
    string ResourcePathOfFile(string relative)
    {
        // First resolved against the map's folder, then made relative to the content root with
        // forward slashes. From a map in the "maps" folder,
        // "../templates/enemies/Bat.template.json" becomes "enemies/Bat".
        var full = Path.GetFullPath(Path.Combine(folder, relative));
        var rel = Path.GetRelativePath(Resources.ContentRoot, full).Replace('\\', '/');
        if (rel.StartsWith("templates/", StringComparison.Ordinal) && rel.EndsWith(TemplateLibrary.Suffix, StringComparison.Ordinal))
            return rel["templates/".Length..^TemplateLibrary.Suffix.Length];
        if (rel.EndsWith(".tmj", StringComparison.OrdinalIgnoreCase)) return rel[..^4];
        // Other files keep their extension and folder.
        return rel;
    }

    /// <summary>Tiled writes colours as #AARRGGBB (or #RRGGBB).</summary>
    internal static Colour? ParseTiledColour(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var s = text.TrimStart('#');
        // Moves the alpha pair to the end for the parser: "80FF0000" becomes "FF000080". Six
        // digits carry no alpha and pass unchanged.
        if (s.Length == 8) s = s[2..] + s[..2];
        return Colour.TryParseHex(s, out var c) ? c : null;
    }

    static string LastSegment(string path)
    {
        // "enemies/Bat" gives "Bat"; a path without a slash is returned whole.
        int slash = path.LastIndexOf('/');
        return slash >= 0 ? path[(slash + 1)..] : path;
    }
}
