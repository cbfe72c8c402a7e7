using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine;

/// <summary>
/// A closed outline of points in the object's local space (slopes, odd-shaped ground). Concave outlines are split
/// into convex pieces; an outline that crosses itself is reported and left out.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>A copy of the outline; assign a new array to change the shape.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set { points = value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone(); ShapeChanged(); }
    }

    public int PointCount => points.Length;
    public Vector2 GetPoint(int index) => points[index];
    /// <summary>The points without a copy, for reading.</summary>
    public ReadOnlySpan<Vector2> LocalPoints => points;

    public void SetPoints(ReadOnlySpan<Vector2> outline)
    {
        points = outline.ToArray();
        ShapeChanged();
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        var mapped = new Vector2[points.Length];
        var o = Offset;
        for (int i = 0; i < points.Length; i++) mapped[i] = Vector2.Transform(points[i] + o, toBody);
        ShapeFactory.AddPolygon(shapes, mapped, Density, this);
    }

    internal override Rect ComputeBounds(in Matrix4x4 world) => BoundsOf(points, Offset, world);
}
