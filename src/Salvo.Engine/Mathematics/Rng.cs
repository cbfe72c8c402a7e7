using System.Numerics;
using System.Runtime.CompilerServices;

namespace Salvo.Engine.Mathematics;

/// <summary>
/// Seeded random numbers: xoshiro128** seeded through SplitMix32. Only integer operations feed the generator, so a
/// seed gives the same sequence on every run and every machine. <see cref="Shared"/> serves the game; systems that
/// need their own repeatable stream (a replay, a level generator) make an instance.
/// Not thread-safe; the game uses it from the main thread.
/// </summary>
public sealed class Rng
{
    uint s0, s1, s2, s3;

    /// <summary>The game-wide generator, the current runtime's. Seeded from the clock at start; the host reseeds it for repeatable runs.</summary>
    public static Rng Shared => Runtime.Current.Random;

    /// <summary>A generator seeded from the clock.</summary>
    public Rng() : this(unchecked((int)System.Diagnostics.Stopwatch.GetTimestamp() ^ Environment.ProcessId * 0x2545F491)) { }

    public Rng(int seed) => SetSeed(seed);

    /// <summary>The seed last given to <see cref="SetSeed"/> (or to the constructor).</summary>
    public int Seed { get; private set; }

    /// <summary>Restarts the sequence of this seed.</summary>
    public void SetSeed(int seed)
    {
        Seed = seed;
        uint x = unchecked((uint)seed);
        s0 = SplitMix32(ref x);
        s1 = SplitMix32(ref x);
        s2 = SplitMix32(ref x);
        s3 = SplitMix32(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1; // the all-zero state would only ever give zeros
    }

    /// <summary>Sets the four state words directly (all zero is replaced, as in <see cref="SetSeed"/>).</summary>
    internal void SetState(uint a, uint b, uint c, uint d)
    {
        s0 = a;
        s1 = b;
        s2 = c;
        s3 = d;
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    /// <summary>The next raw 32 bits.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A whole number in [minInclusive, maxExclusive); minInclusive when the range is empty. Unbiased.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        uint span = unchecked((uint)(maxExclusive - minInclusive));
        return unchecked(minInclusive + (int)Below(span));
    }

    /// <summary>A float in [min, max], both ends possible. A reversed range gives a value between the two.</summary>
    public float Range(float min, float max) => MapRange(min, max, Value);

    /// <summary>A float in [0, 1], both ends possible (24 bits of resolution).</summary>
    public float Value => ToUnitInclusive(NextUInt());

    /// <summary>True with probability p: never for p ≤ 0, always for p ≥ 1.</summary>
    public bool Chance(float p)
    {
        if (p <= 0f) return false;
        if (p >= 1f) return true;
        return ToUnitExclusive(NextUInt()) < p;
    }

    /// <summary>A point spread evenly over the disc of radius 1 (the rim included).</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            float r = MathF.Sqrt(Value);
            float a = ToUnitExclusive(NextUInt()) * (2f * MathF.PI);
            return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
    }

    /// <summary>A point spread evenly over the ball of radius 1.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            float r = MathF.Cbrt(Value);
            float z = Range(-1f, 1f);
            float a = ToUnitExclusive(NextUInt()) * (2f * MathF.PI);
            float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * ring * MathF.Cos(a), r * ring * MathF.Sin(a), r * z);
        }
    }

    /// <summary>A direction of length 1, evenly spread.</summary>
    public Vector2 OnUnitCircle
    {
        get
        {
            float a = ToUnitExclusive(NextUInt()) * (2f * MathF.PI);
            return new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>An element of the list picked evenly, or default when it is empty.</summary>
    public T? Pick<T>(IReadOnlyList<T> items) => items.Count == 0 ? default : items[Range(0, items.Count)];

    // Lemire's multiply-and-reject: an even draw from [0, span) without modulo bias.
    uint Below(uint span)
    {
        ulong m = (ulong)NextUInt() * span;
        uint low = (uint)m;
        if (low < span)
        {
            uint threshold = unchecked(0u - span) % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    /// <summary>The top 24 bits as a float in [0, 1]: 0 and 1 are both reachable exactly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float ToUnitInclusive(uint bits) => (bits >> 8) / 16777215f;

    /// <summary>The top 24 bits as a float in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float ToUnitExclusive(uint bits) => (bits >> 8) * (1f / 16777216f);

    /// <summary>unit in [0, 1] spread over [min, max] so that 0 gives min and 1 gives max exactly.</summary>
    internal static float MapRange(float min, float max, float unit)
    {
        if (unit >= 1f) return max;
        float v = min + (max - min) * unit;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        return v < lo ? lo : v > hi ? hi : v;
    }

    static uint SplitMix32(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }
}
