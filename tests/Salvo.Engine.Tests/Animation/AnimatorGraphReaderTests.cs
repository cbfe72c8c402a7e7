/*
 * Checks what AnimatorGraphReader keeps from a graph file and what it reports about the rest. The
 * theories each put one defect into the small Base text with Replace, parse it and collect the
 * messages through the callback. Two tests go on to an Animator: one shows that a rejected
 * transition has no effect, the other that an animator without a graph does no harm. Where no
 * callback is passed, the messages are looked up in Log.History.
 */
using Salvo.Engine.Animation;
using Salvo.Engine.Tests.Core;
using static Salvo.Engine.Tests.Animation.AnimationFixture;

namespace Salvo.Engine.Tests.Animation;

public sealed class AnimatorGraphReaderTests : EngineTestBase
{
    /// <summary>
    /// State A comes first and is where an animator starts; setting go leads it to B. The theories
    /// search this text literally, so a change of spacing here can make a Replace find nothing, and
    /// the expected message then never comes.
    /// </summary>
    const string Base = """
        {
          "parameters": [ { "name": "go", "type": "bool" } ],
          "clips": [ { "name": "a", "frames": ["s/a0", "s/a1"], "fps": 10 }, { "name": "b", "frames": ["s/b0"] } ],
          "states": [ { "name": "A", "clip": "a", "transitions": [ { "to": "B", "conditions": [ { "parameter": "go", "mode": "If" } ] } ] },
                      { "name": "B", "clip": "b" } ]
        }
        """;

    [Fact]
    public void The_example_file_reads_without_complaint()
    {
        var problems = new List<string>();
        var g = ExampleGraph(problems);
        Assert.Empty(problems);
        Assert.Equal(new[] { "idle", "run", "jump", "aim_up", "hurt", "dead" }, g.States.Select(s => s.Name));
        Assert.Equal(2, g.AnyStateTransitions.Count);
        var run = g.FindClip("run")!;
        // Eight frames at 16 per second last 0.5 s.
        Assert.Equal(0.5f, run.Length, 4);
        Assert.Equal(new[] { 1, 5 }, run.Events.Select(e => e.Frame));
        Assert.Equal(0.3f, g.FindClip("hurt")!.Events[0].Argument);
        Assert.Equal(1, g.FindClip("dead")!.Events[0].Argument);
        Assert.Equal("commando/pistol_idle_0", g.FindClip("idle")!.Sprites[0]!.Name);
    }

    /// <summary>
    /// The defects in turn: a target state that does not exist, an undeclared parameter, a mode
    /// that does not suit a bool, and a word that is no mode at all.
    /// </summary>
    [Theory]
    [InlineData("\"to\": \"B\"", "\"to\": \"C\"", "leads to 'C'")]
    [InlineData("\"parameter\": \"go\"", "\"parameter\": \"went\"", "tests 'went'")]
    [InlineData("\"mode\": \"If\"", "\"mode\": \"Greater\"", "with Greater")]
    [InlineData("\"mode\": \"If\"", "\"mode\": \"Sometimes\"", "needs a \"parameter\" and a \"mode\"")]
    public void A_broken_transition_is_reported_and_left_out(string from, string to, string message)
    {
        var problems = new List<string>();
        var g = AnimatorGraphReader.Parse(Base.Replace(from, to), "broken", SpriteNamed, "broken.anim.json", problems.Add);
        Assert.NotNull(g);
        Assert.Contains(problems, p => p.Contains(message) && p.StartsWith("broken.anim.json"));

        // Playing the graph shows that the transition is really gone: with go set, the undamaged
        // graph would move to B, but this one stays in A.
        Animator? animator = null;
        Open(s => { animator = SceneObject.Create("o", s).AddComponent<Animator>(); animator.Graph = g; });
        animator!.SetBool("go", true);
        GameLoop.Step();
        Assert.Equal("A", animator.CurrentStateName);
    }

    /// <summary>
    /// Clip b has one frame, so 0 is its only valid event frame and 3 is refused. The misspelt
    /// "fsp" must be named in the message, not passed over in silence.
    /// </summary>
    [Theory]
    [InlineData("\"frames\": [\"s/b0\"]", "\"frames\": [\"s/b0\"], \"events\": [ { \"frame\": 3, \"operation\": \"X\" } ]", "outside frames 0..0")]
    [InlineData("\"type\": \"bool\"", "\"type\": \"colour\"", "expected float, int, bool or trigger")]
    [InlineData("\"clip\": \"b\"", "\"clip\": \"c\"", "plays clip 'c'")]
    [InlineData("\"fps\": 10", "\"fps\": -2", "using 12")]
    [InlineData("\"fps\": 10", "\"fsp\": 10", "unknown key \"fsp\"")]
    public void Damaged_pieces_are_reported_and_the_rest_is_kept(string from, string to, string message)
    {
        var problems = new List<string>();
        var g = AnimatorGraphReader.Parse(Base.Replace(from, to), "damaged", SpriteNamed, "damaged.anim.json", problems.Add);
        Assert.NotNull(g);
        Assert.Contains(problems, p => p.Contains(message));
        // Both states survive each defect, even B when the clip it plays is unknown.
        Assert.Equal(2, g!.States.Count);
    }

    [Fact]
    public void Missing_sprites_are_reported_per_clip()
    {
        var problems = new List<string>();
        var g = AnimatorGraphReader.Parse(Base, "g", name => name == "s/a1" ? null : SpriteNamed(name), "g.anim.json", problems.Add);
        Assert.Contains("g.anim.json: clip 'a': 1 of 2 frames have no sprite (first: 's/a1').", problems);
        // The missing sprite leaves a null in its place, so the numbers of the other frames do not
        // shift.
        Assert.Null(g!.FindClip("a")!.Sprites[1]);
    }

    [Fact]
    public void Text_that_is_not_json_gives_no_graph_and_a_logged_error()
    {
        // Without a callback the problem goes to the log, which the next line reads.
        Assert.Null(AnimatorGraphReader.Parse("{ \"states\": [", "bad", SpriteNamed, "bad.anim.json"));
        Assert.Contains(Log.History, e => e.Level == LogLevel.Error && e.Message.StartsWith("bad.anim.json"));
    }

    [Fact]
    public void An_animator_without_a_graph_ignores_calls_and_says_so_once()
    {
        Animator? animator = null;
        Open(s => animator = SceneObject.Create("o", s).AddComponent<Animator>());
        animator!.SetTrigger("hurt");
        animator.SetFloat("speed", 2);
        animator.Play("idle");
        GameLoop.Step();
        // With no graph the state name is empty, not null.
        Assert.Equal("", animator.CurrentStateName);
        // Three calls and a step must together leave a single message.
        Assert.Single(Log.History, e => e.Message.Contains("has no graph"));
    }
}
