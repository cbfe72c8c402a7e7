using System.Globalization;
using System.Text.Json;

namespace Salvo.Game.Online;

/// <summary>One record of a query result: its key (the user id) and the children it holds.</summary>
public sealed class LeaderboardEntry
{
    public string Key = "";
    public string? Nickname;
    /// <summary>The flag's text form: "7" whether the record holds 7 or "7"; null when the record has no flag.</summary>
    public string? FlagText;
    readonly Dictionary<string, long> scores = new(2);

    public bool TryGetScore(string scoreName, out long value) => scores.TryGetValue(scoreName, out value);
    public void SetScore(string scoreName, long value) => scores[scoreName] = value;

    public static LeaderboardEntry FromJson(JsonElement e)
    {
        var entry = new LeaderboardEntry();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "key": entry.Key = p.Value.GetString() ?? ""; break;
                case "nickname": entry.Nickname = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText(); break;
                case "flag": entry.FlagText = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText(); break;
                default:
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt64(out long n)) entry.scores[p.Name] = n;
                    break;
            }
        }
        return entry;
    }

    /// <summary>The flag as a number, as the rows read it: its text form converted to an integer.</summary>
    public bool TryGetFlag(out int flag) => int.TryParse(FlagText, NumberStyles.Integer, CultureInfo.InvariantCulture, out flag);
}

/// <summary>What a query delivers: its entries, lowest score first, or the error the server reported.</summary>
public sealed class QueryResult
{
    public string? Error;
    public List<LeaderboardEntry>? Entries;
    /// <summary>The result as the server sent it, to tell a real change from a repeat.</summary>
    public string Raw = "";

    public static QueryResult Failed(string message) => new() { Error = message, Raw = "error:" + message };

    public static QueryResult Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.TryGetProperty("type", out var t) && t.GetString() == "error")
            return Failed(root.TryGetProperty("message", out var m) ? m.GetString() ?? "error" : "error");
        var list = new List<LeaderboardEntry>();
        if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Array) return new QueryResult { Raw = "none" };
        foreach (var e in entries.EnumerateArray()) list.Add(LeaderboardEntry.FromJson(e));
        return new QueryResult { Entries = list, Raw = entries.GetRawText() };
    }
}
