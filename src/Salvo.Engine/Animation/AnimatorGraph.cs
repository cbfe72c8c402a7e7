/*
 * Holds what animators play and turns its names into list positions. Parts are added while the
 * graph is open; Complete then links clips, speed parameters, transition targets and condition
 * parameters to indices and closes the graph to further additions. Animator calls Complete itself
 * when it binds a graph that is still open, then follows those indices into its own value arrays.
 * No animator's playback position or parameter values are kept here, so one graph can serve many
 * animators; they do share the set of names already warned about.
 */
namespace Salvo.Engine.Animation;

/// <summary>
/// The states, clips, parameters and transitions an <see cref="Animator"/> plays, shared by every animator that uses
/// it. Usually read from content/animations/&lt;name&gt;.anim.json (see <see cref="AnimatorGraphReader"/>); it can
/// also be built in code: add parameters, clips and states, then <see cref="Complete"/>.
/// </summary>
public sealed class AnimatorGraph
{
    /// <summary>
    /// List order matters: Animator builds its value and clip arrays from these lists and uses the
    /// same positions, so parameter 2 here is slot 2 in every animator bound to the graph.
    /// </summary>
    readonly List<AnimatorParameter> parameters = new();
    readonly List<FrameClip> clips = new();
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorTransition> anyState = new();
    /// <summary>
    /// One set serves parameter, state and clip names alike, so a hash reported as a missing
    /// parameter is not reported again as a missing state.
    /// </summary>
    readonly HashSet<int> warnedNames = new();
    /// <summary>
    /// Kept as a name until Complete looks it up, so it may be set before the state itself is
    /// added.
    /// </summary>
    string? defaultState;
    bool completed;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<FrameClip> Clips => clips;
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;
    /// <summary>Index of the state an animator starts in (the first state unless named otherwise).</summary>
    public int DefaultStateIndex { get; private set; }
    public bool IsCompleted => completed;

    public AnimatorGraph(string name) { Name = name; }

    // ---- Building -------------------------------------------------------------------------------------------------
    public AnimatorParameter AddParameter(string name, AnimatorParameterKind kind, float defaultValue = 0)
    {
        EnsureOpen();
        var p = new AnimatorParameter(name, kind, defaultValue);
        parameters.Add(p);
        return p;
    }

    public FrameClip AddClip(FrameClip clip)
    {
        EnsureOpen();
        clips.Add(clip);
        return clip;
    }

    public AnimatorState AddState(AnimatorState state)
    {
        EnsureOpen();
        states.Add(state);
        return state;
    }

    public AnimatorState AddState(string name, string? clip) => AddState(new AnimatorState(name, clip));

    public AnimatorTransition AddAnyStateTransition(AnimatorTransition transition)
    {
        EnsureOpen();
        anyState.Add(transition);
        return transition;
    }

    public void SetDefaultState(string name)
    {
        EnsureOpen();
        defaultState = name;
    }

    /// <summary>
    /// Guards the building methods: a part added after linking would have no indices, and animators
    /// already bound would have arrays of the old size.
    /// </summary>
    void EnsureOpen()
    {
        if (completed) throw new InvalidOperationException($"Animator graph '{Name}' is complete and can no longer change.");
    }

    /// <summary>
    /// Links names to indices and checks the graph. Every problem is reported through <paramref name="report"/> (the
    /// log's warning when omitted) and the faulty piece is left out: an unknown target drops its transition, an unknown
    /// parameter drops its condition's transition, an unknown clip leaves its state without pictures. Runs once.
    /// </summary>
    public AnimatorGraph Complete(Action<string>? report = null)
    {
        if (completed) return this;
        report ??= m => Log.Warning(m);
        // Set before the linking starts, so a report callback cannot add parts to lists being
        // walked, and a nested call to Complete returns at once.
        completed = true;

        // Compares each parameter with those before it, so a name listed three times gives three
        // reports. Duplicates stay in the list, which keeps the indices steady; look-ups stop at
        // the first match.
        for (int i = 0; i < parameters.Count; i++)
            for (int j = 0; j < i; j++)
                if (parameters[j].Hash == parameters[i].Hash)
                    report(parameters[j].Name == parameters[i].Name
                        ? $"Animator graph '{Name}': parameter '{parameters[i].Name}' is listed twice; the first counts."
                        : $"Animator graph '{Name}': parameters '{parameters[j].Name}' and '{parameters[i].Name}' share a hash; rename one.");

        // Index 0 is kept even when there are no states, so a reader of it must check the state
        // count first, as Animator does when binding.
        DefaultStateIndex = 0;
        if (defaultState != null)
        {
            int d = FindState(NameHash.Of(defaultState));
            if (d >= 0) DefaultStateIndex = d;
            else report($"Animator graph '{Name}': default state '{defaultState}' does not exist; starting in '{(states.Count > 0 ? states[0].Name : "")}'.");
        }
        if (states.Count == 0) report($"Animator graph '{Name}' has no states.");

        foreach (var s in states)
        {
            // -1 means no clip: Animator then shows no frame and counts the state as one second
            // long.
            s.ClipIndex = -1;
            if (s.Clip != null)
            {
                s.ClipIndex = FindClipIndex(s.Clip);
                if (s.ClipIndex < 0) report($"Animator graph '{Name}': state '{s.Name}' plays clip '{s.Clip}', which is not in the graph.");
            }
            s.SpeedParameterIndex = -1;
            if (s.SpeedParameter != null)
            {
                int p = FindParameter(NameHash.Of(s.SpeedParameter));
                // Only a float fits, because Animator reads the speed factor from its float array.
                // When the index stays at -1 the factor is skipped and the state runs at its own
                // Speed.
                if (p >= 0 && parameters[p].Kind == AnimatorParameterKind.Float) s.SpeedParameterIndex = p;
                else report($"Animator graph '{Name}': state '{s.Name}' takes its speed from '{s.SpeedParameter}', which is not a float parameter.");
            }
            LinkTransitions(s.Transitions, $"state '{s.Name}'", report);
        }
        // Runs after the loop over states, but the order is free: targets are found in the
        // finished state list, so a transition may lead to a state added later.
        LinkTransitions(anyState, "any state", report);
        return this;
    }

    /// <summary>
    /// Fills in the indices of every transition in the list. A faulty one is not removed; its
    /// TargetIndex of -1 makes Animator pass over it before its conditions are read.
    /// </summary>
    void LinkTransitions(IReadOnlyList<AnimatorTransition> list, string from, Action<string> report)
    {
        foreach (var t in list)
        {
            t.TargetIndex = FindState(NameHash.Of(t.To));
            if (t.TargetIndex < 0) report($"Animator graph '{Name}': the transition from {from} leads to '{t.To}', which is not a state; it is left out.");
            foreach (var c in t.Conditions)
            {
                c.ParameterIndex = FindParameter(NameHash.Of(c.Parameter));
                if (c.ParameterIndex < 0)
                {
                    report($"Animator graph '{Name}': the transition from {from} to '{t.To}' tests '{c.Parameter}', which is not a parameter; it is left out.");
                    t.TargetIndex = -1;
                    // Goes on to the next condition instead of stopping, so one run reports all
                    // the faults of a transition. Nothing later in the loop sets TargetIndex back.
                    continue;
                }
                var kind = parameters[c.ParameterIndex].Kind;
                // Matches the test to how values are used: comparisons need a number, while If and
                // IfNot, the remaining modes, need a bool or trigger. Greater on a bool parameter
                // therefore drops the transition.
                bool fits = c.Mode switch
                {
                    ConditionMode.Greater or ConditionMode.Less => kind is AnimatorParameterKind.Float or AnimatorParameterKind.Int,
                    ConditionMode.EqualTo or ConditionMode.NotEqual => kind is AnimatorParameterKind.Int or AnimatorParameterKind.Float,
                    _ => kind is AnimatorParameterKind.Bool or AnimatorParameterKind.Trigger,
                };
                if (!fits)
                {
                    report($"Animator graph '{Name}': the transition from {from} to '{t.To}' tests {kind} parameter '{c.Parameter}' with {c.Mode}; it is left out.");
                    t.TargetIndex = -1;
                }
            }
        }
    }

    // ---- Look-up ------------------------------------------------------------------------------------------------------
    /// <summary>Index of the parameter with this name hash, or -1.</summary>
    public int FindParameter(int hash)
    {
        // A plain scan from the front, so the lowest index wins when hashes are equal.
        for (int i = 0; i < parameters.Count; i++) if (parameters[i].Hash == hash) return i;
        return -1;
    }

    public int FindState(int hash)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].Hash == hash) return i;
        return -1;
    }

    public int FindClipIndex(string name)
    {
        // Clips are compared by their full names, unlike parameters and states, which are found by
        // hash.
        for (int i = 0; i < clips.Count; i++) if (clips[i].Name == name) return i;
        return -1;
    }

    public FrameClip? FindClip(string name)
    {
        int i = FindClipIndex(name);
        return i >= 0 ? clips[i] : null;
    }

    /// <summary>True the first time a name is asked about, so each unknown name is reported once per graph.</summary>
    internal bool FirstWarningFor(int hash)
    {
        // Add returns false for a hash already present, so test and entry are one step; the lock
        // keeps that true when animators sharing the graph ask from different threads.
        lock (warnedNames) return warnedNames.Add(hash);
    }

    public override string ToString() => $"{Name} ({states.Count} states)";
}
