using Salvo.Desktop.Window;
using Phase = Salvo.Desktop.Window.FrameBreakdown.Phase;

namespace Salvo.Desktop.Tests.Window;

public class FrameBreakdownTests
{
    /// <summary>A frame of 1 ms logic, 1 ms draw, 0.5 ms audio and 2.5 ms present, with extra time in one phase and events.</summary>
    static void Frame(FrameBreakdown b, ref FrameBreakdown.Counters c, Phase? slow = null, double extra = 0,
        int rasters = 0, int gen0 = 0, double jitMs = 0, double waited = 0, long drawBytes = 0)
    {
        b.Begin(c);
        b.Add(Phase.Logic, 1);
        b.Add(Phase.Draw, 1, drawBytes);
        b.Add(Phase.Audio, 0.5);
        b.Add(Phase.Present, 2.5);
        if (slow is { } p) b.Add(p, extra);
        c.Rasters += rasters;
        c.Uploads += rasters;
        c.Gen0 += gen0;
        c.JitMs += jitMs;
        c.JitMethods += jitMs > 0 ? 10 : 0;
        b.End(5 + extra + waited, c);
    }

    [Fact]
    public void The_frames_over_twice_the_median_are_listed_with_what_happened_in_them()
    {
        var b = new FrameBreakdown(200);
        var c = new FrameBreakdown.Counters();
        for (int i = 0; i < 100; i++) Frame(b, ref c, drawBytes: i < 50 ? 5000 : 0);
        Frame(b, ref c, Phase.Draw, 6, rasters: 2, drawBytes: 7000); // 101: a text raster while drawing
        Frame(b, ref c, Phase.Logic, 20, jitMs: 18);       // 102: first use of a path, compiled
        Frame(b, ref c, Phase.Logic, 8, gen0: 1);          // 103: a collection
        Frame(b, ref c, Phase.Present, 9);                 // 104: the swap took long
        Frame(b, ref c, waited: 12);                       // 105: time outside every phase
        Frame(b, ref c, Phase.Audio, 6);                   // 106: the sound device held the frame up
        Frame(b, ref c, Phase.Draw, 4.9);                  // 107: 9.9 ms, not over 10

        Assert.Equal(5, b.Median());
        Assert.Equal("text raster", b.Cause(100));
        Assert.Equal("compiling", b.Cause(101));
        Assert.Equal("gen0 collection", b.Cause(102));
        Assert.Equal("present", b.Cause(103));
        Assert.Equal("outside the frame", b.Cause(104));
        Assert.Equal("audio", b.Cause(105));

        string report = b.Report();
        Assert.Contains("frame 101: 11.0 ms = logic 1.0, draw 7.0, audio 0.5, present 2.5; 2 text rasters; 2 textures uploaded -> text raster", report);
        Assert.Contains("frame 102: 25.0 ms", report);
        Assert.Contains("compiled 10 methods in 18.0 ms -> compiling", report);
        Assert.Contains("collections 1/0/0 -> gen0 collection", report);
        Assert.DoesNotContain("frame 107", report);
        Assert.Contains("6 frames over twice the median after frame 0, 1 audio, 1 compiling, 1 gen0 collection, 1 outside the frame, 1 present, 1 text raster; the worst after frame 0: frame 102, 25.0 ms", report);
        // What each phase allocated over the second half of the run (the frames after the first 100 of 200).
        Assert.Contains("allocated per frame over the last 7 frames: logic 0.0 B, draw 1000.0 B, audio 0.0 B, present 0.0 B", report);
        // The sound device's share: one slow frame in 107 is the worst, not the 99th percentile.
        Assert.Contains("audio per frame after frame 0: p50 0.500 ms, p99 0.500 ms, worst 6.500 ms", report);
        // The loading frames can be left out of the count.
        Assert.Contains("0 frames over twice the median after frame 106; the worst after frame 106: frame 107, 9.9 ms", b.Report(skip: 106));
        Assert.Contains("audio per frame after frame 100: p50 0.500 ms, p99 6.500 ms, worst 6.500 ms", b.Report(skip: 100));
    }
}
