namespace Salvo.Engine;

/// <summary>The object tags of the project settings. "Untagged" is always there.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";

    static readonly string[] defaults = { Untagged, "MainCamera", "Player", "Enemy", "Ground", "Through", "Finish", "Checkpoint", "DeadZone", "Item" };
    // Replaced as a whole so a loading thread never sees a half-written table.
    static string[] names = defaults;

    public static IReadOnlyList<string> All => names;

    public static bool IsDefined(string? tag)
    {
        if (tag == null) return false;
        foreach (var n in names) if (n == tag) return true;
        return false;
    }

    public static void Set(IEnumerable<string> tags)
    {
        var list = new List<string> { Untagged };
        foreach (var t in tags)
        {
            if (string.IsNullOrWhiteSpace(t)) { Log.Warning("An empty tag was left out of the project's tags."); continue; }
            if (!list.Contains(t)) list.Add(t);
        }
        names = list.ToArray();
    }

    public static void SetDefaults() => names = defaults;
}
