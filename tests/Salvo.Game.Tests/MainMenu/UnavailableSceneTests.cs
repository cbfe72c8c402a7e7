using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Game.Core;
using Salvo.Game.MainMenu;
using Salvo.Game.Menus;

namespace Salvo.Game.Tests.MainMenu;

/// <summary>The shipped menu with scenes that cannot be opened: the player is never stranded and is told so.</summary>
public sealed class UnavailableSceneTests : MenuSceneRig
{
    /// <summary>Points a scene of the build at another file (one that is missing or damaged).</summary>
    static void Repoint(string scene, string file)
    {
        var list = Scenes.Build.Select(e => e.Name == scene ? e with { Path = file } : e).ToList();
        Scenes.SetBuild(list);
    }

    static bool NoticeShown() => All<FloatingText>().Any(t => t.SceneObject.ActiveInHierarchy && t.floatingText!.Text == SceneNotice.CannotOpenMessage);

    [Fact]
    public void The_arena_button_without_an_arena_scene_keeps_the_player_on_the_start_panel_and_says_so()
    {
        Repoint("Arena", "scenes/Not Built Yet.scene.json");
        var home = OpenMenu();
        Step(2);
        SceneObject.Find("Arena")!.GetComponent<Button>()!.Click();
        Step(5);
        Assert.Equal("MainMenu", Scenes.Active.Name);
        Assert.Same(home, MainMenuHomeScene.Instance);
        Assert.False(home.IsLoading);
        Assert.False(home.LoadingScreen2!.ActiveSelf);
        Assert.True(home.StartMenu!.ActiveSelf);
        Assert.True(NoticeShown());
    }

    [Fact]
    public void A_level_whose_file_is_damaged_returns_the_player_to_the_map_with_a_message()
    {
        var file = Path.Combine(Path.GetTempPath(), $"salvo-damaged-{Guid.NewGuid():N}.scene.json");
        File.WriteAllText(file, "{ \"objects\": [ { \"name\": ");
        try
        {
            Repoint("Level 1", file);
            GlobalValue.LevelHighest = 2; // past the opening comic, which plays before Level 1 until it is passed
            var home = OpenMenu();
            home.OpenWorldChoose();
            Step(2);
            Level(1).GetComponent<Button>()!.Click();
            Assert.True(home.LoadingScreen!.ActiveSelf);
            Step(5);
            Assert.Equal("MainMenu", Scenes.Active.Name);
            Assert.False(home.IsLoading);
            Assert.False(home.LoadingScreen.ActiveSelf);
            Assert.True(home.WorldsChoose!.ActiveSelf);
            Assert.True(NoticeShown());
            // And the player can go on: a second press tries again.
            Level(1).GetComponent<Button>()!.Click();
            Assert.True(home.IsLoading);
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData(1, "passed", true)]
    [InlineData(10, "passed", true)]
    [InlineData(11, "passed", true)]
    [InlineData(12, "locked", false)]
    [InlineData(21, "passed", true)]
    [InlineData(22, "locked", false)]
    [InlineData(30, "locked", false)]
    public void The_map_offers_only_levels_that_are_built(int level, string shown, bool pressable)
    {
        // The map has thirty buttons. Level 22 is reached, yet only the levels that are built can be opened: a level
        // in between that is not built (here 12 and 22 are taken out of the build) stays locked.
        Scenes.SetBuild(Scenes.Build.Where(e => e.Name != "Level 12" && e.Name != "Level 22").ToList());
        GlobalValue.LevelHighest = 22;
        var home = OpenMenu();
        home.OpenWorldChoose();
        Step(2);
        var b = Level(level);
        string actual = b.imgPass!.ActiveSelf ? "passed" : b.imgOpen!.ActiveSelf ? "open" : b.imgLock!.ActiveSelf ? "locked" : "none";
        Assert.Equal(shown, actual);
        Assert.Equal(pressable, b.GetComponent<Button>()!.Interactable);
        Assert.Equal(pressable, b.IsOpen);
        b.LoadScene();
        Assert.Equal(pressable, home.IsLoading);
    }
}
