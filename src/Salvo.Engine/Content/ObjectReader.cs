/*
 * Turns the JSON of one scene or template file into a tree of ObjectData, with ReadObject handling
 * one object and calling itself for its children. One instance serves one file: the set of ids and
 * the value reader gather entries across every ReadObject call, so an id is unique in the whole
 * file and not just under one parent. A reference may name an object that is read later, which is
 * why references are checked in Finish, after the last ReadObject. A bad value is reported through
 * a ContentSite and skipped, and reading goes on with the rest.
 */
using System.Numerics;
using System.Text.Json;

namespace Salvo.Engine.Content;

/// <summary>
/// Reads the objects of one scene or template file into <see cref="ObjectData"/>s, checking classes, members and
/// values and reporting each problem with the file, object and member; what cannot be used is left out.
/// </summary>
internal sealed class ObjectReader
{
    /// <summary>
    /// Keys are matched with exact case. A key that ReadObject or its helpers learn to read must be
    /// added here too, or files using it get an "unknown key" warning. Closest takes its
    /// suggestions from the same list.
    /// </summary>
    static readonly string[] objectKeys = { "name", "id", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template", "set" };

    /// <summary>
    /// Filled by ReadHeader as objects are read and looked up by Finish, so it is complete only
    /// after the whole tree has been read.
    /// </summary>
    readonly HashSet<string> ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Shared by all assignments of the file, so that Finish can go through the references and
    /// resources of every object at once.
    /// </summary>
    readonly ValueReader values = new();

    public string File { get; }

    public ObjectReader(string file) { File = file; }

    /// <summary>
    /// Letters and digits are those of Unicode, not just ASCII. "door-2" passes; "door 2" and "a/b"
    /// fail, and so does an empty id.
    /// </summary>
    public static bool IsValidId(string id)
    {
        if (id.Length == 0) return false;
        foreach (var ch in id) if (!(char.IsLetterOrDigit(ch) || ch is '_' or '-')) return false;
        return true;
    }

    /// <summary>Checks references against the ids of the whole file and loads the sprites, sounds and other resources it
    /// names (so a scene prepared on a loading thread does that work there); call once the file is read.</summary>
    public void Finish()
    {
        // An unresolved reference is marked as well as reported, so the miss stays recorded on the
        // reference itself after loading.
        foreach (var r in values.References)
            if (!ids.Contains(r.Id))
            {
                r.Site.Error($"no object in this file has the id '{r.Id}'");
                r.KnownMissing = true;
            }
        // Every sound of the file starts rendering at once on workers; each preload then waits for its own.
        foreach (var rv in values.ResourceValues) rv.StartEarly();
        foreach (var rv in values.ResourceValues) rv.Preload();
    }

    /// <param name="rootName">The name a template file's root goes by when it names none (the file's name).</param>
    public ObjectData? ReadObject(JsonElement e, string parentPath, string? rootName = null)
    {
        // Only this case gives null; any later problem still returns the object with the bad part
        // left out. The object has no path of its own yet, so the report names the parent.
        if (e.ValueKind != JsonValueKind.Object)
        {
            new ContentSite(File, parentPath).Error($"expected an object, got {ContentJson.Describe(e)}");
            return null;
        }
        var data = new ObjectData();
        data.TemplatePath = ContentJson.GetString(e, "template");
        if (e.TryGetProperty("name", out var nameValue))
        {
            if (nameValue.ValueKind == JsonValueKind.String) data.Name = nameValue.GetString();
            else new ContentSite(File, parentPath).Error($"an object's name must be a text, got {ContentJson.Describe(nameValue)}");
        }
        // The shown name is used for paths and messages only; data.Name stays null when the file
        // gives none. An unnamed object with template "enemies/Bat" under "Level" gets the path
        // "Level/Bat", and without a template it would be "Level/Object".
        var shownName = data.Name ?? rootName ?? (data.TemplatePath != null ? LastSegment(data.TemplatePath) : "Object");
        data.Path = parentPath.Length == 0 ? shownName : $"{parentPath}/{shownName}";
        var site = new ContentSite(File, data.Path);

        foreach (var p in e.EnumerateObject())
            if (Array.IndexOf(objectKeys, p.Name) < 0)
                site.Warning($"unknown key '{p.Name}' is ignored{Closest(p.Name)}");

        // Looks at the raw value, because leaving the key out is fine while giving it another JSON
        // kind is an error.
        if (e.TryGetProperty("template", out var tv) && tv.ValueKind != JsonValueKind.String)
            site.Error($"template must be a template path, got {ContentJson.Describe(tv)}");
        // A missing template does not end the reading: the flag records it, and the header,
        // components, overrides and children are still read and checked.
        if (data.TemplatePath != null && !TemplateLibrary.Exists(data.TemplatePath))
        {
            site.Error($"template '{data.TemplatePath}' is missing: there is no templates/{data.TemplatePath}{TemplateLibrary.Suffix} and no {data.TemplatePath}.tmj");
            data.TemplateMissing = true;
        }

        // The header goes before the children, so a parent claims its id first and a child
        // repeating that id gets the error. ReadOverrides relies on TemplatePath having been set
        // above.
        ReadHeader(e, data, site);
        ReadComponents(e, data, site);
        ReadOverrides(e, data, site);
        // A child that is no object gives null and is left out, while its siblings are still read.
        // Children get no rootName, since that fallback is only for a file's root.
        if (e.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) site.WithMember("children").Error($"expected a list of objects, got {ContentJson.Describe(children)}");
            else
                foreach (var c in children.EnumerateArray())
                    if (ReadObject(c, data.Path) is { } child) data.Children.Add(child);
        }
        return data;
    }

    /// <summary>
    /// A property is set only when its value fits, so after an error it keeps the value ObjectData
    /// started with. An undefined tag is the exception: it is kept, with a warning.
    /// </summary>
    void ReadHeader(JsonElement e, ObjectData data, ContentSite site)
    {
        if (e.TryGetProperty("id", out var id))
        {
            // A value that is no text becomes an empty id, which IsValidId refuses, so one error
            // message covers both cases.
            var text = id.ValueKind == JsonValueKind.String ? id.GetString()! : "";
            if (!IsValidId(text)) site.WithMember("id").Error($"an id is letters, digits, '_' or '-', got {ContentJson.Describe(id)}");
            else if (!ids.Add(text)) site.WithMember("id").Error($"the id '{text}' is already used in this file");
            else data.Id = text;
        }
        if (e.TryGetProperty("tag", out var tag))
        {
            if (tag.ValueKind != JsonValueKind.String) site.WithMember("tag").Error($"expected a tag name, got {ContentJson.Describe(tag)}");
            else
            {
                data.Tag = tag.GetString();
                if (!Tags.IsDefined(data.Tag)) site.WithMember("tag").Warning($"tag '{data.Tag}' is not one of the project's tags");
            }
        }
        if (e.TryGetProperty("layer", out var layer))
        {
            // Both 0 and 31 are accepted. A number such as 32 or 2.5 fails the first test, is no
            // text for the second and so ends in the error, as does a name for which the look-up
            // gives a negative number.
            if (layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out var n) && n is >= 0 and <= 31) data.Layer = n;
            else if (layer.ValueKind == JsonValueKind.String && Layers.NameToLayer(layer.GetString()!) is var l and >= 0) data.Layer = l;
            else site.WithMember("layer").Error($"expected a layer name of the project or a number 0..31, got {ContentJson.Describe(layer)}");
        }
        if (e.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False) data.Active = active.GetBoolean();
            else site.WithMember("active").Error($"expected true or false, got {ContentJson.Describe(active)}");
        }
        // The flags decide what a lone number means: rotation 90 becomes (0, 0, 90), scale 2
        // becomes (2, 2, 2), and position 5 is an error. With two numbers z is filled in, so scale
        // [2, 3] becomes (2, 3, 1) and does not flatten the object.
        if (e.TryGetProperty("position", out var pos)) data.Position = ReadVector(pos, 0f, site.WithMember("position"), single: false);
        if (e.TryGetProperty("rotation", out var rot)) data.Rotation = ReadVector(rot, 0f, site.WithMember("rotation"), single: true, singleIsZ: true);
        if (e.TryGetProperty("scale", out var scale)) data.Scale = ReadVector(scale, 1f, site.WithMember("scale"), single: true);
    }

    static Vector3? ReadVector(JsonElement e, float missingZ, ContentSite site, bool single, bool singleIsZ = false)
    {
        if (single && ContentJson.TryGetFloat(e, out var one))
            return singleIsZ ? new Vector3(0, 0, one) : new Vector3(one, one, one);
        Span<float> f = stackalloc float[3];
        // Counts the numbers read, or is -1 once anything fails. The length is checked before the
        // loop, so n++ cannot run past the three slots; [1, "a", 3] stops at the second item with
        // -1.
        int n = 0;
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 2 or 3)
        {
            foreach (var item in e.EnumerateArray())
                if (!ContentJson.TryGetFloat(item, out f[n++])) { n = -1; break; }
        }
        else n = -1;
        if (n < 2)
        {
            site.Error($"expected [x, y] or [x, y, z]{(single ? " or one number" : "")}, got {ContentJson.Describe(e)}");
            return null;
        }
        return new Vector3(f[0], f[1], n == 3 ? f[2] : missingZ);
    }

    /// <summary>
    /// An entry without a usable class is dropped whole, while a bad member costs only that member.
    /// The list order is kept, and a class may appear more than once.
    /// </summary>
    void ReadComponents(JsonElement e, ObjectData data, ContentSite site)
    {
        if (!e.TryGetProperty("components", out var list)) return;
        if (list.ValueKind != JsonValueKind.Array) { site.WithMember("components").Error($"expected a list of components, got {ContentJson.Describe(list)}"); return; }
        foreach (var c in list.EnumerateArray())
        {
            var className = ContentJson.GetString(c, "class");
            if (className == null)
            {
                // Say what stood where the class name belongs ({"class": 5} is "the number 5"), not "an object".
                var got = c.ValueKind != JsonValueKind.Object ? ContentJson.Describe(c)
                    : c.TryGetProperty("class", out var cv) ? ContentJson.Describe(cv) : "a component without \"class\"";
                site.Error($"a component needs \"class\": the name of its class, got {got}");
                continue;
            }
            var type = ComponentTypes.Find(className, out var problem);
            if (type == null) { site.Error(problem!); continue; }
            var cs = new ComponentData(type, site.WithMember(type.Name));
            foreach (var p in c.EnumerateObject())
            {
                if (p.Name == "class") continue;
                // Data writes this member in lower case, but the look-up needs the property's own
                // name.
                var memberName = p.Name == "enabled" ? nameof(Component.Enabled) : p.Name;
                // Takes the object's site, not the component's, because ReadAssignment puts the
                // class name into the label itself.
                var a = ReadAssignment(type, memberName, p.Value, site);
                if (a != null) cs.Fields.Add(a);
            }
            data.Components.Add(cs);
        }
    }

    void ReadOverrides(JsonElement e, ObjectData data, ContentSite site)
    {
        if (!e.TryGetProperty("set", out var set)) return;
        if (set.ValueKind != JsonValueKind.Object) { site.WithMember("set").Error($"expected an object of \"Class.field\": value, got {ContentJson.Describe(set)}"); return; }
        // Only a warning: the entries are still read, checked and stored.
        if (data.TemplatePath == null) site.WithMember("set").Warning("\"set\" only changes the components of a template instance; add \"template\" or write the values into \"components\"");
        foreach (var p in set.EnumerateObject())
        {
            var key = p.Name;
            // Splits at the last dot, then at the last slash before it: "Arm/Hand/Gun.speed" gives
            // child path "Arm/Hand", class "Gun" and member "speed". A dot in a child's name does
            // no harm, as in "Gate.1/Door.open". ".speed" and "Gun." are refused because one side
            // is empty.
            int dot = key.LastIndexOf('.');
            if (dot <= 0 || dot == key.Length - 1) { site.WithMember(key).Error("write the key as \"Class.field\" or \"Child/Path/Class.field\""); continue; }
            var left = key[..dot];
            string? childPath = null;
            int slash = left.LastIndexOf('/');
            if (slash >= 0) { childPath = left[..slash]; left = left[(slash + 1)..]; }
            var type = ComponentTypes.Find(left, out var problem);
            if (type == null) { site.WithMember(key).Error(problem!); continue; }
            // The label carries the child path, so that a message tells apart the same field set
            // on two children. Without one, ReadAssignment builds the plain "Class.field".
            var a = ReadAssignment(type, key[(dot + 1)..], p.Value, site, childPath != null ? $"{childPath}/{type.Name}.{key[(dot + 1)..]}" : null);
            if (a != null) data.Overrides.Add(new FieldOverride(childPath, type, a));
        }
    }

    /// <summary>A member of a component class set to a JSON value, or null (reported) when either does not fit.</summary>
    public FieldAssignment? ReadAssignment(Type type, string memberName, JsonElement value, ContentSite objectSite, string? label = null)
    {
        var site = objectSite.WithMember(label ?? $"{type.Name}.{memberName}");
        var member = MemberDirectory.Find(type, memberName);
        if (member == null)
        {
            site.Error($"{type.Name} has no public field or settable property '{memberName}'{MemberDirectory.Suggestion(type, memberName)}");
            return null;
        }
        // The site is kept in the assignment, so a problem found later can still be traced to its
        // file, object and member.
        var v = values.Read(value, member.Type, site);
        return v == null ? null : new FieldAssignment(member, v, site);
    }

    static string LastSegment(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash >= 0 ? path[(slash + 1)..] : path;
    }

    /// <summary>
    /// Gives the first key within two edits in list order, not the nearest one. "Postion" is
    /// lowered to "postion", one letter short of "position".
    /// </summary>
    static string Closest(string key)
    {
        foreach (var k in objectKeys)
            if (MemberDirectory.EditDistance(k, key.ToLowerInvariant()) <= 2) return $" (did you mean '{k}'?)";
        return "";
    }
}
