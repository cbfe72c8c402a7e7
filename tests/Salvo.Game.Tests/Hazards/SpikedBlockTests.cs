/*
 * Checks the spiked block that falls when the commando passes beneath it or stands on it. Block
 * builds one with a fixed size, speed and delay, and each test places it and, where needed, a
 * commando in a LevelScene and then steps time. A block moves through states the tests read as
 * flags: isWorked once set off, isMoving after the falling delay, isShattered on landing. A
 * respawn broadcast takes it back to the start.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Hazards;
using Salvo.Game.Tests.Camera;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Hazards;

public sealed class SpikedBlockTests : GameTestBase
{
    /// <summary>A 2 × 1 block on the ground layer (so the commando can stand on it), its centre at <paramref name="at"/>.</summary>
    static StandFallingSpikedObject Block(Scene s, string name, Vector2 at)
    {
        var o = SceneObject.Create(name, s);
        o.Layer = LevelScene.Ground;
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f);
        var block = o.AddComponent<StandFallingSpikedObject>();
        block.passengerMask = LayerMask.Of(LevelScene.PlayerLayer);
        block.speed = 3f;
        block.fallingDelay = 0.5f;
        return block;
    }

    [Theory]
    // Under it within 3 across and 5 down: set off.
    [InlineData(12f, 0f, true)]
    [InlineData(17.5f, 0f, false)]
    public void Passing_under_a_block_within_reach_sets_it_off(float commandoX, float blockY, bool expected)
    {
        StandFallingSpikedObject block = null!;
        LevelScene.Open((s, _) => block = Block(s, "Spiked", new Vector2(14f, 4f + blockY)), commandoAt: new Vector3(commandoX, 0f, 0f));
        // Three steps are far shorter than the 0.5 s delay, so this sees the block being set off
        // and not its fall.
        Step(3);
        Assert.Equal(expected, block.isWorked);
    }

    [Fact]
    public void Passing_above_a_block_does_not_set_it_off()
    {
        StandFallingSpikedObject block = null!;
        var level = LevelScene.Open((s, _) =>
        {
            block = Block(s, "Spiked", new Vector2(14f, 0.5f));
            // The shelf's top is at y 4, just under the commando's start at 4.1. He stands
            // straight above the block, so only being on the wrong side of it can keep it still.
            LevelScene.Block(s, "Shelf", new Vector2(14f, 3.5f), new Vector2(6f, 1f), LevelScene.Ground);
        }, commandoAt: new Vector3(14f, 4.1f, 0f));
        Run(1f);
        Assert.False(block.isWorked);
    }

    [Fact]
    public void A_rider_is_set_off_by_standing_carried_down_without_floating_and_the_block_shatters_on_the_ground()
    {
        StandFallingSpikedObject block = null!;
        var level = LevelScene.Open((s, _) =>
        {
            // A centre at 6.5 and a height of 1 put the top at y 7, and the commando starts 0.1
            // over it. The zero reach set below leaves standing on the block as what sets it off.
            block = Block(s, "Spiked", new Vector2(14f, 6.5f));
            // A ledge to stand on beside the block, so the commando walks from it onto the block.
            block.detectPlayerDistanceX = 0f;
        }, commandoAt: new Vector3(14f, 7.1f, 0f));
        var commando = level.Commando!;
        // 0.3 s is within the delay of 0.5 s, so the block is set off but still at rest; after 0.6
        // s in all it must be moving.
        Run(0.3f);
        Assert.True(block.isWorked);
        Assert.False(block.isMoving);
        Run(0.3f);
        Assert.True(block.isMoving);

        // While it falls the commando stays on its top.
        float worst = 0f;
        for (int f = 0; f < 60 && !block.isShattered; f++)
        {
            Step();
            // A shattered block no longer carries anyone, so that frame is left out of the
            // measurement.
            if (block.isShattered) break;
            float top = block.Transform.Position.Y + 0.5f;
            worst = MathF.Max(worst, MathF.Abs(commando.Transform.Position.Y - top));
        }
        Assert.True(worst < 0.1f, $"the rider was {worst} off the block's top");
        // Shows that the block really fell at least half a unit; a rider on a motionless block
        // would pass the check above too.
        Assert.True(block.Transform.Position.Y < 6f);

        Run(3f);
        Assert.True(block.isShattered);
        Assert.True(block.Transform.Position.Y > 0.4f && block.Transform.Position.Y < 1.6f);
        Assert.False(block.GetComponent<BoxCollider2D>()!.Enabled);

        // Respawning has to undo all three results of the landing: the shattered flag, the
        // position and the disabled collider.
        Salvo.Game.Core.GameManager.Broadcast(l => l.OnRespawn());
        Assert.False(block.isShattered);
        Assert.Equal(new Vector3(14f, 6.5f, 0f), block.Transform.Position);
        Assert.True(block.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Fact]
    public void A_block_that_lands_on_another_spiked_block_does_not_shatter_on_it()
    {
        StandFallingSpikedObject upper = null!, lower = null!;
        LevelScene.Open((s, _) =>
        {
            lower = Block(s, "Lower", new Vector2(30f, 3f));
            lower.detectPlayerDistanceX = 0f;
            upper = Block(s, "Upper", new Vector2(30f, 6f));
            upper.detectPlayerDistanceX = 0f;
            upper.fallingDelay = 0f;
        });
        // Set off by hand, as no commando is placed here. With a delay of 0 it falls at 3 units
        // per second, so 300 frames are ample and only guard against an endless loop.
        upper.Work();
        // Its landing probe, one unit under its centre, passes through the lower block without breaking it.
        for (int f = 0; f < 300 && upper.Transform.Position.Y > 3.5f; f++)
        {
            Step();
            Assert.False(upper.isShattered, $"shattered at y {upper.Transform.Position.Y}");
        }
        // Tells a loop that ended by height from one that ran out of frames. At 3.5 the upper
        // block already overlaps the lower one, whose centre is at 3.
        Assert.True(upper.Transform.Position.Y <= 3.5f);
        Run(3f);
        Assert.True(upper.isShattered);
    }
}
