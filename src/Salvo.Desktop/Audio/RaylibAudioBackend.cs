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
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Frames per stream half-buffer; about 93 ms at 44.1 kHz, comfortably more than a frame.</summary>
    public const int StreamChunkFrames = 4096;
    const int MaxAliasesPerClip = 24;

    sealed class ClipSound
    {
        public Sound Sound;
        public bool Failed;
        public readonly Stack<Sound> FreeAliases = new();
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
        // Sound voices: clip seconds played up to Since (stopwatch seconds).
        public double Banked, Since;
        // Stream voices: next frame to feed, frames consumed by the device, and whether the clip's end was fed.
        public long NextFrame, ConsumedFrames;
        public bool FedEnd;
        // Chunks handed to the device, oldest in bit 0: set when the chunk holds clip samples, clear for silence.
        public int QueuedMask, QueuedCount;
    }

    readonly Dictionary<AudioClip, ClipSound> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> voices = new();
    readonly Stack<Voice> spareVoices = new();
    readonly List<int> finished = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    float[] chunk = new float[StreamChunkFrames * 2];
    int nextHandle = 1;

    public RaylibAudioBackend()
    {
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
    }

    public int Loaded => clips.Count;
    public int Playing => voices.Count;

    double Now => clock.Elapsed.TotalSeconds;

    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startTime = 0f)
    {
        if (clip == null || clip.FrameCount == 0) return 0;
        SceneAssets.Touch(clip);
        pitch = Math.Clamp(pitch, 0.01f, 3f);
        var v = spareVoices.Count > 0 ? spareVoices.Pop() : new Voice();
        v.Handle = nextHandle++;
        v.Clip = clip;
        v.Loop = loop;
        v.Paused = v.Ended = v.FedEnd = false;
        v.Pitch = pitch;
        v.Banked = 0;
        v.Since = Now;
        v.Owner = null;
        // A clip that stays on disk is always streamed: it has no samples in memory to upload.
        bool started = loop || startTime > 0f || clip.IsStreamed ? StartStream(v, startTime) : StartSound(v);
        if (!started) { spareVoices.Push(v); return 0; }
        voices.Add(v.Handle, v);
        SetVolume(v.Handle, volume);
        return v.Handle;
    }

    bool StartSound(Voice v)
    {
        var owner = Upload(v.Clip, inPlay: true);
        if (owner == null) return false;
        Sound alias;
        if (owner.FreeAliases.Count > 0) alias = owner.FreeAliases.Pop();
        else
        {
            if (owner.AliasesOut >= MaxAliasesPerClip) return false; // that many copies at once add nothing audible
            alias = Raylib.LoadSoundAlias(owner.Sound);
        }
        owner.AliasesOut++;
        v.IsStream = false;
        v.Owner = owner;
        v.Alias = alias;
        Raylib.SetSoundPitch(alias, v.Pitch);
        Raylib.SetSoundPan(alias, 0.5f);
        Raylib.PlaySound(alias);
        return true;
    }

    bool StartStream(Voice v, float startTime)
    {
        var clip = v.Clip;
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Warning($"Sound '{clip.Name}' could not get a stream on the sound device.");
            return false;
        }
        v.IsStream = true;
        v.Stream = stream;
        v.NextFrame = Math.Clamp((long)(startTime * clip.SampleRate), 0, clip.FrameCount - 1);
        v.ConsumedFrames = v.NextFrame;
        v.QueuedMask = v.QueuedCount = 0;
        Raylib.SetAudioStreamPitch(stream, v.Pitch);
        Raylib.SetAudioStreamPan(stream, 0.5f);
        // Both halves are free at the start; fill them before playing.
        Feed(v);
        Feed(v);
        Raylib.PlayAudioStream(stream);
        return true;
    }

    /// <summary>Copies the next chunk of the clip into the stream, wrapping when looping and padding with silence at the end.</summary>
    void Feed(Voice v)
    {
        int ch = v.Clip.Channels;
        if (chunk.Length < StreamChunkFrames * ch) chunk = new float[StreamChunkFrames * ch];
        int written = StreamFill.Fill(v.Clip, ref v.NextFrame, v.Loop, StreamChunkFrames, chunk, out bool ended);
        if (ended) v.FedEnd = true;
        fixed (float* p = chunk) Raylib.UpdateAudioStream(v.Stream, p, StreamChunkFrames);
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
        if (!c.Failed)
        {
            while (c.FreeAliases.Count > 0) Raylib.UnloadSoundAlias(c.FreeAliases.Pop());
            Raylib.UnloadSound(c.Sound);
        }
        clips.Remove(clip);
        return true;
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
        var c = new ClipSound();
        fixed (float* p = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // raylib counts frames here
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            c.Sound = Raylib.LoadSoundFromWave(wave);
        }
        c.Failed = !Raylib.IsSoundValid(c.Sound);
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
        if (!voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        if (!v.IsStream)
        {
            v.Banked = SoundPosition(v);
            v.Since = Now;
            if (paused) Raylib.PauseSound(v.Alias); else Raylib.ResumeSound(v.Alias);
        }
        else if (paused) Raylib.PauseAudioStream(v.Stream);
        else Raylib.ResumeAudioStream(v.Stream);
        v.Paused = paused;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (v.IsStream) Raylib.SetAudioStreamVolume(v.Stream, volume);
        else Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        pitch = Math.Clamp(pitch, 0.01f, 3f);
        if (v.IsStream) Raylib.SetAudioStreamPitch(v.Stream, pitch);
        else
        {
            v.Banked = SoundPosition(v);
            v.Since = Now;
            Raylib.SetSoundPitch(v.Alias, pitch);
        }
        v.Pitch = pitch;
    }

    /// <summary>The mixer's pan (-1 left … 1 right) in raylib's terms (1 left … 0 right).</summary>
    public static float ToDevicePan(float pan) => 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f;

    public void SetPan(int voice, float pan)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        float p = ToDevicePan(pan);
        if (v.IsStream) Raylib.SetAudioStreamPan(v.Stream, p);
        else Raylib.SetSoundPan(v.Alias, p);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && !HasEnded(v);

    public float GetTime(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return 0f;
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

    bool HasEnded(Voice v)
    {
        if (v.Ended) return true;
        if (v.Paused) return false;
        if (v.IsStream) return v.FedEnd && v.QueuedMask == 0;
        return !Raylib.IsSoundPlaying(v.Alias) && !v.Loop;
    }

    public void Update()
    {
        finished.Clear();
        foreach (var (handle, v) in voices)
        {
            if (v.IsStream) Service(v);
            else if (!v.Paused && !Raylib.IsSoundPlaying(v.Alias))
            {
                // A one-shot switched to looping starts over when it runs out.
                if (v.Loop) { Raylib.PlaySound(v.Alias); v.Banked = 0; v.Since = Now; }
                else v.Ended = true;
            }
            if (HasEnded(v)) finished.Add(handle);
        }
        foreach (var h in finished)
            if (voices.Remove(h, out var v)) Release(v);
    }

    void Service(Voice v)
    {
        if (v.Paused) return;
        // Each half the device has finished is refilled at once (with silence once the clip has run out), so
        // every 'processed' means exactly one more chunk was heard.
        for (int guard = 0; guard < 2 && v.QueuedCount > 0 && Raylib.IsAudioStreamProcessed(v.Stream); guard++)
        {
            if ((v.QueuedMask & 1) != 0) v.ConsumedFrames += StreamChunkFrames;
            v.QueuedMask >>= 1;
            v.QueuedCount--;
            Feed(v);
        }
        if (v.Loop && v.Clip.FrameCount > 0) v.ConsumedFrames %= v.Clip.FrameCount;
        if (v.FedEnd && v.QueuedMask == 0) v.Ended = true;
    }

    void Release(Voice v)
    {
        if (v.IsStream)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        else if (v.Owner != null)
        {
            Raylib.StopSound(v.Alias);
            v.Owner.FreeAliases.Push(v.Alias);
            v.Owner.AliasesOut--;
        }
        v.Owner = null;
        v.Clip = null!;
        spareVoices.Push(v);
    }

    public void StopAll()
    {
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
    }

    public void Dispose()
    {
        StopAll();
        foreach (var c in clips.Values)
        {
            if (c.Failed) continue;
            while (c.FreeAliases.Count > 0) Raylib.UnloadSoundAlias(c.FreeAliases.Pop());
            Raylib.UnloadSound(c.Sound);
        }
        clips.Clear();
    }
}
