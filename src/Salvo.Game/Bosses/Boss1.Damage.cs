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
            StartBlinking();
            SoundManager.PlaySfx(hurtSound, 0.7f);
            return;
        }
        Die();
    }

    float blinkStartTime;
    int blinkFlashes;

    /// <summary>The hurt flash: the body turns to <see cref="whiteMaterial"/> and back every <see cref="BlinkStep"/>
    /// for <see cref="blinking"/> seconds. Kept as a clock read each frame rather than a routine, so that a boss under
    /// steady fire allocates nothing per hit; a hit while flashing starts the flash over.</summary>
    void StartBlinking()
    {
        isBlinking = true;
        blinkStartTime = Time.GameTime;
        blinkFlashes = (int)(blinking * 0.5f / BlinkStep);
        UpdateBlinking();
    }

    void UpdateBlinking()
    {
        if (!isBlinking) return;
        int half = (int)((Time.GameTime - blinkStartTime) / BlinkStep + 1e-4f);
        bool over = half >= blinkFlashes * 2;
        if (over) isBlinking = false;
        if (characterImage != null) characterImage.Color = !over && half % 2 == 0 ? whiteMaterial : objMat;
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
