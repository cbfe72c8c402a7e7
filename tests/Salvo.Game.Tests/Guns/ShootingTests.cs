/*
 * Drives the commando's shooting through the player's input and checks fire modes, spread, aiming,
 * running dry and changing guns. GunRig.Open supplies a started level with pistol, rifle and
 * spread gun, and each test then presses the trigger or a key, or calls the GunManager, and steps
 * frames. After a gun is taken in hand, frames must pass before it can shoot, which Hold takes
 * care of. Results are read from the commando, the guns' ammunition, the bullets in flight and
 * GlobalValue.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Game.Core;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Guns;

public sealed class ShootingTests : GameTestBase
{
    /// <summary>
    /// The rifle fires automatically every 0.1 s, so 60 frames, one second, give 10 shots. The
    /// other two fire once per press however long it is held.
    /// </summary>
    [Theory]
    // gun, frames held, shots expected
    [InlineData("rifle", 60, 10)]
    [InlineData("pistol", 60, 1)]
    [InlineData("spread", 60, 1)]
    public void A_held_trigger_fires_by_the_guns_mode(string gunId, int frames, int shots)
    {
        var rig = GunRig.Open();
        var gun = gunId switch { "rifle" => rig.Rifle, "spread" => rig.Spread, _ => rig.Pistol };
        rig.Hold(gun);
        gun.ResetBullet();
        int before = gun.unlimitedBullet ? 0 : gun.bullet;
        float firstShotAt = -1f;
        int counted = 0;
        rig.Input.Shot(true);
        for (int i = 0; i < frames; i++)
        {
            float last = rig.Commando.lastTimeShooting;
            GunRig.Frames();
            // A changed shooting time counts as one shot, so at most one is seen per frame. The
            // spread gun's five bullets are one shot and cost one round.
            if (rig.Commando.lastTimeShooting != last)
            {
                counted++;
                if (firstShotAt < 0) firstShotAt = rig.Commando.lastTimeShooting;
            }
        }
        Assert.Equal(shots, counted);
        if (!gun.unlimitedBullet) Assert.Equal(before - shots, gun.bullet);
    }

    [Fact]
    public void The_spread_gun_fans_five_bullets_ten_degrees_apart()
    {
        var rig = GunRig.Open();
        rig.Hold(rig.Spread);
        rig.Input.Shot(true);
        GunRig.Frames(2);
        var angles = rig.FlyingBullets().Select(b => Normalise(b.Transform.EulerAngles.Z)).OrderBy(a => a).ToArray();
        Assert.Equal(new[] { -20f, -10f, 0f, 10f, 20f }, angles.Select(a => MathF.Round(a, 2)).ToArray());
    }

    [Theory]
    // standing on the ground the shot goes forward (0°); in the air straight down (-90°)
    [InlineData(true, 0f)]
    [InlineData(false, -90f)]
    public void Aiming_down_fires_forward_on_the_ground_and_down_in_the_air(bool grounded, float expectedAngle)
    {
        var rig = GunRig.Open(grounded);
        InputState.DefineDefaultAxes();
        InputState.SetKey(Key.DownArrow, true);
        GunRig.Frames(3);
        Assert.Equal(grounded, rig.Commando.isGrounded);
        // The aim is -90 in both rows; only the shot differs. In the air row the commando starts
        // 30 up with no floor, so he is still falling here.
        Assert.Equal(-90, rig.Commando.aim_angle);
        rig.Input.Shot(true);
        GunRig.Frames(1);
        var bullet = Assert.Single(rig.FlyingBullets());
        Assert.Equal(expectedAngle, MathF.Round(Normalise(bullet.Transform.EulerAngles.Z), 2));
    }

    [Fact]
    public void A_gun_that_runs_dry_gives_way_to_the_default_gun_and_is_no_longer_carried_over()
    {
        var rig = GunRig.Open();
        rig.Guns.SetNewGunDuringGameplay(rig.Rifle);
        GunRig.Frames(30);
        Assert.Same(rig.Rifle, GlobalValue.currentGunTypeID);
        rig.Rifle.bullet = 1;
        rig.Input.Shot(true);
        GunRig.Frames(2);
        rig.Input.Shot(false);
        Assert.Equal(0, rig.Rifle.bullet);
        Assert.Same(rig.Rifle, rig.Commando.gunTypeID);
        // The last round leaves the rifle in hand at first. The swap comes only once its firing
        // interval is over, so checking straight after the shot would still find the rifle.
        GunRig.Frames(8); // past the rifle's rate of 0.1 s
        Assert.Same(rig.Pistol, rig.Commando.gunTypeID);
        Assert.Same(rig.Pistol, rig.Guns.GetGunId());
        Assert.Null(GlobalValue.currentGunTypeID);
    }

    [Fact]
    public void A_gun_picked_up_twice_is_carried_once_refilled_and_in_hand()
    {
        var rig = GunRig.Open();
        // Counted before the first pick-up, so neither of the two may lengthen the list.
        int carried = rig.Guns.listGunPicked.Count;
        rig.Guns.SetNewGunDuringGameplay(rig.Spread);
        rig.Spread.bullet = 3;
        rig.Guns.BackToDefaultGun();
        rig.Guns.SetNewGunDuringGameplay(rig.Spread);
        Assert.Equal(carried, rig.Guns.listGunPicked.Count);
        Assert.Single(rig.Guns.listGunPicked, g => g.gunID == "spread");
        Assert.Equal(rig.Spread.maxBullet, rig.Spread.bullet);
        Assert.Same(rig.Spread, rig.Commando.gunTypeID);
        Assert.Same(rig.Spread, rig.Guns.GetGunId());
    }

    [Fact]
    public void Switching_guns_cycles_the_carried_guns_and_wraps_to_the_default()
    {
        var rig = GunRig.Open();
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // The key is down for one frame and up for the next, so each round of the loop is a
            // fresh press.
            InputState.SetKey(rig.Input.keySwitchGun, true);
            GunRig.Frames();
            InputState.SetKey(rig.Input.keySwitchGun, false);
            GunRig.Frames();
            seen.Add(rig.Commando.gunTypeID!.gunID);
        }
        Assert.Equal(new[] { "rifle", "spread", "pistol", "rifle" }, seen);
    }

    /// <summary>
    /// Brings an angle into the range above -180 up to 180, so that 340 reads as -20 and -180 as
    /// 180. The remainder keeps the sign of its input, which is why both ends need correcting.
    /// </summary>
    static float Normalise(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees <= -180f) degrees += 360f;
        return degrees;
    }
}
