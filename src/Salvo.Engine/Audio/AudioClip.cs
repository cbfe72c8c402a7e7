namespace Salvo.Engine.Audio;

/// <summary>
/// A decoded sound held in memory: interleaved float samples in -1..1.
/// The desktop host uploads it to the sound device; the headless host just keeps it.
/// </summary>
public sealed class AudioClip
{
    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Interleaved samples (frame 0 channel 0, frame 0 channel 1, ...), each in -1..1.</summary>
    public float[] Samples { get; }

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
        Samples = samples;
        FrameCount = samples.Length / channels;
        Length = FrameCount / (float)sampleRate;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
