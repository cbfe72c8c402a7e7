/*
 * Wraps a JSON object in a reader that converts its fields to checked values and throws
 * RecipeFormatException, carrying the field's path, when one does not fit. Root starts at the top
 * level, while Object and Item create readers for nested objects, each with its own path. The
 * typed readers look fields up through TryGet, which notes the name in a set held by that reader
 * alone. A caller therefore reads all the fields it knows first and then calls Finish, separately
 * on each nested reader.
 */
using System.Globalization;
using System.Text.Json;

namespace Salvo.Engine.Audio.Synthesis;

/// <summary>
/// Reads one JSON object field by field, checking types and ranges and remembering the path of
/// every field so a problem can be reported as e.g. <c>voices[1].lowpass.cutoff</c>.
/// <see cref="Finish"/> rejects fields nobody asked for, which catches misspelt names.
/// </summary>
internal sealed class JsonFields
{
    readonly JsonElement element;
    readonly string path;
    readonly HashSet<string> read = new();

    JsonFields(JsonElement element, string path)
    {
        this.element = element;
        this.path = path;
    }

    public string Path => path;

    public static JsonFields Root(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new RecipeFormatException("(top level)", "must be a JSON object");
        return new JsonFields(element, "");
    }

    public string PathOf(string name) => path.Length == 0 ? name : $"{path}.{name}";

    public RecipeFormatException Error(string name, string problem) => new(PathOf(name), problem);

    /// <summary>
    /// Does not mark the field as read, and is also true for an explicit null, which the typed
    /// readers treat as missing.
    /// </summary>
    public bool Has(string name) => element.TryGetProperty(name, out _);

    bool TryGet(string name, out JsonElement value)
    {
        // Recorded before the lookup, so a field set to null counts as read and Finish accepts it,
        // though the caller gets the fallback or a missing error.
        read.Add(name);
        return element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;
    }

    /// <summary>
    /// The fallback is returned as it is, without a check against min and max.
    /// </summary>
    public float Number(string name, float fallback, float min, float max)
    {
        if (!TryGet(name, out var v)) return fallback;
        return ReadNumber(v, name, min, max);
    }

    public float RequiredNumber(string name, float min, float max)
    {
        if (!TryGet(name, out var v)) throw Error(name, "is missing");
        return ReadNumber(v, name, min, max);
    }

    float ReadNumber(JsonElement v, string name, float min, float max)
    {
        // The kind is tested first because TryGetDouble throws on a value that is not a number.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
            throw Error(name, $"must be a number, found {Describe(v)}");
        // Both limits are allowed, and the comparison uses the double, before narrowing to float
        // can round a value onto a limit.
        if (d < min || d > max)
            throw Error(name, $"must be between {Show(min)} and {Show(max)}, found {Show((float)d)}");
        return (float)d;
    }

    public int Integer(string name, int fallback, int min, int max)
    {
        if (!TryGet(name, out var v)) return fallback;
        // TryGetInt32 fails for fractions such as 2.5 and for values outside the int range, so
        // both are reported as not whole.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
            throw Error(name, $"must be a whole number, found {Describe(v)}");
        if (i < min || i > max) throw Error(name, $"must be between {min} and {max}, found {i}");
        return i;
    }

    public bool Bool(string name, bool fallback)
    {
        if (!TryGet(name, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(name, $"must be true or false, found {Describe(v)}"),
        };
    }

    public string? Text(string name)
    {
        if (!TryGet(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String) throw Error(name, $"must be a text, found {Describe(v)}");
        return v.GetString()!;
    }

    public string RequiredText(string name) => Text(name) ?? throw Error(name, "is missing");

    public JsonFields? Object(string name)
    {
        if (!TryGet(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Object) throw Error(name, $"must be an object, found {Describe(v)}");
        return new JsonFields(v, PathOf(name));
    }

    public JsonFields RequiredObject(string name) => Object(name) ?? throw Error(name, "is missing");

    /// <summary>The items of an array field; each item is given with its path, e.g. <c>voices[2]</c>.</summary>
    public List<(JsonElement Value, string Path)> Array(string name, bool required)
    {
        var list = new List<(JsonElement, string)>();
        if (!TryGet(name, out var v))
        {
            if (required) throw Error(name, "is missing");
            return list;
        }
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, $"must be a list, found {Describe(v)}");
        int i = 0;
        // For a top-level field named voices the paths run voices[0], voices[1] and so on, ready
        // to pass to Item.
        foreach (var item in v.EnumerateArray()) list.Add((item, $"{PathOf(name)}[{i++}]"));
        return list;
    }

    /// <summary>Reads an array item (or any nested value) as an object.</summary>
    public static JsonFields Item(JsonElement value, string itemPath)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw new RecipeFormatException(itemPath, $"must be an object, found {Describe(value)}");
        return new JsonFields(value, itemPath);
    }

    /// <summary>Every field of this object, for objects used as named tables (instruments, patterns).</summary>
    public List<(string Name, JsonElement Value, string Path)> Members()
    {
        var list = new List<(string, JsonElement, string)>();
        foreach (var p in element.EnumerateObject())
        {
            // Marks every name as read, so a later Finish on this reader finds nothing to reject;
            // the names are data here, not a fixed set.
            read.Add(p.Name);
            list.Add((p.Name, p.Value, PathOf(p.Name)));
        }
        return list;
    }

    /// <summary>Fails on the first field that was never read.</summary>
    public void Finish()
    {
        foreach (var p in element.EnumerateObject())
            if (!read.Contains(p.Name)) throw Error(p.Name, "is not a known field");
    }

    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    /// <summary>
    /// Invariant culture keeps the decimal point in messages whatever the system locale; at most
    /// four decimals are shown, so 0.00001 prints as 0.
    /// </summary>
    static string Show(float f) => f.ToString("0.####", CultureInfo.InvariantCulture);
}
