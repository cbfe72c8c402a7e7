/*
 * Runs a spiked hazard through waiting, shaking, falling and shattered, as told by isWorked,
 * isMoving and isShattered. While waiting, each frame looks for the commando; Work then starts the
 * shake routine, which ends by setting isMoving. From there each frame takes a displacement along
 * globalWaypoints, lists the passengers it affects, moves them before or after the block, and
 * probes for a landing. Shatter hides the block, and RespawnPos shows it again and clears the
 * flags. The stop events set isStop, which holds both the shake and the fall.
 */
using System.Numerics;
using Commando = Salvo.Game.Character.Player;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Game.Core;
using Salvo.Game.Movement;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Hazards;

/// <summary>
/// A spiked block that falls. Standing on it, or passing under it, sets it off: it shakes, then drops straight down,
/// carrying whoever stands on it, and shatters on the first ground or platform it meets (but not on another spiked
/// block). It comes back on a continue, or a set time after it was set off.
/// </summary>
public sealed class StandFallingSpikedObject : RaycastController, IListener
{
    public const float FallDistance = 100f;
    public const float LandProbeRadius = 0.2f;
    public const float LandProbeDepth = 1f;
    const int MaxHits = 8;

    public RespawnType respawnType = RespawnType.PlayerDead;
    public float delayRespawn = 1f;
    public LayerMask passengerMask;
    public float speed = 1f;
    /// <summary>
    /// With cyclic on, the waypoint index wraps round; with it off, the path is reversed at its end
    /// and isLoop decides whether the block carries on. With two points, either flag alone keeps it
    /// travelling down and up.
    /// </summary>
    public bool cyclic;
    public bool isLoop;
    public float waitTime;
    public float easeAmount;
    public SceneObject? destroyFX;
    public float fallingDelay = 1f;
    public float detectPlayerDistanceX = 3f;
    public float detectPlayerDistanceY = 5f;
    public AudioClip? soundFalling, soundDestroy;

    public readonly Vector3[] globalWaypoints = new Vector3[2];
    public int fromWaypointIndex;
    public float percentBetweenWaypoints;
    public float nextMoveTime;
    public readonly List<PassengerMovement> passengerMovement = new();
    /// <summary>
    /// Remembers each passenger's controller, including a null for one that has none, so the
    /// component lookup runs once per transform.
    /// </summary>
    public readonly Dictionary<Transform, Controller2D?> passengerDictionary = new();
    public Vector3 oriPos;
    public bool isWorked;
    public bool isMoving;
    public bool isStop;
    /// <summary>Broken on landing and not back yet.</summary>
    public bool isShattered;

    Animator? anim;
    readonly Collider2D[] landHits = new Collider2D[MaxHits];
    readonly HashSet<Transform> movedPassengers = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        anim = GetComponent<Animator>();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // The start position is both the top of the path and the place RespawnPos returns to, so
        // it must be read before the block moves.
        oriPos = Transform.Position;
        globalWaypoints[0] = oriPos;
        globalWaypoints[1] = oriPos + new Vector3(0f, -FallDistance, 0f);
    }

    protected override void OnFrame()
    {
        if (isShattered) return;
        if (!isWorked) WatchForCommando();
        if (!isMoving || isStop) return;

        // The passenger rays start from these corners, so they are refreshed at the block's
        // present position before anything moves.
        UpdateRaycastOrigins();
        var velocity = CalculatePlatformMovement();
        CalculatePassengerMovement(velocity);
        // Passengers in the block's way move first, to clear the space it is about to enter;
        // riders on a falling block move after it, once it has made room beneath them.
        MovePassengers(true);
        Transform.Position += velocity;
        MovePassengers(false);
        CheckLanding();
    }

    void WatchForCommando()
    {
        var commando = GameManager.Instance?.Player as Commando;
        if (commando == null || commando.IsDestroyed || boxcollider == null) return;
        var c = commando.controller;
        // Standing counts only when the commando's closest hit is this very collider, so resting
        // on a neighbouring block does not set this one off.
        if (c != null && c.collisions.below && c.collisions.ClosestHit.Collider == boxcollider)
        {
            Work();
            return;
        }
        var mine = Transform.Position;
        var theirs = commando.Transform.Position;
        // The box reaches the full distance to each side but only downwards: with the defaults, a
        // block at (10, 8) reacts to a commando at X 7 to 13 and Y from 3 to just under 8.
        if (MathF.Abs(mine.X - theirs.X) <= detectPlayerDistanceX && MathF.Abs(mine.Y - theirs.Y) <= detectPlayerDistanceY && mine.Y > theirs.Y)
            Work();
    }

    /// <summary>Sets the block off (once until it comes back).</summary>
    public void Work()
    {
        if (isWorked) return;
        isWorked = true;
        StartRoutine(FallCo());
        if (respawnType == RespawnType.AfterTime) StartRoutine(RespawnLaterCo());
    }

    IEnumerator<Wait> RespawnLaterCo()
    {
        // Counted from the moment Work ran, so the shake is part of this wait.
        yield return Wait.Seconds(delayRespawn);
        RespawnPos();
    }

    IEnumerator<Wait> FallCo()
    {
        while (isStop) yield return Wait.NextFrame;
        anim?.SetTrigger("shake");
        float left = fallingDelay;
        // Counted down frame by frame rather than with one timed wait, so that isStop can freeze
        // it halfway. A fallingDelay of zero or less skips the loop and the fall starts at once.
        while (left > 0f)
        {
            if (!isStop) left -= Time.DeltaTime;
            if (left > 0f) yield return Wait.NextFrame;
        }
        isMoving = true;
        SoundManager.PlaySfx(soundFalling);
    }

    /// <summary>Back to the start, still, ready to be set off again.</summary>
    public void RespawnPos()
    {
        // Ends a shake still in progress, which would otherwise set isMoving after the reset and
        // drop the block unprompted.
        StopAllRoutines();
        Transform.Position = oriPos;
        percentBetweenWaypoints = 0f;
        fromWaypointIndex = 0;
        isWorked = false;
        isMoving = false;
        anim?.SetTrigger("reset");
        if (isShattered) Hide(false);
        SceneObject.SetActive(true);
        // Needed because CalculatePlatformMovement switches the component off at the end of a
        // one-way path.
        Enabled = true;
    }

    public void OnRespawn() => RespawnPos();
    public void OnStopMovingOn() => isStop = true;
    public void OnStopMovingOff() => isStop = false;

    // ---- The fall, as a platform's move ----------------------------------------------------------------------------
    float Ease(float x)
    {
        // An easeAmount of 0 gives exponent 1 and leaves x unchanged, a steady speed. With 1 the
        // exponent is 2 and 0.25 becomes 0.0625 / (0.0625 + 0.5625) = 0.1, a slow start mirrored
        // by a slow end.
        float a = easeAmount + 1f;
        return MathF.Pow(x, a) / (MathF.Pow(x, a) + MathF.Pow(1f - x, a));
    }

    Vector3 CalculatePlatformMovement()
    {
        if (Time.GameTime < nextMoveTime) return Vector3.Zero;
        int count = globalWaypoints.Length;
        fromWaypointIndex %= count;
        int toWaypointIndex = (fromWaypointIndex + 1) % count;
        float distance = Vector3.Distance(globalWaypoints[fromWaypointIndex], globalWaypoints[toWaypointIndex]);
        // Dividing by the length turns units per second into a share of the path: at speed 10 over
        // 100 units, a 0.02 s frame adds 0.002, which is 0.2 units without easing.
        percentBetweenWaypoints += Time.DeltaTime * speed / distance;
        percentBetweenWaypoints = Math.Clamp(percentBetweenWaypoints, 0f, 1f);
        float eased = Ease(percentBetweenWaypoints);
        var newPos = Vector3.Lerp(globalWaypoints[fromWaypointIndex], globalWaypoints[toWaypointIndex], eased);

        if (percentBetweenWaypoints >= 1f)
        {
            percentBetweenWaypoints = 0f;
            fromWaypointIndex++;
            if (!cyclic && fromWaypointIndex >= count - 1)
            {
                fromWaypointIndex = 0;
                Array.Reverse(globalWaypoints);
                // A one-way fall ends here: the block stops at the bottom of its path.
                if (!isLoop) Enabled = false;
            }
            nextMoveTime = Time.GameTime + waitTime;
        }
        // A displacement for this frame, not a speed; it is added to the position and handed to
        // passengers without a further time factor.
        return newPos - Transform.Position;
    }

    void CalculatePassengerMovement(Vector3 velocity)
    {
        movedPassengers.Clear();
        passengerMovement.Clear();
        float directionX = MathF.Sign(velocity.X), directionY = MathF.Sign(velocity.Y);
        var filter = new QueryFilter(passengerMask.Value, hitTriggers: false);

        // Moving vertically: what is above (going up) or below (going down) is pushed.
        if (velocity.Y != 0f)
        {
            float rayLength = MathF.Abs(velocity.Y) + skinWidth;
            for (int i = 0; i < verticalRayCount; i++)
            {
                var origin = (directionY == -1f ? raycastOrigins.bottomLeft : raycastOrigins.topLeft) + Vector2.UnitX * (verticalRaySpacing * i);
                var hit = Physics.Raycast(origin, Vector2.UnitY * directionY, rayLength, filter);
                // Add returns false for a transform already listed, so a passenger struck by
                // several rays, or by a later section below, is moved once. A distance of zero is
                // skipped as well.
                if (!hit || hit.Distance == 0f || !movedPassengers.Add(hit.Transform!)) continue;
                float pushX = directionY == 1f ? velocity.X : 0f;
                // The passenger is pushed only by what remains after the gap closes: a step of
                // -0.5 with a gap of 0.2 beyond the skin gives -0.3.
                float pushY = velocity.Y - (hit.Distance - skinWidth) * directionY;
                passengerMovement.Add(new PassengerMovement(hit.Transform!, new Vector3(pushX, pushY, 0f), directionY == 1f, true));
            }
        }

        // Moving sideways: what is in the way is pushed.
        if (velocity.X != 0f)
        {
            float rayLength = MathF.Abs(velocity.X) + skinWidth;
            for (int i = 0; i < horizontalRayCount; i++)
            {
                var origin = (directionX == -1f ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight) + Vector2.UnitY * (horizontalRaySpacing * i);
                var hit = Physics.Raycast(origin, Vector2.UnitX * directionX, rayLength, filter);
                if (!hit || hit.Distance == 0f || !movedPassengers.Add(hit.Transform!)) continue;
                float pushX = velocity.X - (hit.Distance - skinWidth) * directionX;
                passengerMovement.Add(new PassengerMovement(hit.Transform!, new Vector3(pushX, -skinWidth, 0f), false, true));
            }
        }

        // Riders on top of a block moving down or sideways go with it.
        if (directionY == -1f || (velocity.Y == 0f && velocity.X != 0f))
        {
            // Just long enough to leave the skin and touch something resting on the top face.
            float rayLength = skinWidth * 2f;
            for (int i = 0; i < verticalRayCount; i++)
            {
                var origin = raycastOrigins.topLeft + Vector2.UnitX * (verticalRaySpacing * i);
                var hit = Physics.Raycast(origin, Vector2.UnitY, rayLength, filter);
                if (!hit || hit.Distance == 0f || !movedPassengers.Add(hit.Transform!)) continue;
                passengerMovement.Add(new PassengerMovement(hit.Transform!, velocity, true, false));
            }
        }
    }

    void MovePassengers(bool beforeMovePlatform)
    {
        for (int i = 0; i < passengerMovement.Count; i++)
        {
            var passenger = passengerMovement[i];
            if (passenger.moveBeforePlatform != beforeMovePlatform) continue;
            if (!passengerDictionary.TryGetValue(passenger.transform, out var mover))
            {
                mover = passenger.transform.SceneObject.GetComponent<Controller2D>();
                passengerDictionary[passenger.transform] = mover;
            }
            if (mover == null || mover.IsDestroyed) continue;
            mover.Move(passenger.velocity, passenger.standingOnPlatform);
        }
    }

    /// <summary>Shatters on the first ground (else platform) right under it that is not another spiked block.</summary>
    void CheckLanding()
    {
        var p = Transform.Position;
        var probe = new Vector2(p.X, p.Y - LandProbeDepth);
        int ground = Layers.NameToLayer("Ground"), platform = Layers.NameToLayer("Platform");
        int n = ground >= 0 ? Physics.OverlapCircleAll(probe, LandProbeRadius, landHits, new QueryFilter(1 << ground)) : 0;
        // Platforms are queried only when the ground query returns no collider at all.
        if (n == 0 && platform >= 0) n = Physics.OverlapCircleAll(probe, LandProbeRadius, landHits, new QueryFilter(1 << platform));
        for (int i = 0; i < n; i++)
        {
            var other = landHits[i];
            // Clears the reused buffer as it is read, so it does not keep a reference to this
            // collider.
            landHits[i] = null!;
            // The probe can overlap the block's own collider, which must not count as a landing.
            if (other == null || other.IsDestroyed || other.SceneObject == SceneObject) continue;
            if (other.SceneObject.GetComponent<StandFallingSpikedObject>() != null) continue;
            Shatter();
            return;
        }
    }

    void Shatter()
    {
        // Spawned without a parent, so hiding the block's children does not hide the effect.
        if (destroyFX != null) SceneObject.Instantiate(destroyFX, Transform.Position, Quaternion.Identity, null, SceneObject.Scene);
        SoundManager.PlaySfx(soundDestroy);
        StopAllRoutines();
        isMoving = false;
        Hide(true);
    }

    /// <summary>The level's game events reach active objects only, so a shattered block stays active but shows and
    /// blocks nothing (pictures, colliders and children off); a continue can then bring it back.</summary>
    void Hide(bool hide)
    {
        isShattered = hide;
        var components = SceneObject.Components;
        // This component is not among those switched off; OnFrame relies on isShattered to do
        // nothing meanwhile.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Salvo.Engine.Rendering.SpriteRenderer or Collider2D) components[i].Enabled = !hide;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(!hide);
    }
}
