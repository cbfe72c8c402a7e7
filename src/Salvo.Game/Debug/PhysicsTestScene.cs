using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Engine.Rendering;
using Salvo.Game.Character;
using Salvo.Game.Movement;

namespace Salvo.Game.Debug;

/// <summary>
/// "PhysicsTest": a strip of ground with steps, slopes of 22.5°, 40°, 45° and 50° (the last one too steep to
/// climb), one-way platforms, a bouncing ball, a stack of crates, and a box walked through the collision mover
/// with the arrow keys (Space jumps, Down + Space drops through a platform). The debug view (F3) shows colliders,
/// rays and contacts.
/// </summary>
public static class PhysicsTestScene
{
    public const string Name = "PhysicsTest";

    public static void Register() => Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        if (InputState.Axes.Count == 0) InputState.DefineDefaultAxes();

        var cameraObject = SceneObject.Create("Main Camera", scene);
        cameraObject.Tag = SceneCamera.MainTag;
        cameraObject.Transform.Position = new Vector3(0f, 3f, -10f);
        var camera = cameraObject.AddComponent<SceneCamera>();
        camera.OrthographicSize = 6f;

        // Left of the start: steps (walls to jump) and one-way platforms; right of it: the hills, then crates.
        var level = SceneObject.Create("Level", scene);
        Block(level, "Ground", new Vector2(22.5f, -0.5f), new Vector2(88f, 1f));
        Block(level, "Left Wall", new Vector2(-20.5f, 5f), new Vector2(1f, 12f));
        Block(level, "Right Wall", new Vector2(65.5f, 5f), new Vector2(1f, 12f));

        for (int i = 0; i < 3; i++)
        {
            float h = 0.25f * (i + 1);
            Block(level, $"Step {i + 1}", new Vector2(-13.5f - i, h / 2f), new Vector2(1f, h));
        }

        Block(level, "Platform Low", new Vector2(-4f, 2.4f), new Vector2(4f, 0.3f), "Through");
        Block(level, "Platform High", new Vector2(-1.5f, 4.6f), new Vector2(3f, 0.3f), "Through");
        Block(level, "Platform Far", new Vector2(48f, 2.4f), new Vector2(4f, 0.3f), "Through");

        Hill(level, "Slope 22.5", 5f, 22.5f);
        Hill(level, "Slope 40", 15f, 40f);
        Hill(level, "Slope 45", 25f, 45f);
        Hill(level, "Slope 50", 35f, 50f);

        var ball = SceneObject.Create("Ball", scene);
        ball.Transform.Position = new Vector3(-9f, 7f, 0f);
        var ballShape = ball.AddComponent<CircleCollider2D>();
        ballShape.Radius = 0.4f;
        ballShape.SharedMaterial = new PhysicsMaterial2D("Rubber", 0.3f, 0.85f);
        ball.AddComponent<Rigidbody2D>();

        for (int i = 0; i < 5; i++)
        {
            var crate = SceneObject.Create($"Crate {i + 1}", scene);
            crate.Transform.Position = new Vector3(56f + (i % 2) * 0.05f, 0.4f + i * 0.8f, 0f);
            crate.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
            crate.AddComponent<Rigidbody2D>();
        }

        var hero = SceneObject.Create("Hero", scene);
        hero.Transform.Position = new Vector3(0f, 1f, 0f);
        hero.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1.2f);
        hero.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var mover = hero.AddComponent<Controller2D>();
        mover.collisionMask = new LayerMask(1 << 0);
        hero.AddComponent<PhysicsTestPlayer>().followCamera = camera;

        SceneObject.Create("Physics Debug View", scene).AddComponent<PhysicsDebugView>();
    }

    static void Block(SceneObject parent, string name, Vector2 centre, Vector2 size, string tag = "Untagged")
    {
        var o = SceneObject.Create(name, parent: parent.Transform);
        o.Tag = tag;
        o.Transform.Position = new Vector3(centre, 0f);
        o.AddComponent<BoxCollider2D>().Size = size;
    }

    /// <summary>A hill with its foot at x: up at the angle for 3 units of run, a flat top of 2, and down again.</summary>
    static void Hill(SceneObject parent, string name, float x, float angle)
    {
        const float run = 3f, top = 2f;
        float height = run * MathF.Tan(angle * MathF.PI / 180f);
        var o = SceneObject.Create(name, parent: parent.Transform);
        o.AddComponent<PolygonCollider2D>().Points = new[]
        {
            new Vector2(x, 0f), new Vector2(x + 2f * run + top, 0f),
            new Vector2(x + run + top, height), new Vector2(x + run, height),
        };
    }
}
