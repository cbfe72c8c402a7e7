namespace Salvo.Engine.Audio.Playback;

/// <summary>
/// Where every sound goes: a music channel and an effects channel, each with a volume and a mute, over a master
/// volume and an application mute (the host mutes while the window is in the background). One-shots and a music
/// track can be played here directly; <see cref="AudioSource"/> components play through it too.
/// A voice's loudness is its own volume × its source's volume (0 when the source is muted) × its channel's volume
/// (0 when the channel is muted) × the master volume. Changing any of these changes voices that are already playing.
/// Main thread only.
/// </summary>
public static class AudioMixer
{
    struct MixerVoice
    {
        public int Handle;
        public AudioChannel Channel;
        public float Volume;
        public float Pitch;
        public AudioSource? Owner;
    }

    static IAudioBackend backend = new SilentAudioBackend();
    static readonly List<MixerVoice> voices = new(64);
    static float musicVolume = 1f, effectsVolume = 1f, masterVolume = 1f;
    static bool musicMuted, effectsMuted, applicationMuted;
    static int musicVoice;
    static AudioClip? musicClip;

    /// <summary>The sound device. Replacing it stops everything that was playing on the old one.</summary>
    public static IAudioBackend Backend
    {
        get => backend;
        set
        {
            backend.StopAll();
            voices.Clear();
            musicVoice = 0;
            musicClip = null;
            backend = value ?? new SilentAudioBackend();
        }
    }

    public static float MusicVolume { get => musicVolume; set { musicVolume = Clamp01(value); RefreshAll(); } }
    public static float EffectsVolume { get => effectsVolume; set { effectsVolume = Clamp01(value); RefreshAll(); } }
    public static float MasterVolume { get => masterVolume; set { masterVolume = Clamp01(value); RefreshAll(); } }
    public static bool MusicMuted { get => musicMuted; set { musicMuted = value; RefreshAll(); } }
    public static bool EffectsMuted { get => effectsMuted; set { effectsMuted = value; RefreshAll(); } }
    /// <summary>Silences everything while set, without stopping anything (the window lost focus).</summary>
    public static bool ApplicationMuted { get => applicationMuted; set { applicationMuted = value; RefreshAll(); } }

    /// <summary>Plays a clip once on the effects channel; overlapping calls overlap. A missing clip plays nothing.</summary>
    public static void PlayOneShot(AudioClip? clip, float volume = 1f, float pitch = 1f)
    {
        if (clip == null) return;
        Start(null, clip, AudioChannel.Effects, volume, pitch, loop: false, startTime: 0f);
    }

    /// <summary>Replaces the music track and starts it from the beginning. A missing clip stops the music.</summary>
    public static void PlayMusic(AudioClip? clip, float volume = 1f, bool loop = true)
    {
        StopMusic();
        if (clip == null) return;
        musicClip = clip;
        musicVoice = Start(null, clip, AudioChannel.Music, volume, 1f, loop, 0f);
    }

    public static void StopMusic()
    {
        if (musicVoice != 0) StopVoice(musicVoice);
        musicVoice = 0;
        musicClip = null;
    }

    /// <summary>The track started with <see cref="PlayMusic"/> while it plays.</summary>
    public static AudioClip? Music => IsMusicPlaying ? musicClip : null;
    public static bool IsMusicPlaying => musicVoice != 0 && backend.IsPlaying(musicVoice);
    public static float MusicTime => musicVoice != 0 ? backend.GetTime(musicVoice) : 0f;

    /// <summary>Voices the mixer is looking after (ended ones are dropped at the next update).</summary>
    public static int VoiceCount => voices.Count;

    /// <summary>Once per drawn frame (the host calls it): lets the device refill its streams and forgets ended voices.</summary>
    public static void Update()
    {
        backend.Update();
        Purge();
    }

    public static void StopAll()
    {
        backend.StopAll();
        voices.Clear();
        musicVoice = 0;
        musicClip = null;
    }

    /// <summary>Launch state: nothing playing, every volume 1, nothing muted, a silent device.</summary>
    public static void Reset()
    {
        StopAll();
        backend = new SilentAudioBackend();
        musicVolume = effectsVolume = masterVolume = 1f;
        musicMuted = effectsMuted = applicationMuted = false;
    }

    /// <summary>The volume a channel passes on: its volume, its mute, the master volume and the application mute.</summary>
    public static float ChannelGain(AudioChannel channel)
    {
        if (applicationMuted) return 0f;
        float c = channel == AudioChannel.Music ? (musicMuted ? 0f : musicVolume) : (effectsMuted ? 0f : effectsVolume);
        return c * masterVolume;
    }

    // ---- Used by the sources ---------------------------------------------------------------------------------------
    internal static int Start(AudioSource? owner, AudioClip clip, AudioChannel channel, float volume, float pitch, bool loop, float startTime)
    {
        Purge();
        var v = new MixerVoice { Channel = channel, Volume = MathF.Max(0f, volume), Pitch = pitch, Owner = owner };
        v.Handle = backend.Play(clip, Loudness(v), EffectivePitch(v), loop, startTime);
        if (v.Handle == 0) return 0;
        if (owner != null && owner.Pan != 0f) backend.SetPan(v.Handle, owner.Pan);
        voices.Add(v);
        return v.Handle;
    }

    internal static void StopVoice(int handle)
    {
        backend.Stop(handle);
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Handle == handle) voices.RemoveAt(i);
    }

    /// <summary>Stops the source's voices, one-shots included.</summary>
    internal static void StopOwned(AudioSource owner)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(voices[i].Owner, owner)) continue;
            backend.Stop(voices[i].Handle);
            voices.RemoveAt(i);
        }
    }

    /// <summary>Applies a source's new volume, mute, pitch, pan or channel to everything it is playing.</summary>
    internal static void Refresh(AudioSource owner)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!ReferenceEquals(v.Owner, owner)) continue;
            backend.SetVolume(v.Handle, Loudness(v));
            backend.SetPitch(v.Handle, EffectivePitch(v));
            backend.SetPan(v.Handle, owner.Pan);
        }
    }

    internal static bool IsLive(int handle) => handle != 0 && backend.IsPlaying(handle);

    static void RefreshAll()
    {
        for (int i = 0; i < voices.Count; i++) backend.SetVolume(voices[i].Handle, Loudness(voices[i]));
    }

    static void Purge()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (!backend.IsPlaying(voices[i].Handle)) voices.RemoveAt(i);
    }

    static float Loudness(in MixerVoice v)
    {
        var o = v.Owner;
        float source = o == null ? 1f : o.Mute ? 0f : o.Volume * o.DistanceGain;
        var channel = o?.Channel ?? v.Channel;
        return v.Volume * source * ChannelGain(channel);
    }

    static float EffectivePitch(in MixerVoice v) => v.Pitch * (v.Owner?.Pitch ?? 1f);

    static float Clamp01(float x) => float.IsNaN(x) ? 0f : Math.Clamp(x, 0f, 1f);
}
