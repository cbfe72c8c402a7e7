using System.Text.Json;
using Salvo.Engine;

namespace Salvo.Game.Localisation;

/// <summary>
/// The contents of a language file: <c>{ "items": [ { "key": "...", "value": "..." }, ... ] }</c>. Other members are
/// ignored; comments and trailing commas are allowed, as in every content file.
/// </summary>
[Serializable]
public sealed class LocalizationData
{
    public List<LocalizationItem> items = new();

    // A file with hundreds of broken entries should not bury the log; the rest are counted in one line.
    const int MaxReportedProblems = 10;

    static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Reads a language file's text. Returns null when the text is not a JSON object at all (the whole file is
    /// unusable). Entries that are not an object with a non-empty string "key" and a string "value" are left out,
    /// each with a line in <paramref name="problems"/>.
    /// </summary>
    public static LocalizationData? Parse(string json, List<string> problems)
    {
        // Half a UTF-16 pair in an escape parses but throws when the text is read: report it with its line and read it
        // as the replacement character, so the rest of the file still loads.
        var sites = new List<TextDamageSite>(0);
        json = TextDamage.RepairLoneSurrogateEscapes(json ?? "", sites);
        foreach (var site in sites) problems.Add($"{site}; it is read as the replacement character");
        JsonDocument document;
        try { document = JsonDocument.Parse(json, Options); }
        catch (JsonException ex)
        {
            problems.Add($"it {Salvo.Engine.Content.JsonProblem.Describe(ex)}");
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"it holds a JSON {root.ValueKind.ToString().ToLowerInvariant()} instead of an object with \"items\"");
                return null;
            }
            var data = new LocalizationData();
            if (!root.TryGetProperty("items", out var list)) return data;
            if (list.ValueKind != JsonValueKind.Array)
            {
                problems.Add("\"items\" is not a list");
                return data;
            }
            int index = 0, skipped = 0;
            foreach (var entry in list.EnumerateArray())
            {
                var problem = ReadEntry(entry, out var item);
                if (item != null) data.items.Add(item);
                else if (++skipped <= MaxReportedProblems) problems.Add($"entry {index} was left out: {problem}");
                index++;
            }
            if (skipped > MaxReportedProblems) problems.Add($"{skipped - MaxReportedProblems} more entries were left out");
            return data;
        }
    }

    static string? ReadEntry(JsonElement entry, out LocalizationItem? item)
    {
        item = null;
        if (entry.ValueKind != JsonValueKind.Object) return $"it is a {entry.ValueKind.ToString().ToLowerInvariant()}, not an object";
        if (!entry.TryGetProperty("key", out var key) || key.ValueKind != JsonValueKind.String || key.GetString() is not { Length: > 0 } k)
            return "it has no \"key\" text";
        if (!entry.TryGetProperty("value", out var value) || value.ValueKind != JsonValueKind.String)
            return $"key '{k}' has no \"value\" text";
        item = new LocalizationItem(k, value.GetString()!);
        return null;
    }
}
