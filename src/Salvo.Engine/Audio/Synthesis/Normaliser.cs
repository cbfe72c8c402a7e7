using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.CompilerServices;
namespace Salvo.Engine.Audio.Synthesis;

/// <summary>Scales a mix to a loudness target with its peaks held under the ceiling.</summary>
internal static class Normaliser
{
    const int MaxRounds = 8;
    const float MaxExtraDb = 12f;

    /// <summary>Returns the final active loudness in dBFS (-200 for a silent mix, which is left as it is).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Apply(float[] samples, int channels, int sampleRate, float targetDb, float ceilingDb, bool loop)
    {
        float measured = Loudness.ActiveRmsDb(samples, channels, sampleRate);
        if (measured <= -199f) return measured;
        var raw = (float[])samples.Clone();
        float ceiling = Loudness.FromDb(ceilingDb);
        float firstGainDb = targetDb - measured;
        float gainDb = firstGainDb;
        float result = measured;
        for (int round = 0; round < MaxRounds; round++)
        {
            float g = Loudness.FromDb(gainDb);
            Scale(raw, samples, g);
            PeakLimiter.Apply(samples, channels, sampleRate, ceiling, loop);
            result = Loudness.ActiveRmsDb(samples, channels, sampleRate);
            float error = targetDb - result;
            if (MathF.Abs(error) < 0.05f) break;
            gainDb = Math.Clamp(gainDb + error, firstGainDb - MaxExtraDb, firstGainDb + MaxExtraDb);
        }
        return result;
    }

    /// <summary>to = from × gain, a vector at a time (each sample rounds as the plain loop rounds it).</summary>
    static void Scale(float[] from, float[] to, float gain)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated && from.Length >= Vector<float>.Count)
        {
            var g = new Vector<float>(gain);
            var src = MemoryMarshal.Cast<float, Vector<float>>(from.AsSpan());
            var dest = MemoryMarshal.Cast<float, Vector<float>>(to.AsSpan());
            for (int k = 0; k < src.Length; k++) dest[k] = src[k] * g;
            i = src.Length * Vector<float>.Count;
        }
        for (; i < from.Length; i++) to[i] = from[i] * gain;
    }
}
