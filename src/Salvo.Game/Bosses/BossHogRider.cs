using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Game.Camera;
using Salvo.Game.Enemies;
using Salvo.Game.Movement;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Bosses;

/// <summary>
/// The charging rider: after a pause it turns to the commando and charges until it strikes a wall on the side it
/// runs to, stays stunned for a while, pauses and charges again. Only walls stop it (what its mover collides with);
/// it runs through the commando and other enemies. Its death finishes the level.
/// </summary>
public sealed class BossHogRider : BossManager, ICanTakeDamage, IListener, IBossVitals
{
    public float walkSpeed = 1f;
    public float runningSpeed = 3f;
    public int health = 350;
    public int currentHealth;
    public Vector2 healthBarOffset = new(0f, 1.5f);
    public HealthBarEnemyNew? healthBar;
    public float gravity = 35f;
    public float _eqTime = 0.3f, _eqSpeed = 60f, _eqSize = 1.5f;
    public AudioClip? attackSound, deadSound, hurtSound, detectSound;
    public AudioClip?[] hitWallSound = Array.Empty<AudioClip?>();
    public bool isDead, isPlaying;
    public Vector3 velocity;
    public float velocityXSmoothing;
    public Controller2D? controller;
    public Animator? anim;
    public bool moving, isRunning;
    public float minDelay = 2f, maxDelay = 4f;
    public float stunningTime = 3f;
    public SceneObject? hitWallFX;
    public SceneObject? stunningFX;
    public bool isWaitingAttack;
    public Vector2 _direction = new(1f, 0f);
    public SceneObject? dieExplosionFX;
    public Vector2 dieExplosionSize = new(2f, 3f);
    public AudioClip? dieExplosionSound;
    /// <summary>Walls struck so far.</summary>
    public int wallHits;

    /// <summary>The last part of a pause before a charge, in which the animator shows the wind-up (bool "windUp").</summary>
    public float windUpTime = 0.8f;

    float pauseLeft;
    StateMachine<RiderState>? states;

    StateMachine<RiderState> States => states != null && states.Owner == this ? states : states = CreateStates(states?.Current ?? RiderState.Idle);
    public RiderState State => States.Current;

    StateMachine<RiderState> CreateStates(RiderState initial)
    {
        var m = new StateMachine<RiderState>(this, initial);
        m.Configure(RiderState.Pausing, enter: EnterPausing, update: UpdatePausing, exit: ExitPausing);
        m.Configure(RiderState.Charging, enter: EnterCharging, update: UpdateCharging);
        m.Configure(RiderState.Stunned, routine: StunnedCo);
        m.Configure(RiderState.Dead, routine: DeathCo);
        return m;
    }

    protected override void OnFirstFrame()
    {
        controller = GetComponent<Controller2D>();
        anim ??= GetComponent<Animator>();
        healthBar = BossBars.Floating(this, healthBarOffset);
        _direction = IsFacingRight() ? new Vector2(1f, 0f) : new Vector2(-1f, 0f);
        currentHealth = health;
        stunningFX?.SetActive(false);
    }

    public override void Play()
    {
        if (isPlaying) return;
        isPlaying = true;
        pauseLeft = Rng.Shared.Range(0.5f, 1f);
        States.ChangeTo(RiderState.Pausing);
    }

    protected override void OnFrame()
    {
        Anim?.SetFloat("speed", MathF.Abs(velocity.X));
        if (isDead || !CommandoLookup.LevelPlaying)
        {
            velocity.X = 0f;
            return;
        }
        float dt = Time.DeltaTime;
        if (moving)
        {
            bool grounded = controller != null && controller.collisions.below;
            velocity.X = GameMath.SmoothDamp(velocity.X, _direction.X * (isRunning ? runningSpeed : walkSpeed), ref velocityXSmoothing, grounded ? 0.1f : 0.2f, dt);
        }
        else velocity.X = 0f;
        velocity.Y -= gravity * dt;
        States.Update();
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

    // ---- The action loop --------------------------------------------------------------------------------------------
    void EnterPausing() => isWaitingAttack = true;

    void ExitPausing()
    {
        isWaitingAttack = false;
        Anim?.SetBool(WindUpParameter, false);
    }

    void UpdatePausing()
    {
        pauseLeft -= Time.DeltaTime;
        // The tell: the hog paws the sand and the club goes up before every charge.
        Anim?.SetBool(WindUpParameter, pauseLeft <= windUpTime);
        if (pauseLeft <= 0f) States.ChangeTo(RiderState.Charging);
    }

    void EnterCharging()
    {
        LookAtPlayer();
        moving = true;
        // Once charging, every later move is at charge speed.
        isRunning = true;
        SoundManager.PlaySfx(attackSound);
    }

    void UpdateCharging()
    {
        if (controller == null) return;
        bool wallAhead = _direction.X > 0f ? controller.collisions.right : controller.collisions.left;
        if (wallAhead) States.ChangeTo(RiderState.Stunned);
    }

    IEnumerator<Wait> StunnedCo()
    {
        wallHits++;
        CameraPlay.EarthQuakeShake(_eqTime, _eqSpeed, _eqSize);
        Anim?.SetBool("isStunning", true);
        foreach (var clip in hitWallSound) SoundManager.PlaySfx(clip);
        stunningFX?.SetActive(true);
        if (hitWallFX != null && !hitWallFX.IsDestroyed)
            SceneObject.Instantiate(hitWallFX, Transform.Position + new Vector3(0f, 1.5f, 0f), Quaternion.Identity, null, SceneObject.Scene);
        yield return Wait.Seconds(stunningTime);
        SoundManager.PlaySfx(detectSound);
        Anim?.SetBool("isStunning", false);
        stunningFX?.SetActive(false);
        LookAtPlayer();
        moving = false;
        pauseLeft = Rng.Shared.Range(minDelay, maxDelay);
        States.ChangeTo(RiderState.Pausing);
    }

    // ---- Facing -----------------------------------------------------------------------------------------------------
    public bool IsFacingRight() => MathF.Abs(GameMath.DeltaAngle(Transform.EulerAngles.Y, 0f)) < 90f;

    public void Flip()
    {
        _direction = -_direction;
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, IsFacingRight() ? 180f : 0f, e.Z);
    }

    public void LookAtPlayer()
    {
        if (!CommandoLookup.TryPosition(out var c)) return;
        float x = Transform.Position.X;
        if ((IsFacingRight() && x > c.X) || (!IsFacingRight() && x < c.X)) Flip();
    }

    // ---- Damage -----------------------------------------------------------------------------------------------------
    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (!isPlaying || isDead) return;
        if (!BossBars.Hurt(this, damage, ref currentHealth, health, ref isDead, healthBar, Anim, hurtSound)) return;
        States.ChangeTo(RiderState.Dead);
    }

    IEnumerator<Wait> DeathCo()
        => BossFinale.Run(this, anim, dieExplosionFX, dieExplosionSize, dieExplosionSound, _eqTime, _eqSpeed, _eqSize, deadSound);

    public void OnGameOver()
    {
        if (isDead) return;
        StopAllRoutines();
        CancelInvoke();
        // The loop stops for good: the rider stands where it is.
        moving = false;
        States.ChangeTo(RiderState.Idle);
    }

    const string WindUpParameter = "windUp";

    int IBossVitals.FullHealth => health;
    int IBossVitals.HealthLeft => currentHealth;
    bool IBossVitals.Fighting => isPlaying;
    bool IBossVitals.Defeated => isDead;
    HealthBarEnemyNew? IBossVitals.FloatingBar => healthBar;

    Animator? Anim => anim != null && !anim.IsDestroyed && anim.Enabled ? anim : null;
}
