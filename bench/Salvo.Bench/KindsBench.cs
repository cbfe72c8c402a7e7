using System.Numerics;
using Salvo.Desktop;
using Salvo.Desktop.Headless;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Game.Core;
using Salvo.Game.Pool;

namespace Salvo.Bench;

/// <summary>
/// N single-purpose enemies of every kind (hornets, spiders, cover throwers, foxhole grenadiers, toads, wall guns,
/// piranhas, worms, supply balloons, helicopters and tanks, in turn) around the commando on the arena floor,
/// headless: the cost of one frame at 10, 100 and 500 enemies, bytes per frame and collections.
/// </summary>
public static class KindsBench
{
    static readonly string[] AllKinds = { "Hornet", "Spider", "Coverman", "Digger", "Toad", "WallGun", "Piranha", "Worm", "SupplyBalloon", "Helicopter", "Tank" };

    static string[] Kinds = AllKinds;

    /// <summary>Numbers are enemy counts; names pick the kinds (all of them when none is named).</summary>
    public static void Run(params string[] args)
    {
        var counts = args.Where(a => int.TryParse(a, out _)).Select(int.Parse).ToArray();
        var named = args.Where(a => !int.TryParse(a, out _)).ToArray();
        Kinds = named.Length > 0 ? named : AllKinds;
        if (counts.Length == 0) counts = [10, 100, 500];
        Console.WriteLine($"kinds: N enemies of {Kinds.Length} kinds in turn around the commando, headless (best of 3 runs of 600 frames)");
        foreach (int n in counts)
        {
            FrameFigures? best = null;
            int alive = 0;
            for (int round = 0; round < 3; round++)
            {
                var f = RunOnce(n, out alive);
                if (best == null || f.Mean < best.Mean) best = f;
            }
            Console.WriteLine($"kinds: {n,4} enemies ({alive} left at the end): {best!.Mean:0.000} ms per frame, {best.Mean / n * 1000:0.0} µs per enemy; {best.Summary()}");
            foreach (var (frame, ms, bytes) in best.Heaviest(3)) Console.WriteLine($"kinds:        frame {frame}: {ms:0.000} ms, {bytes} B");
        }
    }

    static FrameFigures RunOnce(int enemies, out int alive)
    {
        Runtime.Reset();
        Log.WriteToConsole = false;
        Log.Clear();
        var options = CommandLine.Parse(["--headless", "--scene", "Level 1", "--seed", "1"]);
        if (!Startup.Initialise(options, headless: true)) throw new InvalidOperationException("the game could not start");
        Startup.OpenFirstScene(options);
        for (int i = 0; i < 300 && GameManager.Instance is { } gm && gm.State != GameManager.GameState.Playing; i++) Frame();
        if (GameManager.Instance?.State != GameManager.GameState.Playing) GameManager.Instance?.StartGame();

        var scene = Scenes.Active;
        // What a level with this many enemies preloads: enough bullets, bombs and blasts for them all at once.
        foreach (var effect in new[] { "Effects/Kinds/HornetBurst", "Enemies/EnemyBullet", "Enemies/EnemyGrenade", "Effects/GrenadeExplosion", "Effects/EnemyHitSpark", "Effects/EnemyExplosion" })
            if (Resources.Load<SceneObject>(effect) is { } t) SpawnSystemHelper.PreloadObject(t, Math.Max(40, enemies));
        var player = EnemyArena.Build(scene, 0);
        var rng = new Random(11);
        for (int i = 0; i < enemies; i++)
        {
            var template = Resources.Load<SceneObject>("Enemies/Kinds/" + Kinds[i % Kinds.Length])!;
            float side = i % 2 == 0 ? 1f : -1f;
            float x = EnemyArena.CentreX + side * (1.5f + (float)rng.NextDouble() * 6f);
            float y = EnemyArena.FloorY + Kinds[i % Kinds.Length] switch { "Hornet" => 2.5f, "Spider" => 4f, "Helicopter" => 6f, "SupplyBalloon" => 4f, "WallGun" => 2f, _ => 0.05f };
            SceneObject.Instantiate(template, new Vector3(x, y, 0f), template.Transform.Rotation, null, scene);
        }
        for (int i = 0; i < 240; i++) { EnemyArena.KeepCommandoAlive(player); Frame(); }   // wake up, first cycles

        var figures = EnemyArena.TimeFight(player, 600);
        alive = scene.Objects.Count(o => o.Tag == "Enemy" && o.ActiveInHierarchy);

        return figures;
    }

    static void Frame()
    {
        InputState.BeginFrame();
        GameLoop.Step(HeadlessHost.Step);
    }
}
