/*
 * Plays the Arena scene with bots on both sides and prints figures to the console. Run first times
 * single frames in one long match, then plays a series of matches and tallies how they ended. Both
 * parts call Start before loading the scene, because it resets the runtime and registers the
 * content, the scene source and the random seed that the load relies on. They then switch the
 * loaded ArenaManager to bot against bot and advance it through Frame, a fixed 1/60 s at a time,
 * so game time does not depend on the speed of the machine.
 */
using System.Diagnostics;
using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Input;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Storage;
using Salvo.Game.Arena;
using Salvo.Game.Core;

namespace Salvo.Bench;

/// <summary>
/// The arena headless with both fighters driven by bots: the cost and the allocations of a frame in the middle of a
/// match (bullets, grenades and drops about), then whole matches one after another with different seeds: exceptions
/// (logged errors), stuck fighters (10 s without moving while alive) and the player's side win ratio by the bot's
/// difficulty, with the first four matches (the easy bots) apart.
/// </summary>
public static class ArenaBench
{
    public static void Run(int matches = 100)
    {
        Frames();
        Matches(matches);
    }

    /// <summary>
    /// Looks for the content folder from the program's own directory, then from the current one. On
    /// false nothing past the reset has been registered, so a caller must not load a scene.
    /// </summary>
    static bool Start(int seed)
    {
        Runtime.Reset();
        Log.WriteToConsole = false;
        var root = Resources.FindContentRoot(AppContext.BaseDirectory) ?? Resources.FindContentRoot(Environment.CurrentDirectory);
        if (root == null) { Console.WriteLine("arena: the content folder was not found"); return false; }
        InputState.DefineDefaultAxes();
        Salvo.Engine.Animation.AnimationResources.Register();
        ProjectSettings.Load(root);
        Scenes.Source = new DataSceneSource(root);
        Salvo.Game.GameSetup.Register();
        // Seeded after the set-up, so numbers drawn from the shared generator before this point do
        // not shift the match's own sequence.
        Rng.Shared.SetSeed(seed);
        return true;
    }

    static void Frames()
    {
        if (!Start(1)) return;
        Scenes.LoadNow("Arena");
        var match = ArenaManager.Instance!;
        match.botVersusBot = true;
        match.counterTimer = 900;
        for (int i = 0; i < 60 * 60; i++) Frame(); // the versus screen, the countdown, the first drops
        // The capacity matches the loop below, since FrameFigures keeps no times or bytes for
        // frames past it.
        var figures = new FrameFigures(6000);
        for (int i = 0; i < 6000; i++)
        {
            figures.BeginFrame();
            Frame();
            figures.EndFrame();
        }
        int bullets = 0, drops = 0;
        foreach (var o in Scenes.Active.Objects)
        {
            // Inactive objects are skipped, so a bullet or drop that is switched off but still in
            // the scene is not counted.
            if (!o.ActiveInHierarchy) continue;
            if (o.GetComponent<BulletArena>() != null) bullets++;
            if (o.GetComponent<PowerUpObj>() != null) drops++;
        }
        Console.WriteLine($"arena frame, bot against bot, {match.PlayerObj!.shots + match.BotObj!.shots} shots and {drops} drops on the stage ({bullets} bullets in flight at the end): {figures.Summary()}");
        foreach (var (frame, ms, bytes) in figures.Heaviest(25)) Console.WriteLine($"  frame {frame}: {bytes} B, {ms:0.000} ms");
    }

    static void Matches(int count)
    {
        var sw = Stopwatch.StartNew();
        int errors = 0, stuck = 0, unfinished = 0, disconnects = 0;
        // Slot d holds the matches with a bot difficulty from d + 1 up to d + 2.
        var byDifficulty = new (int won, int played)[10];
        (int won, int played) easy = default, later = default;
        for (int m = 0; m < count; m++)
        {
            // A failed start ends the whole run without the closing summary.
            if (!Start(1000 + m)) return;
            // A player's career: the bot is easy in the first four matches.
            Preferences.SetInt(StoreKeys.BotStartLevel, Math.Min(m, BotArena.EasyMatches));
            Scenes.LoadNow("Arena");
            var match = ArenaManager.Instance!;
            match.botVersusBot = true;
            int frames = 0;
            // Gives up after 12,000 frames, 200 s of game time, so a match that never ends cannot
            // hang the benchmark.
            while (!match.isGameEnd && frames < 60 * 200) { Frame(); frames++; }
            // Another 1.5 s of game time after the end; errors logged in it still count, and a
            // match that ends within it counts as finished.
            for (int i = 0; i < 90; i++) Frame();
            if (!match.isGameEnd) unfinished++;
            errors += Log.History.Count(e => e.Level == LogLevel.Error);
            // Counts matches, not fighters: one match adds 1 even when both stood still for 10 s.
            if (match.PlayerObj!.longestStill >= 10f || match.BotObj!.longestStill >= 10f) stuck++;
            // A negative bot score is what marks a staged disconnect.
            if (match.botScore < 0) disconnects++;
            // The cast drops the fraction: 3.7 becomes 3 and lands in slot 2. The clamp keeps
            // values below 1 in slot 0 and 10 or more in slot 9.
            int step = Math.Clamp((int)match.BotObj!.BotDifficulty, 1, 10) - 1;
            int won = match.isWin ? 1 : 0;
            // An unfinished match is still counted as played here.
            byDifficulty[step] = (byDifficulty[step].won + won, byDifficulty[step].played + 1);
            if (Environment.GetEnvironmentVariable("SALVO_ARENA_VERBOSE") != null)
                Console.WriteLine($"  match {m + 1}: bot {match.BotObj.BotDifficulty:0.0}, {match.playerScore} : {match.botScore} after {frames / 60f:0} s, " +
                                  $"shots {match.PlayerObj.shots}/{match.BotObj.shots}, jumps {match.PlayerObj.Autopilot?.jumps}/{match.BotObj.Brain.jumps}, drops {match.PlayerObj.Autopilot?.drops}/{match.BotObj.Brain.drops}, still {match.PlayerObj.longestStill:0.0}/{match.BotObj.longestStill:0.0} s");
            if (m < BotArena.EasyMatches) easy = (easy.won + won, easy.played + 1);
            else later = (later.won + won, later.played + 1);
        }
        Console.WriteLine($"arena: {count} bot-against-bot matches (the player's side at difficulty 5) in {sw.Elapsed.TotalSeconds:0.0} s: " +
                          $"{errors} errors logged, {stuck} with a stuck fighter, {unfinished} unfinished, {disconnects} staged disconnects");
        Console.WriteLine($"  first four matches (bot 1-3): player's side won {Ratio(easy)}; later matches (bot 1-10): {Ratio(later)}");
        for (int d = 0; d < 10; d++)
            if (byDifficulty[d].played > 0) Console.WriteLine($"  bot difficulty {d + 1}-{d + 2}: player's side won {Ratio(byDifficulty[d])}");
    }

    /// <summary>
    /// Three wins out of four print as "3/4 (75%)"; a group without matches prints "-" and avoids
    /// dividing by zero.
    /// </summary>
    static string Ratio((int won, int played) r) => r.played == 0 ? "-" : $"{r.won}/{r.played} ({100.0 * r.won / r.played:0}%)";

    static void Frame()
    {
        InputState.BeginFrame();
        GameLoop.Step(1f / 60f);
    }
}
