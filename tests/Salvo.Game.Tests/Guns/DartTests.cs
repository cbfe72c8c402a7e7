/*
 * Checks how RangeAttack throws darts: the fan of a power throw, what each throw costs, the wait
 * between throws, and how power darts are picked up. The static Open helper builds a scene with a
 * dart pool, a thrower and a GameManager, and hands the last two back in a Thrower. Tests set the
 * counts in GlobalValue after Open, call Fire, then look at its result, the counts left and the
 * darts found by Flying. Those counts are static state, so they are not tied to one scene or
 * thrower.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Guns;
using Salvo.Game.Tests.Character;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Guns;

public sealed class DartTests : GameTestBase
{
    /// <summary>
    /// Both fields are filled inside the scene callback, so they are null until Open has run it.
    /// </summary>
    sealed class Thrower
    {
        public RangeAttack Darts = null!;
        public GameManager Manager = null!;
    }

    static Thrower Open(float facing, float fireRate = 0f, bool unlimited = false, bool hiddenBar = false)
    {
        CommandoRig.DefineLayers();
        var t = new Thrower();
        var dart = GunRig.BulletTemplate("Dart");
        var power = GunRig.BulletTemplate("PowerDart");
        // The lambda does not fit this method's float parameter, so the call goes to the inherited
        // Open that builds a scene; it is not recursion.
        Open(s =>
        {
            if (unlimited)
            {
                var d = SceneObject.Create("Defaults", s).AddComponent<DefaultValue>();
                d.defaultBulletMax = true;
            }
            var pool = SceneObject.Create("Pool", s).AddComponent<Salvo.Game.Pool.SpawnSystemHelper>();
            pool.objectsToPreload = new SceneObject?[] { dart, power };
            pool.objectsToPreloadTimes = new[] { 10, 10 };
            var body = SceneObject.Create("Thrower", s);
            // Facing is carried by the sign of the X scale: -1 mirrors the thrower, and the fan
            // test expects the darts' X direction to follow it.
            body.Transform.LocalScale = new Vector3(facing, 1f, 1f);
            t.Darts = body.AddComponent<RangeAttack>();
            t.Darts.Projectile = dart.GetComponent<Projectile>();
            t.Darts.ProjectilePower = power.GetComponent<Projectile>();
            t.Darts.fireRate = fireRate;
            t.Manager = SceneObject.Create("GameManager", s).AddComponent<GameManager>();
            t.Manager.hideGUI = hiddenBar;
        });
        GunRig.Frames(1);
        return t;
    }

    static List<SimpleProjectile> Flying(string name)
    {
        var all = new List<SimpleProjectile>();
        SceneObject.FindComponents(all);
        // Matching is by prefix, so "Dart" does not pick up objects named "PowerDart", while a
        // copy with something added to its name still counts.
        return all.Where(b => b.SceneObject.Name.StartsWith(name)).ToList();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_power_throw_fans_five_darts_alternating_up_and_down(float facing)
    {
        var t = Open(facing);
        GlobalValue.powerBullet = 1;
        Assert.True(t.Darts.Fire(true));
        var directions = Flying("PowerDart").Select(d => d.Direction).ToList();
        // The first dart flies level, then each pair steps 0.1 further out, up before down. X
        // stays at exactly the facing value, so directions are not normalised: the fourth is (1,
        // 0.2). The index comparison also relies on Flying returning the darts in the order
        // thrown.
        float[] ys = { 0f, 0.1f, -0.1f, 0.2f, -0.2f };
        Assert.Equal(5, directions.Count);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(facing, directions[i].X, 4);
            Assert.Equal(ys[i], directions[i].Y, 4);
        }
        Assert.All(Flying("PowerDart"), d => Assert.True(d.isPower));
        Assert.Equal(0, GlobalValue.powerBullet);
    }

    [Theory]
    // stored darts, unlimited, hidden status bar -> accepted, darts stored afterwards
    [InlineData(2, false, false, true, 1)]
    [InlineData(0, false, false, false, 0)]
    [InlineData(0, false, true, true, -1)]
    [InlineData(0, true, false, true, 0)]
    [InlineData(4, true, false, true, 4)]
    public void A_normal_throw_spends_a_dart_unless_darts_are_free(int stock, bool unlimited, bool hiddenBar, bool accepted, int storedAfter)
    {
        var t = Open(1f, unlimited: unlimited, hiddenBar: hiddenBar);
        GlobalValue.Bullets = stock;
        Assert.Equal(accepted, t.Darts.Fire(false));
        // Reads the stored number itself and not GlobalValue.Bullets. No row expects the fallback
        // of 3, so a missing key fails. With the bar hidden, a throw from 0 is accepted and still
        // subtracts, which leaves -1.
        Assert.Equal(storedAfter, Salvo.Engine.Storage.Preferences.GetInt(StoreKeys.Bullets, 3));
        Assert.Equal(accepted ? 1 : 0, Flying("Dart").Count(d => d.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_throw_before_the_next_fire_time_is_refused_and_changes_nothing()
    {
        var t = Open(1f, fireRate: 0.5f);
        GlobalValue.Bullets = 5;
        GlobalValue.powerBullet = 2;
        Assert.True(t.Darts.Fire(false));
        float next = t.Darts.nextFire;
        Assert.False(t.Darts.Fire(false));
        Assert.False(t.Darts.Fire(true));
        Assert.Equal(4, GlobalValue.Bullets);
        Assert.Equal(2, GlobalValue.powerBullet);
        Assert.Equal(next, t.Darts.nextFire);
        // 31 frames of 1/60 s are about 0.517 s, just past the fire rate of 0.5 s. The wait is
        // shared: a normal throw also held back the power throw above.
        GunRig.Frames(31);
        Assert.True(t.Darts.Fire(true));
        Assert.Equal(1, GlobalValue.powerBullet);
    }

    [Fact]
    public void A_power_throw_without_power_darts_is_refused()
    {
        // No power darts are handed out here, so the refusal depends on the count starting at
        // zero.
        var t = Open(1f);
        Assert.False(t.Darts.Fire(true));
        Assert.DoesNotContain(Flying("PowerDart"), d => d.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Picking_up_power_darts_adds_to_the_stored_count()
    {
        Open(s => { });
        var pickup = SceneObject.Create("Pickup").AddComponent<PowerDartPickup>();
        pickup.amount = 3;
        pickup.Collect();
        // The second Collect must add nothing: the count stays 3 and does not become 6.
        pickup.Collect();
        Assert.Equal(3, GlobalValue.powerBullet);
    }
}
