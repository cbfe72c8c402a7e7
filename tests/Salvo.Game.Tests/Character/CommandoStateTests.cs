/*
 * Follows the commando through its states (playing, paused, dead, teleporting, finished) and its
 * poses, and checks that the flags agree with them. OnFlatGround gives each test a commando
 * standing in a started game. The tests then call its methods or hold an axis, and where the
 * outcome needs time they step frames before reading it.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Engine.Rendering;
using Salvo.Game.Character;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Character;

/// <summary>The commando's life state and pose, and the flags other parts of the game read from them.</summary>
[Collection("Engine")]
public sealed class CommandoStateTests : GameTestBase
{
    /// <summary>
    /// The setUp callback runs before the first frame, so renderers and colliders added there are
    /// present from the commando's first step.
    /// </summary>
    static CommandoRig OnFlatGround(Action<Player>? setUp = null)
    {
        var rig = CommandoRig.Open(s => CommandoRig.Ground(s, -20f, 20f, 0f), setUp: setUp);
        rig.Settle();
        return rig;
    }

    /// <summary>
    /// State and flags are compared as one tuple, so a state that changes without its flags fails
    /// too. The calls build on one another: the order of pause, kill, respawn and finish matters.
    /// </summary>
    [Fact]
    public void A_life_from_the_level_start_through_a_death_and_a_respawn_to_the_finish()
    {
        var rig = OnFlatGround();
        var c = rig.Commando;
        Assert.Equal((CommandoState.Playing, true, false), (c.State, c.isPlaying, c.isDead));

        c.PausePlayer(true);
        Assert.Equal((CommandoState.Paused, false), (c.State, c.isPlaying));
        c.Kill(); // not playing: a paused commando cannot be killed
        Assert.Equal(CommandoState.Paused, c.State);
        c.PausePlayer(false);

        c.Kill();
        Assert.Equal((CommandoState.Dead, false, true), (c.State, c.isPlaying, c.isDead));
        c.OnPlay(); // a late level start does not bring the dead back
        Assert.Equal((CommandoState.Dead, false), (c.State, c.isPlaying));

        c.RespawnAt(new Vector2(1f, 0.05f));
        Assert.Equal((CommandoState.Playing, true, false), (c.State, c.isPlaying, c.isDead));

        c.GameFinish();
        Assert.Equal((CommandoState.Finished, false), (c.State, c.isPlaying));
        // A finished commando ignores Jump: its vertical velocity stays 0 straight after the call.
        c.Jump();
        Assert.Equal(0f, c.velocity.Y);
    }

    [Fact]
    public void A_kill_in_the_playing_frame_of_a_teleport_ends_it_and_shows_the_commando_again()
    {
        SpriteRenderer sprite = null!;
        var rig = OnFlatGround(c => sprite = c.SceneObject.AddComponent<SpriteRenderer>());
        var exit = SceneObject.Create("Exit", rig.Scene);
        exit.Transform.Position = new Vector3(8f, 0.05f, 0f);

        rig.Commando.Teleport(exit.Transform, 0.2f);
        Assert.Equal(CommandoState.Teleporting, rig.Commando.State);
        // The loop stops at the first playing frame, with 120 frames as a limit. Play returns
        // while the sprite is still transparent, and the kill below has to land in that frame.
        for (int i = 0; i < 120 && !rig.Commando.isPlaying; i++) CommandoRig.Step();
        Assert.True(rig.Commando.isPlaying, "the teleport gives one frame of play at the destination");
        Assert.True(sprite.Color.A < 0.1f, "still faded out at the destination");

        rig.Commando.Kill();
        Assert.Equal(CommandoState.Dead, rig.Commando.State);
        Assert.Equal(1f, sprite.Color.A);
        // One second is stepped because a fade-in that survived the kill would show only over
        // time, as a changed alpha or as play handed back.
        CommandoRig.Step(60);
        Assert.Equal(1f, sprite.Color.A);
        Assert.False(rig.Commando.isPlaying); // the fade-in did not go on and hand play back
    }

    [Fact]
    public void Frozen_while_lying_down_it_stays_down_and_stands_up_only_after_the_thaw()
    {
        BoxCollider2D upper = null!;
        var rig = OnFlatGround(c =>
        {
            upper = c.SceneObject.AddComponent<BoxCollider2D>();
            upper.IsTrigger = true;
            // The commando switches this collider with its pose: off while lying down, on again
            // when standing.
            c.standUpCollider = upper;
        });
        InputState.SetReplayAxis("Vertical", -1f);
        CommandoRig.Step(3);
        Assert.Equal(CommandoPose.LyingDown, rig.Commando.Pose);

        rig.Commando.Frozen(true);
        // Releasing the axis would normally make the commando stand, so ten frames without a
        // change show that the freeze holds the pose.
        InputState.SetReplayAxis("Vertical", 0f);
        CommandoRig.Step(10);
        Assert.Equal((CommandoPose.Frozen, true, true, false), (rig.Commando.Pose, rig.Commando.isFrozen, rig.Commando.isLieDown, upper.Enabled));

        // The thaw clears isFrozen at once but returns to LyingDown, the pose before the freeze.
        // Standing up takes one more step, in which the released axis is read.
        rig.Commando.Frozen(false);
        Assert.Equal((CommandoPose.LyingDown, false), (rig.Commando.Pose, rig.Commando.isFrozen));
        CommandoRig.Step();
        Assert.Equal((CommandoPose.Standing, false, true), (rig.Commando.Pose, rig.Commando.isLieDown, upper.Enabled));
    }
}
