/*
 * Checks how stick input becomes the commando's pose, facing, aim angle and shot direction. Most
 * tests settle a rig on flat ground, set the replay axes, run a few steps and read the result. The
 * rule for angles between two aim bands is tested directly through a static method, with no scene.
 * The last tests cover aiming after the game has finished, and the difference between the move
 * buttons and the stick.
 */
using System.Numerics;
using Commando = Salvo.Game.Character.Player;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Character;

[Collection("Engine")]
public sealed class PoseAndAimTests : GameTestBase
{
    [Theory]
    [InlineData(0f, -1f, true, true)]    // standing still, holding down
    [InlineData(1f, -1f, true, false)]   // running: no
    [InlineData(0f, -0.5f, true, false)] // not far enough down
    [InlineData(0f, -1f, false, false)]  // in the air: no
    public void Holding_down_while_standing_still_lies_down(float h, float v, bool onGround, bool liesDown)
    {
        // Assigned inside the set-up callback and kept here, so the test can see whether lying
        // down switched this collider off.
        BoxCollider2D upper = null!;
        var rig = CommandoRig.Open(s => CommandoRig.Ground(s, -20f, 20f, 0f),
            commandoAt: new Vector2(0f, onGround ? 0.05f : 30f),
            setUp: c =>
            {
                upper = c.SceneObject.AddComponent<BoxCollider2D>();
                upper.IsTrigger = true;
                c.standUpCollider = upper;
            });
        // The airborne case starts 30 units up and is not settled, so three steps later it is
        // still far from the ground.
        if (onGround) rig.Settle();
        InputState.SetReplayAxis("Horizontal", h);
        InputState.SetReplayAxis("Vertical", v);
        CommandoRig.Step(3);

        Assert.Equal(liesDown, rig.Commando.isLieDown);
        Assert.Equal(!liesDown, upper.Enabled);
    }

    [Theory]
    [InlineData(1f, 0f, 0, true)]
    [InlineData(1f, 1f, 45, true)]
    [InlineData(0f, 1f, 90, true)]
    [InlineData(-1f, 1f, 45, false)]
    [InlineData(-1f, 0f, 0, false)]
    [InlineData(-1f, -1f, -45, false)]
    [InlineData(0f, -1f, -90, true)]
    [InlineData(1f, -1f, -45, true)]
    public void The_stick_aims_in_eight_directions(float h, float v, int angle, bool facesRight)
    {
        var rig = CommandoRig.Open(s => CommandoRig.Ground(s, -20f, 20f, 0f));
        rig.Settle();
        InputState.SetReplayAxis("Horizontal", h);
        InputState.SetReplayAxis("Vertical", v);
        CommandoRig.Step(2);

        // The angle is measured from the side the commando faces, not around a full circle: up and
        // left gives 45 with the facing turned left, not 135.
        Assert.Equal(angle, rig.Commando.aim_angle);
        Assert.Equal(facesRight, rig.Commando.isFacingRight);
        // Facing also shows in the sign of the horizontal scale, which mirrors the commando.
        Assert.Equal(facesRight ? 1f : -1f, MathF.Sign(rig.Commando.Transform.LocalScale.X));
        // Shots follow the aim; straight down only in the air, so on the ground it fires ahead.
        var expected = angle switch
        {
            90 => new Vector2(0f, 1f),
            -90 => new Vector2(1f, 0f),
            _ => Vector2.Normalize(new Vector2(facesRight ? 1f : -1f, MathF.Sign(v))),
        };
        // For example, the stick at (-1, -1) should give about (-0.707, -0.707), and at (-1, 0)
        // exactly level left, since the sign of 0 is 0.
        var shot = rig.Commando.ShotDirection();
        Assert.Equal(expected.X, shot.X, 4);
        Assert.Equal(expected.Y, shot.Y, 4);
    }

    /// <summary>
    /// The stick (0.45, 0.89) points about 63° up and keeps whichever of 45 or 90 came before. At
    /// (0.8, -0.6), about 37° down, the aim snaps to -45, and at (0.87, 0.49), about 29° up, it
    /// drops to 0 even from 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 45, 0)]         // no input: level
    [InlineData(0.45f, 0.89f, 45, 45)]  // between the diagonal and the vertical band: kept
    [InlineData(0.45f, 0.89f, 90, 90)]
    [InlineData(0.8f, -0.6f, 0, -45)]
    [InlineData(0.87f, 0.49f, 90, 0)]   // just inside the level band
    public void Between_the_aim_bands_the_aim_is_kept(float x, float y, int before, int after)
        => Assert.Equal(after, Commando.AimAngleFor(new Vector2(x, y), before));

    [Fact]
    public void The_aim_does_not_change_outside_play()
    {
        var rig = CommandoRig.Open(s => CommandoRig.Ground(s, -20f, 20f, 0f));
        rig.Settle();
        rig.Manager.GameFinish();
        // During play this input would aim at 90, so an angle still at 0 shows that it was
        // ignored.
        InputState.SetReplayAxis("Vertical", 1f);
        CommandoRig.Step(2);
        Assert.Equal(0, rig.Commando.aim_angle);
    }

    [Fact]
    public void The_move_buttons_turn_the_commando_but_only_the_stick_runs()
    {
        var rig = CommandoRig.Open(s => CommandoRig.Ground(s, -20f, 20f, 0f));
        rig.Settle();
        float x = rig.Position.X;
        for (int i = 0; i < 30; i++)
        {
            // Called before every step, like a button held down, so the unchanged position below
            // covers half a second of pressing and not a single tap.
            rig.Commando.MoveLeft();
            CommandoRig.Step();
        }
        Assert.False(rig.Commando.isFacingRight);
        Assert.Equal(x, rig.Position.X, 4);

        InputState.SetReplayAxis("Horizontal", 1f);
        CommandoRig.Step(60);
        Assert.True(rig.Commando.isFacingRight);
        Assert.InRange(rig.Position.X - x, 2.5f, 3.05f); // about a second at 3 units per second, after the speed-up
    }
}
