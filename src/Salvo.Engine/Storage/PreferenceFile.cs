/*
 * Turns the typed preference values into indented JSON bytes and back again, touching no disk
 * itself. Writing goes through Serialize; reading goes through TryParse, which checks the file as
 * a whole and then hands each entry under "values" to TryReadEntry. Damage has two levels: a fault
 * in the outer shape refuses the file, while a fault inside one entry costs only that entry and is
 * noted in the caller's report. The type names and the spellings of non-finite floats must agree
 * between the writing and reading halves, or saved values are skipped on the next load.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Salvo.Engine.Storage;

/// <summary>
/// Reads and writes the preferences file format. Every value keeps its type:
/// <c>{"version":1,"values":{"Coins":{"t":"int","v":12},"Volume":{"t":"float","v":0.5},"nickname":{"t":"string","v":"Ace"}}}</c>.
/// Floats that JSON cannot hold as numbers (NaN, infinities) are written as the strings "NaN", "Infinity", "-Infinity".
/// </summary>
internal static class PreferenceFile
{
    /// <summary>
    /// Written into each file and compared for equality on reading, so changing it makes TryParse
    /// refuse files saved under the previous number.
    /// </summary>
    public const int CurrentVersion = 1;

    static readonly JsonWriterOptions writerOptions = new() { Indented = true };

    /// <summary>
    /// A normal file nests three objects deep: the root, "values" and one entry. Nesting beyond
    /// MaxDepth, a comment or a trailing comma fails the whole parse, not just the entry it stands
    /// in.
    /// </summary>
    static readonly JsonDocumentOptions readerOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 8,
    };

    /// <summary>The file's bytes for these values, keys in ordinal order so that saves are stable.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var keys = new string[values.Count];
        int n = 0;
        foreach (var k in values.Keys) keys[n++] = k;
        // Ordinal order compares character codes whatever the player's culture, so "Volume" comes
        // before "nickname" because capitals have lower codes.
        Array.Sort(keys, StringComparer.Ordinal);

        using var buffer = new MemoryStream(64 + values.Count * 48);
        // The writer holds output back until it is flushed; its own using block ends before the
        // newline is added and the bytes are copied, so the JSON is complete by then.
        using (var w = new Utf8JsonWriter(buffer, writerOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", CurrentVersion);
            w.WriteStartObject("values");
            foreach (var key in keys)
            {
                var v = values[key];
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PreferenceKind.Int:
                        w.WriteString("t", "int");
                        w.WriteNumber("v", v.Int);
                        break;
                    case PreferenceKind.Float:
                        w.WriteString("t", "float");
                        // WriteNumber throws on NaN and infinities. The invariant culture gives
                        // exactly the three spellings TryNonFinite accepts.
                        if (float.IsFinite(v.Float)) w.WriteNumber("v", v.Float);
                        else w.WriteString("v", v.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("t", "string");
                        // A null text is saved as "" and therefore comes back as an empty string,
                        // not as null.
                        w.WriteString("v", v.Text ?? "");
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Parses a whole file into <paramref name="into"/>. Returns false with <paramref name="problem"/> set when the
    /// file as a whole is unusable (empty, not JSON, truncated, wrong shape); <paramref name="into"/> is then left empty.
    /// Single entries that cannot be read are skipped and listed in <paramref name="report"/>; the rest load.
    /// A byte-order mark is read as the encoding it announces.
    /// </summary>
    public static bool TryParse(byte[] bytes, Dictionary<string, PreferenceValue> into, out string problem, PreferenceReadReport report)
    {
        // Cleared before any check, and filled only after the last whole-file check has passed, so
        // every false return leaves it empty.
        into.Clear();
        // Editors put a byte-order mark in front of files they save; that is still the player's file, not damage.
        bytes = TextDamage.AsUtf8(bytes);
        // Caught here because the parser would also reject empty input, but with a message that
        // suggests truncation.
        if (bytes.Length == 0)
        {
            problem = "the file is empty";
            return false;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, readerOptions);
        }
        catch (JsonException ex)
        {
            problem = $"it {Content.JsonProblem.Describe(ex)} (it may be truncated)";
            return false;
        }

        // Bytes that are not UTF-8 and escapes of half a UTF-16 pair parse as JSON but throw when the text is read;
        // they are found here with their line, and the entries that hold them are skipped below.
        var sites = new List<TextDamageSite>();
        // The single | is deliberate: both scans must run and add to the same list, whereas ||
        // would skip the second once the first found something.
        if (TextDamage.FindInvalidUtf8(bytes, sites) | TextDamage.FindLoneSurrogateEscapes(Encoding.UTF8.GetString(bytes), sites))
            foreach (var site in sites) report.Problems.Add(site.ToString());

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"the top level is {Describe(root.ValueKind)}, not an object";
                return false;
            }
            if (!root.TryGetProperty("version", out var version))
            {
                problem = "it has no \"version\"";
                return false;
            }
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for fractions and for values beyond 32 bits.
            if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int ver))
            {
                problem = "its \"version\" is not a whole number";
                return false;
            }
            if (ver != CurrentVersion)
            {
                problem = $"its version {ver} is not one this build reads (expected {CurrentVersion})";
                return false;
            }
            if (!root.TryGetProperty("values", out var values))
            {
                problem = "it has no \"values\"";
                return false;
            }
            if (values.ValueKind != JsonValueKind.Object)
            {
                problem = $"its \"values\" is {Describe(values.ValueKind)}, not an object";
                return false;
            }

            foreach (var entry in values.EnumerateObject())
            {
                string name;
                // Reading the name decodes it, which throws for damaged text. With no key to put
                // in SkippedKeys, the loss is recorded by the UnnamedSkipped flag instead.
                try
                {
                    name = entry.Name;
                }
                catch (InvalidOperationException)
                {
                    report.UnnamedSkipped = true;
                    report.Problems.Add("an entry whose key is not readable text");
                    continue;
                }
                string why;
                PreferenceValue value = default;
                bool ok;
                // GetString inside TryReadEntry throws on undecodable text; catching it here,
                // inside the loop, lets the remaining entries load.
                try
                {
                    ok = TryReadEntry(entry.Value, out value, out why);
                }
                catch (InvalidOperationException)
                {
                    ok = false;
                    why = "holds text that cannot be read";
                }
                // Assigning by index lets a repeated key replace the earlier value, where Add
                // would throw.
                if (ok) into[name] = value;
                else
                {
                    report.SkippedKeys.Add(name);
                    report.Problems.Add($"key '{name}' {why}");
                }
            }
        }

        // True means the file's shape was sound, not that every entry loaded; the report tells
        // which were skipped.
        problem = "";
        return true;
    }

    static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).Trim();
    }

    /// <summary>
    /// On failure the reason is worded to follow "key 'name'" in the caller's message, and the
    /// value stays default. On success the reason is empty.
    /// </summary>
    static bool TryReadEntry(JsonElement e, out PreferenceValue value, out string why)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object)
        {
            why = $"is {Describe(e.ValueKind)}, not an object with \"t\" and \"v\"";
            return false;
        }
        if (!e.TryGetProperty("t", out var t) || t.ValueKind != JsonValueKind.String)
        {
            why = "has no type \"t\"";
            return false;
        }
        if (!e.TryGetProperty("v", out var v))
        {
            why = "has no value \"v\"";
            return false;
        }

        switch (t.GetString())
        {
            case "int":
                // Both 1.5 and 3000000000 are refused here rather than rounded or cut to fit.
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i))
                {
                    value = PreferenceValue.FromInt(i);
                    why = "";
                    return true;
                }
                why = "is typed int but its value is not a 32-bit whole number";
                return false;

            case "float":
                // A whole number such as 2 is accepted as a float. The finite test keeps out
                // numbers beyond float's range, such as 1e39, which can parse as infinity.
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f))
                {
                    value = PreferenceValue.FromFloat(f);
                    why = "";
                    return true;
                }
                if (v.ValueKind == JsonValueKind.String && TryNonFinite(v.GetString(), out f))
                {
                    value = PreferenceValue.FromFloat(f);
                    why = "";
                    return true;
                }
                why = "is typed float but its value is not a float";
                return false;

            case "string":
                if (v.ValueKind == JsonValueKind.String)
                {
                    value = PreferenceValue.FromString(v.GetString() ?? "");
                    why = "";
                    return true;
                }
                why = "is typed string but its value is not a string";
                return false;

            default:
                why = $"has the unknown type '{t.GetString()}'";
                return false;
        }
    }

    /// <summary>
    /// Matches exact spelling only, so "nan" or a quoted "0.5" is refused and its entry skipped.
    /// </summary>
    static bool TryNonFinite(string? s, out float f)
    {
        switch (s)
        {
            case "NaN": f = float.NaN; return true;
            case "Infinity": f = float.PositiveInfinity; return true;
            case "-Infinity": f = float.NegativeInfinity; return true;
            default: f = 0; return false;
        }
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "an object",
    };
}
