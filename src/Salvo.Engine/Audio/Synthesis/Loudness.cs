using System.Runtime.CompilerServices;
namespace Salvo.Engine.Audio.Synthesis;

/// <summary>
/// Loudness measures. The active loudness is the RMS over the part of a clip that is
/// actually sounding: the clip is cut into 10 ms blocks, and only blocks within 20 dB of the
/// loudest block (and above -70 dBFS) are averaged, so silence and faint tails do not dilute it.
/// </summary>
public static class Loudness
{
    public const float BlockSeconds = 0.01f;
    public const float RelativeGateDb = -20f;
    public const float AbsoluteGateDb = -70f;

    public static float ToDb(float linear) => 20f * MathF.Log10(MathF.Max(linear, 1e-10f));
    public static float FromDb(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>Largest absolute sample value, in dBFS.</summary>
    public static float PeakDb(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return ToDb(peak);
    }

    public static float PeakDb(AudioClip clip) => PeakDb(clip.Samples);

    public static float ActiveRmsDb(AudioClip clip) => ActiveRmsDb(clip.Samples, clip.Channels, clip.SampleRate);

    /// <summary>Gated RMS of interleaved samples, in dBFS; -200 for silence.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float ActiveRmsDb(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        int frames = samples.Length / channels;
        int blockFrames = Math.Max(1, (int)(sampleRate * BlockSeconds));
        int blocks = (frames + blockFrames - 1) / blockFrames;
        if (blocks == 0) return -200f;
        var power = new double[blocks];
        double maxPower = 0;
        for (int b = 0; b < blocks; b++)
        {
            int start = b * blockFrames * channels;
            int end = Math.Min(samples.Length, start + blockFrames * channels);
            double sum = 0;
            for (int i = start; i < end; i++) sum += (double)samples[i] * samples[i];
            power[b] = sum / (end - start);
            if (power[b] > maxPower) maxPower = power[b];
        }
        if (maxPower <= 0) return -200f;
        double gate = Math.Max(maxPower * Math.Pow(10, RelativeGateDb / 10), Math.Pow(10, AbsoluteGateDb / 10));
        double total = 0;
        int counted = 0;
        foreach (double p in power)
        {
            if (p < gate) continue;
            total += p;
            counted++;
        }
        if (counted == 0) return -200f;
        return (float)(10 * Math.Log10(total / counted));
    }

    /// <summary>Mean sample value (DC offset) of one channel.</summary>
    public static float Mean(ReadOnlySpan<float> samples, int channels, int channel)
    {
        double sum = 0;
        int n = 0;
        for (int i = channel; i < samples.Length; i += channels) { sum += samples[i]; n++; }
        return n == 0 ? 0f : (float)(sum / n);
    }
}
