/*
 * Runs a pacing enemy in two passes a frame: OnFrame decides when to turn and shoot, and
 * OnLateFrame moves the body through LateStep while the level plays. The passes share _direction,
 * velocity and the isPlaying and isShocking flags, which OnFirstFrame sets up. A hit goes from
 * TakeDamage to HitEvent, which starts PushBackCo; when its wait ends, the creature walks again or
 * Dead runs. Subclasses override HitEvent and Dead to react sooner, so isDead is settled before
 * HitEvent is called.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Content;
using Salvo.Engine.Mathematics;
using Salvo.Game.Combat;
using Salvo.Game.Core;
using Salvo.Game.Guns;
using Salvo.Game.Levels;
using Salvo.Game.Movement;
using Salvo.Game.Pool;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies.Monsters;

/// <summary>
/// A pacing creature: walks (setting off to the left), turns at walls and ledges, may hurry while the commando is
/// level with it and may shoot along its walking line when the commando is the first thing its sight ray meets.
/// Each hit freezes it for a moment and knocks it the way the commando faces; it dies after a number of hits, when
/// its health runs out, or at once to a grenade or a block.
/// </summary>
public class EnemyAI : Component, ICanTakeDamage
{
    public enum HealthType { HitToKill = 0, HealthAmount = 1, Immortal = 2 }

    /// <summary>How long a hit freezes it, seconds.</summary>
    public const float PushBackTime = 0.35f;

    public DieBehavior dieBehavior = DieBehavior.Normal;
    public float gravity = 35f;
    public bool pushEnemyBack = true;
    public Vector2 pushForce;
    public float moveSpeed = 3f;
    public bool ignoreCheckGroundAhead;
    public SceneObject? DestroyEffect;
    public bool moveFastWhenDetectPlayer;
    public float movingDetectPlayerDistance = 5f;
    public float moveFastMultiple = 2f;
    public HealthType healthType = HealthType.HitToKill;
    public int maxHitToKill = 1;
    public float health;
    public SceneObject? HurtEffect;
    public AudioClip? hurtSound;
    public float hurtSoundVolume = 0.5f;
    public AudioClip? deadSound;
    public float deadSoundVolume = 0.5f;
    public bool isUseProjectile;
    /// <summary>
    /// Layers the sight ray can meet; a wall hides the commando only if its layer is included.
    /// </summary>
    public LayerMask shootableLayer;
    public Transform? PointSpawn;
    public SceneObject? projectile;
    public AudioClip? fireSound;
    public float fireRate = 1f;
    public float detectDistance = 10f;

    public int currentHitLeft;
    public float currentHealth;
    /// <summary>
    /// Seconds until the next shot is allowed. It runs below zero while there is no target, so a
    /// rested creature fires on sight.
    /// </summary>
    public float _fireIn;
    /// <summary>
    /// False during the freeze after a hit and once dead; turning, shooting and walking need it
    /// true.
    /// </summary>
    public bool isPlaying { get; protected set; }
    [FormerName("isSocking")]
    public bool isShocking { get; protected set; }
    public bool isDead { get; protected set; }
    public Vector3 velocity;
    public Vector2 _direction;
    public Controller2D? controller;
    public float velocityXSmoothing;

    protected override void OnFirstFrame()
    {
        controller = GetComponent<Controller2D>();
        _direction = new Vector2(-1f, 0f);
        // Starting at a full fireRate holds back the first shot: with 1, none comes in the first
        // second of play.
        _fireIn = fireRate;
        currentHealth = health;
        currentHitLeft = maxHitToKill;
        isPlaying = true;
        isShocking = false;
    }

    protected override void OnFrame()
    {
        if (GameManager.Instance is { IsDestroyed: false, State: GameManager.GameState.Finish })
        {
            Enabled = false;
            return;
        }
        // The reload stands still during a freeze, because this return comes before the countdown.
        if (!isPlaying || isShocking) return;
        _fireIn -= Time.DeltaTime;

        if (controller != null)
        {
            var c = controller.collisions;
            // A wall counts only on the side it walks toward, so contact still reported after a
            // turn does not turn it straight back.
            bool wall = (_direction.X > 0f && c.right) || (_direction.X < 0f && c.left);
            // Standing on ground is required, so a creature in the air keeps its direction instead
            // of turning for lack of ground ahead.
            bool ledge = !ignoreCheckGroundAhead && c.below && !controller.IsGroundedAhead(_direction.X > 0f);
            if (wall || ledge) Turn();
        }

        if (isUseProjectile) LookAndShoot();
    }

    /// <summary>
    /// Mirrors the scale along with the direction, so child objects flip too. Speed is dropped so
    /// that the walk builds up again from rest.
    /// </summary>
    void Turn()
    {
        _direction = -_direction;
        velocity.X = 0f;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }

    void LookAndShoot()
    {
        var from = (PointSpawn ?? Transform).Position;
        var hit = Physics.Raycast(new Vector2(from.X, from.Y), _direction, detectDistance, shootableLayer);
        if (!hit || !MonsterSupport.IsCommando(hit.SceneObject)) return;
        if (_fireIn > 0f) return;
        // Reset even when no projectile is set, so the fire sound keeps the same rhythm.
        _fireIn = fireRate;
        if (projectile != null)
        {
            var bullet = Kinds.KindSupport.MakeProjectile(projectile, from, SceneObject.Scene);
            bullet.GetComponent<Projectile>()?.Initialize(SceneObject, _direction, Vector2.Zero, false, false, -1, -1f);
        }
        SoundManager.PlaySfx(fireSound);
    }

    protected override void OnLateFrame()
    {
        if (!CommandoLookup.LevelPlaying) return;
        LateStep();
    }

    /// <summary>The late step while the level plays: walk, or fall out once dead.</summary>
    protected virtual void LateStep()
    {
        if (controller == null) return;
        float dt = Time.DeltaTime;
        if (isPlaying)
        {
            // A shocked creature brakes to zero but still falls. Otherwise walking left at 3 gives
            // -3, or -6 with the commando level and a multiple of 2.
            float target = isShocking ? 0f : _direction.X * moveSpeed;
            if (!isShocking && moveFastWhenDetectPlayer && SeesCommandoLevel()) target *= moveFastMultiple;
            velocity.X = GameMath.SmoothDamp(velocity.X, target, ref velocityXSmoothing, controller.collisions.below ? 0.1f : 0.2f, dt);
            velocity.Y -= gravity * dt;
            controller.Move(velocity * dt, false);
            // Without this reset gravity would pile up while it stands, and it would plunge on
            // leaving a ledge. It also ends a rise at a ceiling.
            if (controller.collisions.above || controller.collisions.below) velocity.Y = 0f;
        }
        else if (isDead && dieBehavior == DieBehavior.FallOut) FallStep(35f);
    }

    /// <summary>
    /// Moves the body under the given pull instead of the gravity field. After Dead sets an upward
    /// speed of 8, a pull of 35 lets it rise for about 0.23 seconds before it drops.
    /// </summary>
    protected void FallStep(float fall)
    {
        float dt = Time.DeltaTime;
        velocity.Y -= fall * dt;
        if (controller != null) controller.Move(velocity * dt, false);
        else Transform.Position += velocity * dt;
    }

    bool SeesCommandoLevel()
    {
        var p = Transform.Position;
        var mask = GameManager.Instance?.playerLayer ?? default;
        // Only playerLayer is tested, so walls on other layers do not block this check.
        return Physics.Linecast(new Vector2(p.X - movingDetectPlayerDistance, p.Y + 0.5f), new Vector2(p.X + movingDetectPlayerDistance, p.Y + 0.5f), mask);
    }

    /// <summary>
    /// Counts the hit and marks death, but leaves the dying itself to HitEvent. With maxHitToKill 3
    /// the third hit kills; with health 100 and damage 40 the balance goes 60, 20, -20, so the
    /// third kills there too. The damage matters only for HealthAmount, and force is not read: the
    /// knock comes from pushForce.
    /// </summary>
    public virtual void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        // A creature already marked dead ignores hits, so later ones cannot restart the wait that
        // leads to Dead.
        if (healthType == HealthType.Immortal || isDead) return;
        // The instigator may already be destroyed; then its effect and the grenade and block
        // checks are skipped, but the hit still counts.
        bool alive = instigator != null && !instigator.IsDestroyed;
        if (HurtEffect != null && alive) SpawnSystemHelper.GetNextObject(HurtEffect, new Vector2(instigator!.Transform.Position.X, instigator.Transform.Position.Y));
        if (alive && instigator!.GetComponent<Grenade>() != null) isDead = true;
        else
        {
            if (healthType == HealthType.HitToKill)
            {
                currentHitLeft--;
                if (currentHitLeft <= 0) isDead = true;
            }
            else if (healthType == HealthType.HealthAmount)
            {
                currentHealth -= damage;
                if (currentHealth <= 0f) isDead = true;
            }
            if (alive && instigator!.GetComponent<Block>() != null) isDead = true;
        }
        HitEvent();
    }

    public virtual void HitEvent()
    {
        SoundManager.PlaySfx(hurtSound, hurtSoundVolume);
        if (HurtEffect != null) SpawnSystemHelper.GetNextObject(HurtEffect, new Vector2(Transform.Position.X, Transform.Position.Y));
        // Ends an earlier freeze, so a second hit gets the full wait instead of being cut short by
        // the first one's end. Routines begun by a subclass stop as well.
        StopAllRoutines();
        StartRoutine(PushBackCo());
    }

    IEnumerator<Wait> PushBackCo()
    {
        isPlaying = false;
        // With no commando found the knock goes right. A pushForce of (3, 5) becomes (-3, 5) when
        // the commando faces left.
        float facing = CommandoLookup.Find() is { } c && c.Transform.LocalScale.X < 0f ? -1f : 1f;
        // LateStep does not walk while isPlaying is false, so a survivor takes up this velocity
        // when it resumes; one dying by FallOut moves with it during the wait.
        velocity = new Vector3(facing * pushForce.X, pushForce.Y, 0f);
        yield return Wait.Seconds(PushBackTime);
        if (isDead) Dead();
        else isPlaying = true;
    }

    public virtual void Dead()
    {
        isDead = true;
        isPlaying = false;
        // When a subclass calls Dead from HitEvent, PushBackCo is still pending and would
        // otherwise call Dead a second time.
        StopAllRoutines();
        SoundManager.PlaySfx(deadSound, deadSoundVolume);
        GetComponent<IDropItems>()?.SpawnItem();
        MonsterSupport.DisableColliders(SceneObject);
        switch (dieBehavior)
        {
            case DieBehavior.FallOut:
                if (controller != null) controller.HandlePhysic = false;
                velocity = new Vector3(0f, 8f, 0f);
                Invoke(nameof(DestroyObject), 1f);
                break;
            case DieBehavior.BlowUp:
                if (DestroyEffect != null) SpawnSystemHelper.GetNextObject(DestroyEffect, new Vector2(Transform.Position.X, Transform.Position.Y));
                DestroyObject();
                break;
            default:
                Invoke(nameof(DestroyObject), 1f);
                break;
        }
    }

    public void SetForce(float x, float y) => velocity = new Vector3(x, y, 0f);

    public void DestroyObject() => SceneObject.Destroy();
}
