/*
 * Counts a breakable object's health down in TakeDamage: a hit it survives plays the hurt sound
 * and effect, while the hit that empties it plays the death sound, spawns the destroy effect and
 * destroys the object.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Hazards;

/// <summary>A breakable object (crate, barrel): it takes hits until its health is gone, then breaks into its
/// destroy effect and is removed.</summary>
public sealed class SmartDamageObject : Component, ICanTakeDamage
{
    public bool canBeHit = true;
    public SceneObject? HurtEffect, DestroyEffect;
    public int health = 50;
    public AudioClip? hurtSound, deadSound;

    public int currentHealth;
    public bool isDead;

    protected override void OnFirstFrame() => currentHealth = health;

    protected override void OnCreate() => currentHealth = health;

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (!Enabled || isDead || !canBeHit) return;
        // The result is not clamped, hence the test for zero or less: from 50, two hits of 30
        // leave 20 and then -10.
        currentHealth -= damage;
        if (currentHealth <= 0)
        {
            // Set before the destruction, so a further hit is refused by the first check and the
            // break plays once.
            isDead = true;
            SoundManager.PlaySfx(deadSound);
            if (DestroyEffect != null) SceneObject.Instantiate(DestroyEffect, Transform.Position, Transform.Rotation, null, SceneObject.Scene);
            SceneObject.Destroy();
            return;
        }
        SoundManager.PlaySfx(hurtSound);
        if (HurtEffect != null) SceneObject.Instantiate(HurtEffect, Transform.Position, Transform.Rotation, null, SceneObject.Scene);
    }
}
