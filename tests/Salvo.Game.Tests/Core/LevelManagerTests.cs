/*
 * Checks how LevelManager gets a level into a scene: from a test template, from a numbered
 * template named by GlobalValue.levelPlaying, or not at all when the scene already holds one. The
 * two failing cases differ in who is told. A missing template is logged and drawn on the screen,
 * while a level already present is only logged.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Core;

public sealed class LevelManagerTests : GameTestBase
{
    /// <summary>
    /// Being an ILevelMap is its whole role: that interface lets LevelManager recognise a level
    /// already in the scene.
    /// </summary>
    sealed class LevelDescription : Component, ILevelMap { }

    [Fact]
    public void A_level_scene_opened_directly_builds_its_test_template_at_the_origin()
    {
        var template = SceneObject.CreateTemplate("Test Level");
        // The template stands off the origin on purpose; a copy that kept its position would fail
        // the check for zero.
        template.Transform.Position = new Vector3(5f, 5f, 0f);
        SceneObject.CreateTemplate("Ground", template.Transform);
        LevelManager levels = null!;
        // Settings are in place before creation, as scene data has them: made on a template, then instantiated.
        Open(s =>
        {
            var o = SceneObject.CreateTemplate("LevelManager");
            o.AddComponent<LevelManager>().testLevelMap = template;
            levels = SceneObject.Instantiate(o, s).GetComponent<LevelManager>()!;
        });
        var built = levels.BuiltLevel;
        Assert.NotNull(built);
        Assert.Equal(Vector3.Zero, built!.Transform.Position);
        Assert.NotNull(built.Transform.Find("Ground"));
        Assert.Same(levels, LevelManager.Instance);
    }

    [Fact]
    public void A_missing_numbered_template_leaves_the_scene_empty_tells_the_player_and_the_level_still_starts()
    {
        // The number has no level template, so the lookup fails, and it is unusual enough to be
        // recognised in the log and in the drawn text.
        GlobalValue.levelPlaying = 987654;
        GameManager manager = null!;
        LevelManager levels = null!;
        Open(s =>
        {
            Add<DefaultValue>(s, "Defaults");
            levels = Add<LevelManager>(s, "LevelManager");
            manager = Add<GameManager>(s, "GameManager");
        }, "Level 987654");
        Step();
        // Counted after the failed build, so the comparison at the end shows that starting the
        // game adds no objects either.
        int objects = Scenes.Active.Objects.Count;

        Assert.Null(levels.BuiltLevel);
        Assert.Contains(Log.History, e => e.Level == LogLevel.Error && e.Message.Contains("LevelMap/Final Level/Level Map 987654"));
        var painter = new RecordingPainter();
        GameLoop.DrawInterface(painter);
        Assert.Contains(painter.Texts, t => t.Text.Contains("987654"));

        manager.StartGame();
        Assert.Equal(GameManager.GameState.Playing, manager.State);
        Assert.Equal(objects, Scenes.Active.Objects.Count);
    }

    [Fact]
    public void A_scene_that_already_holds_a_level_builds_nothing()
    {
        var template = SceneObject.CreateTemplate("Test Level");
        LevelManager levels = null!;
        Open(s =>
        {
            // The level goes in before the manager, which has to find it when it is created.
            Add<LevelDescription>(s, "Level Map 1");
            var o = SceneObject.CreateTemplate("LevelManager");
            o.AddComponent<LevelManager>().testLevelMap = template;
            levels = SceneObject.Instantiate(o, s).GetComponent<LevelManager>()!;
        });
        Assert.True(Log.Contains(LevelManager.LevelAlreadyInSceneMessage, LogLevel.Error));
        Assert.Null(levels.BuiltLevel);
        var painter = new RecordingPainter();
        Step();
        GameLoop.DrawInterface(painter);
        // Nothing is drawn here, unlike the case of the missing template.
        Assert.Empty(painter.Texts);
    }
}
