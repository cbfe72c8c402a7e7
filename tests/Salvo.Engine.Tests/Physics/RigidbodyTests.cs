/*
 * Steps rigid bodies through whole frames and checks the motion that results, along with the
 * agreement between body and transform. Crate and the base class helpers set up a body, Frames
 * advances it by 1/60 s at a time, and the assertions compare it with simple arithmetic.
 * Tolerances are wide where contacts are solved and tight where a value is only copied. Some
 * assertions come before the next Frames call on purpose, since they check effects that must not
 * wait for a step.
 */
using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

public sealed class RigidbodyTests : PhysicsTestBase
{
    Rigidbody2D Crate(Vector2 at, RigidbodyType2D type = RigidbodyType2D.Dynamic) =>
        Body(Box("Crate", at, Vector2.One), type);

    // One second of fall from rest with steps of 1/60 s: g · dt² · (60 · 61 / 2).
    [Theory]
    [InlineData(1f, 4.987f)]
    [InlineData(2f, 9.974f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 2.494f)]
    public void GravityScaleSetsHowFastABodyFalls(float scale, float drop)
    {
        var rb = Crate(new Vector2(0f, 50f));
        rb.GravityScale = scale;
        Frames(60);
        Assert.Equal(50f - drop, rb.Position.Y, 1);
        // The simulated position must also have been written back to the transform.
        Assert.Equal(rb.Position.Y, rb.Transform.Position.Y, 4);
    }

    [Fact]
    public void AnImpulseChangesTheVelocityAtOnceAndAForceOverTheStep()
    {
        var rb = Crate(Vector2.Zero);
        rb.Mass = 2f;
        rb.GravityScale = 0f;
        Frames(1);
        rb.AddForce(new Vector2(4f, 0f), ForceMode2D.Impulse);
        // Read before any further step: 4 / 2 = 2, so the impulse has already acted.
        Assert.Equal(2f, rb.Velocity.X, 4);
        rb.AddForce(new Vector2(120f, 0f));
        Frames(1);
        Assert.Equal(3f, rb.Velocity.X, 3); // 120 / 2 · 1/60 more
        Assert.Equal(2f, rb.Mass);
    }

    [Fact]
    public void TheKinematicSwitchStopsAndRestartsFalling()
    {
        var rb = Crate(new Vector2(0f, 10f), RigidbodyType2D.Kinematic);
        rb.Velocity = new Vector2(1f, 0f);
        Frames(60);
        // A kinematic body ignores gravity but still follows its velocity: 1 unit per second for
        // 60 frames carries it 1 unit along x.
        Assert.Equal(10f, rb.Position.Y, 4);
        Assert.Equal(1f, rb.Position.X, 2);

        rb.IsKinematic = false;
        Frames(30);
        // By the same stepped sum, 30 frames of falling give about 1.27 units, so y ends near
        // 8.73.
        Assert.True(rb.Position.Y < 9f);
        Assert.Equal(RigidbodyType2D.Dynamic, rb.BodyType);
    }

    [Fact]
    public void TorqueTurnsTheObjectUnlessRotationIsFrozen()
    {
        var free = Crate(new Vector2(-3f, 0f));
        var frozen = Crate(new Vector2(3f, 0f));
        free.GravityScale = frozen.GravityScale = 0f;
        frozen.FreezeRotation = true;
        Frames(1);
        free.AddTorque(1f, ForceMode2D.Impulse);
        frozen.AddTorque(1f, ForceMode2D.Impulse);
        Frames(30);

        Assert.True(free.AngularVelocity > 10f);
        float z = free.Transform.EulerAngles.Z;
        // Keeps away from 0 and 360, where a body that had not turned would lie.
        Assert.InRange(z, 1f, 359f);
        // The Euler angle is read as 0 to 360 and the body's rotation as signed, so 350 has to
        // compare as -10.
        Assert.Equal(free.Rotation, z > 180f ? z - 360f : z, 1);
        Assert.Equal(0f, frozen.Transform.EulerAngles.Z);
    }

    [Fact]
    public void MovingTheTransformOfADynamicBodyTeleportsIt()
    {
        var rb = Crate(Vector2.Zero);
        Frames(10);
        rb.Transform.Position = new Vector3(20f, 5f, 3f);
        // The body shows the new place before any step has run.
        Assert.Equal(new Vector2(20f, 5f), rb.Position);
        Frames(1);
        Assert.Equal(20f, rb.Transform.Position.X, 4);
        // The body knows only x and y, so the write-back after a step must leave the object's z
        // alone. Y is not checked because gravity has moved it by then.
        Assert.Equal(3f, rb.Transform.Position.Z);
    }

    [Theory]
    [InlineData(0.9f, 1.8f)] // 0.9² of the 2.5 drop is 2.03
    [InlineData(0f, 0.01f)]
    public void BouncinessDecidesHowHighABallComesBack(float bounciness, float minimumRebound)
    {
        Box("Ground", Vector2.Zero, new Vector2(20f, 1f));
        // The ground's top is at 0.5 and the radius is 0.5, so the ball rests with its centre at y
        // = 1 and drops 2.5 from its start.
        var ball = Circle("Ball", new Vector2(0f, 3.5f), 0.5f);
        ball.SharedMaterial = new PhysicsMaterial2D("Rubber", 0.4f, bounciness);
        var rb = Body(ball, RigidbodyType2D.Dynamic);

        bool landed = false;
        float best = 0f;
        for (int i = 0; i < 180; i++)
        {
            Frames(1);
            // Upward speed marks the first bounce. Without this gate the starting height of 2.5
            // would count as a rebound. A ball that never rises leaves best at 0, which passes the
            // case without bounce.
            if (!landed && rb.Velocity.Y > 0.1f) landed = true;
            if (landed) best = MathF.Max(best, rb.Position.Y - 1f);
        }
        Assert.True(bounciness == 0f ? best < minimumRebound : best > minimumRebound, $"rebound {best}");
    }

    [Fact]
    public void AStackOfBoxesStaysStacked()
    {
        Box("Ground", Vector2.Zero, new Vector2(20f, 1f));
        // Crates touch from the start, with centres 1 unit apart and a sideways shift of 0.02 from
        // one to the next.
        var crates = Enumerable.Range(0, 4).Select(i => Crate(new Vector2(0.02f * i, 1.0f + i * 1.0f))).ToArray();
        Frames(240);
        for (int i = 0; i < crates.Length; i++)
        {
            Assert.Equal(1f + i, crates[i].Position.Y, 1);
            Assert.Equal(0.02f * i, crates[i].Position.X, 1);
            // A crate may still be awake after four seconds, provided it is all but motionless.
            Assert.False(crates[i].IsAwake && crates[i].Velocity.Length() > 0.05f);
        }
    }

    [Fact]
    public void CollidersOnChildrenMoveWithTheParentBody()
    {
        var parent = At("Cart", new Vector2(0f, 0f));
        var rb = parent.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        var wheel = SceneObject.Create("Wheel", parent: parent.Transform);
        wheel.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var c = wheel.AddComponent<CircleCollider2D>();
        Frames(1);
        // The wheel has no body of its own, so its collider must attach to the one on its parent.
        Assert.Same(rb, c.AttachedRigidbody);

        rb.Velocity = new Vector2(0f, 6f);
        Frames(30);
        // 6 units per second for half a second lifts the cart by 3, and the wheel with it.
        Assert.Equal(3f, wheel.Transform.Position.Y, 2);
        // The query must find the collider at the moved place too, not only see the transform
        // there.
        Assert.Same(c, World.OverlapPoint(new Vector2(2f, 3f)));
    }
}
