using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Game.Effects;
using Salvo.Game.Enemies;
using Salvo.Game.Movement;
using Salvo.Game.Shared;

namespace Salvo.Game.Bosses;

/// <summary>
/// The configurable boss of the story levels: a heavy walker with a close-range punch and up to ten special attacks,
/// which its level's <see cref="Boss1AttackOrder"/> picks in turn. Started by <see cref="Play"/> (a dialog, a wave or
/// a trigger zone); its health shows in the screen-wide bar or, as a lesser super enemy, in a floating bar.
///
/// This file holds the settings, the lifecycle and the walk; the punch, the special attacks, the flying attacks and
/// damage with the death sit beside it (Boss1.Melee, Boss1.Attacks, Boss1.Flying, Boss1.Damage, Boss1.Phases).
/// </summary>
public sealed partial class Boss1 : BossManager, ICanTakeDamage, IListener, Pool.IUsesPool
{
    // ---- Identity and body --------------------------------------------------------------------------------------
    public BossType bossType = BossType.Boss;
    /// <summary>Portrait shown in the screen-wide bar.</summary>
    public Sprite? bossIcon;
    public DeadBehavior deadBehavior = DeadBehavior.FinishLevel;
    public float speed = 1f;
    public int health = 500;
    public Vector2 healthBarOffset = new(0f, 1.5f);
    public float gravity = 35f;
    public float _eqTime = 0.3f, _eqSpeed = 60f, _eqSize = 1.5f;
    /// <summary>Centre of the body: the aim of a dive and the centre of its blast.</summary>
    public Transform? centerPoint;
    /// <summary>Created 2 s after a death that does not finish the level.</summary>
    public SceneObject? deadFX;
    public AudioClip? showupSound, attackSound, deadSound, hurtSound;
    public SceneObject? dieExplosionFX;
    public Vector2 dieExplosionSize = new(2f, 3f);
    public AudioClip? dieExplosionSound;

    // ---- Hurt blink ---------------------------------------------------------------------------------------------
    public float blinking = 1.5f;
    /// <summary>The tint the body flashes with while hurt.</summary>
    public Colour whiteMaterial = new(1f, 0.35f, 0.3f, 1f);
    public SpriteRenderer? characterImage;

    // ---- Punch --------------------------------------------------------------------------------------------------
    public PunchType punchType = PunchType.Auto;
    public float MA_rate = 2f;
    public float meleeDamageZone = 0.5f;
    public int givePlayerDamage = 30;
    public Transform? MeleePoint;
    public string animMeleeAttackTrigger = "meleeAttack";

    // ---- Vanish -------------------------------------------------------------------------------------------------
    public AudioClip? disappearSound;
    /// <summary>Its children are the reappearance points.</summary>
    public Transform? disappearPointGroup;

    // ---- Stone throw --------------------------------------------------------------------------------------------
    /// <summary>Stones home in on the commando; thrown stones start 0.5 units apart vertically.</summary>
    public bool useTrack;
    public float ts_timeToLive = 6f;
    public SceneObject? Stone;
    public Transform? attackPoint;
    /// <summary>Stones per throw.</summary>
    public int stonesPerThrow = 5;
    public AudioClip? throwSound;

    // ---- Speed charge -------------------------------------------------------------------------------------------
    public AudioClip? speedAttackSound;
    public float speedAttackTime = 3f;
    /// <summary>Speed factor during the charge.</summary>
    public float Speed = 5f;
    public bool speedAttackUseGhostFX = true;

    // ---- Flame pillars ------------------------------------------------------------------------------------------
    public SceneObject? SuperAttackBullet;
    public float delayPerAttack = 1.5f;
    public int attackTimes = 5;
    public AudioClip? superAttackSound;
    public bool useWaveAnimation = true;

    // ---- Falling row --------------------------------------------------------------------------------------------
    public int numberBulletFA = 4;
    public float delayFA = 1f;
    public float speedFA = 30f;
    public float spaceFA = 2f;
    public float distancePlayerHeadFA = 5f;
    public AudioClip? soundBPrepareFA, soundAttackFA;
    public SceneObject? fallingAttackBullet;
    public LayerMask layerGround;

    // ---- Flying attacks -----------------------------------------------------------------------------------------
    /// <summary>Its children are the hover points.</summary>
    public Transform? flyPointGroup;
    public float flySpeed = 3f;
    public float waitingBeforeAttack = 1f;
    public float flyAttackSpeed = 5f;
    public int flyingAttackDamage = 30;
    public SceneObject? FlyingAttackBeginFX, FlyingAttackEndFX;
    public AudioClip? soundFlyingAttackPrepare, soundFlyingAttackExplosion, airAttackSound;
    /// <summary>Pooled spread shot.</summary>
    public SceneObject? spreadBullet;
    public AudioClip? spreadBulletAttackSound;

    // ---- Tornado ------------------------------------------------------------------------------------------------
    public string TA_Trigger = "tornadoAttack";
    public bool TA_twoDirection = true;
    public int TA_damagePerBullet = 50;
    public float TA_bulletSpeed = 5f;
    public SceneObject? TA_Tornado;
    public AudioClip? TA_sound;
    public int TA_numberOfTornado = 1;
    public float TA_timeDelayTornado = 1f;
    public bool TA_earthQuakeFX = true;

    // ---- Boomerang ----------------------------------------------------------------------------------------------
    public SceneObject? BA_bullet;
    /// <summary>The hand the boomerang leaves from and returns to.</summary>
    public Transform? BA_startPoint;
    public float BA_distance = 8f;
    /// <summary>Degrees per second of the boomerang's half sine wave.</summary>
    public float BA_bulletSpeed = 3f;
    public AudioClip? BA_soundBegin, BA_soundEnd;

    // ---- Run-time state -----------------------------------------------------------------------------------------
    public int currentHealth;
    public bool isDead;
    public bool isPlaying;
    public bool moving;
    public float mulSpeed = 1f;
    public bool isPlayerInRange;
    public Vector2 _direction = new(1f, 0f);
    public Vector3 velocity;
    public float velocityXSmoothing;
    public bool isBlinking;
    /// <summary>The body's own colour, restored after each flash.</summary>
    public Colour objMat = Colour.White;
    public bool isMeleeAttacking;
    public float ME_LastAttack = float.NegativeInfinity;
    public bool disappearing;
    public readonly List<Vector3> disappearPoints = new();
    public readonly List<Vector3> flyPoints = new();
    public bool isAttackSpeed;
    public GhostSprites? ghostSprite;
    public int superAttackCurrentBulletNumber;
    public bool isSuperAttacking;
    public bool isFallingObjectAttack;
    public bool isFlyingAttackPrepare;
    public bool isFlyingAttack;
    public Vector2 targetFlyingAttack;
    public bool isTornadoAttacking;
    public bool TA_allowSpawn;
    public SceneObject? _BA_bullet;
    public bool isBoomerangAttacking;
    public bool allowThrowObject;
    public HealthBarEnemyNew? healthBar;
    public Boss1AttackOrder? boss1AttackOrder;
    public Controller2D? controller;
    public Animator? anim;
    public CheckTargetHelper? checkTargetHelper;

    /// <summary>A special attack is under way: the boss neither walks nor punches.</summary>
    public bool SpecialAttackInProgress
        => disappearing || isSuperAttacking || isFallingObjectAttack || isFlyingAttack || isTornadoAttacking || isBoomerangAttacking;

    // ---- Lifecycle ----------------------------------------------------------------------------------------------
    protected override void OnFirstFrame()
    {
        RoutineBodies<IdlePauseSteps>.For(this, ref idlePauses).Reserve(2);
        controller = GetComponent<Controller2D>();
        checkTargetHelper = GetComponent<CheckTargetHelper>();
        anim ??= GetComponent<Animator>();
        boss1AttackOrder = SceneObject.FindComponent<Boss1AttackOrder>();
        characterImage ??= GetComponent<SpriteRenderer>();
        if (characterImage != null) objMat = characterImage.Color;
        _direction = IsFacingRight() ? new Vector2(1f, 0f) : new Vector2(-1f, 0f);
        currentHealth = health;
        ghostSprite = GetComponent<GhostSprites>() ?? GetComponentInChildren<GhostSprites>();
        if (ghostSprite != null) ghostSprite.allowGhost = false;
        CollectPoints(flyPointGroup, flyPoints);
        CollectPoints(disappearPointGroup, disappearPoints);
    }

    /// <summary>The world positions of a group's descendants other than those on the group itself; the group is then
    /// detached so the points stay put in the level while the boss moves.</summary>
    void CollectPoints(Transform? group, List<Vector3> points)
    {
        points.Clear();
        if (group == null || group.SceneObject.IsDestroyed) return;
        var origin = group.Position;
        Collect(group, origin, points);
        group.SetParent(null, true);
    }

    static void Collect(Transform t, Vector3 origin, List<Vector3> points)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var p = child.Position;
            if ((p - origin).LengthSquared() >= 1e-10f) points.Add(p);
            Collect(child, origin, points);
        }
    }

    protected override void OnFrame()
    {
        UpdateBlinking();
        AnimSetFloat("speed", MathF.Abs(velocity.X));
        if (isDead || !CommandoLookup.LevelPlaying || SpecialAttackInProgress)
        {
            velocity.X = 0f;
            if (isSuperAttacking && !isDead) FaceCommando();
            return;
        }

        bool mayWalk = true;
        if (moving)
        {
            var found = checkTargetHelper?.CheckTarget(1);
            if (found != null && CommandoLookup.TryPosition(out var commando))
            {
                isPlayerInRange = true;
                float dx = MathF.Abs(commando.X - Transform.Position.X);
                mayWalk = !((dx < 0.3f && !CommandoGrounded()) || dx < 0.1f);
                if (mayWalk && FacesAwayFrom(commando)) Flip();
            }
            else
            {
                isPlayerInRange = false;
                mayWalk = false;
            }
        }

        CheckPunch();

        float dt = Time.DeltaTime;
        if (moving)
        {
            bool grounded = controller != null && controller.collisions.below;
            velocity.X = GameMath.SmoothDamp(velocity.X, _direction.X * speed * mulSpeed, ref velocityXSmoothing, grounded ? 0.1f : 0.2f, dt);
        }
        else velocity.X = 0f;
        velocity.Y -= gravity * dt;
        if (!mayWalk || !moving) velocity.X = 0f;
    }

    protected override void OnLateFrame()
    {
        if (isDead) return;
        var step = velocity * Time.DeltaTime;
        if (controller != null)
        {
            controller.Move(step);
            if (controller.collisions.above || controller.collisions.below) velocity.Y = 0f;
        }
        else Transform.Translate(step);
    }

    // ---- Facing -------------------------------------------------------------------------------------------------
    public bool IsFacingRight() => MathF.Abs(GameMath.DeltaAngle(Transform.EulerAngles.Y, 0f)) < 90f;

    /// <summary>Turns round about the vertical axis and reverses the walking direction.</summary>
    public void Flip()
    {
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, IsFacingRight() ? 180f : 0f, e.Z);
        _direction = IsFacingRight() ? new Vector2(1f, 0f) : new Vector2(-1f, 0f);
    }

    bool FacesAwayFrom(Vector3 commando)
    {
        float x = Transform.Position.X;
        return IsFacingRight() ? commando.X < x : commando.X > x;
    }

    void FaceCommando()
    {
        if (CommandoLookup.TryPosition(out var commando) && FacesAwayFrom(commando)) Flip();
    }

    static bool CommandoGrounded() => CommandoLookup.Find() is not Character.Player p || p.isGrounded;

    // ---- Animator -----------------------------------------------------------------------------------------------
    Animator? Anim => anim != null && !anim.IsDestroyed && anim.Enabled ? anim : null;

    /// <summary>True when an animator with a graph plays the boss, so its frame events call the release points; a
    /// boss without one releases its attacks at once.</summary>
    bool Animated => Anim is { Graph: not null };

    void AnimSetTrigger(string name) => Anim?.SetTrigger(name);
    void AnimSetBool(string name, bool value) => Anim?.SetBool(name, value);
    void AnimSetFloat(string name, float value) => Anim?.SetFloat(name, value);

    // ---- Helpers ------------------------------------------------------------------------------------------------
    Vector2 Position2D
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    Vector3 CentrePosition => centerPoint != null && !centerPoint.SceneObject.IsDestroyed ? centerPoint.Position : Transform.Position + new Vector3(0f, 1f, 0f);

    /// <summary>A copy of an attack object or effect from the pool, placed and switched on: a long fight hands the
    /// same stones, pillars and flashes out again instead of making new ones.</summary>
    /// <summary>What the attacks take from the pool: filled while the level loads rather than at the first throw of
    /// the fight (and the stones' blasts with them).</summary>
    public void AddPooledTemplates(List<SceneObject?> templates)
    {
        templates.Add(Stone);
        templates.Add(SuperAttackBullet);
        templates.Add(fallingAttackBullet);
        templates.Add(BA_bullet);
        templates.Add(deadFX);
        templates.Add(FlyingAttackBeginFX);
        templates.Add(FlyingAttackEndFX);
    }

    static SceneObject? Create(SceneObject? template, Vector3 at)
    {
        if (template == null || template.IsDestroyed) return null;
        var copy = Guns.PoolSupply.TakeInactive(template, new Vector2(at.X, at.Y));
        copy?.SetActive(true);
        return copy;
    }

    static ICanTakeDamage? CommandoDamage(Collider2D? hit)
        => hit == null ? null : hit.SceneObject.GetComponent<ICanTakeDamage>() ?? hit.SceneObject.GetComponentInParent<ICanTakeDamage>();

    static LayerMask PlayerLayer => Core.GameManager.Instance?.playerLayer ?? default;
}
