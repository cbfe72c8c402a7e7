/*
 * A per-frame routine that adds angleStep degrees to the target's z angle at a constant rate,
 * taking about 1 / speedRotate seconds.
 */
using Salvo.Engine;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.LevelObjects;

/// <summary>One eased step turn of a transform about z, shared by the step rotators.</summary>
internal static class StepRotation
{
    public static IEnumerator<Wait> Turn(Transform target, float angleStep, float speedRotate)
    {
        // Both ends are fixed once, so frame times add no drift: 270 with a step of 90 ends at
        // 360.
        float from = GameMath.Repeat(target.LocalEulerAngles.Z, 360f);
        float to = from + angleStep;
        float t = 0f;
        while (true)
        {
            t = GameMath.Clamp01(t + speedRotate * Time.DeltaTime);
            var e = target.LocalEulerAngles;
            target.LocalEulerAngles = new System.Numerics.Vector3(e.X, e.Y, from + (to - from) * t);
            yield return Wait.NextFrame;
            if (t >= 1f) yield break;
        }
    }
}
