using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Game.Core;
using Salvo.Game.Shared;

namespace Salvo.Game.Enemies.Kinds;

/// <summary>
/// A fixed gun: dormant and armoured until it sees the commando, then it fires volleys forever — along its muzzle, or
/// with <see cref="aimPlayer"/> from a barrel that keeps turning to the commando. Destroyed, its wreck stays.
/// </summary>
public sealed class Turret : Component, ICanTakeDamage
{
    public bool fixedCamera;
    public bool aimPlayer;
    public int health = 200;
    /// <summary>The barrel, turned toward the commando when aiming.</summary>
    public Transform? gunObj;
    public SceneObject? explosionFX;
    public int normalDamage = 50;
    public Transform? normalPoint;
    public SceneObject? normalBullet;
    public int normalBulletSpeed = 6;
    public float normalGunRate = 2f;
    public int normalNumberBulletsRound = 3;
    public float normalBulletRate2Bullets = 0.3f;
    public AudioClip? normalSound;

    public bool isWorking;
    public Animator? anim;

    CheckTargetHelper? checkTarget;
    Routine cycle;

    protected override void OnFirstFrame()
    {
        checkTarget = GetComponent<CheckTargetHelper>();
        anim ??= GetComponent<Animator>();
    }

    protected override void OnFrame()
    {
        if (!isWorking)
        {
            if (checkTarget == null || checkTarget.CheckTarget(KindSupport.DormantProbeDirection(Transform)) == null) return;
            isWorking = true;
            cycle = StartRoutine(FireCycleCo());
            if (fixedCamera) GameManager.Instance?.PauseCamera(true);
        }
        if (aimPlayer) AimBarrel();
    }

    /// <summary>The unit direction from the turret to the commando's chest; zero without a commando.</summary>
    public Vector2 AimDirection() => KindSupport.AimAtCommando(Transform.Position, 0.5f);

    void AimBarrel()
    {
        if (gunObj == null) return;
        var d = AimDirection();
        if (d == Vector2.Zero) return;
        // The barrel's right axis points along the aim, whichever way the turret itself is turned.
        float world = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        bool mirrored = !KindSupport.IsFacingRight(Transform);
        var e = gunObj.LocalEulerAngles;
        gunObj.LocalEulerAngles = new Vector3(e.X, e.Y, mirrored ? 180f - world : world);
    }

    IEnumerator<Wait> FireCycleCo()
    {
        while (true)
        {
            for (int i = 0; i < normalNumberBulletsRound; i++)
            {
                Vector2 dir;
                if (aimPlayer)
                {
                    dir = AimDirection();
                    AimBarrel();
                    yield return Wait.NextFrame;   // the bullet leaves the barrel once it has turned
                }
                else
                {
                    var r = (normalPoint ?? Transform).Right;
                    dir = new Vector2(r.X, r.Y);
                }
                KindSupport.FireBullet(this, normalBullet, normalPoint, dir, normalDamage, normalBulletSpeed, normalSound);
                anim?.SetTrigger("shot");
                yield return Wait.Seconds(normalBulletRate2Bullets);
            }
            yield return Wait.Seconds(normalGunRate);
        }
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (!isWorking) return;
        health -= damage;
        if (health > 0) return;
        StopRoutine(cycle);
        if (explosionFX != null) SceneObject.Instantiate(explosionFX, Transform.Position, Quaternion.Identity, null, SceneObject.Scene);
        if (fixedCamera) GameManager.Instance?.PauseCamera(false);
        var col = GetComponent<Collider2D>();
        if (col != null) col.Enabled = false;
        anim?.SetBool("destroyed", true);
        KindSupport.DropItems(this);
        Enabled = false;
    }
}
