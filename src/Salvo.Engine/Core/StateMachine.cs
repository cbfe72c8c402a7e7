using System.Runtime.CompilerServices;

namespace Salvo.Engine;

/// <summary>
/// A small state machine for one component: per state an enter, an update and an exit hook and an optional routine,
/// all registered once with <see cref="Configure"/>, so that changing state and updating allocate nothing (a state's
/// routine allocates its iterator when the state is entered, as every routine does).
///
/// Rules:
/// <list type="bullet">
/// <item>The machine starts in its initial state without running its enter: the owner enters it explicitly
/// (<c>ChangeTo(initial, reenter: true)</c>) when entering has something to do.</item>
/// <item><see cref="ChangeTo"/> runs, in this order: the old state's routine is stopped, the old exit, the new state
/// becomes <see cref="Current"/> (<see cref="TimeInState"/> back to 0), the new enter, then the new routine is
/// started (on the owner's scheduler; it runs up to its first wait at once).</item>
/// <item>Changing to the state the machine is in does nothing unless <c>reenter</c> is asked for.</item>
/// <item>A change asked for while a change is under way (from an exit, an enter or the first step of a routine) is
/// kept and made as soon as the current change has finished; when several are asked for, the last one wins. A state
/// that is left this way during its own enter does not start its routine.</item>
/// <item><see cref="Update"/> is called by the owner at the point of its frame where the current state's update
/// belongs; it counts <see cref="TimeInState"/> in game time and runs the update hook.</item>
/// </list>
/// </summary>
public sealed class StateMachine<TState> where TState : struct, Enum
{
    struct Hooks
    {
        public Action? Enter, Update, Exit;
        public Func<IEnumerator<Wait>>? Routine;
    }

    /// <summary>More chained changes than this in one call is a loop between states.</summary>
    const int MaxChainedChanges = 32;

    readonly Component owner;
    readonly Hooks[] hooks;
    readonly bool[] named;
    Routine routine;
    bool changing, hasPending, pendingReenter;
    TState pending;

    public StateMachine(Component owner, TState initial)
    {
        this.owner = owner ?? throw new ArgumentNullException(nameof(owner));
        int count = 0;
        foreach (var value in Enum.GetValues<TState>())
        {
            long index = ToIndex(value);
            if (index < 0 || index > 1024)
                throw new ArgumentException($"{typeof(TState).Name}.{value} = {index}: a state machine needs states numbered from 0 up.");
            count = Math.Max(count, (int)index + 1);
        }
        hooks = new Hooks[count];
        named = new bool[count];
        foreach (var value in Enum.GetValues<TState>()) named[Slot(value)] = true;
        if (!Defined(initial)) throw new ArgumentException($"{typeof(TState).Name} has no state {initial}.");
        Current = Previous = initial;
    }

    /// <summary>The component whose scheduler runs the states' routines.</summary>
    public Component Owner => owner;
    public TState Current { get; private set; }
    /// <summary>The state before the last change (the initial state until the first change).</summary>
    public TState Previous { get; private set; }
    /// <summary>Game time spent in the current state, counted by <see cref="Update"/>.</summary>
    public float TimeInState { get; private set; }
    /// <summary>True inside an exit, an enter or the first step of a state's routine.</summary>
    public bool IsChanging => changing;

    public bool Is(TState state) => EqualityComparer<TState>.Default.Equals(Current, state);

    /// <summary>Sets the hooks of a state (replacing earlier ones). Pass method groups or cached delegates.</summary>
    public StateMachine<TState> Configure(TState state, Action? enter = null, Action? update = null, Action? exit = null,
        Func<IEnumerator<Wait>>? routine = null)
    {
        if (!Defined(state)) throw new ArgumentException($"{typeof(TState).Name} has no state {state}.");
        hooks[Slot(state)] = new Hooks { Enter = enter, Update = update, Exit = exit, Routine = routine };
        return this;
    }

    /// <summary>Changes state (see the rules above). Returns false when nothing changes: already there without
    /// <paramref name="reenter"/>, or a state the enumeration does not name.</summary>
    public bool ChangeTo(TState state, bool reenter = false)
    {
        if (!Defined(state))
        {
            Log.Warning($"{owner.GetType().Name} on '{owner.SceneObject?.Name}': {typeof(TState).Name} has no state {state}.");
            return false;
        }
        if (changing)
        {
            pending = state;
            pendingReenter = reenter;
            hasPending = true;
            return true;
        }
        if (!reenter && Is(state)) return false;

        changing = true;
        try
        {
            int chained = 0;
            while (true)
            {
                Switch(state);
                if (!hasPending) break;
                hasPending = false;
                state = pending;
                if (!pendingReenter && Is(state)) break;
                if (++chained >= MaxChainedChanges)
                {
                    Log.Error($"{owner.GetType().Name} on '{owner.SceneObject?.Name}': {typeof(TState).Name} changed state " +
                              $"{MaxChainedChanges} times in one call; stopped in {Current}.");
                    break;
                }
            }
        }
        finally
        {
            changing = false;
            hasPending = false;
        }
        return true;
    }

    void Switch(TState next)
    {
        ref var old = ref hooks[Slot(Current)];
        if (routine.IsRunning) owner.StopRoutine(routine);
        routine = Routine.None;
        old.Exit?.Invoke();

        Previous = Current;
        Current = next;
        TimeInState = 0f;
        ref var now = ref hooks[Slot(next)];
        now.Enter?.Invoke();
        if (!hasPending && now.Routine != null) routine = owner.StartRoutine(now.Routine());
    }

    /// <summary>Counts the time in state and runs the current state's update hook.</summary>
    public void Update()
    {
        TimeInState += Time.DeltaTime;
        hooks[Slot(Current)].Update?.Invoke();
    }

    bool Defined(TState state)
    {
        long i = ToIndex(state);
        return i >= 0 && i < named.Length && named[i];
    }

    int Slot(TState state) => (int)ToIndex(state);

    static long ToIndex(TState value) => Unsafe.SizeOf<TState>() switch
    {
        1 => Unsafe.As<TState, byte>(ref value),
        2 => Unsafe.As<TState, short>(ref value),
        4 => Unsafe.As<TState, int>(ref value),
        _ => Unsafe.As<TState, long>(ref value),
    };
}
