/*
 * Sets up the engine by hand for one scene, drives it with held keys and prints one line of
 * averages. Run resets the runtime, registers content, scene source and game, loads the scene,
 * waits for play to begin and warms up before it reads the clock. Frame moves input and game on by
 * one fixed step and serves waiting, warm-up and measuring alike.
 */
using System.Diagnostics;
using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Input;
using Salvo.Game.Core;

namespace Salvo.Bench;

/// <summary>A story level headless, the commando running right and firing: cost of one frame and bytes allocated per frame.
/// With SALVO_ALLOC_PROBE=1 it runs 20,000 frames and lists what the allocations were.</summary>
public static class LevelBench
{
    public static void Run(string scene = "Level 1")
    {
        Runtime.Reset();
        Log.WriteToConsole = false;
        var root = Resources.FindContentRoot(AppContext.BaseDirectory) ?? Resources.FindContentRoot(Environment.CurrentDirectory);
        if (root == null) { Console.WriteLine("level: the content folder was not found"); return; }
        InputState.DefineDefaultAxes();
        Salvo.Engine.Animation.AnimationResources.Register();
        ProjectSettings.Load(root);
        Scenes.Source = new DataSceneSource(root);
        Salvo.Game.GameSetup.Register();
        Scenes.LoadNow(scene);

        // Let the start screen start the level, then run and fire.
        for (int i = 0; i < 300 && GameManager.Instance is { } gm && gm.State != GameManager.GameState.Playing; i++) Frame();
        // If 300 frames pass without reaching Playing, the game is started directly, so that the
        // measurement does not time a start screen.
        if (GameManager.Instance?.State != GameManager.GameState.Playing) GameManager.Instance?.StartGame();
        InputState.SetKey(Key.RightArrow, true);
        InputState.SetKey(Key.J, true);
        for (int i = 0; i < 60; i++) Frame(); // warm up

        int frames = Environment.GetEnvironmentVariable("SALVO_ALLOC_PROBE") != null ? 20000 : 600;
        // The probe is made before the first byte reading, which keeps its construction out of the
        // figure. The presence of the variable decides, whatever its value.
        using var probe = Environment.GetEnvironmentVariable("SALVO_ALLOC_PROBE") != null ? new AllocProbe() : null;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        if (probe != null) foreach (var kv in probe.Types.OrderByDescending(k => k.Value)) Console.WriteLine($"  {kv.Value} x {kv.Key}");
        int errors = Log.History.Count(e => e.Level == LogLevel.Error);
        // Totals are divided by the frame count: 300 ms over 600 frames prints 0.500.
        Console.WriteLine($"level: '{scene}' headless, commando running and firing: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms per frame, " +
                          $"{(double)bytes / frames:0.#} bytes allocated per frame ({Scenes.Active.Objects.Count} objects, {errors} errors logged, state {GameManager.Instance?.State})");
    }

    static void Frame()
    {
        InputState.BeginFrame();
        GameLoop.Step(1f / 60f);
    }
}
