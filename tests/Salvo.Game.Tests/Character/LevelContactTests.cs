/*
 * Checks what the commando sets off by touching the level: checkpoints, dead zones, pick-ups,
 * blocks overhead and the lower limits of the level. The tests mostly move the commando straight
 * into a trigger and step the game so the contact is noticed, then read the game manager's state
 * or a probe. The probes only count the calls made through their interface, so a count shows how
 * often the commando reported a contact.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Rendering;
using Salvo.Game.Camera;
using Salvo.Game.Core;
using Salvo.Game.Shared;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Character;

/// <summary>Counts collections.</summary>
public sealed class CollectProbe : Component, ICanCollect
{
    public int Collected;
    public void Collect() => Collected++;
}

/// <summary>Counts collections of an item that is offered again while the commando stays in it.</summary>
public sealed class LaterCollectProbe : Component, ICanCollectWhileInside
{
    public int Collected;
    public void Collect() => Collected++;
}

/// <summary>Counts head bumps.</summary>
public sealed class BumpProbe : Component, ICanBumpFromBelow
{
    public int Bumps;
    public void BoxHit() => Bumps++;
}

[Collection("Engine")]
public sealed class LevelContactTests : GameTestBase
{
    [Theory]
    [InlineData(true, 0f)]   // ground under the checkpoint: the respawn point is on it
    [InlineData(false, 3f)]  // over a pit: the checkpoint itself
    public void A_checkpoint_in_the_air_moves_the_respawn_point_to_the_ground_under_it(bool groundBelow, float respawnY)
    {
        var rig = CommandoRig.Open(s =>
        {
            // This ground ends at x = 2, so without the second piece nothing lies under the
            // checkpoint at x = 5.
            CommandoRig.Ground(s, -20f, 2f, 0f);
            if (groundBelow) CommandoRig.Ground(s, 2f, 20f, 0f);
            CommandoRig.Trigger(s, "Checkpoint", new Vector2(5f, 3f), new Vector2(1f, 4f), tag: "Checkpoint");
        });
        rig.Settle();
        rig.Commando.Transform.Position = new Vector3(5f, 2.5f, 0f);
        CommandoRig.Step(2);

        // Over the pit the height is the checkpoint's 3, not the 2.5 at which the commando touched
        // it.
        Assert.Equal(new Vector2(5f, respawnY), rig.Manager.currentCheckpoint);

        rig.Commando.Kill();
        rig.Manager.Continue();
        // Compared before any step, since gravity would already have moved the commando over the
        // pit.
        Assert.Equal(new Vector3(5f, respawnY, 0f), rig.Position);
    }

    [Fact]
    public void A_dead_zone_ends_the_life_and_pick_ups_are_collected()
    {
        CollectProbe coin = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -20f, 20f, 0f);
            coin = CommandoRig.Trigger(s, "Coin", new Vector2(3f, 0.5f), new Vector2(0.5f, 0.5f)).AddComponent<CollectProbe>();
            CommandoRig.Trigger(s, "Lava", new Vector2(8f, 0.5f), new Vector2(1f, 1f), tag: "DeadZone");
        });
        rig.Settle();
        rig.Commando.Transform.Position = new Vector3(3f, 0f, 0f);
        CommandoRig.Step(2);
        // Two steps inside the coin still give one collection.
        Assert.Equal(1, coin.Collected);
        Assert.False(rig.Commando.isDead);

        rig.Commando.Transform.Position = new Vector3(8f, 0f, 0f);
        CommandoRig.Step(2);
        Assert.True(rig.Commando.isDead);
        Assert.Equal(GameManager.GameState.Waiting, rig.Manager.State);
    }

    [Fact]
    public void An_item_that_waits_to_be_taken_is_offered_again_while_the_commando_stays_in_it()
    {
        CollectProbe once = null!;
        LaterCollectProbe later = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -20f, 20f, 0f);
            // Both items share one place and size, so only the interface they implement can make
            // their counts differ.
            once = CommandoRig.Trigger(s, "Gun", new Vector2(3f, 0.5f), new Vector2(0.5f, 0.5f)).AddComponent<CollectProbe>();
            later = CommandoRig.Trigger(s, "Item", new Vector2(3f, 0.5f), new Vector2(0.5f, 0.5f)).AddComponent<LaterCollectProbe>();
        });
        rig.Settle();
        rig.Commando.Transform.Position = new Vector3(3f, 0f, 0f);
        CommandoRig.Step(10);
        Assert.Equal(1, once.Collected);   // on entering only
        Assert.True(later.Collected >= 5, $"offered {later.Collected} times"); // on entering and on every step inside
    }

    [Theory]
    [InlineData(false, -7f)] // out of the bottom of the view (its bottom at -5), with a margin of 2
    [InlineData(true, -3f)]  // below the level's kill height
    public void Falling_out_of_the_level_ends_the_life(bool killHeight, float deathY)
    {
        // The ground stops at x = -2 and the commando starts at x = 0, so it falls from the
        // beginning.
        var rig = CommandoRig.Open(s => CommandoRig.Ground(s, -20f, -2f, 0f), commandoAt: new Vector2(0f, 0.05f), cameraAt: Vector2.Zero);
        if (killHeight)
        {
            var follower = rig.Camera!.SceneObject.AddComponent<CameraFollow>();
            // The follower gets its first frame before the limit is written, so nothing it sets up
            // then can replace the test's value. At -3 the limit is reached before the view's -7.
            CommandoRig.Step();
            follower._min = new Vector2(-100f, -3f);
        }
        float y = 0f;
        for (int i = 0; i < 300 && !rig.Commando.isDead; i++)
        {
            // Read before the step, so y ends as the height at the start of the frame that killed.
            // A fall of 7 units under gravity 37.5 reaches about 23 units a second, or 0.38 a
            // frame, which the 0.5 of slack below covers.
            y = rig.Position.Y;
            CommandoRig.Step();
        }
        Assert.True(rig.Commando.isDead);
        Assert.InRange(y, deathY - 0.5f, deathY + 0.01f);
        Assert.Equal(GameManager.GameState.Waiting, rig.Manager.State);
    }

    [Fact]
    public void A_head_bump_hits_every_block_under_the_three_rays()
    {
        BumpProbe wide = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -20f, 20f, 0f);
            var block = SceneObject.Create("Block", s);
            block.Layer = CommandoRig.BlockLayer;
            // With a height of 1 the block's underside is at y = 2, and its width of 3 reaches
            // past the commando on both sides.
            block.Transform.Position = new Vector3(0f, 2.5f, 0f);
            block.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 1f);
            wide = block.AddComponent<BumpProbe>();
        });
        rig.Settle();
        rig.Commando.Jump();
        // After 30 frames an unhindered jump would still be about 2.8 up, so a height under 1
        // shows that the block cut it short.
        CommandoRig.Step(30);
        // Hits are not merged per block: each ray calls BoxHit itself, so one bump counts three
        // times here.
        Assert.Equal(3, wide.Bumps); // centre, left and right rays all under the one wide block
        Assert.True(rig.Position.Y < 1f, "the ceiling stopped the jump");
    }
}
