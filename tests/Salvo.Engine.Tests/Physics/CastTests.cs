/*
 * Sweeps circles and boxes through the world and compares the hits with distances worked out by
 * geometry. Most tests cast along +X at a target whose near face is at x = 4.5, so the expected
 * distance is that face minus the reach of the moving shape. The rest cover misses, casts that
 * start in contact, zero length, and the ordering of multiple hits.
 */
using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

public sealed class CastTests : PhysicsTestBase
{
    public enum Shape { Box, Circle, Edge }

    // A target 1×1 box, a circle of radius 0.5 or a vertical edge, each with its near face at x = 4.5.
    static void Target(Shape shape)
    {
        switch (shape)
        {
            case Shape.Box: Box("T", new Vector2(5f, 0f), Vector2.One); break;
            case Shape.Circle: Circle("T", new Vector2(5f, 0f), 0.5f); break;
            default:
                var e = At("T", new Vector2(4.5f, 0f)).AddComponent<EdgeCollider2D>();
                // Edge points are relative to the object, so the edge stands at x = 4.5 from y =
                // -0.5 to 0.5.
                e.Points = new[] { new Vector2(0f, -0.5f), new Vector2(0f, 0.5f) };
                break;
        }
    }

    // Distances worked out by hand: a circle of radius 0.5 meets the box face at x = 4.5 after 4, its corner
    // (4.5, 0.5) after 4.5 - sqrt(0.25 - dy²), the target circle after 5 - sqrt(1 - y²).
    [Theory]
    [InlineData(Shape.Box, 0f, 4.0f)]
    [InlineData(Shape.Box, 0.5f, 4.0f)]
    [InlineData(Shape.Box, 0.9f, 4.2f)]
    [InlineData(Shape.Circle, 0f, 4.0f)]
    [InlineData(Shape.Circle, 0.6f, 4.2f)]
    [InlineData(Shape.Edge, 0f, 4.0f)]
    [InlineData(Shape.Edge, 0.8f, 4.1f)]
    public void CircleCastStopsWhereTheCircleFirstTouches(Shape shape, float y, float expected)
    {
        Target(shape);
        // With the box and y = 0.9 the circle is 0.4 above the corner: sqrt(0.25 - 0.16) = 0.3, so
        // it stops at 4.5 - 0.3 = 4.2.
        var hit = World.CircleCast(new Vector2(0f, y), 0.5f, Vector2.UnitX, 10f);
        Assert.True(hit);
        Assert.Equal(expected, hit.Distance, 3);
        // Fraction is the share of the maximum distance, here 10, so 4.2 gives 0.42.
        Assert.Equal(expected / 10f, hit.Fraction, 4);
        // Centroid is the centre of the moving shape at the moment of touch, while Point lies on
        // the contact, one radius away.
        Assert.Equal(new Vector2(hit.Distance, y), hit.Centroid);
        Assert.Equal(0.5f, Vector2.Distance(hit.Centroid, hit.Point), 3);
        Assert.Equal(1f, hit.Normal.Length(), 3);
        Assert.True(hit.Normal.X < 0f);
    }

    // A 0.5 × 1.5 box: its leading face is 0.25 ahead of its centre (0.7071 when turned by 45°).
    [Theory]
    [InlineData(Shape.Box, 0f, 0f, 4.25f)]
    [InlineData(Shape.Box, 0f, 1.1f, 4.25f)]      // only the lower end of the face meets the target's top
    [InlineData(Shape.Box, 45f, 0f, 3.7929f)]
    [InlineData(Shape.Circle, 0f, 0f, 4.25f)]
    [InlineData(Shape.Circle, 0f, 1f, 4.317f)]    // the face's lower corner (y 0.25) meets the circle
    [InlineData(Shape.Edge, 0f, 0f, 4.25f)]
    public void BoxCastStopsWhereTheBoxFirstTouches(Shape shape, float angle, float y, float expected)
    {
        Target(shape);
        // Turned by 45°, the box leads with a corner (0.25 + 0.75) * 0.7071 ahead of its centre,
        // at y = -0.35. That is within the target's face, so it stops at 4.5 - 0.7071 = 3.7929.
        var hit = World.BoxCast(new Vector2(0f, y), new Vector2(0.5f, 1.5f), angle, Vector2.UnitX, 10f);
        Assert.True(hit);
        Assert.Equal(expected, hit.Distance, 3);
        Assert.Equal(new Vector2(hit.Distance, y), hit.Centroid);
        Assert.True(hit.Normal.X < 0f);
        Assert.Equal(1f, hit.Normal.Length(), 3);
    }

    [Fact]
    public void CastsMissWhatTheyPassByOrFallShortOf()
    {
        Target(Shape.Box);
        // The lower side is at 1.3 - 0.75 = 0.55, just above the target's top at 0.5.
        Assert.False(World.BoxCast(new Vector2(0f, 1.3f), new Vector2(0.5f, 1.5f), 0f, Vector2.UnitX, 10f));
        // After 4 units the leading face is at 4.25, still short of 4.5.
        Assert.False(World.BoxCast(Vector2.Zero, new Vector2(0.5f, 1.5f), 0f, Vector2.UnitX, 4f));
        Assert.False(World.CircleCast(Vector2.Zero, 0.5f, -Vector2.UnitX, 10f));
    }

    [Fact]
    public void AFaceMeetingAFaceIsReportedInTheMiddleOfTheSharedPart()
    {
        Box("Wall", new Vector2(5f, 0f), new Vector2(1f, 4f));
        // The moving box covers y from 0.5 to 1.5, all of it within the wall's -2 to 2, so the
        // middle is y = 1.
        var hit = World.BoxCast(new Vector2(0f, 1f), Vector2.One, 0f, Vector2.UnitX, 10f);
        Assert.Equal(4.5f, hit.Point.X, 4);
        Assert.Equal(1f, hit.Point.Y, 4);
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal);
    }

    [Fact]
    public void ACastStartingInsideHitsAtDistanceZeroAndAZeroLengthCastIsAnOverlapTest()
    {
        var t = Box("T", Vector2.Zero, Vector2.One);
        var inside = World.BoxCast(new Vector2(0.6f, 0f), new Vector2(0.5f, 0.5f), 0f, Vector2.UnitX, 5f);
        Assert.Same(t, inside.Collider);
        Assert.Equal(0f, inside.Distance);
        // The box lies to the right of the target's centre, yet the normal points left: for a
        // start inside, it is the reverse of the cast direction.
        Assert.Equal(new Vector2(-1f, 0f), inside.Normal);

        Assert.True(World.BoxCast(new Vector2(0.6f, 0f), new Vector2(0.5f, 0.5f), 0f, Vector2.Zero, 0f));
        // The left side is at 0.9 - 0.25 = 0.65, clear of the target's right side at 0.5.
        Assert.False(World.BoxCast(new Vector2(0.9f, 0f), new Vector2(0.5f, 0.5f), 0f, Vector2.Zero, 0f));
        // This circle also starts overlapping, but the filter drops colliders touched at the
        // start, and nothing else is in the way.
        Assert.False(World.CircleCast(new Vector2(0.6f, 0f), 0.25f, Vector2.UnitX, 5f, QueryFilter.Default.WithStartInColliders(false)));
    }

    [Fact]
    public void AllCastHitsAreSortedAndMissesStayOut()
    {
        // Far is created before Near, so creation order cannot pass for sorting by distance.
        Box("Far", new Vector2(8f, 0f), Vector2.One);
        Box("Near", new Vector2(3f, 0f), Vector2.One);
        Box("Above", new Vector2(5f, 3f), Vector2.One);
        var results = new RaycastHit2D[8];

        // The return value is the number of hits, and only that many entries of the array are
        // read.
        Assert.Equal(2, World.CircleCastAll(Vector2.Zero, 0.5f, Vector2.UnitX, results, 20f));
        Assert.Equal(new[] { "Near", "Far" }, results.Take(2).Select(h => h.Collider!.SceneObject.Name));
        Assert.Equal(2, World.BoxCastAll(Vector2.Zero, Vector2.One, 0f, Vector2.UnitX, results, 20f));
        Assert.Equal(2f, results[0].Distance, 3);
        Assert.Equal(7f, results[1].Distance, 3);
    }
}
