using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Engine.Content;
using Salvo.Engine.Input;
using Salvo.Engine.Mathematics;
using Salvo.Game.Core;
using Salvo.Game.Movement;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Character;

/// <summary>
/// The commando of the story levels: a kinematic character moved by its <see cref="Controller2D"/>, with jump physics
/// worked out from a jump height and a time to the apex, a variable jump height, optional air jumps, dropping through
/// one-way platforms, lying down, eight-way aiming, health with a short invulnerability after a hit, death and respawn,
/// checkpoints and kill zones. The input component drives it; it fires its gun and throws grenades itself.
///
/// This file holds the settings, the per-frame input and the move; the other parts of the class sit beside it
/// (Player.States with the state machines, Player.Teleport, Player.Jumping, Player.Damage, Player.Contacts,
/// Player.Animation, Player.Shooting, Player.Grenades, Player.Camera).
/// </summary>
public sealed partial class Player : Component, IListener, ICanTakeDamage, ICommando
{
    // ---- Movement and jumping ---------------------------------------------------------------------------------
    /// <summary>Run speed, units per second.</summary>
    public float moveSpeed = 3f;
    /// <summary>Smoothing time of the horizontal speed on the ground, seconds.</summary>
    public float accelerationTimeGrounded = 0.1f;
    /// <summary>The same in the air.</summary>
    public float accelerationTimeAirborne = 0.2f;
    /// <summary>Height of a full (held) jump, units.</summary>
    public float maxJumpHeight = 3f;
    /// <summary>Height of a tapped jump, units.</summary>
    public float minJumpHeight = 1f;
    /// <summary>Seconds from take-off to the apex of a full jump.</summary>
    public float timeToJumpApex = 0.4f;
    /// <summary>Jumps available from the ground, the ground jump included.</summary>
    public int numberOfJumpMax = 1;
    /// <summary>Jumps left in the current airtime.</summary>
    public int numberOfJumpLeft;
    public float gravity, maxJumpVelocity, minJumpVelocity;
    /// <summary>Current velocity, units per second.</summary>
    public Vector3 velocity;
    public float velocityXSmoothing;
    /// <summary>Movement input, -1..1 per axis (more when two sources add up).</summary>
    public Vector2 input;
    public bool isFacingRight = true;
    public bool isLieDown;
    /// <summary>0, 45, 90, -45 or -90 degrees.</summary>
    public int aim_angle;
    /// <summary>Extra collider that is on except while lying down.</summary>
    public Collider2D? standUpCollider;
    public Controller2D? controller;

    // ---- Health and effects -----------------------------------------------------------------------------------
    public int maxHealth = 100;
    public int Health;
    /// <summary>Length of the invulnerability after a hit, seconds.</summary>
    public float rateGetDmg = 0.5f;
    public bool isBlinking;
    /// <summary>Horizontal knock-back speed of a lethal hit.</summary>
    public float knockbackForce = 10f;
    public SceneObject? HurtEffect, respawnFX, JumpEffect, landingFX;
    public AudioClip?[] jumpSound = Array.Empty<AudioClip?>();
    public float jumpSoundVolume = 0.5f;
    public AudioClip?[] hurtSound = Array.Empty<AudioClip?>();
    public float hurtSoundVolume = 0.5f;
    public AudioClip?[] deadSound = Array.Empty<AudioClip?>();
    public float deadSoundVolume = 0.5f;
    public AudioClip? landSound;
    public float landSoundVolume = 0.5f;
    public AudioClip? respawnSound;
    /// <summary>Feedbacks (screen shake, rumble...) to run; the first one plays on a heavy hit.</summary>
    public List<OperationBinding> LandingFeedback = new();

    public bool isPlaying;
    public bool isDead;
    public bool isFrozen;
    /// <summary>Held standing for a while: no jump, no turning, no horizontal motion.</summary>
    [FormerName("forceStannding")]
    public bool forceStanding;
    /// <summary>The landing effects were played for the current ground contact.</summary>
    public bool isPlayedLandSound;
    public float lastPosX;

    Animator? anim;

    public const string PlayerLayerName = "Player";
    /// <summary>The layer the commando sits on while it stands in cover (<see cref="Levels.HidingZone"/>).</summary>
    public const string HidingLayerName = "HidingZone";
    /// <summary>Cover zones the commando stands in now; while there is one it is on <see cref="HidingLayerName"/>.</summary>
    public int hidingZones;
    /// <summary>Below this stick or axis deflection a turn is not made.</summary>
    const float TurnDeadZone = 0.2f;
    /// <summary>Below this horizontal input the commando does not run.</summary>
    const float RunDeadZone = 0.3f;

    /// <summary>Standing on something this frame (read by enemies and platforms).</summary>
    public bool isGrounded => controller != null && controller.collisions.below;

    // ---- Creation ---------------------------------------------------------------------------------------------------
    protected override void OnCreate()
    {
        controller ??= GetComponent<Controller2D>();
        anim = GetComponent<Animator>();
        RoutineBodies<Blinking>.For(this, ref blinkings).Reserve(1);
        RoutineBodies<ForceStandingSteps>.For(this, ref forceStandings).Reserve(1);
        if (controller == null) Log.Warning($"Player on '{Name}' has no Controller2D; it cannot move.");
    }

    protected override void OnFirstFrame()
    {
        TakeCameraControl();
        gravity = -(2f * maxJumpHeight) / (timeToJumpApex * timeToJumpApex);
        maxJumpVelocity = MathF.Abs(gravity) * timeToJumpApex;
        minJumpVelocity = MathF.Sqrt(2f * MathF.Abs(gravity) * minJumpHeight);
        isFacingRight = Transform.LocalScale.X > 0f;
        Health = maxHealth;
        numberOfJumpLeft = numberOfJumpMax;
        SetUpGuns();
        grenadeRemaining = maxGrenade;
    }

    // ---- Every frame --------------------------------------------------------------------------------------------------
    protected override void OnFrame()
    {
        AfterShot();
        if (isFrozen) return;
        HandleAnimation();
        ReadInput();

        Poses.Update(); // the stand-up collider follows the pose

        bool grounded = isGrounded;
        float targetVelocityX = input.X * moveSpeed;
        float dt = Time.DeltaTime;
        velocity.X = GameMath.SmoothDamp(velocity.X, targetVelocityX, ref velocityXSmoothing,
            grounded ? accelerationTimeGrounded : accelerationTimeAirborne, dt);
        if (MathF.Abs(input.X) < RunDeadZone) velocity.X = 0f;

        velocity.Y += gravity * dt;

        if (grounded)
        {
            if (!isPlayedLandSound)
            {
                isPlayedLandSound = true;
                SoundManager.PlaySfx(landSound, landSoundVolume);
                SpawnPooled(landingFX, Transform.Position);
            }
        }
        else isPlayedLandSound = false;

        if (!isBlinking && isPlaying)
        {
            // In cover the commando leaves the "Player" layer, so that sight probes and contacts that look for it miss it.
            int layer = hidingZones > 0 ? Layers.NameToLayer(HidingLayerName) : -1;
            if (layer < 0) layer = Layers.NameToLayer(PlayerLayerName);
            if (layer >= 0) SceneObject.Layer = layer;
        }

        if (controller != null && controller.collisions.above) HitBlocksAbove();

        if (FellBelowView()) EndByFall();
    }

    /// <summary>The stick of the input component plus the platform's axes. The input written by the move operations
    /// lasts only until this read.</summary>
    void ReadInput()
    {
        float h = InputState.GetAxis("Horizontal"), v = InputState.GetAxis("Vertical");
        ReadStick(ref h, ref v);
        input = new Vector2(h, v);
        if ((input.X < -TurnDeadZone && isFacingRight) || (input.X > TurnDeadZone && !isFacingRight)) Flip();
    }

    protected override void OnLateFrame()
    {
        if (isFrozen || controller == null) return;
        // A dead body that has fallen out of the view (a pit with nothing under its spikes) rests there instead of
        // falling on for ever.
        if (isDead && FellBelowView())
        {
            velocity = Vector3.Zero;
            return;
        }

        // A held commando (an enemy wave showing itself) keeps reading the stick for its facing but does not walk.
        if (HitsCameraWall() || forceStanding || !GameIsPlaying || State == CommandoState.Paused) velocity.X = 0f;
        if (BelowCameraFloor()) EndByFall();

        controller.Move(velocity * Time.DeltaTime, input, false);

        if (!isDead) FollowWithCamera();

        ref var c = ref controller.collisions;
        if (c.above || c.below) velocity.Y = 0f;
        if (c.below)
        {
            numberOfJumpLeft = 0;
            var ground = c.ClosestHit.Collider;
            if (ground != null && !ground.IsDestroyed)
                ground.SceneObject.GetComponent<IStandOnEvent>()?.StandOnEvent(SceneObject);
        }
        lastPosX = Transform.Position.X;
    }

    /// <summary>Fell out of the level: the level flow decides between the continue offer and game over. Asked once per life.</summary>
    void EndByFall()
    {
        if (isDead) return;
        var gm = GameManager.Instance;
        if (gm != null && !gm.IsDestroyed) gm.GameOver(false);
        else Kill();
    }

    static bool GameIsPlaying
    {
        get
        {
            var gm = GameManager.Instance;
            return gm != null && !gm.IsDestroyed && gm.State == GameManager.GameState.Playing;
        }
    }

    // ---- Movement operations -----------------------------------------------------------------------------------------
    public void MoveLeft()
    {
        if (!isPlaying) return;
        input = new Vector2(-1f, 0f);
        if (isFacingRight) Flip();
    }

    public void MoveRight()
    {
        if (!isPlaying) return;
        input = new Vector2(1f, 0f);
        if (!isFacingRight) Flip();
    }

    public void StopMove() => input = Vector2.Zero;

    public void FallDown() => input = new Vector2(0f, -1f);

    /// <summary>Turns round by the sign of the x scale (not while held standing).</summary>
    void Flip()
    {
        if (forceStanding) return;
        var s = Transform.LocalScale;
        s.X = -s.X;
        Transform.LocalScale = s;
        isFacingRight = s.X > 0f;
    }

    /// <summary>Holds the commando standing for <paramref name="delay"/> seconds; a new call replaces a running one.</summary>
    public void ForceStanding(float delay)
    {
        StopRoutine(ForceStandingCo);
        input.X = 0f;
        velocity.X = 0f;
        forceStanding = true;
        var body = RoutineBodies<ForceStandingSteps>.For(this, ref forceStandings).Take();
        body.Commando = this;
        body.Delay = delay;
        StartRoutine(body, ForceStandingCo);
    }

    // Each hit holds the commando: a kept step body started under this name instead of a routine looked up by name
    // and made at each start.
    const string ForceStandingCo = "ForceStandingCo";
    RoutineBodies<ForceStandingSteps>? forceStandings;

    sealed class ForceStandingSteps : RoutineSteps
    {
        public Player Commando = null!;
        public float Delay;

        protected override bool Step(int step, out Wait wait)
        {
            wait = Wait.Seconds(Delay);
            if (step == 0) return true;
            Commando.forceStanding = false;
            return false;
        }
    }

    // ---- Pooled effects ---------------------------------------------------------------------------------------------------
    /// <summary>An effect copy from the scene's pool at a point; an effect that is not set is not spawned.</summary>
    static void SpawnPooled(SceneObject? template, Vector3 at)
    {
        if (template == null || template.IsDestroyed) return;
        Guns.PoolSupply.Take(template, new Vector2(at.X, at.Y));
    }
}
