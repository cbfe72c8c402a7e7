/*
 * Exercises ammunition and grenade stock through the commando's own calls, across death and
 * continue. ArmedCommando prepares the start for all the tests: a commando on the ground, past the
 * gun-change delay, holding a gun with ten bullets.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Character;
using Salvo.Game.Guns;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Character;

/// <summary>The commando's side of shooting and throwing: what a death does to the gun and the grenades.</summary>
[Collection("Engine")]
public sealed class CommandoGunTests : GameTestBase
{
    /// <summary>
    /// The gun is created inside the level builder, which runs during Open, so the captured
    /// variable is set by the time SetGun needs it.
    /// </summary>
    static (CommandoRig rig, GunTypeID gun) ArmedCommando(bool reloadPerShoot)
    {
        GunTypeID gun = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -20f, 20f, 0f);
            gun = SceneObject.Create("Shotgun", s).AddComponent<GunTypeID>();
            gun.gunID = "test-shotgun";
            gun.shootingMethod = ShootingMethod.AutoShoot;
            gun.maxBullet = 10;
            gun.reloadPerShoot = reloadPerShoot;
            gun.reloadTime = 1f;
        });
        rig.Commando.SetGun(gun);
        rig.Settle();
        CommandoRig.Step(20); // past the gun-change block
        return (rig, gun);
    }

    /// <summary>
    /// The bullets trace the test: 10 at the start, 9 after the first shot, then a reload of 1 s of
    /// which only two frames pass before the death. The gun must be Available right after Continue,
    /// and the second shot brings the count to 8.
    /// </summary>
    [Fact]
    public void A_death_in_the_middle_of_a_reload_does_not_leave_the_gun_stuck()
    {
        var (rig, gun) = ArmedCommando(reloadPerShoot: true);
        rig.Commando.Shoot(true);
        CommandoRig.Step(2);
        Assert.Equal(GunHandlerState.Reloading, rig.Commando.GunState);

        rig.Commando.Kill();
        rig.Manager.Continue();
        Assert.Equal(GunHandlerState.Available, rig.Commando.GunState);
        CommandoRig.Step(15); // past the fire interval
        // The first Shoot(true) has had no matching Shoot(false) yet, so that call is made before
        // shooting again.
        rig.Commando.Shoot(false);
        rig.Commando.Shoot(true);
        Assert.Equal(8, gun.bullet); // the second shot went off
    }

    /// <summary>
    /// Both calls come after the kill, so the ten bullets and six grenades must be untouched.
    /// </summary>
    [Fact]
    public void A_dead_commando_neither_fires_nor_throws()
    {
        var (rig, gun) = ArmedCommando(reloadPerShoot: false);
        int grenades = rig.Commando.grenadeRemaining;
        Assert.Equal(6, grenades);
        rig.Commando.Kill();

        rig.Commando.Shoot(true);
        rig.Commando.ThrowGrenade();

        Assert.Equal(10, gun.bullet);
        Assert.Equal(grenades, rig.Commando.grenadeRemaining);
    }

    /// <summary>
    /// The stock starts at 6. Seven throws stop at 0 rather than -1, and two leave 4; adding 10
    /// then gives 6 in both cases, because the stock is capped. No frame is stepped between throws.
    /// </summary>
    [Theory]
    [InlineData(7, 0)] // the seventh throw finds the stock empty
    [InlineData(2, 4)]
    public void Throws_use_up_the_stock_and_pick_ups_refill_it_up_to_the_most(int throws, int left)
    {
        var (rig, _) = ArmedCommando(reloadPerShoot: false);
        for (int i = 0; i < throws; i++) rig.Commando.ThrowGrenade();
        Assert.Equal(left, rig.Commando.grenadeRemaining);
        rig.Commando.AddGrenade(10);
        Assert.Equal(6, rig.Commando.grenadeRemaining);
    }
}
