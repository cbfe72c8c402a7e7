/*
 * Covers pausing and the sound and music switches of the level menus. MenuManager.Pause is a
 * toggle that changes several things together: the pause panel, the status bar, the time scale,
 * the music's mute and the player's input. The tests call it directly or through a key, and check
 * that resuming puts those things back. The switches work on flags in GlobalValue, which a level
 * also reads as it opens.
 */
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Game.Core;
using Salvo.Game.Sound;

namespace Salvo.Game.Tests.Menus;

public sealed class PauseTests : MenusTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pausing_twice_restores_time_and_the_status_bar_unless_the_level_hides_it(bool hideGUI)
    {
        var rig = MenuRig.Open(hideGUI: hideGUI).Started();
        // Counted after the start, so stops made while the level was opening do not matter.
        int stops = rig.Input.Stops;
        rig.Menus.Pause();
        Assert.True(rig.Shown(m => m.GamePause));
        Assert.False(rig.Shown(m => m.GUI));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(rig.Sound.musicAudio.Mute);
        // The second request needs a frame of its own, since a repeat within the same frame is
        // ignored.
        MenuRig.Step();
        rig.Menus.Pause();
        Assert.False(rig.Shown(m => m.GamePause));
        // Resuming must not bring up a status bar that the level had hidden from the start.
        Assert.Equal(!hideGUI, rig.Shown(m => m.GUI));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(rig.Sound.musicAudio.Mute);
        // Pausing and resuming each stop the player's input, so a held move does not carry over.
        Assert.Equal(stops + 2, rig.Input.Stops);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadStart)]
    public void The_pause_key_pauses_and_resumes(Key key)
    {
        var rig = MenuRig.Open().Started();
        MenuRig.Press(key);
        Assert.True(rig.Shown(m => m.GamePause));
        Assert.Equal(0f, Time.TimeScale);
        MenuRig.Step();
        MenuRig.Press(key);
        Assert.False(rig.Shown(m => m.GamePause));
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// A key and a button can both ask for a pause in one frame. Handled as two toggles they would
    /// pause and resume at once, so only the first counts.
    /// </summary>
    [Fact]
    public void Two_pause_requests_in_one_frame_do_not_cancel_out()
    {
        var rig = MenuRig.Open().Started();
        rig.Menus.Pause();
        rig.Menus.Pause();
        Assert.True(rig.Shown(m => m.GamePause));
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_pause_key_leaves_the_continue_offer_alone()
    {
        // With a spare life the death would spend it and no offer would open.
        GlobalValue.SaveLives = 0;
        var rig = MenuRig.Open(withAds: true).Started();
        rig.Die();
        Assert.True(rig.Shown(m => m.SaveMe));
        rig.Menus.Pause();
        Assert.False(rig.Shown(m => m.GamePause));
        Assert.False(rig.Shown(m => m.GUI));
        // The offer itself holds time still. A pause toggle here would risk starting the clock
        // behind it.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_switches_flip_the_run_wide_flags_their_icons_and_the_volumes()
    {
        var rig = MenuRig.Open().Started();
        // A volume other than 1 shows that switching music back on restores the level's own volume
        // and not the full one.
        rig.Sound.musicsGameVolume = 0.7f;
        rig.Menus.TurnSound();
        rig.Menus.TurnMusic();
        Assert.False(GlobalValue.isSound);
        Assert.False(GlobalValue.isMusic);
        Assert.Same(rig.Menus.soundImageOff, rig.Menus.soundImage!.Sprite);
        Assert.Same(rig.Menus.musicImageOff, rig.Menus.musicImage!.Sprite);
        Assert.Equal(0f, SoundManager.SoundVolume);
        Assert.Equal(0f, SoundManager.MusicVolume);
        rig.Menus.TurnSound();
        rig.Menus.TurnMusic();
        Assert.Same(rig.Menus.soundImageOn, rig.Menus.soundImage.Sprite);
        Assert.Equal(1f, SoundManager.SoundVolume);
        Assert.Equal(0.7f, SoundManager.MusicVolume);
    }

    [Fact]
    public void A_level_opened_with_the_switches_off_starts_silent_with_the_off_icons()
    {
        // The flags are set before the level opens, because the test is about what the menus and
        // the sound manager take up at their start.
        GlobalValue.isSound = false;
        GlobalValue.isMusic = false;
        var rig = MenuRig.Open();
        Assert.Equal(0f, SoundManager.SoundVolume);
        Assert.Equal(0f, SoundManager.MusicVolume);
        Assert.Same(rig.Menus.soundImageOff, rig.Menus.soundImage!.Sprite);
        Assert.Same(rig.Menus.musicImageOff, rig.Menus.musicImage!.Sprite);
    }
}
