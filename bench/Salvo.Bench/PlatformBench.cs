/*
 * Times whole game frames in a generated scene and checks at the end that the riders were really
 * carried. For each count, Run calls RunOnce three times and keeps the figures with the lowest
 * mean. RunOnce resets the runtime, builds the scene, lets it settle, measures, then compares each
 * rider with the platform of the same index.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Game.LevelObjects;
using Salvo.Game.Movement;

namespace Salvo.Bench;

/// <summary>
/// N moving platforms side by side, each carrying a falling box, in a scene of their own (no level around them):
/// the cost of a frame at 50, 100 and 200 platforms (best of three runs of 600 frames after 120 frames of settling),
/// per platform, and the bytes per frame. The figures should grow linearly with N.
/// </summary>
public static class PlatformBench
{
    /// <summary>
    /// The two layers keep the roles apart: platforms look for passengers on the rider layer, and
    /// riders collide only with the ground layer, not with one another.
    /// </summary>
    const int GroundLayer = 8, RiderLayer = 10;

    public static void Run(params int[] counts)
    {
        if (counts.Length == 0) counts = [50, 100, 200];
        Console.WriteLine("platforms: N moving platforms, each carrying a box rider (best of 3 runs of 600 frames)");
        foreach (int n in counts)
        {
            FrameFigures? best = null;
            int riding = 0;
            for (int round = 0; round < 3; round++)
            {
                var f = RunOnce(n, out riding);
                if (best == null || f.Mean < best.Mean) best = f;
            }
            // The rider count is that of the last round, whichever round gave the best time.
            Console.WriteLine($"platforms: {n,4} platforms ({riding} riders still on board): {best!.Mean:0.000} ms per frame, " +
                              $"{best.Mean / n * 1000:0.0} µs per platform; {best.Summary()}");
        }
    }

    static FrameFigures RunOnce(int n, out int riding)
    {
        Runtime.Reset();
        Log.WriteToConsole = false;
        Layers.SetName(GroundLayer, "Ground");
        Layers.SetName(RiderLayer, "Enemy");
        var platforms = new List<PlatformControllerNew>(n);
        var riders = new List<SimpleGravityObject>(n);
        // The builder runs when the scene is loaded, and only then fills both lists. Platform and
        // rider are added in the same pass, so equal indices belong together.
        Scenes.Register("Platform Bench", s =>
        {
            for (int i = 0; i < n; i++)
            {
                // Platforms are 3 wide and 4 apart, which leaves a gap of 1, more than the 0.8
                // that the sideways movers travel.
                float x = i * 4f;
                var p = SceneObject.Create("Platform", s);
                p.Layer = GroundLayer;
                p.Transform.Position = new Vector3(x, 0f, 0f);
                p.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 0.5f);
                var c = p.AddComponent<PlatformControllerNew>();
                c.passengerMask = LayerMask.Of(RiderLayer);
                c.verticalRayCount = 8;
                // Alternately lifts and sideways movers, out of step.
                c.localWaypoints = i % 2 == 0 ? new List<Vector3> { Vector3.Zero, new(0f, 3f, 0f) } : new List<Vector3> { Vector3.Zero, new(0.8f, 1f, 0f) };
                // Waits run from 0.2 to 0.6 s in a cycle of five; with the two kinds of path, the
                // pattern repeats every ten platforms.
                c.waitTime = 0.2f + (i % 5) * 0.1f;
                c.speed = 2f;
                platforms.Add(c);

                var box = SceneObject.Create("Rider", s);
                box.Layer = RiderLayer;
                // The rider's underside starts at 0.3, just above the platform's top at 0.25, so
                // it drops on.
                box.Transform.Position = new Vector3(x, 0.6f, 0f);
                box.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
                box.AddComponent<Controller2D>().collisionMask = LayerMask.Of(GroundLayer);
                riders.Add(box.AddComponent<SimpleGravityObject>());
            }
        });
        Scenes.LoadNow("Platform Bench");
        for (int i = 0; i < 120; i++) Frame();

        const int frames = 600;
        var figures = new FrameFigures(frames);
        for (int i = 0; i < frames; i++)
        {
            figures.BeginFrame();
            Frame();
            figures.EndFrame();
        }

        riding = 0;
        for (int i = 0; i < n; i++)
        {
            // A rider counts when its underside is within 0.05 of the platform's top and its
            // centre is between the edges. With the platform at y = 3 the top is 3.25, so a rider
            // at 3.55 fits.
            var top = platforms[i].Transform.Position.Y + 0.25f;
            var r = riders[i].Transform.Position;
            if (MathF.Abs(r.Y - 0.3f - top) < 0.05f && MathF.Abs(r.X - platforms[i].Transform.Position.X) < 1.5f) riding++;
        }
        return figures;
    }

    static void Frame()
    {
        InputState.BeginFrame();
        GameLoop.Step(1f / 60f);
    }
}
