namespace Salvo.Engine.Audio.Synthesis;

/// <summary>
/// Loudness over the life of a voice: a linear rise over <see cref="Attack"/>, a held part of
/// <see cref="Sustain"/> seconds that starts <see cref="Punch"/> above full level and settles back,
/// optionally falling toward <see cref="Level"/> with time constant <see cref="Fall"/>, then a
/// decay to silence over <see cref="Decay"/> seconds shaped by <see cref="DecayShape"/>
/// (1 straight, above 1 dying away faster at first, like a struck string).
/// </summary>
public readonly record struct Envelope(
    float Attack = 0f,
    float Sustain = 0.1f,
    float Punch = 0f,
    float Decay = 0.2f,
    float DecayShape = 1f,
    float Fall = 0f,
    float Level = 1f)
{
    /// <summary>Time at which the decay begins.</summary>
    public float Gate => MathF.Max(0f, Attack + Sustain);

    /// <summary>Total length until silence.</summary>
    public float Length => Gate + Decay;

    /// <summary>The level at time t (seconds since the voice began).</summary>
    public float At(float t)
    {
        if (t < 0f) return 0f;
        float gate = Gate;
        if (t < gate) return Held(t);
        float d = t - gate;
        if (d >= Decay) return 0f;
        float u = 1f - d / Decay;
        float shaped = DecayShape == 1f ? u : MathF.Pow(u, DecayShape);
        return Held(gate) * shaped;
    }

    float Held(float t)
    {
        if (t < Attack) return t / Attack;
        float since = t - Attack;
        float level = 1f;
        if (Fall > 0f) level = Level + (1f - Level) * MathF.Exp(-4f * since / Fall);
        if (Punch > 0f && Sustain > 0f) level *= 1f + Punch * MathF.Max(0f, 1f - since / Sustain);
        return level;
    }
}
