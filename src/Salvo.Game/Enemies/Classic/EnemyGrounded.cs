using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Engine.Content;
using Salvo.Engine.Mathematics;
using Salvo.Game.Guns;
using Salvo.Game.Movement;
using Salvo.Game.Shared;

namespace Salvo.Game.Enemies.Classic;

/// <summary>
/// The classic walker: one component that patrols between its limits, waits and turns at walls, ledges and limits,
/// stands still while its probe sees the commando and attacks it with one built-in weapon — a blow, a shot, a
/// grenade, a projectile attack on the same object, or minions. A level event can set it chasing; a flying chaser
/// waits above a commando that hides and picks the chase up again when it comes out.
///
/// This file holds the settings and the per-frame step; the late step (its movement modes), the weapons and damage
/// sit beside it (EnemyGrounded.Moving, EnemyGrounded.Attack, EnemyGrounded.Damage).
/// </summary>
public sealed partial class EnemyGrounded : Component, ICanTakeDamage, IListener, Salvo.Game.Pool.IPreparedAtLoad
{    public void PrepareAtLoad() => Kinds.KindSupport.PrepareSwitchedOff(this);


    public enum WeaponsType { None = 0, Melee = 1, Fire = 2, Throw = 3, FireProjectileObj = 4, Spawn = 5 }

    public const string HidingZoneLayer = "HidingZone";

    /// <summary>Fall acceleration; 0 marks a flyer for the hiding-zone rule.</summary>
    public float gravity = 35f;
    public float moveSpeed = 3f;
    public float waitingTurn = 0.5f;
    [FormerName("sockingTime")]
    public float shockingTime = 0.5f;
    public SceneObject? BonusItem;
    public SceneObject? HurtEffect;
    public SceneObject? DestroyEffect;
    public bool isAllowChasingPlayer;
    public bool canBeFallDown;
    public DieBehavior dieBehavior = DieBehavior.Normal;
    public float health = 50f;
    public Vector2 healthBarOffset = new(0f, 1.5f);
    public bool doPatrol = true;
    public float localLimitLeft = 3f, localLimitRight = 3f;
    public WeaponsType attackType = WeaponsType.None;
    public bool attackOnStart;
    public CheckTargetHelper? checkTargetHelper;
    public float attackRate = 2f;

    public Transform? meleePoint;
    public float meleeAttackZone = 0.7f;
    public float meleeAttackCheckPlayer = 0.1f;
    public int meleeDamage = 20;

    public Transform? rangePoint;
    [FormerName("rangeprojectile")]
    public SceneObject? rangeProjectile;
    public int bulletDamage = 50;
    public float bulletSpeed = 10f;

    public float angleThrow = 60f;
    public float throwForce = 300f;
    public Transform? throwPosition;
    public SceneObject? _Grenade;

    public Transform? spawnPoint;
    public SceneObject? spawnObj;
    public int maxSpawnActive = 3;

    public float chaseSpeed = 3f;
    public float offsetPlayerY = 0.5f;
    public float finishDistance = 0.5f;

    [FormerName("soundRangAttack")]
    public AudioClip? soundRangeAttack;
    [FormerName("soundSpawnttack")]
    public AudioClip? soundSpawnAttack;
    public AudioClip? hurtSound;
    public float hurtSoundVolume = 0.5f;
    public AudioClip? deadSound;
    public float deadSoundVolume = 0.5f;

    // ---- Run-time state -----------------------------------------------------------------------------------------
    public float currentHealth;
    public float limitLeft, limitRight;
    public bool isWaiting;
    public float waitingTime;
    /// <summary>Seconds until the weapon is ready.</summary>
    public float attackRateCounter;
    /// <summary>The probe sees the commando this frame.</summary>
    public bool isDetectingPlayer;
    public readonly List<SceneObject> activeSpawnedObj = new();
    public bool isPlaying { get; private set; }
    [FormerName("isSocking")]
    public bool isShocking { get; private set; }
    public bool isDead { get; private set; }
    public Vector3 velocity;
    public Vector2 _direction;
    public Controller2D? controller;
    public Animator? animator;
    public float velocityXSmoothing;
    /// <summary>Facing in chase mode, ±1.</summary>
    public int _directionFace = 1;
    public bool isStop;
    public Vector3 waitingAfterPlayerGoHidingZone;
    public IProjectileAttack? smartProjectileAttack;

    HealthBarEnemyNew? healthBar;
    StateMachine<GroundedMode>? modes;

    StateMachine<GroundedMode> Modes => modes ??= CreateModes();

    /// <summary>Chasing the commando; set from level events, and again when a hiding commando comes out.</summary>
    public bool isChasing
    {
        get => Modes.Current == GroundedMode.Chasing;
        set
        {
            if (isDead) return;
            if (value) Modes.ChangeTo(GroundedMode.Chasing);
            else if (Modes.Current == GroundedMode.Chasing) Modes.ChangeTo(GroundedMode.Walking);
        }
    }

    /// <summary>Waiting above a hiding commando.</summary>
    public bool detectToWaiting => Modes.Current == GroundedMode.WaitingAboveHidden;

    public GroundedMode Mode => Modes.Current;

    protected override void OnFirstFrame()
    {
        controller = GetComponent<Controller2D>();
        animator ??= GetComponent<Animator>();
        checkTargetHelper ??= GetComponent<CheckTargetHelper>();
        if (attackType == WeaponsType.FireProjectileObj) smartProjectileAttack = GetComponent<IProjectileAttack>();
        currentHealth = health;
        healthBar = Kinds.KindSupport.CreateHealthBar(this, healthBarOffset);
        _direction = IsFacingRight() ? new Vector2(1f, 0f) : new Vector2(-1f, 0f);
        attackRateCounter = attackRate;
        float x = Transform.Position.X;
        limitLeft = x - localLimitLeft;
        limitRight = x + localLimitRight;
        isChasing = false;
        isPlaying = true;
        isShocking = false;
        StartRoutine(FaceLeftAtEndOfFrameCo());
    }

    IEnumerator<Wait> FaceLeftAtEndOfFrameCo()
    {
        yield return Wait.EndOfFrame;
        if (controller != null) controller.collisions.faceDir = -1;
    }

    protected override void OnFrame()
    {
        if (!isPlaying || isStop) return;
        float dt = Time.DeltaTime;
        Anim?.SetFloat("speed", MathF.Abs(velocity.X));
        if (healthBar != null && !healthBar.IsDestroyed)
        {
            var s = healthBar.Transform.LocalScale;
            healthBar.Transform.LocalScale = new Vector3(Transform.LocalScale.X > 0f ? MathF.Abs(s.X) : -MathF.Abs(s.X), s.Y, s.Z);
        }
        attackRateCounter -= dt;
        if (isShocking || !CommandoLookup.IsPlaying())
        {
            velocity.X = 0f;
            return;
        }

        if (isWaiting)
        {
            waitingTime += dt;
            if (waitingTime >= waitingTurn)
            {
                isWaiting = false;
                waitingTime = 0f;
                Flip();
            }
        }
        else if (ShouldTurn()) isWaiting = true;

        if (attackOnStart) DoAttack(null);
        else if (attackType != WeaponsType.None && checkTargetHelper != null)
        {
            var target = checkTargetHelper.CheckTarget((int)_direction.X);
            isDetectingPlayer = target != null;
            if (target != null) DoAttack(target);
        }
    }

    bool ShouldTurn()
    {
        if (controller == null) return false;
        var c = controller.collisions;
        float x = Transform.Position.X;
        if ((_direction.X > 0f && c.right) || (_direction.X < 0f && c.left)) return true;
        if (!canBeFallDown && !controller.IsGroundedAhead(velocity.X > 0f) && c.below) return true;
        return doPatrol && ((_direction.X > 0f && x > limitRight) || (_direction.X < 0f && x < limitLeft));
    }

    Animator? Anim => animator != null && !animator.IsDestroyed ? animator : null;

    /// <summary>True when the walker is not turned about its vertical axis.</summary>
    [FormerName("isFacingRight")]
    public bool IsFacingRight() => Kinds.KindSupport.IsFacingRight(Transform);

    /// <summary>Turns about: the walking direction and the turn about the vertical axis.</summary>
    public void Flip()
    {
        _direction = -_direction;
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, IsFacingRight() ? 180f : 0f, e.Z);
    }

    public void SetForce(float x, float y) => velocity = new Vector3(x, y, 0f);

    /// <summary>Removes the walker's object (also called by name after a delay).</summary>
    public void DestroyObject() => SceneObject.Destroy();

    public void OnStopMovingOn()
    {
        if (Anim != null) Anim.Enabled = false;
        isStop = true;
    }

    public void OnStopMovingOff()
    {
        if (Anim != null) Anim.Enabled = true;
        isStop = false;
    }
}
