namespace Salvo.Engine.Audio;

/// <summary>
/// A decoded sound: interleaved float samples in -1..1, held in memory, or left on disk in a <see cref="SampleFile"/>
/// and read a piece at a time (long songs). The desktop host uploads short clips to the sound device and streams the
/// rest; the headless host just keeps the books.
/// </summary>
public sealed class AudioClip
{
    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    readonly float[]? samples;

    /// <summary>Interleaved samples (frame 0 channel 0, frame 0 channel 1, ...), each in -1..1, for a clip held in
    /// memory. A streamed clip has none here: read it with <see cref="Read"/>.</summary>
    public float[] Samples => samples ?? throw new InvalidOperationException($"Sound '{Name}' streams from '{StreamFile!.Path}' and keeps no samples in memory.");

    /// <summary>Where a streamed clip's samples are; null for a clip held in memory.</summary>
    public SampleFile? StreamFile { get; }

    public bool IsStreamed => StreamFile != null;

    /// <summary>Interleaved samples in the clip (all channels).</summary>
    public long SampleCount => samples?.LongLength ?? StreamFile!.Count;

    /// <summary>Number of frames (samples per channel).</summary>
    public int FrameCount { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length { get; }
    // Which scene load last used it, and whether the host holds it now (kept by SceneAssets).
    internal int UseStamp;
    internal bool Held;

    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be positive");
        if (channels < 1 || channels > 2) throw new ArgumentOutOfRangeException(nameof(channels), "only mono and stereo clips are supported");
        if (samples.Length % channels != 0) throw new ArgumentException("sample count is not a whole number of frames", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        this.samples = samples;
        FrameCount = samples.Length / channels;
        Length = FrameCount / (float)sampleRate;
    }

    /// <summary>A clip whose samples stay in a file.</summary>
    public AudioClip(string name, int sampleRate, int channels, SampleFile file)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(file);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be positive");
        if (channels < 1 || channels > 2) throw new ArgumentOutOfRangeException(nameof(channels), "only mono and stereo clips are supported");
        if (file.Count % channels != 0 || file.Count / channels > int.MaxValue) throw new ArgumentException("sample count is not a whole number of frames", nameof(file));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        StreamFile = file;
        FrameCount = (int)(file.Count / channels);
        Length = FrameCount / (float)sampleRate;
    }

    /// <summary>Copies samples from <paramref name="first"/> on (interleaved index) into the destination; returns how
    /// many there were, the rest is silence. Allocates nothing.</summary>
    public int Read(long first, Span<float> destination)
    {
        if (StreamFile != null) return StreamFile.Read(first, destination);
        int start = (int)Math.Clamp(first, 0, samples!.Length);
        int n = Math.Min(destination.Length, samples.Length - start);
        samples.AsSpan(start, n).CopyTo(destination);
        destination[n..].Clear();
        return n;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz{(IsStreamed ? ", streamed" : "")})";
}
