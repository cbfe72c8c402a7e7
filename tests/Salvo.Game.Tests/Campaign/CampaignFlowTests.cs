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
        Assert.Equal(new[] { "Level 11" }, NextFrom(10));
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
