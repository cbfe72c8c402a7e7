namespace Salvo.Engine.Audio.Synthesis;

/// <summary>
/// One oscillator. Square and saw are smoothed at their jumps (a polynomial band-limited step)
/// so high notes do not fold back into harsh aliasing; the square is centred so that any duty
/// has no DC offset.
/// </summary>
internal struct Oscillator
{
    readonly Waveform wave;
    float phase;
    NoiseGenerator noise;
    PinkFilter pink;
    float held;
    int heldSegment;

    public Oscillator(Waveform wave, int seed, float startPhase = 0f)
    {
        this.wave = wave;
        phase = startPhase - MathF.Floor(startPhase);
        noise = new NoiseGenerator(seed);
        pink = default;
        held = 0f;
        heldSegment = -1;
    }

    /// <summary>Restarts the cycle (used when an effect repeats).</summary>
    public void ResetPhase() => phase = 0f;

    /// <summary>Next sample for a frequency given as cycles per sample.</summary>
    public float Next(float cyclesPerSample, float duty)
    {
        float t = phase;
        float dt = cyclesPerSample;
        float s;
        switch (wave)
        {
            case Waveform.Square:
            {
                s = t < duty ? 1f : -1f;
                s += Blep(t, dt);
                float t2 = t - duty;
                if (t2 < 0f) t2 += 1f;
                s -= Blep(t2, dt);
                s -= 2f * duty - 1f;
                break;
            }
            case Waveform.Saw:
                s = 2f * t - 1f - Blep(t, dt);
                break;
            case Waveform.Triangle:
                s = 1f - 4f * MathF.Abs(t - 0.5f);
                break;
            case Waveform.Sine:
                s = MathF.Sin(t * MathF.Tau);
                break;
            default:
            {
                int segment = (int)(t * 16f);
                if (segment != heldSegment || dt * 16f >= 1f)
                {
                    heldSegment = segment;
                    float w = noise.Next();
                    held = wave == Waveform.Pink ? pink.Process(w) : w;
                }
                s = held;
                break;
            }
        }
        phase = t + dt;
        if (phase >= 1f)
        {
            phase -= MathF.Floor(phase);
            heldSegment = -1;
        }
        return s;
    }

    static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            float x = t / dt;
            return x + x - x * x - 1f;
        }
        if (t > 1f - dt)
        {
            float x = (t - 1f) / dt;
            return x * x + x + x + 1f;
        }
        return 0f;
    }
}
