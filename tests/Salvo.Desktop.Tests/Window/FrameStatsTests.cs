/*
 * Fills FrameStats with known frame times in seconds and checks the figures it derives.
 */
using Salvo.Desktop.Window;

namespace Salvo.Desktop.Tests.Window;

public class FrameStatsTests
{
    [Fact]
    public void Percentiles_mean_and_rolling_mean_follow_the_frames()
    {
        var stats = new FrameStats(recentFrames: 10, keepAll: true);
        for (int i = 1; i <= 100; i++) stats.Add(i / 1000.0);
        Assert.Equal(0.0505, stats.Mean, 6);
        // With 1 to 100 ms added, the median is the 50th value, 50 ms, not the midpoint 50.5 ms.
        Assert.Equal(0.050, stats.Percentile(0.5), 6);
        Assert.Equal(0.095, stats.Percentile(0.95), 6);
        Assert.Equal(0.100, stats.Max, 6);
        Assert.Equal(0.0955, stats.RecentMean, 6); // frames 91..100
        Assert.Contains("100 frames", stats.Summary("run"));
    }

    [Fact]
    public void Hitches_are_the_frames_over_twice_the_median()
    {
        var stats = new FrameStats(keepAll: true);
        // These 97 frames hold the median at 10 ms, so the limit is 20 ms.
        for (int i = 0; i < 97; i++) stats.Add(0.010);
        stats.Add(0.020); // exactly twice: not a hitch
        stats.Add(0.021);
        stats.Add(0.050);
        Assert.Equal(2, stats.Hitches);
        Assert.Contains("2 hitches", stats.Summary("run"));
    }
}
