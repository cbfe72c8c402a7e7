using System.Numerics;
using Salvo.Desktop;
using Salvo.Desktop.Headless;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Game.Core;
using Salvo.Game.Projectiles;
using Salvo.Game.Waves;

namespace Salvo.Bench;

/// <summary>
/// The hazard yard's wave arena at its busiest, headless: every group let loose at once and fighting the commando,
/// the archer turret lobbing arrows and the launcher sending fireballs across, the laser and the other traps running.
/// Best of three runs of 600 frames: time and bytes per frame.
/// </summary>
public static class WaveBench
{
    public static void Run()
    {
        Console.WriteLine("waves: the hazard yard's arena with every group alive and projectiles in flight, headless (best of 3 runs of 600 frames)");
        FrameFigures? best = null;
        int live = 0, flying = 0;
        for (int round = 0; round < 3; round++)
        {
            var f = RunOnce(out live, out flying);
            if (best == null || f.Mean < best.Mean) best = f;
        }
        Console.WriteLine($"waves: {live} wave enemies alive, {flying} projectiles flying at the end: {best!.Mean:0.000} ms per frame; {best.Summary()}");
        foreach (var (frame, ms, bytes) in best.Heaviest(5)) Console.WriteLine($"waves:   frame {frame}: {bytes} B, {ms:0.000} ms");
    }

    static FrameFigures RunOnce(out int live, out int flying)
    {
        Runtime.Reset();
        Log.WriteToConsole = false;
        Log.Clear();
        var options = CommandLine.Parse(["--headless", "--scene", "Hazard Yard", "--seed", "1"]);
        if (!Startup.Initialise(options, headless: true)) throw new InvalidOperationException("the game could not start");
        Startup.OpenFirstScene(options);
        var arena = SceneObject.FindComponent<GroupEnemySystem>() ?? throw new InvalidOperationException("the yard has no wave arena");
        // Every group at once: the busiest the arena gets.
        arena.showEnemyType = ShowEnemyType.ShowAll;
        for (int i = 0; i < 300 && GameManager.Instance is { } gm && gm.State != GameManager.GameState.Playing; i++) Frame();
        if (GameManager.Instance?.State != GameManager.GameState.Playing) GameManager.Instance?.StartGame();
        var player = GameManager.Instance?.Player as Salvo.Game.Character.Player;
        if (player != null) player.Transform.Position = new Vector3(58f, 2.2f, 0f);
        // Walk in, sweep, release, and let the first shots and fireballs get under way.
        for (int i = 0; i < 240; i++) { EnemyArena.KeepCommandoAlive(player); Frame(); }
        if (!arena.isWorked) throw new InvalidOperationException("the wave was not released");
        if (player != null) player.Transform.Position = new Vector3(64f, 2.2f, 0f);
        for (int i = 0; i < 60; i++) { EnemyArena.KeepCommandoAlive(player); Frame(); }

        var figures = EnemyArena.TimeFight(player, 600);
        live = arena.LiveEnemies;
        flying = 0;
        foreach (var o in Scenes.Active.Objects)
            if (o.ActiveInHierarchy && (o.GetComponent<PathedProjectile>() != null || o.GetComponent<ArrowProjectile>() != null)) flying++;
        return figures;
    }

    static void Frame()
    {
        InputState.BeginFrame();
        GameLoop.Step(HeadlessHost.Step);
    }
}
