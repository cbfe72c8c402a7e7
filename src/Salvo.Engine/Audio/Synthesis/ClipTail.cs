/*
 * Prepares the end of an interleaved clip by scanning back over quiet frames, cutting them off,
 * and ramping what remains down to zero.
 */
using System.Runtime.CompilerServices;
namespace Salvo.Engine.Audio.Synthesis;

/// <summary>Ends a one-shot clip cleanly: drops the silent end and fades the last few milliseconds.</summary>
internal static class ClipTail
{
    const float SilenceLevel = 1e-4f;
    const float FadeSeconds = 0.003f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] TrimAndFade(float[] samples, int channels, int sampleRate)
    {
        int frames = samples.Length / channels;
        int end = frames;
        while (end > 1 && IsSilent(samples, channels, end - 1)) end--;
        // With nothing to trim, clip is the caller's own array and the fade below rewrites it in
        // place; otherwise the range makes a copy.
        var clip = end == frames ? samples : samples[..(end * channels)];
        // At 44100 Hz this gives 132 frames; a shorter clip fades over its whole length.
        int fade = Math.Min(end, (int)(FadeSeconds * sampleRate));
        for (int i = 0; i < fade; i++)
        {
            float g = i / (float)fade;
            int frame = end - 1 - i;
            for (int c = 0; c < channels; c++) clip[frame * channels + c] *= g;
        }
        return clip;
    }

    static bool IsSilent(float[] samples, int channels, int frame)
    {
        for (int c = 0; c < channels; c++)
            if (MathF.Abs(samples[frame * channels + c]) >= SilenceLevel) return false;
        return true;
    }
}
