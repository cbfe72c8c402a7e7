/*
 * Fixes the order and timing of component hooks, activation and destruction. Each test builds a
 * scene through Open, steps GameLoop by whole frames, and compares what its Recorder components
 * wrote into the static Recorder.Journal. Journals are usually cleared between steps, so that an
 * assertion covers one stretch of frames only. The expected lists are exact, so an added, missing
 * or reordered hook fails them.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests.Core;

public sealed class LifecycleTests : EngineTestBase
{
    /// <summary>
    /// The journal is static and outlives a test. xUnit builds a new instance of the class for each
    /// test, so clearing here gives each one an empty list.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    [Fact]
    public void Hooks_run_in_order_and_first_frame_precedes_the_first_update()
    {
        // AddComponent runs the creation and enable hooks before it returns, so both are written
        // under the default label "r"; the label "a" applies only from then on.
        Open(s => SceneObject.Create("a", s).AddComponent<Recorder>().Label = "a");
        // Created while building: creation and enable already ran.
        Assert.Equal(new[] { "r:create", "r:enable" }, Recorder.Journal);
        Recorder.Journal.Clear();
        GameLoop.Step();
        // One fixed step falls in each frame because the fixed step and the frame are both 1/60 s
        // by default.
        Assert.Equal(new[] { "a:first", "a:fixed", "a:frame", "a:late" }, Recorder.Journal);
        Recorder.Journal.Clear();
        GameLoop.Step();
        Assert.Equal(new[] { "a:fixed", "a:frame", "a:late" }, Recorder.Journal);
    }

    [Fact]
    public void An_object_created_during_a_frame_starts_on_the_next()
    {
        Recorder? spawned = null;
        Open(s =>
        {
            var spawner = SceneObject.Create("spawner", s).AddComponent<Recorder>();
            spawner.Label = "s";
            spawner.OnFrameAction = self =>
            {
                // Limits the spawner to one child, as this action runs again in each later frame.
                if (spawned != null) return;
                spawned = SceneObject.Create("child").AddComponent<Recorder>();
                spawned.Label = "c";
            };
        });
        GameLoop.Step();
        Recorder.Journal.Clear();
        // Frame 1 spawned "c" during its update: it was created at once but got no late hook.
        GameLoop.Step();
        // The first-frame hook of "c" comes before the fixed step of any object. After that each
        // phase visits both objects, in the order they were created, before the next phase begins.
        Assert.Equal(new[] { "c:first", "s:fixed", "c:fixed", "s:frame", "c:frame", "s:late", "c:late" }, Recorder.Journal);
    }

    [Fact]
    public void Frame_one_spawn_gets_creation_but_no_per_frame_call_in_that_frame()
    {
        Open(s =>
        {
            var spawner = SceneObject.Create("spawner", s).AddComponent<Recorder>();
            spawner.Label = "s";
            bool once = false;
            spawner.OnFrameAction = _ =>
            {
                if (once) return;
                once = true;
                SceneObject.Create("child").AddComponent<Recorder>().Label = "c";
            };
        });
        Recorder.Journal.Clear();
        GameLoop.Step();
        // The child's creation and enable sit between "s:frame" and "s:late" because they run
        // inside the spawner's frame action. They carry the label "r", since "c" is assigned only
        // afterwards; no later entry for the child may follow in this frame.
        Assert.Equal(new[] { "s:first", "s:fixed", "s:frame", "r:create", "r:enable", "s:late" }, Recorder.Journal);
    }

    [Fact]
    public void Inactive_objects_and_disabled_components_get_no_per_frame_calls()
    {
        Recorder a = null!, b = null!;
        SceneObject parent = null!;
        Open(s =>
        {
            parent = SceneObject.Create("parent", s);
            var child = SceneObject.Create("child", s, parent.Transform);
            a = child.AddComponent<Recorder>(); a.Label = "a";
            b = SceneObject.Create("b", s).AddComponent<Recorder>(); b.Label = "b";
        });
        GameLoop.Step();
        Recorder.Journal.Clear();

        // Two ways to stop a component: "a" through its inactive parent, "b" through its own
        // switch. Both disable hooks run at once, without waiting for a frame.
        parent.SetActive(false);
        b.Enabled = false;
        Assert.Equal(new[] { "a:disable", "b:disable" }, Recorder.Journal);
        Recorder.Journal.Clear();
        GameLoop.Steps(3);
        Assert.Empty(Recorder.Journal);
        Assert.False(a.IsActiveAndEnabled);

        parent.SetActive(true);
        GameLoop.Step();
        // Only "a" returns, as "b" is still switched off. Its first-frame hook is not repeated.
        Assert.Equal(new[] { "a:enable", "a:fixed", "a:frame", "a:late" }, Recorder.Journal);
    }

    [Fact]
    public void A_component_on_an_object_that_starts_inactive_is_created_on_first_activation()
    {
        SceneObject o = null!;
        Open(s =>
        {
            o = SceneObject.Create("o", s);
            // Must come before AddComponent; on an active object the creation hook would run at
            // once.
            o.SetActive(false);
            o.AddComponent<Recorder>();
        });
        GameLoop.Step();
        Assert.Empty(Recorder.Journal);
        o.SetActive(true);
        GameLoop.Step();
        // Even creation waits for the first activation, so the complete sequence starts here.
        Assert.Equal(new[] { "r:create", "r:enable", "r:first", "r:fixed", "r:frame", "r:late" }, Recorder.Journal);
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame()
    {
        SceneObject victim = null!;
        Recorder killer = null!;
        Open(s =>
        {
            victim = SceneObject.Create("victim", s);
            SceneObject.Create("victim-child", s, victim.Transform).AddComponent<Recorder>().Label = "vc";
            victim.AddComponent<Recorder>().Label = "v";
            killer = SceneObject.Create("killer", s).AddComponent<Recorder>();
            killer.Label = "k";
        });
        GameLoop.Step();
        Recorder.Journal.Clear();
        bool foundDuringFrame = false;
        killer.OnFrameAction = _ =>
        {
            victim.Destroy();
            // Destroy only marks the object, so a lookup by name still finds it in the same frame.
            foundDuringFrame = SceneObject.Find("victim") != null;
        };
        GameLoop.Step();
        Assert.True(foundDuringFrame);
        Assert.Null(SceneObject.Find("victim"));
        Assert.Null(SceneObject.Find("victim-child"));
        Assert.True(victim.IsDestroyed);
        // The victim still got its late hook in the frame it was destroyed; children go first at the end.
        Assert.Contains("v:late", Recorder.Journal);
        // Drops the normal hooks of the frame and keeps everything from the first disable onwards,
        // which is the clean-up at its end.
        var tail = Recorder.Journal.SkipWhile(e => !e.EndsWith("disable")).ToArray();
        Assert.Equal(new[] { "vc:disable", "vc:destroyed", "v:disable", "v:destroyed" }, tail);
    }

    [Fact]
    public void Delayed_destruction_waits_in_game_time()
    {
        SceneObject o = null!;
        Open(s => o = SceneObject.Create("o", s));
        o.Destroy(0.5f);
        // 29 frames of 1/60 s make about 0.483 s, just short of the 0.5 s delay.
        GameLoop.Steps(29);
        Assert.False(o.IsDestroyed);
        Time.TimeScale = 0;
        // With time scale 0 these frames add no game time, so the delay must not run out.
        GameLoop.Steps(100);
        Assert.False(o.IsDestroyed);
        Time.TimeScale = 1;
        // Brings the total to 31 frames, about 0.517 s. Frame 30 would land right on 0.5, where
        // rounding could decide the result.
        GameLoop.Steps(2);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        Open(s =>
        {
            var bad = SceneObject.Create("bad", s).AddComponent<Recorder>();
            bad.Label = "bad";
            bad.OnFrameAction = _ => throw new InvalidOperationException("boom");
            SceneObject.Create("good", s).AddComponent<Recorder>().Label = "good";
        });
        GameLoop.Step();
        // "good" was created after "bad", so its hooks show that the exception ended neither the
        // frame phase nor the frame.
        Assert.Contains("good:late", Recorder.Journal);
        Assert.True(Log.Contains("Recorder.OnFrame on 'bad' failed: InvalidOperationException: boom", LogLevel.Error));
    }
}
