/*
 * Checks the coin magnet carried by the commando: its reach, its growing pull, its running time
 * and the power-up that starts it. Each test calls Level first, which builds the floor and the
 * test's own objects, fits the magnet and its icon to the commando and fills the two fields. Only
 * then can the test start the magnet, step the game and look at coins, icon and state.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.LevelObjects;
using Salvo.Game.Tests.Character;
using Salvo.Game.Tests.Support;
using static Salvo.Game.Tests.LevelObjects.LevelObjectsRig;

namespace Salvo.Game.Tests.LevelObjects;

public sealed class MagnetTests : GameTestBase
{
    /// <summary>
    /// Filled by Level, so both are null until it has run. xUnit makes a new instance for each
    /// test, so nothing carries over.
    /// </summary>
    Magnet magnet = null!;
    SceneObject icon = null!;

    CommandoRig Level(Action<Scene> extra)
    {
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -20f, 20f, 0f);
            extra(s);
        }, setUp: c =>
        {
            icon = SceneObject.Create("Magnet Icon", c.SceneObject.Scene);
            magnet = c.SceneObject.AddComponent<Magnet>();
            magnet.icon = icon;
            magnet.radius = 4f;
            magnet.coinLayer = LayerMask.Of(ItemLayer);
        });
        rig.Settle();
        return rig;
    }

    [Fact]
    public void Coins_in_range_are_pulled_in_and_taken_and_coins_out_of_range_stay()
    {
        ItemType near = null!, far = null!;
        var rig = Level(s =>
        {
            // With a radius of 4, the coin at 3 is inside the reach and the one at -7 is outside.
            near = Coin(s, new Vector2(3f, 0.6f));
            far = Coin(s, new Vector2(-7f, 0.6f));
        });
        var farAt = far.Transform.Position;
        magnet.ActiveMagnet(10f);
        Assert.True(icon.ActiveSelf);
        for (int i = 0; i < 180 && !near.SceneObject.IsDestroyed; i++) CommandoRig.Step();

        Assert.True(near.SceneObject.IsDestroyed);
        Assert.False(far.SceneObject.IsDestroyed);
        Assert.Equal(farAt, far.Transform.Position);
        Assert.Equal(1, rig.Manager.coinCollected);
    }

    [Fact]
    public void The_pull_grows_the_longer_a_coin_stays_in_range()
    {
        ItemType coin = null!;
        Level(s => coin = Coin(s, new Vector2(3.9f, 0.6f)));
        magnet.ActiveMagnet(10f);
        CommandoRig.Step(3);
        // The pull is read by counting the Star components on the coin: there must be one or more
        // after 3 frames and more of them after 9. The coin starts at 3.9, near the edge, to leave
        // it time in range.
        int early = coin.SceneObject.Components.Count(c => c is Star);
        CommandoRig.Step(6);
        int later = coin.SceneObject.Components.Count(c => c is Star);
        Assert.True(early >= 1);
        Assert.True(later > early);
    }

    [Fact]
    public void It_works_for_its_time_and_a_second_power_up_restarts_the_full_time()
    {
        Level(_ => { });
        magnet.ActiveMagnet(2f);
        CommandoRig.Step(60);                  // 1 s used
        magnet.ActiveMagnet(2f);               // full 2 s again, not 1 + 2
        CommandoRig.Step(110);                 // 1.83 s later
        Assert.True(magnet.isWorking);
        Assert.True(icon.ActiveSelf);
        // 125 frames, or 2.08 s, since the second start: past a restarted 2 s, but short of the 3
        // s that adding the times would give.
        CommandoRig.Step(15);
        Assert.False(magnet.isWorking);
        Assert.False(icon.ActiveSelf);
    }

    [Fact]
    public void A_magnet_power_up_walked_into_starts_the_magnet_once()
    {
        MagnetItem item = null!;
        var rig = Level(s =>
        {
            var o = CommandoRig.Trigger(s, "Magnet Item", new Vector2(2f, 0.6f), new Vector2(0.6f, 0.6f));
            item = o.AddComponent<MagnetItem>();
            item.timeUse = 5f;
        });
        rig.Commando.Transform.Position = new Vector3(2f, 0.05f, 0f);
        CommandoRig.Step(2);
        // The item is gone after use, so it cannot start the magnet a second time.
        Assert.True(item.SceneObject.IsDestroyed);
        Assert.True(magnet.isWorking);
    }
}
