/*
 * Checks the fan of points that covers part of a rectangle, as a clock hand sweeping from its
 * centre would. The Fan helper trims the buffer to the points written, and the tests measure the
 * fan's area or inspect single points.
 */
using System.Numerics;
using Salvo.Desktop.Drawing;
using Salvo.Engine.Mathematics;

namespace Salvo.Desktop.Tests.Drawing;

public class RadialFillTests
{
    /// <summary>
    /// The first point is the centre; the rest follow the rim in sweep order, so the last one is
    /// where the hand stops.
    /// </summary>
    static Vector2[] Fan(Rect r, float fill, bool clockwise = true)
    {
        var points = new Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Fan(r, fill, clockwise, points);
        return points[..n];
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)] // any half turn through the centre halves a rectangle
    [InlineData(1f, 1f)]
    public void Swept_area_of_a_rectangle(float fill, float share)
    {
        var r = new Rect(10, 20, 160, 90);
        Assert.Equal(share * r.Width * r.Height, RadialFill.Area(Fan(r, fill)), 1);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.625f)]
    [InlineData(0.875f)]
    public void On_a_square_each_eighth_of_a_turn_covers_an_eighth(float fill)
    {
        // Symmetry makes the eight wedges equal, 1250 each. On a wider rectangle, or between
        // eighths, area no longer follows the angle so simply.
        var r = new Rect(0, 0, 100, 100);
        Assert.Equal(fill * 10000f, RadialFill.Area(Fan(r, fill)), 1);
    }

    [Fact]
    public void A_short_sweep_is_the_triangle_up_to_where_the_hand_meets_the_top_edge()
    {
        // 30 degrees from twelve o'clock on a 100-pixel square: the hand meets the top edge 50·tan 30° right of centre.
        var r = new Rect(0, 0, 100, 100);
        // The triangle is 50 high and about 28.87 wide, an area of about 721.7.
        Assert.Equal(0.5f * 50f * 50f * MathF.Tan(MathF.PI / 6f), RadialFill.Area(Fan(r, 1f / 12f)), 1);
    }

    [Fact]
    public void The_hand_starts_at_twelve_and_turns_clockwise_unless_told_otherwise()
    {
        var r = new Rect(0, 0, 100, 100);
        var cw = Fan(r, 0.25f);
        Assert.Equal(new Vector2(50, 50), cw[0]);
        Assert.Equal(50f, cw[1].X, 3); Assert.Equal(0f, cw[1].Y, 3); // top centre
        Assert.Equal(100f, cw[^1].X, 3); Assert.Equal(50f, cw[^1].Y, 3); // three o'clock
        var ccw = Fan(r, 0.25f, clockwise: false);
        Assert.Equal(0f, ccw[^1].X, 3); Assert.Equal(50f, ccw[^1].Y, 3); // nine o'clock
    }

    [Fact]
    public void Every_rim_point_lies_on_the_edge()
    {
        // A long, flat rectangle puts the corners at uneven angles, so a rim that assumed a square
        // would leave the edge.
        var r = new Rect(0, 0, 300, 40);
        var fan = Fan(r, 0.8f);
        // Skips the centre, which is not on the rim.
        foreach (var p in fan[1..])
        {
            bool onEdge = MathF.Abs(p.X) < 1e-3f || MathF.Abs(p.X - 300) < 1e-3f || MathF.Abs(p.Y) < 1e-3f || MathF.Abs(p.Y - 40) < 1e-3f;
            Assert.True(onEdge, $"{p} is not on the edge");
        }
    }
}
