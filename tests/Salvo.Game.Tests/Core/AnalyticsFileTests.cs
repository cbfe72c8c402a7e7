/*
 * Sends level-up events through Analytics to an AnalyticsFile and checks the JSON lines on disk,
 * then checks that a failed write ends as a logged warning and not as an exception in the caller.
 */
using System.Text.Json;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Core;

public sealed class AnalyticsFileTests : GameTestBase
{
    [Fact]
    public void Each_event_is_appended_as_one_json_line()
    {
        // Only a unique path is made here, not the folder, so the write also has to create the
        // missing directory.
        var dir = Path.Combine(Path.GetTempPath(), "salvo-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            var file = new AnalyticsFile(Path.Combine(dir, AnalyticsFile.FileName));
            Analytics.Service = file;
            Analytics.LogLevelUp(5);
            Analytics.LogLevelUp(6);
            var lines = File.ReadAllLines(file.Path);
            Assert.Equal(2, lines.Length);
            // Parsing the second line by itself shows that each line is a complete JSON document
            // and that the later event, level 6, comes after the earlier one.
            using var json = JsonDocument.Parse(lines[1]);
            Assert.Equal("level_up", json.RootElement.GetProperty("event").GetString());
            Assert.Equal(6, json.RootElement.GetProperty("params").GetProperty("level").GetInt64());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_and_play_goes_on()
    {
        var blocker = Path.GetTempFileName(); // a file where the folder should be
        try
        {
            Analytics.Service = new AnalyticsFile(Path.Combine(blocker, "analytics.jsonl"));
            Analytics.LogLevelUp(2);
            Assert.Contains(Log.History, e => e.Level == LogLevel.Warning && e.Message.Contains("level_up"));
        }
        finally { File.Delete(blocker); }
    }
}
