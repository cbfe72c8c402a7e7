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
            case ATTACKTYPE.RANGE:
                if (rangeAttack != null && rangeAttack.AllowAction())
                {
                    CheckTargetDirection();
                    SetEnemyState(ENEMYSTATE.ATTACK);
                    AnimSetTrigger("shoot");
                    rangeAttack.Shoot(lookAtPlayerDirection);
                    DetectPlayer(0f);
                }
                break;
            case ATTACKTYPE.MELEE:
                if (meleeAttack != null && meleeAttack.AllowAction())
                {
                    if (meleeAttack.CheckPlayer(isFacingRight()))
                    {
                        SetEnemyState(ENEMYSTATE.ATTACK);
                        meleeAttack.Action();
                        AnimSetTrigger("melee");
                    }
                    else if (enemyState == ENEMYSTATE.ATTACK) SetEnemyState(ENEMYSTATE.WALK);
                }
                break;
            case ATTACKTYPE.THROW:
                if (throwAttack != null && throwAttack.AllowAction())
                {
                    SetEnemyState(ENEMYSTATE.ATTACK);
                    if (throwAttack.CheckPlayer())
                    {
                        throwAttack.Action();
                        AnimSetTrigger("throw");
                    }
                    else if (enemyState == ENEMYSTATE.ATTACK) SetEnemyState(ENEMYSTATE.WALK);
                }
                break;
            case ATTACKTYPE.CALLMINION:
                if (callMinion != null && callMinion.CanCallMinion()) CallMinion();
                break;
            case ATTACKTYPE.BOMBER:
                bomberAttack?.Attack();
                break;
        }
    }

    public void CallMinion()
    {
        AnimSetTrigger("callMinion");
        SetEnemyState(ENEMYSTATE.ATTACK);
        allowCheckAttack = false;
    }

    public void AllowCheckAttack() => allowCheckAttack = true;

    // ---- Animation events -------------------------------------------------------------------------------------------
    public void AnimMeleeAttackStart() => meleeAttack?.Check4Hit();

    public void AnimMeleeAttackEnd() { }

    public void AnimThrow()
    {
        CheckTargetDirection();
        throwAttack?.Throw(isFacingRight(), lookAtPlayerDirection);
    }

    public void AnimCallMinion()
    {
        callMinion?.CallMinion(isFacingRight());
        Invoke(nameof(AllowCheckAttack), CallMinionPause);
    }

    // ---- Reactions ---------------------------------------------------------------------------------------------------
    public override void DetectPlayer(float delayChase)
    {
        isWaiting = false;
        base.DetectPlayer(delayChase);
        switch (detectPlayerAct)
        {
            case DETECTPLAYER.WalkAndCheckAttack: moveSpeed = walkSpeed; break;
            case DETECTPLAYER.RunAndCheckAttack: moveSpeed = runSpeed; break;
            case DETECTPLAYER.RushIntoPlayer: allowCheckAttack = false; break;
            case DETECTPLAYER.Alarm: Log.Error(AlarmMessage); break;
        }
    }

    public override void DismissDetectPlayer()
    {
        base.DismissDetectPlayer();
        switch (dismissDetectPlayerAct)
        {
            case DISMISSDETECTPLAYER.WalkAndPatrol: moveSpeed = walkSpeed; break;
            case DISMISSDETECTPLAYER.RunAndPatrol: moveSpeed = runSpeed; break;
            case DISMISSDETECTPLAYER.Stand: moveSpeed = 0f; break;
        }
    }

    public override void Parachute(bool open)
    {
        isParachute = open;
        parachuteObj?.SetActive(open);
    }

    public override void Hit()
    {
        if (!isPlaying) return;
        base.Hit();
        if (isDead) return;
        AnimSetTrigger("hit");
        if (enemyState == ENEMYSTATE.EATING)
        {
            SetEnemyState(ENEMYSTATE.WALK);
            AnimSetBool("eating", false);
        }
        if (!isParachute) StartRoutine(PushBackCo(sockingTime));
    }

    public override void KnockBack(Vector2 force) => StartRoutine(PushBackCo(timeShocking));

    IEnumerator<Wait> PushBackCo(float seconds)
    {
        isSocking = true;
        if (isDead)
        {
            Die();
            yield break;
        }
        yield return Wait.Seconds(seconds);
        velocity = Vector3.Zero;
        isSocking = false;
    }

    public override void Die()
    {
        if (isDead) return;
        base.Die();
        CancelInvoke();
        var colliders = SceneObject.GetComponents<BoxCollider2D>();
        for (int i = 0; i < colliders.Length; i++) colliders[i].Enabled = false;
        if (enemyEffect == ENEMYEFFECT.FREEZE)
        {
            // Frozen solid: it shatters at once.
            SceneObject.SetActive(false);
            return;
        }
        AnimSetTrigger("die");
        if (enemyEffect == ENEMYEFFECT.BURNING) return;
        StopAllRoutines();
        SceneObject.Destroy(2f);
    }
}
