/*
 * Starts the enemy's attacks and handles its reactions to the player, to hits and to death.
 * CheckAttack picks one path by attackType: a ranged shot is fired at once, while melee, throw and
 * minion calls start an animation whose Anim methods carry out the hit check, throw or call later.
 * CallMinion clears allowCheckAttack and AnimCallMinion schedules its return, so those two must
 * follow each other. Hits and knock-backs both lead to a PushBack routine, which holds isShocking
 * for a time, and Die cancels pending delayed calls.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Enemies;

// Attacks, the animation events that release them, and the reactions that differ from the base enemy.
public partial class SmartEnemyGrounded
{
    /// <summary>Pause after a minion call before attack checks resume, seconds.</summary>
    public const float CallMinionPause = 2f;

    public void CheckAttack()
    {
        switch (attackType)
        {
            case AttackType.Range:
                if (rangeAttack != null && rangeAttack.AllowAction())
                {
                    // Must come before lookAtPlayerDirection is read for the shot; AnimThrow keeps
                    // the same order.
                    CheckTargetDirection();
                    SetEnemyState(EnemyState.Attack);
                    AnimSetTrigger("shoot");
                    rangeAttack.Shoot(lookAtPlayerDirection);
                    // Shooting also counts as noticing the player. This runs the override below,
                    // so detectPlayerAct may change the speed or allowCheckAttack after a shot.
                    DetectPlayer(0f);
                }
                break;
            case AttackType.Melee:
                if (meleeAttack != null && meleeAttack.AllowAction())
                {
                    // The state becomes Attack only with the player in reach. Out of reach, an
                    // Attack left from an earlier strike falls back to Walk and other states are
                    // left alone. While AllowAction refuses, the state is not touched.
                    if (meleeAttack.CheckPlayer(IsFacingRight()))
                    {
                        SetEnemyState(EnemyState.Attack);
                        meleeAttack.Action();
                        AnimSetTrigger("melee");
                    }
                    else if (enemyState == EnemyState.Attack) SetEnemyState(EnemyState.Walk);
                }
                break;
            case AttackType.Throw:
                if (throwAttack != null && throwAttack.AllowAction())
                {
                    // Unlike melee, Attack is entered before the player check, so a failed check
                    // drops back to Walk in the same call.
                    SetEnemyState(EnemyState.Attack);
                    if (throwAttack.CheckPlayer())
                    {
                        throwAttack.Action();
                        AnimSetTrigger("throw");
                    }
                    else if (enemyState == EnemyState.Attack) SetEnemyState(EnemyState.Walk);
                }
                break;
            case AttackType.CallMinion:
                if (callMinion != null && callMinion.CanCallMinion()) CallMinion();
                break;
            case AttackType.Bomber:
                bomberAttack?.Attack();
                break;
        }
    }

    public void CallMinion()
    {
        AnimSetTrigger("callMinion");
        SetEnemyState(EnemyState.Attack);
        // Attack checks stay off until AnimCallMinion has run and CallMinionPause has passed: an
        // event 0.5 seconds into the animation gives about 2.5 seconds in all.
        allowCheckAttack = false;
    }

    public void AllowCheckAttack() => allowCheckAttack = true;

    // ---- Animation events -------------------------------------------------------------------------------------------
    public void AnimMeleeAttackStart() => meleeAttack?.Check4Hit();

    public void AnimMeleeAttackEnd() { }

    public void AnimThrow()
    {
        CheckTargetDirection();
        throwAttack?.Throw(IsFacingRight(), lookAtPlayerDirection);
    }

    public void AnimCallMinion()
    {
        callMinion?.CallMinion(IsFacingRight());
        Invoke(nameof(AllowCheckAttack), CallMinionPause);
    }

    // ---- Reactions ---------------------------------------------------------------------------------------------------
    public override void DetectPlayer(float delayChase)
    {
        isWaiting = false;
        base.DetectPlayer(delayChase);
        // Runs after the base call so that the speed chosen here has the last word. RushIntoPlayer
        // turns attack checks off and leaves the speed alone.
        switch (detectPlayerAct)
        {
            case DetectPlayerReaction.WalkAndCheckAttack: moveSpeed = walkSpeed; break;
            case DetectPlayerReaction.RunAndCheckAttack: moveSpeed = runSpeed; break;
            case DetectPlayerReaction.RushIntoPlayer: allowCheckAttack = false; break;
            case DetectPlayerReaction.Alarm: Log.Error(AlarmMessage); break;
        }
    }

    public override void DismissDetectPlayer()
    {
        base.DismissDetectPlayer();
        // Stand works through zero speed alone; the enemy state is not changed here.
        switch (dismissDetectPlayerAct)
        {
            case DismissDetectPlayerReaction.WalkAndPatrol: moveSpeed = walkSpeed; break;
            case DismissDetectPlayerReaction.RunAndPatrol: moveSpeed = runSpeed; break;
            case DismissDetectPlayerReaction.Stand: moveSpeed = 0f; break;
        }
    }

    /// <summary>
    /// The flag also matters to Hit, which does not stun an enemy while it is set.
    /// </summary>
    public override void Parachute(bool open)
    {
        isParachute = open;
        parachuteObj?.SetActive(open);
    }

    public override void Hit()
    {
        if (!isPlaying) return;
        base.Hit();
        // The base call may have killed the enemy; a hit animation or stun must not follow its
        // death.
        if (isDead) return;
        AnimSetTrigger("hit");
        // A hit interrupts eating. The state and the animator flag change together, or the
        // animation would disagree with the state.
        if (enemyState == EnemyState.Eating)
        {
            SetEnemyState(EnemyState.Walk);
            AnimSetBool("eating", false);
        }
        if (!isParachute) StartPushBack(shockingTime);
    }

    /// <summary>
    /// Only stuns, for timeShocking rather than the shockingTime that Hit uses; the force is not
    /// read.
    /// </summary>
    public override void KnockBack(Vector2 force) => StartPushBack(timeShocking);

    // Started at every hit that knocks the enemy back: a kept step body instead of an iterator made at each start.
    RoutineBodies<PushBack>? pushBacks;

    /// <summary>
    /// Gives the routine its enemy and duration before it starts. Bodies are kept for reuse, so
    /// both fields must be written every time or values from an earlier stun could carry over.
    /// </summary>
    Routine StartPushBack(float seconds)
    {
        var body = RoutineBodies<PushBack>.For(this, ref pushBacks).Take();
        body.Enemy = this;
        body.Seconds = seconds;
        return StartRoutine(body);
    }

    /// <summary>Stunned for the given time, then standing still; a dead enemy dies at once.</summary>
    sealed class PushBack : RoutineSteps
    {
        public SmartEnemyGrounded Enemy = null!;
        public float Seconds;

        /// <summary>
        /// Returning true pauses for the time in wait and then continues with a later step; false
        /// ends the routine. With Seconds at 0.5, step 0 sets isShocking and the next call, half a
        /// second later, clears it.
        /// </summary>
        protected override bool Step(int step, out Wait wait)
        {
            wait = default;
            var e = Enemy;
            if (step == 0)
            {
                e.isShocking = true;
                if (e.isDead)
                {
                    e.Die();
                    return false;
                }
                wait = Wait.Seconds(Seconds);
                return true;
            }
            // Cleared as the stun ends, so speed from before it does not carry on afterwards.
            e.velocity = Vector3.Zero;
            e.isShocking = false;
            return false;
        }
    }

    public override void Die()
    {
        if (isDead) return;
        base.Die();
        // Drops a pending AllowCheckAttack, so a minion call made just before death does not
        // switch attack checks back on.
        CancelInvoke();
        // Walked in place: the array of the boxes was made at every death.
        var components = SceneObject.Components;
        // Only box colliders on this object itself are switched off; other collider types and
        // those on child objects are not touched here.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is BoxCollider2D box) box.Enabled = false;
        if (enemyEffect == EnemyEffect.Freeze)
        {
            // Frozen solid: it shatters at once.
            SceneObject.SetActive(false);
            // Leaves before the die animation and the timed removal, so this method makes the
            // object inactive but does not destroy it.
            return;
        }
        AnimSetTrigger("die");
        // A burning enemy keeps its routines running, and its removal is not scheduled here.
        if (enemyEffect == EnemyEffect.Burning) return;
        StopAllRoutines();
        // The delay keeps the object around for two seconds so the die animation can show.
        SceneObject.Destroy(2f);
    }
}
