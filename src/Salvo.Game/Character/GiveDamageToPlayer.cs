using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Guns;
using Salvo.Game.Shared;

namespace Salvo.Game.Character;

/// <summary>
/// Contact damage carried by enemies and hazards (on an object with a trigger collider): the commando is hurt and
/// pushed back while it stays in the trigger, at most once per <see cref="rateDamage"/> seconds — or, when this object
/// can be stomped and the commando is above its head point, the commando bounces off and this object takes the damage.
/// </summary>
public sealed class GiveDamageToPlayer : Component
{
    /// <summary>Damage per contact hit; 0 disables side damage.</summary>
    public int DamageToPlayer = 35;
    /// <summary>Minimum seconds between hits.</summary>
    public float rateDamage = 0.2f;
    /// <summary>Time of the last hit.</summary>
    public float nextDamage;
    /// <summary>Knock-back given to the commando.</summary>
    public Vector2 pushPlayerBack = new(8f, 5f);
    /// <summary>The commando can stomp this object.</summary>
    public bool canBeKillOnHead;
    /// <summary>Height above which a contact counts as a stomp; this object when not set.</summary>
    public Transform? headPoint;
    /// <summary>Bounce given to a stomping commando.</summary>
    public Vector2 pushPlayerBeJumpOn = new(0f, 6f);
    /// <summary>Damage this object takes from a stomp.</summary>
    public int damageOnHead;
    /// <summary>This object destroys itself after hurting the commando.</summary>
    public bool isDestroyWhenHitPlayer;
    public SceneObject? DestroyFx;

    protected override void OnTriggerStay(Collider2D other)
    {
        if (other == null) return;
        var player = other.SceneObject.GetComponent<Player>() ?? other.SceneObject.GetComponentInParent<Player>();
        if (player == null || !player.isPlaying) return;
        float now = Time.GameTime;
        if (now < nextDamage + rateDamage) return;
        nextDamage = now;

        var head = headPoint != null && !headPoint.SceneObject.IsDestroyed ? headPoint : Transform;
        if (canBeKillOnHead && player.Transform.Position.Y > head.Position.Y)
        {
            if (!player.isBlinking) player.velocity = new Vector3(pushPlayerBeJumpOn, 0f);
            GetComponent<ICanTakeDamage>()?.TakeDamage(damageOnHead, Vector2.Zero, SceneObject, Vector3.Zero);
            return;
        }

        if (DamageToPlayer == 0) return;
        if (!player.isBlinking)
        {
            float away = player.Transform.Position.X < Transform.Position.X ? -pushPlayerBack.X : pushPlayerBack.X;
            float up = player.velocity.Y >= 0f ? -pushPlayerBack.Y : pushPlayerBack.Y;
            player.velocity = new Vector3(away, up, 0f);
        }
        player.TakeDamage(DamageToPlayer, Vector2.Zero, SceneObject, Vector3.Zero);

        if (isDestroyWhenHitPlayer)
        {
            if (DestroyFx != null && !DestroyFx.IsDestroyed) Instantiate(DestroyFx, Transform.Position, Quaternion.Identity);
            SceneObject.Destroy();
        }
    }
}
