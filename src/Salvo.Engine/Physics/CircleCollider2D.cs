using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine;

/// <summary>A circle of <see cref="Radius"/> around the offset. Under an uneven scale the larger axis sets the radius.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius == value) return; radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    /// <summary>The centre in world space.</summary>
    public Vector2 WorldCentre => Apply(Transform.WorldMatrix, Offset);

    /// <summary>The radius in world units, scale included.</summary>
    public float WorldRadius => radius * MaxAxisScale(Transform.WorldMatrix);

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes) =>
        ShapeFactory.AddCircle(shapes, Vector2.Transform(Offset, toBody), radius * MaxAxisScale(toBody), Density, this);

    internal override Rect ComputeBounds(in Matrix4x4 world)
    {
        var c = Apply(world, Offset);
        float r = radius * MaxAxisScale(world);
        return new Rect(c.X - r, c.Y - r, 2f * r, 2f * r);
    }
}
