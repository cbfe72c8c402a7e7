using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;
using Salvo.Game.Movement;

namespace Salvo.Game.Arena;

/// <summary>
/// The body both arena fighters share: it walks and falls through the collision mover (one-way platforms can be
/// dropped through), jumps, aims in steps of 45°, fires one of three guns, throws grenades, takes damage through its
/// hit boxes, revives 0.9 s after a death at its revive point with full health, and picks up guns, health or
/// grenades and timed speed or double-jump boosts. What it wants each step (<see cref="input"/>, fire, jump) comes
/// from the player's controls or from a <see cref="BotBrain"/>.
/// </summary>
public abstract partial class ArenaFighter : Component
{
    public const float ReviveDelay = 0.9f;
    public const float GroundProbePause = 0.2f;

    // ---- Body settings ----------------------------------------------------------------------------------------
    public float MoveSpeed = 4f;
    /// <summary>Upward speed a jump starts with, units per second.</summary>
    public float JumpForce = 11f;
    public float gravity = 28f;
    public int JumpCountMax = 1;
    public Transform? RevivePoint;
    public Controller2D? controller;
    public SpriteRenderer? body;
    /// <summary>The arm with the gun: turned to the aim angle.</summary>
    public Transform? gunArm;
    public FighterLook? look;

    // ---- State ------------------------------------------------------------------------------------------------
    public float NormalSpeed;
    public bool isTouchingGround, CheckingGrTouch;
    public int JumpCount;
    /// <summary>1 when the match has ended (or, for the bot, before it is activated): the fighter stops acting.</summary>
    public int isPlayerDEAD;
    public bool isReviving;
    public int healt = 100;
    public int life = 3;
    public Vector2 input;
    public Vector3 velocity;
    public int aim_angle;
    public bool isLieDown;
    public bool facingLeft;
    /// <summary>Seconds the fighter has stood on one spot while fighting (a stuck fighter shows up here).</summary>
    public float stillTime, longestStill;
    public int deaths;
    public float verticalSpeed;

    public Label? lifeTxt;
    public Picture? HealtImg;

    /// <summary>The fighter's own ArenaManager (null in a bare test stage).</summary>
    public ArenaManager? arenaManagerObj;

    protected StateMachine<FighterState> states = null!;

    /// <summary>The match this fighter scores in (the scene's manager unless one is set).</summary>
    protected ArenaManager? Match => arenaManagerObj is { IsDestroyed: false } ? arenaManagerObj : arenaManagerObj = ArenaManager.Instance;
    Vector3 lastPosition;

    public FighterState State => states.Current;
    public abstract bool IsBotSide { get; }

    protected override void OnCreate()
    {
        states = new StateMachine<FighterState>(this, FighterState.Waiting);
        states.Configure(FighterState.Fighting, enter: EnterFighting)
              .Configure(FighterState.Reviving, enter: EnterReviving)
              .Configure(FighterState.Stopped, enter: EnterStopped);
        controller ??= GetComponent<Controller2D>();
        body ??= GetComponent<SpriteRenderer>();
        look ??= GetComponent<FighterLook>();
        NormalSpeed = MoveSpeed;
        RefreshLife();
        Time.TargetFrameRate = 150;
    }

    void EnterFighting() => isPlayerDEAD = 0;

    void EnterReviving() => isReviving = true;

    void EnterStopped()
    {
        isPlayerDEAD = 1;
        input = Vector2.Zero;
        velocity = Vector3.Zero;
        CancelInvoke(nameof(Revive));
        isReviving = false;
    }

    /// <summary>The start signal: the fighter may act (the bot after its activation wait).</summary>
    public virtual void ActivateWaiter()
    {
        if (states.Is(FighterState.Waiting)) states.ChangeTo(FighterState.Fighting);
    }

    /// <summary>The match is over: the fighter stops moving, turning and firing.</summary>
    public void StopFighting() => states.ChangeTo(FighterState.Stopped);

    public void FaceLeft(bool left)
    {
        facingLeft = left;
        Transform.LocalEulerAngles = new Vector3(0f, left ? 180f : 0f, 0f);
    }

    // ---- Every frame ------------------------------------------------------------------------------------------
    /// <summary>Fills <see cref="input"/> and the wish to fire for this step.</summary>
    protected abstract void Think();

    /// <summary>True when this step's controls hold the fire button.</summary>
    protected abstract bool WantsFire { get; }

    protected override void OnFixedStep()
    {
        Think();
        float dt = Time.DeltaTime;
        bool acting = isPlayerDEAD == 0 && (states.Is(FighterState.Fighting) || states.Is(FighterState.Reviving));
        float dx = 0f;
        if (acting && !isReviving && MathF.Abs(input.X) > 0.3f) dx = input.X * MoveSpeed * dt;
        velocity.X = MathF.Abs(input.X) < 0.3f || !acting ? 0f : input.X * MoveSpeed;

        verticalSpeed -= gravity * dt;
        if (controller != null)
        {
            controller.Move(new Vector3(dx, verticalSpeed * dt, 0f));
            var c = controller.collisions;
            if (c.below && verticalSpeed < 0f || c.above && verticalSpeed > 0f) verticalSpeed = 0f;
        }
        else Transform.Translate(dx, 0f);

        if (!acting) return;
        Land();
        if (input.X < 0f) FaceLeft(true);
        else if (input.X > 0f) FaceLeft(false);
        isLieDown = MathF.Abs(velocity.X) < 0.1f && input.X < 0.3f && input.Y < -0.7f && isTouchingGround;
        Aim();
        if (WantsFire && !isBulletWaiting && !isReviving) Shot();
        WatchStill(dt);
    }

    protected override void OnFrame()
    {
        if (look != null) look.Show(this);
    }

    void Land()
    {
        if (CheckingGrTouch || controller == null) return;
        bool grounded = controller.collisions.below;
        if (!isTouchingGround && grounded)
        {
            SpawnEffect(landingFX);
            if (JumpCount != 0 && ArenaManager.Shared.inarena) Salvo.Game.Sound.SoundManager.PlaySfx(landSound, 0.5f);
        }
        if (grounded) JumpCount = 0;
        isTouchingGround = grounded;
    }

    void WatchStill(float dt)
    {
        var p = Transform.Position;
        if (isReviving || Vector3.DistanceSquared(p, lastPosition) > 0.0004f) stillTime = 0f;
        else
        {
            stillTime += dt;
            if (stillTime > longestStill) longestStill = stillTime;
        }
        lastPosition = p;
    }

    /// <summary>The aim in steps of 45° from the direction of the input; ±0.5 exactly leaves it as it was.</summary>
    public static int AimAngle(Vector2 input, int current)
    {
        float len = input.Length();
        if (len < 0.00001f) return 0;
        var n = input / len;
        if (n.Y > 0.9f) return 90;
        if (n.Y < -0.9f) return -90;
        if (n.Y > -0.5f && n.Y < 0.5f) return MathF.Abs(n.X) > 0.5f ? 0 : current;
        if (n.Y > 0.5f) return MathF.Abs(n.X) > 0.5f ? 45 : current;
        if (n.Y < -0.5f) return MathF.Abs(n.X) > 0.5f ? -45 : current;
        return current;
    }

    protected virtual void Aim()
    {
        var gm = Salvo.Game.Core.GameManager.Instance;
        if (gm != null && !gm.IsDestroyed && gm.State != Salvo.Game.Core.GameManager.GameState.Playing) return;
        aim_angle = AimAngle(AimInput, aim_angle);
    }

    /// <summary>The direction the aim is worked out from (the controls; the bot's view of the player).</summary>
    protected virtual Vector2 AimInput => input;

    // ---- Jumping ----------------------------------------------------------------------------------------------
    public AudioClip?[]? jumpSound, hurtSound, deadSound;
    public AudioClip? landSound;
    public SceneObject? JumpEffect, landingFX;

    /// <summary>Refused beyond the allowed jumps, after the match and while lying down.</summary>
    public virtual bool Jump()
    {
        if (JumpCount >= JumpCountMax || isPlayerDEAD == 1 || isLieDown) return false;
        Salvo.Game.Sound.SoundManager.PlaySfx(jumpSound, 0.5f);
        isTouchingGround = false;
        CheckingGrTouch = true;
        Invoke(nameof(CheckGrTouchWaiter), GroundProbePause);
        JumpCount++;
        verticalSpeed = JumpForce;
        SpawnEffect(JumpEffect);
        return true;
    }

    public void CheckGrTouchWaiter() => CheckingGrTouch = false;

    /// <summary>Drops through the one-way platform underfoot.</summary>
    public void GoDown()
    {
        if (isPlayerDEAD == 1 || controller == null) return;
        controller.JumpDown();
    }

    protected void SpawnEffect(SceneObject? template)
    {
        if (template == null || Salvo.Game.Pool.SpawnSystemHelper.Instance == null) return;
        var p = Transform.Position;
        Salvo.Game.Pool.SpawnSystemHelper.GetNextObject(template, new Vector2(p.X, p.Y));
    }

    void RefreshLife()
    {
        if (lifeTxt != null && !lifeTxt.IsDestroyed) lifeTxt.Text = LifeTexts.Of(life);
    }
}
