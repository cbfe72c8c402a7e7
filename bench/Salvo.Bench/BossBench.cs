/*
 * Measures a warlord fight kept going artificially: the boss gets huge health, the commando is
 * healed before each step once the fight is set up, and the attack order is rewritten to hold the
 * attacks one by one. Run starts the game, lets the level settle for 200 frames, rigs the fight,
 * runs the warm-up and only then records frames into FrameFigures. With SALVO_BENCH_VERBOSE set,
 * AllocProbe and AllocationSites also watch the steady frames and their findings are printed last.
 */
using System.Numerics;
using Salvo.Desktop;
using Salvo.Desktop.Headless;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Game.Bosses;
using Salvo.Game.Character;
using Salvo.Game.Core;

namespace Salvo.Bench;

/// <summary>
/// The busiest boss fight: Level 10 (or another warlord level: Level 20) headless with the warlord cycling through all ten of his attacks (short pauses),
/// a commando that cannot die standing in the arena and firing, stones, pillars, rows and rounds in the air. The
/// first pass of the order carries the first-use costs; the frames after it are the steady figures.
/// </summary>
public static class BossBench
{
    /// <summary>
    /// Throws when the game cannot start, but only prints a line and returns when the level lacks
    /// the boss, his attack order or the commando.
    /// </summary>
    public static void Run(int level = 10, int warmupFrames = 1800, int steadyFrames = 6000)
    {
        Runtime.Reset();
        Log.WriteToConsole = false;
        // The history is emptied before start-up, so the count of warnings and errors at the end
        // includes those from loading the level.
        Log.Clear();
        var options = CommandLine.Parse(["--headless", "--scene", $"Level {level}", "--seed", "1"]);
        if (!Startup.Initialise(options, headless: true)) throw new InvalidOperationException("the game could not start");
        Startup.OpenFirstScene(options);
        // These frames run without the player argument, so the commando is not healed yet, though
        // the fire key is already being worked.
        for (int i = 0; i < 200; i++) Frame(i);

        var boss = SceneObject.FindComponent<Boss1>();
        var order = SceneObject.FindComponent<Boss1AttackOrder>();
        var player = SceneObject.FindComponent<Player>();
        if (boss == null || order == null || player == null) { Console.WriteLine($"bosses: Level {level} has no warlord, order or commando"); return; }
        // Half of int.MaxValue, about 1.07 billion, outlasts the commando's fire and leaves room
        // below overflow if something adds to it.
        boss.health = boss.currentHealth = int.MaxValue / 2;
        // The level's own order is replaced by one entry per attack, each with a single candidate,
        // so the random pick inside an entry has no choice to make. This has to be done before
        // Play starts the boss.
        order.attackOrders.Clear();
        foreach (Attacks a in Enum.GetValues<Attacks>())
            if (a != Attacks.None) order.attackOrders.Add(new AttackOrder { delayMin = 0.3f, delayMax = 0.6f, attackRandomList = { a } });
        // Sixteen units in front of the warlord, inside his arena.
        player.Transform.Position = new Vector3(boss.Transform.Position.X - 16f, 2f, 0f);
        boss.Play();

        // Carries on from the 200 settling frames, so the fire key keeps its 16-frame rhythm: it
        // was released at frame 196 and goes down next at 208.
        int frame = 200;
        // The baseline for the attack count, which therefore covers the warm-up as well as the
        // steady frames.
        int cycle0 = order.attacksStarted;
        for (int i = 0; i < warmupFrames; i++) Frame(frame++, player);
        // Created after the warm-up, so first-use allocations stay out of the list by type.
        using var probe = Environment.GetEnvironmentVariable("SALVO_BENCH_VERBOSE") != null ? new AllocProbe() : null;
        if (probe != null) AllocationSites.Enabled = true;
        var steady = new FrameFigures(steadyFrames);
        for (int i = 0; i < steadyFrames; i++)
        {
            steady.BeginFrame();
            Frame(frame++, player);
            steady.EndFrame();
        }
        int attacks = order.attacksStarted - cycle0;
        Console.WriteLine($"bosses: last attack {order.lastAttack}, disappearing {boss.disappearing}, super {boss.isSuperAttacking}, row {boss.isFallingObjectAttack}, flying {boss.isFlyingAttack}, tornado {boss.isTornadoAttacking}, boomerang {boss.isBoomerangAttacking}, in range {boss.isPlayerInRange}, speed {boss.isAttackSpeed}, boss at {boss.Transform.Position}, commando at {player.Transform.Position} playing {player.isPlaying} state {GameManager.Instance?.State}");
        int errors = Log.History.Count(e => e.Level is LogLevel.Error or LogLevel.Warning);
        Console.WriteLine($"bosses: Level {level}, all ten attacks in turn, {attacks} attacks over {warmupFrames + steadyFrames} frames" +
                          $"{(errors > 0 ? $", {errors} warnings/errors" : "")}");
        Console.WriteLine($"bosses: steady {steady.Count} frames after {warmupFrames} warm-up frames: {steady.Summary()}");
        // The same variable decided whether the probe was made, which is why the probe is taken as
        // non-null below.
        if (Environment.GetEnvironmentVariable("SALVO_BENCH_VERBOSE") != null)
        {
            Console.WriteLine("  most bytes: " + string.Join(", ", steady.Heaviest(12).Select(x => $"#{x.frame} {x.bytes} B {x.ms:0.00} ms")));
            foreach (var e in Log.History.Where(e => e.Message.Contains("pool"))) Console.WriteLine("  log: " + e.Message);
            Console.WriteLine("  allocated by type: " + string.Join(", ", probe!.Types.OrderByDescending(t => t.Value).Take(12).Select(t => $"{t.Key} {t.Value}")));
            // Switched off before the sites are listed, so that printing them does not add to the
            // figures.
            AllocationSites.Enabled = false;
            Console.WriteLine("  allocating sites over the steady frames (bytes made in the site itself, then with the sites inside it):");
            foreach (var site in AllocationSites.Heaviest(30)) Console.WriteLine($"    {site}");
            var starts = AllocationSites.RoutineStarts(20);
            if (starts.Count > 0) Console.WriteLine("  routines started (each body is made by the starting call): " + string.Join(", ", starts.Select(s => $"{s.routine} x{s.starts}")));
            // The totals are static and would otherwise carry over into a later run in the same
            // process.
            AllocationSites.Clear();
        }
    }

    /// <summary>
    /// Read once per process; with SALVO_BENCH_NOFIRE set the key is never pressed, and the fight
    /// runs without the commando's shots.
    /// </summary>
    static readonly bool Fire = Environment.GetEnvironmentVariable("SALVO_BENCH_NOFIRE") == null;

    static void Frame(int i, Player? player = null)
    {
        // The commando fires every quarter second and cannot die.
        if (Fire && i % 16 == 0) InputState.SetKey(Key.J, true);
        else if (i % 16 == 4) InputState.SetKey(Key.J, false);
        // Health is restored before the step, so damage does not add up from one frame to the
        // next.
        if (player != null) player.Health = player.maxHealth;
        InputState.BeginFrame();
        GameLoop.Step(HeadlessHost.Step);
    }
}
