using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Game.Camera;
using Salvo.Game.Enemies;
using Salvo.Game.Movement;
using Salvo.Game.Sound;

namespace Salvo.Game.Bosses;

/// <summary>
/// The charging rider: after a pause it turns to the commando and charges until it strikes a wall on the side it
/// runs to, stays stunned for a while, pauses and charges again. Only walls stop it (what its mover collides with);
/// it runs through the commando and other enemies. Its death finishes the level.
/// </summary>
public sealed class BossHogRider : FinaleBoss
{
    public float walkSpeed = 1f;
    public float runningSpeed = 3f;
    public float gravity = 35f;
    public AudioClip? detectSound;
    public AudioClip?[] hitWallSound = Array.Empty<AudioClip?>();
    public Vector3 velocity;
    public float velocityXSmoothing;
    public Controller2D? controller;
    public bool moving, isRunning;
    public float minDelay = 2f, maxDelay = 4f;
    public float stunningTime = 3f;
    public SceneObject? hitWallFX;
    public SceneObject? stunningFX;
    public bool isWaitingAttack;
    /// <summary>Walls struck so far.</summary>
    public int wallHits;

    /// <summary>The last part of a pause before a charge, in which the animator shows the wind-up (bool "windUp").</summary>
    public float windUpTime = 0.8f;

    float pauseLeft;
    StateMachine<RiderState>? states;

    public BossHogRider() : base(350) { }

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
        TakeUpBody();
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
    public void LookAtPlayer()
    {
        if (!CommandoLookup.TryPosition(out var c)) return;
        float x = Transform.Position.X;
        if ((IsFacingRight() && x > c.X) || (!IsFacingRight() && x < c.X)) Flip();
    }

    // ---- Damage -----------------------------------------------------------------------------------------------------
    protected override void Die() => States.ChangeTo(RiderState.Dead);

    IEnumerator<Wait> DeathCo() => Finale();

    // The commando died: the loop stops for good and the rider stands where it is.
    protected override void StandDown()
    {
        moving = false;
        States.ChangeTo(RiderState.Idle);
    }

    const string WindUpParameter = "windUp";
}
