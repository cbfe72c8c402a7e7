namespace Salvo.Engine;

/// <summary>
/// The object tags of the project settings. "Untagged" and the camera's "MainCamera" are always there; the game's
/// own tags come from content/project.json.
/// </summary>
public static class Tags
{
    public const string Untagged = "Untagged";

    static readonly string[] defaults = { Untagged, Rendering.SceneCamera.MainTag };
    internal static string[] DefaultTable => defaults;

    // Replaced as a whole so a loading thread never sees a half-written table.
    static string[] names { get => Runtime.Current.TagNames; set => Runtime.Current.TagNames = value; }

    public static IReadOnlyList<string> All => names;

    public static bool IsDefined(string? tag)
    {
        if (tag == null) return false;
        foreach (var n in names) if (n == tag) return true;
        return false;
    }

    public static void Set(IEnumerable<string> tags)
    {
        var list = new List<string>(defaults);
        foreach (var t in tags)
        {
            if (string.IsNullOrWhiteSpace(t)) { Log.Warning("An empty tag was left out of the project's tags."); continue; }
            if (!list.Contains(t)) list.Add(t);
        }
        names = list.ToArray();
    }

    public static void SetDefaults() => names = defaults;

    /// <summary>True for the tags every project has, whatever its settings list.</summary>
    public static bool IsBuiltIn(string? tag) => Array.IndexOf(defaults, tag) >= 0;
}
