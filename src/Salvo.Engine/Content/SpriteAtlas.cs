/*
 * Turns an atlas JSON file into a set of named sprites that all share one texture. The constructor
 * is private, so an atlas comes from Read, which resolves the image first and then checks each
 * sprite entry against that texture's size. Failures have two levels: an unreadable file, a
 * missing image name or an image that won't load gives null and a problem text, while a bad sprite
 * entry is reported through ContentSite and the rest of the sheet still loads.
 */
using System.Numerics;
using System.Text.Json;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Content;

/// <summary>
/// One sheet of sprites: content/art/&lt;name&gt;.atlas.json beside its PNG. Each sprite is a pixel rectangle from the
/// image's top-left corner with a pivot (0,0 = bottom-left) and optional nine-slice borders.
/// </summary>
public sealed class SpriteAtlas
{
    /// <summary>
    /// Keyed by the bare sprite name with ordinal comparison, so lookups are case-sensitive.
    /// </summary>
    readonly Dictionary<string, Sprite> sprites;

    public string Name { get; }
    public Texture Texture { get; }
    public float PixelsPerUnit { get; }
    public IReadOnlyDictionary<string, Sprite> Sprites => sprites;

    SpriteAtlas(string name, Texture texture, float ppu, Dictionary<string, Sprite> sprites)
    {
        Name = name; Texture = texture; PixelsPerUnit = ppu; this.sprites = sprites;
    }

    /// <summary>The sprite by its name inside the sheet ("ground_top"), or null.</summary>
    public Sprite? Get(string spriteName) => sprites.TryGetValue(spriteName, out var s) ? s : null;

    internal static SpriteAtlas? Read(string fullPath, string name, string shownName, out string? problem)
    {
        problem = null;
        // The document is disposed on return, so names and numbers are copied out of it and no
        // JsonElement is kept.
        using var doc = ContentJson.ReadFile(fullPath, shownName);
        if (doc == null) { problem = $"{shownName} could not be read"; return null; }
        var root = doc.RootElement;
        var site = new ContentSite(shownName, "");
        var image = ContentJson.GetString(root, "image");
        if (string.IsNullOrEmpty(image)) { problem = $"{shownName} names no \"image\""; return null; }
        // The image name is relative to the atlas file's own folder, not to the working directory.
        var imagePath = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(fullPath)!, image));
        var texture = Resources.TextureAt(imagePath, out var texProblem);
        if (texture == null) { problem = $"{shownName}: image '{image}': {texProblem}"; return null; }
        float ppu = ContentJson.GetFloat(root, "pixelsPerUnit", 100f);
        if (ppu <= 0) { site.Error("pixelsPerUnit must be above 0; using 100"); ppu = 100f; }
        var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        if (!root.TryGetProperty("sprites", out var list) || list.ValueKind != JsonValueKind.Object)
        {
            site.Error("expected a \"sprites\" object of name: { x, y, w, h }");
            // Without a sprite list the result is an empty atlas and problem stays null, so the
            // caller sees a successful read.
            return new SpriteAtlas(name, texture, ppu, map);
        }
        foreach (var p in list.EnumerateObject())
        {
            var s = site.WithMember($"sprite '{p.Name}'");
            var e = p.Value;
            if (e.ValueKind != JsonValueKind.Object) { s.Error($"expected {{ x, y, w, h }}, got {ContentJson.Describe(e)}"); continue; }
            // Zero is a valid x or y, so a missing one defaults to -1 and fails the check below.
            int x = ContentJson.GetInt(e, "x", -1), y = ContentJson.GetInt(e, "y", -1), w = ContentJson.GetInt(e, "w"), h = ContentJson.GetInt(e, "h");
            if (x < 0 || y < 0 || w <= 0 || h <= 0) { s.Error("needs whole numbers x, y (from 0) and w, h (above 0)"); continue; }
            // A rectangle may touch the edge: in a 64-wide image x 48 with w 16 passes (64), x 49
            // does not (65).
            if (x + w > texture.Width || y + h > texture.Height)
            {
                s.Error($"rectangle {x},{y} {w}x{h} reaches outside the {texture.Width}x{texture.Height} image");
                continue;
            }
            var pivot = new Vector2(0.5f, 0.5f);
            if (e.TryGetProperty("pivot", out var pv) && !TryReadFloats(pv, 2, out pivot)) s.Error($"pivot must be [x, y], got {ContentJson.Describe(pv)}");
            Vector4 border = default;
            if (e.TryGetProperty("border", out var bv))
            {
                if (TryReadFloats(bv, 4, out Vector4 b)) border = b;
                else s.Error($"border must be [left, top, right, bottom], got {ContentJson.Describe(bv)}");
            }
            // The sprite's full name carries the sheet name, but the key does not. If a name
            // occurs twice, the later entry wins.
            map[p.Name] = new Sprite($"{name}/{p.Name}", texture, new Rect(x, y, w, h), pivot, ppu, border);
        }
        return new SpriteAtlas(name, texture, ppu, map);
    }

    static bool TryReadFloats(JsonElement e, int count, out Vector2 v)
    {
        v = default;
        if (!TryReadFloats(e, count, out Vector4 v4)) return false;
        v = new Vector2(v4.X, v4.Y);
        return true;
    }

    /// <summary>
    /// Needs exactly count numbers, and count may be at most 4, the size of the buffer. With a
    /// count of 2, Z and W stay 0.
    /// </summary>
    static bool TryReadFloats(JsonElement e, int count, out Vector4 v)
    {
        v = default;
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) return false;
        Span<float> f = stackalloc float[4];
        int i = 0;
        foreach (var item in e.EnumerateArray())
            if (!ContentJson.TryGetFloat(item, out f[i++])) return false;
        v = new Vector4(f[0], f[1], f[2], f[3]);
        return true;
    }

    public override string ToString() => $"{Name} ({sprites.Count} sprites)";
}
