using System.Text.Json;

namespace Salvo.Engine.Content;

/// <summary>
/// Builds scenes from their data files, content/scenes/&lt;Name&gt;.scene.json (or the file the project settings give).
/// Install with <c>Scenes.Source = new DataSceneSource(contentRoot)</c>. Templates, sprites and sounds the scene
/// names come through <see cref="Resources"/>, from its content folder.
/// </summary>
public sealed class DataSceneSource : ISceneSource
{
    public const string Suffix = ".scene.json";

    public string ContentRoot { get; }

    public DataSceneSource(string contentRoot) { ContentRoot = Path.GetFullPath(contentRoot); }

    /// <summary>Reads and checks the scene's file; safe on a loading thread (nothing live is touched). Null when there is no file.</summary>
    public object? Prepare(SceneEntry entry)
    {
        var full = FullPath(entry);
        var shown = Shown(full);
        if (!File.Exists(full)) { Log.Error($"Scene '{entry.Name}': its data file {shown} does not exist."); return null; }
        using var doc = ContentJson.ReadFile(full, shown);
        if (doc == null) return null;
        return Read(doc.RootElement, shown);
    }

    /// <summary>True when the scene's data file is there.</summary>
    public bool Exists(SceneEntry entry) => File.Exists(FullPath(entry));

    string FullPath(SceneEntry entry) => Path.GetFullPath(Path.Combine(ContentRoot, entry.Path ?? $"scenes/{entry.Name}{Suffix}"));

    /// <summary>Creates the scene's objects. Every object is in the scene before the first creation hook runs.</summary>
    public void Build(object prepared, Scene scene)
    {
        if (prepared is not SceneData data) { Log.Error($"Scene '{scene.Name}': nothing prepared to build."); return; }
        var roots = ObjectBuilder.Build(data.Roots, new BuildContext(data.File));
        scene.Adopt(roots);
    }

    /// <summary>The scene's objects; null when the file is not a scene at all (each broken object alone is skipped).</summary>
    internal static SceneData? Read(JsonElement root, string shown)
    {
        var roots = new List<ObjectData>();
        var reader = new ObjectReader(shown);
        var site = new ContentSite(shown, "");
        if (root.ValueKind != JsonValueKind.Object) { site.Error($"a scene file holds one object {{ \"objects\": [...] }}, got {ContentJson.Describe(root)}"); return null; }
        foreach (var p in root.EnumerateObject())
            if (p.Name != "objects") site.Warning($"unknown key '{p.Name}' is ignored");
        if (!root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            site.Error("a scene file needs \"objects\": a list of objects");
            return null;
        }
        foreach (var o in objects.EnumerateArray())
            if (reader.ReadObject(o, "") is { } data) roots.Add(data);
        reader.Finish();
        return new SceneData(shown, roots);
    }

    string Shown(string full)
    {
        var rel = Path.GetRelativePath(ContentRoot, full);
        return (rel.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(rel) ? full : rel).Replace('\\', '/');
    }
}
