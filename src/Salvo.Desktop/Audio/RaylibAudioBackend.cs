using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;

namespace Salvo.Desktop.Audio;

/// <summary>
/// Plays the mixer's voices on the sound device. A clip is uploaded once as a sound; each one-shot plays on an alias
/// of it (aliases share the samples, so one clip can overlap itself). Looping voices, voices that start part-way
/// into a clip, and clips whose samples stay on disk (songs) are streamed instead, so a loop has no gap. Main thread only.
/// Every device call waits for the device's lock, which its mixing thread holds while it mixes (and a busy machine
/// pre-empts it there), so a frame asks the device next to nothing: a one-shot ends by our own clock at its length,
/// a stream is asked whether it wants more only when its half-buffer is nearly played, and volume, pitch and pan
/// changes reach the device once a frame, only when they changed.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Frames per stream half-buffer; about 93 ms at 44.1 kHz, comfortably more than a frame.</summary>
    public const int StreamChunkFrames = 4096;
    const int MaxAliasesPerClip = 24;
    /// <summary>A stream is next asked for a finished half this far into the time a half takes to play after the last
    /// one was seen done (then every frame until it is): asking a little early keeps the lateness of one answer from
    /// adding to the next, and follows a device clock that runs a little fast.</summary>
    public const double StreamCheckAt = 0.9;
    /// <summary>Seconds an ended one-shot's alias rests before it is used again: the device plays a sound a little
    /// after we start it, and its tail must not be cut by the next play.</summary>
    public const double TailSeconds = 0.25;

    sealed class ClipSound
    {
        public Sound Sound;
        public bool Failed;
        public readonly Stack<Sound> FreeAliases = new();
        /// <summary>Aliases of ended one-shots, oldest first, with the time each may be used again.</summary>
        public readonly Queue<(Sound Alias, double FreeAt)> Resting = new();
        public int AliasesOut;
    }

    sealed class Voice
    {
        public int Handle;
        public AudioClip Clip = null!;
        public ClipSound? Owner;
        public bool IsStream;
        public Sound Alias;
        public AudioStream Stream;
        public bool Loop, Paused, Ended;
        public float Pitch = 1f;
        // What the device should have and what it was last given.
        public float Volume, Pan, DeviceVolume, DevicePitch, DevicePan;
        public bool Dirty;
        /// <summary>Started since the last update: a change reaches the device at once, before its first frame is heard.</summary>
        public bool Fresh;
        // Sound voices: clip seconds played up to Since (our clock's seconds).
        public double Banked, Since;
        // Stream voices: next frame to feed, frames consumed by the device, and whether the clip's end was fed.
        public long NextFrame, ConsumedFrames;
        public bool FedEnd;
        // Chunks handed to the device, oldest in bit 0: set when the chunk holds clip samples, clear for silence.
        public int QueuedMask, QueuedCount;
        // Stream voices: our clock's time before which the device is not asked about the stream.
        public double NextCheck;
    }

    readonly ISoundDevice device;
    readonly Func<double> clock;
    readonly Dictionary<AudioClip, ClipSound> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> voices = new();
    readonly Stack<Voice> spareVoices = new();
    readonly List<int> finished = new();
    readonly List<Voice> dirty = new();
    float[] chunk = new float[StreamChunkFrames * 2];
    int nextHandle = 1;

    public RaylibAudioBackend() : this(new RaylibSoundDevice(), StopwatchSeconds())
    {
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
    }

    /// <summary>Plays on <paramref name="device"/>, timing one-shots and streams by <paramref name="clock"/> (seconds).</summary>
    public RaylibAudioBackend(ISoundDevice device, Func<double> clock)
    {
        this.device = device;
        this.clock = clock;
    }

    static Func<double> StopwatchSeconds()
    {
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed.TotalSeconds;
    }

    public int Loaded => clips.Count;
    public int Playing => voices.Count;

    double Now => clock();

    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startTime = 0f)
    {
        if (clip == null || clip.FrameCount == 0) return 0;
        SceneAssets.Touch(clip);
        pitch = Math.Clamp(pitch, 0.01f, 3f);
        var v = spareVoices.Count > 0 ? spareVoices.Pop() : new Voice();
        v.Handle = nextHandle++;
        v.Clip = clip;
        v.Loop = loop;
        v.Paused = v.Ended = v.FedEnd = v.Dirty = false;
        v.Fresh = true;
        v.Pitch = v.DevicePitch = pitch;
        v.Volume = v.DeviceVolume = Math.Clamp(volume, 0f, 1f);
        v.Pan = v.DevicePan = ToDevicePan(0f);
        v.Banked = 0;
        v.Since = Now;
        v.Owner = null;
        // A clip that stays on disk is always streamed: it has no samples in memory to upload.
        bool started = loop || startTime > 0f || clip.IsStreamed ? StartStream(v, startTime) : StartSound(v);
        if (!started) { spareVoices.Push(v); return 0; }
        voices.Add(v.Handle, v);
        return v.Handle;
    }

    bool StartSound(Voice v)
    {
        var owner = Upload(v.Clip, inPlay: true);
        if (owner == null) return false;
        double now = Now;
        while (owner.Resting.Count > 0 && owner.Resting.Peek().FreeAt <= now) owner.FreeAliases.Push(owner.Resting.Dequeue().Alias);
        Sound alias;
        if (owner.FreeAliases.Count > 0) alias = owner.FreeAliases.Pop();
        else
        {
            if (owner.AliasesOut >= MaxAliasesPerClip) return false; // that many copies at once add nothing audible
            alias = device.LoadSoundAlias(owner.Sound);
        }
        owner.AliasesOut++;
        v.IsStream = false;
        v.Owner = owner;
        v.Alias = alias;
        device.SetSoundVolume(alias, v.Volume);
        device.SetSoundPitch(alias, v.Pitch);
        device.SetSoundPan(alias, v.Pan);
        device.PlaySound(alias);
        return true;
    }

    bool StartStream(Voice v, float startTime)
    {
        var clip = v.Clip;
        var stream = device.LoadStream(clip.SampleRate, clip.Channels);
        if (!device.IsStreamValid(stream))
        {
            Log.Warning($"Sound '{clip.Name}' could not get a stream on the sound device.");
            return false;
        }
        v.IsStream = true;
        v.Stream = stream;
        v.NextFrame = Math.Clamp((long)(startTime * clip.SampleRate), 0, clip.FrameCount - 1);
        v.ConsumedFrames = v.NextFrame;
        v.QueuedMask = v.QueuedCount = 0;
        device.SetStreamVolume(stream, v.Volume);
        device.SetStreamPitch(stream, v.Pitch);
        device.SetStreamPan(stream, v.Pan);
        // Both halves are free at the start; fill them before playing.
        Feed(v);
        Feed(v);
        device.PlayStream(stream);
        v.NextCheck = Now + ChunkSeconds(v) * StreamCheckAt;
        return true;
    }

    /// <summary>Seconds the device takes to play one half-buffer of the voice.</summary>
    static double ChunkSeconds(Voice v) => StreamChunkFrames / (v.Clip.SampleRate * (double)v.Pitch);

    /// <summary>Copies the next chunk of the clip into the stream, wrapping when looping and padding with silence at the end.</summary>
    void Feed(Voice v)
    {
        int ch = v.Clip.Channels;
        if (chunk.Length < StreamChunkFrames * ch) chunk = new float[StreamChunkFrames * ch];
        int written = StreamFill.Fill(v.Clip, ref v.NextFrame, v.Loop, StreamChunkFrames, chunk, out bool ended);
        if (ended) v.FedEnd = true;
        device.UpdateStream(v.Stream, chunk.AsSpan(0, StreamChunkFrames * ch), StreamChunkFrames);
        if (written > 0) v.QueuedMask |= 1 << v.QueuedCount;
        v.QueuedCount++;
    }

    /// <summary>Clips up to this long go to the device with their scene; longer ones on their first play.</summary>
    public const float PreloadLongest = 2f;

    /// <summary>Puts a short clip on the sound device now, so its first play does not wait for the device (putting one
    /// up takes milliseconds however short it is). Longer clips wait for their first play: the device keeps each as
    /// stereo floats at its own rate, over twice the clip, and a scene names many it may never play. Streamed clips
    /// never go up.</summary>
    public void Preload(AudioClip clip)
    {
        if (clip.FrameCount > 0 && clip.Length <= PreloadLongest && !clip.IsStreamed) Upload(clip, inPlay: false);
    }

    /// <summary>Frees a clip's device copy and its aliases. A clip still sounding keeps its copy until the next scene change.</summary>
    public bool Unload(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var c)) return true;
        if (c.AliasesOut > 0) return false;
        FreeDeviceCopy(c);
        clips.Remove(clip);
        return true;
    }

    void FreeDeviceCopy(ClipSound c)
    {
        if (c.Failed) return;
        while (c.Resting.Count > 0) device.UnloadSoundAlias(c.Resting.Dequeue().Alias);
        while (c.FreeAliases.Count > 0) device.UnloadSoundAlias(c.FreeAliases.Pop());
        device.UnloadSound(c.Sound);
    }

    /// <summary>Clips put on the device so far, how many of them on their first play, and the longest such upload took
    /// (for the memory figures).</summary>
    public int Uploads { get; private set; }
    public int UploadsInPlay { get; private set; }
    public double LongestUploadMs { get; private set; }
    public string LongestUploadClip { get; private set; } = "";

    ClipSound? Upload(AudioClip clip, bool inPlay)
    {
        if (clips.TryGetValue(clip, out var known)) return known.Failed ? null : known;
        long started = Stopwatch.GetTimestamp();
        var c = new ClipSound { Sound = device.LoadSound(clip) };
        c.Failed = !device.IsSoundValid(c.Sound);
        if (c.Failed) Log.Warning($"Sound '{clip.Name}' could not be loaded onto the sound device.");
        clips.Add(clip, c);
        Uploads++;
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (!inPlay) return c.Failed ? null : c;
        UploadsInPlay++;
        if (ms > LongestUploadMs) (LongestUploadMs, LongestUploadClip) = (ms, clip.ToString());
        return c.Failed ? null : c;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v)) Release(v);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused == paused || HasEnded(v)) return;
        if (!v.IsStream)
        {
            v.Banked = SoundPosition(v);
            v.Since = Now;
            if (paused) device.PauseSound(v.Alias); else device.ResumeSound(v.Alias);
        }
        else if (paused) device.PauseStream(v.Stream);
        else
        {
            device.ResumeStream(v.Stream);
            v.NextCheck = Now; // it may have been paused with a half already played
        }
        v.Paused = paused;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        MarkDirty(v);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        pitch = Math.Clamp(pitch, 0.01f, 3f);
        if (pitch == v.Pitch) return;
        if (!v.IsStream)
        {
            v.Banked = SoundPosition(v);
            v.Since = Now;
        }
        v.Pitch = pitch;
        MarkDirty(v);
    }

    /// <summary>The mixer's pan (-1 left … 1 right) in raylib's terms (1 left … 0 right).</summary>
    public static float ToDevicePan(float pan) => 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f;

    public void SetPan(int voice, float pan)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Pan = ToDevicePan(pan);
        MarkDirty(v);
    }

    void MarkDirty(Voice v)
    {
        if (v.Dirty || (v.Volume == v.DeviceVolume && v.Pitch == v.DevicePitch && v.Pan == v.DevicePan)) return;
        if (v.Fresh) { Apply(v); return; }
        v.Dirty = true;
        dirty.Add(v);
    }

    /// <summary>Gives the device the volumes, pitches and pans that changed since the last frame, one call each.</summary>
    void ApplyChanges()
    {
        foreach (var v in dirty)
        {
            if (!v.Dirty) continue; // released (and perhaps reused) since it was marked
            v.Dirty = false;
            Apply(v);
        }
        dirty.Clear();
    }

    void Apply(Voice v)
    {
        if (v.Volume != v.DeviceVolume)
        {
            if (v.IsStream) device.SetStreamVolume(v.Stream, v.Volume); else device.SetSoundVolume(v.Alias, v.Volume);
            v.DeviceVolume = v.Volume;
        }
        if (v.Pitch != v.DevicePitch)
        {
            if (v.IsStream) device.SetStreamPitch(v.Stream, v.Pitch); else device.SetSoundPitch(v.Alias, v.Pitch);
            v.DevicePitch = v.Pitch;
        }
        if (v.Pan != v.DevicePan)
        {
            if (v.IsStream) device.SetStreamPan(v.Stream, v.Pan); else device.SetSoundPan(v.Alias, v.Pan);
            v.DevicePan = v.Pan;
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v) && !HasEnded(v)) v.Loop = loop;
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && !HasEnded(v);

    public float GetTime(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || HasEnded(v)) return 0f;
        float length = v.Clip.Length;
        if (v.IsStream)
        {
            double t = (double)v.ConsumedFrames / v.Clip.SampleRate;
            return (float)(v.Loop ? t % length : Math.Min(t, length));
        }
        double s = SoundPosition(v);
        return (float)(v.Loop ? s % length : Math.Min(s, length));
    }

    double SoundPosition(Voice v) => v.Paused ? v.Banked : v.Banked + (Now - v.Since) * v.Pitch;

    /// <summary>A one-shot has ended once our clock says its length has played; the device is not asked.</summary>
    bool HasEnded(Voice v)
    {
        if (v.Ended) return true;
        if (v.Paused) return false;
        if (v.IsStream) return v.FedEnd && v.QueuedMask == 0;
        return !v.Loop && SoundPosition(v) >= v.Clip.Length;
    }

    public void Update()
    {
        finished.Clear();
        foreach (var (handle, v) in voices)
        {
            v.Fresh = false;
            if (v.IsStream) Service(v);
            else if (v.Loop && !v.Paused && SoundPosition(v) >= v.Clip.Length)
            {
                // A one-shot switched to looping starts over when it runs out.
                device.PlaySound(v.Alias);
                v.Banked = 0;
                v.Since = Now;
            }
            if (HasEnded(v)) finished.Add(handle);
        }
        foreach (var h in finished)
            if (voices.Remove(h, out var v)) Release(v);
        ApplyChanges();
    }

    void Service(Voice v)
    {
        if (v.Paused) return;
        double now = Now;
        if (now < v.NextCheck) return;
        // Each half the device has finished is refilled at once (with silence once the clip has run out), so
        // every 'processed' means exactly one more chunk was heard.
        bool fed = false;
        for (int guard = 0; guard < 2 && v.QueuedCount > 0 && device.IsStreamProcessed(v.Stream); guard++)
        {
            if ((v.QueuedMask & 1) != 0) v.ConsumedFrames += StreamChunkFrames;
            v.QueuedMask >>= 1;
            v.QueuedCount--;
            Feed(v);
            fed = true;
        }
        // The next half is done one chunk after this one was; until then the device need not be asked. A half not
        // done yet is asked about again next frame.
        if (fed) v.NextCheck = now + ChunkSeconds(v) * StreamCheckAt;
        if (v.Loop && v.Clip.FrameCount > 0) v.ConsumedFrames %= v.Clip.FrameCount;
        if (v.FedEnd && v.QueuedMask == 0) v.Ended = true;
    }

    void Release(Voice v)
    {
        if (v.IsStream)
        {
            device.StopStream(v.Stream);
            device.UnloadStream(v.Stream);
        }
        else if (v.Owner != null)
        {
            // An ended one-shot is left to finish on the device (it may still be playing its last milliseconds);
            // its alias rests before the next play takes it. One stopped early is stopped now.
            if (HasEnded(v)) v.Owner.Resting.Enqueue((v.Alias, Now + TailSeconds));
            else
            {
                device.StopSound(v.Alias);
                v.Owner.FreeAliases.Push(v.Alias);
            }
            v.Owner.AliasesOut--;
        }
        v.Dirty = false;
        v.Owner = null;
        v.Clip = null!;
        spareVoices.Push(v);
    }

    public void StopAll()
    {
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        dirty.Clear();
    }

    public void Dispose()
    {
        StopAll();
        foreach (var c in clips.Values) FreeDeviceCopy(c);
        clips.Clear();
    }
}
