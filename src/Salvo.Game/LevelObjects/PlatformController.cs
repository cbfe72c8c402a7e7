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
        globalWaypoints = new Vector3[localWaypoints.Length];
        for (int i = 0; i < localWaypoints.Length; i++) globalWaypoints[i] = localWaypoints[i] + Transform.Position;
    }

    protected override void OnFrame()
    {
        UpdateRaycastOrigins();
        var velocity = CalculatePlatformMovement();
        carrier.Calculate(this, velocity, passengerMask);
        carrier.MovePassengers(true);
        Transform.Translate(velocity);
        carrier.MovePassengers(false);
    }

    Vector3 CalculatePlatformMovement()
    {
        int n = globalWaypoints.Length;
        if (n == 0 || Time.GameTime < nextMoveTime) return Vector3.Zero;
        fromWaypointIndex %= n;
        int to = (fromWaypointIndex + 1) % n;
        var a = globalWaypoints[fromWaypointIndex];
        var b = globalWaypoints[to];
        float distance = Vector3.Distance(a, b);
        percentBetweenWaypoints = distance > 0f
            ? GameMath.Clamp01(percentBetweenWaypoints + Time.DeltaTime * speed / distance)
            : 1f;
        float eased = GameMath.Clamp01(PassengerCarrier.Ease(percentBetweenWaypoints, easeAmount));
        var newPos = a + (b - a) * eased;
        if (percentBetweenWaypoints >= 1f)
        {
            percentBetweenWaypoints = 0f;
            fromWaypointIndex++;
            if (!cyclic && fromWaypointIndex >= n - 1)
            {
                fromWaypointIndex = 0;
                Array.Reverse(globalWaypoints);
            }
            nextMoveTime = Time.GameTime + waitTime;
        }
        return newPos - Transform.Position;
    }
}
