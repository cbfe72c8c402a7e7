using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.Enemies;

// The move, in the late per-frame pass, after every object has thought.
public partial class SmartEnemyGrounded
{
    /// <summary>Gravity of a body falling out of the level after a FALLOUT death (not the enemy's own).</summary>
    public const float FalloutGravity = 35f;
    /// <summary>How close (horizontally) a swimmer or flyer must be to its hold point to attack.</summary>
    public const float HoldBand = 0.3f;

    protected override void OnLateFrame()
    {
        if (!CommandoLookup.LevelPlaying) return;
        float dt = Time.DeltaTime;

        if (!isPlaying || isShocking || enemyEffect == EnemyEffect.Shocking)
        {
            if (isDead && dieBehavior == DieBehavior.FallOut)
            {
                velocity.Y -= FalloutGravity * dt;
                if (controller != null) controller.Move(velocity * dt);
                else Transform.Translate(velocity * dt);
            }
            else velocity = Vector3.Zero;
            return;
        }
        if (!CommandoLookup.IsPlaying()) return;

        bool grounded = controller != null && controller.collisions.below;
        if (isWaiting) velocity.X = 0f;
        else velocity.X = GameMath.SmoothDamp(velocity.X, _direction.X * moveSpeed, ref velocityXSmoothing, grounded ? 0.1f : 0.2f, dt);

        velocity.Y -= gravity * dt;

        if (isParachute) velocity *= parachuteSpeedPercent;
        States.Update(); // what the body does in its state (SmartEnemyGrounded.States)

        if (onlyMoveWhenGrounded && !grounded) velocity.X = 0f;

        if (controller != null) controller.Move(velocity * dt);
        else Transform.Translate(velocity * dt);

        if (isPlayerDetected && velocity.X == 0f && enemyState == EnemyState.Idle)
        {
            countingStanding += dt;
            if (countingStanding >= dismissPlayerWhenStandSecond) DismissDetectPlayer();
        }
        else countingStanding = 0f;

        if (controller != null && (controller.collisions.above || controller.collisions.below))
        {
            velocity.Y = 0f;
            if (controller.collisions.below) Parachute(false);
        }

        if (isPlayerDetected && allowCheckAttack)
        {
            CheckAttack();
            return;
        }

        if (attackType == AttackType.Throw && throwAttack != null && throwAttack.throwAction == EnemyThrowAttack.ThrowAction.ThrowAuto && throwAttack.AllowAction())
        {
            SetEnemyState(EnemyState.Attack);
            throwAttack.Action();
            AnimSetTrigger("throw");
        }
    }

    /// <summary>Where a swimmer or flyer holds: the commando's near side (the side the enemy comes from), above it.</summary>
    public Vector2 HoldPoint(Vector3 commando)
    {
        float dx = MathF.Abs(chasingOffset.X);
        return new Vector2(commando.X + (IsFacingRight() ? -dx : dx), commando.Y + chasingOffset.Y);
    }
}
