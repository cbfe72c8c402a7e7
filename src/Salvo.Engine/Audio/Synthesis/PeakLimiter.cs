using System.Runtime.CompilerServices;
namespace Salvo.Engine.Audio.Synthesis;

/// <summary>
/// Holds every sample at or under a ceiling with a smooth gain curve. The gain needed at each
/// frame is spread to its neighbours (a sliding minimum over ±1.5 ms) and then averaged over the
/// same span, which can never rise above the gain any frame inside it needs, so the ceiling holds
/// exactly while the gain moves without clicks. A looping clip is treated as a ring.
/// </summary>
internal static class PeakLimiter
{
    const float SpanSeconds = 0.0015f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(float[] samples, int channels, int sampleRate, float ceiling, bool loop)
    {
        int frames = samples.Length / channels;
        if (frames == 0) return;
        float target = ceiling * 0.9995f;
        var need = new float[frames];
        bool any = false;
        for (int f = 0; f < frames; f++)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++) peak = MathF.Max(peak, MathF.Abs(samples[f * channels + c]));
            need[f] = peak > target ? target / peak : 1f;
            if (need[f] < 1f) any = true;
        }
        if (!any) return;

        int w = Math.Max(1, (int)(sampleRate * SpanSeconds));
        // min[j] for j in [-w, frames + w) is the smallest need over [j - w, j + w].
        int extent = frames + 2 * w;
        var min = new float[extent];
        var deque = new int[extent + 2 * w + 1];
        int head = 0, tail = 0;
        int next = -2 * w; // next index of need to push
        for (int j = -w; j < frames + w; j++)
        {
            while (next <= j + w)
            {
                float value = Need(need, next, frames, loop);
                while (tail > head && Need(need, deque[tail - 1], frames, loop) >= value) tail--;
                deque[tail++] = next;
                next++;
            }
            while (deque[head] < j - w) head++;
            min[j + w] = Need(need, deque[head], frames, loop);
        }
        // Box average of min over [f - w, f + w] for every frame.
        var prefix = new double[extent + 1];
        for (int i = 0; i < extent; i++) prefix[i + 1] = prefix[i] + min[i];
        int width = 2 * w + 1;
        for (int f = 0; f < frames; f++)
        {
            // min index of frame j is j + w, so [f - w, f + w] maps to [f, f + 2w].
            float gain = (float)((prefix[f + width] - prefix[f]) / width);
            gain = MathF.Min(gain, need[f]);
            if (gain >= 1f) continue;
            for (int c = 0; c < channels; c++) samples[f * channels + c] *= gain;
        }
    }

    static float Need(float[] need, int index, int frames, bool loop)
    {
        if (loop) return need[((index % frames) + frames) % frames];
        return index >= 0 && index < frames ? need[index] : 1f;
    }
}
