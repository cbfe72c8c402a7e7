using System.Globalization;

namespace Salvo.Desktop.Window;

/// <summary>Frame times of a run: a recent window for the overlay, and every frame for the closing summary.</summary>
public sealed class FrameStats
{
    readonly double[] recent;
    int recentCount, recentNext;
    readonly List<double> all = new(4096);
    readonly bool keepAll;

    /// <param name="recentFrames">How many frames the rolling figures cover.</param>
    /// <param name="keepAll">Keep every frame for percentiles at the end (benchmarks, timed runs).</param>
    public FrameStats(int recentFrames = 60, bool keepAll = false)
    {
        recent = new double[Math.Max(1, recentFrames)];
        this.keepAll = keepAll;
    }

    public int Count { get; private set; }
    public double Total { get; private set; }

    public void Add(double seconds)
    {
        if (!(seconds >= 0) || double.IsInfinity(seconds)) return;
        recent[recentNext] = seconds;
        recentNext = (recentNext + 1) % recent.Length;
        if (recentCount < recent.Length) recentCount++;
        Count++;
        Total += seconds;
        if (keepAll) all.Add(seconds);
    }

    /// <summary>Mean of the recent frames, in seconds (0 before the first).</summary>
    public double RecentMean
    {
        get
        {
            if (recentCount == 0) return 0;
            double sum = 0;
            for (int i = 0; i < recentCount; i++) sum += recent[i];
            return sum / recentCount;
        }
    }

    public double Mean => Count == 0 ? 0 : Total / Count;

    /// <summary>The frame time below which this share of all kept frames fall (0..1; nearest rank).</summary>
    public double Percentile(double share)
    {
        if (all.Count == 0) return 0;
        var sorted = all.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(Math.Clamp(share, 0, 1) * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public double Max => all.Count == 0 ? 0 : all.Max();

    /// <summary>Kept frames that took more than twice the median: the ones a player feels as a hitch.</summary>
    public int Hitches
    {
        get
        {
            double limit = 2 * Percentile(0.5);
            int n = 0;
            for (int i = 0; i < all.Count; i++) if (all[i] > limit) n++;
            return n;
        }
    }

    /// <summary>One line with the figures, in milliseconds and frames per second.</summary>
    public string Summary(string label)
    {
        var c = CultureInfo.InvariantCulture;
        double mean = Mean;
        double fps = mean > 0 ? 1 / mean : 0;
        return string.Format(c,
            "{0}: {1} frames in {2:0.00} s, mean {3:0.000} ms, p50 {4:0.000} ms, p95 {5:0.000} ms, p99 {6:0.000} ms, max {7:0.000} ms, {8} hitches (over twice the median), {9:0.0} frames per second",
            label, Count, Total, mean * 1000, Percentile(0.5) * 1000, Percentile(0.95) * 1000, Percentile(0.99) * 1000, Max * 1000, Hitches, fps);
    }
}
