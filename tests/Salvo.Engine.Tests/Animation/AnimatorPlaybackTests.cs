/*
 * Plays graphs on an Animator and checks the frames shown, the events run and the effect of speed,
 * overrides and switching off. Make opens a scene with one object that holds the renderer, the
 * event receiver and the animator. Tests that need exact times call Advance with a chosen time;
 * the others run GameLoop steps of 1/60 s. EventNotes gathers the events as text, so their order
 * and arguments can be compared.
 */
using Salvo.Engine.Animation;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;
using Salvo.Engine.Tests.Core;
using static Salvo.Engine.Tests.Animation.AnimationFixture;

namespace Salvo.Engine.Tests.Animation;

public sealed class AnimatorPlaybackTests : EngineTestBase
{
    /// <summary>
    /// Hands back the animator along with the renderer it drives and the live list of event notes,
    /// which keeps growing as the test plays on.
    /// </summary>
    static Animator Make(AnimatorGraph graph, out SpriteRenderer renderer, out List<string> notes)
    {
        // Locals are needed because a lambda cannot assign out parameters; they are copied out
        // after Open has run it.
        Animator? animator = null;
        SpriteRenderer? r = null;
        EventNotes? n = null;
        Open(s =>
        {
            var o = SceneObject.Create("hero", s);
            r = o.AddComponent<SpriteRenderer>();
            n = o.AddComponent<EventNotes>();
            animator = o.AddComponent<Animator>();
            animator.Graph = graph;
        });
        renderer = r!;
        notes = n!.Notes;
        return animator!;
    }

    [Theory]
    [InlineData(1f / 64, 128)]
    [InlineData(0.125f, 16)]
    [InlineData(0.5f, 4)]
    public void Events_run_once_per_loop_at_their_frames_whatever_the_step(float dt, int steps)
    {
        var animator = Make(ExampleGraph(), out _, out var notes);
        animator.SetFloat("speed", 1f); // the run state plays at the speed parameter
        animator.Play("run");
        // Each case adds up to two seconds. At 0.5 s a single Advance covers a whole loop, and
        // must still run both footsteps in frame order.
        for (int i = 0; i < steps; i++) animator.Advance(dt);

        // Two seconds of an 8-frame loop at 16 per second: four loops, a left and a right step in each, in order.
        var steps2 = notes.Where(n => n.StartsWith("Footstep")).ToList();
        Assert.Equal(8, steps2.Count);
        for (int i = 0; i < steps2.Count; i++) Assert.Equal(i % 2 == 0 ? "Footstep:left" : "Footstep:right", steps2[i]);
    }

    [Fact]
    public void Events_of_a_one_shot_clip_run_once_and_its_last_frame_stays()
    {
        var animator = Make(ExampleGraph(), out var renderer, out var notes);
        animator.SetTrigger("dead");
        GameLoop.Steps(120);
        Assert.Equal(new[] { "DeathFinished:1" }, notes.Where(n => n.StartsWith("Death")));
        Assert.Equal("commando/pistol_dead_3", renderer.Sprite!.Name);
        // Time goes on counting after the clip has ended, so 1 is no upper limit even though the
        // picture rests on the last frame.
        Assert.True(animator.NormalizedTime > 1f);
    }

    [Fact]
    public void An_event_at_the_first_frame_runs_on_entry()
    {
        var animator = Make(ExampleGraph(), out _, out var notes);
        animator.SetTrigger("hurt");
        GameLoop.Step();
        // The step that enters the state also runs the event of frame 0; Single rules out a second
        // run in that step.
        Assert.Equal("ForceStanding:0.3", Assert.Single(notes));
    }

    [Theory]
    // idle: 4 frames at 8 per second; an eighth of a second is one frame at speed 1.
    [InlineData(1f, 1)]
    [InlineData(2f, 2)]
    [InlineData(0.5f, 0)]
    [InlineData(0f, 0)]
    public void Speed_scales_playback(float speed, int frameAfterAnEighth)
    {
        var animator = Make(ExampleGraph(), out var renderer, out _);
        animator.Speed = speed;
        animator.Advance(0.125f);
        // At speed 0.5 the eighth of a second counts as 0.0625 s, half a frame, so frame 0 stays;
        // at speed 2 it counts as 0.25 s, two frames.
        Assert.Equal(frameAfterAnEighth, animator.CurrentFrame);
        Assert.Equal($"commando/pistol_idle_{frameAfterAnEighth}", renderer.Sprite!.Name);
    }

    [Fact]
    public void A_state_speed_parameter_multiplies_the_speed()
    {
        var animator = Make(ExampleGraph(), out _, out _);
        animator.SetFloat("speed", 2f);
        animator.Play("run");
        animator.Advance(1f / 16);
        // The run clip has 16 frames per second, so 1/16 s alone would reach frame 1; the
        // parameter value 2 doubles it to frame 2.
        Assert.Equal(2, animator.CurrentFrame);
    }

    [Fact]
    public void An_override_swaps_clips_by_name_and_keeps_the_place()
    {
        var animator = Make(ExampleGraph(), out var renderer, out var notes);
        animator.Advance(0.25f); // halfway through idle, whose third frame blinks
        Assert.Equal("commando/pistol_idle_2", renderer.Sprite!.Name);
        Assert.Equal(new[] { "Blink" }, notes);

        animator.Override = ExampleOverride();
        // This step is far shorter than a frame, so the new clip must show the same frame number,
        // 2, and not start over.
        animator.Advance(1f / 1024);
        Assert.Equal("commando/rifle_idle_2", renderer.Sprite!.Name);
        // Lengths are asked for by the graph's clip name, also while an override is set.
        Assert.Equal(0.5f, animator.GetClipLength("idle"), 3);
        Assert.Equal(0.3f, animator.GetClipLength("hurt"), 3); // not in the set: the graph's own 3 frames at 10 per second
        // The set's idle has no blink.
        animator.Advance(1f);
        // One second is two full loops of the 0.5 s idle, so an event still taken from the graph's
        // own clip would have added more notes.
        Assert.Equal(new[] { "Blink" }, notes);

        // Clips the set does not name stay as they are.
        animator.Play("jump");
        Assert.Equal("commando/pistol_jump_0", renderer.Sprite!.Name);

        animator.Override = null;
        // Play enters idle from its beginning, hence frame 0, and the pistol pictures show that
        // the override is gone.
        animator.Play("idle");
        animator.Advance(1f / 1024);
        Assert.Equal("commando/pistol_idle_0", renderer.Sprite!.Name);
    }

    [Fact]
    public void Deactivating_resets_to_the_start_but_switching_off_only_pauses()
    {
        var animator = Make(ExampleGraph(), out _, out _);
        animator.SetFloat("speed", 1f);
        GameLoop.Steps(3);
        Assert.Equal("run", animator.CurrentStateName);

        animator.Enabled = false;
        float at = animator.NormalizedTime;
        GameLoop.Steps(10);
        // An exact comparison fits here: a disabled animator must not move its time at all.
        Assert.Equal(at, animator.NormalizedTime);
        animator.Enabled = true;
        Assert.Equal("run", animator.CurrentStateName);

        animator.SceneObject.SetActive(false);
        animator.SceneObject.SetActive(true);
        Assert.Equal("idle", animator.CurrentStateName);
        // The parameters go back to their defaults too; a speed left at 1 would send the animator
        // to run again on the next step.
        Assert.Equal(0f, animator.GetFloat("speed"));
    }

    [Fact]
    public void Unknown_parameters_are_ignored_and_reported_once_per_graph()
    {
        var graph = ExampleGraph();
        var first = Make(graph, out _, out _);
        // A second animator on the same object shares the graph object, which is what the single
        // report is tied to.
        var second = first.SceneObject.Scene!.Objects[0].AddComponent<Animator>();
        second.Graph = graph;

        first.SetFloat("jetpack", 1f);
        first.SetBool("jetpack", true);
        second.SetTrigger("jetpack");
        GameLoop.Step();

        Assert.Equal("idle", first.CurrentStateName);
        Assert.False(first.HasParameter("jetpack"));
        // Three calls, of three kinds and from two animators, must leave one message.
        Assert.Single(Log.History, e => e.Message.Contains("'jetpack'"));
    }

    [Fact]
    public void Parameters_set_by_number_match_those_set_by_name()
    {
        var animator = Make(ExampleGraph(), out _, out _);
        int speed = Animator.Hash("speed");
        // Setting by number and reading by name proves that both reach the same parameter.
        animator.SetFloat(speed, 0.75f);
        Assert.Equal(0.75f, animator.GetFloat("speed"));
        animator.SetInteger(Animator.Hash("lookAngle"), 90);
        Assert.Equal(90, animator.GetInteger("lookAngle"));
    }

    [Fact]
    public void On_an_interface_object_the_animator_drives_the_picture()
    {
        // This object has a Picture and no SpriteRenderer, so Make does not fit and the scene is
        // built here.
        Picture? picture = null;
        Animator? animator = null;
        Open(s =>
        {
            var o = SceneObject.Create("key icon", s);
            picture = o.AddComponent<Picture>();
            animator = o.AddComponent<Animator>();
            animator.Graph = ExampleGraph();
        });
        GameLoop.Step();
        Assert.Equal("commando/pistol_idle_0", picture!.Sprite!.Name);
        animator!.Advance(0.25f);
        // The earlier step and this quarter second make about 0.267 s, or 2.1 frames at 8 per
        // second, so frame 2 is shown.
        Assert.Equal("commando/pistol_idle_2", picture.Sprite!.Name);
    }
}
