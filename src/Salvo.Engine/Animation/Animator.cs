using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorGraph"/> on its object: it shows the current clip's frame in the object's
/// <see cref="SpriteRenderer"/> (or, on an interface object, its <see cref="Picture"/>), runs frame events as named
/// operations on the object, and follows the graph's transitions as game code sets parameters by name.
///
/// The animator steps in the late per-frame pass, so parameters set in per-frame hooks are seen in the same frame.
/// Unknown parameter, state and clip names are ignored and reported once per name and graph. Hot paths can pass the
/// number of a name (<see cref="Hash"/>) instead of the name. Deactivating the object resets the animator to the graph's
/// start (unless <see cref="KeepStateOnDeactivate"/>); switching the component off only pauses it.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The graph played; changing it starts the new graph from its default state.</summary>
    public AnimatorGraph? Graph;
    /// <summary>Clips that replace the graph's clips by name (a gun's look); the current state keeps its place.</summary>
    public AnimatorOverride? Override;
    /// <summary>Playback speed of every state (0 holds the current frame; transitions still run).</summary>
    public float Speed = 1f;
    /// <summary>Step with real time instead of game time (interface animations that must run while the game is paused).</summary>
    public bool UnscaledTime;
    public bool KeepStateOnDeactivate;
    /// <summary>Off for an animator that only shows frames (a figure on a menu): its clips' events are not sent, and
    /// loading does not look for their receivers on the object.</summary>
    public bool FireEvents = true;

    AnimatorGraph? boundGraph;
    AnimatorOverride? boundOverride;
    AnimatorParameterKind[] kinds = Array.Empty<AnimatorParameterKind>();
    float[] floats = Array.Empty<float>();
    int[] ints = Array.Empty<int>();
    FrameClip?[] clips = Array.Empty<FrameClip?>();
    int state = -1;
    double time;
    long lastFrame;
    int shownFrame = -1;
    int stateSerial;
    bool warnedNoGraph, resetOnEnable;
    SpriteRenderer? spriteRenderer;
    Picture? picture;

    /// <summary>The number that stands for a parameter or state name; compute it once and keep it.</summary>
    public static int Hash(string name) => NameHash.Of(name);

    // ---- Lifecycle ------------------------------------------------------------------------------------------------
    protected override void OnCreate() => EnsureBound(report: false);

    protected override void OnEnable()
    {
        if (resetOnEnable)
        {
            resetOnEnable = false;
            Rebind();
        }
    }

    protected override void OnDisable()
    {
        if (!KeepStateOnDeactivate && !SceneObject.ActiveInHierarchy) resetOnEnable = true;
    }

    protected override void OnLateFrame() => Advance(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    // ---- Parameters -------------------------------------------------------------------------------------------------
    public void SetTrigger(string name) => SetTriggerAt(Index(name));
    public void SetTrigger(int hash) => SetTriggerAt(Index(hash));
    public void ResetTrigger(string name) => ResetTriggerAt(Index(name));
    public void ResetTrigger(int hash) => ResetTriggerAt(Index(hash));
    public void SetBool(string name, bool value) => SetNumber(Index(name), value ? 1 : 0);
    public void SetBool(int hash, bool value) => SetNumber(Index(hash), value ? 1 : 0);
    public void SetInteger(string name, int value) => SetNumber(Index(name), value);
    public void SetInteger(int hash, int value) => SetNumber(Index(hash), value);
    public void SetInt(string name, int value) => SetInteger(name, value);
    public void SetInt(int hash, int value) => SetInteger(hash, value);
    public void SetFloat(string name, float value) => SetNumber(Index(name), value);
    public void SetFloat(int hash, float value) => SetNumber(Index(hash), value);

    public bool GetBool(string name) => GetNumber(Index(name)) != 0;
    public bool GetBool(int hash) => GetNumber(Index(hash)) != 0;
    public int GetInteger(string name) => (int)GetNumber(Index(name));
    public int GetInteger(int hash) => (int)GetNumber(Index(hash));
    public int GetInt(string name) => GetInteger(name);
    public float GetFloat(string name) => GetNumber(Index(name));
    public float GetFloat(int hash) => GetNumber(Index(hash));

    /// <summary>True when the graph has a parameter of this name (asking reports nothing).</summary>
    public bool HasParameter(string name) => EnsureBound(false) && boundGraph!.FindParameter(NameHash.Of(name)) >= 0;

    void SetTriggerAt(int index)
    {
        if (index >= 0) ints[index] = 1;
    }

    void ResetTriggerAt(int index)
    {
        if (index >= 0) ints[index] = 0;
    }

    void SetNumber(int index, float value)
    {
        if (index < 0) return;
        if (kinds[index] == AnimatorParameterKind.Float) floats[index] = value;
        else ints[index] = (int)MathF.Round(value);
    }

    float GetNumber(int index)
    {
        if (index < 0) return 0;
        return kinds[index] == AnimatorParameterKind.Float ? floats[index] : ints[index];
    }

    int Index(string name)
    {
        if (!EnsureBound()) return -1;
        int hash = NameHash.Of(name);
        int i = boundGraph!.FindParameter(hash);
        if (i < 0 && boundGraph.FirstWarningFor(hash))
            Log.Warning($"Animator graph '{boundGraph.Name}' has no parameter '{name}' (asked for by '{SceneObject.Name}').");
        return i;
    }

    int Index(int hash)
    {
        if (!EnsureBound()) return -1;
        int i = boundGraph!.FindParameter(hash);
        if (i < 0 && boundGraph.FirstWarningFor(hash))
            Log.Warning($"Animator graph '{boundGraph.Name}' has no parameter with hash {hash} (asked for by '{SceneObject.Name}').");
        return i;
    }

    // ---- States ---------------------------------------------------------------------------------------------------
    public string CurrentStateName => EnsureBound(false) ? boundGraph!.States[state].Name : "";
    public int CurrentStateHash => EnsureBound(false) ? boundGraph!.States[state].Hash : 0;
    public bool IsInState(string name) => IsInState(NameHash.Of(name));
    public bool IsInState(int hash) => EnsureBound(false) && boundGraph!.States[state].Hash == hash;

    /// <summary>Plays of the current state's clip so far: 0.5 is halfway through the first play, 2 the end of the second.</summary>
    public float NormalizedTime => EnsureBound(false) ? (float)(time / StateLength(state)) : 0f;

    /// <summary>The clip the current state plays (after the override set), or null.</summary>
    public FrameClip? CurrentClip => EnsureBound(false) ? ClipOf(state) : null;

    /// <summary>Index of the frame on screen in the current clip; -1 when the state shows nothing.</summary>
    public int CurrentFrame => EnsureBound(false) ? shownFrame : -1;

    /// <summary>Jumps to a state at once (from the given point of its clip, in plays), whatever the transitions say.</summary>
    public void Play(string stateName, float normalizedTime = 0) => Play(NameHash.Of(stateName), normalizedTime, stateName);

    public void Play(int stateHash, float normalizedTime = 0) => Play(stateHash, normalizedTime, null);

    void Play(int hash, float normalizedTime, string? name)
    {
        if (!EnsureBound()) return;
        int s = boundGraph!.FindState(hash);
        if (s < 0)
        {
            if (boundGraph.FirstWarningFor(hash))
                Log.Warning($"Animator graph '{boundGraph.Name}' has no state '{name ?? hash.ToString()}' (asked for by '{SceneObject.Name}').");
            return;
        }
        EnterState(s, MathF.Max(0, normalizedTime), fireEvents: true);
    }

    /// <summary>Seconds of one play of the named clip, as this animator plays it (after the override set); 0 and a warning when unknown.</summary>
    public float GetClipLength(string clipName)
    {
        if (!EnsureBound()) return 0;
        int i = boundGraph!.FindClipIndex(clipName);
        if (i >= 0) return clips[i]?.Length ?? 0;
        var extra = boundOverride?.Find(clipName);
        if (extra != null) return extra.Length;
        if (boundGraph.FirstWarningFor(NameHash.Of(clipName)))
            Log.Warning($"Animator graph '{boundGraph.Name}' has no clip '{clipName}' (asked for by '{SceneObject.Name}').");
        return 0;
    }

    /// <summary>Back to the graph's start: every parameter at its default, the default state from its first frame.</summary>
    public void Rebind()
    {
        boundGraph = null;
        EnsureBound();
    }

    // ---- Stepping ----------------------------------------------------------------------------------------------------
    /// <summary>Moves playback on by <paramref name="deltaTime"/> seconds: frames, their events, then at most one transition.</summary>
    public void Advance(float deltaTime)
    {
        if (deltaTime <= 0 || !EnsureBound()) return;
        var st = boundGraph!.States[state];
        float rate = Speed * st.Speed;
        if (st.SpeedParameterIndex >= 0) rate *= floats[st.SpeedParameterIndex];
        if (!(rate > 0)) rate = 0;
        double length = StateLength(state);
        double before = time / length;
        time += deltaTime * (double)rate;
        if (!ShowFrames()) return;
        TryTransitions(before, time / length);
    }

    bool TryTransitions(double before, double now)
    {
        var graph = boundGraph!;
        var any = graph.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.TargetIndex < 0 || (t.TargetIndex == state && !t.CanTransitionToSelf)) continue;
            if (Passes(t, before, now)) { Take(t); return true; }
        }
        var own = graph.States[state].Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (t.TargetIndex < 0) continue;
            if (Passes(t, before, now)) { Take(t); return true; }
        }
        return false;
    }

    bool Passes(AnimatorTransition t, double before, double now)
    {
        if (t.HasExitTime && !ExitReached(t.ExitTime, before, now, ClipOf(state)?.Loop ?? false)) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            int p = c.ParameterIndex;
            bool isFloat = kinds[p] == AnimatorParameterKind.Float;
            float v = isFloat ? floats[p] : ints[p];
            bool ok = c.Mode switch
            {
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.EqualTo => isFloat ? v == c.Threshold : ints[p] == (int)MathF.Round(c.Threshold),
                ConditionMode.NotEqual => isFloat ? v != c.Threshold : ints[p] != (int)MathF.Round(c.Threshold),
                ConditionMode.If => ints[p] != 0,
                _ => ints[p] == 0,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>An exit time is reached once the state has played that far; a looping state with an exit time below 1 reaches it again in each loop.</summary>
    static bool ExitReached(float exit, double before, double now, bool loop)
    {
        if (now < exit) return false;
        if (exit >= 1 || !loop) return true;
        double fraction = now - Math.Floor(now);
        return fraction >= exit || Math.Floor(now - exit) > Math.Floor(before - exit);
    }

    void Take(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = conditions[i].ParameterIndex;
            if (kinds[p] == AnimatorParameterKind.Trigger) ints[p] = 0;
        }
        EnterState(t.TargetIndex, 0, fireEvents: true);
    }

    void EnterState(int index, float normalizedTime, bool fireEvents)
    {
        state = index;
        stateSerial++;
        time = normalizedTime * StateLength(index);
        var clip = ClipOf(index);
        // The frame entered on is shown now; its events run now, or on the first step after binding.
        lastFrame = clip == null || clip.FrameCount == 0 ? 0 : AbsoluteFrame(clip, time) - 1;
        shownFrame = -1;
        if (fireEvents) ShowFrames();
        else ShowFrame(clip, lastFrame + 1);
    }

    /// <summary>Shows the frame for the current time and runs the events of every frame reached since the last call.
    /// False when an event moved the animator to another state or destroyed it.</summary>
    bool ShowFrames()
    {
        var clip = ClipOf(state);
        if (clip == null || clip.FrameCount == 0) { shownFrame = -1; return true; }
        long target = AbsoluteFrame(clip, time);
        if (target <= lastFrame) return true;
        int n = clip.FrameCount;
        long from = lastFrame + 1;
        // A very long step replays at most a few loops' worth of events.
        if (target - from >= 4L * n) from = target - 4L * n + 1;
        int serial = stateSerial;
        ShowFrame(clip, target);
        for (long k = from; k <= target; k++)
        {
            lastFrame = k;
            int frame = (int)(k % n);
            int end = FireEvents ? clip.EndEventOf(frame) : 0;
            for (int e = clip.FirstEventOf(frame); e < end; e++)
            {
                var ev = clip.EventAt(e);
                SceneObject.SendMessage(ev.Operation, ev.Argument);
                if (serial != stateSerial || IsDestroyed || SceneObject.IsDestroyed) return false;
            }
        }
        return true;
    }

    static long AbsoluteFrame(FrameClip clip, double time)
    {
        long k = (long)Math.Floor(time * clip.FramesPerSecond + 1e-9);
        if (k < 0) k = 0;
        if (!clip.Loop && k > clip.FrameCount - 1) k = clip.FrameCount - 1;
        return k;
    }

    void ShowFrame(FrameClip? clip, long absolute)
    {
        if (clip == null || clip.FrameCount == 0) { shownFrame = -1; return; }
        int frame = (int)(Math.Max(0, absolute) % clip.FrameCount);
        if (frame == shownFrame) return;
        shownFrame = frame;
        var sprite = clip.SpriteAt(frame);
        if (sprite == null) return;
        if (spriteRenderer == null || spriteRenderer.IsDestroyed) spriteRenderer = SceneObject.GetComponent<SpriteRenderer>();
        if (spriteRenderer != null) { spriteRenderer.Sprite = sprite; return; }
        if (picture == null || picture.IsDestroyed) picture = SceneObject.GetComponent<Picture>();
        if (picture != null) picture.Sprite = sprite;
    }

    FrameClip? ClipOf(int stateIndex)
    {
        int c = boundGraph!.States[stateIndex].ClipIndex;
        return c >= 0 ? clips[c] : null;
    }

    /// <summary>Seconds of one play of a state's clip; a state without frames counts as one second long.</summary>
    double StateLength(int stateIndex)
    {
        var clip = ClipOf(stateIndex);
        return clip == null || clip.FrameCount == 0 ? 1.0 : clip.Length;
    }

    // ---- Binding to the graph and the override set ---------------------------------------------------------------------
    bool EnsureBound(bool report = true)
    {
        var g = Graph;
        if (g != boundGraph) Bind(g);
        if (boundGraph == null)
        {
            if (report && !warnedNoGraph)
            {
                warnedNoGraph = true;
                Log.Warning($"The animator on '{SceneObject?.Name}' has no graph; its parameters and states are ignored.");
            }
            return false;
        }
        if (Override != boundOverride) ApplyOverride();
        return state >= 0;
    }

    void Bind(AnimatorGraph? g)
    {
        boundGraph = g;
        state = -1;
        if (g == null) return;
        if (!g.IsCompleted) g.Complete();
        int n = g.Parameters.Count;
        // A pooled object that is switched on again binds again: its arrays are reused when they fit (new ones for
        // each bind allocated at every reuse of an effect or a bullet).
        if (kinds.Length != n)
        {
            kinds = new AnimatorParameterKind[n];
            floats = new float[n];
            ints = new int[n];
        }
        for (int i = 0; i < n; i++)
        {
            var p = g.Parameters[i];
            kinds[i] = p.Kind;
            floats[i] = p.Kind == AnimatorParameterKind.Float ? p.DefaultValue : 0f;
            ints[i] = p.Kind == AnimatorParameterKind.Float ? 0 : (int)MathF.Round(p.DefaultValue);
        }
        if (clips.Length != g.Clips.Count) clips = new FrameClip?[g.Clips.Count];
        boundOverride = Override;
        FillClips();
        if (g.States.Count == 0) return;
        EnterState(g.DefaultStateIndex, 0, fireEvents: false);
    }

    void FillClips()
    {
        var g = boundGraph!;
        for (int i = 0; i < clips.Length; i++)
            clips[i] = boundOverride?.Find(g.Clips[i].Name) ?? g.Clips[i];
    }

    void ApplyOverride()
    {
        var before = state >= 0 ? ClipOf(state) : null;
        double played = state >= 0 ? time / StateLength(state) : 0;
        boundOverride = Override;
        FillClips();
        if (state < 0) return;
        var after = ClipOf(state);
        if (ReferenceEquals(before, after)) return;
        // Same place in the new clip; the frame reached counts as played, so its events do not run twice.
        time = played * StateLength(state);
        lastFrame = after == null || after.FrameCount == 0 ? 0 : AbsoluteFrame(after, time);
        shownFrame = -1;
        ShowFrame(after, lastFrame);
    }
}
