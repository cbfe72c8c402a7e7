/*
 * Reads project.json into a set of tables and installs them in the engine. Load points the content
 * folder at its argument, has Read parse and check the file, then calls Apply, or ApplyDefaults
 * when Read gives null. The private readers mostly share one pattern: a missing table gives an
 * empty one, a table of the wrong JSON kind is reported and gives an empty one, and a bad entry is
 * reported and skipped. Apply then treats an empty table of sorting layers, axes or tile kinds as
 * a wish for the defaults.
 */
using System.Text.Json;
using Salvo.Engine.Content.Tiled;
using Salvo.Engine.Input;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Content;

/// <summary>
/// The project settings file, content/project.json: the scenes of the build, object layers, tags, sorting layers,
/// input axes, tile kinds and the assemblies that hold the game's components. <see cref="Load"/> reads it and hands
/// each table to the part of the engine that owns it; the engine itself holds none of the game's names.
/// </summary>
public sealed class ProjectSettings
{
    /// <summary>
    /// The search for the content folder in Resources also looks for this name, so it marks a
    /// folder as content.
    /// </summary>
    public const string FileName = "project.json";

    public IReadOnlyList<SceneEntry> Scenes { get; }
    public IReadOnlyDictionary<int, string> Layers { get; }
    public IReadOnlyList<string> Tags { get; }
    public IReadOnlyList<string> SortingLayers { get; }
    public IReadOnlyList<AxisDefinition> Axes { get; }
    public IReadOnlyList<TileKind> TileKinds { get; }
    /// <summary>Names of the assemblies whose component classes data may name, loaded when a class is first looked up.</summary>
    public IReadOnlyList<string> ComponentAssemblies { get; }

    /// <summary>The settings last loaded; null before the first load.</summary>
    public static ProjectSettings? Current
    {
        // Kept in the current Runtime and set only by Apply. A failed Load does not touch it, so
        // it goes on giving the settings applied before, if there were any.
        get => Runtime.Current.ProjectSettings;
        private set => Runtime.Current.ProjectSettings = value;
    }

    ProjectSettings(List<SceneEntry> scenes, Dictionary<int, string> layers, List<string> tags, List<string> sorting, List<AxisDefinition> axes,
        List<TileKind> tileKinds, List<string> componentAssemblies)
    {
        Scenes = scenes; Layers = layers; Tags = tags; SortingLayers = sorting; Axes = axes;
        TileKinds = tileKinds; ComponentAssemblies = componentAssemblies;
    }

    /// <summary>
    /// Reads content/project.json under <paramref name="contentRoot"/>, applies it and points <see cref="Resources"/> at the
    /// same folder. A missing or damaged file is reported and the engine's defaults apply; returns null then.
    /// </summary>
    public static ProjectSettings? Load(string contentRoot)
    {
        // Done before reading, and kept even when the settings turn out to be missing, so content
        // still loads from this folder. Setting a different folder also drops what was loaded from
        // the old one.
        Resources.ContentRoot = contentRoot;
        var settings = Read(Path.Combine(contentRoot, FileName));
        if (settings == null)
        {
            ApplyDefaults();
            return null;
        }
        settings.Apply();
        return settings;
    }

    /// <summary>Reads a settings file without applying it. Problems are reported; broken entries are left out.</summary>
    public static ProjectSettings? Read(string path)
    {
        var shown = FileName;
        if (!File.Exists(path)) { Log.Error($"{shown}: not found at '{path}'; using the default layers, tags and axes."); return null; }
        // The document is disposed when this method returns, so the tables must hold strings and
        // numbers of their own and never a JsonElement.
        using var doc = ContentJson.ReadFile(path, shown);
        if (doc == null) return null;
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) { Log.Error($"{shown}: the file must hold one JSON object."); return null; }
        var site = new ContentSite(shown, "");
        // Names are matched with exact case. A new setting has to be added to this list as well as
        // read below, or it is reported as ignored.
        foreach (var p in root.EnumerateObject())
            if (p.Name is not ("scenes" or "layers" or "tags" or "sortingLayers" or "axes" or "tileKinds" or "componentAssemblies"))
                site.Warning($"unknown setting '{p.Name}' is ignored");
        // Layers and tags are read first because the tile kind reader takes both tables as
        // arguments.
        var layers = ReadLayers(root, site.WithMember("layers"));
        var tags = ReadNames(root, "tags", site.WithMember("tags"));
        return new ProjectSettings(
            ReadScenes(root, site.WithMember("scenes")),
            layers,
            tags,
            ReadNames(root, "sortingLayers", site.WithMember("sortingLayers")),
            ReadAxes(root, site.WithMember("axes")),
            TileKindReader.Read(root, "tileKinds", site.WithMember("tileKinds"), layers, tags),
            ReadNames(root, "componentAssemblies", site.WithMember("componentAssemblies")));
    }

    /// <summary>Hands the tables to the scenes, layers, tags, sorting layers, input, tile maps and component look-up.</summary>
    public void Apply()
    {
        // Scenes registered by code before the settings arrive stay in the build, after the listed ones.
        var build = new List<SceneEntry>(Scenes);
        // Starts one above the highest listed index, so added scenes cannot collide. With listed
        // indexes 0 and 4, two scenes registered by code become 5 and 6.
        int next = 0;
        foreach (var e in build) next = Math.Max(next, e.Index + 1);
        // A listed scene wins over a registered one of the same name. Registered scenes get new
        // indexes here, whatever index they had before.
        foreach (var e in Engine.Scenes.Build)
            if (!build.Exists(b => b.Name == e.Name)) build.Add(new SceneEntry(e.Name, next++, e.Path));
        Engine.Scenes.SetBuild(build);

        // The defaults go in first and the file's names over them, so the names from an earlier
        // Apply do not linger.
        Engine.Layers.SetDefaults();
        foreach (var (index, name) in Layers) Engine.Layers.SetName(index, name);
        Engine.Tags.Set(Tags);
        // These three tables fall back to the defaults when empty, which covers both a missing key
        // and a list whose entries were all rejected. Tags are handed over as they are, even when
        // empty.
        if (SortingLayers.Count > 0) Rendering.SortingLayers.Set(SortingLayers); else Rendering.SortingLayers.SetDefaults();
        if (Axes.Count > 0) InputState.DefineAxes(Axes); else InputState.DefineDefaultAxes();
        if (TileKinds.Count > 0) Tiled.TileKinds.Set(TileKinds); else Tiled.TileKinds.SetDefaults();
        ComponentTypes.UseAssemblies(ComponentAssemblies);
        // Set last, once every table has been handed over.
        Current = this;
    }

    /// <summary>
    /// Leaves the scene build and Current as they are; only the other tables are reset.
    /// </summary>
    static void ApplyDefaults()
    {
        Engine.Layers.SetDefaults();
        Engine.Tags.SetDefaults();
        Rendering.SortingLayers.SetDefaults();
        InputState.DefineDefaultAxes();
        Tiled.TileKinds.SetDefaults();
        ComponentTypes.UseAssemblies(Array.Empty<string>());
    }

    static List<SceneEntry> ReadScenes(JsonElement root, ContentSite site)
    {
        var list = new List<SceneEntry>();
        if (!root.TryGetProperty("scenes", out var arr)) { site.Warning("no scenes are listed"); return list; }
        if (arr.ValueKind != JsonValueKind.Array) { site.Error($"expected a list of scenes, got {ContentJson.Describe(arr)}"); return list; }
        int position = 0;
        foreach (var e in arr.EnumerateArray())
        {
            // The position counts skipped entries too, so the index in a message matches the place
            // in the file.
            var s = site.WithIndex(position);
            position++;
            if (e.ValueKind != JsonValueKind.Object) { s.Error($"expected {{ \"name\": ..., \"file\": ... }}, got {ContentJson.Describe(e)}"); continue; }
            var name = ContentJson.GetString(e, "name");
            if (string.IsNullOrWhiteSpace(name)) { s.Error("a scene needs a name"); continue; }
            // The default follows the last accepted scene, not the highest index: after scenes
            // with indexes 5 and 2, the next one gets 3.
            int index = list.Count == 0 ? 0 : list[^1].Index + 1;
            if (e.TryGetProperty("index", out var iv))
            {
                // A bad index is reported, but the scene stays in with the default index.
                if (iv.ValueKind == JsonValueKind.Number && iv.TryGetInt32(out var i) && i >= 0) index = i;
                else s.Error($"index must be a whole number from 0, got {ContentJson.Describe(iv)}");
            }
            // No "file": the usual place; "file": null: a scene built by code.
            string? file = $"scenes/{name}.scene.json";
            // A value of another kind is reported and the usual path stays in use, so the scene is
            // not dropped.
            if (e.TryGetProperty("file", out var fv))
            {
                if (fv.ValueKind == JsonValueKind.Null) file = null;
                else if (fv.ValueKind == JsonValueKind.String) file = fv.GetString();
                else s.Error($"file must be a path or null, got {ContentJson.Describe(fv)}");
            }
            if (list.Exists(x => x.Name == name)) { s.Error($"scene '{name}' is listed twice"); continue; }
            // The earlier scene wins. A default index can collide as well: after scenes with
            // indexes 1 and 0, one without an index gets 1 and is rejected.
            if (list.Exists(x => x.Index == index)) { s.Error($"scene '{name}' has index {index}, which another scene already has"); continue; }
            list.Add(new SceneEntry(name, index, file));
        }
        return list;
    }

    static Dictionary<int, string> ReadLayers(JsonElement root, ContentSite site)
    {
        var map = new Dictionary<int, string>();
        if (!root.TryGetProperty("layers", out var obj)) return map;
        if (obj.ValueKind != JsonValueKind.Object) { site.Error($"expected an object of \"number\": \"name\", got {ContentJson.Describe(obj)}"); return map; }
        foreach (var p in obj.EnumerateObject())
        {
            // Layer numbers are JSON keys and so arrive as text; "7" and "07" both mean layer 7.
            if (!int.TryParse(p.Name, out var n) || n < 0 || n > 31) { site.Error($"layer number '{p.Name}' is not in 0..31"); continue; }
            if (p.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(p.Value.GetString())) { site.Error($"layer {n} needs a name"); continue; }
            var name = p.Value.GetString()!;
            if (map.ContainsValue(name)) { site.Error($"layer name '{name}' is used twice"); continue; }
            // When a number comes twice with different names, the later name replaces the earlier
            // one. A repeated name is refused above, so each name belongs to one layer.
            map[n] = name;
        }
        return map;
    }

    /// <summary>
    /// Keeps the order of the file. A repeated name only earns a warning, since dropping it loses
    /// nothing.
    /// </summary>
    static List<string> ReadNames(JsonElement root, string key, ContentSite site)
    {
        var list = new List<string>();
        if (!root.TryGetProperty(key, out var arr)) return list;
        if (arr.ValueKind != JsonValueKind.Array) { site.Error($"expected a list of names, got {ContentJson.Describe(arr)}"); return list; }
        foreach (var e in arr.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.String) { site.Error($"expected a name, got {ContentJson.Describe(e)}"); continue; }
            var n = e.GetString()!;
            if (list.Contains(n)) site.Warning($"'{n}' is listed twice");
            else list.Add(n);
        }
        return list;
    }

    static List<AxisDefinition> ReadAxes(JsonElement root, ContentSite site)
    {
        var list = new List<AxisDefinition>();
        if (!root.TryGetProperty("axes", out var arr)) return list;
        if (arr.ValueKind != JsonValueKind.Array) { site.Error($"expected a list of axes, got {ContentJson.Describe(arr)}"); return list; }
        foreach (var e in arr.EnumerateArray())
        {
            var name = ContentJson.GetString(e, "name");
            if (string.IsNullOrWhiteSpace(name)) { site.Error("an axis needs a name"); continue; }
            var s = site.WithMember($"axes '{name}'");
            // Axes are not checked for equal names, so two entries with one name both stay in the
            // list, in file order.
            list.Add(new AxisDefinition(name, ReadKeys(e, "negative", s), ReadKeys(e, "positive", s), ContentJson.GetString(e, "padAxis"),
                ContentJson.GetFloat(e, "gravity", 1000f), ContentJson.GetFloat(e, "sensitivity", 1000f)));
        }
        return list;
    }

    /// <summary>
    /// A missing key, or one that is no list, gives an empty array without a message, so an axis
    /// may have keys on one side only. A bad key name is reported and the others are kept.
    /// </summary>
    static Key[] ReadKeys(JsonElement axis, string key, ContentSite site)
    {
        var keys = new List<Key>();
        if (!axis.TryGetProperty(key, out var arr) || arr.ValueKind != JsonValueKind.Array) return keys.ToArray();
        foreach (var k in arr.EnumerateArray())
        {
            // Key names must match in case. Enum.TryParse also takes digits written as text, such
            // as "9999", even when no member has that value, so the range test is needed; it shuts
            // out None and Count too.
            if (k.ValueKind == JsonValueKind.String && Enum.TryParse<Key>(k.GetString(), false, out var parsed) && parsed is > Key.None and < Key.Count) keys.Add(parsed);
            else site.Error($"{key}: {ContentJson.Describe(k)} is not a key name");
        }
        return keys.ToArray();
    }
}
