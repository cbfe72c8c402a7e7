/*
 * Runs the shipped splash and main menu as a player meets them: progress on the map, stars, level
 * loading, sound, music, sharing and links. Most tests put progress or links in place first and
 * open the menu afterwards, since the menu reads them as it comes up. They then open the world
 * choice and step a few frames before looking at buttons. Progress, sound switches and the build
 * list are static state, and a menu reload replaces the home object, so it must be fetched again
 * from Instance.
 */
using Salvo.Engine;
using Salvo.Engine.Audio.Playback;
using Salvo.Engine.Interface;
using Salvo.Engine.Platform;
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Game.MainMenu;
using Salvo.Game.Sound;

namespace Salvo.Game.Tests.MainMenu;

public sealed class MenuSceneTests : MenuSceneRig
{
    /// <summary>Stands in a scene for each of the map's thirty levels (only some are built), so the map shows progress alone.</summary>
    static void BuildEveryLevel()
    {
        // The names come from SceneNameOf, the same source the level buttons use, and the builders
        // do nothing because no test here enters these scenes.
        for (int n = 1; n <= 30; n++) Scenes.Register(MainMenuLevel.SceneNameOf(n), _ => { });
    }

    [Fact]
    public void The_splash_and_menu_files_build_without_a_problem_and_the_splash_leads_to_the_menu_after_two_seconds()
    {
        Scenes.LoadNow("Splash");
        // Stops short of the two seconds; the further half second below brings the total to 2.3
        // and carries the splash over the limit.
        Run(1.8f);
        Assert.Equal("Splash", Scenes.Active.Name);
        // By now the menu's atlases and sounds are read: the bar shows that work, short of the scene itself.
        var splash = SceneObject.Find("Splash")!.GetComponent<FlashScene>()!;
        // The step left over is the menu scene itself, which is why the count stops one below the
        // total.
        Assert.Equal(splash.TotalSteps - 1, splash.Loaded);
        Assert.Equal(SceneLoading.PercentText((float)splash.Loaded / splash.TotalSteps), SceneObject.Find("Percent")!.GetComponent<Label>()!.Text);
        Run(0.5f);
        Assert.Equal("MainMenu", Scenes.Active.Name);
        Step(3);
        Assert.NotNull(MainMenuHomeScene.Instance);
        var home = MainMenuHomeScene.Instance!;
        home.OpenWorldChoose();
        Step(2);
        Assert.Empty(Problems());
        Assert.Equal(30, GlobalValue.totalLevel);
        // This line is logged as plain information: Problems, which leaves that level out, was
        // empty just above.
        Assert.True(Log.Contains("TOTAL LEVELS = 30"));
    }

    [Fact]
    public void A_fresh_install_opens_only_level_one_and_only_world_one()
    {
        // No progress is stored beforehand, so what follows is the state a first start gives.
        var home = OpenMenu();
        Assert.True(home.StartMenu!.ActiveSelf);
        Assert.False(home.WorldsChoose!.ActiveSelf);
        home.OpenWorldChoose();
        Step(2);

        var first = Level(1);
        Assert.True(first.GetComponent<Button>()!.Interactable);
        Assert.True(first.GetComponent<PulseScale>()!.Enabled);
        Assert.True(first.imgOpen!.ActiveSelf);
        // The map publishes its open level here, and scrolling to the highest level works from
        // this object.
        Assert.Same(first, GlobalValue.currentHighestLevelObj);

        var second = Level(2);
        Assert.False(second.GetComponent<Button>()!.Interactable);
        Assert.False(second.GetComponent<PulseScale>()!.Enabled);
        Assert.True(second.imgLock!.ActiveSelf);
        // A locked button hides its number as well as showing the lock.
        Assert.False(second.TextLevel!.SceneObject.ActiveSelf);

        var worlds = All<MainMenuWorld>().OrderBy(w => w.worldNumber).ToList();
        Assert.False(worlds[0].Locked!.ActiveSelf);
        Assert.True(worlds[0].GetComponent<Button>()!.Interactable);
        Assert.True(worlds[1].Locked!.ActiveSelf);
        Assert.False(worlds[1].GetComponent<Button>()!.Interactable);
        Assert.Equal("Player", GlobalValue.Nickname);
        Assert.True(GlobalValue.isSetDefaultValue);
    }

    [Theory]
    [InlineData(1, "passed")]
    [InlineData(4, "passed")]
    [InlineData(5, "open")]
    [InlineData(6, "locked")]
    [InlineData(30, "locked")]
    public void With_level_five_reached_the_buttons_show_passed_open_and_locked(int level, string shown)
    {
        // Needed before the menu opens: a button whose scene is not in the build would not show
        // plain progress, and only some of the thirty are built.
        BuildEveryLevel();
        GlobalValue.LevelHighest = 5;
        var home = OpenMenu();
        home.OpenWorldChoose();
        Step(2);
        var b = Level(level);
        // The first active image names the state, in the order passed, open, locked. With level 5
        // reached, 4 reads passed, 5 open and 6 locked, and only 5 pulses.
        string actual = b.imgPass!.ActiveSelf ? "passed" : b.imgOpen!.ActiveSelf ? "open" : b.imgLock!.ActiveSelf ? "locked" : "none";
        Assert.Equal(shown, actual);
        Assert.Equal(level <= 5, b.GetComponent<Button>()!.Interactable);
        Assert.Equal(level == 5, b.GetComponent<PulseScale>()!.Enabled);
    }

    [Theory]
    [InlineData(1, 3, 3)]
    [InlineData(2, 1, 1)]
    [InlineData(1, 0, 0)]
    public void A_passed_level_shows_the_stars_kept_for_it(int level, int kept, int gold)
    {
        // Reaching level 3 makes 1 and 2 passed, 3 open and 4 locked, which covers the three kinds
        // of button checked below.
        GlobalValue.LevelHighest = 3;
        Preferences.SetInt("LevelStars" + level, kept);
        var home = OpenMenu();
        home.OpenWorldChoose();
        Step(2);
        var b = Level(level);
        Assert.Equal(gold, b.StarsShown);
        Assert.True(b.starRow!.ActiveInHierarchy);
        // Gold and empty stars are told apart by sprite and must add up to three. With 0 kept, the
        // row is still shown, with three empty stars.
        Assert.Equal(gold, b.stars.Count(s => s!.Sprite == b.starOn));
        Assert.Equal(3 - gold, b.stars.Count(s => s!.Sprite == b.starOff));
        // The open level and the locked ones show no stars at all.
        Assert.False(Level(3).starRow!.ActiveSelf);
        Assert.False(Level(4).starRow!.ActiveSelf);
    }

    [Fact]
    public void After_unlock_all_only_levels_that_exist_show_stars()
    {
        Preferences.SetInt("LevelStars1", 2);
        // A build without Level 12: its button has no level behind it.
        Scenes.SetBuild(Scenes.Build.Where(e => e.Name != "Level 12").ToList());
        var home = OpenMenu();
        home.GetComponent<ResetData>()!.UnlockAll();
        // Unlocking reloads the menu, so frames must pass before the new home object is taken from
        // Instance; the old one belongs to the scene that was left.
        Step(3);
        home = MainMenuHomeScene.Instance!;
        home.OpenWorldChoose();
        Step(2);
        var levels = All<MainMenuLevel>();
        Assert.True(levels.Count > 2);
        foreach (var l in levels)
        {
            bool exists = Scenes.FindEntry("Level " + l.levelNumber) != null;
            Assert.Equal(exists, l.starRow!.ActiveSelf);
            // Only level 1 has stars stored, so it alone shows 2. Other existing levels show an
            // empty row, and a level without a scene shows 0 with its row hidden.
            Assert.Equal(exists && l.levelNumber == 1 ? 2 : 0, l.StarsShown);
        }
        // Makes sure the loop really met a button without a level; otherwise it would have proved
        // only half the rule.
        Assert.Contains(levels, l => !l.LevelExists);
    }

    [Fact]
    public void Unlock_all_opens_every_world_after_the_menu_reloads()
    {
        // Gives every button a scene to open, so that being unlocked is the only thing deciding
        // whether it can be pressed.
        BuildEveryLevel();
        var home = OpenMenu();
        home.GetComponent<ResetData>()!.UnlockAll();
        Step(3);
        home = MainMenuHomeScene.Instance!;
        home.OpenWorldChoose();
        Step(2);
        Assert.All(All<MainMenuWorld>(), w => Assert.False(w.IsLocked));
        Assert.All(All<MainMenuLevel>(), l => Assert.True(l.GetComponent<Button>()!.Interactable));
    }

    [Fact]
    public void A_level_button_loads_its_level_through_the_loading_screen_from_zero_to_a_hundred_percent()
    {
        // Set by the scene's builder, so it turns true at the moment Level 1 is actually built.
        bool built = false;
        Scenes.Register("Level 1", _ => built = true);
        // Level 1 passed: its button goes straight to the level (the opening comic comes first only until then).
        GlobalValue.LevelHighest = 2;
        var home = OpenMenu();
        home.OpenWorldChoose();
        Step(2);
        Level(1).GetComponent<Button>()!.Click();
        // The level number is recorded at the click, before the scene loads, and the loading
        // screen replaces the map in the same call.
        Assert.Equal(1, GlobalValue.levelPlaying);
        Assert.True(home.LoadingScreen!.ActiveSelf);
        Assert.False(home.WorldsChoose!.ActiveSelf);
        Assert.Equal("0%", home.progressText!.Text);
        Assert.Equal(0f, home.slider!.Value);

        // Label and bar are held in locals because the menu scene is left once Level 1 is built,
        // and their final values are read after that.
        var text = home.progressText;
        var bar = home.slider;
        // Stops at the frame that builds the level, and gives up after five so that a load that
        // never comes fails the assertion instead of hanging.
        for (int i = 0; i < 5 && !built; i++) Step();
        Assert.True(built);
        Assert.Equal("100%", text.Text);
        Assert.Equal(1f, bar.Value);
    }

    [Fact]
    public void A_locked_level_or_a_scene_outside_the_build_is_not_loaded()
    {
        var home = OpenMenu();
        home.OpenWorldChoose();
        Step(2);
        // Calls the method directly, past the button that is not interactable, so the refusal has
        // to come from LoadScene itself.
        Level(2).LoadScene();
        home.LoadScene("Level 99");
        Assert.False(home.IsLoading);
        Assert.False(home.LoadingScreen!.ActiveSelf);
        Assert.True(Log.Contains("The menu cannot open 'Level 99': the scene is not in the build."));
    }

    [Fact]
    public void Sound_switched_off_stays_off_in_other_scenes_but_is_on_again_after_a_restart()
    {
        var home = OpenMenu();
        // One call each switches sound and music off, since both start switched on.
        home.TurnSound();
        home.TurnMusic();
        Assert.False(GlobalValue.isSound);
        Assert.Equal(0f, SoundManager.SoundVolume);
        Assert.Equal(0f, SoundManager.MusicVolume);
        Assert.Same(home.soundImageOff, home.soundImage!.Sprite);
        Assert.Same(home.musicImageOff, home.musicImage!.Sprite);

        // A level's own sound manager starts at full volume; the run-wide switch still silences it.
        var hit = Clip("hit", 0.5f);
        Open(s => Add<SoundManager>(s, "Level Sound"), "Level X");
        SoundManager.PlaySfx(hit);
        Assert.All(VoicesOf(hit), v => Assert.Equal(0f, v.Volume));

        // A restart: the process starts again with the same store.
        var store = Preferences.Current;
        // Reset clears the runtime, so the console setting, the test's audio backend and the store
        // are put back by hand, and the shipped content after them, before the menu can open.
        // Keeping the same store is the point: sound comes back on although the saved preferences
        // are unchanged, so the switch lasts for one run only.
        Runtime.Reset();
        Log.WriteToConsole = false;
        AudioMixer.Backend = Audio;
        Preferences.Current = store;
        UseShippedContent();
        home = OpenMenu();
        Assert.True(GlobalValue.isSound);
        Assert.True(GlobalValue.isMusic);
        Assert.Equal(1f, SoundManager.SoundVolume);
        Assert.Same(home.soundImageOn, home.soundImage!.Sprite);
        Assert.False(AudioMixer.EffectsMuted);
        // The same clip that was silent before the restart must now have an audible voice.
        SoundManager.PlaySfx(hit);
        Assert.Contains(VoicesOf(hit), v => v.Volume > 0f);
    }

    [Fact]
    public void The_menu_plays_its_own_music_and_the_map_plays_the_worlds_music_while_shown()
    {
        var home = OpenMenu();
        var sm = SoundManager.Instance!;
        Assert.Same(sm.musicsMenu, sm.musicAudio.Clip);
        Assert.True(sm.musicAudio.IsPlaying);
        home.OpenWorldChoose();
        Step();
        var map = home.WorldsChoose!.GetComponent<MapControllerUI>()!;
        Assert.Equal(map.music, sm.musicAudio.Clip!.Name);
        Assert.Same(map.MusicClip, sm.musicAudio.Clip);
        home.OpenStartMenu();
        Step();
        // Going back from the map starts musicsGame, not the musicsMenu clip that played when the
        // menu first opened.
        Assert.Same(sm.musicsGame, sm.musicAudio.Clip);
    }

    [Fact]
    public void Loading_in_the_background_the_menu_does_not_load_the_maps_song_and_the_map_starts_it_once_made()
    {
        // With deterministic loading off, the map's song is made in the background, so MusicClip
        // is null at first and the menu's own music plays on.
        Scenes.DeterministicLoading = false;
        var home = OpenMenu();
        var sm = SoundManager.Instance!;
        var map = home.WorldsChoose!.GetComponent<MapControllerUI>()!;
        Assert.Null(map.MusicClip);
        Assert.Same(sm.musicsMenu, sm.musicAudio.Clip);
        home.OpenWorldChoose();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // Background work runs in real time, not in stepped frames, so the loop sleeps between
        // steps. The deadline of sixty seconds turns a song that never arrives into a failed
        // assertion.
        while (map.MusicClip == null && DateTime.UtcNow < deadline)
        {
            Step();
            Thread.Sleep(5);
        }
        Assert.NotNull(map.MusicClip);
        // One more frame lets the map hand the finished clip to the music source.
        Step();
        Assert.Equal(map.music, sm.musicAudio.Clip!.Name);
        Assert.True(sm.musicAudio.IsPlaying);
        home.OpenStartMenu();
        Step();
        Assert.Same(sm.musicsGame, sm.musicAudio.Clip);
        Assert.Empty(Problems());
    }

    [Fact]
    public void Coming_back_from_the_arena_opens_the_map_once()
    {
        GlobalValue.fromArena = 1;
        var home = OpenMenu();
        Assert.True(home.WorldsChoose!.ActiveSelf);
        Assert.False(home.StartMenu!.ActiveSelf);
        // The flag is used up by opening the map, so a later visit to the menu begins at the start
        // menu again.
        Assert.Equal(0, GlobalValue.fromArena);
    }

    [Fact]
    public void Share_copies_the_text_and_shows_a_note_and_the_links_open_from_the_links_file()
    {
        var home = OpenMenu();
        var share = home.GetComponent<Share>()!;
        share.OnAndroidTextSharingClick();
        Assert.Equal("", Device.GetClipboardText()); // at the end of the frame
        Step();
        // Subject and body are joined with an empty line between them, and the copy is there only
        // after the frame has ended.
        Assert.Equal(share.subject + "\n\n" + share.body, Device.GetClipboardText());
        Assert.True(share.message!.SceneObject.ActiveSelf);
        // The note takes itself away again within 2.2 seconds.
        Run(2.2f);
        Assert.False(share.message.SceneObject.ActiveSelf);

    }

    [Theory]
    [InlineData("", "", false, false)]
    [InlineData("https://salvo.test/rate", "", true, false)]
    [InlineData("https://salvo.test/rate", "https://salvo.test/community", true, true)]
    public void The_rate_and_follow_buttons_show_only_when_their_link_is_set_and_open_it(string rate, string social, bool rateShown, bool followShown)
    {
        // The links must be set before the menu opens, because the buttons decide on their
        // visibility from them.
        MenuLinks.Use(rate, social);
        var home = OpenMenu();
        home.OpenSettings(true);
        Step();
        var buttons = All<LinkButton>();
        Assert.Equal(rateShown, buttons.Single(b => b.link == MenuLink.RateUs).SceneObject.ActiveSelf);
        Assert.Equal(followShown, buttons.Single(b => b.link == MenuLink.Facebook).SceneObject.ActiveSelf);

        // Both actions are called whether or not their button is shown, so an empty link is tested
        // as well.
        home.GetComponent<Share>()!.RateUs();
        home.OpenFacebook();
        var device = (HeadlessDeviceServices)Device.Services;
        // An empty link must open nothing: with only the rate link set, two calls leave one opened
        // address. The order follows the calls, rate first.
        var expected = new[] { rate, social }.Where(l => l.Length > 0);
        Assert.Equal(expected, device.OpenedLinks.Select(u => u.OriginalString));
    }

    [Fact]
    public void The_shipped_links_file_leaves_both_pages_empty_until_they_exist()
    {
        // No links are set by the test here, so these values are the shipped ones. Empty links are
        // a valid state and must not log a warning or an error.
        Assert.Equal("", MenuLinks.RateUs);
        Assert.Equal("", MenuLinks.Facebook);
        Assert.Empty(Problems());
    }
}
