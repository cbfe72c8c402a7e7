/*
 * Checks the startup timing report, which notes when each stage is first reached and prints a line
 * per stage plus a summary of name=milliseconds pairs. The state is static, so Begin must come
 * first to switch it on or off, and the first test switches it off again in its finally block.
 */
using System.Globalization;

namespace Salvo.Desktop.Tests.Startup;

public sealed class StartupReportTests
{
    [Fact]
    public void Each_point_is_reported_once_in_the_order_reached_with_times_that_only_grow()
    {
        StartupReport.Begin(true);
        try
        {
            StartupReport.Mark(StartupReport.WindowOpen);
            Thread.Sleep(5);
            StartupReport.Mark(StartupReport.FirstFrame, "Splash");
            // A point reached again later keeps its first time.
            StartupReport.Mark(StartupReport.WindowOpen);

            var lines = StartupReport.Format().Split('\n');
            // Three stages and the summary: runtime ready appears without a Mark here, and the
            // second WindowOpen adds no line.
            Assert.Equal(4, lines.Length);
            Assert.StartsWith("startup: runtime ready at ", lines[0]);
            Assert.StartsWith("startup: window open at ", lines[1]);
            Assert.StartsWith("startup: first frame drawn (Splash) at ", lines[2]);
            var pairs = lines[3]["startup:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(p => p.Split('=')).ToArray();
            Assert.Equal(["runtime-ready", "window-open", "first-frame-drawn"], pairs.Select(p => p[0]));
            var ms = pairs.Select(p => double.Parse(p[1], CultureInfo.InvariantCulture)).ToArray();
            // The sleep of 5 ms lies between the last two stages, so a gap of at least 4 ms is
            // required, leaving 1 ms of slack.
            Assert.True(ms[0] <= ms[1] && ms[1] + 4 <= ms[2], string.Join(", ", ms));
        }
        finally { StartupReport.Begin(false); }
    }

    [Fact]
    public void Switched_off_it_notes_nothing()
    {
        StartupReport.Begin(false);
        StartupReport.Mark(StartupReport.WindowOpen);
        Assert.False(StartupReport.Reached(StartupReport.WindowOpen));
    }
}
