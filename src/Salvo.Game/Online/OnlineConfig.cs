using System.Text.Json;
using Salvo.Engine;

namespace Salvo.Game.Online;

/// <summary>
/// Which leaderboard server the game talks to, read once from content/config/online.json:
/// <c>{"server": "embedded"}</c> hosts the server inside the game on a free loopback port with its database in the
/// player's data folder; a URL (<c>"http://host:port/"</c>) points at a real one. A missing or damaged file is
/// reported and the embedded server is used.
/// </summary>
public sealed class OnlineConfig
{
    public const string ResourcePath = "config/online.json";
    public const string Embedded = "embedded";

    public string server = Embedded;
    /// <summary>Seconds an HTTP call may take before it counts as failed.</summary>
    public float requestTimeoutSeconds = 10f;
    /// <summary>Headless runs: the longest a frame waits for the calls in flight.</summary>
    public float headlessWaitSeconds = 5f;

    public bool IsEmbedded => string.Equals(server, Embedded, StringComparison.OrdinalIgnoreCase);

    public static OnlineConfig Load()
    {
        var text = Resources.Load<string>(ResourcePath);
        if (text == null)
        {
            Log.Warning($"{ResourcePath} is missing: the leaderboard uses the embedded server.");
            return new OnlineConfig();
        }
        return Parse(text, ResourcePath);
    }

    public static OnlineConfig Parse(string text, string shownName)
    {
        var c = new OnlineConfig();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Log.Error($"{shownName}:{(e.LineNumber ?? 0) + 1}: {e.Message} The leaderboard uses the embedded server.");
            return c;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{shownName}:1: expected an object. The leaderboard uses the embedded server.");
                return c;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "server" when p.Value.ValueKind == JsonValueKind.String:
                        string v = p.Value.GetString()!.Trim();
                        if (v.Equals(Embedded, StringComparison.OrdinalIgnoreCase)) c.server = Embedded;
                        else if (Uri.TryCreate(v, UriKind.Absolute, out var u) && (u.Scheme == "http" || u.Scheme == "https")) c.server = v.EndsWith('/') ? v : v + "/";
                        else Log.Error($"{shownName}: \"server\" must be \"embedded\" or an http(s) URL, not \"{v}\"; the embedded server is used.");
                        break;
                    case "requestTimeoutSeconds" when p.Value.ValueKind == JsonValueKind.Number && p.Value.GetSingle() > 0:
                        c.requestTimeoutSeconds = p.Value.GetSingle();
                        break;
                    case "headlessWaitSeconds" when p.Value.ValueKind == JsonValueKind.Number && p.Value.GetSingle() > 0:
                        c.headlessWaitSeconds = p.Value.GetSingle();
                        break;
                    default:
                        Log.Warning($"{shownName}: \"{p.Name}\" is unknown or has the wrong type; skipped.");
                        break;
                }
            }
        }
        return c;
    }
}
