/*
 * The first frame starts a routine that waits for permission and the delay, then places the
 * waypoints and raises isPlaying. From then on the late pass moves the object by the gap between
 * its position and the next point on the route. Reaching a waypoint sets a rest and may play a
 * sound, and the end of a one-way trip marks the component for removal.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Game.Sound;

namespace Salvo.Game.LevelObjects;

/// <summary>
/// Moves its object along waypoints, with no collision and carrying nothing: ping-pong with <see cref="loop"/>,
/// round with <see cref="cyclic"/>, else once (then the component goes). It can wait for <see cref="Play"/>.
/// </summary>
public sealed class SimplePathedMoving : Component
{
    public const float ManualCheckPeriod = 0.1f;

    public bool use = true;
    public bool manualControl;
    public bool _manualControl;
    public float delayOnStart;
    public AudioClip? soundWhenMoveNextTarget;
    public float playSoundWhenPlayerInRange = 8f;
    public Vector3[] localWaypoints = Array.Empty<Vector3>();
    public Vector3[] globalWaypoints = Array.Empty<Vector3>();
    public float speed = 1f;
    public bool cyclic;
    public bool loop;
    public float waitTime = 0.5f;
    public float easeAmount;
    public int fromWaypointIndex;
    public float percentBetweenWaypoints;
    public float nextMoveTime;
    public bool isPlaying;

    bool removeAfterMove;

    /// <summary>Set up by code that adds the component, in the same frame, before its first frame.</summary>
    public void Init(float delay, float speed, Vector3[] localWaypoints, bool loop)
    {
        delayOnStart = delay;
        this.speed = speed;
        this.localWaypoints = localWaypoints;
        this.loop = loop;
    }

    /// <summary>
    /// Counts only once StartCo has begun, because that routine first copies manualControl over
    /// this flag.
    /// </summary>
    public void Play() => _manualControl = false;

    protected override void OnFirstFrame()
    {
        if (!use)
        {
            Destroy(this);
            return;
        }
        StartRoutine(StartCo());
    }

    IEnumerator<Wait> StartCo()
    {
        _manualControl = manualControl;
        while (_manualControl) yield return Wait.Seconds(ManualCheckPeriod);
        if (delayOnStart > 0f) yield return Wait.Seconds(delayOnStart);
        // A route needs two points; with fewer, isPlaying stays false and the object never moves
        // from here.
        if (localWaypoints.Length < 2) yield break;
        // Placed after the waits, so the route is laid from where the object stands when it sets
        // off.
        globalWaypoints = WaypointTravel.Placed(localWaypoints, Transform.Position);
        isPlaying = true;
    }

    protected override void OnLateFrame()
    {
        if (!isPlaying) return;
        Transform.Translate(CalculateMovement());
        // Checked after Translate, so the final step is applied before the component goes.
        if (removeAfterMove)
        {
            isPlaying = false;
            Destroy(this);
        }
    }

    Vector3 CalculateMovement()
    {
        if (Time.GameTime < nextMoveTime) return Vector3.Zero;
        var newPos = WaypointTravel.Step(globalWaypoints, ref fromWaypointIndex, out _, ref percentBetweenWaypoints, speed, easeAmount, Time.DeltaTime, out bool arrived);
        if (arrived)
        {
            var commando = CommandoAccess.Commando;
            if (commando != null)
            {
                var d = commando.Transform.Position - Transform.Position;
                // Distance is measured in x and y only, and the sound plays just when the commando
                // is nearer than the range.
                if (new Vector2(d.X, d.Y).Length() < playSoundWhenPlayerInRange) SoundManager.PlaySfx(soundWhenMoveNextTarget);
            }
            // TurnAtEnd must stay on the left of the test: it also updates the waypoint index,
            // which a looping mover needs too.
            if (WaypointTravel.TurnAtEnd(globalWaypoints, ref fromWaypointIndex, cyclic) && !loop) removeAfterMove = true;
            nextMoveTime = Time.GameTime + waitTime;
        }
        return newPos - Transform.Position;
    }
}
