using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Salvo.Engine;

// Many short rays in one small area (the collision mover casts about ten a move, all around its box): the
// colliders that could be hit there are gathered with one walk of the broad-phase trees of the rays' layers (at the
// first ray, which brings the mask; a ray with another mask gathers again), and each ray is then tested against only
// those. Gathering every layer had each mover of a crowd test every ray against all its neighbours. The answers are exactly those of RaycastAll: a ray that leaves the area, or any
// change in the world since the area was gathered (a moved or added collider, a step), falls back to a full query.
public sealed partial class PhysicsWorld2D
{
    struct AreaEntry
    {
        public Fixture Fixture;
        public Collider2D Collider;
        public int Child;
        /// <summary>The piece's box where it is now, padded a little: a ray whose own box misses it cannot hit it.</summary>
        public float MinX, MinY, MaxX, MaxY;
    }

    AreaEntry[] areaEntries = new AreaEntry[32];
    int areaCount;
    Vector2 areaMin, areaMax;
    int areaLayout = -1;
    /// <summary>The layers the area's entries were gathered for; 0 while the area is not gathered.</summary>
    int areaMask;
    /// <summary>Bumped whenever a body moves or a shape is added or removed.</summary>
    int layout;
    BroadPhaseQueryCallback? areaCallback;

    /// <summary>Gathers the colliders of the area (min to max) for the rays of <see cref="RaycastAllInArea"/>.</summary>
    public void PrepareRayArea(Vector2 min, Vector2 max)
    {
        SyncTransforms();
        areaCount = 0;
        areaMask = 0;
        areaMin = Vector2.Min(min, max);
        areaMax = Vector2.Max(min, max);
        areaLayout = layout;
    }

    void GatherArea(int mask)
    {
        areaCount = 0;
        areaMask = mask;
        areaCallback ??= AreaCandidate;
        var box = new AABB(areaMin.ToAether(), areaMax.ToAether());
        broadPhase.Query(mask, areaCallback, ref box);
    }

    bool AreaCandidate(int proxyId)
    {
        var proxy = broadPhase.GetProxy(proxyId);
        if (proxy.Fixture.Tag is not Collider2D c) return true;
        if (areaCount == areaEntries.Length) Array.Resize(ref areaEntries, areaEntries.Length * 2);
        var f = proxy.Fixture;
        f.Body.GetTransform(out var xf);
        f.Shape.ComputeAABB(out var box, ref xf, proxy.ChildIndex);
        const float pad = 1e-3f;
        areaEntries[areaCount++] = new AreaEntry
        {
            Fixture = f, Collider = c, Child = proxy.ChildIndex,
            MinX = box.LowerBound.X - pad, MinY = box.LowerBound.Y - pad, MaxX = box.UpperBound.X + pad, MaxY = box.UpperBound.Y + pad,
        };
        return true;
    }

    /// <summary>
    /// The same as <see cref="RaycastAll(Vector2, Vector2, Span{RaycastHit2D}, float, QueryFilter)"/>, quicker for a
    /// ray inside the prepared area.
    /// </summary>
    public int RaycastAllInArea(Vector2 origin, Vector2 direction, Span<RaycastHit2D> results, float distance = float.PositiveInfinity, QueryFilter filter = default)
    {
        Begin(origin, direction, distance, filter, false);
        var end = origin + qDir * qLength;
        if (areaLayout != layout || qLength <= 0f || !InArea(origin) || !InArea(end))
            return RaycastAll(origin, direction, results, distance, filter);
        if (areaMask != qMask || qMask == 0) GatherArea(qMask);

        var input = new RayCastInput { Point1 = origin.ToAether(), Point2 = end.ToAether(), MaxFraction = 1f };
        var o = origin.ToAether();
        // The ray's own box: a piece it can hit, or that holds its origin, overlaps it. The mover's rays mostly run
        // along the floor they stand on, and this spares them the exact test against it.
        float rMinX = MathF.Min(origin.X, end.X), rMaxX = MathF.Max(origin.X, end.X);
        float rMinY = MathF.Min(origin.Y, end.Y), rMaxY = MathF.Max(origin.Y, end.Y);
        for (int i = 0; i < areaCount; i++)
        {
            ref var e = ref areaEntries[i];
            if (e.MaxX < rMinX || e.MinX > rMaxX || e.MaxY < rMinY || e.MinY > rMaxY) continue;
            var f = e.Fixture;
            var c = e.Collider;
            if (!Passes(c, f)) continue;
            if (f.RayCast(out var output, ref input, e.Child))
            {
                float d = output.Fraction * qLength;
                var point = origin + qDir * d;
                hits.Add(new RaycastHit2D(c, point, output.Normal.ToNumerics(), d, output.Fraction, point), c.multiPart);
            }
            else if (qStartInside && f.TestPoint(ref o))
                hits.Add(new RaycastHit2D(c, origin, -qDir, 0f, 0f, origin), c.multiPart);
        }
        hits.SortByDistance();
        if (RecordQueries) Record(origin, end);
        return hits.CopyTo(results);
    }

    bool InArea(Vector2 p) => p.X >= areaMin.X && p.X <= areaMax.X && p.Y >= areaMin.Y && p.Y <= areaMax.Y;
}
