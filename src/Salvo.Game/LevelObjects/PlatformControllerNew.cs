/*
 * Start-up fixes the waypoints as world positions, so the route does not shift as the platform
 * moves. Each late frame works out one displacement, lets the carrier find the bodies it affects,
 * and only then decides whether the platform may take that step. Progress along the route lives in
 * fromWaypointIndex, percentBetweenWaypoints and nextMoveTime. Three switches hold the platform at
 * different depths: allowMoving skips the whole pass, isStop refuses the step after it is worked
 * out, and a finished one-way trip disables the component.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;
using Salvo.Engine.Content;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Game.Movement;
using Salvo.Game.Shared;

namespace Salvo.Game.LevelObjects;

/// <summary>
/// A solid moving platform. It travels its waypoints (ping-pong, cyclic or once), resting <see cref="waitTime"/> at each,
/// or follows <see cref="followTarget"/>; it may move only while ridden, turn to face its way, and be held by a
/// switcher or the stop-moving events. Every frame, in the late pass, it carries and pushes the bodies it touches
/// through their own movers (<see cref="PassengerCarrier"/>).
/// </summary>
[FormerName("PlatformControllerNEW")]
public sealed class PlatformControllerNew : RaycastController, IListener
{
    public bool moveWhenPlayer;
    /// <summary>
    /// Copied into allowMoving on the first frame; the late pass reads only that copy.
    /// </summary>
    public bool autoMove = true;
    public bool isLoop = true;
    public bool lookAtNextPoint;
    public float lookAtOffset;
    public float speedLook = 1f;
    public bool isReverseMoving;
    public Transform? followTarget;
    public float delayStart;
    public LayerMask passengerMask;
    /// <summary>Parent whose active children are the waypoints.</summary>
    public SceneObject? Paths;
    public List<Vector3> localWaypoints = new();
    public float speed = 3f;
    public bool cyclic;
    public float waitTime = 1f;
    public float easeAmount;
    public AudioClip? soundEndPoint;
    public AudioSource? ASource;
    public bool drawLine;
    public float lineWidth = 0.2f;
    public Sprite? lineMat;
    public float offsetLineZ = -1f;

    public readonly List<Transform> objectLocalWaypoints = new();
    public Vector3[] globalWaypoints = Array.Empty<Vector3>();
    public int fromWaypointIndex, toWaypointIndex;
    public float percentBetweenWaypoints;
    public float oldPercent;
    public float nextMoveTime;
    public bool isFinishedWays;
    public bool allowMoving;
    public bool isStanding;
    /// <summary>
    /// Starts true, so the platform stays put until Play, a switcher or OnStopMovingOff clears it.
    /// </summary>
    public bool isStop = true;
    public bool isManualControl;
    public bool lookTempStop;

    readonly PassengerCarrier carrier = new();
    public List<PassengerMovement> passengerMovement => carrier.passengerMovement;

    /// <summary>The displacement of the last frame in which the platform moved.</summary>
    public Vector3 LastMove { get; private set; }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        allowMoving = autoMove;
        if (Paths != null && !Paths.IsDestroyed) WaypointTravel.ActiveChildren(Paths, objectLocalWaypoints);
        // With fewer than two active path children, localWaypoints is used as it was filled in.
        if (objectLocalWaypoints.Count > 1) WaypointTravel.LocalPositions(objectLocalWaypoints, localWaypoints);
        globalWaypoints = WaypointTravel.Placed(localWaypoints, Transform.Position);
        if (drawLine && followTarget == null) BuildLine();
        // The two delays add up: with delayStart 2 and waitTime 1, travel begins about 3 seconds
        // after this frame.
        Invoke(nameof(Play), delayStart);
    }

    /// <summary>Releases the platform after its first rest; a switcher's platform ignores it.</summary>
    public void Play()
    {
        if (isManualControl) return;
        isStop = false;
        nextMoveTime = Time.GameTime + waitTime;
    }

    public void OnStopMovingOn() => isStop = true;
    public void OnStopMovingOff() => isStop = false;

    protected override void OnLateFrame()
    {
        if (!allowMoving) return;
        UpdateRaycastOrigins();
        // Kept because the next call advances the percentage before it is known whether the
        // platform may move.
        oldPercent = percentBetweenWaypoints;
        var velocity = CalculatePlatformMovement();
        // Must come before the test below, because isStanding, which moveWhenPlayer depends on, is
        // a result of this call.
        carrier.Calculate(this, velocity, passengerMask);
        isStanding = carrier.isStanding;

        bool moves = moveWhenPlayer ? isStanding && !isStop : !isStop;
        if (moves)
        {
            // The two calls bracket the platform's own move, and the flag tells the carrier which
            // side of it this is. Both must stay around Translate in this order.
            carrier.MovePassengers(true);
            Transform.Translate(velocity);
            carrier.MovePassengers(false);
            LastMove = velocity;
        }
        else
        {
            // Takes back the progress counted for the refused step. Without this a held platform
            // would keep advancing along its route while standing still, then jump when released.
            percentBetweenWaypoints = oldPercent;
            LastMove = Vector3.Zero;
        }
        if (lookAtNextPoint) LookAtNextPoint();
    }

    Vector3 CalculatePlatformMovement()
    {
        // Following closes the whole gap in one frame, so speed, easing, rests and waypoints play
        // no part.
        if (followTarget != null && !followTarget.SceneObject.IsDestroyed) return followTarget.Position - Transform.Position;
        int n = globalWaypoints.Length;
        if (n == 0 || Time.GameTime < nextMoveTime) return Vector3.Zero;

        var newPos = WaypointTravel.Step(globalWaypoints, ref fromWaypointIndex, out toWaypointIndex, ref percentBetweenWaypoints, speed, easeAmount, Time.DeltaTime, out bool arrived);
        if (arrived)
        {
            // With four waypoints the trip ends when the index reaches 3. The displacement is
            // still returned below, so the current pass can finish the last step before the
            // disabled component stops.
            if (!isLoop && fromWaypointIndex >= n - 1)
            {
                isFinishedWays = true;
                Enabled = false;
            }
            else if (WaypointTravel.TurnAtEnd(globalWaypoints, ref fromWaypointIndex, cyclic))
            {
                if (ASource != null && !ASource.IsDestroyed && soundEndPoint != null) ASource.PlayOneShot(soundEndPoint, 1f);
                // The facing is held for 0.1 seconds while the direction flips.
                lookTempStop = true;
                isReverseMoving = !isReverseMoving;
                Invoke(nameof(AllowLookAgain), 0.1f);
            }
            nextMoveTime = Time.GameTime + waitTime;
        }
        return newPos - Transform.Position;
    }

    public void AllowLookAgain() => lookTempStop = false;

    void LookAtNextPoint()
    {
        if (lookTempStop) return;
        int n = globalWaypoints.Length;
        // The cast turns a negative index into a huge number, so one comparison rejects both ends;
        // with no waypoints every index fails.
        if ((uint)fromWaypointIndex >= (uint)n || (uint)toWaypointIndex >= (uint)n) return;
        var a = globalWaypoints[fromWaypointIndex];
        var b = globalWaypoints[toWaypointIndex];
        // Two waypoints in the same place give no direction, so the present angle is kept.
        if (Vector3.DistanceSquared(a, b) < 1e-10f) return;
        var d = b - a;
        float len = d.Length();
        d = len > 1e-5f ? d / len : Vector3.Zero;
        float angle = MathF.Atan2(d.Y, d.X) * GameMath.Rad2Deg;
        var euler = Transform.EulerAngles;
        float z = GameMath.Repeat(euler.Z, 360f);
        // speedLook is the share of the gap closed per frame, with 1 turning at once. On the way
        // back the half turn cancels the reversed direction: a heading of 180 gives 180 + 180 =
        // 360, the same facing as on the way out.
        float turned = (isReverseMoving ? 180f : 0f) + (z + (angle - z) * GameMath.Clamp01(speedLook)) + lookAtOffset;
        Transform.EulerAngles = new Vector3(euler.X, euler.Y, turned);
    }

    void BuildLine()
    {
        var line = GetComponent<LineRenderer>() ?? AddComponent<LineRenderer>();
        // World space keeps the line in place while the platform that owns it moves.
        line.UseWorldSpace = true;
        line.Width = lineWidth;
        if (lineMat != null) line.Sprite = lineMat;
        line.Points.Clear();
        foreach (var w in globalWaypoints) line.Points.Add(w + new Vector3(0f, 0f, offsetLineZ));
    }
}
