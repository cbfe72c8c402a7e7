/*
 * Exercises scene switching, background loading, error reporting and object look-up by driving the
 * static Scenes and GameLoop. Scenes are registered as builder callbacks, one is opened at once
 * with LoadNow, and later changes are requested and then carried out by stepping the loop. Objects
 * built inside a callback are captured in locals so that the test can ask about them after their
 * scene has gone. The nested components count frames or keep their object, which makes survival
 * measurable.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests.Core;

public sealed class SceneTests : EngineTestBase
{
    public sealed class Counter : Component
    {
        public int Frames;
        protected override void OnFrame() => Frames++;
    }

    [Fact]
    public void Kept_objects_survive_a_scene_change_and_the_rest_is_destroyed()
    {
        // The journal is static and outlives a test, so a leftover "local:destroyed" entry could
        // satisfy the check below.
        Recorder.Journal.Clear();
        SceneObject keeper = null!, local = null!;
        Scenes.Register("One", s =>
        {
            keeper = SceneObject.Create("keeper", s);
            keeper.AddComponent<Counter>();
            keeper.KeepOnLoad();
            local = SceneObject.Create("local", s);
            local.AddComponent<Recorder>().Label = "local";
        });
        Scenes.Register("Two", s => SceneObject.Create("two-object", s));
        Scenes.LoadNow("One");
        GameLoop.Steps(2);
        Scenes.Load("Two");
        Assert.Equal("One", Scenes.Active.Name); // loads happen at the end of the frame
        GameLoop.Step();
        Assert.Equal("Two", Scenes.Active.Name);
        Assert.True(local.IsDestroyed);
        Assert.Contains("local:destroyed", Recorder.Journal);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, SceneObject.Find("keeper"));
        Assert.NotNull(SceneObject.Find("two-object"));
        // Sampled after the change, so the next check measures just the three following frames and
        // shows that a kept object is still updated, not merely alive.
        int frames = keeper.GetComponent<Counter>()!.Frames;
        GameLoop.Steps(3);
        Assert.Equal(frames + 3, keeper.GetComponent<Counter>()!.Frames);
    }

    public sealed class KeepsItself : Component
    {
        protected override void OnCreate() => SceneObject.KeepOnLoad();
    }

    [Fact]
    public void An_object_that_keeps_itself_while_being_created_lives_wholly_in_the_kept_scene()
    {
        SceneObject keeper = null!;
        Scenes.Register("One", s =>
        {
            keeper = SceneObject.Create("keeper", s);
            // Switched off first, so both components are in place before SetActive(true) brings
            // the object up and it moves itself to the kept scene.
            keeper.SetActive(false);
            keeper.AddComponent<KeepsItself>();
            keeper.AddComponent<Counter>();
            keeper.SetActive(true);
        });
        Scenes.Register("Two", s => { });
        Scenes.LoadNow("One");
        Assert.Same(Scenes.Persistent, keeper.Scene);
        GameLoop.Step();
        Scenes.Load("Two");
        GameLoop.Steps(3);
        // One step before the load plus three after it gives 4: Counter neither misses a frame nor
        // is run twice in one, although its object changed scene while coming up.
        Assert.Equal(4, keeper.GetComponent<Counter>()!.Frames);
    }

    [Fact]
    public void Loading_in_the_background_reports_progress_and_waits_for_activation()
    {
        Scenes.Register("A", s => SceneObject.Create("a", s));
        Scenes.Register("B", s => SceneObject.Create("b", s));
        Scenes.LoadNow("A");
        var op = Scenes.LoadAsync("B")!;
        // Must be withheld before the first step, or the load could activate B while the loop
        // runs.
        op.AllowSceneActivation = false;
        Assert.Equal(0f, op.Progress);
        GameLoop.Steps(3);
        // Progress stops at 0.9 while activation is withheld, however many frames pass; the last
        // tenth comes with the activation itself.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("A", Scenes.Active.Name);
        op.AllowSceneActivation = true;
        GameLoop.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", Scenes.Active.Name);
    }

    [Fact]
    public void Unknown_scenes_are_reported_and_the_current_scene_stays()
    {
        Scenes.Register("A", s => SceneObject.Create("a", s));
        Scenes.LoadNow("A");
        Scenes.Load("Nowhere");
        // An unknown index gives null instead of an operation, which is why the background test
        // needs the "!" on its result.
        Assert.Null(Scenes.LoadAsync(42));
        // Load acts at the end of a frame, so without this step the check on the active scene
        // would pass even if a change had been queued.
        GameLoop.Step();
        Assert.Equal("A", Scenes.Active.Name);
        Assert.True(Log.Contains("Scene 'Nowhere' is not in the build.", LogLevel.Error));
        Assert.True(Log.Contains("Scene index 42 is not in the build.", LogLevel.Error));
    }

    [Fact]
    public void Look_up_by_name_tag_and_type_follows_creation_order_and_skips_inactive()
    {
        Open(s =>
        {
            var a = SceneObject.Create("enemy", s); a.Tag = "Enemy"; a.AddComponent<Counter>();
            var b = SceneObject.Create("enemy", s); b.Tag = "Enemy"; b.AddComponent<Counter>();
            // The hidden object has the same tag and component as the others, so being inactive is
            // the one thing that can keep it out of those results.
            var c = SceneObject.Create("hidden", s); c.Tag = "Enemy"; c.AddComponent<Counter>(); c.SetActive(false);
        });
        var list = new List<SceneObject>();
        SceneObject.FindAllWithTag("Enemy", list);
        Assert.Equal(2, list.Count);
        var counters = new List<Counter>();
        SceneObject.FindComponents(counters);
        Assert.Equal(2, counters.Count);
        // Emptied so that the count of 3 comes from the second search alone.
        counters.Clear();
        SceneObject.FindComponents(counters, includeInactive: true);
        Assert.Equal(3, counters.Count);
        // Two objects share this name; Find must give the one created first, which is also first
        // in the tag list.
        Assert.Same(list[0], SceneObject.Find("enemy"));
        Assert.Null(SceneObject.Find("hidden"));
    }
}
