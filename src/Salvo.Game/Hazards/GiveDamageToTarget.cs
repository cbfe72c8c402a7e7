using System.Numerics;
using Commando = Salvo.Game.Character.Player;
using Salvo.Engine;
using Salvo.Game.Shared;

namespace Salvo.Game.Hazards;

/// <summary>
/// A damage zone (a trigger): whatever stays inside on <see cref="targetLayer"/> and can be hurt takes
/// <see cref="Damage"/>, again every <see cref="damageRate"/> seconds with <see cref="repeatDamage"/>. The commando is
/// also pushed away from the zone.
/// </summary>
public sealed class GiveDamageToTarget : Component
{
    public DealDamageToPlayer deadDamageToPlayer = DealDamageToPlayer.Contact;
    /// <summary>Named as the damage's instigator; this object when not set.</summary>
    public SceneObject? Owner;
    public int Damage = 20;
    public LayerMask targetLayer;
    public Vector2 pushTargetForce;
    public bool repeatDamage = true;
    public float damageRate = 0.1f;
    /// <summary>Cooling down after a hit.</summary>
    public bool isWorked;

    float readyAt;

    protected override void OnEnable() => isWorked = false;

    protected override void OnTriggerStay(Collider2D other)
    {
        if (other == null || other.IsDestroyed) return;
        if (isWorked && repeatDamage && Time.GameTime >= readyAt) isWorked = false;
        if (isWorked) return;
        var commando = other.SceneObject.GetComponent<Commando>();
        if (deadDamageToPlayer == DealDamageToPlayer.FallTo && commando != null && commando.velocity.Y > 0f) return;
        if (!targetLayer.Contains(other.SceneObject.Layer) || Damage == 0) return;
        var receiver = other.SceneObject.GetComponent<ICanTakeDamage>();
        if (receiver == null) return;

        isWorked = true;
        readyAt = Time.GameTime + damageRate;
        // The receiver's hurt effect goes to the hit point, or to the instigator when that is the origin: with no
        // push that is where it shows.
        receiver.TakeDamage(Damage, Vector2.Zero, Owner ?? SceneObject, new Vector3(pushTargetForce, 0f));
        if (commando != null)
        {
            float x = commando.Transform.Position.X >= Transform.Position.X ? pushTargetForce.X : -pushTargetForce.X;
            float y = commando.velocity.Y >= 0f ? -pushTargetForce.Y : pushTargetForce.Y;
            commando.SetForce(new Vector2(x, y), false);
        }
    }
}
