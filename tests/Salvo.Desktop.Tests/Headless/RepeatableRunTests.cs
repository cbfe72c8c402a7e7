/*
 * Plays one level twice in separate processes with the same seed, replay script and store value,
 * and requires the two JSON dumps to be equal as text. The helper starts the game, waits for it
 * and hands back the dump it wrote. The first dump is then parsed as well, because two runs that
 * both did nothing would also compare equal.
 */
using System.Diagnostics;
using Salvo.Engine;

namespace Salvo.Desktop.Tests.Headless;

public sealed class RepeatableRunTests
{
    /// <summary>Runs the real executable headless and returns its dump.</summary>
    static string RunHeadless(string root, string dump, params string[] extra)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Salvo.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(exe);
        foreach (var a in new[] { "--headless", "--content", Path.Combine(root, "content"), "--dump", dump }.Concat(extra)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both redirected pipes are drained while the game runs, since a child process blocks once
        // a full pipe is not read. The standard output text is not used.
        p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the headless run did not finish");
        // The exit code is checked before the dump is read, so a failed run shows its error output
        // instead of a missing-file exception.
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {err.Result}");
        return File.ReadAllText(dump);
    }

    [Fact]
    public void The_same_seed_and_input_give_the_same_dump_twice()
    {
        var content = Resources.FindContentRoot(AppContext.BaseDirectory);
        Assert.NotNull(content);
        var root = Path.GetDirectoryName(content)!;
        var dir = Directory.CreateTempSubdirectory("salvo-repeat-").FullName;
        try
        {
            string[] run = { "--scene", "Level 1", "--frames", "900", "--seed", "7", "--input", Path.Combine(root, "tests", "replays", "level1.txt"), "--set", "Coins=250" };
            var first = RunHeadless(root, Path.Combine(dir, "a.json"), run);
            var second = RunHeadless(root, Path.Combine(dir, "b.json"), run);
            // This compares text, not values, so a different property order or number format fails
            // too.
            Assert.Equal(first, second);
            // The run really played the level for its frames, with the --set value in the store,
            // and the commando walked well away from where it started.
            using var doc = System.Text.Json.JsonDocument.Parse(first);
            var d = doc.RootElement;
            Assert.Equal(900, d.GetProperty("frame").GetInt32());
            Assert.Equal("Level 1", d.GetProperty("scene").GetString());
            Assert.Equal(250, d.GetProperty("store").GetProperty("Coins").GetInt32());
            // The commando is the first object whose components include "Player"; First throws if
            // there is none.
            var commando = d.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("components").TryGetProperty("Player", out _));
            Assert.True(commando.GetProperty("position")[0].GetSingle() > 10f, "the commando did not move");
        }
        finally { Directory.Delete(dir, true); }
    }
}
