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
public sealed class EnemyTank : Component, ICanTakeDamage
{
    public int health = 200;
    public float speed = 2f;
    /// <summary>The firing position, relative x from the start.</summary>
    public float moveToLocalPointX = -8f;
    public SceneObject? explosionFX;
    public AudioClip? soundHit, soundDestroy;
    public int normalDamage = 50;
    public Transform? normalPoint;
    public SceneObject? normalBullet;
    public int normalBulletSpeed = 6;
    /// <summary>Pause after a volley, seconds.</summary>
    public float normalGunRate = 2f;
    public int normalNumberBulletsRound = 3;
    public float normalBulletRate2Bullets = 0.3f;
    public AudioClip? normalSound;

    public Vector3 moveToTarget;
    public bool allowMoving, finishMoving, isWorking;
    public Animator? anim;

    CheckTargetHelper? checkTarget;

    protected override void OnFirstFrame()
    {
        checkTarget = GetComponent<CheckTargetHelper>();
        anim ??= GetComponent<Animator>();
        moveToTarget = Transform.Position + new Vector3(moveToLocalPointX, 0f, 0f);
    }

    protected override void OnFrame()
    {
        if (finishMoving) return;
        if (!allowMoving)
        {
            if (checkTarget != null && checkTarget.CheckTarget(KindSupport.DormantProbeDirection(Transform)) != null)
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

    IEnumerator<Wait> FireCycleCo()
    {
        while (true)
        {
            for (int i = 0; i < normalNumberBulletsRound; i++)
            {
                var from = (normalPoint ?? Transform).Position;
                KindSupport.FireBullet(this, normalBullet, normalPoint, KindSupport.AimAtCommando(from, 0.5f), normalDamage, normalBulletSpeed, normalSound);
                yield return Wait.Seconds(normalBulletRate2Bullets);
            }
            yield return Wait.Seconds(normalGunRate);
        }
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        // Armoured until it has woken up.
        if (!isWorking || health <= 0) return;
        health -= damage;
        if (health > 0)
        {
            SoundManager.PlaySfx(soundHit);
            return;
        }
        if (explosionFX != null) SceneObject.Instantiate(explosionFX, Transform.Position, Quaternion.Identity, null, SceneObject.Scene);
        GameManager.Instance?.PauseCamera(false);
        SoundManager.PlaySfx(soundDestroy);
        KindSupport.DropItems(this);
        SceneObject.Destroy();
    }
}
