/*
 * Checks Rng at three levels: the raw stream of 32-bit values, the mapping of those values to ints
 * and floats, and the distribution of the helpers built on top. The stream tests compare exact
 * numbers, because equal seeds must replay equally. The distribution tests count many draws from a
 * fixed seed and accept a band around the expected share, so their outcome repeats from run to run
 * until the stream or the mapping changes.
 */
using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine.Tests.Mathematics;

public class RngTests
{
    /// <summary>
    /// Advances the generator it is given, so a second call on the same instance continues the
    /// stream instead of repeating it.
    /// </summary>
    static uint[] Draw(Rng r, int n)
    {
        var a = new uint[n];
        for (int i = 0; i < n; i++) a[i] = r.NextUInt();
        return a;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void Same_seed_gives_the_same_sequence_and_SetSeed_restarts_it(int seed)
    {
        var a = new Rng(seed);
        var b = new Rng(seed);
        var first = Draw(a, 64);
        Assert.Equal(first, Draw(b, 64));
        Assert.True(first.Distinct().Count() > 60, "a seed must not give a degenerate stream");

        // By now the generator is 64 draws on, so the sequence matches again only if SetSeed
        // resets the whole state.
        a.SetSeed(seed);
        Assert.Equal(first, Draw(a, 64));
        Assert.Equal(seed, a.Seed);
    }

    [Fact]
    public void Nearby_seeds_give_unrelated_sequences()
    {
        var a = Draw(new Rng(1), 16);
        var b = Draw(new Rng(2), 16);
        Assert.Empty(a.Intersect(b));
    }

    [Fact]
    public void The_generator_matches_the_published_xoshiro128_starstar_stream()
    {
        var r = new Rng(0);
        // Setting the state directly leaves seeding out of the check. The first output uses the
        // second word: 2 * 5 = 10, rotated left by 7 is 1280, times 9 is 11520. The step then
        // turns that word into 0, hence the second output.
        r.SetState(1, 2, 3, 4);
        Assert.Equal(new uint[] { 11520, 0, 5927040, 70819200, 2031721883, 1637235492, 1287239034, 3734860849 }, Draw(r, 8));
    }

    [Fact]
    public void The_sequence_of_a_seed_never_changes()
    {
        // Saved seeds and recorded runs depend on this exact stream (worked out separately from the
        // SplitMix32 seeding and the generator's definition); changing either breaks them.
        Assert.Equal(new uint[] { 518667457, 440444462, 4232892992, 3757857622 }, Draw(new Rng(12345), 4));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(7, 8)]
    [InlineData(-2147483648, -2147483646)]
    public void Int_range_excludes_the_maximum_and_reaches_every_other_value(int min, int max)
    {
        var r = new Rng(99);
        var seen = new HashSet<int>();
        // The widest range here holds ten values, so 5000 draws leave practically no chance of
        // missing one.
        for (int i = 0; i < 5000; i++)
        {
            int v = r.Range(min, max);
            // InRange accepts both of its ends, so the upper end has to be max - 1.
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(max - min, seen.Count);
    }

    /// <summary>
    /// An empty or reversed range returns min instead of throwing. In the last case max - min, read
    /// as unsigned, is 2^31 and would look like a valid span.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(0, int.MinValue)]
    public void Int_range_that_is_empty_gives_the_minimum(int min, int max) => Assert.Equal(min, new Rng(3).Range(min, max));

    [Fact]
    public void Int_range_over_all_ints_stays_in_range()
    {
        var r = new Rng(5);
        bool negative = false, positive = false;
        for (int i = 0; i < 1000; i++)
        {
            // The span is 2^32 - 1, which does not fit in an int, so signed span arithmetic would
            // go wrong here.
            int v = r.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0;
            positive |= v > 0;
        }
        Assert.True(negative && positive);
    }

    [Fact]
    public void Int_range_is_even()
    {
        var r = new Rng(2024);
        var counts = new int[6];
        const int draws = 60000;
        for (int i = 0; i < draws; i++) counts[r.Range(0, 6)]++;
        // Each face expects 10000 hits and may miss that by 500.
        foreach (int c in counts) Assert.InRange(c, draws / 6 * 0.95, draws / 6 * 1.05);
    }

    [Fact]
    public void Int_range_is_even_for_spans_that_do_not_divide_the_generator_range()
    {
        // A span of 3·2^30: a plain multiply or modulo would hand half of all draws to one residue class mod 3.
        var r = new Rng(31);
        var counts = new int[3];
        const int draws = 30000;
        for (int i = 0; i < draws; i++)
        {
            // Shifts the result to start at 0. The subtraction is done in long because it would
            // overflow an int for results of 0 and above.
            long v = (long)r.Range(int.MinValue, 1 << 30) - int.MinValue;
            counts[v % 3]++;
        }
        foreach (int c in counts) Assert.InRange(c, draws / 3 * 0.95, draws / 3 * 1.05);
    }

    [Fact]
    public void Unit_mapping_reaches_both_ends_exactly()
    {
        Assert.Equal(0f, Rng.ToUnitInclusive(0));
        // The lowest eight bits must not show in the result; a float holds only 24 significant
        // bits.
        Assert.Equal(0f, Rng.ToUnitInclusive(0xFF));
        Assert.Equal(1f, Rng.ToUnitInclusive(uint.MaxValue));
        // Converting uint.MaxValue straight to float rounds it up to 2^32, so plain scaling would
        // return 1 here.
        Assert.True(Rng.ToUnitExclusive(uint.MaxValue) < 1f);

        // Pairs of very different size expose rounding: -1e6 + (3.3 - -1e6) in floats gives
        // 3.3125, not 3.3. The last pair runs backwards, which is allowed.
        foreach (var (min, max) in new[] { (-0.1f, 0.1f), (3f, 7.3f), (0.5f, 2f), (1e-7f, 1f), (-1e6f, 3.3f), (-731271.5f, 6.9486747f), (2f, -2f) })
        {
            Assert.Equal(min, Rng.MapRange(min, max, 0f));
            Assert.Equal(max, Rng.MapRange(min, max, 1f));
            float mid = Rng.MapRange(min, max, Rng.ToUnitInclusive(0x80000000));
            Assert.InRange(mid, MathF.Min(min, max), MathF.Max(min, max));
        }
    }

    [Fact]
    public void Float_range_and_value_stay_within_their_bounds()
    {
        var r = new Rng(7);
        double sum = 0;
        const int draws = 100000;
        for (int i = 0; i < draws; i++)
        {
            float u = r.Value;
            Assert.InRange(u, 0f, 1f);
            sum += u;
            Assert.InRange(r.Range(-0.1f, 0.1f), -0.1f, 0.1f);
            Assert.InRange(r.Range(2f, -2f), -2f, 2f);
        }
        Assert.InRange(sum / draws, 0.49, 0.51);
        Assert.Equal(4f, r.Range(4f, 4f));
    }

    [Fact]
    public void Chance_follows_its_probability()
    {
        var r = new Rng(11);
        int hits = 0;
        for (int i = 0; i < 40000; i++)
        {
            // Probabilities 0 and 1 must be certain for every draw, including the extreme ones.
            Assert.False(r.Chance(0f));
            Assert.True(r.Chance(1f));
            if (r.Chance(0.25f)) hits++;
        }
        // A quarter of 40000 is 10000; the margin of 500 is more than five standard deviations.
        Assert.InRange(hits, 9500, 10500);
    }

    [Fact]
    public void Points_inside_the_unit_circle_and_sphere_fill_them_evenly()
    {
        var r = new Rng(13);
        int inner2 = 0, inner3 = 0;
        var mean = Vector2.Zero;
        const int draws = 40000;
        for (int i = 0; i < draws; i++)
        {
            var p = r.InsideUnitCircle;
            // The small excess over 1 allows for float rounding on the rim.
            Assert.True(p.LengthSquared() <= 1.000001f);
            if (p.Length() < 0.5f) inner2++;
            mean += p / draws;
            var q = r.InsideUnitSphere;
            Assert.True(q.LengthSquared() <= 1.000001f);
            if (q.Length() < 0.5f) inner3++;
            Assert.Equal(1f, r.OnUnitCircle.Length(), 4);
        }
        // Even spread: a quarter of a disc's points, an eighth of a ball's, lie within half the radius.
        Assert.InRange(inner2, draws * 0.23, draws * 0.27);
        Assert.InRange(inner3, draws * 0.11, draws * 0.14);
        Assert.True(mean.Length() < 0.02f);
    }

    [Fact]
    public void Pick_returns_list_members_and_default_for_an_empty_list()
    {
        var r = new Rng(17);
        var items = new[] { "a", "b", "c" };
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++) seen.Add(r.Pick(items)!);
        // Set equality shows both that each item turns up and that nothing else does.
        Assert.Equal(items.ToHashSet(), seen);
        Assert.Null(r.Pick(Array.Empty<string>()));
    }
}
