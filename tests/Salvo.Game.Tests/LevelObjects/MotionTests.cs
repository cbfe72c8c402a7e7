/*
 * Drops a half-unit box into small scenes and checks how it falls, gets pushed and rides. Each
 * test builds its level inside the callback given to CommandoRig.Open, steps whole frames, then
 * reads positions and collision state. Box is the shared builder, which the platform tests use for
 * a second rider. The commando is placed well to the left, away from the box under test.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.LevelObjects;
using Salvo.Game.Movement;
using Salvo.Game.Shared;
using Salvo.Game.Tests.Character;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.LevelObjects;

/// <summary>Counts stand-on calls.</summary>
public sealed class StandOnProbe : Component, IStandOnEvent
{
    public int Calls;
    public SceneObject? Last;
    public void StandOnEvent(SceneObject instigator) { Calls++; Last = instigator; }
}

public sealed class MotionTests : GameTestBase
{
    /// <summary>A 0.5 × 0.5 falling box on the enemy layer, moved by its own mover against the ground layer.</summary>
    public static SimpleGravityObject Box(Scene s, Vector2 centre)
    {
        var o = SceneObject.Create("Box", s);
        o.Layer = CommandoRig.EnemyLayer;
        o.Transform.Position = new Vector3(centre, 0f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        o.AddComponent<Controller2D>().collisionMask = LayerMask.Of(CommandoRig.GroundLayer);
        return o.AddComponent<SimpleGravityObject>();
    }

    [Fact]
    public void A_box_falls_rests_and_tells_what_it_stands_on_every_grounded_frame()
    {
        SimpleGravityObject box = null!;
        StandOnProbe probe = null!;
        CommandoRig.Open(s =>
        {
            probe = CommandoRig.Ground(s, 2f, 8f, 0f).AddComponent<StandOnProbe>();
            box = Box(s, new Vector2(5f, 3f));
        }, commandoAt: new Vector2(-5f, 0.05f));
        CommandoRig.Step(60);
        // The ground's top is at y = 0 and the box is 0.5 high, so its centre rests at 0.25.
        Assert.Equal(0.25f, box.Transform.Position.Y, 2);
        // The landing frame is not fixed, so only the growth from this count is exact: ten
        // grounded frames must add ten calls.
        int calls = probe.Calls;
        CommandoRig.Step(10);
        Assert.Equal(calls + 10, probe.Calls);
        Assert.Same(box.SceneObject, probe.Last);
    }

    [Fact]
    public void A_box_hit_from_its_right_slides_left_and_comes_to_rest()
    {
        SimpleGravityObject box = null!;
        SceneObject hitter = null!;
        CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -10f, 10f, 0f);
            box = Box(s, new Vector2(0f, 0.3f));
            hitter = SceneObject.Create("Hitter", s);
            hitter.Transform.Position = new Vector3(1f, 0.3f, 0f);
        }, commandoAt: new Vector2(-8f, 0.05f));
        CommandoRig.Step(20);
        float x = box.Transform.Position.X;
        // The force passed is zero, so the push direction comes from the hitter at x = 1, right of
        // the box. The velocity is read before the next step, while friction has not yet changed
        // it.
        box.TakeDamage(1, Vector2.Zero, hitter, Vector3.Zero);
        Assert.Equal(new Vector3(-2f, 0f, 0f), box.velocity);
        CommandoRig.Step(60);
        Assert.True(box.Transform.Position.X < x - 0.1f);
        Assert.True(Math.Abs(box.velocity.X) < 0.01f);
    }

    [Fact]
    public void A_box_lands_on_a_slope_and_on_a_moving_platform_and_rides_it()
    {
        SimpleGravityObject onSlope = null!, onPlatform = null!;
        PlatformControllerNew p = null!;
        CommandoRig.Open(s =>
        {
            var slope = SceneObject.Create("Slope", s);
            slope.Layer = CommandoRig.GroundLayer;
            var poly = slope.AddComponent<PolygonCollider2D>();
            poly.Points = new[] { new Vector2(-4f, 0f), new Vector2(4f, 0f), new Vector2(4f, 4f) };
            // Released with its bottom at 4.75, about 1.6 above the point where its lower right
            // corner meets the slope.
            onSlope = Box(s, new Vector2(2f, 5f));
            p = PlatformTests.Platform(s, 12f, 2f, Vector3.Zero, new Vector3(6f, 0f, 0f));
            onPlatform = Box(s, new Vector2(12f, 4f));
        }, commandoAt: new Vector2(-20f, 0.05f));
        CommandoRig.Step(60);
        // The slope rises 1 in 2; under the box's lower corner (x = 2.25) it is at y = 3.125: the box rests on that corner.
        var b = onSlope.GetComponent<BoxCollider2D>()!.Bounds;
        Assert.True(b.YMin > 3.1f && b.YMin < 3.15f, $"box bottom at {b.YMin}");
        Assert.True(onSlope.GetComponent<Controller2D>()!.collisions.below);

        // Taken after landing, because the platform may already have moved while the box was
        // falling.
        float dx = onPlatform.Transform.Position.X - p.Transform.Position.X;
        // A 6-unit leg at speed 3 lasts about 120 frames, so this stretch also takes in the turn
        // at the far end.
        for (int i = 0; i < 120; i++)
        {
            CommandoRig.Step();
            Assert.Equal(2.25f, onPlatform.Transform.Position.Y, 1);
        }
        Assert.Equal(dx, onPlatform.Transform.Position.X - p.Transform.Position.X, 1);
    }
}
