using System.Numerics;
using Salvo.Engine.Tests.Core;

namespace Salvo.Engine.Tests.Physics;

/// <summary>An empty scene with default physics settings, and quick ways to put colliders in it.</summary>
public abstract class PhysicsTestBase : EngineTestBase, IDisposable
{
    protected readonly Scene Scene;
    protected PhysicsWorld2D World => Scene.Physics;

    protected PhysicsTestBase()
    {
        Scene = Open(_ => { }, "PhysicsTest");
    }

    /// <summary>The settings are project-wide: leave them as they were at launch for the tests that follow.</summary>
    public void Dispose() => Runtime.Reset();

    protected static SceneObject At(string name, Vector2 position, float angle = 0f, int layer = 0)
    {
        var o = SceneObject.Create(name);
        o.Layer = layer;
        o.Transform.Position = new Vector3(position, 0f);
        o.Transform.EulerAngles = new Vector3(0f, 0f, angle);
        return o;
    }

    protected static BoxCollider2D Box(string name, Vector2 position, Vector2 size, float angle = 0f, int layer = 0, bool trigger = false)
    {
        var box = At(name, position, angle, layer).AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    protected static CircleCollider2D Circle(string name, Vector2 position, float radius, int layer = 0, bool trigger = false)
    {
        var circle = At(name, position, 0f, layer).AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return circle;
    }

    protected static Rigidbody2D Body(Collider2D collider, RigidbodyType2D type)
    {
        var rb = collider.SceneObject.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        return rb;
    }

    /// <summary>Runs whole frames of 1/60 s (one physics step each).</summary>
    protected static void Frames(int count) => GameLoop.Steps(count);
}
