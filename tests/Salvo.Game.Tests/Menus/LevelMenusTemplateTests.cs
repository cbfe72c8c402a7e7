/*
 * Checks the UI/LevelMenus template as a whole: its references are set, its panels open and close
 * as they should, its texts resolve, its screens draw and its buttons are bound to real methods.
 * MenuRig loads the template into a code-built level, and the tests then read panels through
 * MenuManager. The language and level number have to be set before the rig opens, because the
 * screens take them up as they start.
 */
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Game.Core;
using Salvo.Game.Localisation;
using Salvo.Game.Menus;

namespace Salvo.Game.Tests.Menus;

public sealed class LevelMenusTemplateTests : MenusTestBase
{
    [Fact]
    public void The_template_builds_without_complaints_and_opens_on_the_start_screen_alone()
    {
        // Every text key the screens use is in the language file too.
        LanguageManager.LoadLanguage("English");
        var rig = MenuRig.Open();
        // An entry above or below Info fails the test, and selecting the messages makes the
        // failure print what was logged.
        Assert.Empty(Log.History.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
        var m = rig.Menus;
        foreach (var panel in new[] { m.Startmenu, m.GUI, m.Gameover, m.GameFinish, m.GamePause, m.SaveMe, m.Loading, m.LoadingScreen2, m.Controller, m.ratecanvas })
            Assert.NotNull(panel);
        Assert.All(new object?[] { m.soundImage, m.musicImage, m.soundImageOn, m.soundImageOff, m.musicImageOn, m.musicImageOff, m.slider, m.progressText, m.loadingCircle }, Assert.NotNull);
        Assert.True(rig.Shown(x => x.Startmenu));
        Assert.False(rig.Shown(x => x.GUI) || rig.Shown(x => x.GamePause) || rig.Shown(x => x.SaveMe) || rig.Shown(x => x.Gameover)
                     || rig.Shown(x => x.GameFinish) || rig.Shown(x => x.Loading) || rig.Shown(x => x.LoadingScreen2));
        Assert.Equal(GameManager.GameState.Menu, rig.Manager.State);
    }

    [Fact]
    public void Camera_moments_find_the_level_menus_and_hide_and_show_the_on_screen_controls()
    {
        // With Auto the controls would stay hidden until the pointer is used, so Always is set to
        // let TurnController alone decide.
        Salvo.Game.MainMenu.Settings.GameSettings.OnScreenControls = Salvo.Game.MainMenu.Settings.OnScreenControlsMode.Always;
        var rig = MenuRig.Open().Started();
        var controls = Lookup.Find<Salvo.Game.Camera.IOnScreenControls>();
        // The camera code knows the menus only through this interface, so the lookup must return
        // the same MenuManager.
        Assert.Same(rig.Menus, controls);
        controls!.TurnController(false);
        Assert.False(rig.Shown(m => m.Controller));
        controls.TurnController(true);
        Assert.True(rig.Shown(m => m.Controller));
    }

    [Fact]
    public void The_start_screen_gives_way_to_the_status_bar_and_starts_the_level_after_two_seconds()
    {
        var rig = MenuRig.Open();
        // Run rounds up and adds a frame, so this stops at about 1.92 s, just short of the two
        // seconds. The next 0.2 s crosses them.
        MenuRig.Run(1.9f);
        Assert.Equal(GameManager.GameState.Menu, rig.Manager.State);
        MenuRig.Run(0.2f);
        Assert.Equal(GameManager.GameState.Playing, rig.Manager.State);
        Assert.False(rig.Shown(m => m.Startmenu));
        Assert.True(rig.Shown(m => m.GUI));
    }

    /// <summary>
    /// A level of -1 is a test run and gets a fixed title; a real level puts its number into the
    /// translated word.
    /// </summary>
    [Theory]
    [InlineData(-1, "TEST GAMEPLAY")]
    [InlineData(3, "LEVEL 3")]
    public void The_start_screen_names_the_level(int level, string title)
    {
        LanguageManager.LoadLanguage("English");
        GlobalValue.levelPlaying = level;
        var rig = MenuRig.Open();
        MenuRig.Step();
        var label = rig.Panel(m => m.Startmenu).GetComponent<MenuStartScreen>()!.worldTxt!;
        Assert.Equal(title, label.Text);
    }

    [Fact]
    public void Every_screen_draws_without_errors()
    {
        var rig = MenuRig.Open();
        // The start screen needs a frame to write its title. No level number is set in this test,
        // so the title expected below is the one for a test run.
        MenuRig.Step();
        var painter = new RecordingPainter();
        Canvas.DrawAll(painter);
        Assert.Contains(painter.Texts, t => t.Text == MenuManager.TestGameplayTitle);
        foreach (var panel in new[] { rig.Menus.GUI, rig.Menus.GamePause, rig.Menus.SaveMe, rig.Menus.Gameover, rig.Menus.GameFinish, rig.Menus.ratecanvas, rig.Menus.Loading, rig.Menus.LoadingScreen2 })
        {
            // Each panel is opened, drawn and closed in turn without a frame between, so what is
            // tested is drawing it in its initial state.
            panel!.SetActive(true);
            Canvas.DrawAll(painter);
            panel.SetActive(false);
        }
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
        Assert.Contains(painter.Texts, t => t.Text == "0%");
    }

    /// <summary>
    /// Buttons name their operation as text, so renaming a method on a target compiles but leaves
    /// the button dead. This test finds such a break by reflection.
    /// </summary>
    [Fact]
    public void Every_button_of_every_panel_runs_an_operation_its_target_has()
    {
        var rig = MenuRig.Open();
        var buttons = rig.Menus.GetComponentsInChildren<Button>(includeInactive: true);
        // Guards against an empty pass: if the search found no buttons, the loop would check
        // nothing.
        Assert.True(buttons.Length >= 15);
        foreach (var b in buttons)
        {
            Assert.NotEmpty(b.OnClick);
            foreach (var binding in b.OnClick)
            {
                Assert.NotNull(binding.Target);
                // GetMethod finds public methods only and throws when the name is overloaded, so
                // an operation must be public and have a single form.
                bool handled = binding.Target!.Components.Any(c => c.GetType().GetMethod(binding.Operation) != null);
                Assert.True(handled, $"{b.Name}: nothing on '{binding.Target.Name}' has {binding.Operation}");
            }
        }
    }
}
