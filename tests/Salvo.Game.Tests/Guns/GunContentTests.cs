/*
 * Loads the gun manager from the project's real content and checks that each gun record in it is
 * complete. The content root, project settings and animation types are set up first, then the
 * resource cache and the log are emptied, so the loads start afresh. After the guns come the two
 * dart prefabs and the power dart pickup, and last the log is searched for problems met on the
 * way.
 */
using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Animation;
using Salvo.Game.Guns;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Guns;

public sealed class GunContentTests : GameTestBase
{
    [Fact]
    public void Every_gun_record_loads_whole_with_its_bullet_flash_sounds_and_animations()
    {
        var root = Resources.FindContentRoot(AppContext.BaseDirectory)!;
        ProjectSettings.Load(root);
        AnimationResources.Register();
        Resources.Clear();
        // Emptied before the first load, because the last check reads the whole history and would
        // otherwise blame these assets for earlier messages.
        Log.Clear();

        var manager = Resources.Load<SceneObject>("Guns/GunManager")!.GetComponent<GunManager>()!;
        // The order matters as well as the names, since the checks further down pick guns by
        // index.
        Assert.Equal(new[] { "pistol", "rifle", "spread", "homing" }, manager.listGun.Select(g => g.gunID));
        Assert.All(manager.listGun, g =>
        {
            // IsType accepts the exact type only, so a bullet of a class derived from
            // SimpleProjectile would fail.
            var bullet = Assert.IsType<SimpleProjectile>(g.bulletPrefab);
            Assert.NotNull(bullet.GetComponent<BoxCollider2D>());
            Assert.NotNull(bullet.DestroyEffect);
            Assert.NotNull(g.muzzleFX);
            Assert.NotNull(g.soundFire);
            Assert.NotNull(g.reloadSound);
            Assert.NotNull(g.animatorOverride);
            Assert.NotEmpty(g.UpgradeSteps);
        });
        var pistol = manager.listGun[0];
        Assert.True(pistol.unlimitedBullet);
        Assert.Equal(ShootingMethod.AutoShoot, manager.listGun[1].shootingMethod);
        Assert.True(manager.listGun[2].isSpreadBullet);
        Assert.True(manager.listGun[3].useTrack);

        foreach (var dart in new[] { "Guns/Bullets/Dart", "Guns/Bullets/PowerDart" })
            Assert.NotNull(Resources.Load<SceneObject>(dart)?.GetComponent<SimpleProjectile>());
        Assert.NotNull(Resources.Load<SceneObject>("Guns/PowerDartPickup")?.GetComponent<PowerDartPickup>());

        // The power dart's blast is the grenade of the combat templates, which may still be missing.
        var problems = Log.History.Where(e => e.Level != LogLevel.Info && !e.Message.Contains("Combat/Grenade")).Select(e => e.Message).ToList();
        // Comparing the messages and not a count makes a failure show which asset caused it.
        Assert.Empty(problems);
    }
}
