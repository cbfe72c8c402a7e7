using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Synthesis;
using Salvo.Engine.Content;
using Salvo.Engine.Content.Tiled;
using Salvo.Engine.Rendering;

namespace Salvo.Engine;

/// <summary>
/// Loads content by path, once: later loads of the same path give the same object. Paths are relative to the
/// content folder and written with '/':
/// <list type="bullet">
/// <item><see cref="SceneObject"/>: a template, content/templates/&lt;path&gt;.template.json, or a Tiled map, content/&lt;path&gt;.tmj;
/// a component type gives that component of the template's root.</item>
/// <item><see cref="Sprite"/>: "atlas/sprite" from content/art/&lt;atlas&gt;.atlas.json; <see cref="SpriteAtlas"/>: the whole sheet.</item>
/// <item><see cref="string"/>: the text of content/&lt;path&gt;.json (or .txt, or the path as given when it has an extension).</item>
/// <item><see cref="AudioClip"/>: content/sound/&lt;name&gt;.sfx.json or content/music/&lt;name&gt;.song.json, rendered (or read back from <see cref="ClipCache"/>).</item>
/// <item>Any other type through a loader another part of the engine registers with <see cref="RegisterLoader{T}"/>.</item>
/// </list>
/// A missing resource is reported once as a warning naming its path, and gives null.
/// Loading is safe from a loading thread; loaders run one at a time.
/// </summary>
public static class Resources
{
    static readonly object gate = new();
    /// <summary>The one lock of content loading (templates, tile sets and textures share it, so no two locks are ever taken in turn).</summary>
    internal static object Gate => gate;

    /// <summary>The content of one runtime: its folder, what was loaded from it and the loaders plugged in.</summary>
    internal sealed class State
    {
        public readonly Dictionary<(Type, string), object?> Cache = new();
        public readonly Dictionary<(Type, string), string> Misses = new();
        public readonly Dictionary<string, Texture?> Textures = new(StringComparer.Ordinal);
        public readonly Dictionary<Type, Func<string, object?>> Loaders = new();
        public readonly HashSet<(Type, string)> InProgress = new();
        public readonly Dictionary<string, ObjectData?> Templates = new(StringComparer.Ordinal);
        public readonly Dictionary<string, TiledTileset?> Tilesets = new(StringComparer.Ordinal);
        public string? ContentRoot;
        public readonly SceneAssets.Ledger Assets = new();
        public Action<Texture>? TextureFound;
    }

    internal static State S => Runtime.Current.Content;

    /// <summary>
    /// The content folder. Unless the host sets it (its --content flag), it is found by walking up from the
    /// executable's folder to the first folder that holds content/project.json.
    /// </summary>
    public static string ContentRoot
    {
        get
        {
            lock (gate) return S.ContentRoot ??= FindContentRoot();
        }
        set
        {
            var full = Path.GetFullPath(value);
            lock (gate)
            {
                if (S.ContentRoot == full) return;
                S.ContentRoot = full;
                ClearLocked();
            }
        }
    }

    /// <summary>The full file path of a path inside the content folder.</summary>
    public static string ContentPath(string relative) => Path.GetFullPath(Path.Combine(ContentRoot, relative));

    /// <summary>The path as messages show it: relative to the content folder, with '/'.</summary>
    public static string ShownPath(string fullPath)
    {
        var root = ContentRoot;
        var rel = Path.GetRelativePath(root, fullPath);
        return (rel.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(rel) ? fullPath : rel).Replace('\\', '/');
    }

    public static T? Load<T>(string path) where T : class => Load(typeof(T), path) as T;

    public static object? Load(Type type, string path)
    {
        var result = TryLoad(type, path, out var problem, out var firstTime);
        if (result == null && firstTime) Log.Warning($"Resource '{path}' ({type.Name}) not found: {problem}");
        return result;
    }

    /// <summary>Loads without reporting: the content loader reports a miss together with the file and field that asked.</summary>
    internal static object? TryLoad(Type type, string path, out string? problem) => TryLoad(type, path, out problem, out _);

    static object? TryLoad(Type type, string path, out string? problem, out bool firstTime)
    {
        problem = null;
        firstTime = false;
        path = Normalise(path);
        var key = (type, path);
        // A clip rendering on a worker is waited for outside the lock, so other loads go on meanwhile.
        if (type == typeof(AudioClip) && ClipCache.AnyInFlight) WaitForClip(path);
        lock (gate)
        {
            if (S.Cache.TryGetValue(key, out var cached))
            {
                if (cached == null) problem = Missing(type, path);
                return cached;
            }
            if (!S.InProgress.Add(key))
            {
                problem = $"'{path}' includes itself";
                return null;
            }
            object? result;
            try { result = LoadUncached(type, path, out problem); }
            catch (Exception ex)
            {
                // A loader must never take the game down; report and carry on without the resource.
                result = null;
                problem = $"loading failed: {ex.GetType().Name}: {ex.Message}";
            }
            finally { S.InProgress.Remove(key); }
            S.Cache[key] = result;
            if (result == null) S.Misses[key] = problem ?? "not found";
            firstTime = true;
            return result;
        }
    }

    static string Missing(Type type, string path) => S.Misses.TryGetValue((type, path), out var p) ? p : "not found";

    /// <summary>Plugs in the loading of a type (audio, animator graphs, fonts...). The loader gets the resource path and
    /// returns null when there is nothing; it may be called from a loading thread and must not touch live objects.</summary>
    public static void RegisterLoader<T>(Func<string, T?> loader) where T : class
    {
        lock (gate) S.Loaders[typeof(T)] = path => loader(path);
    }

    /// <summary>True when data may name a resource of this type by path.</summary>
    public static bool CanLoad(Type type)
    {
        if (type == typeof(Sprite) || type == typeof(SpriteAtlas) || type == typeof(AudioClip) || type == typeof(Texture)) return true;
        lock (gate) return S.Loaders.ContainsKey(type);
    }

    /// <summary>Forgets every loaded resource (the next load reads the files again).</summary>
    public static void Clear()
    {
        lock (gate) ClearLocked();
    }

    /// <summary>Forgets a loaded resource so the memory it holds can go once nothing refers to it; the next load of
    /// its path reads it again (a rendered clip comes back from <see cref="ClipCache"/>).</summary>
    internal static void Forget(object resource)
    {
        lock (gate)
        {
            List<(Type, string)>? keys = null;
            foreach (var (key, value) in S.Cache)
                if (ReferenceEquals(value, resource)) (keys ??= new()).Add(key);
            if (keys != null) foreach (var key in keys) S.Cache.Remove(key);
        }
    }

    static void ClearLocked()
    {
        S.Cache.Clear();
        S.Misses.Clear();
        S.Textures.Clear();
        TemplateLibrary.Clear();
        TilesetCache.Clear();
        ClipCache.DropRenders();
    }

    static string Normalise(string path) => path.Replace('\\', '/').Trim().TrimStart('/');

    static object? LoadUncached(Type type, string path, out string? problem)
    {
        problem = null;
        if (path.Length == 0) { problem = "the path is empty"; return null; }
        if (S.Loaders.TryGetValue(type, out var custom))
        {
            var r = custom(path);
            if (r == null) problem = $"the {type.Name} loader found nothing at '{path}'";
            return r;
        }
        if (type == typeof(SceneObject)) return LoadTemplate(path, out problem);
        if (type == typeof(Sprite)) return LoadSprite(path, out problem);
        if (type == typeof(SpriteAtlas)) return LoadAtlas(path, out problem);
        if (type == typeof(Texture)) return TextureAt(ContentPath(Path.HasExtension(path) ? path : $"art/{path}.png"), out problem);
        if (type == typeof(string)) return LoadText(path, out problem);
        if (type == typeof(AudioClip)) return LoadClip(path, out problem);
        if (typeof(Component).IsAssignableFrom(type))
        {
            if (TryLoad(typeof(SceneObject), path, out problem) is not SceneObject template) return null;
            var c = template.GetComponent(type);
            if (c == null) problem = $"template '{path}' has no {type.Name} component";
            return c;
        }
        problem = $"no loader for {type.Name} resources is registered";
        return null;
    }

    static SceneObject? LoadTemplate(string path, out string? problem)
    {
        var templateFile = ContentPath($"templates/{path}{TemplateLibrary.Suffix}");
        if (File.Exists(templateFile)) return TemplateLibrary.Build(path, templateFile, out problem);
        var mapFile = ContentPath(path.EndsWith(".tmj", StringComparison.OrdinalIgnoreCase) ? path : path + ".tmj");
        if (File.Exists(mapFile)) return TiledMapBuilder.Load(mapFile, out problem);
        problem = $"there is no templates/{path}{TemplateLibrary.Suffix} and no {path}.tmj";
        return null;
    }

    static Sprite? LoadSprite(string path, out string? problem)
    {
        int slash = path.LastIndexOf('/');
        if (slash <= 0 || slash == path.Length - 1) { problem = $"a sprite is named \"atlas/sprite\", not '{path}'"; return null; }
        var atlasName = path[..slash];
        if (TryLoad(typeof(SpriteAtlas), atlasName, out problem) is not SpriteAtlas atlas) return null;
        var sprite = atlas.Get(path[(slash + 1)..]);
        if (sprite == null) problem = $"atlas '{atlasName}' has no sprite '{path[(slash + 1)..]}'";
        return sprite;
    }

    static SpriteAtlas? LoadAtlas(string name, out string? problem)
    {
        var file = ContentPath($"art/{name}.atlas.json");
        if (!File.Exists(file)) { problem = $"there is no art/{name}.atlas.json"; return null; }
        return SpriteAtlas.Read(file, name, ShownPath(file), out problem);
    }

    static string? LoadText(string path, out string? problem)
    {
        problem = null;
        foreach (var candidate in Path.HasExtension(path) ? new[] { path } : new[] { path + ".json", path + ".txt" })
        {
            var file = ContentPath(candidate);
            if (!File.Exists(file)) continue;
            try { return ContentJson.ReadText(File.ReadAllBytes(file), candidate); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                problem = $"{candidate} could not be read: {ex.Message}";
                return null;
            }
        }
        problem = Path.HasExtension(path) ? $"there is no {path}" : $"there is no {path}.json or {path}.txt";
        return null;
    }

    /// <summary>
    /// Starts rendering a sound (content/sound/NAME.sfx.json or content/music/NAME.song.json) on a worker thread, so
    /// that its <see cref="Load{T}"/> later finds it made, or waits for it alone; nothing happens when it is loaded
    /// already or its file is missing (the load reports that). The caller goes on at once.
    /// </summary>
    public static void PrefetchClip(string name)
    {
        name = Normalise(name);
        if (name.Length == 0) return;
        var (effect, song) = ClipFiles(name);
        // Under the lock, so that no load of the same sound can come between the look and the start.
        lock (gate)
        {
            if (S.Cache.ContainsKey((typeof(AudioClip), name))) return;
            if (File.Exists(effect)) ClipCache.StartRender(effect);
            else if (File.Exists(song)) ClipCache.StartRender(song);
        }
    }

    /// <summary>False while a sound started by <see cref="PrefetchClip"/> is still rendering: its load would wait.</summary>
    public static bool ClipReady(string name)
    {
        if (!ClipCache.AnyInFlight) return true;
        var (effect, song) = ClipFiles(Normalise(name));
        return !ClipCache.IsRendering(effect) && !ClipCache.IsRendering(song);
    }

    static (string Effect, string Song) ClipFiles(string name) =>
        (ContentPath($"sound/{name}{SoundLibrary.EffectSuffix}"), ContentPath($"music/{name}{SoundLibrary.SongSuffix}"));

    static void WaitForClip(string name)
    {
        var (effect, song) = ClipFiles(name);
        if (!ClipCache.WaitFor(effect)) ClipCache.WaitFor(song);
    }

    static AudioClip? LoadClip(string name, out string? problem)
    {
        var (effect, song) = ClipFiles(name);
        string? firstError = null;
        void Collect(string m) { firstError ??= m; Log.Error(m); }
        // A render started ahead (PrefetchClip) is taken as it is; otherwise the sound is made here.
        if (!ClipCache.TakeRendered(effect, Collect, out var clip) && !ClipCache.TakeRendered(song, Collect, out clip))
        {
            if (File.Exists(effect)) clip = ClipCache.RenderRecipeFile(effect, Collect);
            else if (File.Exists(song)) clip = ClipCache.RenderSongFile(song, Collect);
            else { problem = $"there is no sound/{name}{SoundLibrary.EffectSuffix} and no music/{name}{SoundLibrary.SongSuffix}"; return null; }
        }
        problem = clip == null ? firstError ?? "the sound could not be rendered" : null;
        return clip;
    }

    /// <summary>
    /// Told of each texture the first time content names it, perhaps on a loading thread and under the loading lock:
    /// the window host starts decoding its image there. It must return at once and must not load anything.
    /// </summary>
    public static Action<Texture>? TextureFound
    {
        get { lock (gate) return S.TextureFound; }
        set { lock (gate) S.TextureFound = value; }
    }

    /// <summary>The texture of a PNG file, shared by every sheet and tile set that uses the same image.</summary>
    internal static Texture? TextureAt(string fullPath, out string? problem)
    {
        problem = null;
        lock (gate)
        {
            if (S.Textures.TryGetValue(fullPath, out var t))
            {
                if (t == null) problem = "the image is missing or damaged";
                return t;
            }
            t = PngSize.TryRead(fullPath, out int w, out int h, out problem) ? new Texture(fullPath, w, h) : null;
            S.Textures[fullPath] = t;
            if (t != null) S.TextureFound?.Invoke(t);
            return t;
        }
    }

    /// <summary>The content folder above a folder: walking up from <paramref name="startDirectory"/>, the first
    /// "content" folder that holds the project settings; null when there is none.</summary>
    public static string? FindContentRoot(string startDirectory)
    {
        DirectoryInfo? dir;
        try { dir = new DirectoryInfo(Path.GetFullPath(startDirectory)); }
        catch (Exception ex) when (ex is ArgumentException or IOException or NotSupportedException or System.Security.SecurityException) { return null; }
        for (; dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ProjectSettings.FileName))) return candidate;
        }
        return null;
    }

    static string FindContentRoot()
    {
        var found = FindContentRoot(AppContext.BaseDirectory) ?? FindContentRoot(Environment.CurrentDirectory);
        if (found != null) return found;
        var fallback = Path.GetFullPath("content");
        Log.Warning($"No content folder with {ProjectSettings.FileName} was found above '{AppContext.BaseDirectory}' or the current folder; using '{fallback}'.");
        return fallback;
    }
}
