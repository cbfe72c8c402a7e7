/*
 * Repeats a pop-up attack for as long as the probe sees the commando. OnFrame refreshes
 * isDetectPlayer and starts AttackCo when isAttacking is clear; an attack once begun runs its
 * course even if the commando leaves sight. AttackCo only triggers the throw animation, and the
 * projectile leaves in AnimThrow. OnLateFrame applies gravity in life and death alike, so the
 * velocity that TakeDamage may set on the killing blow still moves the body.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Engine.Content;
using Salvo.Engine.Mathematics;
using Salvo.Game.Guns;
using Salvo.Game.Movement;
using Salvo.Game.Pool;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies.Kinds;

/// <summary>
/// An enemy behind cover: while the commando is in sight it pops up, throws one projectile at it and ducks again for a
/// random while. Its collider is off while it is ducked, so shots pass over it.
/// </summary>
public sealed class EnemyHitAndHide : Component, ICanTakeDamage, Salvo.Game.Pool.IPreparedAtLoad
{    public void PrepareAtLoad() => KindSupport.PrepareSwitchedOff(this);


    public DieBehavior dieBehavior = DieBehavior.Normal;
    /// <summary>Time hidden between attacks, seconds.</summary>
    public float showRandomMin = 1f, showRandomMax = 2f;
    public SceneObject? projectile;
    public Transform? throwPoint;
    public SceneObject? DestroyEffect;
    public float health = 50f;
    public Vector2 healthBarOffset = new(0f, 1.5f);
    public AudioClip? soundHit, soundDead, soundThrow;

    public Animator? anim;
    public Collider2D? col;
    public bool isAttacking;
    public Vector3 velocity;
    public Controller2D? controller;
    public bool isDetectPlayer;
    public bool isDead { get; private set; }
    public float currentHealth;

    CheckTargetHelper? checkTarget;
    HealthBarEnemyNew? healthBar;
    Routine cycle;

    /// <summary>
    /// A cycle cut short by switching the object off could leave the flag set, and OnFrame would
    /// then start no further attack.
    /// </summary>
    protected override void OnEnable() => isAttacking = false;

    protected override void OnFirstFrame()
    {
        controller = GetComponent<Controller2D>();
        checkTarget = GetComponent<CheckTargetHelper>();
        anim ??= GetComponent<Animator>();
        col ??= GetComponent<Collider2D>();
        if (col != null) col.Enabled = false;
        currentHealth = health;
        healthBar = KindSupport.CreateHealthBar(this, healthBarOffset);
    }

    protected override void OnFrame()
    {
        if (isDead) return;
        isDetectPlayer = checkTarget != null && checkTarget.CheckTarget(1) != null;
        if (isDetectPlayer && !isAttacking) cycle = StartRoutine(AttackCo());
    }

    IEnumerator<Wait> AttackCo()
    {
        // Held through the hidden pause at the end as well, so the flag paces the attacks. With
        // the default times: up at 0 s, turn and throw trigger at 0.5 s, down at 2 s, free for the
        // next attack between 3 and 4 s.
        isAttacking = true;
        while (!isDetectPlayer) yield return Wait.Seconds(0.1f);
        anim?.SetBool("showUp", true);
        if (col != null) col.Enabled = true;
        yield return Wait.Seconds(0.5f);
        if (CommandoLookup.TryPosition(out var c)) KindSupport.Face(Transform, c.X > Transform.Position.X);
        if (isDead) yield break;
        anim?.SetTrigger("throw");
        yield return Wait.Seconds(1.5f);
        anim?.SetBool("showUp", false);
        if (col != null) col.Enabled = false;
        yield return Wait.Seconds(Rng.Shared.Range(showRandomMin, showRandomMax));
        isAttacking = false;
    }

    /// <summary>The release frame of the throw.</summary>
    public void AnimThrow()
    {
        if (isDead || projectile == null) return;
        SoundManager.PlaySfx(soundThrow);
        var at = (throwPoint ?? Transform).Position;
        var shot = KindSupport.MakeProjectile(projectile, at, SceneObject.Scene);
        // Aims 1 unit above the commando's position: thrown from (0, 2) at a commando on (4, 0),
        // the direction is (4, -1).
        var target = CommandoLookup.TryPosition(out var c) ? c + new Vector3(0f, 1f, 0f) : at;
        shot.GetComponent<Projectile>()?.Initialize(SceneObject, KindSupport.XY(target - at), Vector2.Zero, false, false, -1, -1f);
    }

    protected override void OnLateFrame()
    {
        if (controller == null) return;
        velocity.Y -= 35f * Time.DeltaTime;
        controller.Move(velocity * Time.DeltaTime);
        // Landing clears the fall speed; otherwise gravity would add up frame after frame while
        // the body stands.
        if (controller.collisions.below && controller.HandlePhysic) velocity.Y = 0f;
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (isDead) return;
        currentHealth -= damage;
        if (KindSupport.SurvivesHit(currentHealth, health, healthBar, soundHit, anim)) return;

        isDead = true;
        anim?.SetTrigger("die");
        SoundManager.PlaySfx(soundDead);
        // Stopped before the collider goes off below, since a cycle still running could switch it
        // on again.
        StopRoutine(cycle);
        KindSupport.PopAndFall(SceneObject);
        if (col != null) col.Enabled = false;
        KindSupport.DropItems(this);
        // A true result tosses the body upwards: a speed of 8 against the gravity of 35 in
        // OnLateFrame lifts it about 0.9 units before it falls.
        if (KindSupport.LeaveByDieBehavior(this, dieBehavior, controller, DestroyEffect)) velocity = new Vector3(0f, 8f, 0f);
    }
}
