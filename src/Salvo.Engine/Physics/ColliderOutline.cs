/*
 * Turns a collider's current settings and world matrix into line calls on the painter. Draw
 * chooses by the collider's type: boxes and circles are traced in place, polygons and edges go
 * through Chain, and other types get their bounding box. Local points have the offset added before
 * Apply takes them to world space, so scale and rotation act on the offset too.
 */
using System.Numerics;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine;

/// <summary>Draws a collider's shape as lines in world units, for debug views.</summary>
public static class ColliderOutline
{
    const int CircleSegments = 20;

    public static void Draw(IPainter2D painter, Collider2D c, float width, Colour colour)
    {
        var m = c.Transform.WorldMatrix;
        var o = c.Offset;
        switch (c)
        {
            case BoxCollider2D box:
            {
                // The size keeps its sign here; a negative one only changes the order of the
                // corners, and the same outline is drawn.
                var h = box.Size * 0.5f;
                var a = Apply(m, o + new Vector2(-h.X, -h.Y));
                var b = Apply(m, o + new Vector2(h.X, -h.Y));
                var d = Apply(m, o + new Vector2(h.X, h.Y));
                var e = Apply(m, o + new Vector2(-h.X, h.Y));
                painter.Line(a, b, width, colour);
                painter.Line(b, d, width, colour);
                painter.Line(d, e, width, colour);
                painter.Line(e, a, width, colour);
                break;
            }
            case CircleCollider2D circle:
            {
                var centre = circle.WorldCentre;
                // The larger axis scale sets this radius, while the spoke below goes through the
                // full matrix. With radius 1 and scale (1, 2) the circle has radius 2 but the
                // spoke is 1 long.
                float r = circle.WorldRadius;
                var prev = centre + new Vector2(r, 0);
                for (int k = 1; k <= CircleSegments; k++)
                {
                    // Each step turns 360/20 = 18°, and k = 20 lands back on the starting point,
                    // which closes the circle.
                    float angle = k * MathF.Tau / CircleSegments;
                    var next = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
                    painter.Line(prev, next, width, colour);
                    prev = next;
                }
                // A spoke shows how a rolling body turns.
                painter.Line(centre, Apply(m, o + new Vector2(circle.Radius, 0f)), width, colour);
                break;
            }
            case PolygonCollider2D polygon:
                Chain(painter, polygon.LocalPoints, o, m, closed: true, width, colour);
                break;
            case EdgeCollider2D edge:
                Chain(painter, edge.LocalPoints, o, m, closed: false, width, colour);
                break;
            default:
                painter.RectangleOutline(c.Bounds, width, colour);
                break;
        }
    }

    static void Chain(IPainter2D painter, ReadOnlySpan<Vector2> points, Vector2 offset, in Matrix4x4 m, bool closed, float width, Colour colour)
    {
        // One point makes no segment, and an empty span would fail at points[0].
        if (points.Length < 2) return;
        var first = Apply(m, points[0] + offset);
        var prev = first;
        for (int k = 1; k < points.Length; k++)
        {
            var next = Apply(m, points[k] + offset);
            painter.Line(prev, next, width, colour);
            prev = next;
        }
        // Three points give two lines when open and three when closed.
        if (closed) painter.Line(prev, first, width, colour);
    }

    static Vector2 Apply(in Matrix4x4 m, Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0f), m);
        // Dropping z flattens the result, so a 180° turn about y shows as a mirrored x.
        return new Vector2(w.X, w.Y);
    }
}
