/*
 * Builds vector outlines from points, radii and angles, returning a new path that the caller must
 * dispose. Polar and Lerp supply vertices for the star and rounded-polygon builders, and Lump
 * feeds its wobbling points to Blob for smoothing. The class holds no state; the only outside
 * state touched is the random generator passed to Lump. Angles given in degrees follow the canvas,
 * where y grows downwards.
 */
using SkiaSharp;

namespace Salvo.ArtGen.Core;

/// <summary>Path builders for the shapes every artist here uses.</summary>
public static class Geo
{
    public static SKPoint P(float x, float y) => new(x, y);

    public static SKPoint Polar(SKPoint origin, float angleDeg, float length)
    {
        // With y pointing down, positive angles turn clockwise: 0 is right, 90 is down and -90 is
        // up.
        float a = angleDeg * MathF.PI / 180f;
        return new SKPoint(origin.X + MathF.Cos(a) * length, origin.Y + MathF.Sin(a) * length);
    }

    public static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    public static float Dist(SKPoint a, SKPoint b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));

    /// <summary>
    /// The result lies between -180 and 180, and two identical points give 0.
    /// </summary>
    public static float AngleDeg(SKPoint from, SKPoint to) => MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI;

    /// <summary>A rounded limb between two points, radius r1 at a and r2 at b.</summary>
    public static SKPath Capsule(SKPoint a, float r1, SKPoint b, float r2)
    {
        var path = new SKPath();
        float d = Dist(a, b);
        // Nearly coincident ends have no usable direction and would make the division by d below
        // blow up, so the larger circle stands in for the limb.
        if (d < 0.01f)
        {
            path.AddCircle(a.X, a.Y, MathF.Max(r1, r2));
            return path;
        }
        float ang = MathF.Atan2(b.Y - a.Y, b.X - a.X);
        // The tilt that makes the straight sides touch both circles as tangents. With r1 = 10, r2
        // = 5 and d = 10 it is asin(0.5) = 30 degrees, so the cap at b spans 120 degrees and the
        // one at a 240. The clamp keeps Asin from returning NaN when one circle contains the
        // other.
        float off = MathF.Asin(Math.Clamp((r1 - r2) / d, -0.99f, 0.99f));
        const int steps = 14;
        // cap at b: from ang - (90-off) to ang + (90-off)
        float half = MathF.PI / 2 + off;
        bool first = true;
        for (int i = 0; i <= steps; i++)
        {
            float t = ang - (MathF.PI - half) + (2 * (MathF.PI - half)) * i / steps;
            var p = new SKPoint(b.X + MathF.Cos(t) * r2, b.Y + MathF.Sin(t) * r2);
            if (first) { path.MoveTo(p); first = false; } else path.LineTo(p);
        }
        for (int i = 0; i <= steps; i++)
        {
            // This arc starts at the angle where the cap at b ended, so its first LineTo draws one
            // straight side and Close draws the other.
            float t = ang + (MathF.PI - half) + (2 * half) * i / steps;
            path.LineTo(new SKPoint(a.X + MathF.Cos(t) * r1, a.Y + MathF.Sin(t) * r1));
        }
        path.Close();
        return path;
    }

    /// <summary>A polygon whose corners are rounded with the given radius.</summary>
    public static SKPath RoundPoly(float radius, params SKPoint[] pts)
    {
        var path = new SKPath();
        int n = pts.Length;
        // Starting halfway along the closing edge gives ArcTo an incoming direction for corner 0;
        // starting on a corner would leave it unrounded. An empty array throws here.
        var start = Lerp(pts[n - 1], pts[0], 0.5f);
        path.MoveTo(start);
        for (int i = 0; i < n; i++)
            path.ArcTo(pts[i], pts[(i + 1) % n], radius);
        path.LineTo(start);
        path.Close();
        return path;
    }

    public static SKPath Poly(params SKPoint[] pts)
    {
        var path = new SKPath();
        path.AddPoly(pts, true);
        return path;
    }

    /// <summary>A smooth closed curve through the points (Catmull-Rom turned into cubic curves).</summary>
    public static SKPath Blob(IReadOnlyList<SKPoint> pts, float tension = 1f)
    {
        var path = new SKPath();
        int n = pts.Count;
        path.MoveTo(pts[0]);
        for (int i = 0; i < n; i++)
        {
            // Adding n before the modulo keeps the index from going negative at i = 0, where the
            // neighbour is the last point.
            var p0 = pts[(i - 1 + n) % n];
            var p1 = pts[i];
            var p2 = pts[(i + 1) % n];
            var p3 = pts[(i + 2) % n];
            // A handle is a sixth of the vector between the neighbouring points: neighbours 60
            // apart give a handle of 10. Tension scales it, and 0 puts the handles on the end
            // points, which makes straight sides.
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f * tension, p1.Y + (p2.Y - p0.Y) / 6f * tension);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f * tension, p2.Y - (p3.Y - p1.Y) / 6f * tension);
            path.CubicTo(c1, c2, p2);
        }
        path.Close();
        return path;
    }

    /// <summary>An irregular round blob: a circle whose radius wobbles with seeded noise.</summary>
    public static SKPath Lump(float cx, float cy, float rx, float ry, int points, float wobble, Rng rng)
    {
        var pts = new List<SKPoint>();
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.PI * 2 / points;
            // One factor scales both radii, so a point moves along its own spoke. The generator is
            // called once per point, so changing points also changes how many draws are taken from
            // it.
            float r = 1 + rng.Range(-wobble, wobble);
            pts.Add(new SKPoint(cx + MathF.Cos(a) * rx * r, cy + MathF.Sin(a) * ry * r));
        }
        return Blob(pts);
    }

    /// <summary>An open smooth curve through the points.</summary>
    public static SKPath Curve(IReadOnlyList<SKPoint> pts)
    {
        var path = new SKPath();
        int n = pts.Count;
        path.MoveTo(pts[0]);
        for (int i = 0; i < n - 1; i++)
        {
            // An open curve has no wrap-around, so a missing neighbour is replaced by the end
            // point itself. A single point yields a path with no segments.
            var p0 = pts[Math.Max(i - 1, 0)];
            var p1 = pts[i];
            var p2 = pts[i + 1];
            var p3 = pts[Math.Min(i + 2, n - 1)];
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            path.CubicTo(c1, c2, p2);
        }
        return path;
    }

    public static SKPath Star(float cx, float cy, float rOuter, float rInner, int points, float rotDeg = -90)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            // Even vertices are tips and odd ones notches. Five points give ten vertices 36
            // degrees apart, the first tip facing up at the default rotation.
            float r = i % 2 == 0 ? rOuter : rInner;
            pts[i] = Polar(new SKPoint(cx, cy), rotDeg + i * 180f / points, r);
        }
        return Poly(pts);
    }

    /// <summary>A star with rounded points.</summary>
    public static SKPath RoundStar(float cx, float cy, float rOuter, float rInner, int points, float round, float rotDeg = -90)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < points * 2; i++)
            pts[i] = Polar(new SKPoint(cx, cy), rotDeg + i * 180f / points, i % 2 == 0 ? rOuter : rInner);
        // Rounding applies to the inner notches as well as the tips.
        return RoundPoly(round, pts);
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        // Here rx and ry are half-extents around a centre, whereas RRect and Rect take a corner
        // and full sizes.
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath RRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Rect(float x, float y, float w, float h)
    {
        var p = new SKPath();
        p.AddRect(new SKRect(x, y, x + w, y + h));
        return p;
    }

    public static SKPath Transformed(SKPath src, SKMatrix m)
    {
        // Transform alters a path in place, so it works on a copy and src stays as it was.
        var p = new SKPath(src);
        p.Transform(m);
        return p;
    }
}
