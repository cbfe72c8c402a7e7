using System.Collections;
using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// A behaviour attached to a scene object. Override only the hooks you need: the scene calls a
/// per-frame hook only on component types that override it, so a component that does not update costs nothing.
///
/// Call order (see <see cref="Scene.Step"/> for the whole frame):
/// <list type="bullet">
/// <item>OnCreate runs once when the component first exists on an active object in a scene (at once when added or instantiated).</item>
/// <item>OnEnable runs after OnCreate, and each time the component or its object becomes active again; OnDisable on the way back.</item>
/// <item>OnFirstFrame runs once, before the component's first OnFrame; components created during a frame get it on the next frame.</item>
/// <item>OnFixedStep runs on every physics step, before the physics world moves; trigger and collision hooks run after the step.</item>
/// <item>OnFrame, then scheduled routines and delayed calls, then OnLateFrame; OnInterface runs in the drawing pass.</item>
/// <item>Destruction takes effect at the end of the frame: OnDisable (if enabled), then OnDestroyed.</item>
/// <item>Inactive objects and disabled components get no per-frame, physics or contact calls.</item>
/// </list>
/// </summary>
public abstract class Component
{
    bool enabled = true;
    internal bool created, startedFirstFrame, enableCalled, destroyed, queuedForStart;
    internal int startFrame = -1;
    internal HookSet hooks;
    internal int frameSlot = -1, lateSlot = -1, fixedSlot = -1, interfaceSlot = -1;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    /// <summary>
    /// The physics world of the scene this component lives in: where its queries go. A component whose object
    /// has left every scene (destroyed) asks the active scene's world.
    /// </summary>
    public PhysicsWorld2D Physics => SceneObject.Scene?.Physics ?? Scenes.Active.Physics;

    /// <summary>True once destroyed (or once its object is destroyed). Game code tests this where an engine would test for null.</summary>
    public bool IsDestroyed => destroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject?.Scene?.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !destroyed && SceneObject.ActiveInHierarchy && SceneObject.Scene != null;

    // ---- Hooks -------------------------------------------------------------------------------
    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnFrame() { }
    protected virtual void OnLateFrame() { }
    protected virtual void OnFixedStep() { }
    protected virtual void OnTriggerEnter(Collider2D other) { }
    protected virtual void OnTriggerStay(Collider2D other) { }
    protected virtual void OnTriggerExit(Collider2D other) { }
    protected virtual void OnCollisionEnter(Collision2D collision) { }
    protected virtual void OnCollisionStay(Collision2D collision) { }
    protected virtual void OnCollisionExit(Collision2D collision) { }
    protected virtual void OnDestroyed() { }
    /// <summary>The interface-drawing pass (immediate-mode overlays such as a frame-time readout).</summary>
    protected virtual void OnInterface(Salvo.Engine.Rendering.IPainter2D painter) { }
    protected virtual void OnApplicationPause(bool paused) { }

    // The scene calls the hooks through these, so that overrides can stay protected in every assembly.
    internal void CallCreate()
    {
        if (!AllocationSites.Enabled) { OnCreate(); return; }
        long b = AllocationSites.Begin();
        try { OnCreate(); } finally { AllocationSites.End(this, "OnCreate", b); }
    }
    internal void CallEnable()
    {
        if (!AllocationSites.Enabled) { OnEnable(); return; }
        long b = AllocationSites.Begin();
        try { OnEnable(); } finally { AllocationSites.End(this, "OnEnable", b); }
    }
    internal void CallDisable()
    {
        if (!AllocationSites.Enabled) { OnDisable(); return; }
        long b = AllocationSites.Begin();
        try { OnDisable(); } finally { AllocationSites.End(this, "OnDisable", b); }
    }
    internal void CallFirstFrame()
    {
        if (!AllocationSites.Enabled) { OnFirstFrame(); return; }
        long b = AllocationSites.Begin();
        try { OnFirstFrame(); } finally { AllocationSites.End(this, "OnFirstFrame", b); }
    }
    internal void CallFrame()
    {
        if (!AllocationSites.Enabled) { OnFrame(); return; }
        long b = AllocationSites.Begin();
        try { OnFrame(); } finally { AllocationSites.End(this, "OnFrame", b); }
    }
    internal void CallLateFrame()
    {
        if (!AllocationSites.Enabled) { OnLateFrame(); return; }
        long b = AllocationSites.Begin();
        try { OnLateFrame(); } finally { AllocationSites.End(this, "OnLateFrame", b); }
    }
    internal void CallFixedStep()
    {
        if (!AllocationSites.Enabled) { OnFixedStep(); return; }
        long b = AllocationSites.Begin();
        try { OnFixedStep(); } finally { AllocationSites.End(this, "OnFixedStep", b); }
    }
    internal void CallTriggerEnter(Collider2D other)
    {
        if (!AllocationSites.Enabled) { OnTriggerEnter(other); return; }
        long b = AllocationSites.Begin();
        try { OnTriggerEnter(other); } finally { AllocationSites.End(this, "OnTriggerEnter", b); }
    }
    internal void CallTriggerStay(Collider2D other)
    {
        if (!AllocationSites.Enabled) { OnTriggerStay(other); return; }
        long b = AllocationSites.Begin();
        try { OnTriggerStay(other); } finally { AllocationSites.End(this, "OnTriggerStay", b); }
    }
    internal void CallTriggerExit(Collider2D other)
    {
        if (!AllocationSites.Enabled) { OnTriggerExit(other); return; }
        long b = AllocationSites.Begin();
        try { OnTriggerExit(other); } finally { AllocationSites.End(this, "OnTriggerExit", b); }
    }
    internal void CallCollisionEnter(Collision2D collision)
    {
        if (!AllocationSites.Enabled) { OnCollisionEnter(collision); return; }
        long b = AllocationSites.Begin();
        try { OnCollisionEnter(collision); } finally { AllocationSites.End(this, "OnCollisionEnter", b); }
    }
    internal void CallCollisionStay(Collision2D collision)
    {
        if (!AllocationSites.Enabled) { OnCollisionStay(collision); return; }
        long b = AllocationSites.Begin();
        try { OnCollisionStay(collision); } finally { AllocationSites.End(this, "OnCollisionStay", b); }
    }
    internal void CallCollisionExit(Collision2D collision)
    {
        if (!AllocationSites.Enabled) { OnCollisionExit(collision); return; }
        long b = AllocationSites.Begin();
        try { OnCollisionExit(collision); } finally { AllocationSites.End(this, "OnCollisionExit", b); }
    }
    internal void CallDestroyed()
    {
        if (!AllocationSites.Enabled) { OnDestroyed(); return; }
        long b = AllocationSites.Begin();
        try { OnDestroyed(); } finally { AllocationSites.End(this, "OnDestroyed", b); }
    }
    internal void CallInterface(Salvo.Engine.Rendering.IPainter2D painter)
    {
        if (!AllocationSites.Enabled) { OnInterface(painter); return; }
        long b = AllocationSites.Begin();
        try { OnInterface(painter); } finally { AllocationSites.End(this, "OnInterface", b); }
    }
    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);

    // ---- Look-up ------------------------------------------------------------------------------
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    // ---- Messages by name ---------------------------------------------------------------------
    public void SendMessage(string method, object? argument = null) => SceneObject.SendMessage(method, argument);

    // ---- Delayed and repeating calls by name ---------------------------------------------------
    public void Invoke(string method, float delay) => Scheduler?.AddInvoke(this, method, delay, -1f);
    public void InvokeRepeating(string method, float delay, float rate) => Scheduler?.AddInvoke(this, method, delay, rate);
    public void CancelInvoke() => Scheduler?.CancelInvokes(this, null);
    public void CancelInvoke(string method) => Scheduler?.CancelInvokes(this, method);
    public bool IsInvoking() => Scheduler?.IsInvoking(this, null) ?? false;
    public bool IsInvoking(string method) => Scheduler?.IsInvoking(this, method) ?? false;

    /// <summary>
    /// Runs the first-frame hook again at the start of the next frame, as for a new copy (until then the per-frame
    /// hooks wait). For a reused copy that must start exactly as a new one would, at the same point of the frame.
    /// </summary>
    protected void StartAgainNextFrame() => SceneObject?.Scene?.QueueFirstFrameAgain(this);

    // ---- Routines -----------------------------------------------------------------------------
    /// <summary>Starts a routine owned by this component. It stops when the component is destroyed,
    /// when its object is deactivated, or when stopped.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine)
    {
        var s = Scheduler;
        if (s == null || !IsActiveAndEnabledForRoutines)
        {
            Log.Warning($"Routine could not be started on '{SceneObject?.Name}': the object is inactive or not in a scene.");
            return Routine.None;
        }
        return s.StartRoutine(this, routine, null);
    }

    /// <summary>Starts a routine under a name, so that <see cref="StopRoutine(string)"/> with that name stops it.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine, string name)
    {
        var s = Scheduler;
        if (s == null || !IsActiveAndEnabledForRoutines) return Routine.None;
        return s.StartRoutine(this, routine, name);
    }

    /// <summary>Starts the routine method of this component with the given name (a method returning IEnumerator&lt;Wait&gt;).</summary>
    public Routine StartRoutine(string method, object? argument = null)
    {
        var routine = MethodCache.CreateRoutine(this, method, argument);
        if (routine == null) { Log.Warning($"'{GetType().Name}' has no routine named '{method}'."); return Routine.None; }
        var s = Scheduler;
        if (s == null || !IsActiveAndEnabledForRoutines) return Routine.None;
        return s.StartRoutine(this, routine, method);
    }

    public void StopRoutine(Routine routine) => Scheduler?.StopRoutine(routine);
    public void StopRoutine(string method) => Scheduler?.StopRoutines(this, method);
    public void StopAllRoutines() => Scheduler?.StopRoutines(this, null);

    bool IsActiveAndEnabledForRoutines => !destroyed && SceneObject.ActiveInHierarchy;
    Scheduler? Scheduler => SceneObject?.Scene?.Scheduler;

    // ---- Creation and destruction ---------------------------------------------------------------
    public static SceneObject Instantiate(SceneObject template) => SceneObject.Instantiate(template);
    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => SceneObject.Instantiate(template, position, rotation, parent);
    public static SceneObject Instantiate(SceneObject template, Vector3 position, Vector3 eulerAngles, Transform? parent = null)
        => SceneObject.Instantiate(template, position, Transform.FromEuler(eulerAngles), parent);
    public static void Destroy(SceneObject? obj, float delay = 0) => obj?.Destroy(delay);
    public static void Destroy(Component? component)
    {
        if (component == null || component.destroyed) return;
        var scene = component.SceneObject.Scene;
        if (scene == null) { component.SceneObject.RemoveComponentNow(component); return; }
        scene.QueueDestroy(component);
    }

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
