using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies.Kinds;

/// <summary>
/// A hopper built on <see cref="Enemy"/>: it jumps, lands, waits a random while and jumps again, turning round when it
/// takes off against a wall. Everything of the base applies: damage, effects, hit reactions and death behaviours.
/// </summary>
public sealed class EnemyJumping : Enemy
{
    public Vector2 jumpForce = new(6f, 8f);
    public bool moveRightFirst = true;
    public AudioClip? jumpSound;
    public float waitMin = 1f, waitMax = 2f;

    public Vector2 direction;

    Routine jumpCycle;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        direction = moveRightFirst ? new Vector2(1f, 0f) : new Vector2(-1f, 0f);
        jumpCycle = StartRoutine(JumpCycleCo());
    }

    bool Grounded => controller != null && controller.collisions.below;

    IEnumerator<Wait> JumpCycleCo()
    {
        while (true)
        {
            // A frozen hopper stays put; the freeze switches its animator off, so the take-off frame never comes.
            while (enemyEffect == EnemyEffect.Freeze) yield return Wait.NextFrame;
            AnimSetTrigger("jump");
            // Without an animator nobody plays the take-off frame: take off at once.
            if (anim == null || anim.IsDestroyed || anim.Graph == null) AnimJump();
            while (Grounded) yield return Wait.NextFrame;
            while (!Grounded) yield return Wait.NextFrame;
            yield return Wait.Seconds(Rng.Shared.Range(waitMin, waitMax));
        }
    }

    /// <summary>The take-off frame of the jump.</summary>
    public void AnimJump()
    {
        if (isDead) return;
        if (TouchingWall()) direction = -direction;
        velocity = new Vector3(direction.X * jumpForce.X, jumpForce.Y, 0f);
        SoundManager.PlaySfx(jumpSound);
    }

    /// <summary>Reach of the wall test beyond the body's sides: the mover stops a body up to one frame's travel short
    /// of a wall, so its own side flags are not set while the hopper stands there.</summary>
    public const float WallReach = 0.15f;

    bool TouchingWall()
    {
        if (controller == null) return false;
        if (controller.collisions.left || controller.collisions.right) return true;
        var box = GetComponent<BoxCollider2D>();
        if (box == null) return false;
        var b = box.Bounds;
        float half = (b.XMax - b.XMin) * 0.5f;
        var centre = new Vector2((b.XMin + b.XMax) * 0.5f, (b.YMin + b.YMax) * 0.5f);
        return Physics.Raycast(centre, Vector2.UnitX, half + WallReach, controller.collisionMask)
            || Physics.Raycast(centre, -Vector2.UnitX, half + WallReach, controller.collisionMask);
    }

    protected override void OnLateFrame()
    {
        if (controller == null) return;
        float dt = Time.DeltaTime;
        velocity.Y -= gravity * dt;
        controller.Move(velocity * dt);
        var c = controller.collisions;
        if (controller.HandlePhysic && (c.below || c.above)) velocity = new Vector3(0f, 0f, velocity.Z);
        AnimSetBool("isGrounded", c.below);
    }

    /// <summary>The base hit reaction, with the hurt flash of its animation.</summary>
    public override void Hit()
    {
        base.Hit();
        AnimSetTrigger("hurt");
    }

    public override void Die()
    {
        base.Die();
        AnimSetTrigger("die");
        StopRoutine(jumpCycle);
    }
}
