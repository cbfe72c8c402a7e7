/*
 * Gives an object one unusable collider, adds a healthy wall, and runs the world for two frames.
 * The test then expects a warning that names the collider type and the object, and queries that
 * behave as if the broken shape were absent. Each enum value selects one way of breaking a shape,
 * paired with its exact message.
 */
using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

/// <summary>Shapes the physics cannot use are reported and left out; everything else goes on working.</summary>
public sealed class BrokenShapeTests : PhysicsTestBase
{
    public enum Broken { FlatBox, TinyCircle, TwoPointPolygon, CrossedOutline, OnePointEdge, NaNPoint }

    [Theory]
    [InlineData(Broken.FlatBox, "BoxCollider2D on 'Broken' is too small or flat to collide; it was left out.")]
    [InlineData(Broken.TinyCircle, "CircleCollider2D on 'Broken' is too small to collide (radius 0.001); it was left out.")]
    [InlineData(Broken.TwoPointPolygon, "PolygonCollider2D on 'Broken' is too small or flat to collide; it was left out.")]
    [InlineData(Broken.CrossedOutline, "PolygonCollider2D on 'Broken' has an outline that crosses itself; it was left out.")]
    [InlineData(Broken.OnePointEdge, "EdgeCollider2D on 'Broken' needs at least two separate points; it was left out.")]
    [InlineData(Broken.NaNPoint, "EdgeCollider2D on 'Broken' needs at least two separate points; it was left out.")]
    public void AnUnusableShapeIsReportedAndTheWorldCarriesOn(Broken kind, string message)
    {
        // The object sits at the origin, on the path of the ray cast below, so a shape wrongly
        // kept there could be hit before the wall.
        var o = At("Broken", Vector2.Zero);
        switch (kind)
        {
            case Broken.FlatBox: o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 0f); break;
            case Broken.TinyCircle: o.AddComponent<CircleCollider2D>().Radius = 0.001f; break;
            case Broken.TwoPointPolygon: o.AddComponent<PolygonCollider2D>().Points = new[] { Vector2.Zero, Vector2.One }; break;
            case Broken.CrossedOutline:
                // The first edge, (0,0) to (2,2), and the third, (2,0) to (0,2), cross at (1,1).
                o.AddComponent<PolygonCollider2D>().Points = new[] { new Vector2(0, 0), new Vector2(2, 2), new Vector2(2, 0), new Vector2(0, 2), new Vector2(-1, 1) };
                break;
            case Broken.OnePointEdge: o.AddComponent<EdgeCollider2D>().Points = new[] { Vector2.One }; break;
            // A NaN point does not count as a usable point, which leaves one and leads to the same
            // message as OnePointEdge.
            default: o.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(float.NaN, 0f), Vector2.One }; break;
        }
        var wall = Box("Wall", new Vector2(5f, 0f), Vector2.One);

        Frames(2);

        // On failure the whole log is printed, so a changed wording is easy to spot.
        Assert.True(Log.Contains(message, LogLevel.Warning), string.Join(" | ", Log.History.Select(e => e.Message)));
        Assert.Same(wall, World.Raycast(new Vector2(-3f, 0f), Vector2.UnitX).Collider);
        Assert.Null(World.OverlapPoint(new Vector2(0.01f, 0.01f)));
    }
}
