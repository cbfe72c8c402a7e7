using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Game.Enemies;
using Salvo.Game.Shared;

namespace Salvo.Game.Bosses;

/// <summary>
/// The body the flying bomber and the charging rider share: health with its floating bar, hits taken only once the
/// fight is on, the facing they turn by their Y angle, the finale their death runs (explosions, flash, three stars),
/// and the stop of their attacks when the commando dies. Each kind adds its own way of fighting.
/// </summary>
public abstract class FinaleBoss : BossManager, ICanTakeDamage, IListener, IBossVitals
{
    public int health;
    public int currentHealth;
    public Vector2 healthBarOffset = new(0f, 1.5f);
    public HealthBarEnemyNew? healthBar;
    public float _eqTime = 0.3f, _eqSpeed = 60f, _eqSize = 1.5f;
    public AudioClip? attackSound, deadSound, hurtSound;
    public bool isDead, isPlaying;
    public Animator? anim;
    public Vector2 _direction = new(1f, 0f);
    public SceneObject? dieExplosionFX;
    public Vector2 dieExplosionSize = new(2f, 3f);
    public AudioClip? dieExplosionSound;

    protected FinaleBoss(int health) => this.health = health;

    /// <summary>Finds the animator, fills the health, raises the floating bar and heads the way the body faces.</summary>
    protected void TakeUpBody()
    {
        anim ??= GetComponent<Animator>();
        healthBar = BossBars.Floating(this, healthBarOffset);
        currentHealth = health;
        _direction = IsFacingRight() ? new Vector2(1f, 0f) : new Vector2(-1f, 0f);
    }

    public bool IsFacingRight() => MathF.Abs(GameMath.DeltaAngle(Transform.EulerAngles.Y, 0f)) < 90f;

    public void Flip()
    {
        _direction = -_direction;
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, IsFacingRight() ? 180f : 0f, e.Z);
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (!isPlaying || isDead) return;
        if (!BossBars.Hurt(this, damage, ref currentHealth, health, ref isDead, healthBar, Anim, hurtSound)) return;
        Die();
    }

    /// <summary>Starts the kind's death, which runs <see cref="Finale"/>.</summary>
    protected abstract void Die();

    protected IEnumerator<Wait> Finale()
        => BossFinale.Run(this, anim, dieExplosionFX, dieExplosionSize, dieExplosionSound, _eqTime, _eqSpeed, _eqSize, deadSound);

    /// <summary>The commando died: the attacks stop for good.</summary>
    public void OnGameOver()
    {
        if (isDead) return;
        StopAllRoutines();
        CancelInvoke();
        StandDown();
    }

    /// <summary>What the kind leaves off when the commando dies, beside its routines and timed calls.</summary>
    protected abstract void StandDown();

    int IBossVitals.FullHealth => health;
    int IBossVitals.HealthLeft => currentHealth;
    bool IBossVitals.Fighting => isPlaying;
    bool IBossVitals.Defeated => isDead;
    HealthBarEnemyNew? IBossVitals.FloatingBar => healthBar;

    protected Animator? Anim => anim != null && !anim.IsDestroyed && anim.Enabled ? anim : null;
}
