using Raylib_cs;
using Salvo.Desktop.Audio;
using Salvo.Engine.Audio;

namespace Salvo.Desktop.Tests.Audio;

/// <summary>
/// A sound device that counts every call (each would take the real device's lock) and plays streams by a clock: a
/// stream eats one half-buffer each time the chunk's frames have played at its rate and pitch, and runs dry when it has
/// eaten everything it was given.
/// </summary>
sealed class RecordingSoundDevice : ISoundDevice
{
    sealed class FakeStream
    {
        public int Rate, Fills;
        public float Pitch = 1f;
        public double PlayedFrom = double.NaN;
    }

    readonly Func<double> clock;
    readonly Dictionary<nint, FakeStream> streams = new();
    nint nextId = 1;

    public RecordingSoundDevice(Func<double> clock) => this.clock = clock;

    public readonly Dictionary<string, int> Calls = new();
    /// <summary>Each PlaySound: the alias and the clock's time.</summary>
    public readonly List<(nint Alias, double At)> Plays = new();
    public readonly List<nint> Stops = new();
    public readonly List<(string Call, nint Id, float Value)> Settings = new();

    public int TotalCalls => Calls.Values.Sum();

    void Count(string call) => Calls[call] = Calls.GetValueOrDefault(call) + 1;

    static nint Id(Sound s) => (nint)s.Stream.Buffer;
    static nint Id(AudioStream s) => (nint)s.Buffer;
    Sound NewSound() => new() { Stream = new AudioStream { Buffer = nextId++ } };

    public Sound LoadSound(AudioClip clip) { Count(nameof(LoadSound)); return NewSound(); }
    public bool IsSoundValid(Sound sound) { Count(nameof(IsSoundValid)); return true; }
    public void UnloadSound(Sound sound) => Count(nameof(UnloadSound));
    public Sound LoadSoundAlias(Sound source) { Count(nameof(LoadSoundAlias)); return NewSound(); }
    public void UnloadSoundAlias(Sound alias) => Count(nameof(UnloadSoundAlias));
    public void PlaySound(Sound sound) { Count(nameof(PlaySound)); Plays.Add((Id(sound), clock())); }
    public void StopSound(Sound sound) { Count(nameof(StopSound)); Stops.Add(Id(sound)); }
    public void PauseSound(Sound sound) => Count(nameof(PauseSound));
    public void ResumeSound(Sound sound) => Count(nameof(ResumeSound));
    public void SetSoundVolume(Sound sound, float volume) { Count(nameof(SetSoundVolume)); Settings.Add(("volume", Id(sound), volume)); }
    public void SetSoundPitch(Sound sound, float pitch) { Count(nameof(SetSoundPitch)); Settings.Add(("pitch", Id(sound), pitch)); }
    public void SetSoundPan(Sound sound, float pan) { Count(nameof(SetSoundPan)); Settings.Add(("pan", Id(sound), pan)); }

    public AudioStream LoadStream(int sampleRate, int channels)
    {
        Count(nameof(LoadStream));
        var s = new AudioStream { Buffer = nextId++ };
        streams[Id(s)] = new FakeStream { Rate = sampleRate };
        return s;
    }

    public bool IsStreamValid(AudioStream stream) { Count(nameof(IsStreamValid)); return true; }
    public void UnloadStream(AudioStream stream) { Count(nameof(UnloadStream)); streams.Remove(Id(stream)); }
    public void UpdateStream(AudioStream stream, ReadOnlySpan<float> samples, int frames) { Count(nameof(UpdateStream)); streams[Id(stream)].Fills++; }
    public void PlayStream(AudioStream stream) { Count(nameof(PlayStream)); streams[Id(stream)].PlayedFrom = clock(); }
    public void StopStream(AudioStream stream) => Count(nameof(StopStream));
    public void PauseStream(AudioStream stream) => Count(nameof(PauseStream));
    public void ResumeStream(AudioStream stream) => Count(nameof(ResumeStream));
    public void SetStreamVolume(AudioStream stream, float volume) { Count(nameof(SetStreamVolume)); Settings.Add(("volume", Id(stream), volume)); }
    public void SetStreamPitch(AudioStream stream, float pitch) { Count(nameof(SetStreamPitch)); streams[Id(stream)].Pitch = pitch; }
    public void SetStreamPan(AudioStream stream, float pan) { Count(nameof(SetStreamPan)); Settings.Add(("pan", Id(stream), pan)); }

    public bool IsStreamProcessed(AudioStream stream)
    {
        Count(nameof(IsStreamProcessed));
        var s = streams[Id(stream)];
        // Two halves: one is free once the device has eaten all but one of the chunks it was given.
        return Eaten(s) >= s.Fills - 1;
    }

    long Eaten(FakeStream s) => double.IsNaN(s.PlayedFrom)
        ? 0
        : (long)Math.Floor((clock() - s.PlayedFrom) * s.Rate * s.Pitch / RaylibAudioBackend.StreamChunkFrames);

    /// <summary>True when some playing stream has eaten every chunk it was given (a gap is heard).</summary>
    public bool AnyStreamDry => streams.Values.Any(s => !double.IsNaN(s.PlayedFrom) && Eaten(s) >= s.Fills);
}
