using System.Globalization;
using System.Text.Json;

namespace Salvo.Engine.Content;

/// <summary>How content files are read: JSON with comments and trailing commas, and how a value is named in messages.</summary>
internal static class ContentJson
{
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    /// <summary>Parses a file. A missing or damaged file is reported (naming <paramref name="shownName"/>) and gives null.</summary>
    public static JsonDocument? ReadFile(string path, string shownName)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{shownName}: could not be read: {ex.Message}");
            return null;
        }
        return Parse(ReadText(bytes, shownName), shownName);
    }

    /// <summary>
    /// A content file's bytes as text. Bytes that are not UTF-8 are reported with their line and read as the
    /// replacement character, so one bad byte costs one text, not the file.
    /// </summary>
    public static string ReadText(byte[] bytes, string shownName)
    {
        var sites = new List<TextDamageSite>();
        string text = TextDamage.Decode(bytes, sites);
        foreach (var site in sites) Log.Warning($"{shownName}: {site}; it is read as the replacement character");
        return text;
    }

    public static JsonDocument? Parse(string text, string shownName)
    {
        // Half a UTF-16 pair parses but throws when the text is read; it is reported and read as the replacement
        // character instead.
        var sites = new List<TextDamageSite>(0);
        text = TextDamage.RepairLoneSurrogateEscapes(text, sites);
        foreach (var site in sites) Log.Warning($"{shownName}: {site}; it is read as the replacement character");
        try { return JsonDocument.Parse(text, Options); }
        catch (JsonException ex)
        {
            Log.Error($"{shownName}: {InvalidJson(ex)}");
            return null;
        }
    }

    public static string InvalidJson(JsonException ex) => JsonProblem.Describe(ex);


    /// <summary>How a value reads in a message: <c>the text "fast"</c>, <c>the number 3</c>, <c>a list of 2</c>.</summary>
    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Shorten(e.GetString() ?? "")}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => $"a list of {e.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    static string Shorten(string s) => s.Length <= 48 ? s : s[..45] + "...";

    public static bool TryGetFloat(JsonElement e, out float value)
    {
        value = 0;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d)) return false;
        value = (float)d;
        return float.IsFinite(value);
    }

    public static string? GetString(JsonElement obj, string name)
        => obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    public static float GetFloat(JsonElement obj, string name, float fallback = 0)
        => obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out var v) && TryGetFloat(v, out var f) ? f : fallback;

    public static int GetInt(JsonElement obj, string name, int fallback = 0)
        => obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : fallback;

    public static bool GetBool(JsonElement obj, string name, bool fallback)
        => obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;

    public static string Invariant(float f) => f.ToString(CultureInfo.InvariantCulture);
}
