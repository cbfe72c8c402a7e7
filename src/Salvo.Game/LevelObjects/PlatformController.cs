/*
 * Moves a platform along fixed waypoints and takes the bodies touching it along. Each frame
 * CalculatePlatformMovement works out the step, the carrier finds the bodies that step affects,
 * and they move either before or after the platform itself. Progress along the current segment is
 * kept in fields between frames.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Game.Movement;
using Salvo.Game.Shared;

namespace Salvo.Game.LevelObjects;

/// <summary>
/// The plain waypoint platform: it travels its waypoints for ever (ping-pong, or cyclic), resting <see cref="waitTime"/>
/// at each, and carries its riders; it has no stop, rider condition, follow target or facing.
/// </summary>
public sealed class PlatformController : RaycastController
{
    public LayerMask passengerMask;
    public Vector3[] localWaypoints = Array.Empty<Vector3>();
    public float speed;
    public bool cyclic;
    public float waitTime;
    public float easeAmount;

    public Vector3[] globalWaypoints = Array.Empty<Vector3>();
    public int fromWaypointIndex;
    public float percentBetweenWaypoints;
    public float nextMoveTime;

    readonly PassengerCarrier carrier = new();
    public List<PassengerMovement> passengerMovement => carrier.passengerMovement;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // Placed once from the starting position, so later changes to localWaypoints have no
        // effect.
        globalWaypoints = WaypointTravel.Placed(localWaypoints, Transform.Position);
    }

    protected override void OnFrame()
    {
        // Must come before Calculate, whose rays start from these origins.
        UpdateRaycastOrigins();
        // A displacement for this frame, not a speed per second, so it is applied without a
        // further time factor.
        var velocity = CalculatePlatformMovement();
        carrier.Calculate(this, velocity, passengerMask);
        carrier.MovePassengers(true);
        Transform.Translate(velocity);
        carrier.MovePassengers(false);
    }

    Vector3 CalculatePlatformMovement()
    {
        // While resting the step is zero, and the carrier then casts no rays and moves nobody.
        if (globalWaypoints.Length == 0 || Time.GameTime < nextMoveTime) return Vector3.Zero;
        var newPos = WaypointTravel.Step(globalWaypoints, ref fromWaypointIndex, out _, ref percentBetweenWaypoints, speed, easeAmount, Time.DeltaTime, out bool arrived);
        if (arrived)
        {
            WaypointTravel.TurnAtEnd(globalWaypoints, ref fromWaypointIndex, cyclic);
            // Arriving at time 10 with a waitTime of 2 holds the platform until 12.
            nextMoveTime = Time.GameTime + waitTime;
        }
        return newPos - Transform.Position;
    }
}
