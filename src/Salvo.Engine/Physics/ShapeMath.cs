using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// Exact tests between convex pieces in world space: overlap (touching counts), and the first time of contact
/// of a circle or a polygon swept along a direction. Nothing here allocates.
/// </summary>
internal static class ShapeMath
{
    /// <summary>Gap below which two shapes count as touching.</summary>
    public const float Touch = 1e-4f;

    public static bool Overlaps(ref WorldShape a, ref WorldShape b)
    {
        if (a.Count == 1) return DistanceToCore(a.Vertices[0], ref b) <= a.Radius + b.Radius + Touch;
        if (b.Count == 1) return DistanceToCore(b.Vertices[0], ref a) <= a.Radius + b.Radius + Touch;
        return !SeparatedOnAxesOf(ref a, ref a, ref b) && !SeparatedOnAxesOf(ref b, ref a, ref b);
    }

    /// <summary>Distance from a point to the shape without its radius; 0 inside a polygon.</summary>
    public static float DistanceToCore(Vector2 p, ref WorldShape s)
    {
        switch (s.Count)
        {
            case 1: return Vector2.Distance(p, s.Vertices[0]);
            case 2: return DistanceToSegment(p, s.Vertices[0], s.Vertices[1]);
        }
        bool inside = true;
        float best = float.PositiveInfinity;
        int n = s.Count;
        for (int i = 0; i < n; i++)
        {
            var v0 = s.Vertices[i];
            if (Vector2.Dot(s.Normals[i], p - v0) > 0f)
            {
                inside = false;
                best = MathF.Min(best, DistanceToSegment(p, v0, s.Vertices[i + 1 == n ? 0 : i + 1]));
            }
        }
        return inside ? 0f : best;
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        float len2 = e.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, e) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + e * t);
    }

    static int AxisCount(ref WorldShape s) => s.Count >= 3 ? s.Count : s.Count == 2 ? 2 : 0;

    static void Project(ref WorldShape s, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(s.Vertices[0], axis);
        for (int i = 1; i < s.Count; i++)
        {
            float d = Vector2.Dot(s.Vertices[i], axis);
            if (d < min) min = d;
            else if (d > max) max = d;
        }
    }

    static bool SeparatedOnAxesOf(ref WorldShape owner, ref WorldShape a, ref WorldShape b)
    {
        int n = AxisCount(ref owner);
        for (int i = 0; i < n; i++)
        {
            var axis = owner.Normals[i];
            Project(ref a, axis, out float aMin, out float aMax);
            Project(ref b, axis, out float bMin, out float bMax);
            if (aMax < bMin - Touch || bMax < aMin - Touch) return true;
        }
        return false;
    }

    // ---- Sweeps ------------------------------------------------------------------------------------------

    /// <summary>
    /// First contact of a circle moving from <paramref name="centre"/> along the unit direction <paramref name="dir"/>
    /// with the shape, within <paramref name="maxT"/>. The caller has checked that they do not overlap at the start.
    /// The normal is the shape's surface normal at the contact, pointing back at the circle.
    /// </summary>
    public static bool CastCircle(Vector2 centre, float radius, Vector2 dir, float maxT, ref WorldShape s, out float t, out Vector2 normal)
    {
        t = float.PositiveInfinity;
        normal = default;
        if (s.Count == 1)
        {
            var c = s.Vertices[0];
            if (!RayCircle(centre, dir, c, radius + s.Radius, out float tc)) return false;
            t = tc;
            normal = Unit(centre + dir * tc - c, -dir);
            return t <= maxT;
        }
        int n = s.Count;
        if (n == 2)
        {
            TryEdge(centre, radius, dir, s.Vertices[0], s.Vertices[1], s.Normals[0], ref t, ref normal);
            TryEdge(centre, radius, dir, s.Vertices[1], s.Vertices[0], -s.Normals[0], ref t, ref normal);
        }
        else
        {
            for (int i = 0; i < n; i++)
                TryEdge(centre, radius, dir, s.Vertices[i], s.Vertices[i + 1 == n ? 0 : i + 1], s.Normals[i], ref t, ref normal);
        }
        for (int i = 0; i < n; i++)
        {
            var v = s.Vertices[i];
            if (RayCircle(centre, dir, v, radius, out float tv) && tv < t)
            {
                t = tv;
                normal = Unit(centre + dir * tv - v, -dir);
            }
        }
        return t <= maxT;
    }

    static void TryEdge(Vector2 c, float r, Vector2 d, Vector2 v0, Vector2 v1, Vector2 n, ref float best, ref Vector2 bestNormal)
    {
        float denom = Vector2.Dot(n, d);
        if (denom > -1e-9f) return;
        float t = (Vector2.Dot(n, v0) + r - Vector2.Dot(n, c)) / denom;
        if (t < 0f || t >= best) return;
        var p = c + d * t - n * r;
        var e = v1 - v0;
        float along = Vector2.Dot(p - v0, e);
        if (along < 0f || along > e.LengthSquared()) return;
        best = t;
        bestNormal = n;
    }

    static bool RayCircle(Vector2 o, Vector2 d, Vector2 c, float r, out float t)
    {
        var m = o - c;
        float b = Vector2.Dot(m, d);
        float cc = Vector2.Dot(m, m) - r * r;
        t = 0f;
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    /// <summary>
    /// First contact of polygon <paramref name="a"/> moving along the unit direction with shape <paramref name="b"/>,
    /// within <paramref name="maxT"/> (separating axes over the sweep). The caller has checked that they do not
    /// overlap at the start. Gives the surface normal of b at the contact (pointing back at a) and the contact point.
    /// </summary>
    public static bool CastPolygon(ref WorldShape a, Vector2 dir, float maxT, ref WorldShape b, out float t, out Vector2 normal, out Vector2 point)
    {
        if (b.Count == 1)
        {
            // A circle target: the circle moving the other way against the polygon meets it at the same time.
            var c = b.Vertices[0];
            if (!CastCircle(c, b.Radius, -dir, maxT, ref a, out t, out var towardCircle))
            {
                normal = point = default;
                return false;
            }
            normal = -towardCircle;
            point = c - towardCircle * b.Radius;
            return true;
        }

        float enter = float.NegativeInfinity, exit = float.PositiveInfinity, enterSpeed = 0f;
        var enterAxis = Vector2.Zero;
        bool enterFromB = false;
        int na = AxisCount(ref a), nb = AxisCount(ref b);
        for (int k = 0; k < na + nb; k++)
        {
            bool fromB = k >= na;
            var axis = fromB ? b.Normals[k - na] : a.Normals[k];
            Project(ref a, axis, out float aMin, out float aMax);
            Project(ref b, axis, out float bMin, out float bMax);
            float v = Vector2.Dot(dir, axis);
            if (MathF.Abs(v) < 1e-9f)
            {
                if (aMax < bMin - Touch || aMin > bMax + Touch) { t = 0; normal = point = default; return false; }
                continue;
            }
            float t1 = (bMin - aMax) / v, t2 = (bMax - aMin) / v;
            float lo = MathF.Min(t1, t2), hi = MathF.Max(t1, t2);
            if (lo > enter) { enter = lo; enterAxis = axis; enterSpeed = v; enterFromB = fromB; }
            if (hi < exit) exit = hi;
        }
        t = MathF.Max(0f, enter);
        if (enter > exit + 1e-6f || exit < 0f || enter > maxT || enterAxis == Vector2.Zero)
        {
            normal = point = default;
            return false;
        }
        normal = enterSpeed > 0f ? -enterAxis : enterAxis;
        point = ContactPoint(ref a, dir * t, ref b, normal, enterFromB);
        return true;
    }

    /// <summary>Where moved polygon a touches b: a corner against a face, or the middle of two faces lying together.</summary>
    static Vector2 ContactPoint(ref WorldShape a, Vector2 offset, ref WorldShape b, Vector2 normal, bool axisFromB)
    {
        Support(ref a, -normal, out var a0, out var a1, out int aCount);
        Support(ref b, normal, out var b0, out var b1, out int bCount);
        a0 += offset;
        a1 += offset;
        if (aCount == 1 && (bCount == 2 || axisFromB)) return a0;
        if (bCount == 1) return b0;
        var tangent = new Vector2(-normal.Y, normal.X);
        float aLo = Vector2.Dot(a0, tangent), aHi = Vector2.Dot(a1, tangent);
        if (aLo > aHi) (aLo, aHi) = (aHi, aLo);
        float bLo = Vector2.Dot(b0, tangent), bHi = Vector2.Dot(b1, tangent);
        if (bLo > bHi) (bLo, bHi) = (bHi, bLo);
        float lo = MathF.Max(aLo, bLo), hi = MathF.Min(aHi, bHi);
        float mid = lo <= hi ? 0.5f * (lo + hi) : 0.25f * (aLo + aHi + bLo + bHi);
        return b0 + tangent * (mid - Vector2.Dot(b0, tangent));
    }

    /// <summary>The vertex (or the two vertices of a face) furthest along the direction.</summary>
    static void Support(ref WorldShape s, Vector2 direction, out Vector2 first, out Vector2 second, out int count)
    {
        float best = float.NegativeInfinity;
        for (int i = 0; i < s.Count; i++) best = MathF.Max(best, Vector2.Dot(s.Vertices[i], direction));
        float eps = 1e-4f + 1e-5f * MathF.Abs(best);
        first = second = default;
        count = 0;
        for (int i = 0; i < s.Count && count < 2; i++)
        {
            if (Vector2.Dot(s.Vertices[i], direction) < best - eps) continue;
            if (count == 0) first = s.Vertices[i]; else second = s.Vertices[i];
            count++;
        }
        if (count == 0) { first = s.Vertices[0]; count = 1; }
    }

    static Vector2 Unit(Vector2 v, Vector2 fallback)
    {
        float len = v.Length();
        return len > 1e-9f ? v / len : fallback;
    }
}
