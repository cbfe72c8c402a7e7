using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies.Monsters;

/// <summary>A snail: on its last-but-one hit it withdraws into its shell (where it neither walks nor shoots) and, if
/// left alone for <see cref="timeBackToAlive"/> seconds, shakes and comes out with all its hits back.</summary>
public sealed class MonsterSnail : EnemyAI
{
    public Animator? anim;
    public float timeBackToAlive = 3f;

    /// <summary>In its shell.</summary>
    public bool IsHiding { get; private set; }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        healthType = HealthType.HitToKill;
        anim ??= GetComponent<Animator>();
    }

    public override void HitEvent()
    {
        base.HitEvent();
        if (currentHitLeft == 1)
        {
            anim?.SetBool("hit", true);
            isPlaying = false;
            SoundManager.PlaySfx(hurtSound, hurtSoundVolume);
            if (HurtEffect != null) SceneObject.Instantiate(HurtEffect, Transform.Position, Transform.Rotation, null, SceneObject.Scene);
            StartRoutine(ComeBackCo());
        }
        else if (isDead) Dead();
    }

    IEnumerator<Wait> ComeBackCo()
    {
        isShocking = true;
        IsHiding = true;
        yield return Wait.Seconds(timeBackToAlive - 1f);
        anim?.SetTrigger("shake");
        yield return Wait.Seconds(1f);
        anim?.SetBool("hit", false);
        isShocking = false;
        IsHiding = false;
        currentHitLeft = maxHitToKill;
    }

    public override void Dead()
    {
        StopAllRoutines();
        IsHiding = false;
        base.Dead();
        velocity = new Vector3(0f, 5f, 0f);
        if (controller != null) controller.HandlePhysic = false;
    }
}
