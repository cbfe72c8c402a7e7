using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a transform, components and children.
/// Objects that belong to no scene are templates: they get no hooks and are only copied.
/// </summary>
public sealed class SceneObject
{
    /// <summary>Where object ids come from: one counter per runtime, so a fresh run numbers its objects from 1 again.</summary>
    internal sealed class Ids
    {
        public int Next = 1;
    }

    readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;
    internal bool destroyed, destroyQueued;
    internal Scene? scene;

    public int Id { get; private set; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    int layer;

    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            // Physics queries keep colliders per layer: tell the world this object's colliders moved layer.
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Collider2D c) c.world?.OnLayerChanged(c);
        }
    }
    public Transform Transform { get; }

    /// <summary>The scene the object lives in; null for a template.</summary>
    public Scene? Scene => scene;
    public bool IsTemplate => scene == null && !destroyed;
    public bool IsDestroyed => destroyed;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public IReadOnlyList<Component> Components => components;

    SceneObject(string name, int id)
    {
        Name = name;
        Id = id;
        Transform = new Transform(this);
    }

    /// <summary>Creates an empty object in the given scene (the active scene when omitted).</summary>
    public static SceneObject Create(string name, Scene? scene = null, Transform? parent = null)
    {
        var o = new SceneObject(name, Runtime.Current.Objects.Next++);
        var s = scene ?? parent?.SceneObject.scene ?? Scenes.Active;
        if (parent != null) o.Transform.SetParent(parent, false);
        s.Adopt(o);
        return o;
    }

    /// <summary>Creates an object that belongs to no scene: a template to copy from.</summary>
    public static SceneObject CreateTemplate(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, Runtime.Current.Objects.Next++);
        if (parent != null) o.Transform.SetParent(parent, false);
        return o;
    }

    // ---- Activation ---------------------------------------------------------------------------
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    internal void RefreshActive()
    {
        var parent = Transform.Parent?.SceneObject;
        bool now = scene != null && !destroyed && activeSelf && (parent == null || parent.activeInHierarchy);
        if (now != activeInHierarchy)
        {
            activeInHierarchy = now;
            scene?.OnObjectActiveChanged(this, now);
        }
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActive();
    }

    /// <summary>Like <see cref="RefreshActive"/> but without running hooks: lists the objects that became active, so a
    /// scene built from data can mark all of its objects active before the first creation hook runs.</summary>
    internal void RefreshActiveQuietly(List<SceneObject> becameActive)
    {
        var parent = Transform.Parent?.SceneObject;
        bool now = scene != null && !destroyed && activeSelf && (parent == null || parent.activeInHierarchy);
        if (now != activeInHierarchy)
        {
            activeInHierarchy = now;
            if (now) becameActive.Add(this);
        }
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActiveQuietly(becameActive);
    }

    // ---- Components ---------------------------------------------------------------------------
    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type");
        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AttachComponent(Component c)
    {
        c.SceneObject = this;
        c.hooks = HookSets.For(c.GetType());
        components.Add(c);
        scene?.OnComponentAdded(c);
        return c;
    }

    internal void RemoveComponentNow(Component c)
    {
        components.Remove(c);
        c.destroyed = true;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (!c.destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components) if (!c.destroyed && c is T t) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy && scene != null) return;
        GetComponents(list);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- Messages by name ---------------------------------------------------------------------
    /// <summary>Runs the named operation on every component of this object that has it; ignored when none has it.</summary>
    public void SendMessage(string method, object? argument = null)
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.destroyed) MethodCache.TryCall(c, method, argument);
        }
    }

    /// <summary>Like <see cref="SendMessage"/> on this object and every active descendant.</summary>
    public void BroadcastMessage(string method, object? argument = null)
    {
        if (!activeInHierarchy) return;
        SendMessage(method, argument);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.BroadcastMessage(method, argument);
    }

    // ---- Creation from templates ----------------------------------------------------------------
    public static SceneObject Instantiate(SceneObject template, Scene? scene = null)
        => Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation, null, scene);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null, Scene? scene = null)
    {
        var copy = TemplateCopier.Copy(template);
        var s = scene ?? parent?.SceneObject.scene ?? Scenes.Active;
        if (parent != null) copy.Transform.SetParent(parent, false);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        s.Adopt(copy);
        return copy;
    }

    /// <summary>A copy that joins the scene switched off: none of its hooks run until it is switched on. For what a
    /// component makes while the level loads and brings to life later.</summary>
    public static SceneObject InstantiateSwitchedOff(SceneObject template, Vector3 position, Quaternion rotation, Scene? scene = null)
    {
        var copy = TemplateCopier.Copy(template);
        copy.activeSelf = false;
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        (scene ?? Scenes.Active).Adopt(copy);
        return copy;
    }

    internal static SceneObject CloneShell(SceneObject source)
    {
        var o = new SceneObject(source.Name, Runtime.Current.Objects.Next++)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            activeSelf = source.activeSelf,
        };
        o.Transform.LocalPosition = source.Transform.LocalPosition;
        o.Transform.LocalEulerAngles = source.Transform.LocalEulerAngles;
        o.Transform.LocalScale = source.Transform.LocalScale;
        return o;
    }

    internal void AddClonedComponent(Component c) { c.SceneObject = this; c.hooks = HookSets.For(c.GetType()); components.Add(c); }

    internal void SetScene(Scene? s) => scene = s;

    // ---- Destruction --------------------------------------------------------------------------
    /// <summary>Destroys the object and its children at the end of this frame, or after a delay in game time.</summary>
    public void Destroy(float delay = 0)
    {
        if (destroyed) return;
        if (scene == null) { destroyed = true; return; }
        if (delay > 0) scene.Scheduler.AddDelayedDestroy(this, delay);
        else scene.QueueDestroy(this);
    }

    /// <summary>Keeps the object (a root) alive through scene loads.</summary>
    public void KeepOnLoad()
    {
        if (Transform.Parent != null) Transform.SetParent(null);
        Scenes.MoveToPersistent(this);
    }

    // ---- Look-up in the active scene ---------------------------------------------------------------
    public static SceneObject? Find(string name) => Scenes.FindObject(name);
    public static SceneObject? FindWithTag(string tag) => Scenes.FindWithTag(tag);
    public static void FindAllWithTag(string tag, List<SceneObject> results) => Scenes.FindAllWithTag(tag, results);
    public static T? FindComponent<T>(bool includeInactive = false) where T : class => Scenes.FindComponent<T>(includeInactive);
    public static void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class => Scenes.FindComponents(results, includeInactive);

    /// <summary>Path of names from the root, e.g. "Level/Enemies/Rifleman".</summary>
    public string Path
    {
        get
        {
            var p = Transform.Parent;
            return p == null ? Name : p.SceneObject.Path + "/" + Name;
        }
    }

    public override string ToString() => Name;
}
