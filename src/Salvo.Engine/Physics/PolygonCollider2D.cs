using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Salvo.Engine;

/// <summary>
/// A closed outline of points in the object's local space (slopes, odd-shaped ground). Concave outlines are split
/// into convex pieces; an outline that crosses itself is reported and left out.
/// </summary>
public sealed class PolygonCollider2D : PointsCollider2D
{
    public PolygonCollider2D() : base(new Vector2[] { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) }) { }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes) => ShapeFactory.AddPolygon(shapes, MappedPoints(toBody), Density, this);
}
