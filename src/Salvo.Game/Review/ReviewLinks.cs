using System.Text.Json;
using Salvo.Engine;
using Salvo.Game.MainMenu;

namespace Salvo.Game.Review;

/// <summary>The page a player who gives fewer than four stars is sent to, to tell us what is wrong: "feedback" in
/// content/config/links.json. Empty (or missing): the low stars only close the panel.</summary>
public static class ReviewLinks
{
    sealed class State
    {
        public bool Loaded;
        public string Feedback = "";
    }

    public static string Feedback
    {
        get
        {
            var s = Runtime.Current.Get<State>();
            if (s.Loaded) return s.Feedback;
            s.Loaded = true;
            s.Feedback = Read(Resources.Load<string>(MenuLinks.Path));
            return s.Feedback;
        }
    }

    /// <summary>Uses this link instead of the file's (tests, a host with its own page).</summary>
    public static void Use(string feedback)
    {
        var s = Runtime.Current.Get<State>();
        s.Loaded = true;
        s.Feedback = feedback ?? "";
    }

    static string Read(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return "";
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("feedback", out var f) && f.ValueKind == JsonValueKind.String
                ? f.GetString() ?? ""
                : "";
        }
        catch (JsonException)
        {
            return ""; // the menu's own reader reports a damaged file
        }
    }
}
