namespace Salvo.Engine.Content.Tiled;

/// <summary>
/// The tile kinds of the project, from the "tileKinds" table of content/project.json (or set by code at start-up).
/// The engine knows only "solid" (merged boxes on the Default layer) and "decor" (drawn only, never listed).
/// Merged and row kinds are built in the order they are listed.
/// </summary>
public static class TileKinds
{
    /// <summary>The kind name of tiles that are only drawn; also what a tile without a kind is.</summary>
    public const string DecorName = "decor";

    static readonly TileKind[] defaults = { new("solid", TileShapeRule.Merged, "Solid") };
    // Replaced as a whole, so a loading thread never sees a half-written table.
    internal static TileKind[] DefaultTable => defaults;

    static TileKind[] kinds { get => Runtime.Current.TileKinds; set => Runtime.Current.TileKinds = value; }

    public static IReadOnlyList<TileKind> All => kinds;

    /// <summary>Replaces the table. Repeated names and the reserved "decor" are reported and left out.</summary>
    public static void Set(IEnumerable<TileKind> list)
    {
        var table = new List<TileKind>();
        foreach (var k in list)
        {
            if (string.IsNullOrWhiteSpace(k.Name)) { Log.Warning("A tile kind without a name was left out."); continue; }
            if (string.Equals(k.Name.Trim(), DecorName, StringComparison.OrdinalIgnoreCase)) { Log.Warning($"Tile kind '{DecorName}' is always the drawn-only kind and cannot be redefined."); continue; }
            if (table.Exists(t => Same(t.Name, k.Name))) { Log.Warning($"Tile kind '{k.Name}' is listed twice; the first counts."); continue; }
            table.Add(k);
        }
        kinds = table.ToArray();
    }

    public static void SetDefaults() => kinds = defaults;

    /// <summary>
    /// The kind a tile set names. Null with <paramref name="known"/> true for "decor", an empty name or none (drawn
    /// only); null with <paramref name="known"/> false for a name the project does not have.
    /// </summary>
    public static TileKind? Find(string? name, out bool known)
    {
        known = true;
        if (string.IsNullOrWhiteSpace(name) || Same(name, DecorName)) return null;
        foreach (var k in kinds) if (Same(k.Name, name)) return k;
        known = false;
        return null;
    }

    /// <summary>The names a tile set may use, for messages.</summary>
    public static string NameList() => string.Join(", ", kinds.Select(k => k.Name).Append(DecorName));

    static bool Same(string a, string b) => string.Equals(a.Trim(), b.Trim(), StringComparison.OrdinalIgnoreCase);
}
