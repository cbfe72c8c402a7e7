using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Combat;
using Salvo.Game.Pool;

namespace Salvo.Game.Enemies;

/// <summary>A grenade throw: when the commando is within range, or whenever the rate allows.</summary>
public sealed class EnemyThrowAttack : Component
{
    public enum ThrowAction { WaitPlayerInRange = 0, ThrowAuto = 1 }

    public ThrowAction throwAction = ThrowAction.WaitPlayerInRange;
    /// <summary>Throw angle when facing right and no direction is given, degrees.</summary>
    public float angleThrow = 60f;
    /// <summary>Throw angle when facing left and no direction is given, degrees.</summary>
    public const float LeftThrowAngle = 135f;
    public float throwForce = 300f;
    public float addTorque = 100f;
    public float throwRate = 0.5f;
    /// <summary>Where the grenade is created; the object's own transform when not set.</summary>
    public Transform? throwPosition;
    /// <summary>The grenade template.</summary>
    public SceneObject? _Grenade;
    public int makeDamage = 100;
    public float radius = 3f;
    public SceneObject? fireFX;
    /// <summary>Game time of the last throw.</summary>
    public float lastShoot;
    public LayerMask targetPlayer;
    /// <summary>Centre of the range test; the object's own transform when not set.</summary>
    public Transform? checkPoint;
    public float radiusDetectPlayer = 5f;

    /// <summary>The grenade of the last throw, or null.</summary>
    public SceneObject? LastGrenade { get; private set; }

    public bool AllowAction() => Time.GameTime - lastShoot > throwRate;

    public bool CheckPlayer()
    {
        if (throwAction == ThrowAction.ThrowAuto) return true;
        var p = (checkPoint ?? Transform).Position;
        return Physics.OverlapCircle(new Vector2(p.X, p.Y), radiusDetectPlayer, targetPlayer) != null;
    }

    public void Action()
    {
        if (_Grenade != null) lastShoot = Time.GameTime;
    }

    /// <summary>The release frame: the grenade leaves the hand along the direction (or at the fixed angle when none).</summary>
    public void Throw(bool isFacingRight, Vector2 direction)
    {
        if (_Grenade == null) return;
        var at = (throwPosition ?? Transform).Position;
        var grenade = Grenade.TakeForThrow(_Grenade, at, SceneObject.Scene);
        LastGrenade = grenade;
        float groundY = CommandoLookup.TryPosition(out var commando) ? commando.Y + 2f : -1f;
        grenade.GetComponent<Grenade>()?.Init(makeDamage, radius, false, false, groundY);

        float angle = direction.LengthSquared() < 1e-10f
            ? (isFacingRight ? angleThrow : LeftThrowAngle)
            : MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        grenade.Transform.EulerAngles = new Vector3(0f, 0f, angle);

        var right3 = grenade.Transform.Right;
        var right = new Vector2(right3.X, right3.Y);
        var body = grenade.GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.AddForce(right * throwForce);
            body.AddTorque(right.X * addTorque);
        }
        if (fireFX != null) SpawnSystemHelper.GetNextObject(fireFX, new Vector2(at.X, at.Y));
    }
}
