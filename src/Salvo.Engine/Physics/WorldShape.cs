using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Salvo.Engine;

/// <summary>Room for the corners of one convex piece.</summary>
[InlineArray(WorldShape.MaxVertices)]
internal struct ShapeVertices
{
    Vector2 element;
}

/// <summary>
/// One convex piece in world space, for the exact tests of the queries and of the trigger pass: a circle
/// (one vertex and a radius), a segment (two vertices; Normals[0] is its normal and Normals[1] its direction)
/// or a counter-clockwise polygon with an outward normal per edge (edge i runs from vertex i to vertex i + 1).
/// Polygons are taken at their true outline, without the thin skin the solver keeps around them.
/// </summary>
internal struct WorldShape
{
    public const int MaxVertices = 8;

    public ShapeVertices Vertices;
    public ShapeVertices Normals;
    public int Count;
    public float Radius;

    public readonly bool IsCircle => Count == 1;

    public static void Circle(ref WorldShape s, Vector2 centre, float radius)
    {
        s.Count = 1;
        s.Radius = radius;
        s.Vertices[0] = centre;
    }

    public static void Segment(ref WorldShape s, Vector2 a, Vector2 b)
    {
        var e = b - a;
        float len = e.Length();
        if (len < 1e-7f) { Circle(ref s, a, 0f); return; }
        var dir = e / len;
        s.Count = 2;
        s.Radius = 0f;
        s.Vertices[0] = a;
        s.Vertices[1] = b;
        s.Normals[0] = new Vector2(dir.Y, -dir.X);
        s.Normals[1] = dir;
    }

    /// <summary>A box about its centre, turned counter-clockwise by the angle in radians.</summary>
    public static void Box(ref WorldShape s, Vector2 centre, Vector2 halfSize, float angle)
    {
        float c = MathF.Cos(angle), sn = MathF.Sin(angle);
        var ax = new Vector2(c, sn);
        var ay = new Vector2(-sn, c);
        var hx = ax * MathF.Abs(halfSize.X);
        var hy = ay * MathF.Abs(halfSize.Y);
        s.Count = 4;
        s.Radius = 0f;
        s.Vertices[0] = centre - hx - hy;
        s.Vertices[1] = centre + hx - hy;
        s.Vertices[2] = centre + hx + hy;
        s.Vertices[3] = centre - hx + hy;
        s.Normals[0] = -ay;
        s.Normals[1] = ax;
        s.Normals[2] = ay;
        s.Normals[3] = -ax;
    }

    /// <summary>The piece of a fixture (the child edge of a chain) in world space; false for a shape it cannot read.</summary>
    public static bool FromFixture(ref WorldShape s, Fixture fixture, int child, in AetherTransform xf)
    {
        switch (fixture.Shape)
        {
            case CircleShape circle:
                Circle(ref s, AetherConvert.Apply(xf, circle.Position), circle.Radius);
                return true;
            case PolygonShape polygon:
            {
                var verts = polygon.Vertices;
                var normals = polygon.Normals;
                int n = Math.Min(verts.Count, MaxVertices);
                s.Count = n;
                s.Radius = 0f;
                for (int i = 0; i < n; i++)
                {
                    s.Vertices[i] = AetherConvert.Apply(xf, verts[i]);
                    s.Normals[i] = AetherConvert.Rotate(xf, normals[i]);
                }
                return n >= 3;
            }
            case EdgeShape edge:
                Segment(ref s, AetherConvert.Apply(xf, edge.Vertex1), AetherConvert.Apply(xf, edge.Vertex2));
                return true;
            case ChainShape chain:
            {
                var verts = chain.Vertices;
                if (child < 0 || child + 1 >= verts.Count) return false;
                Segment(ref s, AetherConvert.Apply(xf, verts[child]), AetherConvert.Apply(xf, verts[child + 1]));
                return true;
            }
        }
        return false;
    }

    public readonly void GetBounds(out Vector2 min, out Vector2 max)
    {
        min = max = Vertices[0];
        for (int i = 1; i < Count; i++)
        {
            min = Vector2.Min(min, Vertices[i]);
            max = Vector2.Max(max, Vertices[i]);
        }
        var r = new Vector2(Radius);
        min -= r;
        max += r;
    }
}
