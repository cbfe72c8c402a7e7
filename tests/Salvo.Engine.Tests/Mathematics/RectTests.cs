/*
 * Pins down the edge rules of Rect: containment is half-open, overlap needs shared area, and a
 * rect built with a negative size contains the same points as its positive twin.
 */
using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine.Tests.Mathematics;

public class RectTests
{
    [Theory]
    [InlineData(0f, 0f, true)]      // min corner is inside
    [InlineData(1.99f, 0.99f, true)]
    [InlineData(2f, 0.5f, false)]   // max edges belong to the neighbour
    [InlineData(1f, 1f, false)]
    [InlineData(-0.01f, 0.5f, false)]
    public void Contains_includes_min_edges_only(float x, float y, bool expected)
    {
        Assert.Equal(expected, new Rect(0f, 0f, 2f, 1f).Contains(new Vector2(x, y)));
        Assert.Equal(expected, new Rect(2f, 1f, -2f, -1f).Contains(new Vector2(x, y))); // same rect measured backwards
    }

    [Theory]
    [InlineData(1f, 0.5f, 2f, 2f, true)]
    [InlineData(2f, 0f, 1f, 1f, false)]   // touching edge
    [InlineData(-1f, -1f, 4f, 3f, true)]  // contains it
    [InlineData(0.5f, 0.25f, 0.1f, 0.1f, true)]
    [InlineData(0f, 1.5f, 2f, 1f, false)]
    public void Overlaps_needs_shared_area(float x, float y, float w, float h, bool expected)
    {
        // Each pair is tested in both orders, so a result that depends on which rect is asked
        // fails.
        var a = new Rect(0f, 0f, 2f, 1f);
        var b = new Rect(x, y, w, h);
        Assert.Equal(expected, a.Overlaps(b));
        Assert.Equal(expected, b.Overlaps(a));
    }

    [Fact]
    public void Corners_and_centre()
    {
        // Half of the size (4, 2) goes to each side of (1, 2), giving corners (-1, 1) and (3, 3).
        var r = Rect.FromCenter(new Vector2(1f, 2f), new Vector2(4f, 2f));
        Assert.Equal(new Vector2(-1f, 1f), r.Min);
        Assert.Equal(new Vector2(3f, 3f), r.Max);
        Assert.Equal(new Vector2(1f, 2f), r.Center);
        Assert.Equal(r, Rect.FromMinMax(r.Min, r.Max));
        // Expanding by 1 moves every side outward, so the position drops by 1 and the size grows
        // by 2.
        Assert.Equal(new Rect(-2f, 0f, 6f, 4f), r.Expanded(1f));
    }
}
