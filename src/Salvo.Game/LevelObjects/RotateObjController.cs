/*
 * A hit raises isRotating and starts a routine that turns the target over several steps, then
 * lowers the flag so the next hit counts.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Game.Shared;

namespace Salvo.Game.LevelObjects;

/// <summary>A shootable turner: each hit turns <see cref="target"/> by <see cref="angleStep"/> degrees; a hit during a turn is ignored.</summary>
public sealed class RotateObjController : Component, ICanTakeDamage
{
    public Animator? anim;
    public float angleStep = 45f;
    public Transform? target;
    public float speedRotate = 10f;
    public bool isRotating;

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (isRotating || target == null) return;
        SetOpen(true);
        isRotating = true;
        StartRoutine(TurnCo());
    }

    IEnumerator<Wait> TurnCo()
    {
        // The turn's own waits are passed on one by one, so the flag and the animator are reset
        // only after the last step.
        var turn = StepRotation.Turn(target!, angleStep, speedRotate);
        while (turn.MoveNext()) yield return turn.Current;
        isRotating = false;
        SetOpen(false);
    }

    void SetOpen(bool open)
    {
        // Without a usable animator the turn still runs.
        if (anim != null && !anim.IsDestroyed && anim.Graph != null) anim.SetBool("open", open);
    }
}
