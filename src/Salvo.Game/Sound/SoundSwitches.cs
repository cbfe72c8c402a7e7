using Salvo.Engine.Audio.Playback;
using Salvo.Game.Core;

namespace Salvo.Game.Sound;

/// <summary>
/// The run-wide sound and music switches, flipped by the main menu and by the level menus alike. A flip sets the
/// switch, the scene's sound manager volume and the mixer's channel mute together, so whichever screen flips it
/// the state is the same everywhere.
/// </summary>
public static class SoundSwitches
{
    // The main menu muted the mixer but the pause panel only set the sound manager's volume, so sound switched off in
    // the menu could not be switched on again inside a level. Every flip now goes through here.
    public static void ToggleSound() => SetSound(!GlobalValue.isSound);

    public static void ToggleMusic() => SetMusic(!GlobalValue.isMusic);

    public static void SetSound(bool on)
    {
        GlobalValue.isSound = on;
        SoundManager.SoundVolume = on ? 1f : 0f;
        AudioMixer.EffectsMuted = !on;
    }

    public static void SetMusic(bool on)
    {
        GlobalValue.isMusic = on;
        var sound = SoundManager.Instance;
        SoundManager.MusicVolume = on ? (sound is { IsDestroyed: false } s ? s.musicsGameVolume : 1f) : 0f;
        AudioMixer.MusicMuted = !on;
    }

    /// <summary>A new scene's menus: silences the fresh sound manager where a switch is off and sets the mixer from the switches.</summary>
    public static void ApplyToScene()
    {
        if (!GlobalValue.isSound) SoundManager.SoundVolume = 0f;
        if (!GlobalValue.isMusic) SoundManager.MusicVolume = 0f;
        AudioMixer.EffectsMuted = !GlobalValue.isSound;
        AudioMixer.MusicMuted = !GlobalValue.isMusic;
    }
}
