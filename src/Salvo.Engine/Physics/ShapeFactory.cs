/*
 * Collider outlines become collision shapes here, appended to a list the caller owns; nothing is
 * kept between calls. Polygons and chains first go through Cleaned, which drops unusable and
 * repeated points, so the size checks and the library see only the corners that remain. A polygon
 * then ends up as one convex shape or as several convex pieces, a circle as one shape, and an open
 * line as a single edge or a chain.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Salvo.Engine;

/// <summary>
/// Makes the physics library's shapes from collider outlines already in body space, checking them first:
/// a shape the library cannot use is reported in the log and left out, and play goes on.
/// </summary>
internal static class ShapeFactory
{
    /// <summary>Corners closer than this are merged; shorter sides or smaller radii cannot collide reliably.</summary>
    public const float MinimumLength = 0.005f;

    public static void AddPolygon(List<Shape> shapes, ReadOnlySpan<Vector2> outline, float density, Collider2D owner)
    {
        var verts = Cleaned(outline, closed: true);
        // The signed area is negative for a clockwise outline, hence the absolute value. A
        // triangle 0.008 wide and 0.006 high keeps its three corners but has area 0.000024, under
        // the limit of 0.000025, and is refused.
        if (verts.Count < 3 || MathF.Abs(verts.GetSignedArea()) < MinimumLength * MinimumLength)
        {
            Log.Warning($"{owner.GetType().Name} on '{owner.SceneObject.Name}' is too small or flat to collide; it was left out.");
            return;
        }
        // The partition and the polygon normals rely on counter-clockwise order, so this must come
        // before both.
        if (!verts.IsCounterClockWise()) verts.Reverse();
        try
        {
            // A convex outline with too many corners for one shape also goes on to be split.
            if (verts.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && verts.IsConvex())
            {
                shapes.Add(new PolygonShape(verts, density));
                return;
            }
            if (!verts.IsSimple())
            {
                Log.Warning($"{owner.GetType().Name} on '{owner.SceneObject.Name}' has an outline that crosses itself; it was left out.");
                return;
            }
            var pieces = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
            // The list may already hold other shapes, so success is judged by growth, not by being
            // non-empty.
            int before = shapes.Count;
            foreach (var piece in pieces)
            {
                // This limit is far below the one for the whole outline, so thin slivers of a
                // valid outline still collide.
                if (piece.Count < 3 || MathF.Abs(piece.GetSignedArea()) < 1e-7f) continue;
                if (!piece.IsCounterClockWise()) piece.Reverse();
                shapes.Add(new PolygonShape(piece, density));
            }
            if (shapes.Count == before)
                Log.Warning($"{owner.GetType().Name} on '{owner.SceneObject.Name}' could not be split into convex pieces; it was left out.");
        }
        catch (Exception ex)
        {
            Log.Warning($"{owner.GetType().Name} on '{owner.SceneObject.Name}' has an outline the physics cannot use ({ex.Message}); it was left out.");
        }
    }

    public static void AddCircle(List<Shape> shapes, Vector2 centre, float radius, float density, Collider2D owner)
    {
        // Written as a negated comparison so that a NaN radius is refused too. The smallest radius
        // is 0.0025, a diameter of MinimumLength.
        if (!(radius >= MinimumLength * 0.5f) || !float.IsFinite(centre.X) || !float.IsFinite(centre.Y))
        {
            Log.Warning($"CircleCollider2D on '{owner.SceneObject.Name}' is too small to collide (radius {radius}); it was left out.");
            return;
        }
        shapes.Add(new CircleShape(radius, density) { Position = centre.ToAether() });
    }

    public static void AddChain(List<Shape> shapes, ReadOnlySpan<Vector2> points, Collider2D owner)
    {
        var verts = Cleaned(points, closed: false);
        if (verts.Count < 2)
        {
            Log.Warning($"EdgeCollider2D on '{owner.SceneObject.Name}' needs at least two separate points; it was left out.");
            return;
        }
        try
        {
            // The false leaves the chain open: four points give three child edges, with none from
            // last to first.
            if (verts.Count == 2) shapes.Add(new EdgeShape(verts[0], verts[1]));
            else shapes.Add(new ChainShape(verts, false));
        }
        catch (Exception ex)
        {
            Log.Warning($"EdgeCollider2D on '{owner.SceneObject.Name}' has points the physics cannot use ({ex.Message}); it was left out.");
        }
    }

    /// <summary>The points as library vertices, without repeats (and without a last point equal to the first when closed).</summary>
    static Vertices Cleaned(ReadOnlySpan<Vector2> points, bool closed)
    {
        var verts = new Vertices(points.Length);
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            var a = p.ToAether();
            // Compares with the last point kept, not the last one read: x = 0, 0.003, 0.006 keeps
            // 0 and 0.006.
            if (verts.Count > 0 && Near(verts[^1], a)) continue;
            verts.Add(a);
        }
        if (closed && verts.Count > 1 && Near(verts[0], verts[^1])) verts.RemoveAt(verts.Count - 1);
        return verts;
    }

    static bool Near(AVector2 a, AVector2 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return dx * dx + dy * dy < MinimumLength * MinimumLength;
    }
}
