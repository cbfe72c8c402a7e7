namespace Salvo.Engine;

/// <summary>
/// The 32 object layers by number and name, from the project settings. The engine names only the layers every
/// project has (0, 1, 2, 4 and 5); the game's own layers come from content/project.json.
/// </summary>
public static class Layers
{
    static readonly string?[] defaults = { "Default", "TransparentFX", "Ignore Raycast", null, "Water", "UI" };
    static string[] names => Runtime.Current.LayerNames;

    internal static string[] NewDefaultTable()
    {
        var table = new string[32];
        for (int i = 0; i < defaults.Length; i++) table[i] = defaults[i]!;
        return table;
    }

    public static void SetDefaults()
    {
        var table = names;
        Array.Clear(table);
        for (int i = 0; i < defaults.Length; i++) table[i] = defaults[i]!;
    }

    /// <summary>The engine's own name of a layer number, or null for a layer it leaves to the project.</summary>
    public static string? DefaultNameOf(int layer) => layer >= 0 && layer < defaults.Length ? defaults[layer] : null;

    public static void SetName(int layer, string name)
    {
        if (layer < 0 || layer > 31) { Log.Error($"Layer {layer} is out of range 0..31 for '{name}'."); return; }
        names[layer] = name;
    }

    public static string NameOf(int layer) => layer is >= 0 and <= 31 ? names[layer] ?? "" : "";

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        var table = names;
        for (int i = 0; i < 32; i++) if (table[i] == name) return i;
        return -1;
    }
}

/// <summary>A set of layers as bits.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    public bool Contains(int layer) => layer is >= 0 and <= 31 && (Value & (1 << layer)) != 0;

    public static LayerMask Of(params int[] layers)
    {
        int v = 0;
        foreach (var l in layers) if (l is >= 0 and <= 31) v |= 1 << l;
        return new LayerMask(v);
    }

    /// <summary>The mask of the named layers; unknown names are reported and left out.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        int v = 0;
        foreach (var n in layerNames)
        {
            int l = Layers.NameToLayer(n);
            if (l < 0) Log.Warning($"Layer '{n}' is not defined.");
            else v |= 1 << l;
        }
        return new LayerMask(v);
    }

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);
    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);
}
