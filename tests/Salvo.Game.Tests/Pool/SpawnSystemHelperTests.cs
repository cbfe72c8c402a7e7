/*
 * Checks the object pool that copies templates ahead of time and hands the copies out in turn. A
 * test registers and loads a scene with a pool, and the first frame does the preloading. After
 * that the static methods of SpawnSystemHelper serve requests, while the pool instance is asked
 * what it holds. Most of the cases turn on the cursor each template keeps into its list of copies,
 * which moves on with each request and wraps at the end.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Pool;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Pool;

public sealed class SpawnSystemHelperTests : GameTestBase
{
    static SceneObject Template(string name)
    {
        var t = SceneObject.CreateTemplate(name);
        // A half turn is easy to tell from the default rotation, so a copy that lost its
        // template's rotation would be noticed.
        t.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        return t;
    }

    /// <summary>A scene whose pool preloads these templates and counts on its first frame.</summary>
    static SpawnSystemHelper Preloaded(SceneObject?[] templates, int[] counts)
    {
        SpawnSystemHelper pool = null!;
        Scenes.Register("Pool", s =>
        {
            // The pool is set up as a template and then instantiated, so the live component starts
            // with its lists already filled. The builder runs inside LoadNow, which is why the
            // captured variable is set by the time it is returned.
            var o = SceneObject.CreateTemplate("Pool");
            var p = o.AddComponent<SpawnSystemHelper>();
            p.objectsToPreload = templates;
            p.objectsToPreloadTimes = counts;
            pool = SceneObject.Instantiate(o, s).GetComponent<SpawnSystemHelper>()!;
        });
        Scenes.LoadNow("Pool");
        // Loading alone preloads nothing; the copies exist only after the first step, so requests
        // must wait for it.
        Assert.False(SpawnSystemHelper.AllObjectsLoaded);
        GameLoop.Step();
        return pool;
    }

    [Fact]
    public void Three_copies_are_handed_out_in_turn()
    {
        var bullet = Template("Bullet");
        Preloaded(new[] { bullet }, new[] { 3 });
        Assert.True(SpawnSystemHelper.AllObjectsLoaded);

        // ToList makes the four calls at once and in order. With three copies the cursor goes 0,
        // 1, 2 and back to 0, so the fourth result is the first copy again.
        var got = Enumerable.Range(0, 4).Select(_ => SpawnSystemHelper.GetNextObject(bullet, activateObject: false)!).ToList();
        Assert.Equal(3, got.Take(3).Distinct().Count());
        Assert.Same(got[0], got[3]);
        // Copies handed out without activation stay at the parking position, 100 units up, and
        // keep the template's rotation.
        Assert.All(got, c =>
        {
            Assert.False(c.ActiveSelf);
            Assert.Equal(new Vector3(0f, 100f, 0f), c.Transform.Position);
            Assert.Equal(180f, c.Transform.EulerAngles.Y, 3);
        });
        // The first copy handed out again is active and in flight; it is reused all the same.
        var first = SpawnSystemHelper.GetNextObject(bullet, new Vector2(3f, -2f))!;
        // Four requests over three copies leave the cursor at index 1, so this fifth request gives
        // the second copy.
        Assert.Same(got[1], first);
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal(new Vector3(3f, -2f, 0f), first.Transform.Position);
    }

    [Fact]
    public void What_the_level_takes_from_the_pool_gets_copies_while_it_loads_and_the_data_counts_stand()
    {
        // A dropper in the level names two pick-ups; one of them shows an effect when taken (found inside its template).
        var effect = Template("TakenSpark");
        var coin = SceneObject.CreateTemplate("Coin");
        // The effect is named nowhere in the scene. The pool can reach it only by going from the
        // dropper to the coin and on into the coin's own component.
        coin.AddComponent<Salvo.Game.LevelObjects.ItemType>().effect = effect;
        var ammo = SceneObject.CreateTemplate("Ammo");
        ammo.AddComponent<Salvo.Game.LevelObjects.ItemType>();
        SpawnSystemHelper pool = null!;
        Scenes.Register("Pool", s =>
        {
            var p = SceneObject.Create("Pool", s).AddComponent<SpawnSystemHelper>();
            p.objectsToPreload = new SceneObject?[] { ammo };
            p.objectsToPreloadTimes = new[] { 2 };
            pool = p;
            var dropper = SceneObject.Create("Dropper", s);
            dropper.SetActive(false); // a sleeping enemy is asked too
            var drops = dropper.AddComponent<Salvo.Game.LevelObjects.EnemySpawnItem>();
            // The empty slot must be passed over, and the coin named twice must still get a single
            // set of copies, as the count below shows.
            drops.randomChanceItem = new SceneObject?[] { coin, null, coin };
            drops.forceSpawnRandomItem = new SceneObject?[] { ammo };
        });
        Scenes.LoadNow("Pool");
        GameLoop.Step();

        Assert.True(SpawnSystemHelper.AllObjectsLoaded);
        // Ammo is both listed with a count of 2 and named by the dropper. The listed count wins
        // and nothing is added to it.
        Assert.Equal(2, pool.CountOf(ammo));
        Assert.Equal(SpawnSystemHelper.UsedTemplateCopies, pool.CountOf(coin));
        Assert.Equal(SpawnSystemHelper.UsedTemplateCopies, pool.CountOf(effect));
        var copy = SpawnSystemHelper.GetNextObject(coin, activateObject: false)!;
        Assert.True(pool.Holds(copy));
        Assert.False(copy.ActiveSelf);
        // The pool owns the copies only; the template they were made from does not count as held.
        Assert.False(pool.Holds(coin));
    }

    [Fact]
    public void A_zero_copy_entry_gives_nothing_without_reading_its_empty_list()
    {
        var flash = Template("Flash");
        var pool = Preloaded(new[] { flash }, new[] { 0 });
        // A count of zero still makes an entry, so a request returns null quietly. A template with
        // no entry at all would log an error instead.
        Assert.True(pool.HasEntry(flash));
        Assert.Null(SpawnSystemHelper.GetNextObject(flash));
        Assert.Null(SpawnSystemHelper.GetNextObject(flash, Vector2.One));
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void After_unloading_a_template_a_request_reports_it_was_never_preloaded()
    {
        var spark = Template("Spark");
        var pool = Preloaded(new[] { spark }, new[] { 2 });
        // Takes both copies out and activates them, to show that unloading destroys copies in use
        // as well as parked ones.
        var copies = new[] { SpawnSystemHelper.GetNextObject(spark)!, SpawnSystemHelper.GetNextObject(spark)! };
        SpawnSystemHelper.UnloadObjects(spark);
        Step();
        Assert.All(copies, c => Assert.True(c.IsDestroyed));
        Assert.False(pool.HasEntry(spark));

        Assert.Null(SpawnSystemHelper.GetNextObject(spark, true));
        Assert.True(Log.Contains($"[CFX_SpawnSystem.GetNextPoolObject()] Object hasn't been preloaded: Spark (ID:{spark.Id})", LogLevel.Error));

        // Unloading a template that is already gone is only a warning, whereas requesting one is
        // an error.
        SpawnSystemHelper.UnloadObjects(spark);
        Assert.True(Log.Contains($"[CFX_SpawnSystem.removeObjectsFromPool()] There aren't any preloaded object for: Spark (ID:{spark.Id})", LogLevel.Warning));
    }

    [Fact]
    public void Two_batches_of_one_template_share_one_list_in_creation_order()
    {
        var shell = Template("Shell");
        var pool = Preloaded(new[] { shell }, new[] { 2 });
        // Moves the cursor to index 1 before the second batch is added, so that a reset of the
        // cursor would be visible.
        var a = SpawnSystemHelper.GetNextObject(shell, false)!;
        SpawnSystemHelper.PreloadObject(shell, 2);
        Assert.Equal(4, pool.CountOf(shell));
        // The cursor was not reset: the second copy of the first batch comes next, then the new batch, then round.
        var rest = Enumerable.Range(0, 4).Select(_ => SpawnSystemHelper.GetNextObject(shell, false)!).ToList();
        // From index 1 over four copies the order is 1, 2, 3, 0, which brings the very first copy
        // back last.
        Assert.Same(a, rest[3]);
        Assert.Equal(4, new[] { a, rest[0], rest[1], rest[2] }.Distinct().Count());
        // Rising ids show that the new batch was appended behind the old one.
        Assert.True(rest[0].Id < rest[1].Id && rest[1].Id < rest[2].Id);
    }

    [Fact]
    public void Templates_are_told_apart_by_identity_not_by_name()
    {
        var red = Template("Coin");
        var blue = Template("Coin");
        // Different counts make a mix-up visible: a pool keyed by name would not report 1 for one
        // coin and 2 for the other.
        var pool = Preloaded(new[] { red, blue }, new[] { 1, 2 });
        Assert.Equal(1, pool.CountOf(red));
        Assert.Equal(2, pool.CountOf(blue));
        Assert.NotSame(SpawnSystemHelper.GetNextObject(red), SpawnSystemHelper.GetNextObject(blue));
    }

    [Fact]
    public void Mismatched_settings_and_a_second_pool_are_reported_and_play_goes_on()
    {
        var a = Template("A");
        // Pairs go by index: A gets one copy, the empty slot is passed over although it has a
        // count, and C has no count to pair with.
        var pool = Preloaded(new SceneObject?[] { a, null, Template("C") }, new[] { 1, 1 });
        Assert.Contains(Log.History, e => e.Level == LogLevel.Error && e.Message.Contains("3 templates but 2 copy counts"));
        Assert.Equal(1, pool.CountOf(a));
        Assert.True(SpawnSystemHelper.AllObjectsLoaded);

        // The first pool is still in the scene, so this one is the duplicate that draws the
        // warning.
        SceneObject.Create("Second pool").AddComponent<SpawnSystemHelper>();
        Assert.True(Log.Contains(SpawnSystemHelper.DuplicateMessage, LogLevel.Warning));
    }

    [Fact]
    public void A_copy_destroyed_by_its_user_is_not_handed_out_as_alive()
    {
        var rocket = Template("Rocket");
        Preloaded(new[] { rocket }, new[] { 1 });
        // With a single copy the next request comes round to the destroyed one, and must give null
        // rather than a dead object.
        SpawnSystemHelper.GetNextObject(rocket)!.Destroy();
        Step();
        Assert.Null(SpawnSystemHelper.GetNextObject(rocket, Vector2.Zero));
    }
}
