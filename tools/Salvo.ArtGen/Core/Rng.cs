/*
 * Produces a repeatable stream of numbers from a numeric seed or a name, which Hash turns into a
 * seed. Every draw goes through NextULong and advances the state, so adding or reordering draws
 * changes all later values.
 */
namespace Salvo.ArtGen.Core;

/// <summary>Small seeded generator (SplitMix64) so every run draws the same numbers.</summary>
public sealed class Rng
{
    ulong _state;

    public Rng(ulong seed) => _state = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    public Rng(string name) : this(Hash(name)) { }

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>
    /// Int(3, 7) takes a remainder of 0 to 3 and returns 3 to 6; maxExclusive must exceed
    /// minInclusive.
    /// </summary>
    public int Int(int minInclusive, int maxExclusive) => minInclusive + (int)(NextULong() % (ulong)(maxExclusive - minInclusive));

    public bool Chance(float p) => Next() < p;

    public static ulong Hash(string s)
    {
        ulong h = 1469598103934665603UL;
        foreach (char c in s) { h ^= c; h *= 1099511628211UL; }
        return h;
    }
}
