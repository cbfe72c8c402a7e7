using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Camera;
using Salvo.Game.Core;
using Salvo.Game.Pool;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Guns;

/// <summary>
/// The player's bullet (and the dart): flies straight along its right axis, or homes in on the first target its radar
/// finds; lives <see cref="timeToLive"/> seconds; a hit near the top of a receiver is a headshot worth five times the
/// damage; a power bullet leaves an explosion where it dies. It goes back to the pool (inactive) when it dies.
/// </summary>
public class SimpleProjectile : Projectile, ICanTakeDamage, IUsesPool
{
    public virtual void AddPooledTemplates(List<SceneObject?> templates) => templates.Add(DestroyEffect);

    public const string RadarLockMessage = "DamageVerildi";
    /// <summary>A hit this far below the top of the receiver's box, or less, is a headshot.</summary>
    public const float HeadshotBand = 0.2f;
    public const int HeadshotMultiplier = 5;

    public SceneObject? DestroyEffect;
    public int pointToGivePlayer;
    public float timeToLive = 2f;
    public float timeLiveCounter;
    public SceneObject? newBulletEffect;
    public AudioClip? soundHitEnemy;
    public float soundHitEnemyVolume = 0.5f;
    public AudioClip? soundHitNothing;
    public float soundHitNothingVolume = 0.5f;
    public bool isDestroy;

    Collider2D? targetCollider;
    readonly Collider2D[] radarFound = new Collider2D[8];

    /// <summary>The layers the radar passes over, looked up once per runtime (the layer names come with its settings).</summary>
    sealed class RadarSkips
    {
        public int PlatformLayer = int.MinValue, GroundLayer = int.MinValue;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        isDestroy = false;
        isDetect = false;
        target = null;
        targetCollider = null;
        timeLiveCounter = timeToLive;
    }

    protected override bool IsFlying => !isDestroy && SceneObject.ActiveInHierarchy;

    protected override void OnFrame()
    {
        if (isDestroy) return;
        float dt = Time.DeltaTime;
        timeLiveCounter -= dt;
        if (timeLiveCounter <= 0f)
        {
            DestroyProjectile();
            return;
        }

        if (isDetect)
        {
            if (TargetPresent)
            {
                var aim = TargetPoint();
                var here = Position2D;
                var next = MoveTowards(here, aim, Speed * dt);
                Transform.Position = new Vector3(next.X, next.Y, Transform.Position.Z);
                PointAlong(aim - here);
            }
            else
            {
                // The target went away under the bullet: it fizzles out where it is.
                Place(DestroyEffect, Position2D);
                SceneObject.SetActive(false);
                return;
            }
        }
        else if (isUseRadar)
        {
            LookForTarget();
            var step = new Vector2(Direction.X + InitialVelocity.X, Direction.Y) * (Speed * dt);
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X + step.X, p.Y + step.Y, p.Z);
        }
        else
        {
            var right = Transform.Right;
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X + right.X * Speed * dt, p.Y + right.Y * Speed * dt, p.Z);
        }

        CheckHits();
    }

    bool TargetPresent => target != null && !target.SceneObject.IsDestroyed && target.SceneObject.ActiveInHierarchy;

    Vector2 TargetPoint()
    {
        if (targetCollider != null && !targetCollider.IsDestroyed) return targetCollider.Bounds.Center;
        var p = target!.Position;
        return new Vector2(p.X, p.Y);
    }

    static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= maxStep || len < 1e-6f) return to;
        return from + d / len * maxStep;
    }

    /// <summary>The radar: a circle ahead of the bullet. Ground, hit blocks, the bullet itself and bullets of the
    /// same shooter are never locked on; only things that can be hurt are.</summary>
    void LookForTarget()
    {
        var dir = Direction;
        float len = dir.Length();
        var ahead = len > 1e-6f ? dir / len * radarRadius : Vector2.Zero;
        int count = Physics.OverlapCircleAll(Position2D + ahead, radarRadius, radarFound, LayerCollision);
        var skipped = Runtime.Current.Get<RadarSkips>();
        if (skipped.PlatformLayer == int.MinValue)
        {
            skipped.PlatformLayer = Layers.NameToLayer("Platform");
            skipped.GroundLayer = Layers.NameToLayer("Ground");
        }
        int platformLayer = skipped.PlatformLayer, groundLayer = skipped.GroundLayer;
        for (int i = 0; i < count && i < radarFound.Length; i++)
        {
            var c = radarFound[i];
            radarFound[i] = null!;
            if (isDetect || c == null) continue;
            var o = c.SceneObject;
            if (o == SceneObject || o.Layer == platformLayer || o.Layer == groundLayer) continue;
            var bullet = o.GetComponent<SimpleProjectile>();
            if (bullet != null && bullet.Owner == Owner) continue;
            if (o.GetComponentInParent<ICanTakeDamage>() == null) continue;
            Log.Info(RadarLockMessage);
            isDetect = true;
            target = o.Transform;
            targetCollider = c;
        }
    }

    protected override void OnCollideTakeDamage(RaycastHit2D hit, ICanTakeDamage receiver)
    {
        if (isDestroy) return;
        var box = hit.Collider!.Bounds;
        float below = box.YMax - hit.Point.Y;
        // Headshots reward the commando's aim at enemies; an enemy's round in the commando's cap is an ordinary hit
        // (five times a rifle round killed him from full health).
        if (below >= 0f && below <= HeadshotBand && !IsCommandoReceiver(receiver))
        {
            MultiplyDamage(HeadshotMultiplier);
            if (receiver is Component rc) rc.SceneObject.GetComponent<ICanShowHeadshot>()?.ActivateHeadshotEffect();
        }
        var instigator = Owner ?? SceneObject;
        receiver.TakeDamage(Damage, Vector2.Zero, instigator, new Vector3(hit.Point, 0f));
        if (Owner != null && IsCommando(Owner)) CameraPlay.EarthQuakeShake(0.1f, 60f, 1.5f);
        SoundManager.PlaySfx(soundHitEnemy, soundHitEnemyVolume);
        DestroyProjectile();
    }

    static bool IsCommandoReceiver(ICanTakeDamage receiver) =>
        receiver is ICommando || (receiver is Component c && c.GetComponent<ICommando>() != null);

    protected override void OnCollideOther(RaycastHit2D hit)
    {
        if (isDestroy) return;
        SoundManager.PlaySfx(soundHitNothing, soundHitNothingVolume);
        DestroyProjectile();
    }

    /// <summary>A bullet caught in a blast or a strike: points for the commando when it shot down an enemy's bullet.</summary>
    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (pointToGivePlayer > 0 && instigator != null)
        {
            var shot = instigator.GetComponent<Projectile>();
            if (shot?.Owner != null && IsCommando(shot.Owner)) GameManager.Instance?.AddPoint(pointToGivePlayer);
        }
        SoundManager.PlaySfx(soundHitNothing, soundHitNothingVolume);
        DestroyProjectile();
    }

    /// <summary>The bullet's death, once per flight: its effect, the explosion of a power bullet, back to the pool.</summary>
    public void DestroyProjectile()
    {
        if (isDestroy) return;
        isDestroy = true;
        var here = Position2D;
        Place(DestroyEffect, here);
        if (isPower && newBulletEffect != null)
        {
            var blast = Instantiate(newBulletEffect, new Vector3(here, 0f), Quaternion.Identity);
            blast.GetComponent<ICanExplode>()?.DoExplosion();
        }
        SceneObject.SetActive(false);
    }

    static void Place(SceneObject? effect, Vector2 at)
    {
        if (effect == null) return;
        PoolSupply.Take(effect, at);
    }

    internal static bool IsCommando(SceneObject o)
    {
        var commando = GameManager.Instance?.Player;
        if (commando != null) return commando.SceneObject == o;
        return o.Tag == "Player";
    }
}
