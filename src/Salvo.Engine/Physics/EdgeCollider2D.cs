using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Salvo.Engine;

/// <summary>
/// An open chain of line segments through the points (thin ground, one-sided walls). Segments have no inside:
/// they stop what crosses them from either side, and a point is never inside them.
/// </summary>
public sealed class EdgeCollider2D : PointsCollider2D
{
    public EdgeCollider2D() : base(new Vector2[] { new(-0.5f, 0f), new(0.5f, 0f) }) { }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes) => ShapeFactory.AddChain(shapes, MappedPoints(toBody), this);
}
