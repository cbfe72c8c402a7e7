/*
 * Checks a two-sided pulley on which the commando's weight sinks one platform and raises the
 * other. Level builds the whole arrangement: the pulley moves two rope ends, a platform follows
 * each end, and a trigger attached to each end reports the player to the pulley. It returns after
 * the commando has settled, so tests start with one side loaded. They then step frames and read
 * the pulley's flags and the heights of the rope ends.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.LevelObjects;
using Salvo.Game.Tests.Character;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.LevelObjects;

public sealed class PulleyTests : GameTestBase
{
    TruckleController pulley = null!;
    SceneObject left = null!, right = null!;

    CommandoRig Level(Vector2 commandoAt)
    {
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -30f, 30f, -10f);
            // The pulley moves the rope ends; each platform follows its end and carries its rider.
            left = SceneObject.Create("Left End", s);
            // Matches the centre of a platform whose top is at 2, so the platform starts in line
            // with the end it follows.
            left.Transform.Position = new Vector3(-1.5f, 1.75f, 0f);
            right = SceneObject.Create("Right End", s);
            right.Transform.Position = new Vector3(5.5f, 1.75f, 0f);
            PlatformTests.Platform(s, -1.5f, 2f).followTarget = left.Transform;
            PlatformTests.Platform(s, 5.5f, 2f).followTarget = right.Transform;
            var limitL = SceneObject.Create("Limit Left", s);
            // Three units above the starting height of the rope ends.
            limitL.Transform.Position = new Vector3(-1.5f, 4.75f, 0f);
            var limitR = SceneObject.Create("Limit Right", s);
            limitR.Transform.Position = new Vector3(5.5f, 4.75f, 0f);
            pulley = Add<TruckleController>(s, "Pulley");
            pulley.firstPlatform = left.Transform;
            pulley.secondPlatform = right.Transform;
            pulley.limitLeftPoint = limitL.Transform;
            pulley.limitRightPoint = limitR.Transform;
            foreach (var (platform, side) in new[] { (left, TrucklePosition.Left), (right, TrucklePosition.Right) })
            {
                var t = SceneObject.Create("Trigger", s, platform.Transform);
            // Inactive while its fields are filled in, so it only starts with its layer, side and
            // pulley known.
            t.SetActive(false);
                t.Transform.LocalPosition = Vector3.Zero;
                var trigger = t.AddComponent<TruckleTrigger>();
                trigger.detectLayer = LayerMask.Of(CommandoRig.PlayerLayer);
                trigger.pos = side;
                trigger.truckleController = pulley;
                // Centred on the rope end, the area reaches 0.25 above the platform's top, enough
                // to find standing feet but not a commando well into a jump.
                trigger.checkSize = new Vector2(2.8f, 1f);
                t.SetActive(true);
            }
        }, commandoAt: commandoAt);
        rig.Settle();
        return rig;
    }

    [Fact]
    public void The_loaded_side_sinks_the_other_rises_to_its_limit_and_both_come_back_when_the_load_leaves()
    {
        var rig = Level(new Vector2(-1.5f, 2.05f));
        Assert.True(pulley.isPlayerStand);
        Assert.False(pulley.isPlayerStandOnRight);
        for (int i = 0; i < 120; i++)
        {
            CommandoRig.Step();
            // The pulley's balance: what one side loses the other gains.
            Assert.Equal(3.5f, left.Transform.Position.Y + right.Transform.Position.Y, 3);
            Assert.True(pulley.isLimited || rig.Commando.isGrounded, $"frame {i}: the rider lost the sinking platform");
        }
        Assert.True(pulley.isLimited);
        // The limit may be overshot by one frame's movement at 2 units per second, plus a little
        // for rounding.
        Assert.InRange(right.Transform.Position.Y, 4.75f, 4.75f + 2f / 60f + 1e-3f);
        // Still grounded on the sunken platform.
        Assert.True(rig.Commando.isGrounded);

        // Moves the commando clear of both platforms, which takes the load off.
        rig.Commando.Transform.Position = new Vector3(-12f, 0f, 0f);
        for (int i = 0; i < 60 * 5; i++) CommandoRig.Step();
        Assert.False(pulley.isPlayerStand);
        Assert.True(pulley.isLimited);
        // The left end has climbed back to its starting height, here with one frame's overshoot at
        // 1 unit per second.
        Assert.InRange(left.Transform.Position.Y, 1.75f, 1.75f + 1f / 60f + 1e-3f);
    }

    [Fact]
    public void Jumping_on_a_loaded_platform_unloads_it_and_landing_loads_it_again()
    {
        var rig = Level(new Vector2(5.5f, 2.05f));
        Assert.True(pulley.isPlayerStandOnRight);
        // Lets the platform sink a little first, so the jump starts from a moving platform that is
        // still short of the limit.
        CommandoRig.Step(20);
        rig.Commando.Jump();
        CommandoRig.Step(3);
        Assert.False(pulley.isPlayerStand);
        for (int i = 0; i < 90 && !rig.Commando.isGrounded; i++) CommandoRig.Step();
        // Gives the trigger time to notice the landing before the flag is read.
        CommandoRig.Step(2);
        Assert.True(pulley.isPlayerStand);
    }
}
