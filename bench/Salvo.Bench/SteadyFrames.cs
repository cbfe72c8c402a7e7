using System.Diagnostics;
using Salvo.Engine;

namespace Salvo.Bench;

/// <summary>The steady-state figure of a loaded scene: 120 frames to warm up, then 2,000 timed frames, printed as
/// the mean time and the bytes allocated per frame.</summary>
static class SteadyFrames
{
    const int WarmUp = 120, Frames = 2000;

    public static void Print(string label)
    {
        GameLoop.Steps(WarmUp);
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        GameLoop.Steps(Frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine($"{label}: {sw.Elapsed.TotalMilliseconds / Frames:0.000} ms per frame, {(double)bytes / Frames:0.#} bytes allocated per frame");
    }
}
