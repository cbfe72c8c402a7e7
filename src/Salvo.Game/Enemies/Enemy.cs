using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Engine.Content;
using Salvo.Engine.Mathematics;
using Salvo.Game.Character;
using Salvo.Game.Core;
using Salvo.Game.Movement;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies;

/// <summary>
/// What every enemy shares: the settings, the states, the status effects, damage intake with hit reactions and
/// death behaviours, detection and dismissal of the commando, the entrances and the reaction to game events. It
/// neither walks nor attacks: its subclasses move the body and drive the attack components through the virtual hooks.
///
/// This file holds the settings, the lifecycle and detection; the states, damage, effects and game events sit beside
/// it (Enemy.States, Enemy.Damage, Enemy.Effects, Enemy.Events).
/// </summary>
public partial class Enemy : Component, ICanTakeDamage, IListener, ICanFreeze, ICanBurn, ICanShock, Pool.IPreparedAtLoad
{
    public const string HealthBarResource = "HealthBar";
    public const string AlarmMessage = "No set Alarm";

    // ---- Behaviour ------------------------------------------------------------------------------------------------
    public StartAction startAction = StartAction.Patrol;
    public StartBehavior startBehavior = StartBehavior.None;
    public AttackType attackType = AttackType.Range;
    public DetectPlayerReaction detectPlayerAct = DetectPlayerReaction.WalkAndCheckAttack;
    public DismissDetectPlayerReaction dismissDetectPlayerAct = DismissDetectPlayerReaction.WalkAndPatrol;
    public HitBehavior hitBehavior = HitBehavior.ChasePlayer;
    public DieBehavior dieBehavior = DieBehavior.Normal;
    public PlayerDieBehavior playerDieBehavior = PlayerDieBehavior.Idle;
    /// <summary>Burrow-up time before the enemy starts walking, seconds.</summary>
    public float spawnDelay = 1f;
    public EnemyType enemyType = EnemyType.OnGround;
    /// <summary>The enemy's animator; the one on its own object when not set.</summary>
    public Animator? anim;

    // ---- Body -------------------------------------------------------------------------------------------------------
    public int health = 100;
    public float gravity = 35f;
    public float walkSpeed = 3f;
    public float runSpeed = 5f;
    public float jumpShowUpForce = 10f;
    public bool onlyMoveWhenGrounded;
    public float delayAttackWhenDetectPlayer = 0.5f;
    public float dismissPlayerWhenStandSecond = 5f;
    public SceneObject? warningIconDetectPlayer;
    /// <summary>Where swimming and flying enemies hold, from the commando.</summary>
    public Vector2 chasingOffset = new(1.2f, 1f);
    public float rushIntoPlayerSpeed = 10f;
    public LayerMask waterLayer;
    /// <summary>Stun time after a hit, seconds.</summary>
    [FormerName("sockingTime")]
    public float shockingTime = 0.5f;
    public LayerMask playerLayer;
    public bool canBeFallDown;

    // ---- Effects ----------------------------------------------------------------------------------------------------
    public SceneObject? dieFX;
    public SceneObject? hitFX;
    public SceneObject? bloodPuddleFX;
    public List<SceneObject?> explosionFX = new();
    public Vector2 randomHitPoint = new(0.2f, 0.2f);
    public Vector2 randomBloodPuddlePoint = new(0.5f, 0.25f);

    // ---- Patrol and entrances --------------------------------------------------------------------------------------
    public float waitingTurn = 0.5f;
    public float patrolLimitLeft = 2f;
    public float patrolLimitRight = 3f;
    public float parachuteSpeedPercent = 0.2f;
    public SceneObject? parachuteObj;
    public Vector2 healthBarOffset = new(0f, 1.5f);

    // ---- Status effects ---------------------------------------------------------------------------------------------
    public bool canBeFreeze = true, canBeBurn = true, canBeShock = true;
    public float timeFreeze = 5f;
    public float timeBurn = 2f;
    public float timeShocking = 2f;
    public SceneObject? dieFrozenFX;

    // ---- Sounds -----------------------------------------------------------------------------------------------------
    public AudioClip?[] soundDetectPlayer = Array.Empty<AudioClip?>();
    public AudioClip?[] soundHit = Array.Empty<AudioClip?>();
    public AudioClip?[] soundDie = Array.Empty<AudioClip?>();
    public AudioClip?[] soundDieBlow = Array.Empty<AudioClip?>();
    public AudioClip?[] soundSpawn = Array.Empty<AudioClip?>();
    public AudioClip? soundRushToPlayerAttack;
    public SceneObject? headshotEffect;
    public float heightOffset = 0.6f;

    /// <summary>Played on a headshot (the host hooks the device's light-impact haptic here).</summary>
    public static Action? LightImpactHaptic
    {
        get => Runtime.Current.Get<Hooks>().LightImpactHaptic;
        set => Runtime.Current.Get<Hooks>().LightImpactHaptic = value;
    }

    /// <summary>What the host hooked into one runtime's enemies.</summary>
    sealed class Hooks
    {
        public Action? LightImpactHaptic;
    }

    // ---- Run-time state ---------------------------------------------------------------------------------------------
    /// <summary>What the enemy is doing; changed only through <see cref="SetEnemyState"/> (see Enemy.States).</summary>
    public EnemyState enemyState => States.Current;
    public EnemyEffect enemyEffect { get; private set; } = EnemyEffect.None;
    public int currentHealth;
    public bool isPlayerDetected { get; protected set; }
    public bool isPlaying { get; protected set; }
    public bool isDead { get; protected set; }
    public bool allowLookAtPlayer { get; protected set; }
    public float moveSpeed;
    public Controller2D? controller;
    public Vector3 velocity;
    public float velocityXSmoothing;
    public bool isWaiting;
    public float waitingTime;
    public float _patrolLimitLeft, _patrolLimitRight;
    public float countingStanding;
    public Vector2 rushIntoPlayerPoint;
    public Vector2 rushIntoPlayerDirection;
    public float waterLimitUp;
    public float damageBurningPerFrame, damageShockingPerFrame;
    public Vector2 hitPos;
    public Vector2 knockBackForce;
    public HealthBarEnemyNew? healthBar;
    public ShakingHelper? shakingHelper;
    public CheckTargetHelper? checkTarget;
    public EnemyRangeAttack? rangeAttack;
    public EnemyMeleeAttack? meleeAttack;
    public EnemyBomberAttack? bomberAttack;
    public EnemyThrowAttack? throwAttack;
    public EnemyCallMinion? callMinion;

    /// <summary>Seconds a rushing enemy lives from the start of its rush.</summary>
    public const float RushLifetime = 2f;

    // ---- Lifecycle --------------------------------------------------------------------------------------------------
    protected override void OnEnable() => isPlaying = true;

    /// <summary>An enemy switched off while the level loads makes now what its first frame would make in play: its
    /// state machine, its routine bodies, its health bar, bodies and shapes.</summary>
    public virtual void PrepareAtLoad()
    {
        if (SceneObject.ActiveInHierarchy) return;
        _ = States;
        RoutineBodies<DelayChase>.For(this, ref delayChases).Reserve(1);
        Kinds.KindSupport.PrepareSwitchedOff(this);
    }

    protected override void OnFirstFrame()
    {
        RoutineBodies<DelayChase>.For(this, ref delayChases).Reserve(1);
        controller = GetComponent<Controller2D>();
        currentHealth = health;
        moveSpeed = walkSpeed;
        float x = Transform.Position.X;
        _patrolLimitLeft = x - patrolLimitLeft;
        _patrolLimitRight = x + patrolLimitRight;

        if (enemyType == EnemyType.Fly)
        {
            if (controller != null) controller.HandlePhysic = false;
            gravity = 0f;
        }

        healthBar = HealthBarSupply.Take(this, healthBarOffset);

        anim ??= GetComponent<Animator>();
        shakingHelper = GetComponent<ShakingHelper>();
        if (shakingHelper != null) shakingHelper.Enabled = false;
        checkTarget = GetComponent<CheckTargetHelper>();

        if (enemyType == EnemyType.InWater) FindWaterLimit();
        warningIconDetectPlayer?.SetActive(false);

        switch (startBehavior)
        {
            case StartBehavior.None: SetEnemyState(EnemyState.Walk); break;
            case StartBehavior.Eating: EatingPlayer(); break;
            case StartBehavior.BurrowUp: ChangeState(EnemyState.Spawning, reenter: true); break;
            case StartBehavior.Parachute:
                SetEnemyState(EnemyState.Walk);
                Parachute(true);
                break;
            case StartBehavior.JumpUp:
                SetEnemyState(EnemyState.Walk);
                velocity.Y = jumpShowUpForce;
                break;
        }

        switch (startAction)
        {
            case StartAction.Chasing: DetectPlayer(0f); break;
            case StartAction.AimPlayer:
                moveSpeed = 0f;
                allowLookAtPlayer = true;
                break;
        }
    }

    void FindWaterLimit()
    {
        var p = Transform.Position;
        var water = Physics.OverlapCircle(new Vector2(p.X, p.Y), 0.1f, waterLayer);
        if (water != null)
        {
            var box = water as BoxCollider2D ?? water.SceneObject.GetComponent<BoxCollider2D>();
            waterLimitUp = (box ?? water).Bounds.YMax - 1f;
        }
        else Log.Error("YOU NEED PLACE THIS: " + SceneObject.Name + " TO A WATER ZONE");
    }

    protected override void OnFrame()
    {
        if (enemyEffect == EnemyEffect.Burning) ApplyFrameDamage(damageBurningPerFrame);
        else if (enemyEffect == EnemyEffect.Shocking) ApplyFrameDamage(damageShockingPerFrame);

        if (healthBar != null && !healthBar.IsDestroyed)
        {
            var s = healthBar.Transform.LocalScale;
            float sign = Transform.LocalScale.X < 0f ? -1f : 1f;
            healthBar.Transform.LocalScale = new Vector3(MathF.Abs(s.X) * sign, s.Y, s.Z);
        }
    }

    void ApplyFrameDamage(float damage)
    {
        if (enemyState == EnemyState.Death) return;
        currentHealth = Subtract(currentHealth, damage);
        UpdateHealthBar();
        if (currentHealth <= 0) Die();
    }

    /// <summary>Health minus a damage truncated toward zero, saturating instead of wrapping round.</summary>
    protected static int Subtract(int health, float damage)
    {
        double d = Math.Truncate((double)damage);
        if (double.IsNaN(d)) return health;
        double left = health - d;
        return left <= int.MinValue ? int.MinValue : left >= int.MaxValue ? int.MaxValue : (int)left;
    }

    protected void UpdateHealthBar()
    {
        if (healthBar != null && !healthBar.IsDestroyed) healthBar.UpdateValue(health != 0 ? currentHealth / (float)health : 0f);
    }

    // ---- Effect and animator -----------------------------------------------------------------------------------------
    public void SetEnemyEffect(EnemyEffect effect) => enemyEffect = effect;

    public void AnimSetTrigger(string name) => Anim?.SetTrigger(name);
    public void AnimSetBool(string name, bool value) => Anim?.SetBool(name, value);
    public void AnimSetFloat(string name, float value) => Anim?.SetFloat(name, value);
    public void AnimSetInteger(string name, int value) => Anim?.SetInteger(name, value);

    Animator? Anim => anim != null && !anim.IsDestroyed ? anim : null;

    /// <summary>Keeps the enemy turning to face the commando (bindable from level events).</summary>
    public void LookAtPlayer() => allowLookAtPlayer = true;

    /// <summary>True when the enemy faces right: no turn about the vertical axis.</summary>
    [FormerName("isFacingRight")]
    public bool IsFacingRight() => MathF.Abs(GameMath.DeltaAngle(Transform.EulerAngles.Y, 0f)) < 90f;

    /// <summary>Turns the enemy round about the vertical axis, keeping its other two angles.</summary>
    protected virtual void TurnAround()
    {
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, IsFacingRight() ? 180f : 0f, e.Z);
    }

    /// <summary>True when the commando is on the side the enemy turns its back to.</summary>
    protected bool FacesAwayFrom(Vector3 commando)
    {
        float x = Transform.Position.X;
        return IsFacingRight() ? commando.X < x : commando.X > x;
    }

    public virtual void Parachute(bool open) { }

    // ---- Detection ------------------------------------------------------------------------------------------------------
    public virtual void DetectPlayer(float delayChase)
    {
        if (isPlayerDetected) return;
        isPlayerDetected = true;
        SoundManager.PlaySfx(soundDetectPlayer);
        var body = RoutineBodies<DelayChase>.For(this, ref delayChases).Take();
        body.Enemy = this;
        body.Delay = delayChase;
        StartRoutine(body);
    }

    // Started at each detection: a kept step body instead of an iterator made at each start.
    RoutineBodies<DelayChase>? delayChases;

    /// <summary>The detection delay: idle with the warning icon shown, then walking (or rushing) at the commando.</summary>
    sealed class DelayChase : RoutineSteps
    {
        public Enemy Enemy = null!;
        public float Delay;

        protected override bool Step(int step, out Wait wait)
        {
            wait = default;
            var e = Enemy;
            if (step == 0)
            {
                e.SetEnemyState(EnemyState.Idle);
                e.warningIconDetectPlayer?.SetActive(true);
                wait = Wait.Seconds(Delay);
                return true;
            }
            e.warningIconDetectPlayer?.SetActive(false);
            if (e.enemyState == EnemyState.Attack) return false;
            e.SetEnemyState(EnemyState.Walk);
            if (e.detectPlayerAct == DetectPlayerReaction.RushIntoPlayer) e.StartRush();
            return false;
        }
    }

    void StartRush()
    {
        AnimSetTrigger("rushIntoPlayer");
        var here = Transform.Position;
        var target = CommandoLookup.TryPosition(out var commando) ? commando : here;
        rushIntoPlayerPoint = new Vector2(target.X, target.Y + 0.5f);
        rushIntoPlayerDirection = GameMath.Normalized(rushIntoPlayerPoint - new Vector2(here.X, here.Y));
        SetEnemyState(EnemyState.RushIntoPlayer);
        SoundManager.PlaySfx(soundRushToPlayerAttack);
        if (CommandoLookup.Find() != null && FacesAwayFrom(commando)) TurnAround();
        // A rushing enemy is a one-way kamikaze: it goes whatever happens meanwhile.
        SceneObject.Destroy(RushLifetime);
    }

    public virtual void DismissDetectPlayer() => isPlayerDetected = false;
}
