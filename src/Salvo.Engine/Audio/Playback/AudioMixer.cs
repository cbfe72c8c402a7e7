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
    internal struct MixerVoice
    {
        public int Handle;
        public AudioChannel Channel;
        public float Volume;
        public float Pitch;
        public AudioSource? Owner;
    }

    /// <summary>The mixer of one runtime: its device, its voices and its channel settings.</summary>
    internal sealed class State
    {
        public IAudioBackend Backend = new SilentAudioBackend();
        public readonly List<MixerVoice> Voices = new(64);
        public float MusicVolume = 1f, EffectsVolume = 1f, MasterVolume = 1f;
        public bool MusicMuted, EffectsMuted, ApplicationMuted;
        public int MusicVoice;
        public AudioClip? MusicClip;
    }

    static State S => Runtime.Current.Audio;

    /// <summary>The sound device. Replacing it stops everything that was playing on the old one.</summary>
    public static IAudioBackend Backend
    {
        get => S.Backend;
        set
        {
            S.Backend.StopAll();
            S.Voices.Clear();
            S.MusicVoice = 0;
            S.MusicClip = null;
            S.Backend = value ?? new SilentAudioBackend();
        }
    }

    public static float MusicVolume { get => S.MusicVolume; set { S.MusicVolume = Clamp01(value); RefreshAll(); } }
    public static float EffectsVolume { get => S.EffectsVolume; set { S.EffectsVolume = Clamp01(value); RefreshAll(); } }
    public static float MasterVolume { get => S.MasterVolume; set { S.MasterVolume = Clamp01(value); RefreshAll(); } }
    public static bool MusicMuted { get => S.MusicMuted; set { S.MusicMuted = value; RefreshAll(); } }
    public static bool EffectsMuted { get => S.EffectsMuted; set { S.EffectsMuted = value; RefreshAll(); } }
    /// <summary>Silences everything while set, without stopping anything (the window lost focus).</summary>
    public static bool ApplicationMuted { get => S.ApplicationMuted; set { S.ApplicationMuted = value; RefreshAll(); } }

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
        S.MusicClip = clip;
        S.MusicVoice = Start(null, clip, AudioChannel.Music, volume, 1f, loop, 0f);
    }

    public static void StopMusic()
    {
        if (S.MusicVoice != 0) StopVoice(S.MusicVoice);
        S.MusicVoice = 0;
        S.MusicClip = null;
    }

    /// <summary>The track started with <see cref="PlayMusic"/> while it plays.</summary>
    public static AudioClip? Music => IsMusicPlaying ? S.MusicClip : null;
    public static bool IsMusicPlaying => S.MusicVoice != 0 && S.Backend.IsPlaying(S.MusicVoice);
    public static float MusicTime => S.MusicVoice != 0 ? S.Backend.GetTime(S.MusicVoice) : 0f;

    /// <summary>Voices the mixer is looking after (ended ones are dropped at the next update).</summary>
    public static int VoiceCount => S.Voices.Count;

    /// <summary>Once per drawn frame (the host calls it): lets the device refill its streams and forgets ended voices.</summary>
    public static void Update()
    {
        S.Backend.Update();
        Purge();
    }

    public static void StopAll()
    {
        S.Backend.StopAll();
        S.Voices.Clear();
        S.MusicVoice = 0;
        S.MusicClip = null;
    }

    /// <summary>Launch state: nothing playing, every volume 1, nothing muted, a silent device.</summary>
    public static void Reset()
    {
        StopAll();
        S.Backend = new SilentAudioBackend();
        S.MusicVolume = S.EffectsVolume = S.MasterVolume = 1f;
        S.MusicMuted = S.EffectsMuted = S.ApplicationMuted = false;
    }

    /// <summary>The volume a channel passes on: its volume, its mute, the master volume and the application mute.</summary>
    public static float ChannelGain(AudioChannel channel)
    {
        if (S.ApplicationMuted) return 0f;
        float c = channel == AudioChannel.Music ? (S.MusicMuted ? 0f : S.MusicVolume) : (S.EffectsMuted ? 0f : S.EffectsVolume);
        return c * S.MasterVolume;
    }

    // ---- Used by the sources ---------------------------------------------------------------------------------------
    internal static int Start(AudioSource? owner, AudioClip clip, AudioChannel channel, float volume, float pitch, bool loop, float startTime)
    {
        Purge();
        var v = new MixerVoice { Channel = channel, Volume = MathF.Max(0f, volume), Pitch = pitch, Owner = owner };
        v.Handle = S.Backend.Play(clip, Loudness(v), EffectivePitch(v), loop, startTime);
        if (v.Handle == 0) return 0;
        if (owner != null && owner.Pan != 0f) S.Backend.SetPan(v.Handle, owner.Pan);
        S.Voices.Add(v);
        return v.Handle;
    }

    internal static void StopVoice(int handle)
    {
        S.Backend.Stop(handle);
        for (int i = S.Voices.Count - 1; i >= 0; i--)
            if (S.Voices[i].Handle == handle) S.Voices.RemoveAt(i);
    }

    /// <summary>Stops the source's voices, one-shots included.</summary>
    internal static void StopOwned(AudioSource owner)
    {
        for (int i = S.Voices.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(S.Voices[i].Owner, owner)) continue;
            S.Backend.Stop(S.Voices[i].Handle);
            S.Voices.RemoveAt(i);
        }
    }

    /// <summary>Applies a source's new volume, mute, pitch, pan or channel to everything it is playing.</summary>
    internal static void Refresh(AudioSource owner)
    {
        for (int i = 0; i < S.Voices.Count; i++)
        {
            var v = S.Voices[i];
            if (!ReferenceEquals(v.Owner, owner)) continue;
            S.Backend.SetVolume(v.Handle, Loudness(v));
            S.Backend.SetPitch(v.Handle, EffectivePitch(v));
            S.Backend.SetPan(v.Handle, owner.Pan);
        }
    }

    internal static bool IsLive(int handle) => handle != 0 && S.Backend.IsPlaying(handle);

    static void RefreshAll()
    {
        for (int i = 0; i < S.Voices.Count; i++) S.Backend.SetVolume(S.Voices[i].Handle, Loudness(S.Voices[i]));
    }

    static void Purge()
    {
        for (int i = S.Voices.Count - 1; i >= 0; i--)
            if (!S.Backend.IsPlaying(S.Voices[i].Handle)) S.Voices.RemoveAt(i);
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
