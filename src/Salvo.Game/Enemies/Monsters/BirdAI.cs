/*
 * Adds a direct chase to the base creature's movement. While isChasing and isPlaying both hold,
 * LateStep writes the position itself; otherwise the base step runs. Dead clears isChasing, which
 * returns movement to the base step with the fall values set here.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.Enemies.Monsters;

/// <summary>A bird: paces like the other creatures until its detection zone sees the commando, then flies straight
/// at it for good, hovering once it is close. Killed, it tumbles out of the sky.</summary>
public sealed class BirdAI : EnemyAI
{
    public bool chasePlayer = true;
    public float chaseSpeed = 3f;
    public float offsetPlayerY = 0.5f;
    public float finishDistance = 0.5f;
    public Animator? animator;
    public string hitEventName = MonsterSupport.None;
    public string deadEventName = MonsterSupport.None;
    public bool isChasing { get; set; }
    public int _directionFace = 1;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        animator ??= GetComponent<Animator>();
    }

    protected override void LateStep()
    {
        if (!(isChasing && isPlaying))
        {
            base.LateStep();
            return;
        }
        var commando = CommandoLookup.Find();
        if (commando == null) return;
        var c = commando.Transform.Position;
        var target = new Vector3(c.X, c.Y + offsetPlayerY, c.Z);
        var p = Transform.Position;
        // Inside finishDistance the bird keeps both its place and its facing. The distance is
        // measured to the raised target, not to the commando's own position.
        if (Vector3.Distance(p, target) <= finishDistance) return;
        Transform.Position = GameMath.MoveTowards(p, target, chaseSpeed * Time.DeltaTime);
        // Positive scale is used when the bird is right of the commando: bird at 5, commando at 2
        // gives 1.
        _directionFace = Transform.Position.X > c.X ? 1 : -1;
        var s = Transform.LocalScale;
        // Taking the absolute value first stops a negative scale from flipping back on the next
        // frame.
        Transform.LocalScale = new Vector3(_directionFace * MathF.Abs(s.X), s.Y, s.Z);
    }

    public override void HitEvent()
    {
        base.HitEvent();
        if (isDead) Dead();
        Trigger(hitEventName);
    }

    public override void Dead()
    {
        Trigger(deadEventName);
        base.Dead();
        isChasing = false;
        // Set after the base death handling, so these values are the ones that stand: an upward
        // start of 7 against a gravity of 35.
        gravity = 35f;
        velocity = new Vector3(0f, 7f, 0f);
        if (controller != null) controller.HandlePhysic = false;
    }

    void Trigger(string name)
    {
        // The None name means no animation is configured for the event.
        if (name != MonsterSupport.None && animator != null && !animator.IsDestroyed) animator.SetTrigger(name);
    }
}
