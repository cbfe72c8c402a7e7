using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.Sound;

/// <summary>
/// The scene's music and shared effects: a looping music channel and an effects channel of overlapping one-shots.
/// Game code calls the static operations; every one of them does nothing when the scene has no manager or the
/// clip is missing.
/// </summary>
public sealed class SoundManager : Component
{
    public static SoundManager? Instance { get; private set; }

    public AudioClip? musicsMenu;
    public float musicMenuVolume = 0.5f;
    public AudioClip? musicsGame;
    /// <summary>The music level the music switch restores.</summary>
    public float musicsGameVolume = 1f;
    public AudioClip? musicFinishPanel;
    /// <summary>Played once on the music channel when the game-over panel opens.</summary>
    public AudioClip? musicGameOverPanel;
    public AudioClip? swapGun, soundPurchased, soundUpgrade, soundNotEnoughCoin, soundClick, soundGamefinish, soundGameover;

    /// <summary>The music channel (looping, volume 0.5 at creation).</summary>
    public AudioSource musicAudio = null!;
    /// <summary>The effects channel.</summary>
    public AudioSource soundFx = null!;

    protected override void OnCreate()
    {
        Instance = this;
        musicAudio = AddComponent<AudioSource>();
        musicAudio.Channel = AudioChannel.Music;
        musicAudio.Loop = true;
        musicAudio.Volume = 0.5f;
        soundFx = AddComponent<AudioSource>();
        soundFx.Channel = AudioChannel.Effects;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    static SoundManager? Live
    {
        get
        {
            var m = Instance;
            return m == null || m.IsDestroyed || m.musicAudio == null ? null : m;
        }
    }

    public static float MusicVolume
    {
        get => Live?.musicAudio.Volume ?? 0f;
        set { if (Live is { } m) m.musicAudio.Volume = value; }
    }

    public static float SoundVolume
    {
        get => Live?.soundFx.Volume ?? 0f;
        set { if (Live is { } m) m.soundFx.Volume = value; }
    }

    /// <summary>One-shot on the effects channel; the channel's own volume applies on top of the scale.</summary>
    public static void PlaySfx(AudioClip? clip) => PlaySfx(clip, 1f);

    public static void PlaySfx(AudioClip? clip, float volume)
    {
        var m = Live;
        if (m == null || clip == null) return;
        m.soundFx.PlayOneShot(clip, m.soundFx.Volume * volume);
    }

    /// <summary>Plays one of the clips, picked uniformly at random.</summary>
    public static void PlaySfx(AudioClip?[]? clips) => PlaySfx(clips, 1f);

    public static void PlaySfx(AudioClip?[]? clips, float volume)
    {
        if (Live == null || clips == null || clips.Length == 0) return;
        PlaySfx(clips[Rng.Shared.Range(0, clips.Length)], volume);
    }

    /// <summary>Puts the clip on the music channel and starts it from the beginning. The volume argument is not applied:
    /// the music plays at the channel's own volume.</summary>
    public static void PlayMusic(AudioClip? clip, float volume)
    {
        var m = Live;
        if (m == null || clip == null) return;
        m.musicAudio.Clip = clip;
        m.musicAudio.Play();
    }

    public static void PlayMusic(AudioClip? clip, bool loop)
    {
        var m = Live;
        if (m == null) return;
        m.musicAudio.Loop = loop;
        if (clip == null) return;
        m.musicAudio.Clip = clip;
        m.musicAudio.Play();
    }

    public static void PlayGameMusic()
    {
        var m = Live;
        if (m == null) return;
        PlayMusic(m.musicsGame, m.musicsGameVolume);
    }

    /// <summary>Mutes (true) or unmutes the music; it keeps running while muted.</summary>
    public static void PauseMusic(bool isPause)
    {
        if (Live is { } m) m.musicAudio.Mute = isPause;
    }

    /// <summary>Stops the music and starts it again from the beginning.</summary>
    public static void ResetMusic()
    {
        var m = Live;
        if (m == null) return;
        m.musicAudio.Stop();
        m.musicAudio.Play();
    }

    public static void Click()
    {
        if (Live is { } m) PlaySfx(m.soundClick, 1f);
    }
}
