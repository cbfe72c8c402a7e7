namespace Salvo.Engine.Rendering;

/// <summary>
/// The sorting layers of the project settings, in drawing order: index 0 is drawn first (furthest back).
/// World drawables are sorted by this index, then by their order within the layer. The engine itself knows only
/// "Default"; the game's layers come from content/project.json.
/// </summary>
public static class SortingLayers
{
    public const string DefaultName = "Default";

    static readonly string[] defaults = { DefaultName };
    internal static string[] DefaultTable => defaults;

    // Replaced as a whole, so readers on a loading thread always see a complete table.
    static string[] names { get => Runtime.Current.SortingLayerNames; set => Runtime.Current.SortingLayerNames = value; }

    /// <summary>The layer names in drawing order.</summary>
    public static IReadOnlyList<string> Names => names;

    public static int Count => names.Length;

    /// <summary>The table in use: a new one whenever it is replaced, so a looked-up index knows when to look again.</summary>
    public static IReadOnlyList<string> Table => names;

    /// <summary>Index of "Default" (where drawables with an unknown layer name belong).</summary>
    public static int DefaultIndex => Math.Max(0, NameToIndex(DefaultName));

    /// <summary>Replaces the table. "Default" is added at the front when missing; repeated names are reported and dropped.</summary>
    public static void Set(IEnumerable<string> orderedNames)
    {
        var list = new List<string>();
        foreach (var n in orderedNames)
        {
            if (string.IsNullOrWhiteSpace(n)) { Log.Warning("A sorting layer without a name was left out."); continue; }
            if (list.Contains(n)) { Log.Warning($"Sorting layer '{n}' is listed twice; the first place counts."); continue; }
            list.Add(n);
        }
        if (!list.Contains(DefaultName)) list.Insert(0, DefaultName);
        Replace(list.ToArray());
    }

    public static void SetDefaults() => Replace(defaults);

    static void Replace(string[] table)
    {
        names = table;
    }

    /// <summary>The index of the named layer, or -1.</summary>
    public static int NameToIndex(string? name)
    {
        if (name == null) return -1;
        var n = names;
        for (int i = 0; i < n.Length; i++) if (n[i] == name) return i;
        return -1;
    }

    /// <summary>The index of the named layer; <see cref="DefaultIndex"/> for a name the project does not have.</summary>
    public static int IndexOrDefault(string? name)
    {
        int i = NameToIndex(name);
        return i >= 0 ? i : DefaultIndex;
    }

    /// <summary>The name at this index, or "" when out of range.</summary>
    public static string NameOf(int index)
    {
        var n = names;
        return index >= 0 && index < n.Length ? n[index] : "";
    }
}
