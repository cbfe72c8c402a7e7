using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine;

/// <summary>
/// An open chain of line segments through the points (thin ground, one-sided walls). Segments have no inside:
/// they stop what crosses them from either side, and a point is never inside them.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    Vector2[] points = { new(-0.5f, 0f), new(0.5f, 0f) };

    /// <summary>A copy of the points; assign a new array to change the chain.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set { points = value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone(); ShapeChanged(); }
    }

    public int PointCount => points.Length;
    public Vector2 GetPoint(int index) => points[index];
    /// <summary>The points without a copy, for reading.</summary>
    public ReadOnlySpan<Vector2> LocalPoints => points;

    public void SetPoints(ReadOnlySpan<Vector2> chain)
    {
        points = chain.ToArray();
        ShapeChanged();
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        var mapped = new Vector2[points.Length];
        var o = Offset;
        for (int i = 0; i < points.Length; i++) mapped[i] = Vector2.Transform(points[i] + o, toBody);
        ShapeFactory.AddChain(shapes, mapped, this);
    }

    internal override Rect ComputeBounds(in Matrix4x4 world) => BoundsOf(points, Offset, world);
}
