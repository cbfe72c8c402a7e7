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

    /// <summary>The links one runtime read.</summary>
    internal sealed class State
    {
        public bool Loaded;
        public string RateUs = "", Facebook = "";
    }

    /// <summary>The game's store page.</summary>
    public static string RateUs => Load().RateUs;

    /// <summary>The game's social page.</summary>
    public static string Facebook => Load().Facebook;

    /// <summary>Uses these links instead of the file's (a host with its own pages; tests).</summary>
    public static void Use(string rate, string social)
    {
        var s = Runtime.Current.Get<State>();
        s.Loaded = true;
        s.RateUs = rate ?? "";
        s.Facebook = social ?? "";
    }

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

    static State Load()
    {
        var s = Runtime.Current.Get<State>();
        if (s.Loaded) return s;
        s.Loaded = true;
        var json = Resources.Load<string>(Path);
        if (json == null) { s.RateUs = s.Facebook = ""; return s; }
        if (!Parse(json, out s.RateUs, out s.Facebook)) Log.Warning($"{Path} is damaged: the menu's links are not set.");
        return s;
    }
}
