using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Game.Shared;

namespace Salvo.Game.Enemies.Kinds;

/// <summary>
/// The gun machines that sleep until they see the commando (the tank and the fixed turret): armoured while dormant,
/// woken by their probe, then firing volleys of pooled bullets — a round of shots a set time apart, a pause, again.
/// Each kind says where a shot goes and what it does once it is awake.
/// </summary>
public abstract class DormantGunner : Component, ICanTakeDamage
{
    public int health = 200;
    public SceneObject? explosionFX;
    public int normalDamage = 50;
    public Transform? normalPoint;
    public SceneObject? normalBullet;
    public int normalBulletSpeed = 6;
    /// <summary>Pause after a volley, seconds.</summary>
    public float normalGunRate = 2f;
    public int normalNumberBulletsRound = 3;
    public float normalBulletRate2Bullets = 0.3f;
    public AudioClip? normalSound;

    public bool isWorking;
    public Animator? anim;

    CheckTargetHelper? checkTarget;

    protected override void OnFirstFrame()
    {
        checkTarget = GetComponent<CheckTargetHelper>();
        anim ??= GetComponent<Animator>();
    }

    /// <summary>The probe, looking the way the commando stands, finds it.</summary>
    protected bool SeesCommando() => KindSupport.SeesCommando(checkTarget, Transform);

    protected IEnumerator<Wait> FireCycleCo()
    {
        while (true)
        {
            for (int i = 0; i < normalNumberBulletsRound; i++)
            {
                var dir = TakeAim(out bool turning);
                // The bullet leaves the barrel once it has turned.
                if (turning) yield return Wait.NextFrame;
                KindSupport.FireBullet(this, normalBullet, normalPoint, dir, normalDamage, normalBulletSpeed, normalSound);
                OnShot();
                yield return Wait.Seconds(normalBulletRate2Bullets);
            }
            yield return Wait.Seconds(normalGunRate);
        }
    }

    /// <summary>The direction of the next shot; <paramref name="turning"/> when a barrel turns to it first.</summary>
    protected abstract Vector2 TakeAim(out bool turning);

    protected virtual void OnShot() { }

    public abstract void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint);

    /// <summary>The explosion effect where the machine stands, if it has one.</summary>
    protected void Explode()
    {
        if (explosionFX != null) SceneObject.Instantiate(explosionFX, Transform.Position, Quaternion.Identity, null, SceneObject.Scene);
    }
}
