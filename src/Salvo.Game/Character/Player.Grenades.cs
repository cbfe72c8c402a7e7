using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Combat;

namespace Salvo.Game.Character;

// The commando's grenade stock and the throw.
public sealed partial class Player
{
    public int maxGrenade = 6;
    public int grenadeRemaining;
    /// <summary>The grenade template.</summary>
    public SceneObject? grenade;
    public Transform? throwPoint;
    public float throwForce = 600f;
    public int grenade_damage = 100;
    public float grenade_radius = 2f;

    /// <summary>Throw direction when facing right (mirrored when facing left).</summary>
    static readonly Vector2 ThrowDirection = Vector2.Normalize(new Vector2(1f, 0.75f));
    /// <summary>A running throw is up to this much stronger.</summary>
    const float RunningThrowBonus = 0.3f;
    const float ThrowSpin = 10f;

    public void AddGrenade(int amount) => grenadeRemaining = Math.Min(grenadeRemaining + amount, maxGrenade);

    /// <summary>Throws one grenade in an arc toward the facing side; a running throw goes up to 30 % farther.</summary>
    public void ThrowGrenade()
    {
        // A dead commando keeps its grenades.
        if (grenadeRemaining <= 0 || isDead) return;
        grenadeRemaining--;
        anim?.SetTrigger("throw");
        if (grenade == null || grenade.IsDestroyed)
        {
            Log.Warning($"Player on '{Name}' has no grenade template; the throw shows but throws nothing.");
            return;
        }
        var from = throwPoint != null && !throwPoint.SceneObject.IsDestroyed ? throwPoint.Position : Transform.Position;
        var copy = Grenade.TakeForThrow(grenade, from, SceneObject.Scene);
        var bomb = copy.GetComponent<Grenade>();
        if (bomb == null) Log.Warning($"The grenade template '{grenade.Name}' has no Grenade component; it will not explode.");
        bomb?.Init(grenade_damage, grenade_radius, false, false, -1f);

        var dir = isFacingRight ? ThrowDirection : new Vector2(-ThrowDirection.X, ThrowDirection.Y);
        copy.Transform.EulerAngles = new Vector3(0f, 0f, MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI));
        var body = copy.GetComponent<Rigidbody2D>();
        if (body == null) return;
        float strength = throwForce * (1f + RunningThrowBonus * MathF.Abs(velocity.X / moveSpeed));
        body.AddForce(dir * strength);
        body.AddTorque(ThrowSpin * dir.X);
    }
}
