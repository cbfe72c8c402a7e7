namespace Salvo.Engine.Audio.Synthesis;

/// <summary>
/// A two-pole state-variable filter in trapezoidal form: stable for any cutoff below
/// the Nyquist frequency and any resonance up to nearly self-oscillation, even while swept.
/// </summary>
internal struct StateVariableFilter
{
    float ic1, ic2;
    float a1, a2, a3, k;

    /// <param name="resonance">0 gives a flat (Butterworth) response, toward 1 a sharp peak at the cutoff.</param>
    public void Set(float cutoffHz, float sampleRate, float resonance)
    {
        float fc = Math.Clamp(cutoffHz, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        k = 1.41421356f * (1f - 0.98f * Math.Clamp(resonance, 0f, 1f));
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Runs one sample and returns the low-pass output; <paramref name="high"/> gets the high-pass output.</summary>
    public float Process(float x, out float high)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        high = x - k * v1 - v2;
        return v2;
    }
}
