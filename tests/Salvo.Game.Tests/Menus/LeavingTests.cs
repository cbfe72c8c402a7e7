/*
 * Covers the ways out of a level (next level, home, arena, restart) and the loading screen and
 * rate button that go with them. A test registers the scenes that may be opened, sets the level
 * numbers in GlobalValue, opens a MenuRig and then leaves through MenuManager. The Loaded helper
 * reports which scene came up. Scenes must be registered before leaving, since an unregistered one
 * counts as one that cannot be opened.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Menus;

namespace Salvo.Game.Tests.Menus;

public sealed class LeavingTests : MenusTestBase
{
    /// <summary>
    /// Listens before it leaves, then runs a few frames because the load finishes in a later frame
    /// than the call. Null means that no scene was loaded within those frames.
    /// </summary>
    static string? Loaded(MenuRig rig, Action<MenuManager> leave, int frames = 4)
    {
        string? loaded = null;
        Scenes.SceneLoaded += s => loaded = s.Name;
        leave(rig.Menus);
        MenuRig.Step(frames);
        return loaded;
    }

    static void RegisterScenes(params string[] names)
    {
        foreach (var n in names) Scenes.Register(n, _ => { });
    }

    /// <summary>
    /// Level 2 of 3 moves on to 3, which is within the total, so "Level 3" loads. Level 3 of 3
    /// moves on to 4, past the total, so the main menu loads, and levelPlaying still ends at 4.
    /// </summary>
    [Theory]
    [InlineData(2, 3, "Level 3")]
    [InlineData(3, 3, "MainMenu")]
    public void Next_level_loads_the_following_level_or_the_main_menu_after_the_last(int playing, int total, string expected)
    {
        RegisterScenes("MainMenu", "Level 3");
        GlobalValue.levelPlaying = playing;
        GlobalValue.totalLevel = total;
        var rig = MenuRig.Open().Started();
        // Time is stopped as on a paused panel, so the later check for 1 proves that leaving
        // starts it again.
        Time.TimeScale = 0f;
        Assert.Equal(expected, Loaded(rig, m => m.NextLevel()));
        Assert.Equal(playing + 1, GlobalValue.levelPlaying);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The total of 30 would allow level 3, but no scene of that name is registered, so the choice
    /// must also depend on which scenes exist.
    /// </summary>
    [Fact]
    public void Next_after_the_last_built_level_goes_to_the_main_menu_even_when_the_map_has_more_buttons()
    {
        RegisterScenes("MainMenu", "Level 2");
        GlobalValue.levelPlaying = 2;
        GlobalValue.totalLevel = 30;
        var rig = MenuRig.Open().Started();
        Assert.Equal("MainMenu", Loaded(rig, m => m.NextLevel()));
    }

    /// <summary>A level with a pool and a camera, as the shipped levels have, so floating texts can show.</summary>
    static MenuRig OpenWithNotices() => MenuRig.Open(extra: s =>
    {
        SceneObject.Create("Pool", s).AddComponent<Salvo.Game.Pool.SpawnSystemHelper>();
        var cam = SceneObject.Create("Camera", s);
        cam.Tag = Salvo.Engine.Rendering.SceneCamera.MainTag;
        cam.AddComponent<Salvo.Engine.Rendering.SceneCamera>();
    }).Started();

    /// <summary>
    /// Looks at active objects only, so a floating text that is waiting unused in the pool does not
    /// count as shown.
    /// </summary>
    static bool NoticeShown()
    {
        var texts = new List<FloatingText>();
        SceneObject.FindComponents(texts, includeInactive: false);
        return texts.Any(t => t.floatingText!.Text == SceneNotice.CannotOpenMessage);
    }

    /// <summary>
    /// Pairs each way out with the loading screen it would otherwise open, so that the test can
    /// check that very screen stayed closed.
    /// </summary>
    public static TheoryData<string, Func<MenuManager, SceneObject?>, Action<MenuManager>> Leaves => new()
    {
        { "next with no menu scene", m => m.Loading, m => m.NextLevel() },
        { "home with no menu scene", m => m.Loading, m => m.HomeScene() },
        { "arena with no arena scene", m => m.LoadingScreen2, m => m.GoArena() },
    };

    [Theory]
    [MemberData(nameof(Leaves))]
    public void A_scene_that_cannot_be_opened_keeps_the_player_in_the_level_without_a_loading_screen(string what, Func<MenuManager, SceneObject?> screen, Action<MenuManager> leave)
    {
        // Level 2 of 2 makes NextLevel head for the main menu, which is not registered here, just
        // like the arena.
        GlobalValue.levelPlaying = 2;
        GlobalValue.totalLevel = 2;
        var rig = OpenWithNotices();
        var finished = rig.Panel(m => m.GameFinish);
        // The finish panel is opened by hand to prove that a failed exit leaves the player's
        // current panel open.
        finished.SetActive(true);
        Assert.Null(Loaded(rig, leave));
        Assert.Equal(MenuRig.Scene, Scenes.Active.Name);
        Assert.False(screen(rig.Menus)!.ActiveSelf, what);
        Assert.True(finished.ActiveSelf, what);
        Assert.True(NoticeShown(), what);
    }

    [Fact]
    public void Restart_shows_the_loading_screen_and_loads_the_same_level_again()
    {
        var rig = MenuRig.Open().Started();
        rig.Menus.RestartGame();
        Assert.True(rig.Shown(m => m.Loading));
        string? loaded = null;
        // Listening only after RestartGame still catches the load, because the scene is replaced
        // in a later frame and the loading screen is seen first.
        Scenes.SceneLoaded += s => loaded = s.Name;
        MenuRig.Step(4);
        Assert.Equal(MenuRig.Scene, loaded);
    }

    /// <summary>
    /// The bar shows progress / 0.9, capped at 1: 0.45 gives 0.5, 0.3 gives 0.3333 and the text
    /// 33%, and 1 would give 1.11 but stays at 100%.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0.5f, "50%")]
    [InlineData(0f, 0f, "0%")]
    [InlineData(0.9f, 1f, "100%")]
    [InlineData(1f, 1f, "100%")]
    [InlineData(0.3f, 0.333333f, "33%")]
    public void The_loading_bar_counts_the_scene_as_ready_at_nine_tenths(float progress, float bar, string text)
    {
        var rig = MenuRig.Open();
        rig.Menus.ShowProgress(progress);
        Assert.Equal(bar, rig.Menus.slider!.Value, 4);
        Assert.Equal(text, rig.Menus.progressText!.Text);
    }

    [Fact]
    public void The_spinner_turns_against_the_clock_at_its_speed()
    {
        var rig = MenuRig.Open();
        rig.Menus.rotationSpeed = 200f;
        rig.Menus.SpinLoadingCircle(0.5f);
        // 200 degrees a second for half a second is 100 degrees, negative because the circle turns
        // clockwise.
        Assert.Equal(-100f, Normalised(rig.Menus.loadingCircle!.Transform.LocalEulerAngles.Z), 3);
    }

    /// <summary>
    /// Brings an angle read as 0 to 360 back to a signed one: 260 becomes -100, while 180 stays
    /// 180.
    /// </summary>
    static float Normalised(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Theory]
    [InlineData("", "Player")]
    [InlineData("Ace", "Ace")]
    public void Going_to_the_arena_keeps_a_chosen_nickname(string stored, string expected)
    {
        RegisterScenes("Arena");
        GlobalValue.Nickname = stored;
        var rig = MenuRig.Open().Started();
        Assert.Equal("Arena", Loaded(rig, m => m.GoArena()));
        Assert.Equal(expected, GlobalValue.Nickname);
    }

    [Fact]
    public void The_rate_button_opens_the_store_page_and_remembers_it_was_used()
    {
        var rig = MenuRig.Open();
        rig.Menus.Rate();
        var device = (Salvo.Engine.Platform.HeadlessDeviceServices)Salvo.Engine.Platform.Device.Services;
        // The link is compared with the current ad settings, which the base class fills in before
        // the test runs.
        Assert.Contains(device.OpenedLinks, u => u.ToString() == Salvo.Game.Ads.AdsSettings.Current.storeLink);
        Assert.Equal(2, GlobalValue.ratePromptState);
    }
}
