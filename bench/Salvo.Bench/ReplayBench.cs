using Salvo.Desktop;
using Salvo.Desktop.Headless;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Game.Core;

namespace Salvo.Bench;

/// <summary>
/// A story level played headless from its recorded input (tests/replays/levelN.txt): a living commando, enemies
/// fighting, the level finished. The first play carries the first-use costs; the replay is then played again from a
/// fresh start until at least 10,000 frames have run, and those plays are the steady figures. The steady plays are
/// measured from the first frame the level runs (state Playing, no dialog open): the start screen and the opening
/// talk are menus, measured in the first play. Prints p50/p95/p99, the worst frame, frames over twice the median,
/// bytes per frame and collections (counted inside the measured frames).
/// SALVO_BENCH_VERBOSE=1 also lists the slowest and the most allocating frames of each play.
/// </summary>
public static class ReplayBench
{
    public static void Run(int level, int steadyFrames = 10000)
    {
        var root = FindRepo();
        if (root == null) { Console.WriteLine("replay: the repository (tests/replays) was not found"); return; }
        int frames = ScriptedLength(root, level);
        var input = Path.Combine(root, "tests", "replays", $"level{level}.txt");
        bool verbose = Environment.GetEnvironmentVariable("SALVO_BENCH_VERBOSE") != null;

        var first = Play(level, frames, input, out string state, out double buildMs, out long buildBytes, out _);
        Console.WriteLine($"replay: Level {level}, first play: level built in frame 1, {buildMs:0.0} ms, {buildBytes / 1024} KB");
        Console.WriteLine($"replay: Level {level}, first play (frames 2-{frames}, ends {state}): {first.Summary()}");
        if (verbose) Details(first);

        // SALVO_ALLOC_PROBE=1: the runtime's allocation samples (one per ~100 KB) by type over the steady plays.
        using var probe = Environment.GetEnvironmentVariable("SALVO_ALLOC_PROBE") != null ? new AllocProbe() : null;
        if (probe != null && int.TryParse(Environment.GetEnvironmentVariable("SALVO_ALLOC_PROBE"), out int times) && times > 1) steadyFrames *= times;
        var steady = new FrameFigures(steadyFrames + frames);
        int plays = 0, opening = 0;
        while (steady.Count < steadyFrames)
        {
            Play(level, frames, input, out state, out _, out _, out opening, steady, probe);
            plays++;
        }
        Console.WriteLine($"replay: Level {level}, {plays} more plays ({steady.Count} frames of the running level, the first {opening} skipped; last ends {state}): {steady.Summary()}");
        if (verbose) Details(steady);
        if (probe != null)
            lock (probe.Types)
                Console.WriteLine("  allocation samples by type: " + string.Join(", ", probe.Types.OrderByDescending(t => t.Value).Take(12).Select(t => $"{t.Key} x{t.Value}")));
        if (probe != null)
        {
            AllocationSites.Enabled = false;
            Console.WriteLine("  allocating sites over the steady plays (bytes made in the site itself, then with the sites inside it):");
            foreach (var site in AllocationSites.Heaviest(40)) Console.WriteLine($"    {site}");
            var starts = AllocationSites.RoutineStarts(20);
            if (starts.Count > 0) Console.WriteLine("  routines started (each body is made by the starting call): " + string.Join(", ", starts.Select(s => $"{s.routine} x{s.starts}")));
            AllocationSites.Clear();
        }
    }

    /// <summary>The number of frames tests/scripts/levelN-replay.sh plays (2200 when the script names none).</summary>
    static int ScriptedLength(string root, int level)
    {
        var script = Path.Combine(root, "tests", "scripts", $"level{level}-replay.sh");
        if (!File.Exists(script)) return 2200;
        var text = File.ReadAllText(script);
        var m = System.Text.RegularExpressions.Regex.Match(text, @"play-level\.sh""?\s+\d+\s+(\d+)");
        if (!m.Success) m = System.Text.RegularExpressions.Regex.Match(text, @"--frames\s+(\d+)");
        return m.Success ? int.Parse(m.Groups[1].Value) : 2200;
    }

    static void Details(FrameFigures f)
    {
        Console.WriteLine("  slowest: " + string.Join(", ", f.Slowest(8).Select(x => $"#{x.frame} {x.ms:0.00} ms {x.bytes} B")));
        Console.WriteLine("  most bytes: " + string.Join(", ", f.Heaviest(8).Select(x => $"#{x.frame} {x.bytes} B {x.ms:0.00} ms")));
    }

    static FrameFigures Play(int level, int frames, string input, out string state, out double buildMs, out long buildBytes, out int opening, FrameFigures? into = null, AllocProbe? probe = null)
    {
        if (probe != null) { probe.Counting = false; AllocationSites.Enabled = false; }
        Runtime.Reset();
        Log.WriteToConsole = false;
        Log.Clear();
        var options = CommandLine.Parse(["--headless", "--scene", $"Level {level}", "--seed", "1"]);
        if (!Startup.Initialise(options, headless: true)) throw new InvalidOperationException("the game could not start");
        var replay = InputReplay.Load(input);
        Startup.OpenFirstScene(options);
        var figures = into ?? new FrameFigures(frames);
        // The first frame builds the level from its map: timed on its own.
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        Frame(replay);
        buildMs = sw.Elapsed.TotalMilliseconds;
        buildBytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        opening = 1;
        if (into != null)
            while (opening < frames && !LevelRuns())
            {
                Frame(replay);
                opening++;
            }
        if (probe != null) { probe.Counting = true; AllocationSites.Enabled = true; }
        for (int i = opening; i < frames; i++)
        {
            figures.BeginFrame();
            Frame(replay);
            figures.EndFrame();
        }
        int errors = Log.History.Count(e => e.Level is LogLevel.Error or LogLevel.Warning);
        state = $"{GameManager.Instance?.State}{(errors > 0 ? $", {errors} warnings/errors" : "")}";
        return figures;
    }

    static bool LevelRuns()
    {
        var dialog = Salvo.Game.Story.DialogManager.Instance;
        return GameManager.Instance?.State == GameManager.GameState.Playing && (dialog == null || dialog.IsDestroyed || !dialog.isWorking);
    }

    static void Frame(InputReplay replay)
    {
        replay.Apply(Time.FrameCount + 1);
        InputState.BeginFrame();
        GameLoop.Step(HeadlessHost.Step);
    }

    static string? FindRepo()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "tests", "replays", "level1.txt"))) return d.FullName;
        return null;
    }
}
