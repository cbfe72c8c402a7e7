/*
 * Runs the shipped enemy content through the real loaders. Each test starts with LoadProject,
 * which resets the log, and most finish by requiring that Problems is empty. Some tests inspect
 * only the loaded templates: components, animation parameters, clip events and the measures of the
 * health bar. The others place an enemy in a level with a filled pool, let it face the commando
 * for a few seconds and check that it noticed and, where expected, hurt him.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Animation;
using Salvo.Engine.Rendering;
using Salvo.Game.Enemies;
using Salvo.Game.Pool;

namespace Salvo.Game.Tests.Enemies;

/// <summary>The enemy templates, their graphs and effects load whole, and each enemy plays a few seconds without a complaint.</summary>
public sealed class EnemyContentTests : EnemyTestBase
{
    /// <summary>
    /// Each enemy's graph must define all of these, including those its own kind of attack does not
    /// need, so a name added here has to be added to each graph.
    /// </summary>
    static readonly string[] Parameters =
        { "speed", "isRunning", "parachute", "eating", "lookAngle", "shoot", "melee", "throw", "callMinion", "die", "hit", "bomberBlinking", "spawn", "rushIntoPlayer" };

    /// <summary>
    /// Resource paths, not objects: they are resolved inside the tests, after LoadProject has found
    /// the content.
    /// </summary>
    static readonly string[] PooledEffects =
        { "Enemies/EnemyBullet", "Effects/EnemyHitSpark", "Effects/EnemyBlood", "Effects/EnemyExplosion", "Effects/EnemyFrozenShatter", "Guns/Effects/MuzzleRifle", "Guns/Effects/HitSpark", "Effects/GrenadeExplosion" };

    /// <summary>
    /// The settings and the animation loaders have to be in place before anything is loaded. The
    /// log is cleared last, so that Problems reports only what the test itself causes.
    /// </summary>
    static void LoadProject()
    {
        ProjectSettings.Load(Resources.FindContentRoot(AppContext.BaseDirectory)!);
        AnimationResources.Register();
        Resources.Clear();
        Log.Clear();
    }

    /// <summary>
    /// Anything above plain information counts as a problem, so a new warning in the engine or game
    /// can fail these tests too.
    /// </summary>
    static List<string> Problems() => Log.History.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();

    /// <summary>
    /// The last value names the animation event that releases the attack. Where it is null the
    /// event check is skipped.
    /// </summary>
    [Theory]
    [InlineData("Rifleman", AttackType.Range, null)]
    [InlineData("KnifeBrute", AttackType.Melee, "AnimMeleeAttackStart")]
    [InlineData("Grenadier", AttackType.Throw, "AnimThrow")]
    [InlineData("GrenadierMortar", AttackType.Throw, "AnimThrow")]
    [InlineData("SquadCaller", AttackType.CallMinion, "AnimCallMinion")]
    [InlineData("SuicideBomber", AttackType.Bomber, null)]
    [InlineData("Paratrooper", AttackType.Range, null)]
    [InlineData("Burrower", AttackType.Melee, "AnimMeleeAttackStart")]
    [InlineData("Swimmer", AttackType.Range, null)]
    [InlineData("Flyer", AttackType.Range, null)]
    [InlineData("Kamikaze", AttackType.None, null)]
    public void Every_enemy_loads_with_its_attack_graph_and_sounds(string name, AttackType attack, string? releaseEvent)
    {
        LoadProject();
        var template = Resources.Load<SceneObject>("Enemies/" + name);
        Assert.NotNull(template);
        var enemy = template!.GetComponent<SmartEnemyGrounded>()!;
        Assert.Equal(attack, enemy.attackType);
        Assert.NotNull(template.GetComponent<CheckTargetHelper>());
        Assert.NotNull(enemy.hitFX);
        Assert.NotEmpty(enemy.soundDie);
        // The enemy stands in for itself when it has no attack, as with the Kamikaze, so the null
        // check passes for that row.
        Component? attackComponent = attack switch
        {
            AttackType.Range => template.GetComponent<EnemyRangeAttack>(),
            AttackType.Melee => template.GetComponent<EnemyMeleeAttack>(),
            AttackType.Throw => template.GetComponent<EnemyThrowAttack>(),
            AttackType.CallMinion => template.GetComponent<EnemyCallMinion>(),
            AttackType.Bomber => template.GetComponent<EnemyBomberAttack>(),
            _ => enemy,
        };
        Assert.NotNull(attackComponent);

        var graph = template.GetComponent<Animator>()!.Graph!;
        // The lookup is by hash and gives a negative index for an unknown name; the message names
        // the graph and the missing parameter.
        Assert.All(Parameters, p => Assert.True(graph.FindParameter(Animator.Hash(p)) >= 0, $"{graph.Name} lacks '{p}'"));
        if (releaseEvent != null)
            Assert.Contains(graph.Clips.SelectMany(c => c.Events), e => e.Operation == releaseEvent);
        Assert.Empty(Problems());
    }

    [Fact]
    public void The_health_bar_resource_carries_its_bar_and_renderers()
    {
        LoadProject();
        // A missing resource and a missing component both end as null here, so the first assertion
        // covers both.
        var bar = Resources.Load<SceneObject>(Enemy.HealthBarResource)?.GetComponent<HealthBarEnemyNew>();
        Assert.NotNull(bar);
        Assert.NotNull(bar!.healthBar);
        Assert.NotNull(bar.backgroundImage?.Sprite);
        Assert.NotNull(bar.barImage?.Sprite);
        Assert.Empty(Problems());
    }

    [Fact]
    public void The_health_bar_over_an_enemy_is_a_small_strip_with_its_full_fill_inside_the_frame()
    {
        LoadProject();
        var bar = Resources.Load<SceneObject>(Enemy.HealthBarResource)!.GetComponent<HealthBarEnemyNew>()!;
        var frame = bar.backgroundImage!;
        // Sprite size times world scale gives the size in world units: the frame must be 0.5 to
        // 1.2 wide and 0.05 to 0.3 high.
        var frameSize = frame.Sprite!.Size * Flat(frame.Transform.LossyScale);
        Assert.InRange(frameSize.X, 0.5f, 1.2f);
        Assert.InRange(frameSize.Y, 0.05f, 0.3f);

        // Full health puts the fill's own x scale at 1.
        var fill = bar.healthBar!;
        var parentScale = Flat(fill.Parent!.LossyScale);
        var fillSprite = bar.barImage!.Sprite!;
        // The width uses 1 in place of the fill's current x scale, so the result is that of full
        // health whatever the template has stored. The height does use the fill's own scale.
        var fillSize = fillSprite.Size * parentScale * new Vector2(1f, fill.LocalScale.Y);
        // The left edge is the position less the pivot's share of the width: at position 0, with
        // pivot 0.5 and width 1, it is -0.5. Both edges are computed with the fill's parent scale,
        // so the comparison holds only while frame and fill share that parent.
        float fillLeft = fill.LocalPosition.X * parentScale.X - fillSprite.Pivot.X * fillSize.X;
        float frameLeft = frame.Transform.LocalPosition.X * parentScale.X - frame.Sprite.Pivot.X * frameSize.X;
        Assert.InRange(fillLeft, frameLeft, frameLeft + frameSize.X);
        Assert.InRange(fillLeft + fillSize.X, frameLeft, frameLeft + frameSize.X);
        Assert.InRange(fillSize.Y, 0.01f, frameSize.Y);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// The last value says whether the commando must have been hurt within five seconds. The caller
    /// is exempt, since its own attack only brings in minions.
    /// </summary>
    [Theory]
    [InlineData("Rifleman", 4f, true)]
    [InlineData("KnifeBrute", 3f, true)]
    [InlineData("Grenadier", 4f, true)]
    [InlineData("GrenadierMortar", 4f, true)]
    [InlineData("SquadCaller", 4f, false)]
    [InlineData("SuicideBomber", 3f, true)]
    [InlineData("Paratrooper", 4f, true)]
    [InlineData("Burrower", 3f, true)]
    [InlineData("Flyer", 4f, true)]
    [InlineData("Kamikaze", 4f, false)]   // its contact damage is for the real commando only
    public void Every_enemy_plays_against_the_commando_without_a_complaint(string name, float commandoX, bool hurts)
    {
        LoadProject();
        var template = Resources.Load<SceneObject>("Enemies/" + name)!;
        SmartEnemyGrounded enemy = null!;
        OpenLevel(new Vector2(commandoX, 0.8f), s =>
        {
            var pool = s.Objects.First(o => o.Name == "Pool").GetComponent<SpawnSystemHelper>()!;
            // Both arrays come from the same list, so each effect is paired with a count of four.
            pool.objectsToPreload = PooledEffects.Select(p => Resources.Load<SceneObject>(p)).ToArray();
            pool.objectsToPreloadTimes = PooledEffects.Select(_ => 4).ToArray();
            // Flyers start at 2 and the paratrooper at 3, above the ground; the others start at
            // ground level.
            float y = name is "Flyer" or "Kamikaze" ? 2f : name == "Paratrooper" ? 3f : 0f;
            enemy = SceneObject.Instantiate(template, new Vector3(0f, y, 0f), Quaternion.Identity, null, s).GetComponent<SmartEnemyGrounded>()!;
        });
        // The mask is looked up by name, which relies on the layer names that LoadProject read
        // from the project settings.
        Manager.groundLayer = LayerMask.GetMask("Ground");
        Run(5f);
        Assert.Empty(Problems());
        // An enemy that blew itself up is gone by now, and being destroyed counts as having
        // noticed the commando.
        Assert.True(enemy.SceneObject.IsDestroyed || enemy.isPlayerDetected, "the enemy should have noticed the commando");
        if (hurts) Assert.NotEmpty(Commando.Damage);
    }

    [Fact]
    public void An_enemy_switched_on_in_play_takes_the_bar_made_for_it_while_the_level_loaded_and_fights_as_usual()
    {
        LoadProject();
        var template = Resources.Load<SceneObject>("Enemies/Rifleman")!;
        SmartEnemyGrounded enemy = null!;
        SceneObject wave = null!;
        OpenLevel(new Vector2(4f, 0.8f), s =>
        {
            var pool = s.Objects.First(o => o.Name == "Pool").GetComponent<SpawnSystemHelper>()!;
            pool.objectsToPreload = PooledEffects.Select(p => Resources.Load<SceneObject>(p)).ToArray();
            pool.objectsToPreloadTimes = PooledEffects.Select(_ => 4).ToArray();
            wave = SceneObject.Create("Wave", s);
            // Switched off before the enemy is placed under it, so the enemy is inactive from its
            // first moment and cannot start while the level loads.
            wave.SetActive(false);
            enemy = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, wave.Transform, s).GetComponent<SmartEnemyGrounded>()!;
        });
        Manager.groundLayer = LayerMask.GetMask("Ground");
        var bars = new List<HealthBarEnemyNew>();
        World.FindComponents(bars, includeInactive: true);
        // The bar already exists, hidden, although its enemy has not started and does not refer to
        // it yet.
        var made = Assert.Single(bars);
        Assert.False(made.SceneObject.ActiveInHierarchy);
        Assert.Null(enemy.healthBar);

        // Half a second passes with the wave off, so the enemy is switched on well after loading
        // has ended.
        Run(0.5f);
        wave.SetActive(true);
        Step(2);
        // It has to be the very same bar, and the second count below confirms that no other was
        // made beside it.
        Assert.Same(made, enemy.healthBar);
        Assert.True(made.SceneObject.ActiveInHierarchy);
        var over = enemy.Transform.Position + new Vector3(enemy.healthBarOffset, 0f);
        Assert.Equal(over.X, made.Transform.Position.X, 3);
        Assert.Equal(over.Y, made.Transform.Position.Y, 3);
        bars.Clear();
        World.FindComponents(bars, includeInactive: true);
        Assert.Single(bars);

        // The late start must not cost the enemy anything: the same five seconds and the same
        // checks as for one present from the start.
        Run(5f);
        Assert.Empty(Problems());
        Assert.True(enemy.SceneObject.IsDestroyed || enemy.isPlayerDetected, "the enemy should have noticed the commando");
        Assert.NotEmpty(Commando.Damage);
    }
}
