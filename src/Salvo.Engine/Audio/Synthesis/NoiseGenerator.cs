namespace Salvo.Engine.Audio.Synthesis;

/// <summary>Seeded xorshift noise: the same seed gives the same sequence on every machine.</summary>
internal struct NoiseGenerator
{
    uint state;

    public NoiseGenerator(int seed)
    {
        // Spread small seeds over the state so seeds 1, 2, 3 do not start alike.
        uint s = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        state = s == 0 ? 0x6D2B79F5u : s;
        for (int i = 0; i < 4; i++) NextUInt();
    }

    uint NextUInt()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>Uniform value in [-1, 1).</summary>
    public float Next() => (NextUInt() >> 8) * (2f / 16777216f) - 1f;
}
