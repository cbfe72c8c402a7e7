/*
 * Runs one endless routine that, after an optional delay, plays a turn from StepRotation to its
 * end, pauses and starts the next.
 */
using Salvo.Engine;

namespace Salvo.Game.LevelObjects;

/// <summary>Turns <see cref="target"/> by <see cref="angleStep"/> degrees every <see cref="rate"/> seconds, for ever.</summary>
public sealed class AutoRotateStep : Component
{
    public float delayOnStart;
    public float rate = 1f;
    public float angleStep = 45f;
    public Transform? target;
    public float speedRotate = 10f;

    protected override void OnFirstFrame() => StartRoutine(StepCo());

    IEnumerator<Wait> StepCo()
    {
        if (delayOnStart > 0f) yield return Wait.Seconds(delayOnStart);
        var t = target ?? Transform;
        while (true)
        {
            // The turn's own waits are passed on here, so the pause starts after it ends: a cycle
            // lasts the turn plus rate.
            var turn = StepRotation.Turn(t, angleStep, speedRotate);
            while (turn.MoveNext()) yield return turn.Current;
            yield return Wait.Seconds(rate);
        }
    }
}
