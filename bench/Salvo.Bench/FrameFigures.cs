using System.Diagnostics;

namespace Salvo.Bench;

/// <summary>Per-frame times and allocations of one run, summed up as percentiles, the worst frame and bytes per frame.</summary>
sealed class FrameFigures
{
    readonly double[] ms;
    readonly long[] bytes;
    int count;
    long startTicks, startBytes;
    int gc0, gc1, gc2;
    int frameGc0, frameGc1, frameGc2;

    public FrameFigures(int capacity)
    {
        ms = new double[capacity];
        bytes = new long[capacity];
    }

    public int Count => count;

    /// <summary>Starts a measured frame. Collections are counted inside the measured frames only, so that what a
    /// benchmark does between them (building the level of the next play) is not counted.</summary>
    public void BeginFrame()
    {
        frameGc0 = GC.CollectionCount(0); frameGc1 = GC.CollectionCount(1); frameGc2 = GC.CollectionCount(2);
        startBytes = GC.GetAllocatedBytesForCurrentThread();
        startTicks = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        long t = Stopwatch.GetTimestamp();
        long b = GC.GetAllocatedBytesForCurrentThread();
        gc0 += GC.CollectionCount(0) - frameGc0; gc1 += GC.CollectionCount(1) - frameGc1; gc2 += GC.CollectionCount(2) - frameGc2;
        if (count == ms.Length) return;
        ms[count] = (t - startTicks) * 1000.0 / Stopwatch.Frequency;
        bytes[count] = b - startBytes;
        count++;
    }

    public double Percentile(double p)
    {
        if (count == 0) return 0;
        var sorted = ms.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        int i = (int)Math.Clamp(Math.Ceiling(p / 100.0 * count) - 1, 0, count - 1);
        return sorted[i];
    }

    public double Mean => count == 0 ? 0 : ms.AsSpan(0, count).ToArray().Average();
    public double Worst => count == 0 ? 0 : ms.AsSpan(0, count).ToArray().Max();
    public int WorstFrame => count == 0 ? -1 : Array.IndexOf(ms, Worst, 0, count);
    public long TotalBytes { get { long s = 0; for (int i = 0; i < count; i++) s += bytes[i]; return s; } }
    public double BytesPerFrame => count == 0 ? 0 : (double)TotalBytes / count;
    public int AllocatingFrames { get { int n = 0; for (int i = 0; i < count; i++) if (bytes[i] > 0) n++; return n; } }
    public long WorstBytes { get { long m = 0; for (int i = 0; i < count; i++) m = Math.Max(m, bytes[i]); return m; } }

    /// <summary>Frames longer than twice the median: what a player feels as a hitch.</summary>
    public int Hitches { get { double limit = 2 * Percentile(50); int n = 0; for (int i = 0; i < count; i++) if (ms[i] > limit) n++; return n; } }

    public string Collections => $"{gc0}/{gc1}/{gc2}";

    public string Summary() =>
        $"mean {Mean:0.000} ms, p50 {Percentile(50):0.000}, p95 {Percentile(95):0.000}, p99 {Percentile(99):0.000}, worst {Worst:0.00} (frame {WorstFrame + 1}), " +
        $"{Hitches} frames > 2x median; {BytesPerFrame:0.0} B/frame ({AllocatingFrames} frames allocate, most {WorstBytes} B), GC gen0/1/2 {Collections}";

    /// <summary>The slowest frames with their times and bytes, to find first-use costs.</summary>
    public IEnumerable<(int frame, double ms, long bytes)> Slowest(int n) =>
        Enumerable.Range(0, count).OrderByDescending(i => ms[i]).Take(n).Select(i => (i + 1, ms[i], bytes[i]));

    /// <summary>The frames that allocated most.</summary>
    public IEnumerable<(int frame, double ms, long bytes)> Heaviest(int n) =>
        Enumerable.Range(0, count).Where(i => bytes[i] > 0).OrderByDescending(i => bytes[i]).Take(n).Select(i => (i + 1, ms[i], bytes[i]));
}
