using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Game.Enemies;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Bosses;

/// <summary>
/// The body the thrower and the diving flyer share: health with its floating bar, the hurt blink, the death (pose,
/// sound, colliders off, then either the level's finish or a removal two seconds later) and what a boss fight reads
/// of it. Each kind adds its own attacks, how its body falls and what a hit breaks off.
/// </summary>
public abstract class LesserBoss : Component, ICanTakeDamage, ILesserBoss
{
    public bool isBoss;
    public Animator? anim;
    public int health = 500;
    public int currentHealth;
    public Vector2 healthBarOffset = new(0f, 1.5f);
    public HealthBarEnemyNew? healthBar;
    public AudioClip? deadSound, hurtSound;
    public SceneObject? deadFX;
    public bool isDead;
    public Rigidbody2D? rig;
    public float blinking = 1.5f;
    public bool isBlinking;
    public SpriteRenderer? characterImage;
    /// <summary>The flash tint of a hit; the body's own colour is kept in <see cref="objMat"/>.</summary>
    public Colour whiteMaterial = new(1f, 0.35f, 0.3f, 1f);
    public Colour objMat = Colour.White;

    /// <summary>Starts the kind's attacks (called by name, usually by the wave or fight that releases it).</summary>
    public abstract void Play();

    /// <summary>Finds the body's parts, keeps its own colour, fills its health and raises its floating bar.</summary>
    protected void TakeUpBody()
    {
        rig = GetComponent<Rigidbody2D>();
        anim ??= GetComponent<Animator>();
        characterImage ??= GetComponent<SpriteRenderer>();
        if (characterImage != null) objMat = characterImage.Color;
        currentHealth = health;
        healthBar = BossBars.Floating(this, healthBarOffset);
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (isDead) return;
        currentHealth -= damage;
        healthBar?.UpdateValue(health != 0 ? currentHealth / (float)health : 0f);
        if (currentHealth > 0)
        {
            StartRoutine(BossBlink.Run(characterImage, blinking, whiteMaterial, objMat, v => isBlinking = v));
            SoundManager.PlaySfx(hurtSound);
        }
        else
        {
            isDead = true;
            StopAllRoutines();
            if (characterImage != null) characterImage.Color = objMat;
            SoundManager.PlaySfx(deadSound);
            Anim?.SetTrigger("Dead");
            BossBars.DisableColliders(SceneObject);
            if (rig != null) Fall(rig);
            BossBars.FinishOrRemove(this, isBoss, nameof(DisableBoss));
        }
        AfterHit();
    }

    /// <summary>What the dead body does: stays put or drops out of the sky.</summary>
    protected abstract void Fall(Rigidbody2D body);

    /// <summary>Runs after every hit, the last one too.</summary>
    protected virtual void AfterHit() { }

    /// <summary>Removes a boss whose death does not finish the level.</summary>
    public void DisableBoss()
    {
        if (deadFX != null && !deadFX.IsDestroyed) SceneObject.Instantiate(deadFX, Transform.Position, Quaternion.Identity, null, SceneObject.Scene);
        SceneObject.Destroy();
    }

    int ILesserBoss.FullHealth => health;
    int ILesserBoss.CurrentHealth => currentHealth;
    bool ILesserBoss.IsDead => isDead;
    HealthBarEnemyNew? ILesserBoss.FloatingBar => healthBar;

    protected Animator? Anim => anim != null && !anim.IsDestroyed && anim.Enabled ? anim : null;
}
