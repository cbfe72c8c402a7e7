namespace Salvo.Engine;

/// <summary>
/// Runs a scene's routines, delayed and repeating calls by name, and delayed destructions.
/// Records are pooled; waiting costs no allocation.
/// </summary>
internal sealed class Scheduler
{
    struct InvokeEntry
    {
        public Component Owner;
        public string Method;
        public float Remaining;
        public float Rate; // < 0: once
        public bool Dead;
    }

    struct DelayedDestroy
    {
        public SceneObject Target;
        public float Remaining;
    }

    /// <summary>Timers count down by summing frame times in floats; this much is forgiven, so that
    /// a wait of 0.1 s at 60 frames per second ends after 6 frames, not 7.</summary>
    const float Slack = 1e-5f;

    readonly List<RoutineRecord> routines = new();
    readonly Stack<RoutineRecord> pool = new();
    readonly List<InvokeEntry> invokes = new();
    readonly List<DelayedDestroy> destroys = new();

    /// <summary>Records made with the scheduler (with the scene): records are only handed back at the end of a
    /// frame, and a scene whose pool was empty made one for each routine started in its first busy frames of play.</summary>
    public const int PreparedRecords = 64;

    public Scheduler()
    {
        for (int i = 0; i < PreparedRecords; i++) pool.Push(new RoutineRecord());
        routines.Capacity = PreparedRecords;
        invokes.Capacity = PreparedRecords;
        destroys.Capacity = PreparedRecords;
    }

    public int RoutineCount { get { int n = 0; foreach (var r in routines) if (r.Active) n++; return n; } }

    // ---- Routines -----------------------------------------------------------------------------
    public Routine StartRoutine(Component owner, IEnumerator<Wait> body, string? name)
    {
        if (AllocationSites.Enabled) AllocationSites.RoutineStarted(body);
        var r = pool.Count > 0 ? pool.Pop() : new RoutineRecord();
        r.Generation++;
        r.Active = true;
        r.Owner = owner;
        r.Body = body;
        r.Name = name;
        r.Remaining = 0;
        r.StartFrame = Time.FrameCount;
        routines.Add(r);
        var handle = new Routine(r);
        // A routine runs up to its first wait at once, as part of the call that started it.
        Advance(r);
        return handle;
    }

    public void StopRoutine(Routine routine)
    {
        if (routine.IsRunning) Finish(routine.Record!);
    }

    public void StopRoutines(Component owner, string? name)
    {
        foreach (var r in routines)
            if (r.Active && r.Owner == owner && (name == null || r.Name == name)) Finish(r);
    }

    /// <summary>Stops every routine of the components of this object (deactivation or destruction).</summary>
    public void StopRoutinesOf(SceneObject obj)
    {
        foreach (var r in routines)
            if (r.Active && r.Owner!.SceneObject == obj) Finish(r);
    }

    void Finish(RoutineRecord r)
    {
        if (!r.Active) return;
        r.Active = false;
        r.Body?.Dispose();
        r.Body = null;
        r.Owner = null;
        r.Waiting = default;
    }

    /// <summary>Steps the body to its next wait; finishes the routine when the body ends.</summary>
    void Advance(RoutineRecord r)
    {
        bool more;
        long b = AllocationSites.Enabled ? AllocationSites.Begin() : 0;
        try { more = r.Body!.MoveNext(); }
        catch (Exception ex)
        {
            Log.Error($"Routine '{r.Name ?? "?"}' on '{r.Owner?.SceneObject?.Name}' failed: {ex.Message}");
            more = false;
        }
        if (AllocationSites.Enabled) AllocationSites.End(r.Body ?? (object)this, "routine step", b);
        if (!r.Active) return; // stopped itself
        if (!more) { Finish(r); return; }
        r.Waiting = r.Body!.Current;
        r.Remaining = r.Waiting.Duration;
    }

    bool Ready(RoutineRecord r, WaitKind phase, float dt, float realDt)
    {
        var w = r.Waiting;
        switch (w.Kind)
        {
            case WaitKind.NextFrame: return phase == WaitKind.NextFrame;
            case WaitKind.EndOfFrame: return phase == WaitKind.EndOfFrame;
            case WaitKind.FixedStep: return phase == WaitKind.FixedStep;
            case WaitKind.Seconds:
                if (phase != WaitKind.NextFrame) return false;
                r.Remaining -= dt;
                return r.Remaining <= Slack;
            case WaitKind.RealSeconds:
                if (phase != WaitKind.NextFrame) return false;
                r.Remaining -= realDt;
                return r.Remaining <= Slack;
            case WaitKind.Until: return phase == WaitKind.NextFrame && (w.Condition == null || w.Condition());
            case WaitKind.While: return phase == WaitKind.NextFrame && (w.Condition == null || !w.Condition());
            case WaitKind.Routine: return phase == WaitKind.NextFrame && !w.Nested.IsRunning;
        }
        return true;
    }

    /// <summary>Resumes the routines whose wait is over in this phase of the frame.</summary>
    public void RunRoutines(WaitKind phase, float dt, float realDt)
    {
        int count = routines.Count; // routines started during this pass wait for the next one
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.Active) continue;
            if (phase == WaitKind.NextFrame && r.StartFrame == Time.FrameCount) continue; // started this frame
            var owner = r.Owner!;
            if (owner.destroyed || owner.SceneObject.destroyed) { Finish(r); continue; }
            if (!Ready(r, phase, dt, realDt)) continue;
            Advance(r);
        }
        if (phase == WaitKind.EndOfFrame) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.Active) routines[w++] = r;
            else pool.Push(r);
        }
        routines.RemoveRange(w, routines.Count - w);
    }

    // ---- Delayed calls by name ------------------------------------------------------------------
    public void AddInvoke(Component owner, string method, float delay, float rate)
    {
        if (!MethodCache.Has(owner, method))
        {
            Log.Warning($"'{owner.GetType().Name}' has no operation named '{method}' to call later.");
            return;
        }
        invokes.Add(new InvokeEntry { Owner = owner, Method = method, Remaining = MathF.Max(0, delay), Rate = rate });
    }

    public void CancelInvokes(Component owner, string? method)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(invokes);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Owner == owner && (method == null || span[i].Method == method)) span[i].Dead = true;
    }

    public bool IsInvoking(Component owner, string? method)
    {
        foreach (var e in invokes)
            if (!e.Dead && e.Owner == owner && (method == null || e.Method == method)) return true;
        return false;
    }

    public void RunInvokes(float dt)
    {
        int count = invokes.Count;
        for (int i = 0; i < count; i++)
        {
            var e = invokes[i];
            if (e.Dead) continue;
            if (e.Owner.destroyed || e.Owner.SceneObject.destroyed) { MarkDead(i); continue; }
            e.Remaining -= dt;
            if (e.Remaining > Slack) { invokes[i] = e; continue; }
            if (e.Rate < 0) e.Dead = true;
            else e.Remaining += MathF.Max(e.Rate, 1e-4f);
            invokes[i] = e;
            // A disabled component's delayed calls still run; an inactive object's do not.
            if (e.Owner.SceneObject.ActiveInHierarchy || e.Rate < 0)
            {
                MethodCache.TryCall(e.Owner, e.Method, null);
            }
        }
        invokes.RemoveAll(static e => e.Dead);
    }

    void MarkDead(int i) { var e = invokes[i]; e.Dead = true; invokes[i] = e; }

    // ---- Delayed destruction ------------------------------------------------------------------
    public void AddDelayedDestroy(SceneObject target, float delay) => destroys.Add(new DelayedDestroy { Target = target, Remaining = delay });

    public void RunDelayedDestroys(float dt, Scene scene)
    {
        for (int i = destroys.Count - 1; i >= 0; i--)
        {
            var d = destroys[i];
            d.Remaining -= dt;
            if (d.Remaining <= Slack || d.Target.destroyed)
            {
                destroys.RemoveAt(i);
                if (!d.Target.destroyed) scene.QueueDestroy(d.Target);
            }
            else destroys[i] = d;
        }
    }

    public void Clear()
    {
        foreach (var r in routines) Finish(r);
        Compact();
        invokes.Clear();
        destroys.Clear();
    }
}
