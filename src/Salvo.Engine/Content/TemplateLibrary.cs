namespace Salvo.Engine.Content;

/// <summary>
/// Template files, content/templates/&lt;path&gt;.template.json: one object (with components and children) per file.
/// Keeps what each file says, read and checked, so that loading a scene can check instances without building anything;
/// <see cref="Resources"/> keeps the built template objects.
/// </summary>
internal static class TemplateLibrary
{
    public const string Suffix = ".template.json";

    static Dictionary<string, ObjectData?> Parsed => Resources.S.Templates;

    /// <summary>True when a template file or a Tiled map exists for the path.</summary>
    public static bool Exists(string path)
    {
        path = path.Replace('\\', '/').Trim().TrimStart('/');
        if (path.Length == 0) return false;
        if (File.Exists(Resources.ContentPath($"templates/{path}{Suffix}"))) return true;
        return File.Exists(Resources.ContentPath(path.EndsWith(".tmj", StringComparison.OrdinalIgnoreCase) ? path : path + ".tmj"));
    }

    /// <summary>The read data of a template file (cached). Problems in the file are reported once, when it is first read.</summary>
    public static ObjectData? GetData(string path, string fullPath)
    {
        lock (Resources.Gate)
        {
            if (Parsed.TryGetValue(path, out var cached)) return cached;
            var shown = Resources.ShownPath(fullPath);
            ObjectData? data = null;
            using (var doc = ContentJson.ReadFile(fullPath, shown))
            {
                if (doc != null)
                {
                    var reader = new ObjectReader(shown);
                    data = reader.ReadObject(doc.RootElement, "", Path.GetFileName(path));
                    reader.Finish();
                }
            }
            Parsed[path] = data;
            return data;
        }
    }

    /// <summary>Builds the template object tree of a file (in no scene). Called by <see cref="Resources"/>, which caches it.</summary>
    public static SceneObject? Build(string path, string fullPath, out string? problem)
    {
        problem = null;
        var data = GetData(path, fullPath);
        if (data == null) { problem = $"{Resources.ShownPath(fullPath)} could not be read"; return null; }
        var context = new BuildContext(Resources.ShownPath(fullPath));
        var root = ObjectBuilder.Build(new[] { data }, context)[0];
        // The root is named for the file unless the file names it (a variant of another template too).
        if (data.Name == null) root.Name = Path.GetFileName(path);
        return root;
    }

    public static void Clear()
    {
        lock (Resources.Gate) Parsed.Clear();
    }
}
