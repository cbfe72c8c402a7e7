/*
 * Checks when the arrow keys and Space work the menus and when they are left to play. The tests
 * open a level with MenuRig, run past the start screen and send keys through MenuRig.Press, which
 * runs a frame of its own with the key held. The result is read from the focused control, the
 * visible panels and the time scale.
 */
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Engine.Interface;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Menus;

/// <summary>The arrows and Space steer the commando in play; they work the menus only while a panel is open.</summary>
public sealed class KeyFocusInPlayTests : MenusTestBase
{
    [Theory]
    [InlineData(Key.RightArrow)]
    [InlineData(Key.LeftArrow)]
    [InlineData(Key.UpArrow)]
    [InlineData(Key.DownArrow)]
    public void Arrows_then_space_in_play_do_not_pause(Key arrow)
    {
        var rig = MenuRig.Open().Started();
        Assert.Equal(GameManager.GameState.Playing, rig.Manager.State);
        MenuRig.Press(arrow);
        MenuRig.Step();
        MenuRig.Press(arrow);
        // Had an arrow put the focus on a menu button, Space would press it here, and an open
        // pause panel or a stopped clock would show it.
        MenuRig.Press(Key.Space);
        MenuRig.Step();
        Assert.Null(FocusNavigator.Focused);
        Assert.False(rig.Shown(m => m.GamePause));
        Assert.True(rig.Shown(m => m.GUI));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void On_the_pause_panel_the_arrows_and_space_press_its_buttons()
    {
        var rig = MenuRig.Open().Started();
        rig.Menus.Pause();
        MenuRig.Step();
        MenuRig.Press(Key.DownArrow);
        var focused = FocusNavigator.Focused;
        Assert.NotNull(focused);
        Assert.True(focused!.Transform.IsChildOf(rig.Panel(m => m.GamePause).Transform));
        Assert.Equal("Resume", focused.SceneObject.Name);
        MenuRig.Press(Key.Space);
        MenuRig.Step();
        Assert.False(rig.Shown(m => m.GamePause));
        Assert.Equal(1f, Time.TimeScale);
    }
}
