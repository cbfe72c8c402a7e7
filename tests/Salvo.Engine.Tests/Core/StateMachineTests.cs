/*
 * Checks the order in which a state machine runs exit, enter, update and routine, and how it
 * treats nested, repeated, endless and invalid changes. Most tests get a Walker from Make, whose
 * handlers write to a journal, then call ChangeTo directly and compare the journal line by line.
 * ChangeTo acts at once, while updates and routine ticks need GameLoop steps, since Walker
 * forwards OnFrame to the machine. Some tests replace handlers with Configure or set the Sends
 * fields to ask for a change from inside another.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests.Core;

public sealed class StateMachineTests : EngineTestBase
{
    enum Mode { Idle, Walk, Jump, Hurt }

    /// <summary>
    /// Value 1 is left unnamed between two named ones, so a check of the range alone would let it
    /// through.
    /// </summary>
    enum Gap : byte { First = 0, Third = 2 }

    /// <summary>A component whose states write what they do into a journal.</summary>
    sealed class Walker : Component
    {
        public readonly List<string> Journal = new();
        public StateMachine<Mode> States = null!;
        /// <summary>Where the enter of Walk sends the machine next (a change asked for during an enter).</summary>
        public Mode? WalkEnterSends;
        /// <summary>Where the exit of Idle sends the machine (a change asked for during an exit).</summary>
        public Mode? IdleExitSends;
        /// <summary>
        /// Counts resumptions of JumpRoutine after its yield, not its starts, so one step in Jump
        /// adds one.
        /// </summary>
        public int Ticks;

        protected override void OnCreate()
        {
            // Handlers left out simply do nothing: Jump and Hurt have no update, so stepping in
            // them adds no journal line.
            States = new StateMachine<Mode>(this, Mode.Idle)
                .Configure(Mode.Idle, enter: () => Journal.Add("enter Idle"), update: () => Journal.Add("update Idle"), exit: IdleExit)
                .Configure(Mode.Walk, enter: WalkEnter, update: () => Journal.Add("update Walk"), exit: () => Journal.Add("exit Walk"))
                .Configure(Mode.Jump, enter: () => Journal.Add("enter Jump"), exit: () => Journal.Add("exit Jump"), routine: JumpRoutine)
                .Configure(Mode.Hurt, enter: () => Journal.Add("enter Hurt"), exit: () => Journal.Add("exit Hurt"));
        }

        void IdleExit()
        {
            Journal.Add("exit Idle");
            // Written after the journal entry, and acts only when a target is set. The request
            // arrives while the machine is mid-change, so it is held until the state being entered
            // has run its enter.
            if (IdleExitSends is { } next) States.ChangeTo(next);
        }

        void WalkEnter()
        {
            // Previous is already the state just left when enter runs, so a change from Idle
            // writes "enter Walk from Idle".
            Journal.Add($"enter Walk from {States.Previous}");
            if (WalkEnterSends is { } next) States.ChangeTo(next);
        }

        IEnumerator<Wait> JumpRoutine()
        {
            Journal.Add("routine Jump starts");
            // The loop has no end of its own, so only the machine can stop it; ticks after leaving
            // Jump would reveal a routine left running.
            while (true)
            {
                yield return Wait.NextFrame;
                Ticks++;
            }
        }

        protected override void OnFrame() => States.Update();
    }

    /// <summary>
    /// Gives a Walker that has lived one frame in Idle. The step gets start-up over with and the
    /// clear drops its entries, so each test's journal starts empty.
    /// </summary>
    static Walker Make()
    {
        Walker w = null!;
        Open(s => w = SceneObject.Create("walker", s).AddComponent<Walker>());
        GameLoop.Step();
        w.Journal.Clear();
        return w;
    }

    [Fact]
    public void A_change_runs_exit_then_enter_and_the_update_of_the_state_it_is_in()
    {
        var w = Make();
        // Gives "update Idle"; the change then adds the exit and enter at once, and the second
        // step updates Walk only.
        GameLoop.Step();
        Assert.True(w.States.ChangeTo(Mode.Walk));
        GameLoop.Step();
        Assert.Equal(new[] { "update Idle", "exit Idle", "enter Walk from Idle", "update Walk" }, w.Journal);
        Assert.Equal(Mode.Walk, w.States.Current);
        Assert.Equal(Mode.Idle, w.States.Previous);
    }

    [Theory]
    [InlineData(false, false, new string[0])]
    [InlineData(true, true, new[] { "exit Idle", "enter Idle" })]
    public void Changing_to_the_current_state_re_enters_only_when_asked(bool reenter, bool changed, string[] journal)
    {
        var w = Make();
        // ChangeTo returns whether a change took place: asking for the current state gives false
        // and runs no handler unless reenter is true.
        Assert.Equal(changed, w.States.ChangeTo(Mode.Idle, reenter));
        Assert.Equal(journal, w.Journal);
        Assert.Equal(Mode.Idle, w.States.Current);
    }

    [Fact]
    public void Time_in_state_counts_game_time_and_starts_again_at_each_change()
    {
        var w = Make();
        w.States.ChangeTo(Mode.Walk);
        GameLoop.Steps(30);
        // Thirty steps make 0.5 seconds, so a step is 1/60 second; three decimals allow for
        // rounding as the small floats add up.
        Assert.Equal(0.5f, w.States.TimeInState, 3);
        w.States.ChangeTo(Mode.Jump);
        Assert.Equal(0f, w.States.TimeInState);
        GameLoop.Steps(6);
        Assert.Equal(0.1f, w.States.TimeInState, 3);
        Time.TimeScale = 0f;
        GameLoop.Steps(6);
        // With the time scale at 0 the six steps add nothing, so the value stays at 0.1: the clock
        // follows game time, not frames.
        Assert.Equal(0.1f, w.States.TimeInState, 3);
    }

    [Fact]
    public void A_state_routine_starts_on_enter_and_stops_on_exit()
    {
        var w = Make();
        w.States.ChangeTo(Mode.Jump);
        // No step has run since the change, so the routine goes as far as its first yield within
        // ChangeTo itself, after the enter handler.
        Assert.Equal(new[] { "exit Idle", "enter Jump", "routine Jump starts" }, w.Journal);
        GameLoop.Steps(3);
        Assert.Equal(3, w.Ticks);
        w.States.ChangeTo(Mode.Walk);
        GameLoop.Steps(5);
        Assert.Equal(3, w.Ticks);
        // Entering again starts a fresh routine.
        w.States.ChangeTo(Mode.Jump);
        GameLoop.Steps(2);
        // The 3 ticks from the first visit plus 2 from the second; the five steps spent in Walk
        // added none.
        Assert.Equal(5, w.Ticks);
    }

    [Fact]
    public void A_change_asked_for_during_an_enter_follows_once_that_enter_is_done()
    {
        var w = Make();
        w.WalkEnterSends = Mode.Hurt;
        w.States.ChangeTo(Mode.Walk);
        // Walk is entered in full, then left through its own exit, before Hurt is entered. The
        // outer ChangeTo returns only when this chain has settled, hence IsChanging is false
        // below.
        Assert.Equal(new[] { "exit Idle", "enter Walk from Idle", "exit Walk", "enter Hurt" }, w.Journal);
        Assert.Equal(Mode.Hurt, w.States.Current);
        Assert.Equal(Mode.Walk, w.States.Previous);
        Assert.False(w.States.IsChanging);
    }

    [Fact]
    public void A_change_asked_for_during_an_exit_waits_for_the_enter_of_the_state_being_entered()
    {
        var w = Make();
        w.IdleExitSends = Mode.Jump;
        w.States.ChangeTo(Mode.Walk);
        // The request made by Idle's exit does not replace Walk as the target: Walk is entered and
        // left first, and Jump, where the chain ends, starts its routine.
        Assert.Equal(new[] { "exit Idle", "enter Walk from Idle", "exit Walk", "enter Jump", "routine Jump starts" }, w.Journal);
        Assert.Equal(Mode.Jump, w.States.Current);
    }

    [Fact]
    public void A_state_left_during_its_own_enter_does_not_start_its_routine()
    {
        var w = Make();
        w.States.ChangeTo(Mode.Walk);
        // Configure replaces the whole set of handlers for a state. No exit is given here, so
        // Jump's old "exit Jump" entry is absent from the expected journal.
        w.States.Configure(Mode.Jump, enter: () => { w.Journal.Add("enter Jump"); w.States.ChangeTo(Mode.Idle); },
            routine: () => Fail());
        w.Journal.Clear();
        w.States.ChangeTo(Mode.Jump);
        Assert.Equal(new[] { "exit Walk", "enter Jump", "enter Idle" }, w.Journal);
        Assert.Equal(Mode.Idle, w.States.Current);

        // There is no yield, so this is a plain method that throws as soon as it is called; even
        // creating the routine would fail the test.
        static IEnumerator<Wait> Fail() => throw new InvalidOperationException("the routine of a state left during its enter started");
    }

    [Fact]
    public void States_that_send_each_other_back_and_forth_are_stopped_with_an_error()
    {
        var w = Make();
        w.WalkEnterSends = Mode.Idle;
        // Entering Idle now asks for Walk, and entering Walk asks for Idle, so the chain would
        // have no end without the machine's limit of 32 changes.
        w.States.Configure(Mode.Idle, enter: () => w.States.ChangeTo(Mode.Walk));
        w.States.ChangeTo(Mode.Walk);
        Assert.Contains(Log.History, e => e.Level == LogLevel.Error && e.Message.Contains("changed state 32 times"));
        Assert.False(w.States.IsChanging);
        // The machine still answers afterwards.
        w.WalkEnterSends = null;
        // Configuring without handlers removes the enter that asked for Walk, which breaks the
        // loop together with the null above.
        w.States.Configure(Mode.Idle);
        // The state in which the loop was cut off is left open. Picking one that differs from the
        // current state matters because asking for the current one returns false.
        Assert.True(w.States.ChangeTo(w.States.Is(Mode.Idle) ? Mode.Hurt : Mode.Idle));
    }

    [Fact]
    public void A_value_the_enumeration_does_not_name_is_refused_with_a_warning()
    {
        var w = Make();
        // C# lets any integer be cast to an enumeration, so the machine has to check: it warns,
        // returns false and stays in its state.
        Assert.False(w.States.ChangeTo((Mode)7));
        Assert.Equal(Mode.Idle, w.States.Current);
        Assert.Contains(Log.History, e => e.Level == LogLevel.Warning && e.Message.Contains("no state 7"));

        var gaps = new StateMachine<Gap>(w, Gap.First);
        Assert.False(gaps.ChangeTo((Gap)1));
        Assert.True(gaps.ChangeTo(Gap.Third));
        // A bad starting state throws instead of warning, as there is no earlier state to stay in.
        Assert.Throws<ArgumentException>(() => new StateMachine<Gap>(w, (Gap)1));
    }

    [Fact]
    public void Updating_and_changing_state_allocate_nothing_in_steady_state()
    {
        var w = Make();
        var machine = new StateMachine<Mode>(w, Mode.Idle);
        int work = 0;
        // One delegate is made here and shared, so the measured loop creates none itself.
        Action count = () => work++;
        foreach (var m in Enum.GetValues<Mode>()) machine.Configure(m, enter: count, update: count, exit: count);
        // Warm-up: ten rounds take in all four states, so that one-time allocations fall before
        // the measurement.
        for (int i = 0; i < 10; i++) { machine.ChangeTo((Mode)(i % 4)); machine.Update(); }

        // Counts this thread's allocations only, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++)
        {
            machine.ChangeTo((Mode)(i % 4));
            machine.Update();
            // When i % 4 is 3 the machine is already in Hurt, so reenter makes this round run exit
            // and enter too.
            machine.ChangeTo(Mode.Hurt, reenter: true);
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        // Guards against a loop that allocates nothing because it does nothing. Four rounds call
        // the handlers 5 + 5 + 5 + 3 times, about 45,000 in all.
        Assert.True(work > 10_000);
    }
}
