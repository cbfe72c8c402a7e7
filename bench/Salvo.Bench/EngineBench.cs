/*
 * Loads the engine with small components that do nearly nothing, so the figures show the cost of
 * updating objects and moving transforms. Run registers a scene builder, loads that scene and
 * hands over to SteadyFrames for the measuring. Spinner and Bobber write their own transform,
 * while Follower also reads the one of the object created before it.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Bench;

/// <summary>2,000 objects with three updating components each: cost of one headless frame and bytes allocated per frame.</summary>
public static class EngineBench
{
    sealed class Spinner : Component
    {
        float angle;
        protected override void OnFrame() { angle += 90f * Time.DeltaTime; Transform.LocalEulerAngles = new Vector3(0, 0, angle); }
    }

    sealed class Bobber : Component
    {
        float t;
        /// <summary>
        /// Keeps X and overwrites Y and Z, so the starting row height lasts only until the first
        /// update.
        /// </summary>
        protected override void OnFrame() { t += Time.DeltaTime; Transform.LocalPosition = new Vector3(Transform.LocalPosition.X, MathF.Sin(t), 0); }
    }

    sealed class Follower : Component
    {
        public Transform? Target;
        protected override void OnLateFrame()
        {
            if (Target == null) return;
            var d = Target.Position - Transform.Position;
            // Closes 1% of the gap while it is over 10 units, compared squared to spare a root.
            // Object 50 starts at x 0 with its target at x 49, so its first step is 0.49.
            if (d.LengthSquared() > 100) Transform.Position += d * 0.01f;
        }
    }

    public static void Run()
    {
        Runtime.Reset();
        Log.WriteToConsole = false;
        Scenes.Register("Bench", s =>
        {
            // Stays null for the first object, whose Follower then returns at once.
            Transform? previous = null;
            for (int i = 0; i < 2000; i++)
            {
                var o = SceneObject.Create("o" + i, s);
                // Fills a grid of 50 columns and 40 rows; the integer division gives the row, so
                // object 1999 starts at (49, 39).
                o.Transform.LocalPosition = new Vector3(i % 50, i / 50, 0);
                o.AddComponent<Spinner>();
                o.AddComponent<Bobber>();
                o.AddComponent<Follower>().Target = previous;
                previous = o.Transform;
            }
        });
        Scenes.LoadNow("Bench");
        SteadyFrames.Print("engine: 2000 objects x 3 updating components");
    }
}
