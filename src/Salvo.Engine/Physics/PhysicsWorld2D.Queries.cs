using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Salvo.Engine;

// Queries. Every query first brings moved bodies up to date, then walks the broad-phase trees of the layers in its
// filter and tests each candidate exactly (the trees' boxes are padded). Each query has two forms: one that returns the nearest hit
// (or any one overlapping collider), and an all-hits form that writes into a span the caller owns and returns
// how many it wrote, so queries allocate nothing. A caller keeps one buffer and reuses it.
//
// Rules shared by all queries: the filter picks the colliders' object layers (the default leaves out the
// "Ignore Raycast" layer), whether triggers are found (they are by default), and whether a ray or cast that
// starts inside or overlapping a collider reports it at distance 0, normal opposite the direction (it does by
// default); all-hits results of rays and casts are sorted by distance, nearest first, with one hit per collider,
// and when the span is too short it gets the nearest ones; a distance of infinity means Physics2D.MaxQueryDistance.
public sealed partial class PhysicsWorld2D
{
    readonly HitBuffer hits = new();
    // Room for a crowd, as the hit buffer has: grown at the first large overlap, it allocated in play.
    readonly List<Collider2D> overlapResults = new(64);
    readonly BroadPhaseRayCastCallback rayCallback;
    readonly BroadPhaseQueryCallback overlapCallback, castCallback, pointCallback;
    WorldShape queryShape, candidateShape;
    Vector2 qOrigin, qDir;
    float qLength;
    int qMask;
    bool qHitTriggers, qStartInside, qNearestOnly, qCircle, qPointAsHits;

    // ---- Rays and segments ----------------------------------------------------------------------------------

    /// <summary>The nearest hit along the ray, or no hit.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, QueryFilter filter = default)
    {
        RunRay(origin, direction, distance, filter, true);
        return hits.First;
    }

    /// <summary>Every collider along the ray, nearest first, as many as the span holds. Returns the count written.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, Span<RaycastHit2D> results, float distance = float.PositiveInfinity, QueryFilter filter = default)
    {
        RunRay(origin, direction, distance, filter, false);
        return hits.CopyTo(results);
    }

    /// <summary>The nearest hit on the segment from start to end.</summary>
    public RaycastHit2D Linecast(Vector2 start, Vector2 end, QueryFilter filter = default) =>
        Raycast(start, end - start, Vector2.Distance(start, end), filter);

    /// <summary>Every collider on the segment from start to end, nearest first, as many as the span holds.</summary>
    public int LinecastAll(Vector2 start, Vector2 end, Span<RaycastHit2D> results, QueryFilter filter = default) =>
        RaycastAll(start, end - start, results, Vector2.Distance(start, end), filter);

    // ---- Shape casts -----------------------------------------------------------------------------------------

    /// <summary>The first collider a circle meets when moved from origin along the direction.</summary>
    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, QueryFilter filter = default)
    {
        RunCircleCast(origin, radius, direction, distance, filter, true);
        return hits.First;
    }

    /// <summary>Every collider the moving circle meets, nearest first, as many as the span holds.</summary>
    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, Span<RaycastHit2D> results, float distance = float.PositiveInfinity, QueryFilter filter = default)
    {
        RunCircleCast(origin, radius, direction, distance, filter, false);
        return hits.CopyTo(results);
    }

    /// <summary>The first collider a box (size, turned by angle degrees) meets when moved from origin along the direction.</summary>
    public RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, QueryFilter filter = default)
    {
        RunBoxCast(origin, size, angle, direction, distance, filter, true);
        return hits.First;
    }

    /// <summary>Every collider the moving box meets, nearest first, as many as the span holds.</summary>
    public int BoxCastAll(Vector2 origin, Vector2 size, float angle, Vector2 direction, Span<RaycastHit2D> results, float distance = float.PositiveInfinity, QueryFilter filter = default)
    {
        RunBoxCast(origin, size, angle, direction, distance, filter, false);
        return hits.CopyTo(results);
    }

    // ---- Overlaps --------------------------------------------------------------------------------------------

    /// <summary>A collider overlapping (or touching) the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 point, float radius, QueryFilter filter = default)
    {
        WorldShape.Circle(ref queryShape, point, MathF.Max(0f, radius));
        RunOverlap(filter, true);
        return overlapResults.Count > 0 ? overlapResults[0] : null;
    }

    /// <summary>Every collider overlapping (or touching) the circle, as many as the span holds. Returns the count written.</summary>
    public int OverlapCircleAll(Vector2 point, float radius, Span<Collider2D> results, QueryFilter filter = default)
    {
        WorldShape.Circle(ref queryShape, point, MathF.Max(0f, radius));
        RunOverlap(filter, false);
        return CopyOverlaps(results);
    }

    /// <summary>A collider overlapping (or touching) the box of this size centred on point, turned by angle degrees.</summary>
    public Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, QueryFilter filter = default)
    {
        WorldShape.Box(ref queryShape, point, size * 0.5f, angle * (MathF.PI / 180f));
        RunOverlap(filter, true);
        return overlapResults.Count > 0 ? overlapResults[0] : null;
    }

    /// <summary>Every collider overlapping (or touching) the box, as many as the span holds. Returns the count written.</summary>
    public int OverlapBoxAll(Vector2 point, Vector2 size, float angle, Span<Collider2D> results, QueryFilter filter = default)
    {
        WorldShape.Box(ref queryShape, point, size * 0.5f, angle * (MathF.PI / 180f));
        RunOverlap(filter, false);
        return CopyOverlaps(results);
    }

    /// <summary>A collider with the point inside it (or on its outline), or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, QueryFilter filter = default)
    {
        RunPoint(point, filter, true);
        return overlapResults.Count > 0 ? overlapResults[0] : null;
    }

    /// <summary>Every collider with the point inside it (or on its outline), as many as the span holds.</summary>
    public int OverlapPointAll(Vector2 point, Span<Collider2D> results, QueryFilter filter = default)
    {
        RunPoint(point, filter, false);
        return CopyOverlaps(results);
    }

    // ---- Collider tests ----------------------------------------------------------------------------------------

    internal bool ColliderContainsPoint(Collider2D c, Vector2 point)
    {
        SyncTransforms();
        var p = point.ToAether();
        for (int i = 0; i < c.fixtures.Count; i++)
            if (c.fixtures[i].TestPoint(ref p)) return true;
        return false;
    }

    internal bool CollidersOverlap(Collider2D a, Collider2D b)
    {
        SyncTransforms();
        for (int i = 0; i < a.fixtures.Count; i++)
        {
            var fa = a.fixtures[i];
            fa.Body.GetTransform(out var xa);
            for (int ca = 0; ca < fa.Shape.ChildCount; ca++)
            {
                if (!WorldShape.FromFixture(ref shapeA, fa, ca, xa)) continue;
                for (int k = 0; k < b.fixtures.Count; k++)
                {
                    var fb = b.fixtures[k];
                    fb.Body.GetTransform(out var xb);
                    for (int cb = 0; cb < fb.Shape.ChildCount; cb++)
                        if (WorldShape.FromFixture(ref shapeB, fb, cb, xb) && ShapeMath.Overlaps(ref shapeA, ref shapeB)) return true;
                }
            }
        }
        return false;
    }

    // ---- Running a query ---------------------------------------------------------------------------------------

    void Begin(Vector2 origin, Vector2 direction, float distance, in QueryFilter filter, bool nearestOnly)
    {
        SyncTransforms();
        hits.Clear();
        overlapResults.Clear();
        if (!(distance > 0f)) distance = 0f;
        else if (distance > Physics2D.MaxQueryDistance) distance = Physics2D.MaxQueryDistance;
        float len = direction.Length();
        if (len > 1e-12f && float.IsFinite(len)) qDir = direction / len;
        else { qDir = Vector2.Zero; distance = 0f; }
        qOrigin = origin;
        qLength = distance;
        qNearestOnly = nearestOnly;
        UseFilter(filter);
    }

    void UseFilter(in QueryFilter filter)
    {
        qMask = filter.LayerMask;
        qHitTriggers = filter.HitTriggers;
        qStartInside = filter.StartInColliders;
    }

    void RunRay(Vector2 origin, Vector2 direction, float distance, in QueryFilter filter, bool nearestOnly)
    {
        Begin(origin, direction, distance, filter, nearestOnly);
        if (qLength > 0f)
        {
            var input = new RayCastInput { Point1 = origin.ToAether(), Point2 = (origin + qDir * qLength).ToAether(), MaxFraction = 1f };
            broadPhase.RayCast(qMask, rayCallback, ref input);
        }
        else if (qStartInside) RunPointAsHits(origin);
        if (!nearestOnly) hits.SortByDistance();
        if (RecordQueries) Record(origin, origin + qDir * qLength);
    }

    float RayCallback(ref RayCastInput input, int proxyId)
    {
        var proxy = broadPhase.GetProxy(proxyId);
        var f = proxy.Fixture;
        if (f.Tag is not Collider2D c || !Passes(c, f)) return input.MaxFraction;
        if (f.RayCast(out var output, ref input, proxy.ChildIndex))
        {
            float d = output.Fraction * qLength;
            var point = qOrigin + qDir * d;
            AddHit(new RaycastHit2D(c, point, output.Normal.ToNumerics(), d, output.Fraction, point), c);
            return qNearestOnly ? output.Fraction : input.MaxFraction;
        }
        if (qStartInside)
        {
            var o = qOrigin.ToAether();
            if (f.TestPoint(ref o))
            {
                AddHit(new RaycastHit2D(c, qOrigin, -qDir, 0f, 0f, qOrigin), c);
                return qNearestOnly ? 0f : input.MaxFraction;
            }
        }
        return input.MaxFraction;
    }

    void RunPoint(Vector2 point, in QueryFilter filter, bool firstOnly)
    {
        SyncTransforms();
        overlapResults.Clear();
        UseFilter(filter);
        qNearestOnly = firstOnly;
        qPointAsHits = false;
        QueryPoint(point);
    }

    // A ray of no length that starts inside colliders: those colliders as hits at distance 0 (Begin has run).
    void RunPointAsHits(Vector2 point)
    {
        qPointAsHits = true;
        QueryPoint(point);
    }

    void QueryPoint(Vector2 point)
    {
        qOrigin = point;
        var p = point.ToAether();
        var aabb = new AABB(p, p);
        broadPhase.Query(qMask, pointCallback, ref aabb);
    }

    bool PointCallback(int proxyId)
    {
        var proxy = broadPhase.GetProxy(proxyId);
        var f = proxy.Fixture;
        if (f.Tag is not Collider2D c || !Passes(c, f)) return true;
        var p = qOrigin.ToAether();
        if (!f.TestPoint(ref p)) return true;
        if (qPointAsHits)
        {
            AddHit(new RaycastHit2D(c, qOrigin, -qDir, 0f, 0f, qOrigin), c);
            return !qNearestOnly;
        }
        if (c.multiPart && overlapResults.Contains(c)) return true;
        overlapResults.Add(c);
        return !qNearestOnly;
    }

    void RunOverlap(in QueryFilter filter, bool firstOnly)
    {
        SyncTransforms();
        overlapResults.Clear();
        UseFilter(filter);
        qNearestOnly = firstOnly;
        queryShape.GetBounds(out var min, out var max);
        var aabb = new AABB(min.ToAether(), max.ToAether());
        broadPhase.Query(qMask, overlapCallback, ref aabb);
    }

    bool OverlapCallback(int proxyId)
    {
        var proxy = broadPhase.GetProxy(proxyId);
        var f = proxy.Fixture;
        if (f.Tag is not Collider2D c || !Passes(c, f)) return true;
        if (c.multiPart && overlapResults.Contains(c)) return true;
        f.Body.GetTransform(out var xf);
        if (!WorldShape.FromFixture(ref candidateShape, f, proxy.ChildIndex, xf)) return true;
        if (!ShapeMath.Overlaps(ref queryShape, ref candidateShape)) return true;
        overlapResults.Add(c);
        return !qNearestOnly;
    }

    void RunCircleCast(Vector2 origin, float radius, Vector2 direction, float distance, in QueryFilter filter, bool nearestOnly)
    {
        Begin(origin, direction, distance, filter, nearestOnly);
        WorldShape.Circle(ref queryShape, origin, MathF.Max(0f, radius));
        qCircle = true;
        RunCast();
    }

    void RunBoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance, in QueryFilter filter, bool nearestOnly)
    {
        Begin(origin, direction, distance, filter, nearestOnly);
        WorldShape.Box(ref queryShape, origin, size * 0.5f, angle * (MathF.PI / 180f));
        qCircle = false;
        RunCast();
    }

    void RunCast()
    {
        queryShape.GetBounds(out var min, out var max);
        var travel = qDir * qLength;
        var aabb = new AABB(Vector2.Min(min, min + travel).ToAether(), Vector2.Max(max, max + travel).ToAether());
        broadPhase.Query(qMask, castCallback, ref aabb);
        if (!qNearestOnly) hits.SortByDistance();
        if (RecordQueries) Record(qOrigin, qOrigin + travel);
    }

    bool CastCallback(int proxyId)
    {
        var proxy = broadPhase.GetProxy(proxyId);
        var f = proxy.Fixture;
        if (f.Tag is not Collider2D c || !Passes(c, f)) return true;
        f.Body.GetTransform(out var xf);
        if (!WorldShape.FromFixture(ref candidateShape, f, proxy.ChildIndex, xf)) return true;
        if (ShapeMath.Overlaps(ref queryShape, ref candidateShape))
        {
            if (qStartInside) AddHit(new RaycastHit2D(c, qOrigin, -qDir, 0f, 0f, qOrigin), c);
            return true;
        }
        if (qLength <= 0f) return true;
        float t;
        Vector2 normal, point;
        if (qCircle)
        {
            if (!ShapeMath.CastCircle(qOrigin, queryShape.Radius, qDir, qLength, ref candidateShape, out t, out normal)) return true;
            point = qOrigin + qDir * t - normal * queryShape.Radius;
        }
        else if (!ShapeMath.CastPolygon(ref queryShape, qDir, qLength, ref candidateShape, out t, out normal, out point)) return true;
        AddHit(new RaycastHit2D(c, point, normal, t, t / qLength, qOrigin + qDir * t), c);
        return true;
    }

    bool Passes(Collider2D c, Fixture f)
    {
        int layer = c.SceneObject.Layer;
        if ((uint)layer > 31u || (qMask & (1 << layer)) == 0) return false;
        return qHitTriggers || !f.IsSensor;
    }

    void AddHit(in RaycastHit2D hit, Collider2D c)
    {
        if (qNearestOnly) hits.KeepNearest(hit);
        else hits.Add(hit, c.multiPart);
    }

    // The tree's padded box is kept up to date as bodies move (the per-fixture copies of the tight box are not).
    bool FatBoxContains(int proxyId, Vector2 p)
    {
        broadPhase.GetFatAABB(proxyId, out var box);
        return p.X >= box.LowerBound.X && p.X <= box.UpperBound.X && p.Y >= box.LowerBound.Y && p.Y <= box.UpperBound.Y;
    }

    int CopyOverlaps(Span<Collider2D> results)
    {
        int n = Math.Min(results.Length, overlapResults.Count);
        for (int i = 0; i < n; i++) results[i] = overlapResults[i];
        return n;
    }

    // ---- Recording for the debug view --------------------------------------------------------------------------

    const int RecordCapacity = 2048;
    DebugRay[]? recorded;
    int recordedCount;

    /// <summary>While true, ray, segment and cast queries are kept (up to a limit) for the debug view.</summary>
    public bool RecordQueries { get; set; }

    /// <summary>The queries kept since the last <see cref="ClearRecordedRays"/>.</summary>
    public ReadOnlySpan<DebugRay> RecordedRays => recorded == null ? default : recorded.AsSpan(0, recordedCount);

    public void ClearRecordedRays() => recordedCount = 0;

    void Record(Vector2 from, Vector2 to)
    {
        recorded ??= new DebugRay[RecordCapacity];
        if (recordedCount >= RecordCapacity) return;
        var first = hits.Count > 0 ? hits[0] : default;
        recorded[recordedCount++] = new DebugRay(from, to, first.Hit, first.Point);
    }
}
