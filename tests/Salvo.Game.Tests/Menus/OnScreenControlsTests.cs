/*
 * Checks when the on-screen buttons are visible, which depends on the stored setting, on whether
 * the pointer or the keys were used last, and on the panel that is open. Tap and MenuRig.Press
 * play the two kinds of device, and the Controller panel of the menus shows the outcome. The last
 * test works the settings switch on its own, without a level.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Engine.Storage;
using Salvo.Game.Input;
using Salvo.Game.MainMenu.Settings;

namespace Salvo.Game.Tests.Menus;

/// <summary>The on-screen buttons on the desktop: they follow the device in use and the player's setting.</summary>
public sealed class OnScreenControlsTests : MenusTestBase
{
    // A press in a corner where no button lies: what counts is that the pointer was used.
    static void Tap()
    {
        InputState.SetPointer(new Vector2(4, 716));
        // Pointer state is set before BeginFrame so that the next frame sees the press. The
        // release is passed on the same way, and the last step lets the buttons react to it.
        InputState.SetPointerButton(true);
        InputState.BeginFrame();
        MenuRig.Step();
        InputState.SetPointerButton(false);
        InputState.BeginFrame();
        MenuRig.Step();
    }

    /// <summary>
    /// Only Auto follows the device: hidden at first, shown after a tap, hidden again after a key.
    /// Always and Never give the same answer at all three points.
    /// </summary>
    [Theory]
    [InlineData(OnScreenControlsMode.Auto, false, true, false)]
    [InlineData(OnScreenControlsMode.Always, true, true, true)]
    [InlineData(OnScreenControlsMode.Never, false, false, false)]
    public void The_buttons_show_by_setting_and_by_the_last_device_used(OnScreenControlsMode mode, bool atStart, bool afterTap, bool afterKey)
    {
        GameSettings.OnScreenControls = mode;
        var rig = MenuRig.Open().Started();
        Assert.Equal(atStart, rig.Shown(m => m.Controller));
        Tap();
        Assert.Equal(afterTap, rig.Shown(m => m.Controller));
        MenuRig.Press(Key.D);
        MenuRig.Step();
        Assert.Equal(afterKey, rig.Shown(m => m.Controller));
    }

    [Fact]
    public void A_pad_button_counts_as_keys_and_the_device_is_remembered_into_the_next_level()
    {
        var rig = MenuRig.Open().Started();
        Tap();
        Assert.True(rig.Shown(m => m.Controller));
        // A second level is opened without another tap, so the buttons can show only if the last
        // device outlives the level.
        rig = MenuRig.Open().Started();
        Assert.True(rig.Shown(m => m.Controller));
        MenuRig.Press(Key.PadSouth);
        MenuRig.Step();
        Assert.False(rig.Shown(m => m.Controller));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_over_and_finish_panels_hide_the_buttons_even_when_set_to_always(bool gameOver)
    {
        GameSettings.OnScreenControls = OnScreenControlsMode.Always;
        var rig = MenuRig.Open().Started();
        Assert.True(rig.Shown(m => m.Controller));
        // The menus are told directly, without a death or a finished mission, and the run after it
        // gives the panel time to open.
        if (gameOver) rig.Menus.GameOver(); else rig.Menus.Gamefinish();
        MenuRig.Run(3f);
        Assert.True(rig.Shown(m => gameOver ? m.Gameover : m.GameFinish));
        // A tap is the strongest reason to show the buttons, and Always is set too, so staying
        // hidden proves that the end panels take precedence.
        Tap();
        Assert.False(rig.Shown(m => m.Controller));
    }

    [Fact]
    public void The_setting_is_stored_steps_through_its_three_values_and_a_bad_value_reads_as_auto()
    {
        // With nothing stored yet the setting reads as Auto, and the steps below go from there to
        // Always, Never and back to Auto.
        Assert.Equal(OnScreenControlsMode.Auto, GameSettings.OnScreenControls);
        var holder = SceneObject.Create("Switch");
        var label = holder.AddComponent<Salvo.Engine.Interface.Label>();
        var button = holder.AddComponent<OnScreenControlsSwitch>();
        button.label = label;
        button.Show();
        Assert.Equal("AUTO", label.Text);
        button.Cycle();
        Assert.Equal(OnScreenControlsMode.Always, GameSettings.OnScreenControls);
        Assert.Equal("ALWAYS", label.Text);
        button.Cycle();
        Assert.Equal("NEVER", label.Text);
        // The choice is kept as the number of the enum value, so reordering the enum would change
        // the meaning of stored settings.
        Assert.Equal((int)OnScreenControlsMode.Never, Preferences.GetInt(GameSettings.OnScreenControlsKey));
        button.Cycle();
        Assert.Equal(OnScreenControlsMode.Auto, GameSettings.OnScreenControls);

        // 7 matches no mode, so it must read as Auto and not be passed on as an undefined value.
        Preferences.SetInt(GameSettings.OnScreenControlsKey, 7);
        Assert.Equal(OnScreenControlsMode.Auto, GameSettings.OnScreenControls);
        Assert.False(LastInputDevice.ShowsOnScreenControls(GameSettings.OnScreenControls, pointerUsedLast: false));
    }
}
