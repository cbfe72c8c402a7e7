/*
 * Loads the shipped enemy assets and plays each one in a small level against the commando, failing
 * on any warning or error in the log. LoadProject must come first, because assets, layer names and
 * animation graphs are looked up through what it sets up, and because it clears the log that
 * Problems reads. Each test checks the template, places a copy, lets it act for a while and then
 * shoots it, looking at the log after each phase. The second test also requires that enough fire
 * finishes the enemy off.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Content;
using Salvo.Game.Enemies.Classic;
using Salvo.Game.Enemies.Kinds;
using Salvo.Game.Enemies.Monsters;
using Salvo.Game.Pool;
using Salvo.Game.Shared;

namespace Salvo.Game.Tests.Enemies.Kinds;

/// <summary>The shipped single-purpose enemies load with their graphs and play against the commando without a complaint.</summary>
public sealed class KindContentTests : KindTestBase
{
    /// <summary>
    /// Bullets and effects that the shipped enemies take from the pool, loaded by path in place of
    /// the test templates used elsewhere.
    /// </summary>
    static readonly string[] Pooled = { "Enemies/EnemyBullet", "Effects/EnemyHitSpark", "Effects/EnemyExplosion", "Effects/EnemyFrozenShatter", "Effects/Kinds/HornetBurst" };

    /// <summary>
    /// Settings and animation support go in before any asset is loaded. Clearing the resource cache
    /// drops assets held from earlier tests, and clearing the log last leaves only messages from
    /// this case.
    /// </summary>
    static void LoadProject()
    {
        ProjectSettings.Load(Resources.FindContentRoot(AppContext.BaseDirectory)!);
        AnimationResources.Register();
        Resources.Clear();
        Log.Clear();
    }

    /// <summary>
    /// Anything above plain information counts as a complaint. The messages are returned instead of
    /// a count, so a failing assertion shows what was logged.
    /// </summary>
    static List<string> Problems() => Log.History.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();

    /// <summary>
    /// Each row gives the asset, its main component, the commando's x, the enemy's height and the
    /// seconds to play. The enemy starts at x 0, so the third value is also the horizontal distance
    /// between them.
    /// </summary>
    [Theory]
    [InlineData("Monsters/Bird", typeof(BirdAI), 0f, 4f, 3f)]
    [InlineData("Monsters/Snail", typeof(MonsterSnail), 4f, 0f, 2f)]
    [InlineData("Monsters/FireBall", typeof(FireBallAI), 4f, 2f, 1f)]
    [InlineData("Monsters/FireImp", typeof(FireEvil), 4f, 0f, 1f)]
    [InlineData("Monsters/FlameJet", typeof(FlameFire), 0f, 0f, 4f)]
    [InlineData("Monsters/HangingBat", typeof(MonsterIV), 4f, 3f, 1f)]
    [InlineData("Monsters/LeapingFish", typeof(MonsterFish), -1f, -3f, 2f)]
    [InlineData("Classic/WalkerGunner", typeof(EnemyGrounded), 3f, 0f, 3f)]
    [InlineData("Classic/WalkerBrawler", typeof(EnemyGrounded), 0.8f, 0f, 3f)]
    [InlineData("Classic/WalkerGrenadier", typeof(EnemyGrounded), 4f, 0f, 3f)]
    public void Every_monster_and_walker_plays_a_while_against_the_commando_without_a_complaint(string name, Type kind, float commandoX, float y, float seconds)
    {
        LoadProject();
        var template = Resources.Load<SceneObject>("Enemies/" + name);
        Assert.NotNull(template);
        Assert.NotNull(template!.GetComponent(kind));
        Assert.NotEmpty(template.GetComponent<Animator>()!.Graph!.Clips);
        // A detection zone on a child must point at the bird of its own template. Templates
        // without such a child skip this check, as with the fish below.
        if (template.GetComponentInChildren<BirdDetectPlayerHelper>() is { } zone) Assert.Same(template.GetComponent<BirdAI>(), zone.bird);
        if (template.GetComponentInChildren<MonsterFishDetect>() is { } pond) Assert.Same(template.GetComponent<MonsterFish>(), pond.monster);

        SceneObject enemy = null!;
        OpenKindLevel(new Vector2(commandoX, 0.8f), s =>
        {
            // OpenKindLevel fills the pool before it runs this callback, so these assignments
            // replace its test bullets and effects. The two arrays are read side by side and need
            // equal lengths: six copies for each path.
            var pool = s.Objects.First(o => o.Name == "Pool").GetComponent<SpawnSystemHelper>()!;
            pool.objectsToPreload = Pooled.Select(p => Resources.Load<SceneObject>(p)).ToArray();
            pool.objectsToPreloadTimes = Pooled.Select(_ => 6).ToArray();
            enemy = SceneObject.Instantiate(template, new Vector3(0f, y, 0f), template.Transform.Rotation, null, s);
        });
        // Masks are built from layer names, so they depend on the project settings loaded above.
        Manager.groundLayer = LayerMask.GetMask("Ground");
        Manager.playerLayer = LayerMask.GetMask("Player");
        Run(seconds);
        // Checked before any shot as well as at the end, so a failure shows whether playing or
        // dying caused it.
        Assert.Empty(Problems());
        var target = enemy.GetComponent<ICanTakeDamage>();
        // Up to 300 damage, with 0.4 s between hits to let hurt reactions play out. Death is not
        // required here, and an enemy that cannot take damage skips the loop.
        for (int i = 0; i < 6 && target != null && !enemy.IsDestroyed; i++)
        {
            target.TakeDamage(50, Vector2.Zero, Commando.SceneObject, enemy.Transform.Position);
            Run(0.4f);
        }
        Run(1.2f);
        Assert.Empty(Problems());
    }

    [Theory]
    [InlineData("Hornet", typeof(SimpleFlyingEnemy), 0f, 2f, 5f)]
    [InlineData("Spider", typeof(EnemySpider), 0.3f, 4f, 2f)]
    [InlineData("Coverman", typeof(EnemyHitAndHide), -4f, 0f, 3f)]
    [InlineData("Digger", typeof(EnemyHideAndShow), 4f, 0f, 4f)]
    [InlineData("Toad", typeof(EnemyJumping), 6f, 0f, 4f)]
    [InlineData("Tank", typeof(EnemyTank), -6f, 0f, 8f)]
    [InlineData("WallGun", typeof(Turret), -5f, 2f, 4f)]
    [InlineData("CeilingGun", typeof(Turret), -4f, 5f, 4f)]
    [InlineData("Helicopter", typeof(HelicopterController), -4f, 6f, 4f)]
    [InlineData("Jeep", typeof(SimpleChasePlayer), 8f, 0f, 2f)]
    [InlineData("Piranha", typeof(FishAI), 5f, 1f, 2f)]
    [InlineData("Worm", typeof(MonsterUpDown), 5f, 0f, 2f)]
    [InlineData("SupplyBalloon", typeof(BulletCarrierControl), 5f, 4f, 2f)]
    public void Every_kind_plays_a_while_against_the_commando_then_dies_to_enough_fire_without_a_complaint(string name, Type kind, float commandoX, float y, float seconds)
    {
        LoadProject();
        var template = Resources.Load<SceneObject>("Enemies/Kinds/" + name);
        Assert.NotNull(template);
        Assert.NotNull(template!.GetComponent(kind));
        var graph = template.GetComponent<Animator>()?.Graph;
        Assert.NotNull(graph);
        Assert.NotEmpty(graph!.Clips);

        SceneObject enemy = null!;
        OpenKindLevel(new Vector2(commandoX, 0.8f), s =>
        {
            var pool = s.Objects.First(o => o.Name == "Pool").GetComponent<SpawnSystemHelper>()!;
            pool.objectsToPreload = Pooled.Select(p => Resources.Load<SceneObject>(p)).ToArray();
            pool.objectsToPreloadTimes = Pooled.Select(_ => 6).ToArray();
            enemy = SceneObject.Instantiate(template, new Vector3(0f, y, 0f), template.Transform.Rotation, null, s);
        });
        Manager.groundLayer = LayerMask.GetMask("Ground");
        Run(seconds);
        Assert.Empty(Problems());

        var target = enemy.GetComponent<ICanTakeDamage>();
        // Up to 20 hits of 50, one a frame, make at most 1000 damage. The loop also ends when the
        // main component is switched off, which is how a turret dies while its wreck stays.
        for (int i = 0; i < 20 && !enemy.IsDestroyed && target != null && (enemy.GetComponent(kind) as Component)!.Enabled; i++)
        {
            target.TakeDamage(50, Vector2.Zero, Commando.SceneObject, enemy.Transform.Position);
            Step();
        }
        // Longer than the slowest removal tested for these kinds, the grenadier's three seconds.
        Run(3.2f);
        Assert.Empty(Problems());
        // Either outcome counts as dead: the object is gone, or it remains with its main component
        // disabled.
        if (target != null) Assert.True(enemy.IsDestroyed || !((Component)enemy.GetComponent(kind)!).Enabled, $"{name} should be gone or a wreck");
    }
}
