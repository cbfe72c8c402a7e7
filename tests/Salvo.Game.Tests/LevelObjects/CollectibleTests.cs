/*
 * Checks coins, stars, loot drops and treasure boxes from their appearance to the wallet and the
 * level's own counts. Tests open a CommandoRig with a callback that places the objects, then
 * either move the commando onto a pick-up or call the dropper directly. Loot comes from templates,
 * which are fully set up before a dropper copies them. The wallet is saved state, so the tests
 * compare it with a reading taken earlier and not with fixed totals. Copies can come from a pool,
 * so a drop that has been taken may be switched off instead of destroyed.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Game.LevelObjects;
using Salvo.Game.Pool;
using Salvo.Game.Tests.Character;
using Salvo.Game.Tests.Support;
using static Salvo.Game.Tests.LevelObjects.LevelObjectsRig;

namespace Salvo.Game.Tests.LevelObjects;

public sealed class CollectibleTests : GameTestBase
{
    static int Wallet => GlobalValue.SavedCoins;

    [Fact]
    public void A_coin_reported_by_two_of_its_triggers_in_one_frame_is_counted_once()
    {
        ItemType coin = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -10f, 10f, 0f);
            coin = Coin(s, new Vector2(3f, 0.6f), amount: 5);
            // A second trigger on the same coin: both overlap the commando in the same step.
            var second = coin.SceneObject.AddComponent<CircleCollider2D>();
            second.Radius = 0.3f;
            second.IsTrigger = true;
        });
        // The commando settles away from the coin, so the wallet is read before anything has been
        // taken.
        rig.Settle();
        int before = Wallet;

        rig.Commando.Transform.Position = new Vector3(3f, 0.05f, 0f);
        CommandoRig.Step(3);

        Assert.True(coin.SceneObject.IsDestroyed);
        Assert.Equal(before + 5, Wallet);
        // The level keeps its own count beside the wallet, and both must have taken the 5 just
        // once.
        Assert.Equal(5, rig.Manager.coinCollected);
    }

    [Fact]
    public void A_coin_taken_in_a_level_that_is_then_lost_stays_in_the_wallet()
    {
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -10f, 10f, 0f);
            // The coin lies where the commando starts, so it is picked up while the rig settles.
            Coin(s, new Vector2(0f, 0.6f), amount: 3);
        });
        rig.Settle();
        int after = Wallet;
        rig.Manager.GameOver(true);
        CommandoRig.Step(5);

        Assert.Equal(GameManager.GameState.Dead, rig.Manager.State);
        Assert.Equal(after, Wallet);
        // The saved value is read as well as the live one. The fallback of -1 makes a missing
        // entry differ from an empty wallet.
        Assert.Equal(after, Preferences.GetInt(StoreKeys.Coins, -1));
    }

    [Fact]
    public void A_dropped_coin_cannot_be_taken_while_rising_and_expires_after_its_lifetime_once_takeable()
    {
        var template = CoinTemplate(dropped: true, setUp: i => i.timeLiveAfterSpawned = 2f);
        // The commando starts 12 units from the drop, so the only attempts to take it are the
        // direct Collect calls.
        var rig = CommandoRig.Open(s => CommandoRig.Ground(s, -10f, 10f, 0f), commandoAt: new Vector2(-8f, 0.05f));
        rig.Settle();
        var copy = SceneObject.Instantiate(template, new Vector3(4f, 1f, 0f), Quaternion.Identity, null, rig.Scene);
        var item = copy.GetComponent<ItemType>()!;
        // The launch is practically straight up, with a tiny sideways part, so the coin comes down
        // near x 4.
        item.Init(true, new Vector2(0.0001f, 8f));
        CommandoRig.Step();

        // Rising: offered, refused.
        int before = Wallet;
        for (int i = 0; i < 10; i++)
        {
            CommandoRig.Step();
            Assert.True(item.velocity.Y > 0f);
            // Collect is called in a step where the coin still moves upward, and has to leave it
            // untaken.
            item.Collect();
            Assert.False(item.isCollected);
        }
        float start = Time.GameTime;
        // The step limit makes a coin that never becomes takeable fail at the check below instead
        // of looping forever.
        for (int i = 0; i < 120 && !item.allowCollect; i++) CommandoRig.Step();
        Assert.True(item.allowCollect);
        // The lifetime is measured from this moment and not from the spawn.
        float takeable = Time.GameTime;
        Assert.InRange(takeable - start, 0.1f, 0.5f);

        for (int i = 0; i < 120 && !item.IsResting; i++) CommandoRig.Step();
        Assert.True(item.IsResting);
        // The ground is at height 0, so the coin rests with its centre 0.2 above it.
        Assert.Equal(0.2f, copy.Transform.Position.Y, 2);

        while (Time.GameTime - takeable < 1.9f) CommandoRig.Step();
        // 1.9 s after becoming takeable the coin is still there. Ten more steps add about 0.17 s,
        // which passes its lifetime of 2 s.
        Assert.False(copy.IsDestroyed);
        CommandoRig.Step(10);
        Assert.True(copy.IsDestroyed);
        Assert.Equal(before, Wallet);
    }

    [Fact]
    public void A_placed_coin_never_expires()
    {
        ItemType coin = null!;
        CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -10f, 10f, 0f);
            coin = Coin(s, new Vector2(6f, 0.6f));
        }, commandoAt: new Vector2(-6f, 0.05f));
        // 600 steps are ten seconds, and the commando stands 12 units away, so nothing but an
        // expiry could remove the coin.
        CommandoRig.Step(60 * 10);
        Assert.False(coin.SceneObject.IsDestroyed);
        Assert.True(coin.allowCollect);
    }

    [Theory]
    // chance, rolls per drop -> expected share of rolls that drop
    [InlineData(0.5f, 1)]
    [InlineData(0.2f, 3)]
    [InlineData(0f, 2)]
    [InlineData(1f, 2)]
    public void Random_loot_drops_by_its_chance_and_the_guaranteed_loot_always(float chance, int rolls)
    {
        // Drops are counted as they come to life: the pool hands its copies out again, so live ones are fewer.
        var random = CoinTemplate("RandomLoot", setUp: i => i.SceneObject.AddComponent<CountsDrops>());
        var sure = CoinTemplate("SureLoot", setUp: i => i.SceneObject.AddComponent<CountsDrops>().sure = true);
        EnemySpawnItem dropper = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -10f, 10f, 0f);
            var o = SceneObject.Create("Dropper", s);
            o.Transform.Position = new Vector3(5f, 0.5f, 0f);
            dropper = o.AddComponent<EnemySpawnItem>();
            dropper.chanceSpawn = chance;
            dropper.spawnNumber = rolls;
            // A null entry is a roll that drops nothing.
            dropper.randomChanceItem = new SceneObject?[] { random, random, random, null };
            dropper.forceSpawnRandomItem = new SceneObject?[] { sure };
        }, commandoAt: new Vector2(-8f, 0.05f));
        // A fixed seed makes the rolls the same on each run, so the statistical check below cannot
        // fail by chance now and then.
        Runtime.Current.Random.SetSeed(1234);
        var tally = Runtime.Current.Get<DropTally>();
        // Zeroed just before the drops, so that anything enabled while the scene was being built
        // is not counted.
        tally.Random = tally.Sure = 0;

        const int drops = 400;
        for (int i = 0; i < drops; i++) dropper.SpawnItem();

        var items = LiveItems();
        int randomCount = tally.Random, sureCount = tally.Sure;
        Assert.Equal(drops, sureCount);
        // The 0.75 is there because one of the four entries is null. With a chance of 0.5 and one
        // roll, 400 x 1 x 0.5 x 0.75 = 150 drops are expected.
        double expected = drops * rolls * chance * 0.75;
        // Four times the square root of the expected count: for 150 that is about 49, so 101 to
        // 199 passes. The floor of 1 keeps the range from shrinking to nothing when the chance is
        // 0.
        double spread = 4 * Math.Sqrt(Math.Max(1, expected));
        Assert.InRange(randomCount, expected - spread, expected + spread);
        // Every drop is a dropped pick-up at the drop point with the dropper's launch.
        Assert.All(items, i => Assert.True(i.gravity));
        Assert.All(items, i => Assert.Equal(new Vector2(0f, 3f), i.forceSpawn));
        // The drop point is one unit above the dropper. No step has run since the drops, so the
        // items have not moved from it.
        Assert.All(items, i => Assert.Equal(new Vector3(5f, 1.5f, 0f), i.Transform.Position));
        _ = rig;
    }

    /// <summary>
    /// Fetched through Runtime.Current by the test and by the counting components alike, so both
    /// work on the same instance.
    /// </summary>
    sealed class DropTally { public int Random, Sure; }

    /// <summary>Counts each time its pick-up comes to life, a new copy or a pooled one dropped again.</summary>
    sealed class CountsDrops : Component
    {
        public bool sure;
        protected override void OnEnable()
        {
            var t = Runtime.Current.Get<DropTally>();
            if (sure) t.Sure++;
            else t.Random++;
        }
    }

    [Fact]
    public void A_pooled_drop_taken_and_dropped_again_starts_over_as_a_new_one()
    {
        var coin = CoinTemplate("PooledCoin", dropped: true);
        EnemySpawnItem dropper = null!;
        CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -10f, 10f, 0f);
            var pool = s.Objects.First(o => o.Name == "Pool").GetComponent<SpawnSystemHelper>()!;
            pool.objectsToPreload = new SceneObject?[] { coin };
            // A single copy is preloaded, so the second round shows whether that copy is handed
            // out again.
            pool.objectsToPreloadTimes = new[] { 1 };
            dropper = SceneObject.Create("Dropper", s).AddComponent<EnemySpawnItem>();
            dropper.useSpawn = false;
            dropper.forceSpawnRandomItem = new SceneObject?[] { coin };
        }, commandoAt: new Vector2(0f, 0.05f));
        int wallet = Wallet;
        SceneObject? first = null;
        for (int round = 1; round <= 2; round++)
        {
            dropper.SpawnItem();
            var item = Assert.Single(LiveItems());
            // The first round remembers the object and the second must get the very same one back.
            first ??= item.SceneObject;
            Assert.Same(first, item.SceneObject);
            Assert.True(SpawnSystemHelper.Instance!.Holds(item.SceneObject));
            // Not takeable while it is launched, and launched straight up again by the dropper's push.
            Assert.False(item.allowCollect);
            CommandoRig.Step();
            Assert.True(item.velocity.Y > 0f);
            Assert.False(item.isCollected);
            // Waits at most three seconds for the coin to fall back onto the commando, and ends as
            // soon as it is put away.
            for (int i = 0; i < 180 && item.SceneObject.ActiveSelf; i++) CommandoRig.Step();
            // Taken by the commando standing there, then put away for its next turn rather than destroyed.
            Assert.False(item.SceneObject.ActiveSelf);
            Assert.False(item.SceneObject.IsDestroyed);
            // The wallet grows by one coin a round, so the reused copy is worth as much as a new
            // one and is not still marked as taken.
            Assert.Equal(wallet + round, Wallet);
        }
    }

    [Fact]
    public void The_same_seed_drops_the_same_loot()
    {
        string Run(int seed)
        {
            // Each run starts from a fresh runtime, so nothing left by the run before can affect
            // the rolls.
            Runtime.Reset();
            var a = CoinTemplate("A");
            var b = CoinTemplate("B");
            EnemySpawnItem dropper = null!;
            CommandoRig.Open(s =>
            {
                var o = SceneObject.Create("Dropper", s);
                dropper = o.AddComponent<EnemySpawnItem>();
                dropper.spawnNumber = 5;
                dropper.randomChanceItem = new SceneObject?[] { a, b };
                dropper.useForceSpawnItem = false;
            });
            Runtime.Current.Random.SetSeed(seed);
            dropper.SpawnItem();
            dropper.SpawnItem();
            // The first letter of a copy's name tells which template it came from, so the string
            // shows the choices made.
            return string.Join(",", LiveItems().Select(i => i.SceneObject.Name[0]));
        }
        Assert.Equal(Run(7), Run(7));
        // Two runs that dropped nothing would also be equal, so at least one of the two seeds has
        // to produce loot.
        Assert.NotEqual("", Run(7) + Run(8));
    }

    [Fact]
    public void Loot_off_on_both_lists_drops_nothing_and_plays_no_sound()
    {
        var sound = Clip("drop", 0.2f);
        var t = CoinTemplate();
        EnemySpawnItem dropper = null!;
        CommandoRig.Open(s =>
        {
            SceneObject.Create("Sound", s).AddComponent<Salvo.Game.Sound.SoundManager>();
            dropper = SceneObject.Create("Dropper", s).AddComponent<EnemySpawnItem>();
            dropper.useSpawn = false;
            dropper.useForceSpawnItem = false;
            dropper.randomChanceItem = new SceneObject?[] { t };
            dropper.forceSpawnRandomItem = new SceneObject?[] { t };
            dropper.sound = sound;
        });
        dropper.SpawnItem();
        Assert.Empty(LiveItems());
        Assert.Empty(Played(sound));
        // The same dropper with one list switched on gives one item and one sound, which shows
        // that the silence before came from the switches and not from the set-up.
        dropper.useForceSpawnItem = true;
        dropper.SpawnItem();
        Assert.Single(LiveItems());
        Assert.Single(Played(sound));
    }

    [Fact]
    public void A_treasure_box_shot_twice_opens_once_and_drops_its_loot_once()
    {
        var coin = CoinTemplate();
        BrokenTreasure box = null!;
        CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -10f, 10f, 0f);
            var o = SceneObject.Create("Box", s);
            o.Transform.Position = new Vector3(4f, 0.5f, 0f);
            o.AddComponent<BoxCollider2D>().Size = Vector2.One;
            var loot = o.AddComponent<EnemySpawnItem>();
            loot.useSpawn = false;
            loot.forceSpawnRandomItem = new SceneObject?[] { coin };
            box = o.AddComponent<BrokenTreasure>();
            // With this type the box stays in the scene after opening, so it can be hit again and
            // the test can look at it.
            box.blockType = TreasureType.ChangeSprite;
        });
        box.TakeDamage(10, Vector2.Zero, box.SceneObject, Vector3.Zero);
        // The second hit comes in the same frame as the first. BoxHit is called once more after a
        // step, so both an immediate and a later repeat are covered.
        box.TakeDamage(10, Vector2.Zero, box.SceneObject, Vector3.Zero);
        CommandoRig.Step();
        box.BoxHit();

        Assert.True(box.isWorked);
        Assert.False(box.SceneObject.IsDestroyed);
        // The opened box remains, but its collider is off.
        Assert.False(box.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Single(LiveItems());
    }

    [Fact]
    public void A_head_bump_breaks_a_destroyable_box_and_stops_the_rise()
    {
        var coin = CoinTemplate();
        BrokenTreasure box = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -10f, 10f, 0f);
            var o = SceneObject.Create("Box", s);
            o.Layer = CommandoRig.BlockLayer;
            // One unit in size and centred at height 3, the box has its underside at 2.5, straight
            // above the commando.
            o.Transform.Position = new Vector3(0f, 3f, 0f);
            o.AddComponent<BoxCollider2D>().Size = Vector2.One;
            var loot = o.AddComponent<EnemySpawnItem>();
            loot.useSpawn = false;
            loot.forceSpawnRandomItem = new SceneObject?[] { coin };
            // The block type is left at its default, under which the box is destroyed when it
            // breaks.
            box = o.AddComponent<BrokenTreasure>();
        });
        rig.Settle();
        rig.Commando.Jump();
        for (int i = 0; i < 60 && !box.isWorked; i++) CommandoRig.Step();

        Assert.True(box.isWorked);
        // Checked before another step runs, so the bump itself has to end the rise, not gravity
        // some frames later.
        Assert.True(rig.Commando.velocity.Y <= 0f);
        CommandoRig.Step();
        Assert.True(box.SceneObject.IsDestroyed);
        Assert.Single(LiveItems());
    }

    [Fact]
    public void Coins_and_stars_taken_are_what_the_finish_panel_counts()
    {
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -10f, 10f, 0f);
            Coin(s, new Vector2(1f, 0.6f), amount: 2);
            Coin(s, new Vector2(2f, 0.6f), amount: 3);
            var star = SceneObject.Create("Star", s);
            star.Transform.Position = new Vector3(3f, 0.6f, 0f);
            star.AddComponent<BoxCollider2D>().IsTrigger = true;
            star.AddComponent<MissionStar>();
        });
        rig.Settle();
        for (int x = 1; x <= 3; x++)
        {
            // The commando is set down on one pick-up after another, at x 1, 2 and 3, with two
            // steps at each for the contact to register.
            rig.Commando.Transform.Position = new Vector3(x, 0.05f, 0f);
            CommandoRig.Step(2);
        }
        // The count adds up the coins' amounts, 2 + 3 = 5, and not the number of coins. The star
        // is counted separately.
        Assert.Equal(5, rig.Manager.coinCollected);
        Assert.Equal(1, rig.Manager.MissionStarCollected);
    }
}
