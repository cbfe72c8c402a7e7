/*
 * Checks the shipped animator graphs of Boss2 and Boss3 against the code that drives them. Each
 * test first calls UseShippedContent, which points the settings and resources at the real content,
 * and then loads a graph by name. Two tests read the graph's data alone, while the last one puts
 * it on a living Boss3 and compares the animator's state with the boss's attack flag as time
 * passes.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Content;
using Salvo.Engine.Rendering;
using Salvo.Game.Bosses;
using Salvo.Game.Tests.Enemies;
using Xunit;

namespace Salvo.Game.Tests.Bosses;

/// <summary>The shipped animator graphs of the frost colossus and the ice hawk: every parameter their components write,
/// every picture found, a wind-up before each attack, and the hawk's wind-up shown a second before it dives.</summary>
public sealed class SnowBossContentTests : EnemyTestBase
{
    /// <summary>
    /// This has to run before the first Load of a test, as it finds the content root, loads the
    /// settings from it, clears the resources and registers the animation loaders in that order.
    /// </summary>
    static void UseShippedContent()
    {
        var root = Resources.FindContentRoot(AppContext.BaseDirectory)!;
        ProjectSettings.Load(root);
        Resources.Clear();
        AnimationResources.Register();
    }

    [Theory]
    [InlineData("boss2", new[] { "Attack", "Dead" })]
    [InlineData("boss3", new[] { Boss3.PrepareTrigger, Boss3.DivingBool, "Dead" })]
    public void The_graph_has_every_parameter_its_boss_writes_and_all_its_pictures(string name, string[] written)
    {
        UseShippedContent();
        var graph = Resources.Load<AnimatorGraph>(name);

        Assert.NotNull(graph);
        // Loading must leave no entry above or below Info in the log, so a graph that loads with a
        // mere warning fails too.
        Assert.DoesNotContain(Log.History, e => e.Level != LogLevel.Info);
        var parameters = graph!.Parameters.Select(p => p.Name).ToHashSet();
        // The check goes one way: a graph may have further parameters that are not listed here.
        Assert.All(written, p => Assert.Contains(p, parameters));
        Assert.All(graph.Clips.SelectMany(c => c.Sprites), s => Assert.NotNull(s));
    }

    [Fact]
    public void The_colossus_winds_up_for_half_a_second_before_the_boulder_leaves_its_hand()
    {
        UseShippedContent();
        var throwClip = Resources.Load<AnimatorGraph>("boss2")!.Clips.Single(c => c.Name == "throw");
        var release = Assert.Single(throwClip.Events);

        Assert.Equal(nameof(Boss2.ThrowStone), release.Operation);
        // Frame divided by frames per second gives the release time in seconds; frame 6 at 12
        // frames per second would be just enough at 0.5.
        Assert.True(release.Frame / throwClip.FramesPerSecond >= 0.5f, $"the release comes {release.Frame / throwClip.FramesPerSecond} s in");
    }

    [Fact]
    public void The_hawk_shows_its_wind_up_a_second_before_each_dive()
    {
        UseShippedContent();
        Boss3 hawk = null!;
        Animator anim = null!;
        OpenLevel(new Vector2(0f, 1f), s =>
        {
            var perch = SceneObject.Create("Perch", s);
            perch.Transform.Position = new Vector3(6f, 5f, 0f);
            var o = SceneObject.Create("Hawk", s);
            o.Transform.Position = perch.Transform.Position;
            o.AddComponent<SpriteRenderer>();
            anim = o.AddComponent<Animator>();
            anim.Graph = Resources.Load<AnimatorGraph>("boss3");
            hawk = o.AddComponent<Boss3>();
            // Equal limits take the chance out of the wait, so the dive comes at 3 seconds and the
            // wind-up at 2. The checks below fall at 1.9, 2.1 and 3.1 seconds.
            hawk.attackMin = hawk.attackMax = 3f;
            hawk.speedAttack = 6f;
            hawk.PointBackUps.Add(perch.Transform);
        });
        Step();
        hawk.Play();

        Run(1.9f);
        Assert.Equal("fly", anim.CurrentStateName);
        Run(0.2f); // 2 s in: the wind-up starts, a second before the dive
        Assert.Equal("prepare", anim.CurrentStateName);
        Assert.False(hawk.attack);
        Run(1f);
        Assert.True(hawk.attack);
        // The attack flag is already set here; two more frames let the animator move on to the
        // dive state.
        Step(2);
        Assert.Equal("dive", anim.CurrentStateName);
    }
}
