/*
 * Checks when an Animator changes state: by conditions, from any state, by triggers, at exit times
 * and through Play. Make opens a scene with one animated object. Most tests set parameters, run
 * the loop and then read the state, because a parameter takes effect at the next step and not when
 * it is set. Small graphs are built in code where the test needs its own clips and transitions;
 * the others use the example graph. GameLoop steps last 1/60 s.
 */
using Salvo.Engine.Animation;
using Salvo.Engine.Tests.Core;
using static Salvo.Engine.Tests.Animation.AnimationFixture;

namespace Salvo.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests : EngineTestBase
{
    /// <summary>
    /// The renderer and the event receiver are not returned; tests that need them fetch them from
    /// the animator with GetComponent.
    /// </summary>
    static Animator Make(AnimatorGraph graph)
    {
        Animator? animator = null;
        Open(s =>
        {
            var o = SceneObject.Create("hero", s);
            o.AddComponent<Salvo.Engine.Rendering.SpriteRenderer>();
            o.AddComponent<EventNotes>();
            animator = o.AddComponent<Animator>();
            animator.Graph = graph;
        });
        return animator!;
    }

    /// <summary>
    /// Greater and Less are strict, so the table has rows where the value equals the threshold and
    /// the transition must not happen.
    /// </summary>
    [Theory]
    [InlineData(AnimatorParameterKind.Float, ConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorParameterKind.Float, ConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterKind.Float, ConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorParameterKind.Float, ConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterKind.Int, ConditionMode.Greater, 2f, 3f, true)]
    [InlineData(AnimatorParameterKind.Int, ConditionMode.Less, 2f, 2f, false)]
    [InlineData(AnimatorParameterKind.Int, ConditionMode.EqualTo, 90f, 90f, true)]
    [InlineData(AnimatorParameterKind.Int, ConditionMode.EqualTo, 90f, 45f, false)]
    [InlineData(AnimatorParameterKind.Int, ConditionMode.NotEqual, 90f, 45f, true)]
    [InlineData(AnimatorParameterKind.Int, ConditionMode.NotEqual, 90f, 90f, false)]
    [InlineData(AnimatorParameterKind.Bool, ConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorParameterKind.Bool, ConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorParameterKind.Bool, ConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorParameterKind.Bool, ConditionMode.IfNot, 0f, 1f, false)]
    [InlineData(AnimatorParameterKind.Trigger, ConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorParameterKind.Trigger, ConditionMode.If, 0f, 0f, false)]
    public void Conditions_decide_the_transition(AnimatorParameterKind kind, ConditionMode mode, float threshold, float value, bool expected)
    {
        var g = new AnimatorGraph("conditions");
        // A default that would pass IfNot, so the tests of IfNot show that setting the value counts.
        g.AddParameter("p", kind, kind == AnimatorParameterKind.Bool && mode == ConditionMode.IfNot ? 1 : 0);
        g.AddClip(Clip("a", 2, 10, true));
        g.AddClip(Clip("b", 2, 10, true));
        // Only A has a way out, and it is added first and so is the starting state; ending in B
        // can only mean that the condition held.
        g.AddState("A", "a").AddTransition(new AnimatorTransition("B").When("p", mode, threshold));
        g.AddState("B", "b");
        var animator = Make(g);

        switch (kind)
        {
            case AnimatorParameterKind.Float: animator.SetFloat("p", value); break;
            case AnimatorParameterKind.Int: animator.SetInteger("p", (int)value); break;
            case AnimatorParameterKind.Bool: animator.SetBool("p", value != 0); break;
            // A trigger takes no value, so 0 in the table means that it is not set at all.
            default: if (value != 0) animator.SetTrigger("p"); break;
        }
        GameLoop.Step();

        Assert.Equal(expected ? "B" : "A", animator.CurrentStateName);
        // The picture must change in the same step as the state. One step is shorter than a 0.1 s
        // frame, so frame 0 is expected either way.
        Assert.Equal(expected ? "b/0" : "a/0", animator.SceneObject.GetComponent<Salvo.Engine.Rendering.SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void The_example_graph_follows_its_parameters()
    {
        var animator = Make(ExampleGraph());
        Assert.Equal("idle", animator.CurrentStateName);

        animator.SetFloat("speed", 1f);
        GameLoop.Step();
        Assert.Equal("run", animator.CurrentStateName);

        // The speed is still 1, so this leaves run for jump.
        animator.SetBool("isGrounded", false);
        GameLoop.Step();
        Assert.Equal("jump", animator.CurrentStateName);

        // Both values change before a single step, which must be enough to get from jump to idle.
        animator.SetBool("isGrounded", true);
        animator.SetFloat("speed", 0f);
        GameLoop.Step();
        Assert.Equal("idle", animator.CurrentStateName);

        animator.SetInteger("lookAngle", 90);
        GameLoop.Step();
        Assert.True(animator.IsInState("aim_up"));
        // Any value other than 90 could end the upward aim; 45 shows that a partly raised look
        // does not hold it.
        animator.SetInteger("lookAngle", 45);
        GameLoop.Step();
        Assert.True(animator.IsInState("idle"));
    }

    [Fact]
    public void Switched_off_and_on_again_an_animator_starts_over_from_its_defaults()
    {
        var animator = Make(ExampleGraph());
        animator.SetFloat("speed", 1f);
        animator.SetBool("isGrounded", false);
        animator.SetInteger("lookAngle", 90);
        animator.SetTrigger("hurt");
        GameLoop.Step();
        // Several transitions compete here, and which one wins does not matter: the animator only
        // has to be away from idle before the reset.
        Assert.NotEqual("idle", animator.CurrentStateName);

        // Twice: a pooled object is switched on and off again and again, and each time starts as new.
        for (int round = 0; round < 2; round++)
        {
            animator.SceneObject.SetActive(false);
            animator.SceneObject.SetActive(true);
            Assert.Equal("idle", animator.CurrentStateName);
            Assert.Equal(0f, animator.GetFloat("speed"));
            // The default of isGrounded is true, so the reset restores declared defaults and does
            // not just clear everything to zero.
            Assert.True(animator.GetBool("isGrounded"));
            Assert.Equal(0, animator.GetInteger("lookAngle"));
            GameLoop.Step();
            Assert.Equal("idle", animator.CurrentStateName); // the trigger set before did not survive
            // Parameters are changed again so that the second round has something to reset.
            animator.SetFloat("speed", 1f);
            animator.SetInteger("lookAngle", 45);
        }
    }

    [Fact]
    public void Any_state_transitions_win_and_a_trigger_is_used_once()
    {
        var animator = Make(ExampleGraph());
        animator.SetFloat("speed", 1f);
        GameLoop.Step();
        Assert.Equal("run", animator.CurrentStateName);

        animator.SetTrigger("hurt");
        GameLoop.Step();
        Assert.Equal("hurt", animator.CurrentStateName);
        // GetBool reads a trigger too; false means that the transition has used it up.
        Assert.False(animator.GetBool("hurt"));

        // hurt is 3 frames at 10 per second and leaves at its end; the trigger must not bring it back.
        GameLoop.Steps(60);
        // The speed is still 1, so the way out of hurt ends in run.
        Assert.Equal("run", animator.CurrentStateName);
        var notes = animator.GetComponent<EventNotes>()!.Notes;
        // The event sits on the first frame of hurt and would run again on a second entry, so one
        // note proves a single entry.
        Assert.Single(notes, n => n.StartsWith("ForceStanding"));
    }

    [Fact]
    public void A_reset_trigger_is_not_used()
    {
        var animator = Make(ExampleGraph());
        animator.SetTrigger("hurt");
        // Set and reset happen before any step, so no transition gets to see the trigger.
        animator.ResetTrigger("hurt");
        GameLoop.Steps(3);
        Assert.Equal("idle", animator.CurrentStateName);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_any_state_transition_restarts_its_own_state_only_when_allowed(bool allowSelf, bool keepsPlaying)
    {
        var g = new AnimatorGraph("self");
        g.AddParameter("hit", AnimatorParameterKind.Trigger);
        g.AddClip(Clip("idle", 2, 10, true));
        // Ten frames at 10 per second make a one-shot clip of 1 s, long enough to be still playing
        // when the second hit comes.
        g.AddClip(Clip("hurt", 10, 10, false));
        g.AddState("idle", "idle");
        g.AddState("hurt", "hurt");
        g.AddAnyStateTransition(new AnimatorTransition("hurt") { CanTransitionToSelf = allowSelf }.When("hit", ConditionMode.If));
        var animator = Make(g);

        animator.SetTrigger("hit");
        GameLoop.Step();
        // With the step before, this puts hurt at about half its length, well clear of the 0.05
        // limit used below.
        GameLoop.Steps(30);
        float before = animator.NormalizedTime;
        animator.SetTrigger("hit");
        GameLoop.Step();

        // The name is the same whether hurt restarted or played on, so the time has to tell them
        // apart: about 0.52 if it goes on, at most about 0.02 after a restart.
        Assert.Equal("hurt", animator.CurrentStateName);
        if (keepsPlaying) Assert.True(animator.NormalizedTime > before);
        else Assert.True(animator.NormalizedTime < 0.05f);
    }

    [Fact]
    public void Exit_time_waits_for_the_end_of_a_one_shot_clip()
    {
        var animator = Make(ExampleGraph());
        animator.SetTrigger("hurt");
        GameLoop.Step();
        Assert.Equal("hurt", animator.CurrentStateName);
        // 0.3 s of hurt: still there at 0.28 s, gone at 0.32 s.
        GameLoop.Steps(17);
        // Seventeen steps after the entry are 0.283 s, just short of the clip's end; the two that
        // follow make 0.317 s.
        Assert.Equal("hurt", animator.CurrentStateName);
        GameLoop.Steps(2);
        Assert.Equal("idle", animator.CurrentStateName);
    }

    [Theory]
    // Looping clip of 1 s, exit time 0.5: a condition that holds early waits for 0.5 s; one that comes true
    // after the exit point of a loop waits for the same point of the next loop.
    [InlineData(0.25, 0.5)]
    [InlineData(1.25, 1.5)]
    public void Exit_time_below_one_opens_once_per_loop(double setAt, double leavesAt)
    {
        var g = new AnimatorGraph("loop");
        g.AddParameter("go", AnimatorParameterKind.Bool);
        g.AddClip(Clip("walk", 4, 4, true));
        g.AddClip(Clip("stop", 1, 4, true));
        // Four frames at 4 per second make a loop of 1 s, so exit time 0.5 falls at 0.5 s, 1.5 s
        // and so on.
        g.AddState("walk", "walk").AddTransition(new AnimatorTransition("stop") { HasExitTime = true, ExitTime = 0.5f }.When("go", ConditionMode.If));
        g.AddState("stop", "stop");
        var animator = Make(g);

        // 1/64 is exact in binary, so the sum t does not drift and meets 0.25 and 1.25 exactly.
        const float dt = 1f / 64f;
        double t = 0;
        double left = -1;
        // The limit of 3 s ends the loop if the transition never comes; left is then still -1 and
        // fails the range check.
        while (t < 3 && left < 0)
        {
            if (t >= setAt) animator.SetBool("go", true);
            animator.Advance(dt);
            t += dt;
            if (animator.IsInState("stop")) left = t;
        }
        // For the second case, a plain test for time above 0.5 would leave at once at 1.25 s; the
        // range demands the wait until 1.5 s. Two steps of slack cover the step in which the
        // change is noticed.
        Assert.InRange(left, leavesAt, leavesAt + 2 * dt);
    }

    [Fact]
    public void Play_jumps_to_a_state_and_unknown_states_are_reported_once()
    {
        var animator = Make(ExampleGraph());
        animator.Play("dead", 0.5f);
        Assert.Equal("dead", animator.CurrentStateName);
        // Play takes effect at once, without a step: half of a four-frame clip is frame 2.
        Assert.Equal(2, animator.CurrentFrame);

        // An unknown name must leave the current state alone, and asking twice must give one
        // report.
        animator.Play("flying");
        animator.Play("flying");
        Assert.Equal("dead", animator.CurrentStateName);
        Assert.Single(Log.History, e => e.Message.Contains("no state 'flying'"));
    }
}
