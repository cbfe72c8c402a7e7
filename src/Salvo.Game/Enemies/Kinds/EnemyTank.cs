using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Game.Core;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies.Kinds;

/// <summary>
/// A tank: dormant (and armoured) until it sees the commando, then it holds the camera, rolls to its firing position
/// and fires volleys at the commando until it is destroyed.
/// </summary>
public sealed class EnemyTank : DormantGunner
{
    public float speed = 2f;
    /// <summary>The firing position, relative x from the start.</summary>
    public float moveToLocalPointX = -8f;
    public AudioClip? soundHit, soundDestroy;

    public Vector3 moveToTarget;
    public bool allowMoving, finishMoving;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        moveToTarget = Transform.Position + new Vector3(moveToLocalPointX, 0f, 0f);
    }

    protected override void OnFrame()
    {
        if (finishMoving) return;
        if (!allowMoving)
        {
            if (SeesCommando())
            {
                isWorking = true;
                allowMoving = true;
                GameManager.Instance?.PauseCamera(true);
            }
        }
        else
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(MoveToward(p.X, moveToTarget.X, speed * Time.DeltaTime), p.Y, p.Z);
            if (MathF.Abs(Transform.Position.X - moveToTarget.X) < 0.1f)
            {
                allowMoving = false;
                finishMoving = true;
                StartRoutine(FireCycleCo());
            }
        }
        anim?.SetBool("moving", allowMoving);
    }

    static float MoveToward(float from, float to, float step) => MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    // Every shot goes at the commando's chest from the muzzle.
    protected override Vector2 TakeAim(out bool turning)
    {
        turning = false;
        return KindSupport.AimAtCommando((normalPoint ?? Transform).Position, 0.5f);
    }

    public override void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        // Armoured until it has woken up.
        if (!isWorking || health <= 0) return;
        health -= damage;
        if (health > 0)
        {
            SoundManager.PlaySfx(soundHit);
            return;
        }
        Explode();
        GameManager.Instance?.PauseCamera(false);
        KindSupport.DieAtOnce(this, null, Quaternion.Identity, soundDestroy, 1f);
    }
}
