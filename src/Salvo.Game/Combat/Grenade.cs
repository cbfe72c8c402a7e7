using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Game.Core;
using Salvo.Game.Guns;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Combat;

/// <summary>
/// A grenade (or an enemy's bomb, or the blast of a power bullet). It bounces until it touches the ground, then a short
/// fuse burns and it explodes, hurting everything that can be hurt within <see cref="radius"/>; a contact grenade
/// explodes as soon as it touches the ground. Its collider stays off until the grenade is below
/// <see cref="collideWithTheGroundUnderPosY"/> (bombs dropped from above the level's ceiling pass through it).
/// </summary>
public sealed class Grenade : Component, ICanExplode
{
    /// <summary>Radius around the grenade in which the ground counts as touched.</summary>
    public const float GroundProbeRadius = 0.2f;
    /// <summary>How far below the grenade the ground is looked for to set the explosion effects on it.</summary>
    public const float EffectGroundSearch = 100f;
    /// <summary>The "no height" argument of <see cref="Init"/>.</summary>
    public const float AnyHeight = 1000f;

    public int makeDamage = 100;
    public float radius = 3f;
    /// <summary>Fuse after the first ground contact, seconds.</summary>
    public float delayBlowUp = 0.7f;
    /// <summary>Explode at the first ground contact.</summary>
    public bool onlyBlowWhenContactCollision;
    /// <summary>Layers searched for the things the blast hurts.</summary>
    public LayerMask collisionLayer;
    public float collideWithTheGroundUnderPosY = AnyHeight;
    public List<SceneObject?> DestroyFX = new();
    public AudioClip? soundDestroy;
    /// <summary>Played when the grenade is thrown (not for a blast set off at once).</summary>
    public AudioClip? soundThrow;
    public float soundThrowVolume = 0.7f;
    /// <summary>Played when the grenade strikes something, at most every <see cref="BounceSoundGap"/> seconds.</summary>
    public AudioClip? soundBounce;
    public float soundBounceVolume = 0.6f;
    public const float BounceSoundGap = 0.12f;
    /// <summary>The fuse is burning.</summary>
    public bool isBlowingUp;
    public Rigidbody2D? rig;
    public Animator? anim;
    public Collider2D? _collider;

    /// <summary>The copy belongs to the scene's pool: after the blast it is switched off for the next throw instead of
    /// being destroyed.</summary>
    public bool FromPool { get; private set; }

    float fuse;
    bool exploded;
    Collider2D[]? caught;

    /// <summary>A fresh, active grenade at <paramref name="at"/>: the next pooled copy of the template (a new copy only
    /// when the scene has no pool), standing still and unturned so the throw force starts from rest.</summary>
    public static SceneObject TakeForThrow(SceneObject template, Vector3 at, Scene? scene)
    {
        var copy = PoolSupply.TakeInactive(template, new Vector2(at.X, at.Y));
        if (copy == null) copy = SceneObject.Instantiate(template, at, Quaternion.Identity, null, scene);
        else
        {
            copy.Transform.Position = at;
            copy.Transform.Rotation = Quaternion.Identity;
            var pooled = copy.GetComponent<Grenade>();
            if (pooled != null) pooled.FromPool = true;
            copy.SetActive(true);
        }
        var body = copy.GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }
        return copy;
    }

    float lastBounce = float.NegativeInfinity;

    protected override void OnCreate()
    {
        rig ??= GetComponent<Rigidbody2D>();
        anim ??= GetComponent<Animator>();
        _collider ??= GetComponent<Collider2D>();
    }

    /// <summary>Every life starts with an unlit fuse.</summary>
    protected override void OnEnable()
    {
        exploded = false;
        isBlowingUp = false;
        fuse = 0f;
    }

    protected override void OnFirstFrame()
    {
        if (_collider == null) Log.Warning($"Grenade on '{Name}' has no collider; it can never touch the ground.");
    }

    /// <summary>Sets the grenade up. A height of -1 means no height limit for the collider.</summary>
    public void Init(int damage, float radius, bool blowImmediately, bool blowOnContactCollision, float collideWithTheGroundUnderPosY)
    {
        makeDamage = damage;
        this.radius = radius;
        onlyBlowWhenContactCollision = blowOnContactCollision;
        if (_collider != null) _collider.Enabled = false;
        this.collideWithTheGroundUnderPosY = collideWithTheGroundUnderPosY == -1f ? AnyHeight : collideWithTheGroundUnderPosY;
        lastBounce = float.NegativeInfinity;
        if (blowImmediately) DoExplosion();
        else SoundManager.PlaySfx(soundThrow, soundThrowVolume);
    }

    protected override void OnFrame()
    {
        if (exploded) return;
        if (_collider != null && !_collider.Enabled && Transform.Position.Y < collideWithTheGroundUnderPosY)
            _collider.Enabled = true;
        if (isBlowingUp && !onlyBlowWhenContactCollision)
        {
            fuse += Time.DeltaTime;
            if (fuse >= delayBlowUp) DoExplosion();
        }
    }

    protected override void OnCollisionEnter(Collision2D collision)
    {
        if (!exploded && Time.GameTime - lastBounce >= BounceSoundGap)
        {
            lastBounce = Time.GameTime;
            SoundManager.PlaySfx(soundBounce, soundBounceVolume);
        }
        Touched();
    }

    protected override void OnCollisionStay(Collision2D collision) => Touched();

    /// <summary>A touch of anything starts the fuse only when the ground is right under or beside the grenade.</summary>
    void Touched()
    {
        if (isBlowingUp || exploded) return;
        var p = Transform.Position;
        if (Physics.OverlapCircle(new Vector2(p.X, p.Y), GroundProbeRadius, new QueryFilter(GroundMask())) == null) return;
        isBlowingUp = true;
        if (onlyBlowWhenContactCollision) DoExplosion();
    }

    /// <summary>The blast: every receiver within the radius takes the damage (once per collider of it in range), the
    /// effects are set on the ground below, the sound plays and the grenade goes away (back to the pool when it came from there). A grenade explodes once.</summary>
    public void DoExplosion()
    {
        if (exploded) return;
        exploded = true;
        isBlowingUp = true;
        var p = Transform.Position;
        var centre = new Vector2(p.X, p.Y);

        caught ??= new Collider2D[16];
        int count;
        // Every receiver in range takes the damage: a full buffer may have left some out, so it grows and asks again.
        while ((count = Physics.OverlapCircleAll(centre, radius, caught, collisionLayer)) == caught.Length)
            Array.Resize(ref caught, caught.Length * 2);
        for (int i = 0; i < count; i++)
        {
            var c = caught[i];
            if (c == null || c.IsDestroyed) continue;
            var receiver = c.SceneObject.GetComponentInParent<ICanTakeDamage>();
            receiver?.TakeDamage(makeDamage, Vector2.Zero, SceneObject, Vector3.Zero);
        }
        Array.Clear(caught, 0, count);

        var effectAt = centre;
        var ground = Physics.Raycast(centre, -Vector2.UnitY, EffectGroundSearch, new QueryFilter(GroundMask()));
        if (ground) effectAt = ground.Point;
        for (int i = 0; i < DestroyFX.Count; i++)
        {
            var fx = DestroyFX[i];
            if (fx != null && !fx.IsDestroyed) PoolSupply.Take(fx, effectAt);
        }

        SoundManager.PlaySfx(soundDestroy);
        if (FromPool) SceneObject.SetActive(false);
        else SceneObject.Destroy();
    }

    /// <summary>The level's ground layers; the "Ground" layer when the level has no manager.</summary>
    static int GroundMask()
    {
        var gm = GameManager.Instance;
        if (gm != null && !gm.IsDestroyed) return gm.groundLayer.Value;
        int ground = Layers.NameToLayer("Ground");
        return ground >= 0 ? 1 << ground : 0;
    }
}
