using System.Numerics;
using Salvo.Desktop;
using Salvo.Desktop.Headless;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Game.Bosses;
using Salvo.Game.Character;

namespace Salvo.Bench;

/// <summary>
/// The flying bomber's fight: Level 18 headless with the bomber that cannot die flying from wall to wall and bombing,
/// a commando that cannot die standing in the yard and firing. The first passes carry the first-use costs (the pooled
/// bombs, the blasts); the frames after them are the steady figures.
/// </summary>
public static class BomberBench
{
    public static void Run(int warmupFrames = 1800, int steadyFrames = 6000)
    {
        Runtime.Reset();
        Log.WriteToConsole = false;
        Log.Clear();
        var options = CommandLine.Parse(["--headless", "--scene", "Level 18", "--seed", "1"]);
        if (!Startup.Initialise(options, headless: true)) throw new InvalidOperationException("the game could not start");
        Startup.OpenFirstScene(options);
        for (int i = 0; i < 200; i++) Frame(i);

        var bomber = SceneObject.FindComponent<BossFlyingBomber>();
        var player = SceneObject.FindComponent<Player>();
        if (bomber == null || player == null) { Console.WriteLine("bomber: Level 18 has no bomber or commando"); return; }
        bomber.health = bomber.currentHealth = int.MaxValue / 2;
        player.Transform.Position = new Vector3(bomber.Transform.Position.X - 4f, 2f, 0f);
        bomber.Play();

        int frame = 200;
        for (int i = 0; i < warmupFrames; i++) Frame(frame++, player);
        int dropped = bomber.bombsDropped;
        // SALVO_BENCH_VERBOSE=1 also lists what the steady frames allocate, by type.
        using var probe = Environment.GetEnvironmentVariable("SALVO_BENCH_VERBOSE") != null ? new AllocProbe() : null;
        var steady = new FrameFigures(steadyFrames);
        for (int i = 0; i < steadyFrames; i++)
        {
            steady.BeginFrame();
            Frame(frame++, player);
            steady.EndFrame();
        }
        int errors = Log.History.Count(e => e.Level is LogLevel.Error or LogLevel.Warning);
        Console.WriteLine($"bomber: Level 18, {bomber.passes} passes, {bomber.bombsDropped - dropped} bombs in the steady frames" +
                          $"{(errors > 0 ? $", {errors} warnings/errors" : "")}");
        Console.WriteLine($"bomber: steady {steady.Count} frames after {warmupFrames} warm-up frames: {steady.Summary()}");
        if (probe != null)
            lock (probe.Types)
                Console.WriteLine("  allocated by type: " + string.Join(", ", probe.Types.OrderByDescending(t => t.Value).Take(12).Select(t => $"{t.Key} {t.Value}")));
    }

    static void Frame(int i, Player? player = null)
    {
        // The commando fires every quarter second and cannot die.
        if (i % 16 == 0) InputState.SetKey(Key.J, true);
        else if (i % 16 == 4) InputState.SetKey(Key.J, false);
        if (player != null) player.Health = player.maxHealth;
        InputState.BeginFrame();
        GameLoop.Step(HeadlessHost.Step);
    }
}
