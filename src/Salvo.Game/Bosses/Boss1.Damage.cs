using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Game.Core;
using Salvo.Game.Effects;
using Salvo.Game.Enemies;
using Salvo.Game.Sound;

namespace Salvo.Game.Bosses;

// Damage intake, the hurt blink, the two deaths and the game events.
public sealed partial class Boss1
{
    /// <summary>Seconds of each half of a hurt flash.</summary>
    public const float BlinkStep = 0.2f;

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        // Vanished or charging a dive, the boss cannot be hurt.
        if (!isPlaying || isDead || disappearing || isFlyingAttackPrepare) return;
        currentHealth -= damage;
        bool dead = currentHealth <= 0;
        if (bossType == BossType.Boss) BossHealthbar.Instance?.UpdateHealth(currentHealth);
        else if (healthBar != null && !healthBar.IsDestroyed) healthBar.UpdateValue(health != 0 ? currentHealth / (float)health : 0f);

        if (!dead)
        {
            if (!isMeleeAttacking) AnimSetTrigger("hit");
            StartRoutine(BlinkingCo());
            SoundManager.PlaySfx(hurtSound, 0.7f);
            return;
        }
        Die();
    }

    IEnumerator<Wait> BlinkingCo()
    {
        isBlinking = true;
        int n = (int)(blinking * 0.5f / BlinkStep);
        for (int i = 0; i < n; i++)
        {
            if (characterImage != null) characterImage.Color = whiteMaterial;
            yield return Wait.Seconds(BlinkStep);
            if (characterImage != null) characterImage.Color = objMat;
            yield return Wait.Seconds(BlinkStep);
        }
        isBlinking = false;
    }

    void Die()
    {
        isDead = true;
        StopAllRoutines();
        CancelInvoke();
        disappearing = isAttackSpeed = isSuperAttacking = isFallingObjectAttack = isFlyingAttack = isFlyingAttackPrepare = false;
        isBlinking = false;
        if (ghostSprite != null) ghostSprite.allowGhost = false;
        if (characterImage != null) characterImage.Color = objMat;
        DestroyBoomerang();
        AnimSetBool("isDead", true);
        DisableColliders();
        Phases.ChangeTo(BossPhase.Dead);
    }

    void DisableColliders()
    {
        foreach (var c in SceneObject.Components)
            if (c is BoxCollider2D or CircleCollider2D) ((Component)c).Enabled = false;
    }

    IEnumerator<Wait> DeathCo()
    {
        if (deadBehavior == DeadBehavior.None)
        {
            AnimSetTrigger("die");
            SoundManager.PlaySfx(deadSound);
            GetComponent<IDropItems>()?.SpawnItem();
            yield return Wait.Seconds(2f);
            Create(deadFX, Transform.Position);
            yield break;
        }
        var finale = BossFinale.Run(this, anim, dieExplosionFX, dieExplosionSize, dieExplosionSound, _eqTime, _eqSpeed, _eqSize, null);
        while (finale.MoveNext()) yield return finale.Current;
    }

    void DestroyBoomerang()
    {
        if (_BA_bullet != null && !_BA_bullet.IsDestroyed) _BA_bullet.SetActive(false);
        _BA_bullet = null;
    }

    // ---- Game events --------------------------------------------------------------------------------------------
    /// <summary>The commando died: the boomerang goes and every timer stops. An attack cut short keeps its flag, so
    /// the attack loop waits on it.</summary>
    public void OnGameOver()
    {
        // A boss already in its death sequence finishes it: the level still ends once the boss is down.
        if (isDead) return;
        DestroyBoomerang();
        StopAllRoutines();
        CancelInvoke();
    }
}
