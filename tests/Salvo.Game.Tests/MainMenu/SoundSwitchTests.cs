/*
 * Turns sound or music off on one screen and on again on another, then plays a fresh clip and
 * looks for a voice with volume above zero. Go opens the chosen scene, Flip presses its switch,
 * and the two audible checks listen to the result. The final state is also compared with the
 * GlobalValue flags and the mixer's mute flags, so a screen that updates only one of them is
 * caught.
 */
using Salvo.Engine;
using Salvo.Engine.Audio.Playback;
using Salvo.Game.Core;
using Salvo.Game.MainMenu;
using Salvo.Game.Sound;
using Salvo.Game.Tests.Menus;

namespace Salvo.Game.Tests.MainMenu;

/// <summary>One sound switch and one music switch, whichever screen flips them: the shipped main menu and the level menus.</summary>
public sealed class SoundSwitchTests : MenuSceneRig
{
    public enum Where { MainMenu, Level }

    /// <summary>
    /// Each call toggles rather than sets, so the caller must know the current state. A screen that
    /// is already open is reused, and one is opened only when no instance exists.
    /// </summary>
    static void Flip(Where where, bool music)
    {
        if (where == Where.MainMenu)
        {
            var home = MainMenuHomeScene.Instance ?? OpenMenu();
            if (music) home.TurnMusic(); else home.TurnSound();
        }
        else
        {
            var menus = Salvo.Game.Menus.MenuManager.Instance ?? MenuRig.Open().Menus;
            if (music) menus.TurnMusic(); else menus.TurnSound();
        }
    }

    static void Go(Where where)
    {
        if (where == Where.MainMenu) OpenMenu();
        else MenuRig.Open();
    }

    bool EffectAudible()
    {
        // A unique name keeps voices from earlier checks from being mistaken for this one.
        var hit = Clip("hit-" + Guid.NewGuid().ToString("N"), 0.5f);
        SoundManager.PlaySfx(hit);
        return VoicesOf(hit).Any(v => v.Volume > 0f);
    }

    bool MusicAudible()
    {
        var song = Clip("song-" + Guid.NewGuid().ToString("N"), 5f);
        // Music is unpaused first, so that silence is down to the switch and not to a pause left
        // by the scene.
        SoundManager.PauseMusic(false);
        SoundManager.PlayMusic(song, true);
        return VoicesOf(song).Any(v => v.Volume > 0f);
    }

    [Theory]
    [InlineData(Where.MainMenu, Where.Level)]
    [InlineData(Where.Level, Where.MainMenu)]
    [InlineData(Where.Level, Where.Level)]
    [InlineData(Where.MainMenu, Where.MainMenu)]
    public void Sound_switched_off_on_one_screen_comes_back_when_switched_on_on_another(Where off, Where on)
    {
        Go(off);
        Flip(off, music: false);
        Assert.False(EffectAudible());
        Go(on);
        Assert.False(EffectAudible()); // still off in the next scene
        Flip(on, music: false);
        Assert.True(GlobalValue.isSound);
        Assert.False(AudioMixer.EffectsMuted);
        Assert.True(EffectAudible());
        Go(off);
        Assert.True(EffectAudible()); // and on again wherever the player goes
    }

    [Theory]
    [InlineData(Where.MainMenu, Where.Level)]
    [InlineData(Where.Level, Where.MainMenu)]
    public void Music_switched_off_on_one_screen_comes_back_when_switched_on_on_another(Where off, Where on)
    {
        Go(off);
        Flip(off, music: true);
        Assert.False(MusicAudible());
        Go(on);
        Flip(on, music: true);
        Assert.True(GlobalValue.isMusic);
        Assert.False(AudioMixer.MusicMuted);
        Assert.True(MusicAudible());
    }
}
