/*
 * Carries components from activation to destruction, keeping their progress in flags and slot
 * numbers on the components themselves. Adopting a tree lists its objects and refreshes their
 * active state, which comes back through OnObjectActiveChanged to run creation and enable hooks.
 * Enabling registers a component in the per-frame lists and queues its first-frame hook, and the
 * passes skip it until that hook has been called. Removal during a frame leaves null holes, and
 * queued destructions wait; RunEndOfFrame carries out the destructions, then compacts the lists,
 * so list indices hold steady while a pass runs.
 */
namespace Salvo.Engine;

/// <summary>
/// A loaded scene: its objects, the lists of components that take each per-frame hook, its scheduler and
/// its physics world. The frame order lives in <see cref="GameLoop"/>; this class carries out each pass.
/// </summary>
public sealed class Scene
{
    readonly List<SceneObject> objects = new();
    /// <summary>
    /// A component stores its own index in each list it belongs to, so taking it out needs no
    /// search. An entry is null once its component has been unregistered, until the next
    /// compaction.
    /// </summary>
    readonly List<Component?> frameList = new(), lateList = new(), fixedList = new(), interfaceList = new();
    /// <summary>
    /// Components waiting for their first-frame hook. Disabling does not take an entry out;
    /// RunFirstFrames drops it when its turn comes.
    /// </summary>
    readonly List<Component> startQueue = new();
    readonly List<SceneObject> destroyObjects = new();
    readonly List<Component> destroyComponents = new();
    /// <summary>
    /// Set when Unregister leaves a null behind, so frames without removals skip compaction.
    /// </summary>
    bool listsHaveHoles;
    PhysicsWorld2D? physics;

    public string Name { get; }
    /// <summary>
    /// Stays -1 for a scene with no place in the build, such as one opened through Scenes.LoadFile.
    /// </summary>
    public int BuildIndex { get; }
    /// <summary>The data file the scene was built from, if any.</summary>
    public string? SourcePath { get; internal set; }
    internal Scheduler Scheduler { get; } = new();
    public bool IsUnloaded { get; private set; }

    /// <summary>The scene's own 2D physics world, made on first use.</summary>
    public PhysicsWorld2D Physics => physics ??= new PhysicsWorld2D(this);
    /// <summary>
    /// Lets a caller ask without creating the world, which reading Physics would do.
    /// </summary>
    internal bool HasPhysics => physics != null;

    public Scene(string name, int buildIndex = -1)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>Every object of the scene, in creation order (the engine's enumeration order).</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    public IEnumerable<SceneObject> RootObjects
    {
        // Runs lazily over the live list: adding or removing scene objects while enumerating makes
        // the next step throw, so copy the roots first if the loop body may do that.
        get { foreach (var o in objects) if (o.Transform.Parent == null && !o.destroyed) yield return o; }
    }

    public int RoutineCount => Scheduler.RoutineCount;

    // ---- Membership -----------------------------------------------------------------------------
    /// <summary>Takes an object and its descendants into this scene and brings them to life.</summary>
    internal void Adopt(SceneObject root)
    {
        AttachTree(root);
        // Must follow AttachTree, because an object counts as active only once its scene is set.
        // The change to active is what runs the hooks; an object that is switched off, or sits
        // under an inactive parent, gets none yet.
        root.RefreshActive();
    }

    /// <summary>Takes several trees in at once (a scene built from data): all of them are members of the scene
    /// before the first creation hook runs, so a component can find any other object of the scene when it is created.</summary>
    internal void Adopt(IReadOnlyList<SceneObject> roots)
    {
        foreach (var r in roots) AttachTree(r);
        var live = new List<SceneObject>();
        foreach (var r in roots) r.RefreshActiveQuietly(live);
        // A creation hook may switch off or destroy an object further down the list before its turn.
        foreach (var o in live)
            if (o.ActiveInHierarchy && !o.destroyed) OnObjectActiveChanged(o, true);
    }

    void AttachTree(SceneObject o)
    {
        // The parent is listed before its children, which gives look-ups their order.
        o.SetScene(this);
        objects.Add(o);
        for (int i = 0; i < o.Transform.ChildCount; i++) AttachTree(o.Transform.GetChild(i).SceneObject);
    }

    /// <summary>Moves a live object tree to another scene without re-running its creation hooks.</summary>
    internal void Transfer(SceneObject root, Scene target)
    {
        var moving = new List<Component>();
        Detach(root, moving);
        target.Receive(root, moving);
    }

    void Detach(SceneObject o, List<Component> moving)
    {
        // The components keep their created, enableCalled and startedFirstFrame flags through the
        // move. Receive relies on them to register the live ones again without running creation,
        // enable or a finished first-frame hook a second time.
        objects.Remove(o);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            Unregister(c);
            // A first-frame hook still due is not lost: with the flag cleared, Register in the
            // target scene queues it again, stamped with the current frame.
            if (startQueue.Remove(c)) c.queuedForStart = false;
            if (!c.destroyed) moving.Add(c);
        }
        // Routines do not travel with the object; those still running end here.
        Scheduler.StopRoutinesOf(o);
        for (int i = 0; i < o.Transform.ChildCount; i++) Detach(o.Transform.GetChild(i).SceneObject, moving);
    }

    void Receive(SceneObject root, List<Component> moving)
    {
        SetSceneTree(root);
        // Only components that were already enabled go back into lists. One whose enable hook has
        // not run is left for normal activation.
        foreach (var c in moving)
            if (c.IsActiveAndEnabled && c.enableCalled) Register(c);
    }

    void SetSceneTree(SceneObject o)
    {
        o.SetScene(this);
        objects.Add(o);
        for (int i = 0; i < o.Transform.ChildCount; i++) SetSceneTree(o.Transform.GetChild(i).SceneObject);
    }

    internal void OnObjectActiveChanged(SceneObject o, bool active)
    {
        // Hooks called in this loop can add components or change the object's state, so the count
        // and the flags are read anew at each step.
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // A creation hook may have moved the object to the kept-objects scene: that scene finishes the job.
            if (o.scene != this) { o.scene?.OnObjectActiveChanged(o, active); return; }
            var c = comps[i];
            if (c.destroyed) continue;
            if (active)
            {
                if (!c.created)
                {
                    // Set before the hook runs, so a nested activation, or the other scene walking
                    // the components from the start, does not create it twice.
                    c.created = true;
                    Safe(c, static x => x.CallCreate(), "OnCreate");
                    if (o.scene != this) { o.scene?.OnObjectActiveChanged(o, active); return; }
                }
                // The active state is tested again because the creation hook may have switched the
                // object off. The remaining components are then still created, but not enabled.
                if (c.Enabled && !c.enableCalled && o.ActiveInHierarchy) EnableNow(c);
            }
            else if (c.enableCalled) DisableNow(c);
        }
        if (!active) Scheduler.StopRoutinesOf(o);
    }

    internal void OnComponentAdded(Component c)
    {
        // On an inactive object nothing runs now; OnObjectActiveChanged creates the component when
        // the object is first activated.
        if (!c.SceneObject.ActiveInHierarchy) return;
        c.created = true;
        Safe(c, static x => x.CallCreate(), "OnCreate");
        // Read after the hook, which may have moved the object; the component must be registered
        // in the scene that now holds it.
        var s = c.SceneObject.scene ?? this;
        if (c.Enabled && !c.destroyed && !c.enableCalled && c.SceneObject.ActiveInHierarchy) s.EnableNow(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.SceneObject.ActiveInHierarchy || !c.created || c.destroyed) return;
        if (c.Enabled && !c.enableCalled) EnableNow(c);
        else if (!c.Enabled && c.enableCalled) DisableNow(c);
    }

    void EnableNow(Component c)
    {
        // Flag and registration come before the hook, so a component that disables itself inside
        // it is properly unregistered by DisableNow.
        c.enableCalled = true;
        Register(c);
        Safe(c, static x => x.CallEnable(), "OnEnable");
    }

    /// <summary>Queues a live component's first-frame hook to run again at the start of the next frame.</summary>
    internal void QueueFirstFrameAgain(Component c)
    {
        if (c.destroyed || !c.enableCalled) return;
        // Also pauses the component's frame, late, fixed and interface hooks, since those passes
        // skip it until the first-frame hook has been called again.
        c.startedFirstFrame = false;
        if (!c.queuedForStart) { c.queuedForStart = true; c.startFrame = Time.FrameCount; startQueue.Add(c); }
    }

    void DisableNow(Component c)
    {
        c.enableCalled = false;
        Unregister(c);
        Safe(c, static x => x.CallDisable(), "OnDisable");
    }

    void Register(Component c)
    {
        // A component disabled and enabled again before its turn keeps its one entry and its
        // earlier startFrame.
        if (!c.startedFirstFrame && !c.queuedForStart) { c.queuedForStart = true; c.startFrame = Time.FrameCount; startQueue.Add(c); }
        var h = c.hooks;
        // A negative slot means not listed, so registering twice adds nothing. The slot is the
        // count before the add: with three entries the new one gets slot 3.
        if (h.Has(HookSet.Frame) && c.frameSlot < 0) { c.frameSlot = frameList.Count; frameList.Add(c); }
        if (h.Has(HookSet.LateFrame) && c.lateSlot < 0) { c.lateSlot = lateList.Count; lateList.Add(c); }
        if (h.Has(HookSet.FixedStep) && c.fixedSlot < 0) { c.fixedSlot = fixedList.Count; fixedList.Add(c); }
        if (h.Has(HookSet.Interface) && c.interfaceSlot < 0) { c.interfaceSlot = interfaceList.Count; interfaceList.Add(c); }
    }

    void Unregister(Component c)
    {
        // The entry is blanked rather than removed, since removal would shift later entries away
        // from their stored slots and make a running pass skip one.
        if (c.frameSlot >= 0) { frameList[c.frameSlot] = null; c.frameSlot = -1; listsHaveHoles = true; }
        if (c.lateSlot >= 0) { lateList[c.lateSlot] = null; c.lateSlot = -1; listsHaveHoles = true; }
        if (c.fixedSlot >= 0) { fixedList[c.fixedSlot] = null; c.fixedSlot = -1; listsHaveHoles = true; }
        if (c.interfaceSlot >= 0) { interfaceList[c.interfaceSlot] = null; c.interfaceSlot = -1; listsHaveHoles = true; }
    }

    // ---- Passes ------------------------------------------------------------------------------------
    /// <summary>Runs the first-frame hook of every component that became live before this frame.</summary>
    internal void RunFirstFrames()
    {
        int frame = Time.FrameCount;
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            // A component enabled in frame 7 is stamped 7: the pass of frame 7 leaves it queued (7
            // >= 7), and that of frame 8 runs it.
            if (c.startFrame >= frame) continue; // came to life during this frame: starts on the next
            startQueue.RemoveAt(i--);
            c.queuedForStart = false;
            // Disabled since it was queued: the entry is used up, and enabling it again queues a
            // new one.
            if (c.destroyed || !c.enableCalled) continue;
            // Set even when the type has no first-frame hook, because the other passes test this
            // flag.
            c.startedFirstFrame = true;
            if (c.hooks.Has(HookSet.FirstFrame)) Safe(c, static x => x.CallFirstFrame(), "OnFirstFrame");
        }
    }

    internal void RunFixedStep(float dt)
    {
        // The flag covers only the component hooks. Physics steps after them, so forces or moves
        // made there count in this step, and fixed-step routines resume once the step is done.
        Time.InFixedStep = true;
        RunList(fixedList, 2);
        Time.InFixedStep = false;
        physics?.Step(dt);
        Scheduler.RunRoutines(WaitKind.FixedStep, dt, dt);
    }

    internal void RunFrame(float dt, float realDt)
    {
        RunList(frameList, 0);
        Scheduler.RunInvokes(dt);
        Scheduler.RunRoutines(WaitKind.NextFrame, dt, realDt);
        Scheduler.RunDelayedDestroys(dt, this);
    }

    internal void RunLateFrame() => RunList(lateList, 1);

    /// <summary>The interface-drawing pass: every live component that draws an overlay.</summary>
    public void RunInterface(Salvo.Engine.Rendering.IPainter2D painter)
    {
        for (int i = 0, n = interfaceList.Count; i < n; i++)
        {
            var c = interfaceList[i];
            if (c == null || !c.startedFirstFrame) continue;
            try { c.CallInterface(painter); }
            catch (Exception ex) { Report(c, "OnInterface", ex); }
        }
    }

    /// <summary>
    /// The number selects the hook: 0 frame, 1 late frame, anything else fixed step. Lists only
    /// grow between compactions, so every index below the starting count stays valid even when
    /// hooks unregister components.
    /// </summary>
    void RunList(List<Component?> list, int which)
    {
        int n = list.Count; // components registered during the pass wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null || !c.startedFirstFrame || c.destroyed) continue;
            try
            {
                switch (which)
                {
                    case 0: c.CallFrame(); break;
                    case 1: c.CallLateFrame(); break;
                    default: c.CallFixedStep(); break;
                }
            }
            catch (Exception ex) { Report(c, which == 0 ? "OnFrame" : which == 1 ? "OnLateFrame" : "OnFixedStep", ex); }
        }
    }

    internal void RunEndOfFrame(float dt, float realDt)
    {
        // Routines go first, so what they destroy is gone in this same frame. Compaction goes last
        // because destruction makes more holes.
        Scheduler.RunRoutines(WaitKind.EndOfFrame, dt, realDt);
        ProcessDestroys();
        if (listsHaveHoles) { Compact(frameList, 0); Compact(lateList, 1); Compact(fixedList, 2); Compact(interfaceList, 3); listsHaveHoles = false; }
    }

    internal void BroadcastPause(bool paused)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            var comps = o.Components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is var c && c.enableCalled && c.hooks.Has(HookSet.Pause)) Safe(c, x => x.CallApplicationPause(paused), "OnApplicationPause");
        }
    }

    /// <summary>
    /// Closes the holes in place, keeps the order and rewrites each slot. For [A, null, B], A keeps
    /// slot 0, B moves to slot 1 and the last entry is cut. The write index never passes the read
    /// index, so no entry is overwritten unread.
    /// </summary>
    static void Compact(List<Component?> list, int which)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == null) continue;
            switch (which) { case 0: c.frameSlot = w; break; case 1: c.lateSlot = w; break; case 2: c.fixedSlot = w; break; default: c.interfaceSlot = w; break; }
            list[w++] = c;
        }
        list.RemoveRange(w, list.Count - w);
    }

    // ---- Destruction ---------------------------------------------------------------------------------
    internal void QueueDestroy(SceneObject o)
    {
        // Asking twice in one frame is harmless: the flag keeps the object in the queue once.
        if (o.destroyQueued || o.destroyed) return;
        o.destroyQueued = true;
        destroyObjects.Add(o);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.destroyed || destroyComponents.Contains(c)) return;
        destroyComponents.Add(c);
    }

    /// <summary>
    /// Single components go before whole objects. The destroyed checks cover overlap, as when a
    /// parent and its child are both queued and the first to be handled takes the other along.
    /// </summary>
    void ProcessDestroys()
    {
        // Objects destroyed by destruction hooks are handled in the same pass.
        for (int i = 0; i < destroyComponents.Count; i++)
        {
            var c = destroyComponents[i];
            if (c.destroyed) continue;
            DestroyComponentNow(c);
            c.SceneObject.RemoveComponentNow(c);
        }
        destroyComponents.Clear();
        for (int i = 0; i < destroyObjects.Count; i++)
        {
            var o = destroyObjects[i];
            if (o.destroyed) continue;
            // Only the top of the tree leaves its parent; the links inside the tree stay for the
            // walk below.
            o.Transform.SetParent(null, false);
            DestroyTree(o);
        }
        destroyObjects.Clear();
    }

    void DestroyTree(SceneObject o)
    {
        // Children go before their parent, last child first, so a descendant's destruction hooks
        // run while its ancestors in the tree are not yet marked destroyed.
        for (int i = o.Transform.ChildCount - 1; i >= 0; i--) DestroyTree(o.Transform.GetChild(i).SceneObject);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) if (!comps[i].destroyed) DestroyComponentNow(comps[i]);
        Scheduler.StopRoutinesOf(o);
        o.destroyed = true;
        objects.Remove(o);
        physics?.OnObjectDestroyed(o);
    }

    void DestroyComponentNow(Component c)
    {
        // The disable hook runs while the component is not yet marked destroyed; the destruction
        // hook runs after the mark is set.
        if (c.enableCalled) DisableNow(c);
        // DisableNow has usually done this already; the repeat catches a component that its
        // disable hook enabled again.
        Unregister(c);
        startQueue.Remove(c);
        c.queuedForStart = false;
        bool wasCreated = c.created;
        c.destroyed = true;
        Scheduler.CancelInvokes(c, null);
        Scheduler.StopRoutines(c, null);
        // A component on an object that was never active was never created, so it gets no
        // destruction hook either.
        if (wasCreated) Safe(c, static x => x.CallDestroyed(), "OnDestroyed");
        physics?.OnComponentDestroyed(c);
    }

    /// <summary>Ends the scene: every object is destroyed (their destruction hooks run).</summary>
    internal void Unload()
    {
        // Queuing the roots is enough, since DestroyTree takes their descendants.
        foreach (var o in objects.ToArray())
            if (!o.destroyed && o.Transform.Parent == null) QueueDestroy(o);
        ProcessDestroys();
        // After the hooks, so anything they scheduled is dropped too.
        Scheduler.Clear();
        IsUnloaded = true;
    }

    // ---- Look-up ---------------------------------------------------------------------------------------
    public SceneObject? Find(string name)
    {
        // With duplicate names the first in list order wins; objects moved in from another scene
        // stand at the end. An object queued for destruction is still found until the queue is
        // processed.
        foreach (var o in objects) if (!o.destroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in objects) if (!o.destroyed && o.Name == name) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects) if (!o.destroyed && o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        // Appends without clearing, so Scenes can gather from the active scene and the kept
        // objects into one list.
        foreach (var o in objects) if (!o.destroyed && o.ActiveInHierarchy && o.Tag == tag) results.Add(o);
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in objects)
        {
            if (o.destroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            // Indexed: a foreach over the read-only view would box an enumerator per object scanned.
            var comps = o.Components;
            // T may be an interface as well as a component type. Without includeInactive the
            // component must itself be enabled, besides sitting on an active object.
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is var c && !c.destroyed && c is T t && (includeInactive || c.Enabled)) return t;
        }
        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.destroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var comps = o.Components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is T t && !comps[j].destroyed && (includeInactive || comps[j].Enabled)) results.Add(t);
        }
    }

    // ---- Failure containment ------------------------------------------------------------------------------
    static void Safe(Component c, Action<Component> hook, string name)
    {
        // Contains a failing hook so the loop around it goes on to the other components. State
        // flags set before the call stay set, so a hook that threw is not retried.
        try { hook(c); }
        catch (Exception ex) { Report(c, name, ex); }
    }

    static void Report(Component c, string hook, Exception ex)
        => Log.Error($"{c.GetType().Name}.{hook} on '{c.SceneObject?.Name}' failed: {ex.GetType().Name}: {ex.Message}");

    public override string ToString() => Name;
}
