/*
 * Measures how frame cost grows with the number of riflemen, once with them in sight of the
 * commando and once out of sight. For each count Curve calls RunOnce three times and reports the
 * run with the lowest mean. RunOnce restarts the game from scratch with fixed seeds, lets
 * EnemyArena build and time the fight, then counts the riflemen still active. One AllocProbe may
 * be shared by the runs of a curve; it is switched on only around the timed frames.
 */
using Salvo.Desktop;
using Salvo.Desktop.Headless;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Game.Core;
using Salvo.Game.Enemies;

namespace Salvo.Bench;

/// <summary>
/// N riflemen fighting the commando (<see cref="EnemyArena"/>), headless: the cost of one frame at 10, 100, 300 and
/// 500 enemies (best of three runs for the mean, with p50/p99 of the best run), bytes per frame and collections.
/// SALVO_ALLOC_PROBE=1 also prints what the fight's frames allocate, by type.
/// </summary>
public static class EnemyBench
{
    public static void Run(params int[] counts)
    {
        if (counts.Length == 0) counts = [10, 100, 300, 500];
        Curve(counts, outOfSight: false);
        Curve(counts, outOfSight: true);
    }

    static void Curve(int[] counts, bool outOfSight)
    {
        string what = outOfSight ? "patrolling out of sight of" : "fighting";
        Console.WriteLine($"enemies: N riflemen {what} the commando, headless (best of 3 runs of 600 frames)");
        // Starts switched off, so that loading and warm-up are not sampled.
        using var probe = Environment.GetEnvironmentVariable("SALVO_ALLOC_PROBE") != null ? new AllocProbe { Counting = false } : null;
        foreach (int n in counts)
        {
            FrameFigures? best = null;
            int fighting = 0, alive = 0;
            for (int round = 0; round < 3; round++)
            {
                // The two counts are overwritten by each round, so the printed ones describe the
                // third round, while the times come from the best.
                var f = RunOnce(n, outOfSight, out fighting, out alive, probe);
                if (best == null || f.Mean < best.Mean) best = f;
            }
            // Milliseconds times 1,000 are microseconds: 0.6 ms a frame with 300 riflemen prints
            // as 2.0 µs each.
            Console.WriteLine($"enemies: {n,4} riflemen ({alive} alive, {fighting} seeing the commando at the end): {best!.Mean:0.000} ms per frame, " +
                              $"{best.Mean / n * 1000:0.0} µs per enemy; {best.Summary()}");
            if (probe == null) continue;
            // The listener adds to this dictionary under the same lock, and its events may arrive
            // on another thread.
            lock (probe.Types)
            {
                Console.WriteLine("  allocation samples by type: " + string.Join(", ", probe.Types.OrderByDescending(t => t.Value).Take(12).Select(t => $"{t.Key} x{t.Value}")));
                // Emptied after the three rounds of one count, so the next count starts from zero.
                probe.Types.Clear();
            }
        }
    }

    static FrameFigures RunOnce(int enemies, bool outOfSight, out int fighting, out int alive, AllocProbe? probe)
    {
        Runtime.Reset();
        Log.WriteToConsole = false;
        Log.Clear();
        var options = CommandLine.Parse(["--headless", "--scene", "Level 1", "--seed", "1"]);
        if (!Startup.Initialise(options, headless: true)) throw new InvalidOperationException("the game could not start");
        Startup.OpenFirstScene(options);
        // Waits at most 300 frames for play to begin, and not at all when there is no GameManager;
        // the next line then starts a game that is still not playing.
        for (int i = 0; i < 300 && GameManager.Instance is { } gm && gm.State != GameManager.GameState.Playing; i++) Frame();
        if (GameManager.Instance?.State != GameManager.GameState.Playing) GameManager.Instance?.StartGame();
        var player = EnemyArena.Build(Scenes.Active, enemies, 7, outOfSight);
        for (int i = 0; i < 120; i++) { EnemyArena.KeepCommandoAlive(player); Frame(); } // land, see, turn, first shots

        if (probe != null) probe.Counting = true;
        var figures = EnemyArena.TimeFight(player, 600);
        if (probe != null) probe.Counting = false;

        fighting = 0; alive = 0;
        foreach (var o in Scenes.Active.Objects)
        {
            var e = o.GetComponent<SmartEnemyGrounded>();
            // Riflemen that were destroyed or switched off during the fight drop out of both
            // counts.
            if (e == null || !o.ActiveInHierarchy) continue;
            alive++;
            var sight = o.GetComponent<CheckTargetHelper>();
            // Looks both ways along the sight direction, so a rifleman facing away from the
            // commando still counts as seeing him.
            if (sight != null && (sight.CheckTarget(sight.dir) != null || sight.CheckTarget(-sight.dir) != null)) fighting++;
        }
        return figures;
    }

    static void Frame()
    {
        InputState.BeginFrame();
        GameLoop.Step(HeadlessHost.Step);
    }
}
