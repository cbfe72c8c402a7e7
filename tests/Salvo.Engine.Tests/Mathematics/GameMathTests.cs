/*
 * Checks the GameMath functions for floats, angles and vectors, mostly with tables of inputs and
 * expected results. The tables concentrate on the edges: zero, negative and reversed input, values
 * past a limit, and angles across the 0/360 seam. The smoothing and moving functions are run frame
 * by frame in a loop instead, because their promises concern the whole path and not just one
 * result. Tests share no state, so they can be read and changed one at a time.
 */
using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine.Tests.Mathematics;

public class GameMathTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3.5f, 1f)]
    [InlineData(1e-30f, 1f)]
    [InlineData(-1e-30f, -1f)]
    [InlineData(-2f, -1f)]
    [InlineData(float.NegativeInfinity, -1f)]
    public void Sign_counts_zero_as_positive(float f, float expected)
    {
        Assert.Equal(expected, GameMath.Sign(f));
        // Negating 0 gives negative zero, which compares equal to 0 but carries a sign bit that
        // must not lead to -1.
        if (f == 0f) Assert.Equal(1f, GameMath.Sign(-f)); // negative zero too
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.000005f, 0.000005f, 0f, 0f)]   // length 7.07e-6
    [InlineData(0.0000099f, 0f, 0f, 0f)]         // just under the threshold
    [InlineData(0.00002f, 0f, 1f, 0f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(0f, -0.5f, 0f, -1f)]
    public void Normalized_gives_zero_at_or_below_the_threshold(float x, float y, float ex, float ey)
    {
        var n2 = GameMath.Normalized(new Vector2(x, y));
        Assert.Equal(ex, n2.X, 6);
        Assert.Equal(ey, n2.Y, 6);
        // The same numbers go into X and Z with Y at 0, so the vector keeps its length and the
        // table serves both overloads.
        var n3 = GameMath.Normalized(new Vector3(x, 0f, y));
        Assert.Equal(ex, n3.X, 6);
        Assert.Equal(ey, n3.Z, 6);
    }

    [Theory]
    [InlineData(0f, 10f, 0.3f, 1f / 60f, float.PositiveInfinity, 0f)]
    [InlineData(5f, -3f, 0.1f, 1f / 30f, float.PositiveInfinity, 0f)]
    [InlineData(0f, 1f, 0.0f, 1f / 60f, float.PositiveInfinity, 0f)]   // no smoothing time at all
    [InlineData(0f, 100f, 0.5f, 0.25f, float.PositiveInfinity, 0f)]    // long frames
    [InlineData(0f, 100f, 0.2f, 1f / 60f, 20f, 0f)]                    // speed limited
    [InlineData(0f, 10f, 0.3f, 1f / 60f, float.PositiveInfinity, 200f)] // rushing in: the spring alone would overshoot
    [InlineData(5f, -3f, 0.5f, 1f / 60f, float.PositiveInfinity, -400f)]
    public void SmoothDamp_converges_monotonically_and_never_overshoots(float start, float target, float smoothTime, float dt, float maxSpeed, float startVelocity)
    {
        // The sign of the way to go lets one check serve both directions. From 5 to -3 it is -1,
        // and a step from 5 to 4 gives (4 - 5) * -1 = 1, which is forwards.
        float x = start, v = startVelocity, dir = MathF.Sign(target - start);
        for (int frame = 0; frame < 2000; frame++)
        {
            // The velocity is passed by reference and carries over from frame to frame; resetting
            // it would restart the movement each time.
            float next = GameMath.SmoothDamp(x, target, ref v, smoothTime, maxSpeed, dt);
            Assert.True((next - x) * dir >= 0f, $"moved backwards at frame {frame}");
            // Once past the target the remaining distance changes sign, and the product turns
            // negative.
            Assert.True((target - next) * dir >= 0f, $"overshot at frame {frame}: {next}");
            // An infinite limit has nothing to check. Otherwise a step may exceed speed times
            // frame time by 2 % at most: at 20 per second and 60 frames, about 0.34.
            if (float.IsFinite(maxSpeed)) Assert.True(MathF.Abs(next - x) <= maxSpeed * dt * 1.02f, $"too fast at frame {frame}");
            x = next;
        }
        // The loop is long enough for the slowest row: 100 units at no more than 20 per second
        // need at least 300 of the 2000 frames.
        Assert.Equal(target, x, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(300f, -150f)]   // rushing straight at the target
    [InlineData(250f, 0f)]      // rushing in at an angle
    public void SmoothDamp_of_vectors_converges_without_passing_the_target(float vx, float vy)
    {
        // The start velocity (300, -150) points exactly along this target in 2D. In 3D the target
        // also has a Z part, so there the approach is at an angle.
        var target2 = new Vector2(4f, -2f);
        var p2 = Vector2.Zero;
        var v2 = new Vector2(vx, vy);
        var target3 = new Vector3(4f, -2f, 1f);
        var p3 = Vector3.Zero;
        var v3 = new Vector3(vx, vy, 0f);
        for (int frame = 0; frame < 1000; frame++)
        {
            var n2 = GameMath.SmoothDamp(p2, target2, ref v2, 0.2f, 1f / 60f);
            // Before the target, the way still to go and the overshoot point in opposite
            // directions, so the dot product is negative. In one dimension with target 4, a step
            // from 3 to 3.5 gives 1 * -0.5, but one to 5 gives 1 * 1. The small allowance is for
            // rounding near the target.
            Assert.True(Vector2.Dot(target2 - p2, n2 - target2) <= 1e-5f, $"2D passed the target at frame {frame}");
            p2 = n2;
            var n3 = GameMath.SmoothDamp(p3, target3, ref v3, 0.2f, 1f / 60f);
            Assert.True(Vector3.Dot(target3 - p3, n3 - target3) <= 1e-5f, $"3D passed the target at frame {frame}");
            p3 = n3;
        }
        Assert.True(Vector2.Distance(p2, target2) < 1e-3f);
        Assert.True(Vector3.Distance(p3, target3) < 1e-3f);
    }

    [Fact]
    public void SmoothDamp_holds_still_on_a_paused_frame()
    {
        // With a frame time of 0 neither position nor velocity may change, or a pause would lose
        // the movement. The exact comparison also rules out a NaN from dividing by that 0.
        float v = 2f;
        Assert.Equal(3f, GameMath.SmoothDamp(3f, 3f, ref v, 0.1f, 0f));
        Assert.Equal(2f, v);
        var v2 = Vector2.One;
        Assert.Equal(Vector2.Zero, GameMath.SmoothDamp(Vector2.Zero, Vector2.One, ref v2, 0.1f, 0f));
        Assert.Equal(Vector2.One, v2);
    }

    [Theory]
    [InlineData(0f, 1f, 0.3f)]
    [InlineData(10f, -7.25f, 0.7f)]
    [InlineData(0.1f, 0.7f, 0.1f)]
    [InlineData(-1e6f, 1e6f, 12345.678f)]
    public void MoveTowards_stops_exactly_on_the_target(float from, float to, float step)
    {
        float x = from;
        var p2 = new Vector2(from, -from);
        var goal2 = new Vector2(to, to * 0.5f);
        var p3 = new Vector3(from, 0f, from);
        var goal3 = new Vector3(to, 1f, -to);
        // Runs until the scalar and both vectors have arrived. Their distances differ, so one that
        // is there already is moved again and must stay put. The limit of 1000 steps only stops a
        // failing run; the longest row needs fewer than 200.
        for (int i = 0; i < 1000 && (x != to || p2 != goal2 || p3 != goal3); i++)
        {
            float next = GameMath.MoveTowards(x, to, step);
            Assert.True(MathF.Abs(to - next) <= MathF.Abs(to - x), "moved away from the target");
            x = next;
            p2 = GameMath.MoveTowards(p2, goal2, step);
            p3 = GameMath.MoveTowards(p3, goal3, step);
        }
        // Compared without tolerance: the last step must return the target itself and not a sum
        // that lands close to it.
        Assert.Equal(to, x);
        Assert.Equal(goal2, p2);
        Assert.Equal(goal3, p3);
        Assert.Equal(to, GameMath.MoveTowards(to, to, step));
    }

    [Theory]
    [InlineData(0f, 10f, -5f, 0f)]     // clamp t
    [InlineData(0f, 10f, 1.5f, 10f)]
    [InlineData(2f, 4f, 0.25f, 2.5f)]
    public void Lerp_clamps_t(float a, float b, float t, float expected) => Assert.Equal(expected, GameMath.Lerp(a, b, t));

    /// <summary>
    /// Reversed ends work too: from 10 to 0, the value 2.5 lies 7.5 of 10 along, or 0.75. A value
    /// beyond the end is clamped to 1, and two equal ends give 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(0f, 10f, 20f, 1f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void InverseLerp_table(float a, float b, float v, float expected) => Assert.Equal(expected, GameMath.InverseLerp(a, b, v));

    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    [InlineData(5f, 10f, 0f, 10f)]    // reversed limits do not throw: below min gives min,
    [InlineData(15f, 10f, 0f, 0f)]    // anything else gives max
    public void Clamp_table(float v, float min, float max, float expected)
    {
        Assert.Equal(expected, GameMath.Clamp(v, min, max));
        // The table holds whole numbers only, so the casts lose nothing and the int overload must
        // agree.
        Assert.Equal((int)expected, GameMath.Clamp((int)v, (int)min, (int)max));
    }

    /// <summary>
    /// The result includes 0 but not the length, so 4 in a length of 2 gives 0. Negative input
    /// wraps upwards: -0.5 becomes 1.5, where the % operator would leave -0.5.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(370f, 360f, 10f)]
    public void Repeat_wraps_into_the_length(float t, float length, float expected) => Assert.Equal(expected, GameMath.Repeat(t, length), 5);

    /// <summary>
    /// Goes up to the length and back down, repeating after twice the length. With length 3, 4
    /// gives 6 - 4 = 2 and 7.5 gives 7.5 - 6 = 1.5; -1 mirrors to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f)]
    [InlineData(2f, 3f, 2f)]
    [InlineData(4f, 3f, 2f)]
    [InlineData(6f, 3f, 0f)]
    [InlineData(7.5f, 3f, 1.5f)]
    [InlineData(-1f, 3f, 1f)]
    public void PingPong_bounces(float t, float length, float expected) => Assert.Equal(expected, GameMath.PingPong(t, length), 5);

    /// <summary>
    /// The result is the turn from the first angle to the second. From 350 to 10 it is 20 and not
    /// -340. Half a turn comes out as +180 in either direction, and full turns in the input drop
    /// out, so 720 to 45 is 45.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 45f, 45f)]
    public void DeltaAngle_takes_the_short_way(float a, float b, float expected) => Assert.Equal(expected, GameMath.DeltaAngle(a, b), 4);

    /// <summary>
    /// Adds part of the short turn to the first angle without wrapping the result: 350 + 20 * 0.5
    /// is 360, not 0. A factor of 2 is clamped and ends at 90.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.25f, 5f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void LerpAngle_takes_the_short_way(float a, float b, float t, float expected) => Assert.Equal(expected, GameMath.LerpAngle(a, b, t), 4);

    /// <summary>
    /// A step larger than the remaining turn returns the target angle as given: from 350 to 10 with
    /// step 30 the result is 10, not 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(0f, 90f, 100f, 90f)]
    public void MoveTowardsAngle_turns_the_short_way_and_stops(float a, float b, float step, float expected) =>
        Assert.Equal(expected, GameMath.MoveTowardsAngle(a, b, step), 4);

    /// <summary>
    /// Halves round to the even neighbour, so 2.5 gives 2 but 3.5 gives 4. Floor and ceiling follow
    /// the number line below zero as well: -2.5 goes down to -3 and up to -2.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2, 2, 3)]
    [InlineData(3.5f, 4, 3, 4)]
    [InlineData(-2.5f, -2, -3, -2)]
    [InlineData(-0.2f, 0, -1, 0)]
    [InlineData(7f, 7, 7, 7)]
    public void Rounding_table(float f, int round, int floor, int ceil)
    {
        Assert.Equal(round, GameMath.RoundToInt(f));
        Assert.Equal(floor, GameMath.FloorToInt(f));
        Assert.Equal(ceil, GameMath.CeilToInt(f));
    }

    /// <summary>
    /// The signed angle is positive when the turn from the first vector to the second is
    /// counter-clockwise with Y up, as from (1, 0) to (0, 1). Opposite vectors give +180, and
    /// lengths do not matter, so (1, 1) and (2, 2) are 0 apart.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 90f, 90f)]
    [InlineData(0f, 1f, 1f, 0f, 90f, -90f)]
    [InlineData(1f, 0f, -1f, 0f, 180f, 180f)]
    [InlineData(1f, 1f, 2f, 2f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 1f, 45f, 45f)]
    [InlineData(1e-16f, 0f, 0f, 1f, 0f, 0f)] // a vanishing vector has no angle
    [InlineData(1e-6f, 0f, 0f, 1e-6f, 90f, 90f)] // but a short one has
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void Angle_and_SignedAngle_table(float ax, float ay, float bx, float by, float unsigned, float signed)
    {
        var a = new Vector2(ax, ay);
        var b = new Vector2(bx, by);
        Assert.Equal(unsigned, GameMath.Angle(a, b), 3);
        Assert.Equal(signed, GameMath.SignedAngle(a, b), 3);
        // The 3D overload has no sign, so it is held against the unsigned column.
        Assert.Equal(unsigned, GameMath.Angle(new Vector3(ax, ay, 0f), new Vector3(bx, by, 0f)), 3);
    }

    [Fact]
    public void Slope_angle_of_a_floor_normal_is_zero_and_of_a_45_degree_slope_is_45()
    {
        Assert.Equal(0f, GameMath.Angle(new Vector2(0f, 1f), Vector2.UnitY));
        // (-1, 1) is the normal of a slope rising to the right at 45 degrees.
        Assert.Equal(45f, GameMath.Angle(GameMath.Normalized(new Vector2(-1f, 1f)), Vector2.UnitY), 3);
    }

    [Theory]
    [InlineData(1f, 0f, 90f, 0f, 1f)]
    [InlineData(1f, 0f, -90f, 0f, -1f)]
    [InlineData(0f, 2f, 180f, 0f, -2f)]
    [InlineData(1f, 0f, 45f, 0.70710677f, 0.70710677f)]
    public void Rotate_turns_counter_clockwise(float x, float y, float degrees, float ex, float ey)
    {
        var r = GameMath.Rotate(new Vector2(x, y), degrees);
        Assert.Equal(ex, r.X, 5);
        Assert.Equal(ey, r.Y, 5);
    }

    [Fact]
    public void Perpendicular_Reflect_and_ClampMagnitude()
    {
        // A quarter turn counter-clockwise: (x, y) becomes (-y, x).
        Assert.Equal(new Vector2(-2f, 1f), GameMath.Perpendicular(new Vector2(1f, 2f)));
        // Only the part along the normal is turned round. Here -4 along Y becomes 4 and X stays as
        // it is.
        Assert.Equal(new Vector2(3f, 4f), GameMath.Reflect(new Vector2(3f, -4f), Vector2.UnitY));
        Assert.Equal(new Vector2(-1f, -1f), GameMath.Reflect(new Vector2(1f, -1f), -Vector2.UnitX));
        Assert.Equal(new Vector3(1f, 2f, -3f), GameMath.Reflect(new Vector3(1f, 2f, 3f), -Vector3.UnitZ));

        // The vector has length 5, so a limit of 2 scales it by 2 / 5 = 0.4. The next one has
        // length 0.5 and must come back unchanged.
        Assert.Equal(new Vector2(3f, 4f) * 0.4f, GameMath.ClampMagnitude(new Vector2(3f, 4f), 2f));
        Assert.Equal(new Vector2(0.3f, 0.4f), GameMath.ClampMagnitude(new Vector2(0.3f, 0.4f), 2f));
        Assert.Equal(2f, GameMath.ClampMagnitude(new Vector3(10f, 0f, 0f), 2f).Length(), 5);
    }

    /// <summary>
    /// The table gives x first, but the function takes y first, like MathF.Atan2. Straight left
    /// gives +180, not -180.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 45f)]
    [InlineData(0f, -1f, -90f)]
    [InlineData(-1f, 0f, 180f)]
    public void Atan2Deg_table(float x, float y, float expected) => Assert.Equal(expected, GameMath.Atan2Deg(y, x), 4);

    /// <summary>
    /// The tolerance grows with the values: a gap of about 0.0001 passes at 1000, while 1e-30 next
    /// to 0 already counts as different.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1000f, 1000.0001f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 1e-30f, false)]
    public void Approximately_table(float a, float b, bool expected) => Assert.Equal(expected, GameMath.Approximately(a, b));

    [Fact]
    public void Degree_radian_constants_invert_each_other()
    {
        // Compared to a few decimals, since neither constant is exact as a float.
        Assert.Equal(MathF.PI, 180f * GameMath.Deg2Rad, 5);
        Assert.Equal(1f, GameMath.Deg2Rad * GameMath.Rad2Deg, 6);
    }
}
