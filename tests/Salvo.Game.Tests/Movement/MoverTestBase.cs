using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Character;
using Salvo.Game.Movement;

namespace Salvo.Game.Tests.Movement;

/// <summary>
/// An empty scene for the collision mover, and a walker that drives it as a character does: gravity into the
/// velocity, one move per frame, vertical speed dropped on landing or bumping a ceiling.
/// </summary>
public abstract class MoverTestBase : EngineTestBase, IDisposable
{
    protected const float Dt = 1f / 60f;

    protected MoverTestBase()
    {
        Open(_ => { }, "Mover");
    }

    /// <summary>Project-wide settings and input go back to their launch state for the tests that follow.</summary>
    public void Dispose() => Runtime.Reset();

    protected static BoxCollider2D Block(string name, Vector2 centre, Vector2 size, string tag = "Untagged")
    {
        var o = SceneObject.Create(name);
        o.Tag = tag;
        o.Transform.Position = new Vector3(centre, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    /// <summary>A right-angled wedge standing on y = 0 with its foot at x = foot: rising to the right, or falling to the right from x = foot.</summary>
    protected static PolygonCollider2D Slope(string name, float foot, float angle, float length, bool rising)
    {
        float height = length * MathF.Tan(angle * MathF.PI / 180f);
        var o = SceneObject.Create(name);
        var p = o.AddComponent<PolygonCollider2D>();
        p.Points = rising
            ? new[] { new Vector2(foot, 0f), new Vector2(foot + length, 0f), new Vector2(foot + length, height) }
            : new[] { new Vector2(foot, 0f), new Vector2(foot + length, 0f), new Vector2(foot, height) };
        return p;
    }

    protected static Controller2D Mover(Vector2 centre, Vector2 size)
    {
        var o = SceneObject.Create("Hero");
        o.Transform.Position = new Vector3(centre, 0f);
        o.AddComponent<BoxCollider2D>().Size = size;
        var c = o.AddComponent<Controller2D>();
        c.collisionMask = new LayerMask(1);
        GameLoop.Step(Dt); // first frame: ray spacing
        return c;
    }

    protected static Vector2 Position(Controller2D c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    protected sealed class Walker
    {
        public readonly Controller2D Controller;
        public Vector3 Velocity;
        public float Gravity = -20f;

        public Walker(Controller2D controller) => Controller = controller;

        public void Tick()
        {
            Velocity.Y += Gravity * Dt;
            Controller.Move(Velocity * Dt, new Vector2(MathF.Sign(Velocity.X), 0f));
            if (Controller.collisions.above || Controller.collisions.below) Velocity.Y = 0f;
            GameLoop.Step(Dt);
        }

        public void Ticks(int n)
        {
            for (int i = 0; i < n; i++) Tick();
        }
    }
}
