/*
 * Runs a one-way sequence: OnFrame polls the probe until it first finds the commando, then starts
 * ThrowCycleCo, which turns the body, asks the throw component and triggers the animation until
 * death. The grenade itself leaves in AnimThrow, at the release frame or straight from the cycle
 * when there is no animation to play. Hits count in the hidden phase too, but do not wake the
 * enemy.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Mathematics;
using Salvo.Game.Pool;
using Salvo.Game.Shared;

namespace Salvo.Game.Enemies.Kinds;

/// <summary>
/// A hidden grenadier: it waits in its hole until its probe sees the commando, then shows itself for good and throws
/// grenades at it whenever its throw component allows.
/// </summary>
public sealed class EnemyHideAndShow : Component, ICanTakeDamage, Salvo.Game.Pool.IPreparedAtLoad
{    public void PrepareAtLoad() => KindSupport.PrepareSwitchedOff(this);


    public const string PlayerLayerName = "Player";
    /// <summary>
    /// Wider than the throw component's default detection radius of 5, so a commando who steps back
    /// between trigger and release is still aimed at.
    /// </summary>
    public const float AimRadius = 8f;

    public int health = 100;
    public Vector2 healthBarOffset = new(0f, 1.5f);
    public SceneObject? hitFX;

    public CheckTargetHelper? checkTarget;
    public Animator? anim;
    public bool isDead { get; private set; }
    public bool isDetectedPlayer;
    public Vector2 lookAtPlayerDirection;
    public int currentHealth;

    EnemyThrowAttack? throwAttack;
    HealthBarEnemyNew? healthBar;
    Routine cycle;

    protected override void OnFirstFrame()
    {
        currentHealth = health;
        throwAttack = GetComponent<EnemyThrowAttack>();
        checkTarget = GetComponent<CheckTargetHelper>();
        anim ??= GetComponent<Animator>();
        healthBar = KindSupport.CreateHealthBar(this, healthBarOffset);
    }

    protected override void OnFrame()
    {
        if (isDetectedPlayer || isDead || checkTarget == null) return;
        if (checkTarget.CheckTarget(KindSupport.IsFacingRight(Transform) ? 1 : -1) == null) return;
        // Stays set from here on, so OnFrame stops probing and cannot start a second cycle.
        isDetectedPlayer = true;
        cycle = StartRoutine(ThrowCycleCo());
    }

    IEnumerator<Wait> ThrowCycleCo()
    {
        anim?.SetTrigger("show");
        yield return Wait.Seconds(1f);
        while (true)
        {
            // Within 0.1 units horizontally the facing is kept, which stops it flipping back and
            // forth when the commando is straight above or below.
            if (CommandoLookup.TryPosition(out var c) && MathF.Abs(c.X - Transform.Position.X) > 0.1f)
                KindSupport.Face(Transform, c.X > Transform.Position.X);
            if (throwAttack != null && throwAttack.AllowAction() && throwAttack.CheckPlayer())
            {
                throwAttack.Action();
                anim?.SetTrigger("throw");
                if (anim == null || anim.Graph == null) AnimThrow();
            }
            yield return Wait.Seconds(0.1f);
        }
    }

    /// <summary>The release frame of the throw: aimed at the commando when it is within reach.</summary>
    public void AnimThrow()
    {
        if (isDead || throwAttack == null) return;
        var p = Transform.Position;
        var found = Physics.OverlapCircle(KindSupport.XY(p), AimRadius, LayerMask.GetMask(PlayerLayerName));
        if (found != null)
        {
            var d = KindSupport.XY(found.SceneObject.Transform.Position - p);
            lookAtPlayerDirection = GameMath.Normalized(d);
        }
        // With nobody in reach the direction of the last sighting is used again; before any
        // sighting it is zero, and Throw falls back to its fixed angle, by default 60 degrees to
        // the right or 135 to the left.
        throwAttack.Throw(KindSupport.IsFacingRight(Transform), lookAtPlayerDirection);
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (isDead) return;
        currentHealth -= damage;
        if (hitFX != null)
        {
            var rng = Rng.Shared;
            SpawnSystemHelper.GetNextObject(hitFX, KindSupport.XY(hitPoint) + new Vector2(rng.Range(-0.1f, 0.1f), rng.Range(-0.1f, 0.1f)));
        }
        KindSupport.UpdateBar(healthBar, currentHealth, health);
        if (currentHealth > 0)
        {
            anim?.SetTrigger("hurt");
            Enemy.LightImpactHaptic?.Invoke();
            return;
        }
        StopRoutine(cycle);
        anim?.SetTrigger("die");
        // Keeps a late release frame from throwing during the 3 seconds the body remains, and
        // further hits from dropping the items again.
        isDead = true;
        KindSupport.DropItems(this);
        SceneObject.Destroy(3f);
    }
}
