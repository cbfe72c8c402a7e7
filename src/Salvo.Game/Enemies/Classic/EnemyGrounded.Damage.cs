/*
 * Lowers the walker's health and leads each hit to a stun or to death. TakeDamage calls HitEvent,
 * which starts StunCo, or Dead, which ends all routines, switches the movement mode and removes
 * the object according to dieBehavior. The isPlaying, isShocking and isDead flags set here decide
 * what the frame step, the late step and the melee routine may still do.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Levels;
using Salvo.Game.Pool;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies.Classic;

// Damage, the hit stun and death.
public sealed partial class EnemyGrounded
{
    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (isDead) return;
        if (HurtEffect != null && instigator != null && !instigator.IsDestroyed)
        {
            var at = instigator.Transform.Position;
            SpawnSystemHelper.GetNextObject(HurtEffect, new Vector2(at.X, at.Y));
        }
        currentHealth -= damage;
        Kinds.KindSupport.UpdateBar(healthBar, currentHealth, health);
        // A block dropped or pushed onto it crushes it whatever the damage.
        bool crushed = instigator != null && !instigator.IsDestroyed && instigator.GetComponent<Block>() != null;
        if (currentHealth <= 0f || crushed) Dead();
        else HitEvent();
    }

    public void HitEvent()
    {
        SoundManager.PlaySfx(hurtSound, hurtSoundVolume);
        if (HurtEffect != null) SpawnSystemHelper.GetNextObject(HurtEffect, new Vector2(Transform.Position.X, Transform.Position.Y));
        Anim?.SetTrigger("hurt");
        StartRoutine(StunCo());
    }

    IEnumerator<Wait> StunCo()
    {
        // While this is set the frame step skips turning and attacking, and the late step holds
        // the velocity at zero.
        isShocking = true;
        yield return Wait.Seconds(shockingTime);
        velocity = Vector3.Zero;
        isPlaying = true;
        isShocking = false;
    }

    public void Dead()
    {
        if (isDead) return;
        isPlaying = false;
        isDead = true;
        // Routines must end here, because a stun or blow still waiting could set isPlaying again
        // on a dead walker. CancelInvoke has to come before the delayed DestroyObject below, or it
        // would cancel the removal.
        StopAllRoutines();
        CancelInvoke();
        // The late step goes on updating the modes of a dead walker, which is how FallOut gets to
        // move it.
        Modes.ChangeTo(GroundedMode.Dead);
        SoundManager.PlaySfx(deadSound, deadSoundVolume);
        if (BonusItem != null) SceneObject.Instantiate(BonusItem, Transform.Position, Transform.Rotation, null, SceneObject.Scene);
        Anim?.SetTrigger("die");
        velocity.X = 0f;
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = false;
        GetComponent<IDropItems>()?.SpawnItem();
        switch (dieBehavior)
        {
            case DieBehavior.FallOut:
                if (controller != null) controller.HandlePhysic = false;
                // The hop starts at 8 units per second and FallOut pulls it down by 35 per second
                // squared, so it peaks after about 0.23 seconds, some 0.9 units up, and then falls
                // until removal at 1 second.
                velocity = new Vector3(0f, 8f, 0f);
                Invoke(nameof(DestroyObject), 1f);
                break;
            case DieBehavior.BlowUp:
                if (DestroyEffect != null) SpawnSystemHelper.GetNextObject(DestroyEffect, new Vector2(Transform.Position.X, Transform.Position.Y + 0.5f));
                DestroyObject();
                break;
            default:
                Invoke(nameof(DestroyObject), 1f);
                break;
        }
    }
}
