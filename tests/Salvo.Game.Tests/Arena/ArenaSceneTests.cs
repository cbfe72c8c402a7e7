/*
 * Loads the shipped "Arena" scene from the content folder and checks that its own objects, texts
 * and buttons work together, where the other arena tests build theirs in code. The constructor
 * prepares content, settings, animations, the scene source and the language, and has to do so
 * before a scene is loaded. Where random draws matter, the seed is set before loading so that a
 * run can be repeated. Two of the tests also require that nothing but Info messages was logged.
 */
using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;
using Salvo.Game.Arena;
using Salvo.Game.Core;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Arena;

/// <summary>The shipped "Arena" scene: its versus screen, and whole bot-versus-bot matches on its stage.</summary>
public sealed class ArenaSceneTests : GameTestBase
{
    /// <summary>
    /// Runs before each test, as xUnit makes a new instance for each. The content root is set
    /// before the settings, scenes and language that are loaded after it, and the log is cleared
    /// last so that messages from this setup do not count against a test.
    /// </summary>
    public ArenaSceneTests()
    {
        var root = Resources.FindContentRoot(AppContext.BaseDirectory)!;
        Resources.ContentRoot = root;
        ProjectSettings.Load(root);
        Salvo.Engine.Animation.AnimationResources.Register();
        Scenes.Source = new DataSceneSource(root);
        Salvo.Game.Localisation.LanguageManager.LoadLanguage("English");
        Log.Clear();
    }

    [Fact]
    public void The_versus_screen_shuffles_an_opponent_then_counts_down_into_the_match()
    {
        // Index 48 is the last of the 49 countries and lies outside the 0 to 43 drawn for
        // opponents, so the two flags cannot be the same.
        GlobalValue.SelectedFlag = 48;
        GlobalValue.Nickname = "Tester";
        Rng.Shared.SetSeed(5);
        Scenes.LoadNow("Arena");
        Step();
        var match = ArenaManager.Instance!;
        Assert.Equal("Finding an opponent...", match.Findtxt!.Text);
        Assert.Equal("Israel", match.Playercountrynametext!.Text);
        Assert.Equal("Tester(You)", match.playerNameTxt!.Text);

        var names = new List<string>();
        while (match.phase == ArenaPhase.Versus && names.Count < 2000)
        {
            // A name is noted only when it differs from the one before, so the count can be lower
            // than the number of shuffles.
            if (names.Count == 0 || names[^1] != match.BotName) names.Add(match.BotName);
            Step();
        }
        Assert.InRange(match.FindTimes, 5f, 15f);
        Assert.Equal(ArenaNames.Countries[match.botflag], match.botcountrynametext!.Text);
        Assert.Same(match.VsFlags[match.botflag], match.BotImage!.Sprite);
        Assert.Same(match.VsFlags[48], match.PlayerImage!.Sprite);
        Assert.InRange(names.Count, 2, 15);

        Assert.False(match.GUIobj!.ActiveSelf);
        // The countdown takes 4 seconds; the extra 0.2 makes sure the match has begun.
        Run(4.2f);
        Assert.Equal(ArenaPhase.Playing, match.phase);
        Assert.True(match.GUIobj.ActiveSelf);
        Assert.True(match.PowerUpSpawnerObj!.ActiveSelf);
        Assert.Equal(GameManager.GameState.Playing, GameManager.Instance!.State);
        Assert.True(ArenaManager.Shared.inarena);
        Assert.DoesNotContain(Log.History, e => e.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_bot_versus_bot_match_runs_to_its_end_without_a_stuck_fighter(int seed)
    {
        Rng.Shared.SetSeed(seed);
        Scenes.LoadNow("Arena");
        var match = ArenaManager.Instance!;
        // Both values are set after loading but before the first step, so the match starts with
        // them.
        match.botVersusBot = true;
        match.counterTimer = 30;
        // One minute of steps has to hold the versus screen, the countdown, the 31 seconds of a
        // match of 30 and any sudden death.
        for (int i = 0; i < 60 * 60 && !match.EndPanel!.ActiveSelf; i++) Step();

        Assert.True(match.EndPanel!.ActiveSelf);
        Assert.Equal(1, match.endCount);
        var player = match.PlayerObj!;
        var bot = match.BotObj!;
        // With botVersusBot set, the player's fighter is steered by an autopilot, so both sides
        // must fire and keep moving.
        Assert.NotNull(player.Autopilot);
        Assert.True(player.shots > 0 && bot.shots > 0, $"shots {player.shots} / {bot.shots}");
        Assert.True(player.longestStill < 10f, $"the player's fighter stood {player.longestStill} s");
        Assert.True(bot.longestStill < 10f, $"the bot stood {bot.longestStill} s");
        // Every point is a death; a death after the end (a bullet still in flight) scores nothing.
        Assert.InRange(match.playerScore + (match.botScore < 0 ? match.botOldScore : match.botScore), 0, player.deaths + bot.deaths);
        Assert.Empty(Log.History.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
    }

    [Fact]
    public void The_end_panels_button_goes_back_to_the_main_menu_on_its_world_chooser()
    {
        Scenes.LoadNow("Arena");
        Step();
        var match = ArenaManager.Instance!;
        // Ends the match from its first frame, without playing it; the end panel has to come up
        // all the same.
        match.LoseGame();
        Run(1.2f);
        Assert.True(match.EndPanel!.ActiveSelf);
        // The path follows the object names inside the end panel, so renaming one of them in the
        // scene breaks this test.
        var button = match.EndPanel.Transform.Find("Box/Main Menu")!.SceneObject.GetComponent<Button>()!;
        button.Click();
        // A few steps let the change of scene take effect before the active scene is read.
        Step(3);

        Assert.Equal("MainMenu", Scenes.Active.Name);
        Assert.True(Salvo.Game.MainMenu.MainMenuHomeScene.Instance!.WorldsChoose!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }
}
