using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Mathematics;
using Salvo.Game.Movement;

namespace Salvo.Game.Enemies;

/// <summary>
/// The enemy most levels are populated with: it patrols between two limits, turns at walls and ledges, notices the
/// commando with its sight probe, turns to face it, approaches and attacks it with the attack component its
/// <see cref="Enemy.attackType"/> names. The same class drives swimmers and flyers, which hold at an offset from the
/// commando, and kamikazes that rush at it.
///
/// This file holds the thinking (per frame); the move (late per frame) and the attacks sit beside it.
/// </summary>
public partial class SmartEnemyGrounded : Enemy
{
    /// <summary>Radius of the aim probe of gun enemies.</summary>
    public const float AimRadius = 8f;

    [FormerName("isSocking")]
    public bool isShocking;
    public Vector2 _direction = Vector2.UnitX;
    public Vector2 _startPosition, _startScale;
    public bool isParachute;
    public bool allowCheckAttack = true;
    /// <summary>Aim shown by gun enemies: -90, -45, 0, 45 or 90 degrees.</summary>
    public int aim_angle;
    public Vector2 lookAtPlayerDirection;

    public override void PrepareAtLoad()
    {
        if (SceneObject.ActiveInHierarchy) return;
        base.PrepareAtLoad();
        RoutineBodies<PushBack>.For(this, ref pushBacks).Reserve(2);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        RoutineBodies<PushBack>.For(this, ref pushBacks).Reserve(2);
        controller = GetComponent<Controller2D>();
        _direction = IsFacingRight() ? Vector2.UnitX : -Vector2.UnitX;
        var p = Transform.Position;
        var s = Transform.LocalScale;
        _startPosition = new Vector2(p.X, p.Y);
        _startScale = new Vector2(s.X, s.Y);
        isPlaying = true;
        isShocking = false;
        if (controller != null) controller.collisions.faceDir = 1;
        rangeAttack = GetComponent<EnemyRangeAttack>();
        meleeAttack = GetComponent<EnemyMeleeAttack>();
        bomberAttack = GetComponent<EnemyBomberAttack>();
        throwAttack = GetComponent<EnemyThrowAttack>();
        callMinion = GetComponent<EnemyCallMinion>();
        if (meleeAttack?.MeleeObj != null) meleeAttack.MeleeObj.SetActive(attackType == AttackType.Melee);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        float speed = MathF.Abs(velocity.X);
        AnimSetFloat("speed", speed);
        AnimSetBool("isRunning", speed > walkSpeed);
        AnimSetBool("parachute", isParachute);

        if (!isPlaying || isShocking || !CommandoLookup.IsPlaying() || enemyEffect == EnemyEffect.Shocking)
        {
            velocity.X = 0f;
            return;
        }

        if (isPlayerDetected)
        {
            CheckTargetAndFlip();
            if (attackType == AttackType.Range) Aim();
        }
        else if (checkTarget != null && !checkTarget.IsDestroyed)
        {
            if (checkTarget.CheckTarget(IsFacingRight() ? 1 : -1) != null) DetectPlayer(delayAttackWhenDetectPlayer);
        }

        if ((isPlayerDetected && enemyState == EnemyState.Walk) || allowLookAtPlayer || isParachute)
        {
            CheckTargetAndFlip();
            isWaiting = Blocked();
            return;
        }

        if (isWaiting)
        {
            waitingTime += Time.DeltaTime;
            if (waitingTime >= waitingTurn && !isPlayerDetected)
            {
                isWaiting = false;
                waitingTime = 0f;
                Flip();
            }
            return;
        }

        if (Blocked())
        {
            isWaiting = true;
            return;
        }
        if (isPlayerDetected) return;
        float x = Transform.Position.X;
        bool right = IsFacingRight();
        if ((!right && x <= _patrolLimitLeft) || (right && x > _patrolLimitRight)) isWaiting = true;
    }

    /// <summary>A wall in the walking direction, or (unless it may fall) no ground ahead while standing.</summary>
    bool Blocked()
    {
        if (controller == null) return false;
        var c = controller.collisions;
        if ((_direction.X > 0f && c.right) || (_direction.X < 0f && c.left)) return true;
        return !canBeFallDown && c.below && !controller.IsGroundedAhead(IsFacingRight());
    }

    void Aim()
    {
        var p = Position2D;
        var found = Physics.OverlapCircle(p, AimRadius, playerLayer);
        if (found == null) return;
        var target = CommandoLookup.TryPosition(out var c) ? c : found.Transform.Position;
        lookAtPlayerDirection = GameMath.Normalized(new Vector2(target.X, target.Y) - p);
        aim_angle = AimAngleFor(lookAtPlayerDirection, aim_angle);
        AnimSetInteger("lookAngle", aim_angle);
    }

    /// <summary>The aim angle shown for a unit direction; between the bands the current angle is kept.</summary>
    public static int AimAngleFor(Vector2 direction, int current)
    {
        float x = direction.X, y = direction.Y;
        if (direction.LengthSquared() < 1e-10f) return 0;
        if (y > 0.9f) return 90;
        if (y < -0.9f) return -90;
        bool wide = MathF.Abs(x) > 0.5f;
        if (!wide) return current;
        if (y > -0.5f && y < 0.5f) return 0;
        return y >= 0.5f ? 45 : -45;
    }

    /// <summary>Turns to face the commando unless it stands (almost) straight above or below.</summary>
    public void CheckTargetAndFlip()
    {
        if (!CommandoLookup.TryPosition(out var commando)) return;
        if (MathF.Abs(Transform.Position.X - commando.X) > 0.1f && FacesAwayFrom(commando)) Flip();
    }

    /// <summary>Turns round: the walking direction and the facing.</summary>
    public void Flip()
    {
        _direction = -_direction;
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, IsFacingRight() ? 180f : 0f, e.Z);
    }

    protected override void TurnAround() => Flip();

    /// <summary>The aim probe: the unit direction to the commando when it is within reach, else the last one.</summary>
    public void CheckTargetDirection()
    {
        var p = Position2D;
        var found = Physics.OverlapCircle(p, AimRadius, playerLayer);
        if (found == null) return;
        var target = CommandoLookup.TryPosition(out var c) ? c : found.Transform.Position;
        lookAtPlayerDirection = GameMath.Normalized(new Vector2(target.X, target.Y) - p);
    }

    public void SetForce(float x, float y) => velocity = new Vector3(x, y, 0f);
}
