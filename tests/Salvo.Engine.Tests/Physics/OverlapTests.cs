/*
 * Probes one shape at a time with circles, points and boxes whose positions lie close to its
 * outline, then checks the list-filling overlaps on a small group of colliders. The theories build
 * their shape with Make at the origin, and their rows pair near misses with near hits. A correct
 * answer therefore needs the real geometry, not only a bounding box.
 */
using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

public sealed class OverlapTests : PhysicsTestBase
{
    public enum Target { Box, RotatedBox, Circle, Triangle, Edge }

    /// <summary>
    /// Shapes sit at the origin and reach about 1 unit from it, and the rows of the theories depend
    /// on these sizes. The turned box is a diamond with corners 1.414 out on the axes.
    /// </summary>
    static Collider2D Make(Target target)
    {
        switch (target)
        {
            case Target.Box: return Box("T", Vector2.Zero, new Vector2(2f, 2f));
            case Target.RotatedBox: return Box("T", Vector2.Zero, new Vector2(2f, 2f), angle: 45f);
            case Target.Circle: return Circle("T", Vector2.Zero, 1f);
            case Target.Triangle:
            {
                var p = At("T", Vector2.Zero).AddComponent<PolygonCollider2D>();
                // A right triangle whose slanted side runs along x + y = 0, so (0.3, 0.3) is 0.424
                // beyond it and (0.05, 0.05) only 0.071.
                p.Points = new[] { new Vector2(-1f, -1f), new Vector2(1f, -1f), new Vector2(-1f, 1f) };
                return p;
            }
            default:
            {
                var e = At("T", Vector2.Zero).AddComponent<EdgeCollider2D>();
                // An open diagonal segment along y = x, with no area of its own.
                e.Points = new[] { new Vector2(-1f, -1f), new Vector2(1f, 1f) };
                return e;
            }
        }
    }

    // Probe circles of radius 0.2 placed just outside and just inside each shape. The outside ones all lie within
    // the broad phase's padded boxes, so only an exact test tells them apart.
    [Theory]
    [InlineData(Target.Box, 1.25f, 0f, false)]
    [InlineData(Target.Box, 1.15f, 0f, true)]
    [InlineData(Target.Box, 1.2f, 1.2f, false)]         // off the corner: inside the bounding box of box and circle
    [InlineData(Target.RotatedBox, 1.1f, 1.1f, false)]  // inside the unrotated bounds, outside the diamond
    [InlineData(Target.RotatedBox, 1.5f, 0f, true)]
    [InlineData(Target.Circle, 0.9f, 0.9f, false)]
    [InlineData(Target.Circle, 0.75f, 0.75f, true)]
    [InlineData(Target.Triangle, 0.3f, 0.3f, false)]    // beyond the slanted side
    [InlineData(Target.Triangle, 0.05f, 0.05f, true)]
    [InlineData(Target.Edge, 0.5f, -0.5f, false)]       // 0.707 from the line
    [InlineData(Target.Edge, 0.1f, -0.1f, true)]
    public void CircleOverlapIsExactNotTheBroadPhaseBox(Target target, float x, float y, bool expected)
    {
        var collider = Make(target);
        var found = World.OverlapCircle(new Vector2(x, y), 0.2f);
        // The shape is alone in the scene, so a miss gives null, which differs from the collider
        // and matches an expected false.
        Assert.Equal(expected, found == collider);
    }

    [Theory]
    [InlineData(Target.Box, 0.99f, 0.99f, true)]
    [InlineData(Target.RotatedBox, 0.9f, 0.9f, false)]
    [InlineData(Target.RotatedBox, 1.3f, 0f, true)]
    [InlineData(Target.Circle, 0.72f, 0.72f, false)]
    [InlineData(Target.Triangle, 0.1f, 0.1f, false)]
    [InlineData(Target.Triangle, -0.1f, -0.1f, true)]
    [InlineData(Target.Edge, 0f, 0f, false)]            // a segment has no inside
    public void PointOverlapIsExact(Target target, float x, float y, bool expected)
    {
        var collider = Make(target);
        Assert.Equal(expected, World.OverlapPoint(new Vector2(x, y)) == collider);
        // The collider's own test must agree with the world query, which first has to find the
        // collider.
        Assert.Equal(expected, collider.OverlapPoint(new Vector2(x, y)));
    }

    /// <summary>
    /// The target's right side is at x = 1. An unturned unit box at 1.55 begins at 1.05 and misses;
    /// turned by 45 degrees it begins at 1.55 - 0.707 = 0.843 and overlaps.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.55f, 0f, false)]
    [InlineData(0f, 1.45f, 0f, true)]
    [InlineData(45f, 1.55f, 0f, true)]    // the turned box reaches 0.707 instead of 0.5
    [InlineData(45f, 1.75f, 0f, false)]
    public void BoxOverlapTurnsTheBox(float angle, float x, float y, bool expected)
    {
        var target = Make(Target.Box);
        Assert.Equal(expected, World.OverlapBox(new Vector2(x, y), Vector2.One, angle) == target);
    }

    [Fact]
    public void AllOverlapsAreListedOnceEachAndMasksApply()
    {
        Box("A", new Vector2(0f, 0f), Vector2.One, layer: 8);
        Box("B", new Vector2(0.8f, 0f), Vector2.One, layer: 9);
        Box("Far", new Vector2(5f, 0f), Vector2.One, layer: 8);
        var l = At("L", new Vector2(-1.5f, 0f)).AddComponent<PolygonCollider2D>();
        // A concave L whose foot spans x from -1.5 to -0.5 in the world. The circle of radius 1
        // reaches the foot but not the upright, which ends at x = -1.2.
        l.Points = new[] { new Vector2(0, -1), new Vector2(1, -1), new Vector2(1, 0), new Vector2(0.3f, 0), new Vector2(0.3f, 1), new Vector2(0, 1) };
        var results = new Collider2D[8];

        Assert.Equal(3, World.OverlapCircleAll(new Vector2(0f, 0f), 1f, results));
        // Names are sorted first because the order of overlap results is not part of what is
        // checked.
        Assert.Equal(new[] { "A", "B", "L" }, results.Take(3).Select(c => c.SceneObject.Name).OrderBy(n => n));
        Assert.Equal(1, World.OverlapCircleAll(new Vector2(0f, 0f), 1f, results, new QueryFilter(1 << 9)));
        var buffer = new Collider2D[1];
        // The 4 by 4 box covers A, B and L, but the count returned is the number written, limited
        // by the one-slot buffer.
        Assert.Equal(1, World.OverlapBoxAll(Vector2.Zero, new Vector2(4f, 4f), 0f, buffer));
    }
}
