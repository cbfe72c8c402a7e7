using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.Movement;

/// <summary>
/// The collision mover of every kinematic character. The owner asks for a displacement each frame; short rays
/// cast from the edges of the box shorten it so the body stops at walls, floors and ceilings, walks up and down
/// slopes and lands on one-way platforms (colliders tagged "Through"), then the object is moved and
/// <see cref="collisions"/> tells what was touched.
///
/// Every cast is an all-hits ray against <see cref="RaycastController.collisionMask"/>; the hits of a ray are
/// read nearest first, a hit on the mover's own object is always skipped, and a hit beyond the ray's current
/// length (shortened by a nearer hit) no longer counts.
/// </summary>
public class Controller2D : RaycastController
{
    const string ThroughTag = "Through";

    /// <summary>Steepest slope walked up, degrees.</summary>
    public float maxClimbAngle = 45f;
    /// <summary>Steepest slope walked down while staying on it, degrees.</summary>
    public float maxDescendAngle = 45f;
    /// <summary>Length of the ground-ahead probe, world units.</summary>
    public float checkGroundAheadLength = 0.35f;
    public CollisionInfo collisions;
    /// <summary>The input passed with the last move (kept for the owner).</summary>
    public Vector2 playerInput;
    /// <summary>When false, moves ignore all geometry.</summary>
    public bool HandlePhysic = true;
    /// <summary>
    /// How far the drawn figure reaches above the box, world units. A ceiling stops a rising body this much early, so
    /// a head drawn over the top of the box meets a block instead of sinking into it; only upward moves use it.
    /// </summary>
    public float headroom;

    public Controller2D() => collisions.faceDir = 1;

    protected override void OnFirstFrame()
    {
        CalculateRaySpacing();
        collisions.faceDir = 1;
    }

    /// <summary>Moves by the displacement for this frame, shortened by what is in the way (moving platforms call this for their riders).</summary>
    public void Move(Vector3 velocity, bool standingOnPlatform = false) => Move(velocity, Vector2.Zero, standingOnPlatform);

    public void Move(Vector3 velocity, Vector2 input, bool standingOnPlatform = false)
    {
        UpdateRaycastOrigins();
        collisions.Reset();
        collisions.velocityOld = velocity;
        playerInput = input;

        if (velocity.X != 0f) collisions.faceDir = velocity.X >= 0f ? 1 : -1;
        PrepareArea(velocity);
        if (velocity.Y < 0f) DescendSlope(ref velocity);
        if (HandlePhysic && boxcollider != null)
        {
            HorizontalCollisions(ref velocity);
            if (velocity.Y != 0f) VerticalCollisions(ref velocity);
        }
        // A side contact cancels the whole horizontal displacement, the part that would close the gap included.
        if (collisions.left || collisions.right) velocity.X = 0f;

        Transform.Translate(velocity);

        if (standingOnPlatform) collisions.below = true;
    }

    /// <summary>Drops through one-way platforms for a quarter of a second.</summary>
    public void JumpDown()
    {
        collisions.fallingThroughPlatform = true;
        Invoke(nameof(ResetFallingThroughPlatform), 0.25f);
    }

    public void ResetFallingThroughPlatform() => collisions.fallingThroughPlatform = false;

    /// <summary>Whether there is ground (another object) within the probe length below the front bottom corner of the last move.</summary>
    [FormerName("isGrounedAhead")]
    public bool IsGroundedAhead(bool isFacingRight)
    {
        var origin = isFacingRight ? raycastOrigins.bottomRight : raycastOrigins.bottomLeft;
        var hits = Cast(origin, new Vector2(0f, -1f), checkGroundAheadLength);
        for (int i = 0; i < hits.Length; i++)
            if (!IsOwn(hits[i])) return true;
        return false;
    }

    void HorizontalCollisions(ref Vector3 velocity)
    {
        if (!horizontalCollide || horizontalRayCount <= 0) return;
        float directionX = collisions.faceDir;
        float rayLength = MathF.Abs(velocity.X) < skinWidth ? 5f * skinWidth : MathF.Abs(velocity.X) + skinWidth;

        for (int i = 0; i < horizontalRayCount; i++)
        {
            var rayOrigin = directionX == -1f ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight;
            rayOrigin.Y += horizontalRaySpacing * i;
            var hits = Cast(rayOrigin, new Vector2(directionX, 0f), rayLength);
            for (int j = 0; j < hits.Length; j++)
            {
                ref readonly var hit = ref hits[j];
                if (IsOwn(hit) || hit.Distance == 0f) continue;
                if (hit.Distance > rayLength) break;

                float slopeAngle = SlopeAngle(hit.Normal);
                if (i == 0 && slopeAngle <= maxClimbAngle)
                {
                    if (collisions.descendingSlope)
                    {
                        collisions.descendingSlope = false;
                        velocity = collisions.velocityOld;
                    }
                    float distanceToSlopeStart = 0f;
                    if (slopeAngle != collisions.slopeAngleOld)
                    {
                        distanceToSlopeStart = hit.Distance - skinWidth;
                        velocity.X -= distanceToSlopeStart * directionX;
                    }
                    ClimbSlope(ref velocity, slopeAngle);
                    velocity.X += distanceToSlopeStart * directionX;
                }

                if (!collisions.climbingSlope || slopeAngle > maxClimbAngle)
                {
                    velocity.X = (hit.Distance - skinWidth) * directionX;
                    rayLength = hit.Distance;
                    if (collisions.climbingSlope)
                        velocity.Y = MathF.Tan(collisions.slopeAngle * GameMath.Deg2Rad) * MathF.Abs(velocity.X);
                    collisions.left = directionX == -1f;
                    collisions.right = directionX == 1f;
                    collisions.ClosestHit = hit;
                }
            }
        }
    }

    void VerticalCollisions(ref Vector3 velocity)
    {
        float directionY = velocity.Y >= 0f ? 1f : -1f;
        bool movingDown = velocity.Y < 0f;
        // Rising, the rays reach past the box by the headroom and every hit counts that much nearer.
        float reach = directionY == 1f ? MathF.Max(0f, headroom) : 0f;
        float rayLength = MathF.Abs(velocity.Y) + skinWidth + reach;

        for (int i = 0; i < verticalRayCount; i++)
        {
            var rayOrigin = directionY == -1f ? raycastOrigins.bottomLeft : raycastOrigins.topLeft;
            rayOrigin.X += verticalRaySpacing * i + velocity.X;
            var hits = Cast(rayOrigin, new Vector2(0f, directionY), rayLength);
            for (int j = 0; j < hits.Length; j++)
            {
                ref readonly var hit = ref hits[j];
                if (IsOwn(hit)) continue;
                if (hit.Distance > rayLength) break;
                // One-way platforms are passed from below and from inside; only a body coming down lands on them.
                bool through = hit.Collider!.SceneObject.Tag == ThroughTag;
                if (through && (!movingDown || hit.Distance == 0f || collisions.fallingThroughPlatform)) continue;

                float gap = hit.Distance - skinWidth;
                // A head already inside its headroom holds still rather than being pulled down into the floor.
                if (reach > 0f) gap = MathF.Max(gap - reach, MathF.Min(gap, 0f));
                velocity.Y = gap * directionY;
                rayLength = hit.Distance;
                if (collisions.climbingSlope)
                    velocity.X = velocity.Y / MathF.Tan(collisions.slopeAngle * GameMath.Deg2Rad) * GameMath.Sign(velocity.X);
                collisions.below = directionY == -1f;
                collisions.above = directionY == 1f;
                collisions.ClosestHit = hit;
            }
        }

        if (collisions.climbingSlope)
        {
            // Stop the climb at the start of a differently inclined slope.
            float directionX = velocity.X >= 0f ? 1f : -1f;
            rayLength = MathF.Abs(velocity.X) + skinWidth;
            var rayOrigin = (directionX == -1f ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight) + new Vector2(0f, velocity.Y);
            var hits = Cast(rayOrigin, new Vector2(directionX, 0f), rayLength);
            for (int j = 0; j < hits.Length; j++)
            {
                ref readonly var hit = ref hits[j];
                if (IsOwn(hit)) continue;
                float slopeAngle = SlopeAngle(hit.Normal);
                if (slopeAngle != collisions.slopeAngle)
                {
                    velocity.X = (hit.Distance - skinWidth) * directionX;
                    collisions.slopeAngle = slopeAngle;
                    break;
                }
            }
        }
    }

    void ClimbSlope(ref Vector3 velocity, float slopeAngle)
    {
        float moveDistance = MathF.Abs(velocity.X);
        float climbVelocityY = MathF.Sin(slopeAngle * GameMath.Deg2Rad) * moveDistance;
        if (velocity.Y > climbVelocityY) return; // jumping faster than the slope rises
        velocity.Y = climbVelocityY;
        velocity.X = MathF.Cos(slopeAngle * GameMath.Deg2Rad) * moveDistance * GameMath.Sign(velocity.X);
        collisions.below = true;
        collisions.climbingSlope = true;
        collisions.slopeAngle = slopeAngle;
    }

    void DescendSlope(ref Vector3 velocity)
    {
        float directionX = velocity.X >= 0f ? 1f : -1f;
        var rayOrigin = directionX == -1f ? raycastOrigins.bottomRight : raycastOrigins.bottomLeft;
        // Only ground within the reach of the steepest walkable slope counts (the test in the loop), so the ray stops
        // there: one cast down to the bottom of the world met every collider below and grew the hit buffer in play.
        float reach = maxDescendAngle < 89f
            ? skinWidth + MathF.Tan(maxDescendAngle * GameMath.Deg2Rad) * MathF.Abs(velocity.X) + 0.01f
            : float.PositiveInfinity;
        var hits = Cast(rayOrigin, new Vector2(0f, -1f), reach);
        for (int j = 0; j < hits.Length; j++)
        {
            ref readonly var hit = ref hits[j];
            if (IsOwn(hit)) continue;
            float slopeAngle = SlopeAngle(hit.Normal);
            if (slopeAngle == 0f || slopeAngle > maxDescendAngle) continue;
            if (GameMath.Sign(hit.Normal.X) != directionX) continue; // the slope must fall the way the body moves
            if (hit.Distance - skinWidth > MathF.Tan(slopeAngle * GameMath.Deg2Rad) * MathF.Abs(velocity.X)) continue;
            float moveDistance = MathF.Abs(velocity.X);
            float descendVelocityY = MathF.Sin(slopeAngle * GameMath.Deg2Rad) * moveDistance;
            velocity.X = MathF.Cos(slopeAngle * GameMath.Deg2Rad) * moveDistance * GameMath.Sign(velocity.X);
            velocity.Y -= descendVelocityY;
            collisions.slopeAngle = slopeAngle;
            collisions.descendingSlope = true;
            collisions.below = true;
        }
    }

    /// <summary>Angle in degrees between a surface normal and straight up: 0 for a floor, 90 for a wall.</summary>
    public static float SlopeAngle(Vector2 normal) => GameMath.Angle(normal, Vector2.UnitY);

    /// <summary>
    /// Gathers once what the rays of this move can reach: the box grown by the whole displacement and the probe
    /// length. The rays then test only those colliders (a ray reaching further is answered by a full query).
    /// </summary>
    void PrepareArea(Vector3 velocity)
    {
        var scene = SceneObject.Scene;
        if (scene == null || boxcollider == null || !HandlePhysic) return;
        var b = boxcollider.Bounds;
        var reach = new Vector2(MathF.Abs(velocity.X) + MathF.Abs(velocity.Y) + 0.1f);
        scene.Physics.PrepareRayArea(b.Min - reach, b.Max + reach);
    }

    // Made with the mover (a copy gets its own), large enough for the rays of a move: made or grown at the first
    // casts, it allocated in play for every enemy switched on mid-level.
    RaycastHit2D[] castHits = new RaycastHit2D[64];

    /// <summary>All hits of one ray, nearest first, in this mover's reused buffer (read before the next cast).</summary>
    ReadOnlySpan<RaycastHit2D> Cast(Vector2 origin, Vector2 direction, float length)
    {
        var scene = SceneObject.Scene;
        if (scene == null) return default;
        int count;
        // The loops below look past own and skipped colliders: a full buffer may have left hits out, so it grows and asks again.
        while ((count = scene.Physics.RaycastAllInArea(origin, direction, castHits, length, collisionMask)) == castHits.Length)
            Array.Resize(ref castHits, castHits.Length * 2);
        return castHits.AsSpan(0, count);
    }

    bool IsOwn(in RaycastHit2D hit) => hit.Collider!.SceneObject == SceneObject;
}
