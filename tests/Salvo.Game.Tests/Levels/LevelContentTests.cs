/*
 * Loads the shipped Level 1 and Level 2 by name and checks that they start without warnings and
 * hold what play depends on: a start point, blocks with their contents, camera zones, enemies and
 * an ambush. Each test loads a scene, lets it run with Step or Run, and only then looks objects
 * up, since they exist only once the map has been built. All gathers components across the scene,
 * switched-off ones included. Expected counts and positions are facts of the map data, so editing
 * a map can fail a test with no change in code.
 */
using Commando = Salvo.Game.Character.Player;
using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Animation;
using Salvo.Game.Camera;
using Salvo.Game.Core;
using Salvo.Game.Levels;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Levels;

/// <summary>The shipped level scenes and their Tiled maps, built as the game builds them.</summary>
public sealed class LevelContentTests : ShippedContentTestBase
{
    /// <summary>
    /// Counts include inactive objects, so pooled copies and waiting enemies are in the list; a
    /// caller that wants only what is in play has to filter by ActiveInHierarchy.
    /// </summary>
    static List<T> All<T>() where T : class
    {
        var list = new List<T>();
        SceneObject.FindComponents(list, includeInactive: true);
        return list;
    }

    [Theory]
    [InlineData("Level 1")]
    [InlineData("Level 2")]
    public void A_level_and_its_map_load_and_start_without_a_complaint(string scene)
    {
        Scenes.LoadNow(scene);
        // The level needs time to run before the checks below, which expect the commando to have
        // landed.
        Run(3f);
        // Level 1 opens with the radio talk, which holds play until it is over.
        Salvo.Game.Story.DialogManager.Instance?.Skip();

        // Comparing the messages with an empty array, and not just a count with 0, makes a failure
        // print the complaints themselves.
        Assert.Equal(Array.Empty<string>(), Log.History.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToArray());
        Assert.NotNull(LevelManager.Instance!.BuiltLevel);
        Assert.Equal(GameManager.GameState.Playing, GameManager.Instance!.State);

        // The commando stands where the map's start point is; the finish flag is inside the camera's bounds.
        var start = SceneObject.FindWithTag("StartPoint")!;
        var commando = SceneObject.FindComponent<Commando>()!;
        Assert.Equal(start.Transform.Position.X, commando.Transform.Position.X, 3);
        Assert.True(commando.isGrounded);
        var follow = CameraFollow.Instance!;
        Assert.InRange(commando.Transform.Position.X, follow._min.X, follow._max.X);
        Assert.Single(All<GameFinishFlag>());
        Assert.InRange(All<GameFinishFlag>()[0].Transform.Position.X, follow._min.X, follow._max.X);
        Assert.NotNull(SceneObject.FindWithTag("Checkpoint"));
        // Layers without a picture are left out of the count, so a layer whose image failed to
        // load fails the test here.
        Assert.Equal(3, All<ParallaxLayer>().Count(l => l.Sprite != null));
    }

    [Fact]
    public void Level_1_holds_what_it_teaches()
    {
        Scenes.LoadNow("Level 1");
        Step();

        Assert.Equal(3, All<Block>().Count);
        Assert.NotEmpty(All<ZoomZone>());
        // Single throws unless there is exactly one look point, so this line checks the count as
        // well as the target.
        Assert.NotNull(All<CameraLookPoint>().Single().targetCameraLook);
        Assert.True(SceneObject.FindWithTag("DeadZone")!.GetComponent<BoxCollider2D>()!.IsTrigger);
        Assert.InRange(All<Salvo.Game.Enemies.SmartEnemyGrounded>().Count, 2, 3);
    }

    [Fact]
    public void The_star_blocks_of_level_1_drop_what_the_map_says_they_hold_and_turn_grey()
    {
        Scenes.LoadNow("Level 1");
        Step();

        var starBlocks = All<Block>().Where(b => b.blockType == BlockType.Rocky).ToList();
        Assert.Equal(2, starBlocks.Count);
        foreach (var block in starBlocks)
        {
            var held = Assert.Single(block.Treasure);
            Assert.Equal("PowerDartPickup", held!.Name);
            // Pick-ups in play: the level's pool holds put-away copies of what the blocks drop.
            int before = All<Salvo.Game.Guns.PowerDartPickup>().Count(p => p.SceneObject.ActiveInHierarchy);
            block.BoxHit();
            Step();
            // The count is taken afresh for each block because the first block's pick-up may still
            // be lying there, so the test expects one more than before and not a total.
            Assert.Equal(before + 1, All<Salvo.Game.Guns.PowerDartPickup>().Count(p => p.SceneObject.ActiveInHierarchy));
            Assert.True(block.IsUsedUp);
            // One hit is enough to use up a block that holds one item, and the sprite must then be
            // the very object set as its static image.
            Assert.Same(block.imageBlockStatic, block.GetComponentInChildren<Salvo.Engine.Rendering.SpriteRenderer>()!.Sprite);
        }
    }

    [Fact]
    public void A_commando_killed_over_the_spike_pit_loses_its_health_bar_and_its_body_comes_to_rest()
    {
        GlobalValue.SavedCoins = 0;
        Scenes.LoadNow("Level 1");
        Run(3f);
        var commando = SceneObject.FindComponent<Commando>()!;
        // Puts the commando straight above the pit, so that the fall and the death happen in the
        // run that follows.
        commando.Transform.Position = new System.Numerics.Vector3(14.87f, 1.5f, 0f);
        Run(4f);
        Assert.True(commando.isDead);
        // If the lookup by full path gives null, the ?? falls back to the bar found under the
        // commando. Either way it is the fill's own switch that is read, not that of its parents.
        Assert.False(SceneObject.Find("Player/HealthBar/Fill")?.ActiveSelf ?? commando.Transform.Find("HealthBar/Fill")!.SceneObject.ActiveSelf);
        float restY = commando.Transform.Position.Y;
        Run(4f);
        Assert.Equal(restY, commando.Transform.Position.Y, 3);
        // Equal heights show only that the body has stopped; the lower bound also rejects one that
        // came to rest far below the level.
        Assert.True(restY > -10f, $"the body fell to {restY}");
    }

    [Fact]
    public void Level_2_has_every_kind_of_enemy_and_its_ambush_waits_switched_off()
    {
        Scenes.LoadNow("Level 2");
        Step();

        var placed = All<Salvo.Game.Enemies.SmartEnemyGrounded>();
        // Kinds of enemy are told apart by their animator graph, so a kind counts as present when
        // some placed enemy uses the same graph object as its template.
        var graphs = placed.Select(e => e.GetComponent<Animator>()?.Graph).ToHashSet();
        var root = Path.Combine(Resources.ContentRoot!, "templates", "Enemies");
        // The list comes from the folder on disk, so a new enemy template there must also be
        // placed in Level 2 or this test fails.
        foreach (var file in Directory.GetFiles(root, "*.template.json"))
        {
            // The range cuts off the whole double ending: X.template.json loads as Enemies/X.
            // GetFileNameWithoutExtension would remove only .json and leave a name ending in
            // .template.
            var template = Resources.Load<SceneObject>("Enemies/" + Path.GetFileName(file)[..^".template.json".Length]);
            if (template?.GetComponent<Salvo.Game.Enemies.SmartEnemyGrounded>() == null) continue; // projectiles
            Assert.Contains(template.GetComponent<Animator>()!.Graph, graphs);
        }

        var ambush = All<ActivateOnEnter>().Single();
        var waiting = new[] { ambush.target1, ambush.target2, ambush.target3 };
        // A slot left empty fails here too, because reading ActiveSelf on null throws.
        Assert.All(waiting, t => Assert.False(t!.ActiveSelf));
        Assert.Contains(placed, e => e.enemyType == Salvo.Game.Enemies.EnemyType.InWater);
    }
}
