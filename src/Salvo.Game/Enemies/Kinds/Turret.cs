using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Game.Core;
using Salvo.Game.Shared;

namespace Salvo.Game.Enemies.Kinds;

/// <summary>
/// A fixed gun: dormant and armoured until it sees the commando, then it fires volleys forever — along its muzzle, or
/// with <see cref="aimPlayer"/> from a barrel that keeps turning to the commando. Destroyed, its wreck stays.
/// </summary>
public sealed class Turret : DormantGunner
{
    public bool fixedCamera;
    public bool aimPlayer;
    /// <summary>The barrel, turned toward the commando when aiming.</summary>
    public Transform? gunObj;

    Routine cycle;

    protected override void OnFrame()
    {
        if (!isWorking)
        {
            if (!SeesCommando()) return;
            isWorking = true;
            cycle = StartRoutine(FireCycleCo());
            if (fixedCamera) GameManager.Instance?.PauseCamera(true);
        }
        if (aimPlayer) AimBarrel();
    }

    /// <summary>The unit direction from the turret to the commando's chest; zero without a commando.</summary>
    public Vector2 AimDirection() => KindSupport.AimAtCommando(Transform.Position, 0.5f);

    void AimBarrel()
    {
        if (gunObj == null) return;
        var d = AimDirection();
        if (d == Vector2.Zero) return;
        // The barrel's right axis points along the aim, whichever way the turret itself is turned.
        float world = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        bool mirrored = !KindSupport.IsFacingRight(Transform);
        var e = gunObj.LocalEulerAngles;
        gunObj.LocalEulerAngles = new Vector3(e.X, e.Y, mirrored ? 180f - world : world);
    }

    // Aiming, the barrel turns to the commando before each shot; otherwise shots go along the muzzle.
    protected override Vector2 TakeAim(out bool turning)
    {
        turning = aimPlayer;
        if (!aimPlayer)
        {
            var r = (normalPoint ?? Transform).Right;
            return new Vector2(r.X, r.Y);
        }
        var dir = AimDirection();
        AimBarrel();
        return dir;
    }

    protected override void OnShot() => anim?.SetTrigger("shot");

    public override void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (!isWorking) return;
        health -= damage;
        if (health > 0) return;
        StopRoutine(cycle);
        Explode();
        if (fixedCamera) GameManager.Instance?.PauseCamera(false);
        var col = GetComponent<Collider2D>();
        if (col != null) col.Enabled = false;
        anim?.SetBool("destroyed", true);
        KindSupport.DropItems(this);
        Enabled = false;
    }
}
