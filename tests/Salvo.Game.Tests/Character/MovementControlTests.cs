/*
 * Checks the calls that take control of the commando from outside: the standing hold, a push, a
 * teleport and a freeze. Each test builds a rig on flat ground, lets it settle, makes one call and
 * advances the game by a counted number of steps before reading public state. Sixty steps make
 * about one second, so the step counts place each check before or after a timed change.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Character;

/// <summary>The operations other parts of the game use to hold, push and move the commando.</summary>
[Collection("Engine")]
public sealed class MovementControlTests : GameTestBase
{
    static CommandoRig OnFlatGround()
    {
        var rig = CommandoRig.Open(s => CommandoRig.Ground(s, -20f, 20f, 0f));
        rig.Settle();
        return rig;
    }

    [Fact]
    public void Standing_held_blocks_jumps_and_turns_until_its_time_is_up_and_a_new_hold_replaces_the_old()
    {
        var rig = OnFlatGround();
        rig.Commando.ForceStanding(0.3f);
        CommandoRig.Step(12);
        rig.Commando.ForceStanding(0.3f); // starts the time again
        CommandoRig.Step(12);
        rig.Commando.Jump();
        rig.Commando.MoveLeft();
        // By now 24 steps, about 0.4 s, have passed since the first hold but only 0.2 s since the
        // second. A hold that kept its first end time would have let this jump through.
        Assert.Equal(0f, rig.Commando.velocity.Y);
        Assert.True(rig.Commando.isFacingRight);

        CommandoRig.Step(10);
        Assert.False(rig.Commando.forceStanding);
        rig.Commando.Jump();
        Assert.Equal(rig.Commando.maxJumpVelocity, rig.Commando.velocity.Y);
    }

    [Theory]
    [InlineData(true, true, 2)]   // a spring pushes even a blinking commando, and gives its jumps back
    [InlineData(false, true, -1)] // any other push is ignored while blinking
    [InlineData(false, false, -1)]
    public void Pushes_set_the_velocity(bool spring, bool blinking, int jumpsAfter)
    {
        var rig = CommandoRig.Open(s => CommandoRig.Ground(s, -20f, 20f, 0f), setUp: c => c.numberOfJumpMax = 2);
        rig.Settle();
        if (blinking) rig.Commando.TakeDamage(1, Vector2.Zero, null!, Vector3.Zero);
        // Read after the hit and before the push, so only the push can account for a difference.
        int jumpsBefore = rig.Commando.numberOfJumpLeft;

        rig.Commando.SetForce(new Vector2(2f, 12f), spring);

        bool pushed = spring || !blinking;
        Assert.Equal(pushed ? new Vector3(2f, 12f, 0f) : Vector3.Zero, rig.Commando.velocity);
        // An expected count of -1 is a marker for "unchanged", not a number of jumps.
        Assert.Equal(jumpsAfter < 0 ? jumpsBefore : jumpsAfter, rig.Commando.numberOfJumpLeft);
    }

    [Fact]
    public void A_teleport_fades_out_moves_waits_and_hands_control_back()
    {
        var rig = OnFlatGround();
        var exit = SceneObject.Create("Exit", rig.Scene);
        exit.Transform.Position = new Vector3(8f, 0.05f, 0f);

        rig.Commando.Teleport(exit.Transform, 0.5f);
        Assert.False(rig.Commando.isPlaying);
        CommandoRig.Step(15);
        Assert.True(rig.Position.X < 1f, "still fading out");
        // That makes 25 steps, about 0.42 s: the commando has moved, but control is still
        // withheld.
        CommandoRig.Step(10);
        Assert.Equal(8f, rig.Position.X, 3);
        Assert.False(rig.Commando.isPlaying);

        CommandoRig.Step(90); // the wait, one playing frame, and the fade back in
        Assert.True(rig.Commando.isPlaying);
    }

    [Fact]
    public void Frozen_the_commando_holds_still_and_ignores_the_stick()
    {
        var rig = OnFlatGround();
        float x = rig.Position.X;
        rig.Commando.Frozen(true);
        InputState.SetReplayAxis("Horizontal", 1f);
        CommandoRig.Step(30);
        Assert.Equal(x, rig.Position.X);

        rig.Commando.Frozen(false);
        // The stick is still held from before, so lifting the freeze is enough to start the run.
        CommandoRig.Step(30);
        Assert.True(rig.Position.X > x + 0.5f);
    }
}
