/*
 * Supplies the base collider with a box: Corners works out four local points from size and offset,
 * BuildShapes maps them into body space for the physics library, and ComputeBounds maps them into
 * world space.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset, in the object's local space.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { if (size == value) return; size = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(corners);
        for (int i = 0; i < 4; i++) corners[i] = Vector2.Transform(corners[i], toBody);
        ShapeFactory.AddPolygon(shapes, corners, Density, this);
    }

    internal override Rect ComputeBounds(in Matrix4x4 world)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(corners);
        // Corners has already added the offset, so zero goes in here; passing Offset would shift
        // the box twice.
        return BoundsOf(corners, Vector2.Zero, world);
    }

    void Corners(Span<Vector2> corners)
    {
        // Absolute values keep the corner order the same for negative sizes: (-2, 4) gives half
        // extents (1, 2), starting at (-1, -2) from the offset.
        var h = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        var o = Offset;
        corners[0] = o + new Vector2(-h.X, -h.Y);
        corners[1] = o + new Vector2(h.X, -h.Y);
        corners[2] = o + new Vector2(h.X, h.Y);
        corners[3] = o + new Vector2(-h.X, h.Y);
    }
}
