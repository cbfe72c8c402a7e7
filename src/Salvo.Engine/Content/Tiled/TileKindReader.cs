/*
 * Turns one list in the project settings into tile kinds, kept in the order written. Read walks
 * the list once. An entry with an error is reported and dropped, while a warning leaves it in. The
 * later checks compare an entry with the kinds already kept, so list order decides which of two
 * clashing entries counts. The helpers are plain lookups, and no state lives between calls.
 */
using System.Text.Json;

namespace Salvo.Engine.Content.Tiled;

/// <summary>
/// Reads the "tileKinds" table of the project settings: a list of
/// <c>{ "name": "lava", "shape": "merged", "object": "Lava", "layer": "Danger", "tag": "Hot", "trigger": true }</c>.
/// A layer or tag the project does not define is reported where it is written.
/// </summary>
internal static class TileKindReader
{
    /// <summary>
    /// Names are matched with exact case, so "Shape" is reported as unknown. A new field has to be
    /// added here as well, or its use brings that warning.
    /// </summary>
    static readonly string[] keys = { "name", "shape", "object", "layer", "tag", "trigger" };

    /// <summary>
    /// A missing key gives an empty list without a message; a value that is no list gives an empty
    /// list and an error.
    /// </summary>
    public static List<TileKind> Read(JsonElement root, string key, ContentSite site, IReadOnlyDictionary<int, string> layers, IReadOnlyList<string> tags)
    {
        var list = new List<TileKind>();
        if (!root.TryGetProperty(key, out var arr)) return list;
        if (arr.ValueKind != JsonValueKind.Array) { site.Error($"expected a list of tile kinds, got {ContentJson.Describe(arr)}"); return list; }
        int position = 0;
        foreach (var e in arr.EnumerateArray())
        {
            // The index moves on before any check can skip the entry, so it is the place in the
            // JSON list, not in the result.
            var s = site.WithIndex(position++);
            if (e.ValueKind != JsonValueKind.Object) { s.Error($"expected {{ \"name\": ..., \"shape\": ... }}, got {ContentJson.Describe(e)}"); continue; }
            var name = ContentJson.GetString(e, "name")?.Trim();
            if (string.IsNullOrEmpty(name)) { s.Error("a tile kind needs a name"); continue; }
            // Built from the list's site, so later messages show the name in place of the index.
            s = site.WithMember($"{site.Member} '{name}'");
            foreach (var p in e.EnumerateObject())
                if (Array.IndexOf(keys, p.Name) < 0) s.Warning($"unknown field '{p.Name}' is ignored (known: {string.Join(", ", keys)})");
            if (string.Equals(name, TileKinds.DecorName, StringComparison.OrdinalIgnoreCase)) { s.Error($"'{TileKinds.DecorName}' is always the drawn-only kind and cannot be listed"); continue; }
            // Compares with kept kinds only: a "lava" dropped for a bad shape does not block a
            // later "lava".
            if (list.Exists(k => string.Equals(k.Name, name, StringComparison.OrdinalIgnoreCase))) { s.Error($"tile kind '{name}' is listed twice"); continue; }

            var shapeText = ContentJson.GetString(e, "shape");
            var shape = ParseShape(shapeText);
            // Null means unknown text here, since a missing shape has already become Merged.
            if (shape == null) { s.Error($"shape '{shapeText}' is not one of merged, rows, perTile, slope"); continue; }
            var layer = ContentJson.GetString(e, "layer");
            if (layer != null && !IsLayer(layer, layers)) s.Warning($"layer '{layer}' is not one of the project's layers; its shapes go on Default");
            var tag = ContentJson.GetString(e, "tag");
            if (tag != null && !IsTag(tag, tags)) s.Warning($"tag '{tag}' is not one of the project's tags");
            var kind = new TileKind(name, shape.Value, ContentJson.GetString(e, "object"), layer, tag, ContentJson.GetBool(e, "trigger", false));
            // Kinds that share a child object share its layer and tag; the first kind sets them.
            var sharing = list.Find(k => k.ObjectName == kind.ObjectName);
            // Compares the values after the constructor's defaults, so an omitted layer and
            // "Default" agree and bring no warning.
            if (sharing != null && (sharing.Layer != kind.Layer || sharing.Tag != kind.Tag))
                s.Warning($"object '{kind.ObjectName}' is also the object of '{sharing.Name}', whose layer and tag it keeps");
            list.Add(kind);
        }
        return list;
    }

    static TileShapeRule? ParseShape(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "merged" or null => TileShapeRule.Merged,
        "rows" => TileShapeRule.Rows,
        "pertile" => TileShapeRule.PerTile,
        "slope" => TileShapeRule.Slope,
        _ => null,
    };

    // The layers the engine always has count as well as those the file names.
    static bool IsLayer(string name, IReadOnlyDictionary<int, string> layers)
    {
        foreach (var n in layers.Values) if (n == name) return true;
        // An engine default name counts only while its slot is absent from the file; naming slot 8
        // replaces that slot's default.
        for (int i = 0; i < 32; i++) if (!layers.ContainsKey(i) && Layers.DefaultNameOf(i) == name) return true;
        return false;
    }

    static bool IsTag(string name, IReadOnlyList<string> tags)
    {
        foreach (var t in tags) if (t == name) return true;
        return Tags.IsBuiltIn(name);
    }
}
