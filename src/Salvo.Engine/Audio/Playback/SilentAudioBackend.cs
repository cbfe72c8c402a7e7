/*
 * Keeps each voice as a struct in a dictionary keyed by handle and computes its position on
 * demand: clip seconds banked so far plus clock time since then, scaled by pitch. Setters copy a
 * voice out, change it and store it back, and those that affect how position is computed bank
 * first. Ended voices leave lazily, either when a look-up through TryGetLive meets one or when
 * Update sweeps them all, which the listing members do before reading. Starts also go into a ring
 * buffer that is independent of the live voices.
 */
namespace Salvo.Engine.Audio.Playback;

/// <summary>
/// A sound device that plays nothing but knows what would be playing: which clips, at what volume and pitch,
/// and how far each has got by the engine's real-time clock. Headless runs and tests use it, and the desktop
/// host falls back to it when no sound device opens.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public const int HistoryLength = 256;
    /// <summary>
    /// Keeps position moving forward when zero or a negative pitch is asked for, so an unpaused
    /// voice that does not loop still reaches its end.
    /// </summary>
    const float MinimumPitch = 0.01f;

    /// <summary>A voice that was started, as it was asked for.</summary>
    public readonly record struct PlayedSound(AudioClip Clip, float Volume, float Pitch, bool Loop, float StartedAt);

    /// <summary>A voice that is playing now.</summary>
    public readonly record struct VoiceInfo(int Handle, AudioClip Clip, float Volume, float Pitch, float Pan, bool Loop, bool Paused, float Time);

    struct Voice
    {
        public AudioClip Clip;
        public float Volume, Pitch, Pan;
        public bool Loop, Paused;
        /// <summary>Clip seconds played up to <see cref="Since"/>.</summary>
        public double Banked;
        /// <summary>
        /// Clock reading at the last banking; it goes stale during a pause, when Position ignores
        /// it.
        /// </summary>
        public double Since;
    }

    readonly Dictionary<int, Voice> voices = new();
    readonly List<int> ended = new();
    readonly PlayedSound[] history = new PlayedSound[HistoryLength];
    readonly Func<float> clock;
    int historyStart, historyCount;
    /// <summary>
    /// Starts at 1 because a returned 0 means nothing played.
    /// </summary>
    int nextHandle = 1;

    /// <summary>Counts time by the engine's real-time clock.</summary>
    public SilentAudioBackend() : this(static () => Salvo.Engine.Time.RealTimeSinceStart) { }

    public SilentAudioBackend(Func<float> clock) { this.clock = clock; }

    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startTime = 0f)
    {
        if (clip == null) return 0;
        int handle = nextHandle++;
        float now = clock();
        // A start time beyond the clip is clamped to its length, so a voice that does not loop
        // counts as ended at its first look-up.
        voices[handle] = new Voice
        {
            Clip = clip, Volume = volume, Pitch = MathF.Max(MinimumPitch, pitch), Loop = loop,
            Banked = Math.Clamp(startTime, 0f, clip.Length), Since = now,
        };
        // Once full, this lands on the oldest entry: start 5 and count 256 give slot 5, and start
        // then moves to 6.
        int slot = (historyStart + historyCount) % HistoryLength;
        history[slot] = new PlayedSound(clip, volume, pitch, loop, now);
        if (historyCount < HistoryLength) historyCount++;
        else historyStart = (historyStart + 1) % HistoryLength;
        return handle;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public void SetPaused(int voice, bool paused)
    {
        if (!TryGetLive(voice, out var v) || v.Paused == paused) return;
        // Must precede the flag change, since Position depends on it. Pausing stores the time
        // played; unpausing restarts Since at now, so the pause itself is not counted.
        Bank(ref v);
        v.Paused = paused;
        voices[voice] = v;
    }

    public void SetVolume(int voice, float volume) => Change(voice, (ref Voice v, float x) => v.Volume = x, volume);
    public void SetPan(int voice, float pan) => Change(voice, (ref Voice v, float x) => v.Pan = x, pan);

    public void SetPitch(int voice, float pitch)
    {
        if (!TryGetLive(voice, out var v)) return;
        // Time so far is banked at the old pitch: 2 s at pitch 1, then 1 s at pitch 2, gives 4,
        // not 6.
        Bank(ref v);
        v.Pitch = MathF.Max(MinimumPitch, pitch);
        voices[voice] = v;
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!TryGetLive(voice, out var v) || v.Loop == loop) return;
        Bank(ref v);
        // A looping position grows unwrapped. At 5 s into a 2 s clip it becomes 1, leaving 1 s to
        // play; unwrapped, the voice would end at once.
        if (!loop) v.Banked = Wrap(v.Banked, v.Clip.Length);
        v.Loop = loop;
        voices[voice] = v;
    }

    public bool IsPlaying(int voice) => TryGetLive(voice, out _);

    public float GetTime(int voice)
    {
        if (!TryGetLive(voice, out var v)) return 0f;
        double t = Position(v);
        return (float)(v.Loop ? Wrap(t, v.Clip.Length) : Math.Min(t, v.Clip.Length));
    }

    public void Update()
    {
        ended.Clear();
        foreach (var (handle, v) in voices) if (HasEnded(v)) ended.Add(handle);
        foreach (var h in ended) voices.Remove(h);
    }

    public void StopAll() => voices.Clear();

    // ---- What tests and tools read ---------------------------------------------------------------------------------
    /// <summary>Voices playing now (paused ones included).</summary>
    public int PlayingCount
    {
        get { Update(); return voices.Count; }
    }

    public IReadOnlyList<VoiceInfo> Voices
    {
        get
        {
            Update();
            var list = new List<VoiceInfo>(voices.Count);
            foreach (var (h, v) in voices) list.Add(new VoiceInfo(h, v.Clip, v.Volume, v.Pitch, v.Pan, v.Loop, v.Paused, GetTime(h)));
            // Handles rise with each Play, so this is starting order.
            list.Sort((a, b) => a.Handle.CompareTo(b.Handle));
            return list;
        }
    }

    /// <summary>The last <see cref="HistoryLength"/> voices started, oldest first, whether or not they still play.</summary>
    public IReadOnlyList<PlayedSound> History
    {
        get
        {
            var list = new List<PlayedSound>(historyCount);
            for (int i = 0; i < historyCount; i++) list.Add(history[(historyStart + i) % HistoryLength]);
            return list;
        }
    }

    public bool IsClipPlaying(AudioClip clip)
    {
        Update();
        foreach (var v in voices.Values) if (ReferenceEquals(v.Clip, clip)) return true;
        return false;
    }

    public VoiceInfo? Find(int voice)
    {
        if (!TryGetLive(voice, out var v)) return null;
        return new VoiceInfo(voice, v.Clip, v.Volume, v.Pitch, v.Pan, v.Loop, v.Paused, GetTime(voice));
    }

    public void ClearHistory() { historyStart = historyCount = 0; }

    // ---- Bookkeeping -----------------------------------------------------------------------------------------------
    delegate void Setter(ref Voice v, float value);

    /// <summary>
    /// Does not bank, so it suits only values that Position ignores, such as volume and pan.
    /// </summary>
    void Change(int voice, Setter set, float value)
    {
        if (!TryGetLive(voice, out var v)) return;
        set(ref v, value);
        voices[voice] = v;
    }

    bool TryGetLive(int voice, out Voice v)
    {
        if (!voices.TryGetValue(voice, out v)) return false;
        if (!HasEnded(v)) return true;
        voices.Remove(voice);
        return false;
    }

    double Position(in Voice v) => v.Paused ? v.Banked : v.Banked + (clock() - v.Since) * v.Pitch;

    bool HasEnded(in Voice v) => !v.Loop && Position(v) >= v.Clip.Length;

    void Bank(ref Voice v)
    {
        v.Banked = Position(v);
        v.Since = clock();
    }

    /// <summary>
    /// An empty clip gives 0, where the remainder would be NaN.
    /// </summary>
    static double Wrap(double t, float length) => length > 0f ? t % length : 0.0;
}
