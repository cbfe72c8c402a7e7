/*
 * Checks when routines resume, stop and allocate. Runner's iterators write the frame number at
 * which they continue, and Make puts one Runner into a freshly loaded scene. Starting a routine
 * runs its first part at once; later parts run as GameLoop steps through frames of 1/60 s. Most
 * expected frame numbers are therefore the starting frame plus the wait divided by 1/60, rounded
 * up. GameWaitSteps does the same as GameWait without an iterator, to compare the two forms.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests.Core;

public sealed class RoutineTests : EngineTestBase
{
    sealed class Runner : Component
    {
        public readonly List<string> Steps = new();

        public IEnumerator<Wait> GameWait(float seconds)
        {
            Steps.Add("start");
            yield return Wait.Seconds(seconds);
            Steps.Add($"game@{Time.FrameCount}");
        }

        public IEnumerator<Wait> RealWait(float seconds)
        {
            yield return Wait.RealSeconds(seconds);
            Steps.Add($"real@{Time.FrameCount}");
        }

        public IEnumerator<Wait> EveryFrame()
        {
            while (true)
            {
                Steps.Add($"tick@{Time.FrameCount}");
                yield return Wait.NextFrame;
            }
        }

        public IEnumerator<Wait> EndOfFrame()
        {
            yield return Wait.EndOfFrame;
            Steps.Add($"end@{Time.FrameCount}");
        }
    }

    /// <summary>The step form of <see cref="Runner.GameWait"/>.</summary>
    sealed class GameWaitSteps : RoutineSteps
    {
        public Runner Runner = null!;
        public float Seconds;

        /// <summary>
        /// Returning true waits and then calls again with a later step; returning false ends the
        /// routine. The wait is set before the branch because an out parameter needs a value on
        /// both paths.
        /// </summary>
        protected override bool Step(int step, out Wait wait)
        {
            wait = Wait.Seconds(Seconds);
            if (step == 0) { Runner.Steps.Add("start"); return true; }
            Runner.Steps.Add($"game@{Time.FrameCount}");
            return false;
        }
    }

    static Runner Make(out SceneObject o)
    {
        // Locals stand in for the out parameter, which a lambda may not capture. LoadNow runs the
        // builder before it returns, so both are filled by the time they are read.
        Runner r = null!;
        SceneObject obj = null!;
        Scenes.Register("R", s => { obj = SceneObject.Create("runner", s); r = obj.AddComponent<Runner>(); });
        Scenes.LoadNow("R");
        o = obj;
        return r;
    }

    [Fact]
    public void Game_time_waits_stop_at_time_scale_zero_and_real_time_waits_do_not()
    {
        var r = Make(out _);
        GameLoop.Step(); // frame 1
        // 0.11 s is 6.6 frames, so the wait ends on the seventh frame after the start. From frame
        // 1, real time gets there at frame 8.
        r.StartRoutine(r.GameWait(0.11f));
        r.StartRoutine(r.RealWait(0.11f));
        Assert.Equal(new[] { "start" }, r.Steps);
        Time.TimeScale = 0;
        GameLoop.Steps(30);
        Assert.Equal(new[] { "start", "real@8" }, r.Steps); // 7 frames of 1/60 s after the start frame
        Time.TimeScale = 1;
        GameLoop.Steps(10);
        // Game time stood still up to frame 31, so the seven frames count from there: 31 + 7 = 38.
        Assert.Equal("game@38", r.Steps[2]);
    }

    [Fact]
    public void A_step_body_runs_as_its_iterator_does_and_is_taken_again_only_once_it_has_ended()
    {
        var r = Make(out _);
        RoutineBodies<GameWaitSteps>? kept = null;
        GameWaitSteps Start(float seconds, string? name = null)
        {
            // The owner's set of bodies is kept in the caller's variable. Take hands out a body
            // that has ended, or another one while the existing ones still run.
            var body = RoutineBodies<GameWaitSteps>.For(r, ref kept).Take();
            body.Runner = r;
            body.Seconds = seconds;
            if (name == null) r.StartRoutine(body); else r.StartRoutine(body, name);
            return body;
        }
        GameLoop.Step(); // frame 1
        var first = Start(0.11f);
        r.StartRoutine(r.GameWait(0.11f));
        var second = Start(0.2f); // the first is still running: a second body
        Assert.NotSame(first, second);
        GameLoop.Steps(10);
        // The step body and the iterator finish on the same frame.
        Assert.Equal(new[] { "start", "start", "start", "game@8", "game@8" }, r.Steps);
        Assert.False(first.IsRunning);
        Assert.Same(first, Start(0.05f, "held")); // ended: taken again, from its first step
        // Stopped before its 0.05 s are over, this run leaves a "start" but no "game" entry.
        r.StopRoutine("held"); // stopped by its name: only the second body (0.2 s from frame 1) still reports
        GameLoop.Steps(20);
        // Three starts needed two bodies, because the third reused the first.
        Assert.Equal(2, kept!.Count);
        Assert.Equal(new[] { "start", "start", "start", "game@8", "game@8", "start", "game@13" }, r.Steps);
        // A copy of the owner gets bodies of its own.
        var other = new Runner();
        // C# reads the first argument before it makes the call, so this compares the old set with
        // the returned one even if the call changes the variable.
        Assert.NotSame(kept, RoutineBodies<GameWaitSteps>.For(other, ref kept));
    }

    [Fact]
    public void A_one_frame_wait_resumes_once_per_frame_starting_on_the_next_frame()
    {
        var r = Make(out _);
        GameLoop.Step(); // frame 1
        r.StartRoutine(r.EveryFrame()); // first segment runs at once, in frame 1
        GameLoop.Steps(3);
        // Four entries for four frames: the start in frame 1 and one resume in each of the next
        // three.
        Assert.Equal(new[] { "tick@1", "tick@2", "tick@3", "tick@4" }, r.Steps);
    }

    [Fact]
    public void End_of_frame_waits_resume_in_the_same_frame()
    {
        var r = Make(out _);
        GameLoop.Step();
        // The frame is opened and closed by hand so the routine can start in the middle of it;
        // Step would run it to the end.
        GameLoop.BeginFrame(1 / 60f); // frame 2
        r.StartRoutine(r.EndOfFrame());
        Assert.Empty(r.Steps);
        GameLoop.EndFrame();
        Assert.Equal(new[] { "end@2" }, r.Steps);
    }

    [Theory]
    [InlineData("destroy object")]
    [InlineData("destroy component")]
    [InlineData("deactivate")]
    [InlineData("stop all")]
    [InlineData("stop handle")]
    [InlineData("stop by name")]
    public void Routines_stop_with_their_owner(string how)
    {
        var r = Make(out var o);
        GameLoop.Step();
        // Only a routine started by name can be stopped by name, so that case needs its own start.
        var handle = how == "stop by name" ? r.StartRoutine(nameof(Runner.EveryFrame)) : r.StartRoutine(r.EveryFrame());
        GameLoop.Step();
        Assert.True(handle.IsRunning);
        switch (how)
        {
            case "destroy object": o.Destroy(); break;
            case "destroy component": Component.Destroy(r); break;
            case "deactivate": o.SetActive(false); break;
            case "stop all": r.StopAllRoutines(); break;
            case "stop handle": r.StopRoutine(handle); break;
            case "stop by name": r.StopRoutine(nameof(Runner.EveryFrame)); break;
        }
        // Destruction takes effect at the end of a frame, so one step passes before the count is
        // taken.
        GameLoop.Step();
        int count = r.Steps.Count;
        // Activating the owner again must not revive a routine that its deactivation stopped.
        if (how == "deactivate") o.SetActive(true);
        GameLoop.Steps(3);
        Assert.Equal(count, r.Steps.Count);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Waiting_allocates_nothing_per_frame()
    {
        var r = Make(out _);
        GameLoop.Step();
        for (int i = 0; i < 50; i++) r.StartRoutine(Spin());
        // A round of Spin's three waits takes about six frames, so ten steps pass through each
        // kind before measuring starts.
        GameLoop.Steps(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        GameLoop.Steps(100);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);

        // Mixes the kinds of wait so that each is covered by the allocation check.
        static IEnumerator<Wait> Spin()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                yield return Wait.Seconds(0.05f);
                yield return Wait.RealSeconds(0.02f);
            }
        }
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine()
    {
        var r = Make(out _);
        GameLoop.Step();
        var inner = r.StartRoutine(r.GameWait(0.05f));
        var log = new List<int>();
        r.StartRoutine(Outer());
        GameLoop.Steps(10);
        Assert.Single(log);
        // The inner wait of 0.05 s is three frames, so it ends around frame 4. Frame 5 is accepted
        // too, which keeps the test independent of rounding.
        Assert.True(log[0] >= 4 && log[0] <= 5, $"resumed at frame {log[0]}");

        IEnumerator<Wait> Outer()
        {
            yield return Wait.For(inner);
            log.Add(Time.FrameCount);
        }
    }
}
