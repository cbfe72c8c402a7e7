using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Game.MainMenu;
using Salvo.Game.Menus;
using Salvo.Game.Tests.MainMenu;

namespace Salvo.Game.Tests.Campaign;

/// <summary>The campaign's order played on the shipped scenes: worlds opened by their last level, what Next leads to,
/// and the map's progress.</summary>
public sealed class CampaignFlowTests : MenuSceneRig
{
    /// <summary>Finishes a level scene as the finish flag does and lets the finish run its course.</summary>
    static void FinishLevel(string scene, int playing)
    {
        GlobalValue.levelPlaying = playing;
        Scenes.LoadNow(scene);
        Run(3f);
        GameManager.Instance!.GameFinish();
        Run(0.5f);
    }

    [Fact]
    public void Finishing_level_ten_opens_world_two_on_the_map_and_leaves_world_three_shut()
    {
        GlobalValue.LevelHighest = 10;
        FinishLevel("Level 10", 10);
        Assert.Equal(11, GlobalValue.LevelHighest);
        Assert.Equal(2, GlobalValue.ReachedWorld);

        var home = OpenMenu();
        home.OpenWorldChoose();
        Step(2);
        var worlds = All<MainMenuWorld>().OrderBy(w => w.worldNumber).ToList();
        Assert.False(worlds[1].Locked!.ActiveSelf);
        Assert.True(worlds[1].GetComponent<Button>()!.Interactable);
        Assert.True(worlds[2].Locked!.ActiveSelf);
        Assert.True(Level(11).imgOpen!.ActiveSelf);
        // The map opens on the new world's page.
        Assert.Equal(1, SceneObject.FindComponent<MapControllerUI>()!.currentPos);
    }

    [Theory]
    [InlineData(10, 10, 1, 2)] // the first world's boss opens the desert
    [InlineData(20, 25, 2, 3)] // a last level played again still opens the next world
    [InlineData(9, 9, 1, 1)]   // any other level opens no world
    [InlineData(10, 10, 3, 3)] // a world never closes again
    public void Only_the_last_level_of_a_world_opens_the_next(int playing, int highest, int reached, int reachedAfter)
    {
        GlobalValue.LevelHighest = highest;
        GlobalValue.ReachedWorld = reached;
        FinishLevel("Level 1", playing);
        Assert.Equal(reachedAfter, GlobalValue.ReachedWorld);
    }

    /// <summary>Presses Next on the finish panel of a level and follows the loads until the scene has settled.</summary>
    static List<string> NextFrom(int playing, int frames = 30)
    {
        GlobalValue.levelPlaying = playing;
        Scenes.LoadNow("Level 1");
        Step(2);
        GlobalValue.levelPlaying = playing;
        GlobalValue.totalLevel = 30;
        var loaded = new List<string>();
        Scenes.SceneLoaded += s => loaded.Add(s.Name);
        MenuManager.Instance!.NextLevel();
        Step(frames);
        return loaded;
    }

    [Fact]
    public void Next_after_level_thirty_plays_the_ending_then_opens_the_menu_on_the_world_chooser()
    {
        GlobalValue.LevelHighest = 31;
        var loaded = NextFrom(30, frames: 60 * 16);
        Assert.Equal(new[] { "Story Ending", "MainMenu" }, loaded);
        var home = MainMenuHomeScene.Instance!;
        Assert.True(home.WorldsChoose!.ActiveSelf);
        Assert.False(home.StartMenu!.ActiveSelf);
        Assert.Equal(2, SceneObject.FindComponent<MapControllerUI>()!.currentPos);
        Assert.Empty(Problems());
    }

    [Fact]
    public void Next_after_the_last_level_of_the_build_plays_the_ending_too()
    {
        // A build that ends before Level 30 (here at 12): nothing after its last level is asked for.
        Scenes.SetBuild(Scenes.Build.Where(e => !Salvo.Game.Core.Campaign.TryLevelNumber(e.Name, out int n) || n <= 12).ToList());
        int last = Salvo.Game.Core.Campaign.LastBuiltLevel();
        Assert.Equal(12, last);
        Assert.Equal(new[] { "Story Ending" }, NextFrom(last));
        Assert.Empty(Problems());
    }

    [Fact]
    public void Next_before_a_level_that_is_not_built_returns_to_the_map_and_next_before_a_built_one_plays_it()
    {
        Scenes.SetBuild(Scenes.Build.Where(e => e.Name != "Level 2").ToList());
        Assert.Equal(new[] { "MainMenu" }, NextFrom(1));
        Assert.True(MainMenuHomeScene.Instance!.WorldsChoose!.ActiveSelf);
        // Level 11 passed already: its comic is not played again.
        GlobalValue.LevelHighest = 14;
        Assert.Equal(new[] { "Level 11" }, NextFrom(10));
    }

    [Theory]
    [InlineData(10, "Story Desert", "Level 11")]
    [InlineData(20, "Story Snow", "Level 21")]
    public void Next_into_a_new_world_plays_its_comic_then_its_first_level(int finished, string comic, string level)
    {
        GlobalValue.LevelHighest = finished + 1;
        Assert.Equal(new[] { comic, level }, NextFrom(finished, frames: 60 * 20));
        Assert.Empty(Problems());
    }

    [Theory]
    [InlineData(11, 11, "Story Desert")]
    [InlineData(21, 21, "Story Snow")]
    [InlineData(1, 1, "Story Intro")]
    [InlineData(11, 12, "Level 11")] // passed: straight into the level
    [InlineData(12, 12, "Level 12")] // not the first level of its world
    public void The_map_button_of_a_world_s_first_level_plays_the_same_comic(int level, int highest, string expected)
    {
        GlobalValue.LevelHighest = highest;
        GlobalValue.ReachedWorld = 3;
        var home = OpenMenu();
        home.OpenWorldChoose();
        Step(2);
        var loaded = new List<string>();
        Scenes.SceneLoaded += s => loaded.Add(s.Name);
        Level(level).GetComponent<Button>()!.Click();
        for (int i = 0; i < 20 && loaded.Count == 0; i++) Step();
        Assert.Equal(expected, loaded.FirstOrDefault());
        Assert.Equal(level, GlobalValue.levelPlaying);
    }

    [Fact]
    public void The_world_totals_count_only_levels_that_are_built_and_passed()
    {
        // A build with Levels 1, 2, 5 and 11: the map's thirty buttons add nothing for the levels not built.
        int[] kept = { 1, 2, 5, 11 };
        Scenes.SetBuild(Scenes.Build.Where(e => !Salvo.Game.Core.Campaign.TryLevelNumber(e.Name, out int n) || kept.Contains(n)).ToList());
        GlobalValue.LevelHighest = 6;
        Preferences.SetInt("LevelStars1", 3);
        Preferences.SetInt("LevelStars2", 1);
        Preferences.SetInt("LevelStars5", 2);
        Preferences.SetInt("LevelStars11", 3); // kept from before a reset of the highest level: not passed now
        var home = OpenMenu();
        home.OpenWorldChoose();
        Step(2);
        var totals = All<WorldProgress>().OrderBy(w => w.worldNumber)
            .Select(w => $"{w.levelsText!.Text} {w.starsText!.Text}").ToArray();
        Assert.Equal(new[] { "3/3 6/9", "0/1 0/3", "0/0 0/0" }, totals);
    }
}
