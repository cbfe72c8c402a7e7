using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Shared;

namespace Salvo.Game.Guns;

/// <summary>
/// The base of every bullet: speed, damage, the layers it hits, who fired it and where it goes, and the segment hit
/// test from where it was at the end of the previous frame to where it is now. Derived bullets move themselves and
/// answer the hits through the overridable slots.
/// </summary>
public abstract class Projectile : Component
{
    public float Speed = 10f;
    public int Damage = 50;
    public LayerMask LayerCollision;
    public SceneObject? Owner;
    public Vector2 Direction;
    /// <summary>Its x is added to the direction's x by homing bullets that have no target yet.</summary>
    public Vector2 InitialVelocity;
    /// <summary>A power bullet explodes when it dies.</summary>
    public bool isPower;
    public bool isUseRadar;
    public bool isDetect;
    public float radarRadius = 3f;
    public Transform? target;
    /// <summary>The template's speed while a speed override from <see cref="Initialize"/> is active.</summary>
    public float originalSpeed;
    public bool newSpeed;
    public Vector2 lastPosition;
    /// <summary>The damage before a headshot multiplied it, while the multiplied damage stands (−1: none).</summary>
    int damageBeforeHeadshot = -1;

    const int MaxHits = 16;
    readonly RaycastHit2D[] hits = new RaycastHit2D[MaxHits];

    /// <summary>Sets the bullet up for a flight. A negative damage keeps the bullet's own; a speed of 0 or less keeps
    /// (or restores) the template's speed.</summary>
    public void Initialize(SceneObject? owner, Vector2 direction, Vector2 initialVelocity, bool powerBullet = false, bool isUseRadar = false, int damage = -1, float speed = -1f)
    {
        isPower = powerBullet;
        // A headshot's bonus lasts until the next flight. Shooters that keep the bullet's own damage (a negative
        // damage) used to fly the pooled bullet with the multiplied damage, and multiply it again on the next headshot.
        if (damage >= 0) Damage = damage;
        else if (damageBeforeHeadshot >= 0) Damage = damageBeforeHeadshot;
        damageBeforeHeadshot = -1;
        if (speed > 0)
        {
            if (!newSpeed) originalSpeed = Speed;
            Speed = speed;
            newSpeed = true;
        }
        else if (newSpeed)
        {
            Speed = originalSpeed;
            newSpeed = false;
        }
        PointAlong(direction);
        Owner = owner;
        this.isUseRadar = isUseRadar;
        Direction = direction;
        InitialVelocity = initialVelocity;
        lastPosition = Position2D;
        OnInitialized();
    }

    /// <summary>Turns the bullet so that its right axis points along the direction (a zero direction leaves it).</summary>
    public void PointAlong(Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return;
        float angle = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        Transform.EulerAngles = new Vector3(0f, 0f, angle);
    }

    protected Vector2 Position2D
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    protected override void OnEnable() => lastPosition = Position2D;

    /// <summary>Casts the segment from the last position to the current one and hands every hit, nearest first, to
    /// the slots. Stops at the first hit once the bullet is no longer flying (it died on an earlier hit).</summary>
    protected void CheckHits()
    {
        var here = Position2D;
        if (here != lastPosition && SceneObject.ActiveInHierarchy)
        {
            int count = Physics.LinecastAll(lastPosition, here, hits, LayerCollision);
            for (int i = 0; i < count && i < MaxHits; i++)
            {
                var hit = hits[i];
                hits[i] = default;
                if (!IsFlying) continue;
                var other = hit.SceneObject;
                if (other == null || other == SceneObject) continue;
                var otherBullet = other.GetComponent<Projectile>();
                if (otherBullet is SimpleProjectile && otherBullet.Owner == Owner && Owner != null)
                {
                    OnCollideOwner();
                    continue;
                }
                var receiver = other.GetComponentInParent<ICanTakeDamage>();
                if (receiver != null)
                {
                    if (receiver is Projectile) OnCollideOther(hit);
                    else OnCollideTakeDamage(hit, receiver);
                }
                else OnCollideOther(hit);
            }
        }
        lastPosition = Position2D;
    }

    /// <summary>Whether the bullet still takes hits this frame; derived bullets say false once they died.</summary>
    protected virtual bool IsFlying => SceneObject.ActiveInHierarchy;

    protected virtual void OnInitialized() { }
    protected virtual void OnNotCollideWith(RaycastHit2D hit) { }
    protected virtual void OnCollideOwner() { }
    protected virtual void OnCollideTakeDamage(RaycastHit2D hit, ICanTakeDamage receiver) { }

    /// <summary>Multiplies the damage for a headshot; the next <see cref="Initialize"/> takes the bonus back.</summary>
    protected void MultiplyDamage(int factor)
    {
        if (damageBeforeHeadshot < 0) damageBeforeHeadshot = Damage;
        Damage *= factor;
    }
    protected virtual void OnCollideOther(RaycastHit2D hit) { }
}
