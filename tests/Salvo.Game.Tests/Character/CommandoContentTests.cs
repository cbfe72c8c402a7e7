/*
 * Guards the agreement between the commando's code and its shipped data. UseShippedContent comes
 * first in each test, because the loads that follow depend on it. Two tests inspect the data
 * alone: the names in the animator graph and the clips of the gun sets. The other two instantiate
 * the template inside a CommandoRig level, whose own commando is switched off, and check the copy
 * after some frames.
 */
using System.Numerics;
using Commando = Salvo.Game.Character.Player;
using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Animation;
using Salvo.Engine.Input;
using Salvo.Engine.Rendering;
using Salvo.Game.Character;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Character;

/// <summary>The shipped commando: its template, its animator graph and the gun override sets, loaded from content/.</summary>
[Collection("Engine")]
public sealed class CommandoContentTests : GameTestBase
{
    /// <summary>
    /// The check goes one way: each name here must be in the graph, while extra parameters in the
    /// graph pass. Names are compared whole, including the trailing underscore of "combo_". A
    /// parameter newly written by the commando has to be added by hand to be covered.
    /// </summary>
    static readonly string[] WrittenParameters =
    {
        "speed", "height_speed", "inputX", "inputY", "isGrounded", "isLieDown", "isWall", "isReloadPerShootNeeded",
        "reloading", "lookAngle", "doubleJump", "hurt", "dead", "reset", "finish", "shot", "throw", "combo_",
    };

    static readonly string[] RequiredStates =
    {
        "idle", "run", "jump", "doublejump", "fall", "land", "prone", "prone_shoot",
        "aim_0", "aim_45", "aim_90", "aim_m45", "aim_m90", "shoot_0", "shoot_45", "shoot_90", "shoot_m45", "shoot_m90",
        "throw", "melee", "hurt", "dead", "victory", "reload",
    };

    /// <summary>
    /// The search for the content folder starts at the directory the tests run from. Register comes
    /// after Clear, so what it registers is not subject to that clear.
    /// </summary>
    static void UseShippedContent()
    {
        var root = Resources.FindContentRoot(AppContext.BaseDirectory)!;
        ProjectSettings.Load(root);
        Resources.Clear();
        AnimationResources.Register();
    }

    /// <summary>
    /// The query runs again at each use, so an Assert.Empty covers warnings and errors logged up to
    /// that moment, such as those from the load just before it.
    /// </summary>
    static IEnumerable<LogEntry> Problems => Log.History.Where(e => e.Level != LogLevel.Info);

    [Fact]
    public void The_graph_has_every_parameter_the_commando_writes_and_every_state()
    {
        UseShippedContent();
        var graph = Resources.Load<AnimatorGraph>("commando");

        Assert.NotNull(graph);
        Assert.Empty(Problems);
        var parameters = graph!.Parameters.Select(p => p.Name).ToHashSet();
        Assert.All(WrittenParameters, p => Assert.Contains(p, parameters));
        var states = graph.States.Select(s => s.Name).ToHashSet();
        Assert.All(RequiredStates, s => Assert.Contains(s, states));
        // The sprites of all clips are flattened into one list, so a single missing picture in any
        // clip fails the test.
        Assert.All(graph.Clips.SelectMany(c => c.Sprites), s => Assert.NotNull(s));
    }

    [Theory]
    [InlineData("commando_pistol", "pistol")]
    [InlineData("commando_rifle", "rifle")]
    [InlineData("commando_spread", "spread")]
    [InlineData("commando_homing", "homing")]
    public void Each_gun_replaces_every_clip_with_its_own_pictures(string set, string gun)
    {
        UseShippedContent();
        var graph = Resources.Load<AnimatorGraph>("commando")!;
        var overrides = Resources.Load<AnimatorOverride>(set);

        Assert.NotNull(overrides);
        Assert.Empty(Problems);
        // The loop runs over the base graph's clips, so a clip that a gun set lacks fails here.
        // Frame counts must match as well, and the sprite names must carry the gun's prefix: the
        // set "commando_rifle" may hold only pictures starting with "commando/rifle_".
        foreach (var clip in graph.Clips)
        {
            var swapped = overrides!.Find(clip.Name);
            Assert.NotNull(swapped);
            Assert.Equal(clip.FrameCount, swapped!.FrameCount);
            Assert.All(swapped.Sprites, s => Assert.StartsWith($"commando/{gun}_", s!.Name));
        }
    }

    [Fact]
    public void The_template_builds_a_commando_standing_on_its_feet()
    {
        UseShippedContent();
        var template = Resources.Load<SceneObject>("Player/Commando");
        Assert.NotNull(template);
        Assert.Empty(Problems);

        // The rig's own commando is deactivated while the scene is being built, before its first
        // frame, which leaves the template's copy as the one that acts.
        var rig = CommandoRig.Open(s => CommandoRig.Ground(s, -20f, 20f, 0f), setUp: c => c.SceneObject.SetActive(false));
        // The copy starts 0.05 above the floor and has 30 frames, half a second, to drop onto it,
        // so the checks below see it at rest.
        var copy = SceneObject.Instantiate(template!, new Vector3(0f, 0.05f, 0f), Quaternion.Identity, null, rig.Scene);
        CommandoRig.Step(30);

        var commando = copy.GetComponent<Commando>()!;
        Assert.Equal("Player", copy.Tag);
        Assert.Equal("Player", Layers.NameOf(copy.Layer));
        Assert.True(commando.isGrounded);
        Assert.InRange(copy.Transform.Position.Y, -0.02f, 0.02f);
        var box = copy.GetComponent<BoxCollider2D>()!;
        // The collider's bottom edge has to coincide with the object's position to three decimals,
        // which makes the position the feet.
        Assert.Equal(0f, box.Bounds.YMin - copy.Transform.Position.Y, 3);
        Assert.Equal(new Vector2(0.6f, 1.3f), box.Size);
        Assert.NotNull(commando.firePoint);
        Assert.NotNull(commando.throwPoint);
        var bar = copy.GetComponentInChildren<HealthBar>()!;
        Assert.Same(commando, bar.player);
        Assert.NotNull(bar.forceGroundSprite);
        Assert.Empty(Problems);
    }

    public enum Pose { Idle, Run, Jump, LieDown, AimUp, Finish, Dead }

    [Theory]
    [InlineData(Pose.Idle, "idle")]
    [InlineData(Pose.Run, "run")]
    [InlineData(Pose.Jump, "jump")]
    [InlineData(Pose.LieDown, "prone")]
    [InlineData(Pose.AimUp, "aim_90")]
    [InlineData(Pose.Finish, "victory")]
    [InlineData(Pose.Dead, "dead")]
    public void The_animator_follows_what_the_commando_does(Pose pose, string state)
    {
        UseShippedContent();
        var template = Resources.Load<SceneObject>("Player/Commando")!;
        var rig = CommandoRig.Open(s => CommandoRig.Ground(s, -20f, 20f, 0f), setUp: c => c.SceneObject.SetActive(false));
        var copy = SceneObject.Instantiate(template, new Vector3(0f, 0.05f, 0f), Quaternion.Identity, null, rig.Scene);
        var commando = copy.GetComponent<Commando>()!;
        // Open started the game before this copy existed, so the copy is put into play by hand.
        // The 20 frames let it land before the pose is asked for.
        commando.OnPlay();
        CommandoRig.Step(20);

        // Idle has no case: it is the pose with no input and no call. The axis values stay held
        // during the frames that follow.
        switch (pose)
        {
            case Pose.Run: InputState.SetReplayAxis("Horizontal", 1f); break;
            case Pose.Jump: commando.Jump(); break;
            case Pose.LieDown: InputState.SetReplayAxis("Vertical", -1f); break;
            case Pose.AimUp: InputState.SetReplayAxis("Vertical", 1f); break;
            case Pose.Finish: commando.GameFinish(); break;
            case Pose.Dead: commando.Kill(); break;
        }
        // Six frames, a tenth of a second, give the animator time to change state while a jump is
        // still expected to show "jump" rather than "fall".
        CommandoRig.Step(6);

        Assert.Equal(state, copy.GetComponent<Animator>()!.CurrentStateName);
        // The test sets no gun, so the pistol's pictures are what the template has to show by
        // itself.
        Assert.StartsWith("commando/pistol_", copy.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }
}
