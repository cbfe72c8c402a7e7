using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Enemies;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Bosses;

/// <summary>
/// A stationary boss that always faces the commando and throws a stone at random intervals once started. With
/// <see cref="isBoss"/> its death finishes the level at once with three stars; without, it vanishes two seconds later.
/// Each <see cref="Play"/> starts one more throwing chain.
/// </summary>
public sealed class Boss2 : Component, ICanTakeDamage, ILesserBoss
{
    public bool isBoss;
    public Animator? anim;
    public int health = 500;
    public int currentHealth;
    public AudioClip? deadSound, throwSound, hurtSound;
    public Vector2 healthBarOffset = new(0f, 1.5f);
    public HealthBarEnemyNew? healthBar;
    public SceneObject? deadFX;
    public SceneObject? Stone;
    public Transform? attackPoint;
    public float MinAttackTime = 2f, MaxAttackTime = 4f;
    public bool isDead;
    public Rigidbody2D? rig;
    public float blinking = 1.5f;
    public bool isBlinking;
    public SpriteRenderer? characterImage;
    /// <summary>The flash tint of a hit; the body's own colour is kept in <see cref="objMat"/>.</summary>
    public Colour whiteMaterial = new(1f, 0.35f, 0.3f, 1f);
    public Colour objMat = Colour.White;
    /// <summary>Stones thrown so far.</summary>
    public int thrown;

    protected override void OnFirstFrame()
    {
        rig = GetComponent<Rigidbody2D>();
        anim ??= GetComponent<Animator>();
        currentHealth = health;
        healthBar = BossBars.Floating(this, healthBarOffset);
        characterImage ??= GetComponent<SpriteRenderer>();
        if (characterImage != null) objMat = characterImage.Color;
    }

    protected override void OnFrame()
    {
        if (isDead || !CommandoLookup.TryPosition(out var c)) return;
        // Its artwork faces left.
        var s = Transform.LocalScale;
        float x = MathF.Abs(s.X);
        Transform.LocalScale = new Vector3(Transform.Position.X > c.X ? x : -x, s.Y, s.Z);
    }

    /// <summary>Starts a throwing chain (called by name, usually by the wave that releases it).</summary>
    public void Play() => StartRoutine(AttackCo(Rng.Shared.Range(MinAttackTime, MaxAttackTime)));

    IEnumerator<Wait> AttackCo(float delay)
    {
        while (true)
        {
            Anim?.SetTrigger("Attack");
            if (Anim is not { Graph: not null }) ThrowStone();
            yield return Wait.Seconds(delay);
            while (!CommandoLookup.LevelPlaying) yield return Wait.NextFrame;
            delay = Rng.Shared.Range(MinAttackTime, MaxAttackTime);
        }
    }

    /// <summary>The release frame of the throwing animation.</summary>
    public void ThrowStone()
    {
        if (isDead) return;
        SoundManager.PlaySfx(throwSound);
        thrown++;
        if (Stone == null || Stone.IsDestroyed) return;
        var at = attackPoint != null && !attackPoint.SceneObject.IsDestroyed ? attackPoint.Position : Transform.Position;
        SceneObject.Instantiate(Stone, new Vector3(at.X, at.Y, 0f), Quaternion.Identity, null, SceneObject.Scene);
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
            return;
        }
        isDead = true;
        StopAllRoutines();
        if (characterImage != null) characterImage.Color = objMat;
        SoundManager.PlaySfx(deadSound);
        Anim?.SetTrigger("Dead");
        BossBars.DisableColliders(SceneObject);
        if (rig != null) rig.BodyType = RigidbodyType2D.Kinematic;
        BossBars.FinishOrRemove(this, isBoss, nameof(DisableBoss));
    }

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

    Animator? Anim => anim != null && !anim.IsDestroyed && anim.Enabled ? anim : null;
}
