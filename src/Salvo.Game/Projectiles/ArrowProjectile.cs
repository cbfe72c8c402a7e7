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

    float blowAt = -1f;
    int hitFrame;

    /// <summary>A copy of the template at the point, active: from the scene's pool when there is one (so a volley
    /// allocates nothing), a new one otherwise.</summary>
    public static SceneObject Take(SceneObject template, Vector3 at, Scene? scene)
    {
        var copy = SpawnSystemHelper.Instance != null ? PoolSupply.TakeInactive(template, new Vector2(at.X, at.Y)) : null;
        if (copy == null) return SceneObject.Instantiate(template, at, Quaternion.Identity, null, scene);
        copy.Transform.Rotation = Quaternion.Identity;
        copy.SetActive(true);
        return copy;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        isHit = false;
        blowAt = -1f;
        Blast = null;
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
        if (!isHit)
        {
            CheckHits();
            return;
        }
        if (blowAt >= 0f && Time.FrameCount > hitFrame && Time.GameTime >= blowAt) Blow();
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
        else
        {
            // A delay of 0 still waits for the next frame.
            blowAt = Time.GameTime + delay;
            hitFrame = Time.FrameCount;
        }
    }

    void Blow()
    {
        blowAt = -1f;
        var p = Transform.Position;
        if (DestroyEffect != null) SpawnSystemHelper.GetNextObject(DestroyEffect, new Vector2(p.X, p.Y));
        if (_grenade != null)
        {
            var blast = Grenade.TakeForThrow(_grenade.SceneObject, new Vector3(p.X, p.Y, 0f), SceneObject.Scene);
            Blast = blast.GetComponent<Grenade>();
            Blast?.Init(explosionDamage, explosionRadius, true, false, -1f);
        }
        // Stuck in something it was carried by; a pooled arrow goes back loose.
        if (Transform.Parent != null) Transform.SetParent(null, true);
        SceneObject.SetActive(false);
    }
}
