using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine;

/// <summary>A collider made of a list of points in the object's local space: the base of polygons and edge chains.</summary>
public abstract class PointsCollider2D : Collider2D
{
    Vector2[] points;

    protected PointsCollider2D(Vector2[] initial) { points = initial; }

    /// <summary>A copy of the points; assign a new array to change the shape.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set { points = value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone(); ShapeChanged(); }
    }

    public int PointCount => points.Length;
    public Vector2 GetPoint(int index) => points[index];
    /// <summary>The points without a copy, for reading.</summary>
    public ReadOnlySpan<Vector2> LocalPoints => points;

    public void SetPoints(ReadOnlySpan<Vector2> newPoints)
    {
        points = newPoints.ToArray();
        ShapeChanged();
    }

    /// <summary>The points with the offset applied, mapped from the object's local space into the body's.</summary>
    protected Vector2[] MappedPoints(in Matrix3x2 toBody)
    {
        var mapped = new Vector2[points.Length];
        var o = Offset;
        for (int i = 0; i < points.Length; i++) mapped[i] = Vector2.Transform(points[i] + o, toBody);
        return mapped;
    }

    internal override Rect ComputeBounds(in Matrix4x4 world) => BoundsOf(points, Offset, world);
}
