/*
 * Runs three independent measurements in turn, and each builds its own scenes after a runtime
 * reset. The query part lays the same generated pieces into an engine scene and a bare library
 * world, then sends one shared set of rays and centres through both, so that the hit counts can be
 * compared along with the speeds. The mover part times only the Move calls and their bookkeeping,
 * with the game step left outside the clock. The step part drives the physics world directly.
 * Fixed random seeds and fixed time steps keep the workload the same from run to run.
 */
using System.Diagnostics;
using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using Salvo.Engine;
using Salvo.Game.Character;
using Salvo.Game.Movement;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Salvo.Bench;

/// <summary>
/// Physics figures: all-hits rays and circle overlaps against a level of 2,000 static colliders, through the
/// engine's facade and through the physics library directly on the same shapes and the same queries;
/// the collision mover for 100 bodies (time and bytes per frame); one simulation step with 200 dynamic bodies.
/// </summary>
public static class PhysicsBench
{
    const int LevelColliders = 2000;
    /// <summary>
    /// Report divides this number by the measured seconds, so a body passed to Best for it must
    /// make exactly this many queries.
    /// </summary>
    const int Queries = 40000;
    const float RayLength = 15f;
    const float OverlapRadius = 1f;

    /// <summary>
    /// Radius decides the shape: above 0 it is a circle and Size is ignored, otherwise a box of
    /// full width and height Size. Angle is in degrees.
    /// </summary>
    readonly record struct Piece(Vector2 Position, float Angle, Vector2 Size, float Radius);

    public static void Run()
    {
        Log.WriteToConsole = false;
        Console.WriteLine("Physics benchmark (times are the best of 5 runs)");
        var pieces = MakeLevel();
        QueryFigures(pieces);
        MoverFigures();
        StepFigures();
    }

    /// <summary>
    /// Scatters the pieces over an area of 400 by 40 units. Every fourth piece is a circle, 500 in
    /// all; of the 1,500 boxes, the 500 whose index divides by 3 are turned by up to 90 degrees.
    /// The random draws happen in a fixed order, so adding or moving one changes all the pieces
    /// after it.
    /// </summary>
    static List<Piece> MakeLevel()
    {
        var rng = new Random(1234);
        var list = new List<Piece>(LevelColliders);
        for (int i = 0; i < LevelColliders; i++)
        {
            var p = new Vector2(rng.NextSingle() * 400f, rng.NextSingle() * 40f);
            if (i % 4 == 3) list.Add(new Piece(p, 0f, Vector2.Zero, 0.3f + rng.NextSingle() * 0.7f));
            else list.Add(new Piece(p, (i % 3 == 0 ? rng.NextSingle() * 90f : 0f), new Vector2(0.5f + rng.NextSingle() * 3f, 0.5f + rng.NextSingle()), 0f));
        }
        return list;
    }

    /// <summary>
    /// Origins cover the same area as the level, and directions are unit vectors, so multiplying
    /// one by RayLength gives the end point. The overlap queries reuse the origins as circle
    /// centres and ignore the directions.
    /// </summary>
    static (Vector2 origin, Vector2 dir)[] MakeRays()
    {
        var rng = new Random(99);
        var rays = new (Vector2, Vector2)[Queries];
        for (int i = 0; i < rays.Length; i++)
        {
            float a = rng.NextSingle() * MathF.Tau;
            rays[i] = (new Vector2(rng.NextSingle() * 400f, rng.NextSingle() * 40f), new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        return rays;
    }

    // ---- Queries: facade against the library ---------------------------------------------------------------

    static void QueryFigures(List<Piece> pieces)
    {
        Runtime.Reset();
        Scenes.Register("BenchLevel", scene =>
        {
            foreach (var p in pieces)
            {
                var o = SceneObject.Create("Piece", scene);
                o.Transform.Position = new Vector3(p.Position, 0f);
                o.Transform.EulerAngles = new Vector3(0f, 0f, p.Angle);
                if (p.Radius > 0f) o.AddComponent<CircleCollider2D>().Radius = p.Radius;
                else o.AddComponent<BoxCollider2D>().Size = p.Size;
            }
        });
        var world = Scenes.LoadNow("BenchLevel").Physics;
        // No frame is stepped in this scene, so the transforms are synced by hand before the first
        // query.
        world.SyncTransforms();

        var raw = new AetherWorld(new DynamicTreeBroadPhase());
        foreach (var p in pieces)
        {
            // The library takes radians where the piece holds degrees: 90 becomes about 1.571.
            var body = raw.CreateBody(new AVector2(p.Position.X, p.Position.Y), p.Angle * MathF.PI / 180f, BodyType.Static);
            if (p.Radius > 0f) body.CreateCircle(p.Radius, 1f);
            else body.CreateRectangle(p.Size.X, p.Size.Y, 1f, AVector2.Zero);
        }

        var rays = MakeRays();
        var hitBuffer = new RaycastHit2D[256];
        var everyLayer = new QueryFilter(Physics2D.AllLayers);
        long facadeHits = 0, rawHits = 0;
        double facadeRays = Best(() =>
        {
            // Best runs this body six times. Resetting the count here makes the printed number
            // that of a single pass.
            facadeHits = 0;
            foreach (var (o, d) in rays) facadeHits += world.RaycastAll(o, d, hitBuffer, RayLength, everyLayer);
        });

        var rawFound = new List<(Fixture fixture, float fraction)>();
        // Returning 1 tells the library to carry on with the ray at full length, so all fixtures
        // along it are reported. Returning the fraction would shorten the ray to the hit and lose
        // those behind it.
        RayCastReportFixtureDelegate collect = (f, point, normal, fraction) => { rawFound.Add((f, fraction)); return 1f; };
        double rawRays = Best(() =>
        {
            rawHits = 0;
            foreach (var (o, d) in rays)
            {
                rawFound.Clear();
                var end = o + d * RayLength;
                raw.RayCast(collect, new AVector2(o.X, o.Y), new AVector2(end.X, end.Y));
                rawHits += rawFound.Count;
            }
        });
        Report("all-hits rays", facadeRays, rawRays, facadeHits, rawHits, "hits");

        var colliders = new Collider2D[256];
        long facadeFound = 0, rawFoundCount = 0;
        double facadeOverlaps = Best(() =>
        {
            facadeFound = 0;
            foreach (var (o, _) in rays) facadeFound += world.OverlapCircleAll(o, OverlapRadius, colliders, everyLayer);
        });

        var probe = new CircleShape(OverlapRadius, 1f);
        // The test delegate captures this variable, not its value, so the assignment in the query
        // loop moves the probe for the next callback.
        var probeXf = new AetherTransform(AVector2.Zero, 0f);
        var overlapping = new List<Fixture>();
        // The tree query reports fixtures by their bounding boxes, which can overlap where the
        // shapes do not, as at a circle's corner. The exact shape test filters those out.
        // Returning true keeps the query going.
        QueryReportFixtureDelegate test = f =>
        {
            var xf = f.Body.GetTransform();
            if (Collision.TestOverlap(probe, 0, f.Shape, 0, ref probeXf, ref xf)) overlapping.Add(f);
            return true;
        };
        double rawOverlaps = Best(() =>
        {
            rawFoundCount = 0;
            foreach (var (o, _) in rays)
            {
                overlapping.Clear();
                probeXf = new AetherTransform(new AVector2(o.X, o.Y), 0f);
                // The box encloses the probe circle exactly: a centre of (10, 5) with radius 1
                // gives (9, 4) to (11, 6).
                var box = new AABB(new AVector2(o.X - OverlapRadius, o.Y - OverlapRadius), new AVector2(o.X + OverlapRadius, o.Y + OverlapRadius));
                raw.QueryAABB(test, ref box);
                rawFoundCount += overlapping.Count;
            }
        });
        Report("circle overlaps", facadeOverlaps, rawOverlaps, facadeFound, rawFoundCount, "found");

        // Allocation is read in a separate pass, after the timed runs have warmed the code. Each
        // ray entry gives one ray and one overlap, hence twice Queries.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var (o, d) in rays) { world.RaycastAll(o, d, hitBuffer, RayLength); world.OverlapCircleAll(o, OverlapRadius, colliders); }
        Console.WriteLine($"  facade bytes allocated over {2 * Queries} queries: {GC.GetAllocatedBytesForCurrentThread() - before}");
    }

    static void Report(string what, double facadeSeconds, double rawSeconds, long facadeCount, long rawCount, string unit)
    {
        // Turns seconds per pass into queries per second: 40,000 queries in 0.02 s print as
        // 2,000,000. The last line is a ratio of times, so a value above 1 means the facade is the
        // slower one.
        double f = Queries / facadeSeconds, r = Queries / rawSeconds;
        Console.WriteLine($"{what} against {LevelColliders} static colliders:");
        Console.WriteLine($"  facade  {f,12:N0} /s  ({facadeCount} {unit})");
        Console.WriteLine($"  library {r,12:N0} /s  ({rawCount} {unit})");
        Console.WriteLine($"  facade time / library time: {facadeSeconds / rawSeconds:F2}");
    }

    // ---- The collision mover ---------------------------------------------------------------------------------

    const int Movers = 100;

    /// <summary>
    /// Lets 100 kinematic boxes run back and forth over ground, walls, hills and platforms. The
    /// counters at the end show how much of the work was walking, climbing and turning, which tells
    /// whether the timing still covers those cases after a change.
    /// </summary>
    static void MoverFigures()
    {
        Runtime.Reset();
        var movers = new List<Controller2D>();
        Scenes.Register("BenchMovers", scene =>
        {
            // The centre lies half a height below zero, so the top surface is at y = 0. Movers 1.2
            // high placed at y = 0.6 start exactly on it.
            Ground(scene, new Vector2(200f, -0.5f), new Vector2(420f, 1f));
            for (int i = 0; i < 20; i++)
            {
                float x = 10f + i * 20f;
                Ground(scene, new Vector2(x, 1.5f), new Vector2(0.5f, 3f));                      // a wall
                var hill = SceneObject.Create("Hill", scene).AddComponent<PolygonCollider2D>();  // a 30° hill
                hill.Points = new[] { new Vector2(x + 4f, 0f), new Vector2(x + 12f, 0f), new Vector2(x + 9f, 1.7f), new Vector2(x + 7f, 1.7f) };
                var platform = Ground(scene, new Vector2(x + 15f, 2f), new Vector2(3f, 0.3f));
                platform.SceneObject.Tag = "Through";
            }
            for (int i = 0; i < Movers; i++)
            {
                var o = SceneObject.Create("Mover", scene);
                o.Transform.Position = new Vector3(2f + i * 4f, 0.6f, 0f);
                o.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1.2f);
                o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
                var c = o.AddComponent<Controller2D>();
                c.collisionMask = new LayerMask(1);
                movers.Add(c);
            }
        });
        Scenes.LoadNow("BenchMovers");
        GameLoop.Step(1f / 60f);

        var velocity = new Vector3[Movers];
        for (int i = 0; i < Movers; i++) velocity[i] = new Vector3(i % 2 == 0 ? 5f : -5f, 0f, 0f);
        const float dt = 1f / 60f;
        int frameNumber = 0;
        long walls = 0, climbs = 0, descents = 0, grounded = 0;
        // One frame of movement for all bodies, with no game step. It keeps its state in velocity,
        // the counters and each controller's collision flags.
        void Frame()
        {
            frameNumber++;
            for (int i = 0; i < Movers; i++)
            {
                var c = movers[i];
                var v = velocity[i];
                v.Y -= 25f * dt;
                // Move has not run yet this frame, so these flags still describe the previous one:
                // a wall met then turns the body round now.
                if (c.collisions.left || c.collisions.right) { v.X = -v.X; walls++; }
                c.Move(v * dt, Vector2.Zero);
                if (c.collisions.climbingSlope) climbs++;
                if (c.collisions.descendingSlope) descents++;
                if (c.collisions.below) grounded++;
                // Clearing the vertical speed on contact stops gravity from adding up while a body
                // stands. It must come before the jump below, which would otherwise be wiped out
                // at once.
                if (c.collisions.below || c.collisions.above) v.Y = 0f;
                // Adding the index staggers the jumps. A body gets its chance once in 90 frames,
                // or 1.5 seconds, and only takes it when grounded.
                if (c.collisions.below && (i + frameNumber) % 90 == 0) v.Y = 9f; // now and then a jump
                velocity[i] = v;
            }
        }

        // These frames are untimed but still feed the counters, so the total of moves further down
        // has to include them.
        for (int i = 0; i < 120; i++) { Frame(); GameLoop.Step(dt); }
        const int frames = 600;
        double bestMs = double.MaxValue;
        long bytes = 0;
        // The runs carry on in the same scene without a reset, so each starts where the last one
        // ended.
        for (int run = 0; run < 5; run++)
        {
            double total = 0;
            long allocated = 0;
            for (int f = 0; f < frames; f++)
            {
                long a = GC.GetAllocatedBytesForCurrentThread();
                long t = Stopwatch.GetTimestamp();
                Frame();
                total += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - a;
                GameLoop.Step(dt);
            }
            bestMs = Math.Min(bestMs, total / frames);
            // The time kept is the best average of the five runs, while the bytes are those of the
            // last run.
            bytes = allocated;
        }
        Console.WriteLine($"Controller2D.Move for {Movers} bodies: {bestMs:F3} ms per frame, {bytes / (double)frames:F1} bytes allocated per frame");
        // Must match the loops above: 120 warm-up frames plus 5 runs of 600, times 100 bodies, is
        // 312,000 moves.
        double moves = (120 + 5 * frames) * (double)Movers;
        Console.WriteLine($"  of all moves: {grounded / moves:P0} on the ground, {climbs / moves:P0} climbing, {descents / moves:P0} descending, {walls} turns at walls");
    }

    /// <summary>
    /// Size is the full extent, centred on the given point. The collider is returned so that a
    /// caller can reach its object, as the platforms do to set a tag.
    /// </summary>
    static BoxCollider2D Ground(Scene scene, Vector2 centre, Vector2 size)
    {
        var o = SceneObject.Create("Ground", scene);
        o.Transform.Position = new Vector3(centre, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    // ---- The simulation step -------------------------------------------------------------------------------

    static void StepFigures()
    {
        // The first round only warms the code up (the just-in-time compiler optimises hot code after a while).
        StepRound(out _, out _, out _, out _);
        StepRound(out double falling, out double fallingMax, out double settled, out double bytes);
        Console.WriteLine($"One step with 200 dynamic bodies: {falling:F3} ms while falling and piling (max {fallingMax:F3}), " +
                          $"{settled:F3} ms once settled; {bytes:F1} bytes per step once settled");
    }

    /// <summary>
    /// Drops 200 bodies between two walls and times 1,200 steps, 20 simulated seconds. The first
    /// 180 count as falling and the last 300 as settled; the steps between are timed but not
    /// reported.
    /// </summary>
    static void StepRound(out double fallingMs, out double fallingMaxMs, out double settledMs, out double bytesPerStep)
    {
        Runtime.Reset();
        Scenes.Register("BenchStep", scene =>
        {
            Ground(scene, new Vector2(0f, -0.5f), new Vector2(60f, 1f));
            Ground(scene, new Vector2(-20.5f, 10f), new Vector2(1f, 20f));
            Ground(scene, new Vector2(20.5f, 10f), new Vector2(1f, 20f));
            for (int i = 0; i < 200; i++)
            {
                var o = SceneObject.Create("Body", scene);
                // Twenty columns by ten rows, 1.5 apart: body 45 is in column 5 of row 2, at x =
                // -7.5, y = 4.
                o.Transform.Position = new Vector3(-15f + (i % 20) * 1.5f, 1f + (i / 20) * 1.5f, 0f);
                if (i % 2 == 0) o.AddComponent<BoxCollider2D>().Size = new Vector2(0.9f, 0.9f);
                else o.AddComponent<CircleCollider2D>().Radius = 0.45f;
                o.AddComponent<Rigidbody2D>();
            }
        });
        var world = Scenes.LoadNow("BenchStep").Physics;
        world.SyncTransforms();
        const float dt = 1f / 60f;

        var times = new double[1200];
        long bytes = 0;
        for (int i = 0; i < times.Length; i++)
        {
            long a = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            world.Step(dt);
            double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            // The threshold must equal the Skip below, since the byte total is divided by the
            // number of steps kept there.
            if (i >= 900) bytes += GC.GetAllocatedBytesForCurrentThread() - a;
            times[i] = ms;
        }
        var falling = times.Take(180).ToList();
        var later = times.Skip(900).ToList();
        fallingMs = falling.Average();
        fallingMaxMs = falling.Max();
        settledMs = later.Average();
        bytesPerStep = bytes / (double)later.Count;
    }

    /// <summary>
    /// Returns the seconds of the fastest of five timed runs, after one untimed run for warming up.
    /// The body therefore runs six times and has to reset any total it gathers.
    /// </summary>
    static double Best(Action body)
    {
        body();
        double best = double.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            long t = Stopwatch.GetTimestamp();
            body();
            best = Math.Min(best, Stopwatch.GetElapsedTime(t).TotalSeconds);
        }
        return best;
    }
}
