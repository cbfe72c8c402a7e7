using System.Runtime.CompilerServices;
namespace Salvo.Engine.Audio.Synthesis;

/// <summary>A one-pole high-pass at about 10 Hz that removes any DC offset from a mix.</summary>
internal struct DcBlocker
{
    float x1, y1;
    readonly float r;

    public DcBlocker(float sampleRate) { x1 = 0; y1 = 0; r = 1f - MathF.Tau * 10f / sampleRate; }

    public float Process(float x)
    {
        float y = x - x1 + r * y1;
        x1 = x;
        y1 = y;
        return y;
    }

    /// <summary>
    /// Filters a buffer in place. For a looping buffer the filter first runs once over the
    /// whole buffer so that the state at the start equals the state at the end.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Run(float[] buffer, int length, float sampleRate, bool loop)
    {
        var f = new DcBlocker(sampleRate);
        if (loop) for (int i = 0; i < length; i++) f.Process(buffer[i]);
        for (int i = 0; i < length; i++) buffer[i] = f.Process(buffer[i]);
    }
}
