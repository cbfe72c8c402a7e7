/*
 * Measures the commando's jump by stepping the game frame by frame and reading its height and
 * velocity. Apart from the check of the derived constants, the tests build ground through
 * CommandoRig, let the commando settle on it, then call Jump and watch what follows. Direction
 * keys are replaced by replay axes.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Character;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which these need because the clock and the
/// replay axes are static.
/// </summary>
[Collection("Engine")]
public sealed class JumpTests : GameTestBase
{
    [Theory]
    [InlineData(false, 3f)] // held: the full jump
    [InlineData(true, 1f)]  // released at once: the tapped jump
    public void A_jump_rises_to_its_height(bool releaseAtOnce, float expectedHeight)
    {
        var rig = CommandoRig.Open(s => CommandoRig.Ground(s, -10f, 10f, 0f));
        rig.Settle();
        float startY = rig.Position.Y;

        rig.Commando.Jump();
        if (releaseAtOnce) rig.Commando.JumpOff();
        float peak = startY, peakTime = 0f, start = Time.GameTime;
        // 90 frames are 1.5 s, while a full jump lasts about 0.8 s, so the landing falls inside
        // the loop.
        for (int i = 0; i < 90; i++)
        {
            CommandoRig.Step();
            if (rig.Position.Y > peak) { peak = rig.Position.Y; peakTime = Time.GameTime - start; }
        }

        Assert.InRange(peak - startY, expectedHeight - 0.15f, expectedHeight + 0.02f);
        if (!releaseAtOnce) Assert.InRange(peakTime, 0.4f - 2f / 60f, 0.4f + 2f / 60f);
        Assert.True(rig.Commando.isGrounded, "the commando lands again");
    }

    [Fact]
    public void The_jump_physics_comes_from_the_height_and_the_time_to_the_apex()
    {
        var rig = CommandoRig.Open(s => CommandoRig.Ground(s, -10f, 10f, 0f));
        // Height 3 and apex time 0.4 s give 2 * 3 / 0.4² = 37.5 and 37.5 * 0.4 = 15. The tapped
        // height 1 gives √(2 * 37.5 * 1) = √75.
        Assert.Equal(-37.5f, rig.Commando.gravity, 3);
        Assert.Equal(15f, rig.Commando.maxJumpVelocity, 3);
        Assert.Equal(MathF.Sqrt(75f), rig.Commando.minJumpVelocity, 3);
    }

    [Theory]
    [InlineData(true, true)]   // after a ground jump: one air jump
    [InlineData(false, false)] // after walking off a ledge: none
    public void Two_jumps_allow_one_air_jump_only_after_a_ground_jump(bool jumpFromGround, bool airJumpWorks)
    {
        var rig = CommandoRig.Open(s => CommandoRig.Ground(s, -10f, 1f, 0f), setUp: c => c.numberOfJumpMax = 2);
        rig.Settle();
        if (jumpFromGround)
        {
            rig.Commando.Jump();
            // 27 frames are 0.45 s, just after the apex at 0.4 s and well before landing.
            CommandoRig.Step(27); // past the apex
        }
        else
        {
            InputState.SetReplayAxis("Horizontal", 1f);
            for (int i = 0; i < 180 && rig.Commando.isGrounded; i++) CommandoRig.Step();
            InputState.SetReplayAxis("Horizontal", 0f);
            CommandoRig.Step(3);
        }
        Assert.False(rig.Commando.isGrounded);
        Assert.True(rig.Commando.velocity.Y <= 0f);

        rig.Commando.Jump();
        // An air jump starts at the lower tapped speed, and Jump sets it at once, so no step is
        // needed before comparing.
        Assert.Equal(airJumpWorks, rig.Commando.velocity.Y == rig.Commando.minJumpVelocity);

        CommandoRig.Step(5);
        float vy = rig.Commando.velocity.Y;
        rig.Commando.Jump();
        Assert.Equal(vy, rig.Commando.velocity.Y); // no third jump
    }

    [Theory]
    [InlineData(-1f, true)]
    [InlineData(0f, false)]
    public void Holding_down_while_jumping_drops_through_a_one_way_platform(float vertical, bool dropsThrough)
    {
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -10f, 10f, 0f);
            CommandoRig.Ground(s, -3f, 3f, 2f, tag: "Through", thickness: 0.3f);
        }, commandoAt: new Vector2(0f, 2.05f));
        rig.Settle();
        Assert.InRange(rig.Position.Y, 1.95f, 2.05f);

        // The axis is set a frame ahead, so down is already held when Jump is called.
        InputState.SetReplayAxis("Vertical", vertical);
        CommandoRig.Step();
        rig.Commando.Jump();
        float highest = rig.Position.Y;
        for (int i = 0; i < 60; i++)
        {
            CommandoRig.Step();
            highest = MathF.Max(highest, rig.Position.Y);
        }

        if (dropsThrough)
        {
            // Dropped from the platform at 2 to the ground at 0. A full jump would peak near 5,
            // hence the 4.5 below.
            Assert.InRange(rig.Position.Y, -0.05f, 0.05f);
            Assert.True(highest < 2.1f, "a drop does not jump");
        }
        else Assert.True(highest > 4.5f, "without down the commando jumps");
    }

    [Fact]
    public void A_jump_request_while_not_playing_is_ignored()
    {
        var rig = CommandoRig.Open(s => CommandoRig.Ground(s, -10f, 10f, 0f));
        rig.Settle();
        rig.Commando.PausePlayer(true);
        rig.Commando.Jump();
        Assert.Equal(0f, rig.Commando.velocity.Y);
    }
}
