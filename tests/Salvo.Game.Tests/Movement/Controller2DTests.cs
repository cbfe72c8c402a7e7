/*
 * Tests Controller2D, which moves a box by casting rays and cutting the move short at what they
 * hit. Block, Slope and Mover set up the scene from centre points and sizes, mostly with a unit
 * box whose centre rests at y = 0.5 on ground with its top at 0. Single calls to Move check one
 * step exactly, while a Walker ticks the body with a velocity and gravity for longer runs. Results
 * are read from the position and from the collisions record, which describes the latest move.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Character;

namespace Salvo.Game.Tests.Movement;

public sealed class Controller2DTests : MoverTestBase
{
    [Theory]
    [InlineData(1f, 1, false, true)]    // wall touching the right side, facing right
    [InlineData(1f, -1, false, false)]  // the same wall, facing left: not probed
    [InlineData(-1f, -1, true, false)]
    public void AZeroMoveStillProbesTheFacingSide(float wallSide, int facing, bool left, bool right)
    {
        // The hero's side faces are at x = ±0.5; the wall's near face touches one of them.
        Block("Wall", new Vector2(wallSide * 1f, 0.5f), new Vector2(1f, 3f));
        var c = Mover(new Vector2(0f, 0.5f), Vector2.One);
        // A zero move has no direction of its own, so the side to probe comes from faceDir, which
        // has to be set before Move.
        c.collisions.faceDir = facing;

        c.Move(Vector3.Zero);

        Assert.Equal(left, c.collisions.left);
        Assert.Equal(right, c.collisions.right);
        Assert.False(c.collisions.below); // no vertical rays without vertical motion
        Assert.Equal(new Vector2(0f, 0.5f), Position(c));
    }

    [Theory]
    [InlineData(0.05f, true)]   // 0.05 + skin 0.015 is within the 0.075 probe
    [InlineData(0.07f, false)]
    public void ASlowWalkerFindsANearWallWithTheMinimumProbe(float gap, bool stops)
    {
        // The wall's centre is half the body, the gap and half the wall away: a gap of 0.05 puts
        // it at 1.05 and its near face at 0.55.
        Block("Wall", new Vector2(0.5f + gap + 0.5f, 0.5f), new Vector2(1f, 3f));
        var c = Mover(new Vector2(0f, 0.5f), Vector2.One);

        // The step of 0.005 is far shorter than either gap, so only the minimum probe length can
        // find the wall. For a gap of 0.07 the distance is 0.07 + 0.015 = 0.085, beyond the 0.075
        // probe.
        c.Move(new Vector3(0.005f, 0f, 0f));

        Assert.Equal(stops, c.collisions.right);
        // When the wall is found the step is dropped and x stays at 0; otherwise the body moves
        // the full 0.005.
        Assert.Equal(stops ? 0f : 0.005f, Position(c).X, 6);
        if (stops) Assert.Equal("Wall", c.collisions.ClosestHit.Collider!.SceneObject.Name);
    }

    [Fact]
    public void AWallStopsTheBodyAtItsFace()
    {
        Block("Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        // The wall is 1 wide around x = 5.5, so its face is at 5 and the centre of the body, half
        // a unit behind its front, must stop at 4.5.
        Block("Wall", new Vector2(5.5f, 1.5f), new Vector2(1f, 3f));
        var walker = new Walker(Mover(new Vector2(0f, 0.5f), Vector2.One)) { Velocity = new Vector3(6f, 0f, 0f) };

        walker.Ticks(90);

        Assert.Equal(4.5f, Position(walker.Controller).X, 2);
        Assert.True(walker.Controller.collisions.right);
        // Pushing against the wall must not cost the body its footing.
        Assert.True(walker.Controller.collisions.below);
    }

    [Fact]
    public void A40DegreeSlopeIsClimbed()
    {
        Block("Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        Slope("Slope", 2f, 40f, 10f, rising: true);
        var walker = new Walker(Mover(new Vector2(0f, 0.5f), Vector2.One)) { Velocity = new Vector3(3f, 0f, 0f) };
        // Remembers that climbing was seen at least once; without it the checks inside the loop
        // could be skipped on every tick and still pass.
        bool climbed = false;

        for (int i = 0; i < 120; i++)
        {
            walker.Tick();
            var col = walker.Controller.collisions;
            if (col.climbingSlope)
            {
                climbed = true;
                Assert.True(col.below);
                Assert.Equal(40f, col.slopeAngle, 2);
            }
        }

        Assert.True(climbed);
        var p = Position(walker.Controller);
        // Resting on the slope by its lower front corner: bottom = tan 40° × (corner x − 2).
        float surface = MathF.Tan(40f * MathF.PI / 180f) * (p.X + 0.5f - 2f);
        // At x = 4 the front corner is at 4.5, where the slope is tan 40° × 2.5, about 2.1 high,
        // so the body is well up the slope by then.
        Assert.True(p.X > 4f);
        Assert.Equal(surface, p.Y - 0.5f, 1);
        Assert.False(walker.Controller.collisions.right);
    }

    /// <summary>
    /// Together with the 40° test this places the steepest climbable angle between 40° and 50°.
    /// </summary>
    [Fact]
    public void A50DegreeSlopeStopsTheBodyLikeAWall()
    {
        Block("Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        Slope("Slope", 2f, 50f, 10f, rising: true);
        var walker = new Walker(Mover(new Vector2(0f, 0.5f), Vector2.One)) { Velocity = new Vector3(3f, 0f, 0f) };

        walker.Ticks(120);

        var p = Position(walker.Controller);
        Assert.Equal(0.5f, p.Y, 2);
        // The front face must stop at the foot of the slope, x = 2, give or take the skin and
        // rounding.
        Assert.InRange(p.X + 0.5f, 1.99f, 2.03f);
        Assert.True(walker.Controller.collisions.right);
        Assert.False(walker.Controller.collisions.climbingSlope);
    }

    [Fact]
    public void WalkingDownA30DegreeSlopeKeepsTheBodyOnIt()
    {
        // A run of 6 at 30° drops 6 × tan 30°, about 3.46. The plateau gets that height so that
        // its top meets the upper end of the slope at x = 0.
        float height = 6f * MathF.Tan(30f * MathF.PI / 180f);
        Block("Plateau", new Vector2(-5f, height / 2f), new Vector2(10f, height));
        // The ground starts at x = 5, under the last part of the slope, so there is no gap at its
        // foot.
        Block("Ground", new Vector2(20f, -0.5f), new Vector2(30f, 1f));
        Slope("Slope", 0f, 30f, 6f, rising: false);
        var walker = new Walker(Mover(new Vector2(-1f, height + 0.5f), Vector2.One)) { Velocity = new Vector3(4f, 0f, 0f) };
        int onSlope = 0;

        for (int i = 0; i < 150; i++)
        {
            walker.Tick();
            var back = walker.Controller.raycastOrigins.bottomLeft; // the uphill corner rides the slope
            var p = Position(walker.Controller);
            float left = p.X - 0.5f;
            // Only the middle of the slope is checked, because near the plateau edge and the foot
            // the corner may be resting on something else.
            if (left < 0.2f || left > 5.5f) continue;
            onSlope++;
            // The slope reaches 0 at x = 6, so with the uphill corner at x = 3 the surface is 3 ×
            // tan 30°, about 1.73.
            float surface = (6f - left) * MathF.Tan(30f * MathF.PI / 180f);
            Assert.True(walker.Controller.collisions.below, $"airborne at x {left}");
            Assert.InRange(p.Y - 0.5f - surface, -0.01f, 0.05f);
            Assert.True(back.X >= 0f);
        }

        // Makes sure the range check above did not skip nearly all ticks and leave the slope
        // untested.
        Assert.True(onSlope > 20);
        Assert.Equal(0.5f, Position(walker.Controller).Y, 2); // and then on the ground
    }

    // A ceiling with its underside at y = 3; the mover's box is 1 tall, so its top stops at 3 - headroom: a figure
    // drawn that far above the box meets the ceiling instead of sinking into it. Falling and walking are untouched.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.27f)]
    [InlineData(0.6f)]
    public void ARisingBodyStopsItsHeadroomBelowACeiling(float headroom)
    {
        Block("Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        Block("Ceiling", new Vector2(0f, 3.5f), new Vector2(4f, 1f)); // underside at 3
        var mover = Mover(new Vector2(0f, 0.5f), Vector2.One);
        mover.headroom = headroom;
        var walker = new Walker(mover) { Velocity = new Vector3(0f, 12f, 0f) };
        float highestTop = 0f;
        bool bumped = false;

        for (int i = 0; i < 120; i++)
        {
            walker.Tick();
            // The body falls back within the run, so the highest point of its top has to be kept
            // as it goes. With a headroom of 0.27 it should be about 2.73.
            highestTop = MathF.Max(highestTop, Position(mover).Y + 0.5f);
            bumped |= mover.collisions.above;
        }

        Assert.True(bumped);
        Assert.Equal(3f - headroom, highestTop, 1);
        Assert.Equal(0.5f, Position(mover).Y, 2); // back on the ground
    }

    [Fact]
    public void AOneWayPlatformIsJumpedThroughFromBelowAndLandedOnFromAbove()
    {
        Block("Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        // A tag of "Through" makes the block one-way. It is 0.3 thick around 2.15, so it reaches
        // from 2 to 2.3.
        var platform = Block("Platform", new Vector2(0f, 2.15f), new Vector2(4f, 0.3f), tag: "Through"); // top at 2.3
        var walker = new Walker(Mover(new Vector2(0f, 0.5f), Vector2.One)) { Velocity = new Vector3(0f, 12f, 0f) };
        float highest = 0f;

        for (int i = 0; i < 120; i++)
        {
            walker.Tick();
            highest = MathF.Max(highest, Position(walker.Controller).Y - 0.5f);
            // Checked on each tick: a single hit from below would mean the platform acted as a
            // ceiling.
            Assert.False(walker.Controller.collisions.above);
        }

        // The feet must have been above the top at some point, otherwise resting at 2.3 would not
        // prove a landing from above.
        Assert.True(highest > 2.3f);
        Assert.Equal(2.3f, Position(walker.Controller).Y - 0.5f, 2);
        Assert.True(walker.Controller.collisions.below);
        Assert.Same(platform, walker.Controller.collisions.ClosestHit.Collider);
    }

    [Fact]
    public void JumpDownDropsThroughForAQuarterOfASecond()
    {
        Block("Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        Block("Platform", new Vector2(0f, 2.85f), new Vector2(4f, 0.3f), tag: "Through"); // top at 3
        var walker = new Walker(Mover(new Vector2(0f, 3.5f), Vector2.One));
        // Lets the body settle on the platform first, so that the drop below is due to JumpDown
        // alone.
        walker.Ticks(10);
        Assert.Equal(3.5f, Position(walker.Controller).Y, 2);

        walker.Controller.JumpDown();
        Assert.True(walker.Controller.collisions.fallingThroughPlatform);
        walker.Ticks(12);
        // A centre below 3.2 puts the feet below 2.7, the underside of the platform, so the body
        // has truly started to pass through.
        Assert.True(Position(walker.Controller).Y < 3.2f);
        walker.Ticks(8);
        // The flag must clear by itself after the quarter second, otherwise later one-way
        // platforms would not hold the body either.
        Assert.False(walker.Controller.collisions.fallingThroughPlatform);
        walker.Ticks(60);
        Assert.Equal(0.5f, Position(walker.Controller).Y, 2);
    }

    /// <summary>
    /// Rays that start inside a one-way platform must not count as a landing, or the body would
    /// hang there with its feet at 2.4.
    /// </summary>
    [Fact]
    public void ABodyInsideAOneWayPlatformFallsThroughInsteadOfSticking()
    {
        Block("Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        Block("Platform", new Vector2(0f, 2.5f), new Vector2(4f, 1f), tag: "Through"); // from 2 to 3
        var walker = new Walker(Mover(new Vector2(0f, 2.9f), Vector2.One)); // bottom at 2.4, inside

        walker.Ticks(90);

        Assert.Equal(0.5f, Position(walker.Controller).Y, 2);
        Assert.Equal("Ground", walker.Controller.collisions.ClosestHit.Collider!.SceneObject.Name);
    }

    [Fact]
    public void ASolidFloorAtDistanceZeroStillHoldsTheBody()
    {
        // The hero sinks 0.02 into solid ground: its bottom rays start inside it and hit at distance 0,
        // which sets the vertical move to minus the skin width downward, a lift of 0.015.
        Block("Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        // A centre at 0.48 puts the bottom at -0.02, deeper than the skin of 0.015, which is why
        // the rays start inside the ground.
        var c = Mover(new Vector2(0f, 0.48f), Vector2.One);

        c.Move(new Vector3(0f, -0.1f, 0f));

        Assert.True(c.collisions.below);
        // The downward 0.1 is replaced by the lift, so y ends at 0.495 and the feet are still
        // 0.005 deep after this one move.
        Assert.Equal(0.48f + 0.015f, Position(c).Y, 4);
    }

    [Fact]
    public void LandingNamesTheFloorInClosestHit()
    {
        var floor = Block("Floor", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        // The body starts without a velocity, its feet 3.5 above the floor, and gets there by
        // gravity alone.
        var walker = new Walker(Mover(new Vector2(0f, 4f), Vector2.One));

        walker.Ticks(60);

        Assert.True(walker.Controller.collisions.below);
        // Compared by reference, so ClosestHit must hold this very collider and not merely one
        // like it.
        Assert.Same(floor, walker.Controller.collisions.ClosestHit.Collider);
        Assert.Equal(0.5f, Position(walker.Controller).Y, 3);
    }

    [Fact]
    public void WithHandlePhysicOffTheBodyMovesThroughWalls()
    {
        Block("Wall", new Vector2(1.5f, 0.5f), new Vector2(1f, 3f));
        var c = Mover(new Vector2(0f, 0.5f), Vector2.One);
        // With the switch off Move adds the whole step without casting rays against the wall,
        // which lies between x = 1 and 2 in its path, and so no side is reported as hit.
        c.HandlePhysic = false;

        c.Move(new Vector3(3f, 0f, 0f));

        Assert.Equal(3f, Position(c).X, 5);
        Assert.False(c.collisions.right);
    }

    /// <summary>
    /// The corners are half a unit from x. At -0.3 the right one is at 0.2, past the edge, and the
    /// left one at -0.8, above the ground; at 0.6 even the left one is at 0.1, past the edge.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, false, true)]  // front (right) corner over the ledge at x = 0
    [InlineData(-2f, true, true)]     // well on the ground
    [InlineData(0.6f, false, false)]  // off the ground altogether
    public void GroundAheadIsLookedForBelowTheFrontCorner(float x, bool right, bool left)
    {
        Block("Ground", new Vector2(-5f, -0.5f), new Vector2(10f, 1f)); // ends at x = 0
        var c = Mover(new Vector2(x, 0.5f), Vector2.One);
        c.Move(Vector3.Zero);

        // The argument picks the corner, true for right and false for left, whichever way the body
        // faces.
        Assert.Equal(right, c.IsGroundedAhead(true));
        Assert.Equal(left, c.IsGroundedAhead(false));
    }
}
