/*
 * Fires the walker's built-in weapon, picked by attackType. OnFrame calls DoAttack while the
 * walker plays, and attackRateCounter, counted down there, holds it back until the weapon is
 * ready. Melee runs as a routine that freezes the walker through isPlaying; a grenade leaves at
 * once. Shots and minions wait for their animation to call AnimFire or AnimSpawn, or are made
 * directly when there is no animation graph.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Guns;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies.Classic;

// The six weapon kinds.
public sealed partial class EnemyGrounded
{
    /// <summary>Uses the weapon when it is ready; the target is what the probe found, or none.</summary>
    public void DoAttack(SceneObject? target)
    {
        if (attackRateCounter > 0f) return;
        switch (attackType)
        {
            case WeaponsType.Melee:
                StartRoutine(MeleeCo());
                attackRateCounter = attackRate;
                break;
            case WeaponsType.Fire:
                Anim?.SetTrigger("throw");
                if (Anim?.Graph == null) AnimFire();   // nobody plays the shot's frame without an animation
                attackRateCounter = attackRate;
                break;
            case WeaponsType.Throw:
                ThrowGrenade();
                attackRateCounter = attackRate;
                break;
            // The counter is left alone here because the attack component keeps its own rate, so
            // Shoot is called on every frame that reaches this point.
            case WeaponsType.FireProjectileObj:
                smartProjectileAttack?.Shoot(target);
                break;
            case WeaponsType.Spawn:
                // Dead or switched-off minions are cleared from the list only once it is full.
                // That pass spawns nothing and leaves the counter run down, so the next call can
                // fill the freed place.
                if (activeSpawnedObj.Count < maxSpawnActive)
                {
                    Anim?.SetTrigger("spawn");
                    if (Anim?.Graph == null) AnimSpawn();
                    attackRateCounter = attackRate;
                }
                else activeSpawnedObj.RemoveAll(o => o == null || o.IsDestroyed || !o.ActiveInHierarchy);
                break;
        }
    }

    IEnumerator<Wait> MeleeCo()
    {
        Anim?.SetTrigger("attack");
        // Stops both the frame step and the late step, so the walker neither moves nor counts down
        // its attack rate during the blow.
        isPlaying = false;
        yield return Wait.Seconds(meleeAttackCheckPlayer);
        // A stun that began during the wind-up cancels the blow.
        if (!isShocking)
        {
            var at = (meleePoint ?? Transform).Position;
            var mask = GameManager.Instance?.playerLayer ?? default;
            var hit = Physics.OverlapCircle(new Vector2(at.X, at.Y), meleeAttackZone, mask);
            var receiver = hit?.SceneObject.GetComponent<ICanTakeDamage>();
            if (receiver != null)
            {
                receiver.TakeDamage(meleeDamage, Vector2.Zero, SceneObject, Vector3.Zero);
                // Only a blow that lands holds the walker longer. With attackRate 2 it stands for
                // 2 more seconds, and the counter, halted meanwhile, still has to run down
                // afterwards; a miss lets it walk on at once.
                yield return Wait.Seconds(attackRate);
            }
        }
        // Death during the wait must not set the walker going again.
        if (!isDead) isPlaying = true;
    }

    void ThrowGrenade()
    {
        if (_Grenade == null) return;
        var at = (throwPosition ?? Transform).Position;
        var grenade = SceneObject.Instantiate(_Grenade, at, Quaternion.Identity, null, SceneObject.Scene);
        // A horizontal scale of 1 or more mirrors the throw: 60 degrees becomes 120, up and to the
        // left. The grenade is turned to that angle first so that its right axis gives the
        // direction; at 60 degrees a force of 300 is about (150, 260).
        float angle = Transform.LocalScale.X < 1f ? angleThrow : 180f - angleThrow;
        grenade.Transform.EulerAngles = new Vector3(0f, 0f, angle);
        var right = grenade.Transform.Right;
        grenade.GetComponent<Rigidbody2D>()?.AddForce(new Vector2(right.X, right.Y) * throwForce);
        Anim?.SetTrigger("throw");
    }

    /// <summary>The shot's frame: one bullet along the walking direction.</summary>
    public void AnimFire()
    {
        if (rangeProjectile == null) return;
        var at = (rangePoint ?? Transform).Position;
        var bullet = Kinds.KindSupport.MakeProjectile(rangeProjectile, at, SceneObject.Scene);
        bullet.GetComponent<Projectile>()?.Initialize(SceneObject, _direction, Vector2.Zero, false, false, bulletDamage, bulletSpeed);
        SoundManager.PlaySfx(soundRangeAttack);
    }

    /// <summary>The spawn's frame: one minion at the spawn point.</summary>
    public void AnimSpawn()
    {
        if (spawnObj == null) return;
        var at = (spawnPoint ?? Transform).Position;
        activeSpawnedObj.Add(SceneObject.Instantiate(spawnObj, at, spawnObj.Transform.Rotation, null, SceneObject.Scene));
        SoundManager.PlaySfx(soundSpawnAttack);
    }
}
