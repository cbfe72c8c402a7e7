/*
 * Work picks a direction and starts the swing, either on the first frame or from a hit. Each frame
 * then advances a percentage between from and to, eases it into an angle, and swaps the two ends
 * when the swing is complete. Angles are kept on a scale from 0 to twice the angle and shifted
 * down only when written to the transform.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.LevelObjects;

/// <summary>
/// Something that swings about its z axis between −<see cref="angle"/> and +<see cref="angle"/> for ever (a hanging
/// log, a pendulum blade), started at once or by a hit, optionally with a drawn line (its rope) through some objects.
/// </summary>
public sealed class SmartRotationObject : Component, ICanTakeDamage
{
    public AudioClip? soundHit;
    public StartRotate startAction = StartRotate.AutoRotate;
    public StartDirection startDirection = StartDirection.Left;
    public bool disableColliderWhenWork;
    public float angle = 45f;
    public float speed = 1f;
    public float easeAmount;
    public bool drawLine;
    public List<SceneObject?> objectLocalWaypoints = new();
    public float lineWidth = 0.2f;
    public Sprite? lineMat;
    public float offsetLineZ = -1f;
    /// <summary>
    /// With angle 45 these run between 0 and 90, which the final subtraction turns into −45 and
    /// +45.
    /// </summary>
    public float from, to, percentBetweenWaypoints;
    public bool isWorking;

    LineRenderer? line;

    protected override void OnFirstFrame()
    {
        line = GetComponent<LineRenderer>() ?? AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.Width = lineWidth;
        if (lineMat != null) line.Sprite = lineMat;
        line.PositionCount = objectLocalWaypoints.Count;
        if (startAction == StartRotate.AutoRotate) Work(startDirection);
    }

    public void Work(StartDirection moveDirection)
    {
        // Begins halfway, so without easing the swing starts from hanging straight, not from one
        // side.
        percentBetweenWaypoints = 0.5f;
        if (moveDirection == StartDirection.Right) { from = 0f; to = 2f * angle; }
        else { from = 2f * angle; to = 0f; }
        isWorking = true;
        // The colliders switched off below are not switched on again by this component.
        if (!disableColliderWhenWork) return;
        foreach (var c in SceneObject.Components)
            if (c is Collider2D col) col.Enabled = false;
    }

    protected override void OnFrame()
    {
        if (drawLine && line != null)
        {
            // The second bound covers objects added to the list after the line was sized.
            for (int i = 0; i < objectLocalWaypoints.Count && i < line.PositionCount; i++)
            {
                var o = objectLocalWaypoints[i];
                if (o != null && !o.IsDestroyed) line.SetPosition(i, o.Transform.Position + new Vector3(0f, 0f, offsetLineZ));
            }
        }
        if (!isWorking) return;
        float span = MathF.Abs(from - to);
        // Speed is in degrees per second: a span of 90 at speed 45 takes 2 seconds. A zero span
        // counts as finished at once, which avoids dividing by zero.
        percentBetweenWaypoints = GameMath.Clamp01(percentBetweenWaypoints + (span > 0f ? Time.DeltaTime * speed / span : 1f));
        float e = GameMath.Clamp01(PassengerCarrier.Ease(percentBetweenWaypoints, easeAmount));
        float a = from + (to - from) * e;
        // The angle was taken before this swap, so the frame still shows the end of the swing.
        if (percentBetweenWaypoints >= 1f)
        {
            percentBetweenWaypoints = 0f;
            // One end is 0, so either branch swaps them: 90 to 0 becomes 0 to 90, and back.
            if (from != 0f) { to = from; from = 0f; }
            else { from = to; to = 0f; }
        }
        // Sets x and y rotation to 0 as well, so a tilt set on the object is lost.
        Transform.EulerAngles = new Vector3(0f, 0f, a - angle);
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        SoundManager.PlaySfx(soundHit);
        // A hit during the swing only makes the sound; the direction is left alone.
        if (isWorking || instigator == null) return;
        // A hit from the left swings it toward +angle.
        Work(Transform.Position.X > instigator.Transform.Position.X ? StartDirection.Right : StartDirection.Left);
    }
}
