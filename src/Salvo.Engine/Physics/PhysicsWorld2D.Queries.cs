using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Salvo.Engine;

// Queries. Every query first brings moved bodies up to date, then walks the broad-phase tree and tests each
// candidate exactly (the tree's boxes are padded). Results go into a buffer the caller passes, or into the
// world's own buffer for single answers, so queries allocate nothing.
//
// Rules shared by all queries: a layer mask picks the colliders' object layers (the default leaves out the
// "Ignore Raycast" layer); triggers are found unless Physics2D.QueriesHitTriggers is off; a ray or cast that
// starts inside or overlapping a collider reports it at distance 0 (normal opposite the direction) unless
// Physics2D.QueriesStartInColliders is off; all-hits results are sorted by distance, nearest first, with one hit
// per collider; a distance of infinity means Physics2D.MaxQueryDistance.
public sealed partial class PhysicsWorld2D
{
    readonly HitBuffer hits = new();
    readonly List<Collider2D> overlapResults = new();
    readonly BroadPhaseRayCastCallback rayCallback;
    readonly BroadPhaseQueryCallback overlapCallback, castCallback, pointCallback;
    WorldShape queryShape, candidateShape;
    Vector2 qOrigin, qDir;
    float qLength;
    int qMask;
    bool qHitTriggers, qStartInside, qNearestOnly, qCircle, qPointAsHits;

    // ---- Rays and segments ----------------------------------------------------------------------------------

    /// <summary>The nearest hit along the ray, or no hit.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        RunRay(origin, direction, distance, layerMask, true);
        return hits.First;
    }

    /// <summary>Every collider along the ray, nearest first, into the list (cleared first). Returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        RunRay(origin, direction, distance, layerMask, false);
        return hits.CopyTo(results);
    }

    /// <summary>
    /// Every collider along the ray, nearest first, in the world's own buffer: read it before the next query of this
    /// world (it is overwritten) and do not keep it. The fastest form, for code that casts many rays a frame.
    /// </summary>
    public ReadOnlySpan<RaycastHit2D> RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        RunRay(origin, direction, distance, layerMask, false);
        return hits.AsSpan();
    }

    /// <summary>The nearest hits along the ray, as many as the array holds, nearest first. Returns the count written.</summary>
    public int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        RunRay(origin, direction, distance, layerMask, false);
        return hits.CopyTo(results);
    }

    /// <summary>The nearest hit on the segment from start to end.</summary>
    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = Physics2D.DefaultRaycastLayers) =>
        Raycast(start, end - start, Vector2.Distance(start, end), layerMask);

    public int LinecastAll(Vector2 start, Vector2 end, List<RaycastHit2D> results, int layerMask = Physics2D.DefaultRaycastLayers) =>
        RaycastAll(start, end - start, results, Vector2.Distance(start, end), layerMask);

    public int LinecastNonAlloc(Vector2 start, Vector2 end, RaycastHit2D[] results, int layerMask = Physics2D.DefaultRaycastLayers) =>
        RaycastNonAlloc(start, end - start, results, Vector2.Distance(start, end), layerMask);

    // ---- Shape casts -----------------------------------------------------------------------------------------

    /// <summary>The first collider a circle meets when moved from origin along the direction.</summary>
    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        RunCircleCast(origin, radius, direction, distance, layerMask, true);
        return hits.First;
    }

    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        RunCircleCast(origin, radius, direction, distance, layerMask, false);
        return hits.CopyTo(results);
    }

    public int CircleCastNonAlloc(Vector2 origin, float radius, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        RunCircleCast(origin, radius, direction, distance, layerMask, false);
        return hits.CopyTo(results);
    }

    /// <summary>The first collider a box (size, turned by angle degrees) meets when moved from origin along the direction.</summary>
    public RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        RunBoxCast(origin, size, angle, direction, distance, layerMask, true);
        return hits.First;
    }

    public int BoxCastAll(Vector2 origin, Vector2 size, float angle, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        RunBoxCast(origin, size, angle, direction, distance, layerMask, false);
        return hits.CopyTo(results);
    }

    public int BoxCastNonAlloc(Vector2 origin, Vector2 size, float angle, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        RunBoxCast(origin, size, angle, direction, distance, layerMask, false);
        return hits.CopyTo(results);
    }

    // ---- Overlaps --------------------------------------------------------------------------------------------

    /// <summary>A collider overlapping (or touching) the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        WorldShape.Circle(ref queryShape, point, MathF.Max(0f, radius));
        RunOverlap(layerMask, true);
        return overlapResults.Count > 0 ? overlapResults[0] : null;
    }

    public int OverlapCircleAll(Vector2 point, float radius, List<Collider2D> results, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        WorldShape.Circle(ref queryShape, point, MathF.Max(0f, radius));
        RunOverlap(layerMask, false);
        return CopyOverlaps(results);
    }

    public int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        WorldShape.Circle(ref queryShape, point, MathF.Max(0f, radius));
        RunOverlap(layerMask, false);
        return CopyOverlaps(results);
    }

    /// <summary>A collider overlapping (or touching) the box of this size centred on point, turned by angle degrees.</summary>
    public Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        WorldShape.Box(ref queryShape, point, size * 0.5f, angle * (MathF.PI / 180f));
        RunOverlap(layerMask, true);
        return overlapResults.Count > 0 ? overlapResults[0] : null;
    }

    public int OverlapBoxAll(Vector2 point, Vector2 size, float angle, List<Collider2D> results, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        WorldShape.Box(ref queryShape, point, size * 0.5f, angle * (MathF.PI / 180f));
        RunOverlap(layerMask, false);
        return CopyOverlaps(results);
    }

    public int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Collider2D[] results, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        WorldShape.Box(ref queryShape, point, size * 0.5f, angle * (MathF.PI / 180f));
        RunOverlap(layerMask, false);
        return CopyOverlaps(results);
    }

    /// <summary>A collider with the point inside it (or on its outline), or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        RunPoint(point, layerMask, true, false);
        return overlapResults.Count > 0 ? overlapResults[0] : null;
    }

    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        RunPoint(point, layerMask, false, false);
        return CopyOverlaps(results);
    }

    public int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        RunPoint(point, layerMask, false, false);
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

    void Begin(Vector2 origin, Vector2 direction, float distance, int mask, bool nearestOnly)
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
        qMask = mask;
        qNearestOnly = nearestOnly;
        qHitTriggers = Physics2D.QueriesHitTriggers;
        qStartInside = Physics2D.QueriesStartInColliders;
    }

    void RunRay(Vector2 origin, Vector2 direction, float distance, int mask, bool nearestOnly)
    {
        Begin(origin, direction, distance, mask, nearestOnly);
        if (qLength > 0f)
        {
            var input = new RayCastInput { Point1 = origin.ToAether(), Point2 = (origin + qDir * qLength).ToAether(), MaxFraction = 1f };
            broadPhase.RayCast(rayCallback, ref input);
        }
        else if (qStartInside) RunPoint(origin, mask, nearestOnly, true);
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

    void RunPoint(Vector2 point, int mask, bool firstOnly, bool asHits)
    {
        if (!asHits)
        {
            SyncTransforms();
            overlapResults.Clear();
            qMask = mask;
            qHitTriggers = Physics2D.QueriesHitTriggers;
        }
        qOrigin = point;
        qNearestOnly = firstOnly;
        qPointAsHits = asHits;
        var p = point.ToAether();
        var aabb = new AABB(p, p);
        broadPhase.Query(pointCallback, ref aabb);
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

    void RunOverlap(int mask, bool firstOnly)
    {
        SyncTransforms();
        overlapResults.Clear();
        qMask = mask;
        qNearestOnly = firstOnly;
        qHitTriggers = Physics2D.QueriesHitTriggers;
        queryShape.GetBounds(out var min, out var max);
        var aabb = new AABB(min.ToAether(), max.ToAether());
        broadPhase.Query(overlapCallback, ref aabb);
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

    void RunCircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int mask, bool nearestOnly)
    {
        Begin(origin, direction, distance, mask, nearestOnly);
        WorldShape.Circle(ref queryShape, origin, MathF.Max(0f, radius));
        qCircle = true;
        RunCast();
    }

    void RunBoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance, int mask, bool nearestOnly)
    {
        Begin(origin, direction, distance, mask, nearestOnly);
        WorldShape.Box(ref queryShape, origin, size * 0.5f, angle * (MathF.PI / 180f));
        qCircle = false;
        RunCast();
    }

    void RunCast()
    {
        queryShape.GetBounds(out var min, out var max);
        var travel = qDir * qLength;
        var aabb = new AABB(Vector2.Min(min, min + travel).ToAether(), Vector2.Max(max, max + travel).ToAether());
        broadPhase.Query(castCallback, ref aabb);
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

    int CopyOverlaps(List<Collider2D> results)
    {
        results.Clear();
        for (int i = 0; i < overlapResults.Count; i++) results.Add(overlapResults[i]);
        return overlapResults.Count;
    }

    int CopyOverlaps(Collider2D[] results)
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
