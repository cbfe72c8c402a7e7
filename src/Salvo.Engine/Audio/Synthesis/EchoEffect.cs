using System.Runtime.CompilerServices;
namespace Salvo.Engine.Audio.Synthesis;

/// <summary>Feedback echo. A looping buffer is treated as a ring so echoes of the end fall on the start.</summary>
internal static class EchoEffect
{
    /// <summary>How many times a ring must be run until echoes from before its start have died away.</summary>
    static int Passes(int length, int delaySamples, float feedback, bool loop)
    {
        if (!loop) return 1;
        float fb = Math.Clamp(MathF.Abs(feedback), 1e-3f, 0.95f);
        float repeatsToSilence = MathF.Log(1e-4f) / MathF.Log(fb) + 1f;
        return Math.Clamp(1 + (int)MathF.Ceiling(repeatsToSilence * delaySamples / length), 2, 64);
    }

    /// <summary>Adds <paramref name="mix"/> × the echoes of <paramref name="buffer"/> into it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ApplyMono(float[] buffer, int length, int delaySamples, float feedback, float mix, bool loop)
    {
        if (delaySamples <= 0 || length <= 0 || mix == 0f) return;
        var echo = new float[length];
        int passes = Passes(length, delaySamples, feedback, loop);
        for (int pass = 0; pass < passes; pass++)
        {
            for (int n = 0; n < length; n++)
            {
                int from = n - delaySamples;
                if (from < 0)
                {
                    if (!loop) { echo[n] = 0f; continue; }
                    from = ((from % length) + length) % length;
                }
                echo[n] = buffer[from] + feedback * echo[from];
            }
        }
        for (int n = 0; n < length; n++) buffer[n] += mix * echo[n];
    }

    /// <summary>
    /// Ping-pong echo for stereo: <paramref name="sendLeft"/>/<paramref name="sendRight"/> feed the
    /// delay, each repeat crosses to the other side, and the returns are added into left/right.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ApplyPingPong(float[] left, float[] right, float[] sendLeft, float[] sendRight, int length,
        int delaySamples, float feedback, float mix, bool loop)
    {
        if (delaySamples <= 0 || length <= 0 || mix == 0f) return;
        var echoL = new float[length];
        var echoR = new float[length];
        int passes = Passes(length, delaySamples, feedback, loop);
        for (int pass = 0; pass < passes; pass++)
        {
            for (int n = 0; n < length; n++)
            {
                int from = n - delaySamples;
                if (from < 0)
                {
                    if (!loop) { echoL[n] = 0f; echoR[n] = 0f; continue; }
                    from = ((from % length) + length) % length;
                }
                echoL[n] = sendRight[from] + feedback * echoR[from];
                echoR[n] = sendLeft[from] + feedback * echoL[from];
            }
        }
        for (int n = 0; n < length; n++)
        {
            left[n] += mix * echoL[n];
            right[n] += mix * echoR[n];
        }
    }
}
