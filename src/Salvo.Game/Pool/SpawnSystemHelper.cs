using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Content;

namespace Salvo.Game.Pool;

/// <summary>
/// The scene's pool of preloaded short-lived objects (bullets, flashes, hit effects, floating texts). It makes a fixed
/// number of copies of each template on its first frame and hands them out in turn; it never grows while playing and
/// never takes an object back: the (N+1)-th request for a pool of N returns the first copy again, whatever it is doing.
/// </summary>
public sealed class SpawnSystemHelper : Component
{
    public const string DuplicateMessage = "CFX_SpawnSystem: There should only be one instance of CFX_SpawnSystem per Scene!";
    public const string NotPreloadedMessage = "[CFX_SpawnSystem.GetNextPoolObject()] Object hasn't been preloaded: ";
    public const string NothingToRemoveMessage = "[CFX_SpawnSystem.removeObjectsFromPool()] There aren't any preloaded object for: ";

    static SpawnSystemHelper? instance;

    /// <summary>Whether this runtime already reported a request made with no pool in the scene (once per pool).</summary>
    sealed class Reports
    {
        public bool NoPool;
    }

    static Reports Reported => Runtime.Current.Get<Reports>();

    /// <summary>Where the copies wait while unused.</summary>
    public static readonly Vector3 StorePosition = new(0f, 100f, 0f);

    public SceneObject?[] objectsToPreload = Array.Empty<SceneObject?>();
    public int[] objectsToPreloadTimes = Array.Empty<int>();
    /// <summary>Kept for the level data; the engine has no hierarchy view to hide the copies from.</summary>
    public bool hideObjectsInHierarchy;
    public bool allObjectsLoaded;

    readonly Dictionary<int, List<SceneObject>> instantiatedObjects = new();
    readonly Dictionary<int, int> poolCursors = new();
    readonly HashSet<SceneObject> copies = new();

    /// <summary>Copies made while the level loads for a template a component takes from the pool but the level data
    /// does not preload.</summary>
    public const int UsedTemplateCopies = 24;

    /// <summary>The pool of the current scene, or null.</summary>
    public static SpawnSystemHelper? Instance => instance is { IsDestroyed: false } ? instance : null;

    protected override void OnCreate()
    {
        if (Instance != null && instance != this) Log.Warning(DuplicateMessage);
        instance = this;
        Reported.NoPool = false;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        allObjectsLoaded = false;
        int templates = objectsToPreload?.Length ?? 0, counts = objectsToPreloadTimes?.Length ?? 0;
        if (templates != counts)
            Log.Error($"SpawnSystemHelper on '{SceneObject.Name}': {templates} templates but {counts} copy counts; only the first {Math.Min(templates, counts)} are preloaded.");
        for (int i = 0, n = Math.Min(templates, counts); i < n; i++)
        {
            var template = objectsToPreload![i];
            if (template == null)
            {
                Log.Error($"SpawnSystemHelper on '{SceneObject.Name}': template {i} is missing; it is skipped.");
                continue;
            }
            AddObjectToPool(template, objectsToPreloadTimes![i]);
        }
        PreloadUsedTemplates();
        PrepareSwitchedOff();
        allObjectsLoaded = true;
    }

    /// <summary>
    /// Every template that a component of the level (or of a template it names, and so on) takes from the pool gets
    /// its copies now, while the level loads: a pool that grew on first use would create objects in the middle of play.
    /// </summary>
    void PreloadUsedTemplates()
    {
        var scene = SceneObject.Scene;
        if (scene == null) return;
        var users = new List<IUsesPool>();
        scene.FindComponents(users, includeInactive: true);
        var templates = new List<SceneObject?>();
        foreach (var user in users) user.AddPooledTemplates(templates);
        var seen = new HashSet<SceneObject>();
        var inner = new List<IUsesPool>();
        for (int i = 0; i < templates.Count; i++)
        {
            var template = templates[i];
            if (template == null || template.IsDestroyed || !seen.Add(template)) continue;
            if (!HasEntry(template)) AddObjectToPool(template, UsedTemplateCopies);
            inner.Clear();
            template.CollectInChildren(inner, includeInactive: true);
            foreach (var user in inner) user.AddPooledTemplates(templates);
        }
    }

    /// <summary>Components switched off now that will come to life in play make what they need while the level loads.</summary>
    void PrepareSwitchedOff()
    {
        var scene = SceneObject.Scene;
        if (scene == null) return;
        var prepared = new List<IPreparedAtLoad>();
        scene.FindComponents(prepared, includeInactive: true);
        foreach (var p in prepared) p.PrepareAtLoad();
    }

    // ---- Static face ----------------------------------------------------------------------------------------------
    public static bool AllObjectsLoaded => Instance?.allObjectsLoaded ?? false;

    public static void PreloadObject(SceneObject template, int poolSize = 1) => Pool()?.AddObjectToPool(template, poolSize);

    public static void UnloadObjects(SceneObject template) => Pool()?.RemoveObjectsFromPool(template);

    /// <summary>The next copy of the template, activated when asked; null when it was never preloaded (reported) or has no copies.</summary>
    public static SceneObject? GetNextObject(SceneObject template, bool activateObject = true)
    {
        var copy = Pool()?.Next(template);
        if (copy != null && activateObject) copy.SetActive(true);
        return copy;
    }

    /// <summary>The same, moved to (x, y, 0) first.</summary>
    public static SceneObject? GetNextObject(SceneObject template, Vector2 position, bool activateObject = true)
    {
        var copy = Pool()?.Next(template);
        if (copy == null) return null;
        copy.Transform.Position = new Vector3(position.X, position.Y, 0f);
        if (activateObject) copy.SetActive(true);
        return copy;
    }

    static SpawnSystemHelper? Pool()
    {
        var p = Instance;
        if (p == null && !Reported.NoPool)
        {
            Reported.NoPool = true;
            Log.Error("SpawnSystemHelper: this scene has no object pool; pooled objects are not available.");
        }
        return p;
    }

    // ---- Instance operations ----------------------------------------------------------------------------------------
    /// <summary>Appends <paramref name="number"/> deactivated copies of the template to its entry (made if missing); the cursor stays.</summary>
    [FormerName("addObjectToPool")]
    public void AddObjectToPool(SceneObject template, int number)
    {
        if (template == null || template.IsDestroyed)
        {
            Log.Error("SpawnSystemHelper: a missing template cannot be preloaded.");
            return;
        }
        int key = template.Id;
        if (!instantiatedObjects.TryGetValue(key, out var list))
        {
            list = new List<SceneObject>(Math.Max(0, number));
            instantiatedObjects[key] = list;
            poolCursors[key] = 0;
        }
        int first = list.Count;
        for (int i = 0; i < number; i++)
        {
            var copy = SceneObject.Instantiate(template, StorePosition, template.Transform.Rotation, null, SceneObject.Scene);
            list.Add(copy);
            copies.Add(copy);
        }
        // The physics shapes of the copies are built now, while they are live, and kept while they wait: a copy put
        // away before the physics placed it would build them at its first use in play. Filing them in the query trees
        // now grows the trees to hold every copy at once, while the level loads.
        SceneObject.Scene?.Physics.SyncAndFile();
        for (int i = first; i < list.Count; i++) list[i].SetActive(false);
    }

    [FormerName("removeObjectsFromPool")]
    public void RemoveObjectsFromPool(SceneObject template)
    {
        if (template == null) return;
        int key = template.Id;
        if (!instantiatedObjects.TryGetValue(key, out var list))
        {
            Log.Warning(NothingToRemoveMessage + template.Name + " (ID:" + key.ToString(CultureInfo.InvariantCulture) + ")");
            return;
        }
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var copy = list[i];
            list.RemoveAt(i);
            copies.Remove(copy);
            copy.Destroy();
        }
        instantiatedObjects.Remove(key);
        poolCursors.Remove(key);
    }

    /// <summary>Number of copies held for a template (0 when it has no entry).</summary>
    public int CountOf(SceneObject template)
        => template != null && instantiatedObjects.TryGetValue(template.Id, out var list) ? list.Count : 0;

    public bool HasEntry(SceneObject template) => template != null && poolCursors.ContainsKey(template.Id);

    /// <summary>Whether the object is one of this pool's copies.</summary>
    public bool Holds(SceneObject o) => o != null && copies.Contains(o);

    /// <summary>An object whose use is over: a copy of the pool is put away (inactive) for its next turn, anything
    /// else is destroyed.</summary>
    public static void Retire(SceneObject o)
    {
        if (o == null || o.IsDestroyed) return;
        if (Instance?.Holds(o) == true) o.SetActive(false);
        else o.Destroy();
    }

    SceneObject? Next(SceneObject template)
    {
        if (template == null)
        {
            Log.Error(NotPreloadedMessage + "(none)");
            return null;
        }
        int key = template.Id;
        if (!poolCursors.TryGetValue(key, out int index))
        {
            Log.Error(NotPreloadedMessage + template.Name + " (ID:" + key.ToString(CultureInfo.InvariantCulture) + ")");
            return null;
        }
        var list = instantiatedObjects[key];
        if (list.Count == 0) return null;
        int next = index + 1;
        poolCursors[key] = next >= list.Count ? 0 : next;
        var copy = list[index];
        // A copy someone destroyed is never handed out as if it were alive.
        return copy.IsDestroyed ? null : copy;
    }
}
