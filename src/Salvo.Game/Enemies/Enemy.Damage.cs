/*
 * Takes damage for an enemy and turns it into a hit reaction or a death. The int TakeDamage
 * forwards to the float one, which stores hitPos and knockBackForce for the later steps, lowers
 * the health and picks one of three ends: Hit while health remains, a blast that removes the
 * object at once, or Die. Die enters the Death state and places effects, drops and sound. Most
 * effects are copies from the pool, whose templates AddPooledTemplates names.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Game.Guns;
using Salvo.Game.Pool;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies;

// Damage intake, hit reactions, death and the headshot effect.
public partial class Enemy : ICanShowHeadshot, IUsesPool
{
    /// <summary>
    /// Lists the effects this class copies, so the pool can prepare them. Entries may be null when
    /// an effect is not set. An effect added to the death or hit code belongs here too, or
    /// PlaceEffect falls back to making a new copy in play.
    /// </summary>
    public virtual void AddPooledTemplates(List<SceneObject?> templates)
    {
        templates.Add(hitFX);
        templates.Add(bloodPuddleFX);
        templates.Add(dieFX);
        templates.Add(dieFrozenFX);
        templates.AddRange(explosionFX);
    }

    /// <summary>A death or blast effect where the enemy stands: a pooled copy when the pool holds the effect (a new one
    /// each death would allocate in play), else a new copy.</summary>
    void PlaceEffect(SceneObject fx, Quaternion rotation)
    {
        var copy = PoolSupply.TakePreloaded(fx, Position2D);
        if (copy == null)
        {
            SceneObject.Instantiate(fx, Transform.Position, rotation, null, SceneObject.Scene);
            return;
        }
        // The copy is placed and turned before it is switched on, so it never shows at its
        // previous spot.
        copy.Transform.Position = Transform.Position;
        copy.Transform.Rotation = rotation;
        copy.SetActive(true);
    }

    /// <summary>The int form: the hit lands at the enemy's own position, with no bullet feature.</summary>
    public virtual void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        // The given hitPoint is not used. With the Normal feature such a hit cannot shock, and it
        // blows the enemy up only through dieBehavior or the Bomber attack type.
        var p = Transform.Position;
        TakeDamage((float)damage, force, instigator, new Vector2(p.X, p.Y), BulletFeature.Normal);
    }

    /// <summary>Full damage intake: sparks and blood, the bullet feature, the health bar, then a hit or a death.</summary>
    public virtual void TakeDamage(float damage, Vector2 force, SceneObject? instigator, Vector2 hitPosition, BulletFeature bulletType)
    {
        // Both tests matter: the blast below sets isDead without entering the Death state.
        if (isDead || enemyState == EnemyState.Death) return;
        hitPos = hitPosition;
        knockBackForce = force;
        currentHealth = Subtract(currentHealth, damage);

        var rng = Rng.Shared;
        if (hitFX != null)
            SpawnSystemHelper.GetNextObject(hitFX, hitPos + new Vector2(rng.Range(-randomHitPoint.X, randomHitPoint.X), rng.Range(-randomHitPoint.Y, randomHitPoint.Y)));
        if (bloodPuddleFX != null)
            SpawnSystemHelper.GetNextObject(bloodPuddleFX, Position2D + new Vector2(rng.Range(-randomBloodPuddlePoint.X, randomBloodPuddlePoint.X), rng.Range(-randomBloodPuddlePoint.Y, randomBloodPuddlePoint.Y)));

        bool explosive = bulletType == BulletFeature.Explosion;
        // The shock strength is the damage scaled by the frame time: 30 damage in a 0.02 second
        // frame passes 0.6. It comes before the health test, so a killing hit shocks too and Die
        // then undoes it.
        if (bulletType == BulletFeature.Shocking) Shocking(Time.DeltaTime * damage, SceneObject);

        UpdateHealthBar();
        if (currentHealth > 0)
        {
            Hit();
            return;
        }

        // This test comes before the fall-out one, so a killing explosion blows up even an enemy
        // set to FallOut. Die is skipped entirely here.
        if (explosive || dieBehavior == DieBehavior.BlowUp || attackType == AttackType.Bomber)
        {
            // Blown to pieces: no death state, sound or drop. Later hits of the same frame find it dead already.
            isDead = true;
            isPlaying = false;
            var fx = PickExplosion();
            if (fx != null) PlaceEffect(fx, Quaternion.Identity);
            if (attackType == AttackType.Bomber)
            {
                var bomber = bomberAttack ?? GetComponent<EnemyBomberAttack>();
                bomber?.BlowUp();
            }
            SceneObject.Destroy();
            return;
        }

        if (dieBehavior == DieBehavior.FallOut)
        {
            // The upward hop is set before Die, which does not touch the velocity itself.
            velocity = new Vector3(0f, 8f, 0f);
            if (controller != null) controller.HandlePhysic = false;
        }
        Die();
    }

    /// <summary>
    /// Gives null when the list is missing or empty, and also when the chosen entry is unset, so
    /// callers test the result.
    /// </summary>
    SceneObject? PickExplosion()
    {
        if (explosionFX == null || explosionFX.Count == 0) return null;
        return explosionFX[Rng.Shared.Range(0, explosionFX.Count)];
    }

    protected Vector2 Position2D
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>A hit that did not kill: the hit sound, then the reaction set by <see cref="hitBehavior"/>.</summary>
    public virtual void Hit()
    {
        SoundManager.PlaySfx(soundHit);
        // Other behaviours get the sound alone.
        switch (hitBehavior)
        {
            case HitBehavior.CanKnockBack: KnockBack(knockBackForce); break;
            case HitBehavior.ChasePlayer: DetectPlayer(0f); break;
        }
    }

    /// <summary>
    /// Does nothing here; a subclass that should be pushed back overrides it.
    /// </summary>
    public virtual void KnockBack(Vector2 force) { }

    public virtual void Die()
    {
        // Callers must leave isDead false, since Die sets it itself and would otherwise return
        // without state change, drop or sound.
        if (isDead) return;
        isPlaying = false;
        isDead = true;
        isPlayerDetected = false;
        SetEnemyState(EnemyState.Death);
        Parachute(false);
        warningIconDetectPlayer?.SetActive(false);

        if (dieFX != null) PlaceEffect(dieFX, dieFX.Transform.Rotation);
        GetComponent<IDropItems>()?.SpawnItem();

        // The frozen effect appears where the last hit landed, not at the enemy's centre.
        if (enemyEffect == EnemyEffect.Freeze && dieFrozenFX != null) SpawnSystemHelper.GetNextObject(dieFrozenFX, hitPos);
        else if (enemyEffect == EnemyEffect.Shocking) UnShock();

        // An ordinary death ends here. Only an enemy under the Explosion effect goes on to the
        // extra blood and blasts, with soundDieBlow in place of soundDie.
        if (enemyEffect != EnemyEffect.Explosion)
        {
            SoundManager.PlaySfx(soundDie);
            return;
        }

        // At least two puddles are placed, over twice the spread of an ordinary hit: a
        // randomBloodPuddlePoint.X of 0.5 scatters them from -1 to 1 around the enemy.
        var rng = Rng.Shared;
        if (bloodPuddleFX != null)
            for (int i = 0; i < rng.Range(2, 5); i++)
                SpawnSystemHelper.GetNextObject(bloodPuddleFX, Position2D + new Vector2(
                    rng.Range(-2f * randomBloodPuddlePoint.X, 2f * randomBloodPuddlePoint.X),
                    rng.Range(-2f * randomBloodPuddlePoint.Y, 2f * randomBloodPuddlePoint.Y)));
        if (explosionFX != null && explosionFX.Count > 0)
            for (int i = 0; i < rng.Range(1, 3); i++)
            {
                var fx = PickExplosion();
                if (fx == null) continue;
                var copy = SpawnSystemHelper.GetNextObject(fx, false);
                if (copy == null) continue;
                copy.Transform.Position = Transform.Position;
                copy.SetActive(true);
            }
        SoundManager.PlaySfx(soundDieBlow);
    }

    /// <summary>Shows the headshot effect over the enemy's head.</summary>
    public void ActivateHeadshotEffect()
    {
        if (headshotEffect == null) return;
        var p = Transform.Position;
        var sprite = GetComponent<SpriteRenderer>();
        // With a sprite the effect sits heightOffset above its top edge: a top at 2.2 and an
        // offset of 0.5 give 2.7. Without one, the head is taken to be 2 units above the enemy's
        // position.
        headshotEffect.Transform.Position = sprite != null
            ? new Vector3(p.X, sprite.Bounds.YMax + heightOffset, p.Z)
            : p + new Vector3(0f, heightOffset + 2f, 0f);
        // Keeps the effect upright and unmirrored however the enemy is turned.
        headshotEffect.Transform.Rotation = Quaternion.Identity;
        headshotEffect.SetActive(true);
        LightImpactHaptic?.Invoke();
    }
}
