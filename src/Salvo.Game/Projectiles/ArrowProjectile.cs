using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Combat;
using Salvo.Game.Guns;
using Salvo.Game.Pool;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Projectiles;

/// <summary>
/// An arrow (or mortar shell) thrown with gravity. Whatever can be hurt that it strikes dies; anything else it sticks
/// into for a while. Either way it ends in an explosion.
/// </summary>
public sealed class ArrowProjectile : Projectile, IListener
{
    /// <summary>The blow of an arrow that strikes a body: more than any health.</summary>
    public const int LethalDamage = int.MaxValue;
    /// <summary>How long an arrow stuck in a wall waits before it blows.</summary>
    public const float StuckSeconds = 3f;

    public bool parentToHitObject = true;
    public bool destroyWhenContact;
    public SceneObject? DestroyEffect;
    public AudioClip? soundHitEnemy;
    public float soundHitEnemyVolume = 0.5f;
    public AudioClip? soundHitNothing;
    public float soundHitNothingVolume = 0.5f;
    public Grenade? _grenade;
    public int explosionDamage = 100;
    public float explosionRadius = 1f;
    public float timeToLive = 3f, timeToLiveCounter;
    public bool doExplosionDamage = true;
    public bool isHit;
    public Rigidbody2D? rig;

    /// <summary>The explosion it ended in, once it has.</summary>
    public Grenade? Blast { get; private set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        isHit = false;
        timeToLiveCounter = timeToLive;
        rig ??= GetComponent<Rigidbody2D>();
        if (rig != null) rig.BodyType = RigidbodyType2D.Dynamic;
    }

    protected override void OnFirstFrame() => lastPosition = Position2D;

    /// <summary>Sets the throw.</summary>
    public void Init(Vector2 velocityForce, float gravityScale)
    {
        rig ??= GetComponent<Rigidbody2D>();
        if (rig == null) return;
        rig.GravityScale = gravityScale;
        rig.Velocity = velocityForce;
    }

    protected override void OnFrame()
    {
        if (!isHit) CheckHits();
    }

    protected override bool IsFlying => !isHit && SceneObject.ActiveInHierarchy;

    protected override void OnCollideTakeDamage(RaycastHit2D hit, ICanTakeDamage receiver)
    {
        base.OnCollideTakeDamage(hit, receiver);
        isHit = true;
        receiver.TakeDamage(LethalDamage, Vector2.Zero, Owner ?? SceneObject, new Vector3(hit.Point, 0f));
        SoundManager.PlaySfx(soundHitEnemy, soundHitEnemyVolume);
        End(0f);
    }

    protected override void OnCollideOther(RaycastHit2D hit)
    {
        isHit = true;
        SoundManager.PlaySfx(soundHitNothing, soundHitNothingVolume);
        End(StuckSeconds);
        if (parentToHitObject && hit.Transform != null) Transform.SetParent(hit.Transform, true);
    }

    void End(float delay)
    {
        isHit = true;
        if (rig != null)
        {
            rig.Velocity = Vector2.Zero;
            rig.BodyType = RigidbodyType2D.Kinematic;
        }
        if (destroyWhenContact) Blow();
        else StartRoutine(EndCo(delay));
    }

    IEnumerator<Wait> EndCo(float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        else yield return Wait.NextFrame;
        Blow();
    }

    void Blow()
    {
        var p = Transform.Position;
        if (DestroyEffect != null) SpawnSystemHelper.GetNextObject(DestroyEffect, new Vector2(p.X, p.Y));
        if (_grenade != null)
        {
            var blast = SceneObject.Instantiate(_grenade.SceneObject, new Vector3(p.X, p.Y, 0f), Quaternion.Identity, null, SceneObject.Scene);
            Blast = blast.GetComponent<Grenade>();
            Blast?.Init(explosionDamage, explosionRadius, true, false, -1f);
        }
        SceneObject.SetActive(false);
    }
}
