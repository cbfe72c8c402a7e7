/*
 * Opens one log path five times in a row and checks how older logs move to numbered names.
 */
using Salvo.Engine.Tests.Storage;

namespace Salvo.Engine.Tests.Core;

public class LogFileTests
{
    [Fact]
    public void Each_start_keeps_the_three_previous_logs_and_drops_the_oldest()
    {
        using var dir = new TempFolder();
        string path = dir.File("salvo.log");
        try
        {
            for (int run = 1; run <= 5; run++)
            {
                Log.OpenFile(path);
                Log.Info($"run {run} of {dir.Path}");
            }
        }
        finally
        {
            // Log is static, so its file must be closed before the temporary folder is disposed.
            Log.CloseFile();
        }

        Assert.Contains("run 5 of", File.ReadAllText(path));
        Assert.DoesNotContain("run 4 of", File.ReadAllText(path));
        // Suffix n holds run 5 - n: ".1" is run 4 and ".2" is run 3.
        for (int back = 1; back <= Log.KeptLogs; back++)
            Assert.Contains($"run {5 - back} of", File.ReadAllText($"{path}.{back}"));
        Assert.False(File.Exists($"{path}.{Log.KeptLogs + 1}"));
    }
}
