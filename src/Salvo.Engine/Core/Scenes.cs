namespace Salvo.Engine;

/// <summary>One scene of the build, as listed in the project settings.</summary>
public sealed record SceneEntry(string Name, int Index, string? Path);

/// <summary>Builds a scene from its source. Preparing may run on a worker thread; building runs on the main thread.</summary>
public interface ISceneSource
{
    /// <summary>Reads and checks the scene's data. Must not touch live objects. Null when there is nothing to build from.</summary>
    object? Prepare(SceneEntry entry);
    /// <summary>Creates the scene's objects from what <see cref="Prepare"/> returned.</summary>
    void Build(object prepared, Scene scene);
    /// <summary>True when the scene has something to build from (its data file is there). Cheap; no reading.</summary>
    bool Exists(SceneEntry entry) => true;
}

/// <summary>A scene load in the background: poll <see cref="Progress"/> each frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneEntry Entry = null!;
    internal Task<object?>? Preparing;
    internal object? Prepared;
    internal bool PreparedReady;

    /// <summary>0 to 0.9 while the scene's data is read; 0.9 while waiting for activation; 1 when done.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>When false the loaded scene waits at 0.9 until this is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    /// <summary>True when the scene could not be read: the load is done, and the scene that was there stays.</summary>
    public bool Failed { get; internal set; }
    public string SceneName => Entry.Name;
}

/// <summary>Loads scenes by name or index and keeps the objects that outlive a scene change.</summary>
public static class Scenes
{
    /// <summary>The scenes of one runtime: the build, the live scenes and a load in progress.</summary>
    internal sealed class State
    {
        public readonly Dictionary<string, Action<Scene>> CodeScenes = new();
        public readonly List<SceneEntry> Build = new();
        public Scene? Active;
        public Scene? Persistent;
        public SceneEntry? PendingLoad;
        public SceneLoadOperation? AsyncLoad;
        public SceneEntry? AheadEntry;
        public Task<object?>? Ahead;
        public ISceneSource? Source;
        public bool DeterministicLoading = true;
        public Action<Scene>? SceneLoaded;
        public Action<string>? SceneLoadFailed;
    }

    static State S => Runtime.Current.Scenes;

    /// <summary>Where scene data comes from (the content loader). Without one only code-registered scenes load.</summary>
    public static ISceneSource? Source { get => S.Source; set => S.Source = value; }

    /// <summary>When true a background load prepares on the main thread, one frame after the request, so runs repeat exactly.</summary>
    public static bool DeterministicLoading { get => S.DeterministicLoading; set => S.DeterministicLoading = value; }

    public static event Action<Scene>? SceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }

    /// <summary>A requested scene could not be read (missing or damaged file); the current scene stayed. Gets the scene's name.</summary>
    public static event Action<string>? SceneLoadFailed
    {
        add => S.SceneLoadFailed += value;
        remove => S.SceneLoadFailed -= value;
    }

    public static Scene Active { get { var s = S; return s.Active ??= new Scene("Untitled"); } }
    /// <summary>The scene that holds the objects kept through scene loads.</summary>
    public static Scene Persistent { get { var s = S; return s.Persistent ??= new Scene("Persistent"); } }
    public static bool HasPersistent => S.Persistent != null;
    public static IReadOnlyList<SceneEntry> Build => S.Build;
    public static SceneLoadOperation? CurrentLoad => S.AsyncLoad;

    public static void SetBuild(IEnumerable<SceneEntry> entries)
    {
        S.Build.Clear();
        S.Build.AddRange(entries);
    }

    /// <summary>A scene made by code (tests, generated scenes). Takes precedence over data of the same name.</summary>
    public static void Register(string name, Action<Scene> builder)
    {
        S.CodeScenes[name] = builder;
        if (FindEntry(name) == null) S.Build.Add(new SceneEntry(name, S.Build.Count, null));
    }

    public static SceneEntry? FindEntry(string name)
    {
        foreach (var e in S.Build) if (e.Name == name) return e;
        return null;
    }

    public static SceneEntry? FindEntry(int index)
    {
        foreach (var e in S.Build) if (e.Index == index) return e;
        return null;
    }

    /// <summary>True when the scene is in the build and has something to build from: code, or a data file that is there.
    /// It may still turn out damaged when read.</summary>
    public static bool CanLoad(string name)
    {
        var e = FindEntry(name);
        if (e == null) return false;
        if (S.CodeScenes.ContainsKey(name)) return true;
        return Source != null && Source.Exists(e);
    }

    /// <summary>Loads the scene at the end of this frame. Unknown names are reported and ignored.</summary>
    public static void Load(string name)
    {
        var e = FindEntry(name);
        if (e == null) { Log.Error($"Scene '{name}' is not in the build."); return; }
        S.PendingLoad = e;
    }

    public static void Load(int index)
    {
        var e = FindEntry(index);
        if (e == null) { Log.Error($"Scene index {index} is not in the build."); return; }
        S.PendingLoad = e;
    }

    /// <summary>Loads a scene in the background; the returned operation reports progress.</summary>
    public static SceneLoadOperation? LoadAsync(string name)
    {
        var e = FindEntry(name);
        if (e == null) { Log.Error($"Scene '{name}' is not in the build."); return null; }
        return StartAsync(e);
    }

    public static SceneLoadOperation? LoadAsync(int index)
    {
        var e = FindEntry(index);
        if (e == null) { Log.Error($"Scene index {index} is not in the build."); return null; }
        return StartAsync(e);
    }

    static SceneLoadOperation StartAsync(SceneEntry e)
    {
        var op = new SceneLoadOperation { Entry = e };
        if (!DeterministicLoading && !S.CodeScenes.ContainsKey(e.Name) && Source != null)
        {
            var src = Source;
            op.Preparing = Task.Run(() => src.Prepare(e));
        }
        S.AsyncLoad = op;
        return op;
    }

    /// <summary>Loads a scene at once, outside the frame (start-up, tests, the headless host).</summary>
    public static Scene LoadNow(string name)
    {
        var e = FindEntry(name);
        if (e == null) { Log.Error($"Scene '{name}' is not in the build."); return Active; }
        if (TakeAhead(e, out var ahead)) return ahead != null ? Activate(e, ahead) : Failed(e);
        return TryPrepare(e, out var prepared) ? Activate(e, prepared) : Failed(e);
    }

    /// <summary>
    /// Starts reading a scene's data (and rendering the sounds it names) on a loading thread, for a
    /// <see cref="LoadNow"/> of it soon after: the window host starts its first scene so before it opens the window,
    /// and the two go on side by side.
    /// </summary>
    public static void PrepareAhead(string name)
    {
        var e = FindEntry(name);
        var src = Source;
        if (e == null || src == null || S.CodeScenes.ContainsKey(e.Name)) return;
        S.AheadEntry = e;
        S.Ahead = Task.Run(() => src.Prepare(e));
    }

    /// <summary>The data <see cref="PrepareAhead"/> read for this scene, waited for; false when it was not asked for.</summary>
    static bool TakeAhead(SceneEntry e, out object? prepared)
    {
        prepared = null;
        var task = S.Ahead;
        if (task == null || S.AheadEntry?.Name != e.Name) return false;
        S.Ahead = null;
        S.AheadEntry = null;
        try { prepared = task.GetAwaiter().GetResult(); }
        catch (Exception ex) { Log.Error($"Scene '{e.Name}' could not be read: {ex.Message}"); }
        return true;
    }

    /// <summary>Makes a fresh scene from a data file anywhere on disk (a designer trying a scene).</summary>
    public static Scene LoadFile(string path)
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        if (name.EndsWith(".scene", StringComparison.Ordinal)) name = name[..^".scene".Length]; // "Level 1.scene.json" is the scene "Level 1"
        var e = new SceneEntry(name, -1, path);
        return TryPrepare(e, out var prepared) ? Activate(e, prepared) : Failed(e);
    }

    /// <summary>Reads a scene's data. False when there is nothing to build from (no source, no file, damaged file).</summary>
    static bool TryPrepare(SceneEntry e, out object? prepared)
    {
        prepared = null;
        if (S.CodeScenes.ContainsKey(e.Name)) return true;
        if (Source == null) { Log.Error($"Scene '{e.Name}' has no data source."); return false; }
        try { prepared = Source.Prepare(e); }
        catch (Exception ex) { Log.Error($"Scene '{e.Name}' could not be read: {ex.Message}"); }
        return prepared != null;
    }

    // A scene that cannot be read must not replace the one the player is in: swapping in an empty scene left them on
    // a black screen with no way out. The reason is already in the log; the game is told so it can say so.
    static Scene Failed(SceneEntry e)
    {
        Log.Warning($"Scene '{e.Name}' was not opened; '{Active.Name}' stays.");
        S.SceneLoadFailed?.Invoke(e.Name);
        return Active;
    }

    static Scene Activate(SceneEntry e, object? prepared)
    {
        S.Active?.Unload();
        var scene = new Scene(e.Name, e.Index) { SourcePath = e.Path };
        S.Active = scene;
        Time.SceneStartTime = Time.GameTime;
        if (S.CodeScenes.TryGetValue(e.Name, out var builder))
        {
            try { builder(scene); }
            catch (Exception ex) { Log.Error($"Scene '{e.Name}' failed to build: {ex.Message}"); }
        }
        else if (prepared != null && Source != null)
        {
            try { Source.Build(prepared, scene); }
            catch (Exception ex) { Log.Error($"Scene '{e.Name}' failed to build: {ex.Message}"); }
        }
        SceneAssets.SceneChanged(scene);
        S.SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Called by the game loop at the end of each frame: carries out a requested load.</summary>
    internal static void EndOfFrame()
    {
        var op = S.AsyncLoad;
        if (op != null)
        {
            if (!op.PreparedReady)
            {
                if (op.Preparing == null)
                {
                    op.Failed = !TryPrepare(op.Entry, out op.Prepared);
                    op.PreparedReady = true;
                }
                else if (op.Preparing.IsCompleted)
                {
                    op.Prepared = op.Preparing.IsCompletedSuccessfully ? op.Preparing.Result : null;
                    if (op.Preparing.IsFaulted) Log.Error($"Scene '{op.Entry.Name}' could not be read: {op.Preparing.Exception?.InnerException?.Message}");
                    op.Failed = op.Prepared == null;
                    op.PreparedReady = true;
                }
                if (op.Failed)
                {
                    S.AsyncLoad = null;
                    op.IsDone = true;
                    Failed(op.Entry);
                    return;
                }
                else op.Progress = MathF.Min(0.85f, op.Progress + 0.05f);
                if (op.PreparedReady) op.Progress = 0.9f;
            }
            else if (op.AllowSceneActivation)
            {
                S.AsyncLoad = null;
                S.PendingLoad = null;
                Activate(op.Entry, op.Prepared);
                op.Progress = 1f;
                op.IsDone = true;
                return;
            }
        }
        if (S.PendingLoad != null)
        {
            var e = S.PendingLoad;
            S.PendingLoad = null;
            if (TryPrepare(e, out var prepared)) Activate(e, prepared);
            else Failed(e);
        }
    }

    internal static void MoveToPersistent(SceneObject root)
    {
        var from = root.Scene;
        if (from == null || from == S.Persistent) return;
        from.Transfer(root, Persistent);
    }

    /// <summary>Unloads the active scene and the kept objects (the runtime does this when it is reset).</summary>
    internal static void UnloadAll()
    {
        var s = S;
        s.Active?.Unload();
        s.Persistent?.Unload();
        s.Active = null;
        s.Persistent = null;
    }

    // ---- Look-up across the active scene and the kept objects -------------------------------------------
    internal static SceneObject? FindObject(string name) => Active.Find(name) ?? S.Persistent?.Find(name);
    internal static SceneObject? FindWithTag(string tag) => Active.FindWithTag(tag) ?? S.Persistent?.FindWithTag(tag);
    internal static void FindAllWithTag(string tag, List<SceneObject> results)
    {
        Active.FindAllWithTag(tag, results);
        S.Persistent?.FindAllWithTag(tag, results);
    }
    internal static T? FindComponent<T>(bool includeInactive) where T : class
        => Active.FindComponent<T>(includeInactive) ?? S.Persistent?.FindComponent<T>(includeInactive);
    internal static void FindComponents<T>(List<T> results, bool includeInactive) where T : class
    {
        S.Persistent?.FindComponents(results, includeInactive);
        Active.FindComponents(results, includeInactive);
    }
}
