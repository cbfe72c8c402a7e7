using Salvo.Desktop;
using Salvo.Desktop.Headless;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Game.Core;
using Salvo.Game.LevelObjects;

namespace Salvo.Bench;

/// <summary>
/// Level 21 headless with the commando riding: its recorded input is played until the commando stands on the lift,
/// then the input stops and the commando rides the lift up and down while every object of the level moves (the lift,
/// the pulley, the teleport pads, the spinning coins). After 300 frames of settling, 3,000 frames are measured:
/// p50/p95/p99, the worst frame and bytes per frame, which should be 0 in this steady state.
/// </summary>
public static class LiftRideBench
{
    public static void Run()
    {
        var root = FindRepo();
        if (root == null) { Console.WriteLine("ride: the repository (tests/replays) was not found"); return; }
        Runtime.Reset();
        Log.WriteToConsole = false;
        Log.Clear();
        var options = CommandLine.Parse(["--headless", "--scene", "Level 21", "--seed", "1"]);
        if (!Startup.Initialise(options, headless: true)) throw new InvalidOperationException("the game could not start");
        var replay = InputReplay.Load(Path.Combine(root, "tests", "replays", "level21.txt"));
        Startup.OpenFirstScene(options);
        // Frame 466 of the recording: on the lift, the run key released.
        while (Time.FrameCount < 470) Frame(replay);
        for (int i = 0; i < 300; i++) Frame(null);

        const int frames = 3000;
        var figures = new FrameFigures(frames);
        int riding = 0;
        PlatformControllerNew? lift = null;
        foreach (var o in Scenes.Active.Objects) if (o.Name == "Lift") lift = o.GetComponent<PlatformControllerNew>();
        for (int i = 0; i < frames; i++)
        {
            figures.BeginFrame();
            Frame(null);
            figures.EndFrame();
            if (lift != null && lift.isStanding) riding++;
        }
        Console.WriteLine($"ride: Level 21, the commando riding the lift ({riding} of {frames} frames carried, state {GameManager.Instance?.State}): {figures.Summary()}");
    }

    static void Frame(InputReplay? replay)
    {
        replay?.Apply(Time.FrameCount + 1);
        InputState.BeginFrame();
        GameLoop.Step(HeadlessHost.Step);
    }

    static string? FindRepo()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "tests", "replays", "level21.txt"))) return d.FullName;
        return null;
    }
}
