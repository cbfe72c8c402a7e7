using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Game.Sound;

namespace Salvo.Game.Projectiles;

/// <summary>
/// An archer's or mortar's attack. It aims by simulation: it steps the launch speed (or the angle) and traces the
/// ballistic arc of each try until the arc stops coming closer to the aim point, turns its barrel along the launch
/// direction, fires an arrow with that velocity and reloads.
/// </summary>
public sealed class SmartProjectileAttack : Component
{
    /// <summary>Worse than any real closest approach: the search's starting mark.</summary>
    public const float NoApproach = 2147483648f;
    /// <summary>Bounds on the search for settings that never make an arc fall past the aim point (gravity up, or none).</summary>
    public const int MaxSamplesPerArc = 20000, MaxPasses = 2000;

    public ShootingType shootingType = ShootingType.FixedAngle;
    public ShootingTarget shootingTarget = ShootingTarget.FixedTarget;
    public ArrowProjectile? arrow;
    public SceneObject? startFX;
    public float shootRate = 1f;
    public float gravityScale = 1f;
    public Transform? fixedTarget;
    public float stepCheck = 0.1f;
    public Transform? headPos;
    public Transform? cannonBody;
    public float fixedAngle = 45f;
    public float stepForceCheck = 0.5f;
    public float force = 20f;
    public float stepAngleCheck = 1f;
    public AudioClip?[] soundShoot = Array.Empty<AudioClip?>();
    public float soundShootVolume = 0.5f;
    public Transform? firePoint;
    public bool isTargetRight;
    public float lastShoot;
    public bool isAvailable = true;
    public Animator? anim;
    public bool forceManualShoot;
    public Vector2 forceManualShootPoint;

    /// <summary>The launch angle of the last shot, in degrees.</summary>
    public float LastAngle { get; private set; }
    /// <summary>The arrow fired last (or null).</summary>
    public ArrowProjectile? LastArrow { get; private set; }

    protected override void OnFirstFrame() => anim = GetComponent<Animator>();

    /// <summary>Starts the aim-and-fire sequence at the target (or the fixed target); false while reloading.</summary>
    public bool Shoot(SceneObject? target)
    {
        if (!isAvailable) return false;
        float sideX;
        if (shootingTarget == ShootingTarget.DetectedTarget && target != null)
        {
            forceManualShoot = true;
            var p = target.Transform.Position;
            forceManualShootPoint = new Vector2(p.X, p.Y);
            sideX = p.X;
        }
        else
        {
            forceManualShoot = false;
            sideX = fixedTarget != null ? fixedTarget.Position.X : Transform.Position.X;
        }
        isTargetRight = sideX > Transform.Position.X;
        phase = Phase.Aiming;
        phaseFrame = Time.FrameCount;
        isAvailable = false;
        return true;
    }

    // The aim-and-fire sequence and the reload, stepped frame by frame (no routine to allocate per shot).
    enum Phase { Ready, Aiming, Turned, Reloading, Idling }

    Phase phase = Phase.Ready;
    int phaseFrame;
    float phaseStart;
    Vector2 shotFrom, shotDirection;

    protected override void OnFrame()
    {
        switch (phase)
        {
            case Phase.Aiming:
                // The frame after the order: aim and turn the barrel.
                if (Time.FrameCount <= phaseFrame) return;
                Aim();
                phase = Phase.Turned;
                phaseFrame = Time.FrameCount;
                return;
            case Phase.Turned:
                // The frame after that: fire.
                if (Time.FrameCount <= phaseFrame) return;
                Fire(shotFrom, shotDirection);
                isAvailable = false;
                lastShoot = Time.GameTime;
                phase = Phase.Reloading;
                return;
            case Phase.Reloading:
                if (Time.GameTime < lastShoot + 0.1f || Time.GameTime < lastShoot + shootRate) return;
                anim?.SetTrigger("idle");
                phase = Phase.Idling;
                phaseStart = Time.GameTime;
                return;
            case Phase.Idling:
                if (Time.GameTime < phaseStart + 0.2f) return;
                isAvailable = true;
                phase = Phase.Ready;
                return;
        }
    }

    void Aim()
    {
        var fireAt = (firePoint ?? Transform).Position;
        var from = new Vector2(fireAt.X, fireAt.Y);
        var aim = forceManualShoot ? forceManualShootPoint : fixedTarget != null ? Flat(fixedTarget.Position) : from;
        float angle = Search(from, aim);
        LastAngle = angle;
        float rad = angle * MathF.PI / 180f;
        shotFrom = from;
        shotDirection = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        if (cannonBody != null) cannonBody.EulerAngles = new Vector3(0f, 0f, angle);
    }

    /// <summary>
    /// Steps the searched value until the arc's closest approach to the aim point stops improving, and keeps the values
    /// of that first pass that did not improve (one step past the closest). Returns the angle; <see cref="force"/> holds
    /// the speed.
    /// </summary>
    public float Search(Vector2 from, Vector2 aim)
    {
        var gap = aim - from;
        float angle = shootingType == ShootingType.FixedForce ? MathF.Atan2(gap.Y, gap.X) * 180f / MathF.PI : fixedAngle;
        if (shootingType == ShootingType.FixedAngle) force = 1f;
        float prevBest = NoApproach;
        for (int pass = 0; pass < MaxPasses; pass++)
        {
            float best = ClosestApproach(from, aim, angle, force);
            if (best >= prevBest) break;
            prevBest = best;
            if (shootingType == ShootingType.FixedForce) angle += isTargetRight ? stepAngleCheck : -stepAngleCheck;
            else force += stepForceCheck;
        }
        return angle;
    }

    /// <summary>How close the arc of this launch comes to the aim point before it falls below it.</summary>
    public float ClosestApproach(Vector2 from, Vector2 aim, float angle, float speed)
    {
        float rad = angle * MathF.PI / 180f;
        var launch = speed * new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float g = Physics2D.Gravity.Y * gravityScale;
        float dt = Time.FixedDeltaTime * stepCheck;
        float best = NoApproach;
        float prevY = from.Y;
        for (int i = 0; i < MaxSamplesPerArc; i++)
        {
            float tau = dt * i;
            var p = from + launch * tau + new Vector2(0f, 0.5f * g * tau * tau);
            best = MathF.Min(best, Vector2.Distance(p, aim));
            if (p.Y < prevY && p.Y < aim.Y) break;
            prevY = p.Y;
        }
        return best;
    }

    void Fire(Vector2 from, Vector2 direction)
    {
        anim?.SetTrigger("fire");
        if (arrow != null)
        {
            var shot = ArrowProjectile.Take(arrow.SceneObject, new Vector3(from, 0f), SceneObject.Scene);
            LastArrow = shot.GetComponent<ArrowProjectile>();
            if (LastArrow != null)
            {
                LastArrow.Owner ??= SceneObject;
                LastArrow.Init(force * direction, gravityScale);
            }
        }
        if (soundShoot.Length > 0) SoundManager.PlaySfx(soundShoot[Rng.Shared.Range(0, soundShoot.Length)], soundShootVolume);
        if (startFX != null && headPos != null) ArrowProjectile.Take(startFX, headPos.Position, SceneObject.Scene);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
