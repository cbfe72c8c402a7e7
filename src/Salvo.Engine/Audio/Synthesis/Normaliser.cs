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
            for (int i = 0; i < raw.Length; i++) samples[i] = raw[i] * g;
            PeakLimiter.Apply(samples, channels, sampleRate, ceiling, loop);
            result = Loudness.ActiveRmsDb(samples, channels, sampleRate);
            float error = targetDb - result;
            if (MathF.Abs(error) < 0.05f) break;
            gainDb = Math.Clamp(gainDb + error, firstGainDb - MaxExtraDb, firstGainDb + MaxExtraDb);
        }
        return result;
    }
}
