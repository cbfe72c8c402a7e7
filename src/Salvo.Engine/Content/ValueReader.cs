/*
 * Converts JSON into DataValue objects, steered by the type of the member that will receive them.
 * Read picks a method by type, and lists, records and nullable types call Read again, so nested
 * data takes the same path. A null result means the problem has been reported and the value is to
 * be skipped, whereas ConstantValue.Null is a real null to assign. References and resource paths
 * are not resolved here: they are returned as placeholder values and also gathered in two lists,
 * which keep growing across calls on the same instance.
 */
using System.Numerics;
using System.Text.Json;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine.Content;

/// <summary>
/// Reads a JSON value for a member of a known type and checks it, reporting what does not fit with the file, object
/// and member. Gives null for a value that cannot be used (the member then keeps its default).
/// </summary>
internal sealed class ValueReader
{
    /// <summary>References seen while reading, checked against the file's ids once the whole file is read.</summary>
    public List<ReferenceValue> References { get; } = new();
    /// <summary>Resources seen while reading, loaded early when the file is prepared.</summary>
    public List<ResourceValue> ResourceValues { get; } = new();

    public DataValue? Read(JsonElement e, Type type, ContentSite site)
    {
        var under = Nullable.GetUnderlyingType(type);
        // An int? given null becomes ConstantValue.Null; given 5 it is read exactly as an int.
        if (under != null) return e.ValueKind == JsonValueKind.Null ? ConstantValue.Null : Read(e, under, site);
        // Past this point the JSON is not null. For a reference type null is a legitimate value,
        // so it must not come back as a plain null, which would mean failure.
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType) return Fail(site, $"a {Friendly(type)}", e);
            return ConstantValue.Null;
        }
        if (type == typeof(string))
            return e.ValueKind == JsonValueKind.String ? new ConstantValue(e.GetString()) : Fail(site, "a text", e);
        if (type == typeof(bool))
            return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? new ConstantValue(e.GetBoolean()) : Fail(site, "true or false", e);
        if (type.IsEnum) return ReadEnum(e, type, site);
        if (IsNumber(type)) return ReadNumber(e, type, site);
        if (type == typeof(Vector2)) return ReadFloats(e, 2, 2, site, "[x, y]") is { } v2 ? new ConstantValue(new Vector2(v2[0], v2[1])) : null;
        if (type == typeof(Vector3)) return ReadFloats(e, 2, 3, site, "[x, y] or [x, y, z]") is { } v3 ? new ConstantValue(new Vector3(v3[0], v3[1], v3.Length > 2 ? v3[2] : 0)) : null;
        if (type == typeof(Vector4)) return ReadFloats(e, 4, 4, site, "[x, y, z, w]") is { } v4 ? new ConstantValue(new Vector4(v4[0], v4[1], v4[2], v4[3])) : null;
        if (type == typeof(Quaternion)) return ReadQuaternion(e, site);
        if (type == typeof(Colour)) return ReadColour(e, site);
        if (type == typeof(Rect)) return ReadFloats(e, 4, 4, site, "[x, y, width, height]") is { } r ? new ConstantValue(new Rect(r[0], r[1], r[2], r[3])) : null;
        if (type == typeof(LayerMask)) return ReadLayerMask(e, site);
        // Just the text form is taken here; a binding written as an object goes on to the later
        // type tests.
        if (type == typeof(OperationBinding) && e.ValueKind == JsonValueKind.String) return ReadBinding(e.GetString()!, site);
        if (type.IsArray && type.GetArrayRank() == 1) return ReadList(e, type, type.GetElementType()!, site);
        // An interface cannot be instantiated, so IReadOnlyList<int> is read as List<int>.
        if (ListElement(type) is { } element) return ReadList(e, type.IsInterface ? typeof(List<>).MakeGenericType(element) : type, element, site);
        if (IsObjectLike(type)) return ReadObjectReference(e, type, site);
        if (Resources.CanLoad(type))
        {
            if (e.ValueKind != JsonValueKind.String) return Fail(site, $"the path of a {type.Name}", e);
            // The same ResourceValue goes into the list and to the caller. Whether the path leads
            // to a resource is not tested at this point.
            var rv = new ResourceValue(type, e.GetString()!, site);
            ResourceValues.Add(rv);
            return rv;
        }
        // Must stay behind the special cases: IsRecord accepts structs in general, so a struct
        // with a short form of its own would otherwise be demanded as an object of fields.
        if (IsRecord(type)) return ReadRecord(e, type, site);
        // The [Serializable] hint is given for concrete, non-component classes outside the core
        // library, since the attribute is what IsRecord asks of them.
        site.Error(type.IsClass && !type.IsAbstract && type.Assembly != typeof(object).Assembly && !typeof(Component).IsAssignableFrom(type)
            ? $"members of type {type.Name} cannot be set from data; mark the class [Serializable] to write it as an object of fields"
            : $"members of type {type.Name} cannot be set from data");
        return null;
    }

    // ---- Kinds of value ---------------------------------------------------------------------------------------

    static DataValue? ReadNumber(JsonElement e, Type type, ContentSite site)
    {
        bool whole = type != typeof(float) && type != typeof(double) && type != typeof(decimal);
        if (e.ValueKind != JsonValueKind.Number) return Fail(site, whole ? "a whole number" : "a number", e);
        if (!whole)
        {
            double d = e.GetDouble();
            // Tested after the cast, because 1e300 is finite as a double but infinite as a float.
            if (type == typeof(float)) return float.IsFinite((float)d) ? new ConstantValue((float)d) : Fail(site, "a number within range", e);
            return type == typeof(double) ? new ConstantValue(d) : new ConstantValue(e.GetDecimal());
        }
        try
        {
            // Handled apart because the upper half of the ulong range does not fit the Int64 used
            // for the other whole types.
            if (type == typeof(ulong)) return e.TryGetUInt64(out var u) ? new ConstantValue(u) : Fail(site, "a whole number from 0", e);
            if (!e.TryGetInt64(out var l)) return Fail(site, "a whole number", e);
            // ChangeType does the range check: 300 for a byte or -1 for a uint throws
            // OverflowException, which the catch turns into a reported failure.
            return new ConstantValue(Convert.ChangeType(l, type, System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (OverflowException)
        {
            return Fail(site, $"a whole number that fits a {Friendly(type)}", e);
        }
    }

    static DataValue? ReadEnum(JsonElement e, Type type, ContentSite site)
    {
        string Expected() => "one of " + string.Join(", ", Enum.GetNames(type));
        // A number must equal a defined member. With members 1 and 2 alone, 3 is refused, so a
        // combination of flags is written as a list of names.
        if (e.ValueKind == JsonValueKind.Number)
            return e.TryGetInt64(out var n) && Enum.IsDefined(type, Enum.ToObject(type, n)) ? new ConstantValue(Enum.ToObject(type, n)) : Fail(site, Expected(), e);
        bool flags = type.IsDefined(typeof(FlagsAttribute), false);
        if (e.ValueKind == JsonValueKind.Array && flags)
        {
            // Names are combined by OR: members worth 1 and 4 give 5, and an empty list gives 0.
            // One unknown name rejects the whole list.
            long bits = 0;
            foreach (var item in e.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String || ParseEnumName(type, item.GetString()!) is not { } one) return Fail(site, Expected(), item);
                bits |= Convert.ToInt64(one, System.Globalization.CultureInfo.InvariantCulture);
            }
            return new ConstantValue(Enum.ToObject(type, bits));
        }
        if (e.ValueKind != JsonValueKind.String) return Fail(site, Expected(), e);
        if (ParseEnumName(type, e.GetString()!) is { } v) return new ConstantValue(v);
        // An old name is not accepted, but the error tells the user the new one.
        if (MemberDirectory.RenamedMember(type, e.GetString()!.Trim()) is { } renamed)
            return Fail(site, $"'{renamed}' ('{e.GetString()}' was renamed)", e);
        return Fail(site, Expected(), e);
    }

    /// <summary>
    /// Tries the exact spelling before ignoring case, so members that differ just in case can both
    /// be reached. Text that starts with a digit or a minus sign is refused, which leaves numbers
    /// to the JSON number form.
    /// </summary>
    static object? ParseEnumName(Type type, string name)
    {
        name = name.Trim();
        if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-') return null;
        foreach (var n in Enum.GetNames(type)) if (n == name) return Enum.Parse(type, n);
        foreach (var n in Enum.GetNames(type)) if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) return Enum.Parse(type, n);
        return null;
    }

    /// <summary>
    /// Reads min to max floats from a list or an object and returns as many as were given, so
    /// callers test the length for optional parts. The shape text is more than a message: with max
    /// 4, the word "width" in it selects the names x, y, width, height instead of x, y, z, w. max
    /// may not exceed the buffer's 4.
    /// </summary>
    static float[]? ReadFloats(JsonElement e, int min, int max, ContentSite site, string shape)
    {
        Span<float> buffer = stackalloc float[4];
        int count = 0;
        if (e.ValueKind == JsonValueKind.Array)
        {
            int n = e.GetArrayLength();
            // Checking the length first keeps count++ inside the buffer.
            if (n < min || n > max) { Fail(site, shape, e); return null; }
            foreach (var item in e.EnumerateArray())
                if (!ContentJson.TryGetFloat(item, out buffer[count++])) { Fail(site, shape, e); return null; }
        }
        else if (e.ValueKind == JsonValueKind.Object)
        {
            // { "x": 1, "y": 2 } (also what a Tiled class property gives); width/height name the last two of a rectangle.
            string[] names = max == 4 && shape.Contains("width") ? new[] { "x", "y", "width", "height" } : new[] { "x", "y", "z", "w" };
            for (int i = 0; i < max; i++)
            {
                // Names are taken in order up to the first gap. For a Vector3, x and y alone give
                // two floats and Read sets z to 0; a missing y fails because it is below min.
                if (!e.TryGetProperty(names[i], out var item)) { if (i < min) { Fail(site, shape, e); return null; } break; }
                if (!ContentJson.TryGetFloat(item, out buffer[count++])) { Fail(site, shape, e); return null; }
            }
        }
        else { Fail(site, shape, e); return null; }
        return buffer[..count].ToArray();
    }

    /// <summary>
    /// The number of values decides the meaning: three are Euler angles in degrees, four are the
    /// quaternion itself, normalised so that it is a pure rotation.
    /// </summary>
    static DataValue? ReadQuaternion(JsonElement e, ContentSite site)
    {
        var f = ReadFloats(e, 3, 4, site, "Euler angles [x, y, z] in degrees");
        if (f == null) return null;
        return new ConstantValue(f.Length == 3 ? Transform.FromEuler(new Vector3(f[0], f[1], f[2])) : Quaternion.Normalize(new Quaternion(f[0], f[1], f[2], f[3])));
    }

    static DataValue? ReadColour(JsonElement e, ContentSite site)
    {
        const string shape = "a colour: \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]";
        if (e.ValueKind == JsonValueKind.String)
            return Colour.TryParseHex(e.GetString(), out var c) ? new ConstantValue(c) : Fail(site, shape, e);
        var f = ReadFloats(e, 3, 4, site, shape);
        if (f == null) return null;
        // Channels above 1 mean the list is written in 0..255.
        float scale = 1f;
        // One channel above 1 rescales the whole list, alpha included: [255, 51, 0] gives 1, 0.2,
        // 0 with alpha 1, but [255, 0, 0, 1] gives an alpha of 1/255. A list with nothing above 1,
        // such as [1, 1, 1], is taken as 0..1.
        foreach (var x in f) if (x > 1f) scale = 1f / 255f;
        return new ConstantValue(new Colour(f[0] * scale, f[1] * scale, f[2] * scale, f.Length > 3 ? f[3] * scale : 1f));
    }

    static DataValue? ReadLayerMask(JsonElement e, ContentSite site)
    {
        const string shape = "a layer name, a list of layer names or a number of layer bits";
        if (e.ValueKind == JsonValueKind.Number)
            return e.TryGetInt32(out var bits) ? new ConstantValue(new LayerMask(bits)) : Fail(site, shape, e);
        if (e.ValueKind == JsonValueKind.String)
        {
            var name = e.GetString()!;
            // These two words work as a single text; inside a list they are looked up like other
            // layer names.
            if (name == "Everything") return new ConstantValue(LayerMask.Everything);
            if (name == "Nothing") return new ConstantValue(LayerMask.Nothing);
            int layer = Layers.NameToLayer(name);
            if (layer < 0) { site.Error($"layer '{name}' is not one of the project's layers"); return null; }
            return new ConstantValue(LayerMask.Of(layer));
        }
        if (e.ValueKind != JsonValueKind.Array) return Fail(site, shape, e);
        int mask = 0;
        // Reading goes on after an unknown layer so that one pass reports them all; the mask is
        // then dropped rather than returned incomplete.
        bool ok = true;
        foreach (var item in e.EnumerateArray())
        {
            int layer = item.ValueKind == JsonValueKind.String ? Layers.NameToLayer(item.GetString()!) : -1;
            if (layer < 0) { site.Error($"{ContentJson.Describe(item)} is not one of the project's layers"); ok = false; continue; }
            // Layers 0 and 3 give 1 | 8 = 9.
            mask |= 1 << layer;
        }
        return ok ? new ConstantValue(new LayerMask(mask)) : null;
    }

    /// <summary>"@id.Operation" or "@id.Operation(argument)": the short way to write a binding.</summary>
    DataValue? ReadBinding(string text, ContentSite site)
    {
        const string shape = "a binding \"@id.Operation\" or \"@id.Operation(argument)\", or an object { Target, Operation, Argument }";
        string? argument = null;
        var call = text.Trim();
        int open = call.IndexOf('(');
        if (open >= 0)
        {
            if (!call.EndsWith(')')) { site.Error($"expected {shape}, got the text \"{text}\""); return null; }
            argument = call[(open + 1)..^1];
            call = call[..open];
        }
        int dot = call.LastIndexOf('.');
        if (!call.StartsWith('@') || dot <= 1 || dot == call.Length - 1) { site.Error($"expected {shape}, got the text \"{text}\""); return null; }
        // Asking for a SceneObject makes ReadReference refuse the ":ComponentClass" form here.
        var target = ReadReference(call[..dot], typeof(SceneObject), site);
        if (target == null) return null;
        var t = typeof(OperationBinding);
        return new RecordValue(t, new (SettableMember, DataValue)[]
        {
            (MemberDirectory.Find(t, nameof(OperationBinding.Target))!, target),
            (MemberDirectory.Find(t, nameof(OperationBinding.Operation))!, new ConstantValue(call[(dot + 1)..])),
            (MemberDirectory.Find(t, nameof(OperationBinding.Argument))!, new ConstantValue(argument)),
        });
    }

    DataValue? ReadList(JsonElement e, Type collectionType, Type elementType, ContentSite site)
    {
        if (e.ValueKind != JsonValueKind.Array) return Fail(site, "a list", e);
        var items = new List<DataValue>(e.GetArrayLength());
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // A bad entry is reported and left empty, so parallel lists keep their order.
            var v = Read(item, elementType, site.WithIndex(i++));
            // For a list of int, [1, "x", 3] becomes 1, 0, 3 with an error naming the middle
            // entry. Entries of reference types become null instead.
            items.Add(v ?? (elementType.IsValueType ? new ConstantValue(Activator.CreateInstance(elementType)) : ConstantValue.Null));
        }
        return new ListValue(collectionType, elementType, items.ToArray());
    }

    /// <summary>
    /// Text that starts with @ points to an object by id; other text is a template path, with or
    /// without the "template:" prefix. A Transform takes just the @ form.
    /// </summary>
    DataValue? ReadObjectReference(JsonElement e, Type type, ContentSite site)
    {
        if (e.ValueKind != JsonValueKind.String) return Fail(site, "a reference \"@id\" or a template path", e);
        var text = e.GetString()!.Trim();
        if (text.StartsWith('@')) return ReadReference(text, type, site);
        if (type == typeof(Transform)) return Fail(site, "a reference \"@id\"", e);
        var path = text.StartsWith("template:", StringComparison.Ordinal) ? text["template:".Length..].Trim() : text;
        if (path.Length == 0) return Fail(site, "a template path", e);
        // A missing template is a warning, not a failure: the value is still returned and carries
        // the missing flag.
        bool missing = !TemplateLibrary.Exists(path);
        if (missing) site.Warning($"template '{path}' is missing: there is no templates/{path}{TemplateLibrary.Suffix} and no {path}.tmj");
        return new TemplateValue(path, type, site, missing);
    }

    /// <summary>"@id", "@id/Child/Path", "@id:ComponentClass" (the parts may be combined).</summary>
    ReferenceValue? ReadReference(string text, Type type, ContentSite site)
    {
        var body = text[1..];
        Type? componentType = null;
        int colon = body.IndexOf(':');
        if (colon >= 0)
        {
            var className = body[(colon + 1)..].Trim();
            body = body[..colon];
            componentType = ComponentTypes.Find(className, out var problem);
            if (componentType == null) { site.Error($"reference \"{text}\": {problem}"); return null; }
            if (type == typeof(SceneObject) || type == typeof(Transform)) { site.Error($"reference \"{text}\" names a component, but the member wants an object"); return null; }
        }
        string? child = null;
        int slash = body.IndexOf('/');
        if (slash >= 0) { child = body[(slash + 1)..]; body = body[..slash]; }
        // Tests the form of the id, not whether such an object exists. A malformed reference
        // returns here and so does not enter References.
        if (!ObjectReader.IsValidId(body)) { site.Error($"reference \"{text}\" does not start with an id (@ then letters, digits, '_' or '-')"); return null; }
        var r = new ReferenceValue(body, string.IsNullOrEmpty(child) ? null : child, componentType, type, site);
        References.Add(r);
        return r;
    }

    /// <summary>
    /// A field that is unknown or unreadable is reported and left out while the others are still
    /// read, so the record is returned even if no field succeeded.
    /// </summary>
    DataValue? ReadRecord(JsonElement e, Type type, ContentSite site)
    {
        if (e.ValueKind != JsonValueKind.Object) return Fail(site, $"an object of {type.Name} fields", e);
        var members = new List<(SettableMember, DataValue)>();
        foreach (var p in e.EnumerateObject())
        {
            // Builds the path used in messages: field Speed inside member Door is reported as
            // Door.Speed.
            var s = site.WithMember(site.Member.Length == 0 ? p.Name : $"{site.Member}.{p.Name}");
            var member = MemberDirectory.Find(type, p.Name);
            if (member == null) { s.Error($"{type.Name} has no public field or settable property '{p.Name}'{MemberDirectory.Suggestion(type, p.Name)}"); continue; }
            var v = Read(p.Value, member.Type, s);
            if (v != null) members.Add((member, v));
        }
        return new RecordValue(type, members.ToArray());
    }

    // ---- Type tests ---------------------------------------------------------------------------------------------

    static bool IsNumber(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short)
        || t == typeof(byte) || t == typeof(sbyte) || t == typeof(ushort) || t == typeof(uint) || t == typeof(ulong) || t == typeof(decimal);

    /// <summary>
    /// Matches these generic types exactly. A class derived from List&lt;T&gt;, or a
    /// HashSet&lt;T&gt;, gives null and goes on to the later tests in Read.
    /// </summary>
    static Type? ListElement(Type t)
    {
        if (!t.IsGenericType) return null;
        var def = t.GetGenericTypeDefinition();
        if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IReadOnlyList<>) || def == typeof(ICollection<>)
            || def == typeof(IReadOnlyCollection<>) || def == typeof(IEnumerable<>))
            return t.GetGenericArguments()[0];
        return null;
    }

    /// <summary>
    /// An interface from outside the core library counts as a reference to an object, so its JSON
    /// must be a text. Read tests for list interfaces before it gets here.
    /// </summary>
    static bool IsObjectLike(Type t) => t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t)
        || (t.IsInterface && t.Assembly != typeof(object).Assembly);

    /// <summary>
    /// Structs qualify without an attribute, classes need [Serializable], and components are
    /// excluded because they are given by reference. Core library types are refused, so their
    /// fields cannot be set one by one.
    /// </summary>
    static bool IsRecord(Type t)
    {
        if (t.Assembly == typeof(object).Assembly || t.IsPrimitive || t.IsAbstract || t.IsInterface || t.ContainsGenericParameters) return false;
        if (t.IsValueType) return true;
        return t.IsDefined(typeof(SerializableAttribute), false) && !typeof(Component).IsAssignableFrom(t);
    }

    internal static string Friendly(Type t) => t == typeof(int) ? "whole number" : t == typeof(float) || t == typeof(double) ? "number"
        : t == typeof(bool) ? "true or false" : t == typeof(string) ? "text" : t.Name;

    /// <summary>
    /// Returns null typed as DataValue so that a caller can report and give up in a single return
    /// or conditional expression.
    /// </summary>
    static DataValue? Fail(ContentSite site, string expected, JsonElement got)
    {
        site.Error($"expected {expected}, got {ContentJson.Describe(got)}");
        return null;
    }
}
