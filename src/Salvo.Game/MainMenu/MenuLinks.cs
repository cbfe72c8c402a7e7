using System.Text.Json;
using Salvo.Engine;

namespace Salvo.Game.MainMenu;

/// <summary>
/// The web links the menu opens, read once from content/config/links.json: <c>{ "rateUs": "https://…", "facebook": "https://…" }</c>.
/// A missing or damaged file is reported and leaves the links empty (opening an empty link is refused and logged);
/// a button whose link is empty is hidden (<see cref="LinkButton"/>).
/// </summary>
public static class MenuLinks
{
    public const string Path = "config/links.json";

    static bool loaded;
    static string rateUs = "", facebook = "";

    /// <summary>The game's store page.</summary>
    public static string RateUs { get { Load(); return rateUs; } }

    /// <summary>The game's social page.</summary>
    public static string Facebook { get { Load(); return facebook; } }

    /// <summary>Uses these links instead of the file's (a host with its own pages; tests).</summary>
    public static void Use(string rate, string social)
    {
        loaded = true;
        rateUs = rate ?? "";
        facebook = social ?? "";
    }

    /// <summary>Forgets what was read (tests; the next use reads the file again).</summary>
    public static void Reset() => loaded = false;

    /// <summary>Reads the links from JSON text; returns false (keeping empty links) when the text is not a links object.</summary>
    public static bool Parse(string? json, out string rate, out string social)
    {
        rate = social = "";
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            if (doc.RootElement.TryGetProperty("rateUs", out var r) && r.ValueKind == JsonValueKind.String) rate = r.GetString() ?? "";
            if (doc.RootElement.TryGetProperty("facebook", out var f) && f.ValueKind == JsonValueKind.String) social = f.GetString() ?? "";
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    static void Load()
    {
        if (loaded) return;
        loaded = true;
        var json = Resources.Load<string>(Path);
        if (json == null) { rateUs = facebook = ""; return; }
        if (!Parse(json, out rateUs, out facebook)) Log.Warning($"{Path} is damaged: the menu's links are not set.");
    }
}
