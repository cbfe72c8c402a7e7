using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// The project's physics settings and the queries of the active scene's world (game code writes
/// <c>Physics2D.Raycast(...)</c>). See <see cref="PhysicsWorld2D"/> for what each query does; objects kept through
/// scene loads live in their own world and are not seen by these queries.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>Every layer but "Ignore Raycast": the mask queries use when none is given.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    /// <summary>How far an "endless" query reaches.</summary>
    public const float MaxQueryDistance = 100000f;

    /// <summary>The physics settings of one runtime: gravity, which layers pass through each other, what queries see.</summary>
    internal sealed class State
    {
        public Vector2 Gravity = new(0f, -9.81f);
        public readonly int[] IgnoreMasks = new int[32];
        public int LayerMatrixVersion;
        public bool QueriesHitTriggers = true;
        public bool QueriesStartInColliders = true;
    }

    static State S => Runtime.Current.Physics;

    /// <summary>World units per second squared.</summary>
    public static Vector2 Gravity { get => S.Gravity; set => S.Gravity = value; }

    /// <summary>Whether queries find trigger colliders (true by default).</summary>
    public static bool QueriesHitTriggers { get => S.QueriesHitTriggers; set => S.QueriesHitTriggers = value; }

    /// <summary>Whether a ray or cast starting inside a collider reports it at distance 0 (true by default).</summary>
    public static bool QueriesStartInColliders { get => S.QueriesStartInColliders; set => S.QueriesStartInColliders = value; }

    internal static int LayerMatrixVersion => S.LayerMatrixVersion;

    /// <summary>Makes colliders on the two layers pass through each other (and never trigger each other), or restores it.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA > 31u || (uint)layerB > 31u)
        {
            Log.Error($"IgnoreLayerCollision: layers {layerA} and {layerB} must be 0..31.");
            return;
        }
        var ignoreMasks = S.IgnoreMasks;
        int before = ignoreMasks[layerA];
        if (ignore)
        {
            ignoreMasks[layerA] |= 1 << layerB;
            ignoreMasks[layerB] |= 1 << layerA;
        }
        else
        {
            ignoreMasks[layerA] &= ~(1 << layerB);
            ignoreMasks[layerB] &= ~(1 << layerA);
        }
        if (ignoreMasks[layerA] != before) S.LayerMatrixVersion++;
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA <= 31u && (uint)layerB <= 31u && (S.IgnoreMasks[layerA] & (1 << layerB)) != 0;

    /// <summary>The layers a collider on this layer collides with.</summary>
    public static int GetLayerCollisionMask(int layer) => (uint)layer <= 31u ? ~S.IgnoreMasks[layer] : 0;

    /// <summary>The active scene's world.</summary>
    public static PhysicsWorld2D World => Scenes.Active.Physics;

    public static void SyncTransforms() => World.SyncTransforms();

    // ---- Queries of the active scene ---------------------------------------------------------------------------

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, distance, layerMask);

    public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.RaycastAll(origin, direction, results, distance, layerMask);

    /// <summary>All hits in the world's reused buffer; valid until the next query.</summary>
    public static ReadOnlySpan<RaycastHit2D> RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.RaycastAll(origin, direction, distance, layerMask);

    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.RaycastNonAlloc(origin, direction, results, distance, layerMask);

    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers) =>
        World.Linecast(start, end, layerMask);

    public static int LinecastAll(Vector2 start, Vector2 end, List<RaycastHit2D> results, int layerMask = DefaultRaycastLayers) =>
        World.LinecastAll(start, end, results, layerMask);

    public static int LinecastNonAlloc(Vector2 start, Vector2 end, RaycastHit2D[] results, int layerMask = DefaultRaycastLayers) =>
        World.LinecastNonAlloc(start, end, results, layerMask);

    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.CircleCast(origin, radius, direction, distance, layerMask);

    public static int CircleCastAll(Vector2 origin, float radius, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.CircleCastAll(origin, radius, direction, results, distance, layerMask);

    public static int CircleCastNonAlloc(Vector2 origin, float radius, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.CircleCastNonAlloc(origin, radius, direction, results, distance, layerMask);

    public static RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.BoxCast(origin, size, angle, direction, distance, layerMask);

    public static int BoxCastAll(Vector2 origin, Vector2 size, float angle, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.BoxCastAll(origin, size, angle, direction, results, distance, layerMask);

    public static int BoxCastNonAlloc(Vector2 origin, Vector2 size, float angle, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.BoxCastNonAlloc(origin, size, angle, direction, results, distance, layerMask);

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers) =>
        World.OverlapCircle(point, radius, layerMask);

    public static int OverlapCircleAll(Vector2 point, float radius, List<Collider2D> results, int layerMask = DefaultRaycastLayers) =>
        World.OverlapCircleAll(point, radius, results, layerMask);

    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = DefaultRaycastLayers) =>
        World.OverlapCircleNonAlloc(point, radius, results, layerMask);

    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers) =>
        World.OverlapBox(point, size, angle, layerMask);

    public static int OverlapBoxAll(Vector2 point, Vector2 size, float angle, List<Collider2D> results, int layerMask = DefaultRaycastLayers) =>
        World.OverlapBoxAll(point, size, angle, results, layerMask);

    public static int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Collider2D[] results, int layerMask = DefaultRaycastLayers) =>
        World.OverlapBoxNonAlloc(point, size, angle, results, layerMask);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        World.OverlapPoint(point, layerMask);

    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = DefaultRaycastLayers) =>
        World.OverlapPointAll(point, results, layerMask);

    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = DefaultRaycastLayers) =>
        World.OverlapPointNonAlloc(point, results, layerMask);
}
