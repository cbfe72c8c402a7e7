/*
 * Drops balls onto a static ground slab and checks both where they end up and which contact calls
 * each side records. The constructor builds the ground with its recorder, and Ball adds a dynamic
 * circle with another, so a test can compare the two views of one contact. The ground is on layer
 * 8 and balls are on layer 9 by default, the pair that the layer tests switch off and on.
 */
using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

public sealed class CollisionTests : PhysicsTestBase
{
    readonly BoxCollider2D ground;
    readonly ContactRecorder groundCalls;

    /// <summary>
    /// xUnit creates a new instance for each test, so every test starts with its own ground and an
    /// empty recorder.
    /// </summary>
    public CollisionTests()
    {
        ground = Box("Ground", Vector2.Zero, new Vector2(20f, 1f), layer: 8);
        groundCalls = ground.SceneObject.AddComponent<ContactRecorder>();
    }

    (Rigidbody2D rb, ContactRecorder calls) Ball(float y, int layer = 9)
    {
        var c = Circle("Ball", new Vector2(0f, y), 0.5f, layer);
        var rb = Body(c, RigidbodyType2D.Dynamic);
        return (rb, c.SceneObject.AddComponent<ContactRecorder>());
    }

    [Fact]
    public void ALandingBallAndTheGroundBothHearOfItWithNormalsFacingThemselves()
    {
        var (rb, ballCalls) = Ball(3f);
        // Stops at the first recorded call, or after 90 frames if the ball never lands, in which
        // case the next line fails.
        for (int i = 0; i < 90 && ballCalls.Calls.Count == 0; i++) Frames(1);

        Assert.Equal("CollisionEnter:Ground", ballCalls.Calls[0]);
        Assert.Equal("CollisionEnter:Ball", groundCalls.Calls[0]);
        Assert.Equal(0f, ballCalls.EnterNormal.X, 3);
        Assert.Equal(1f, ballCalls.EnterNormal.Y, 3);
        Assert.Equal(-1f, groundCalls.EnterNormal.Y, 3);
        // On entry the relative velocity is the one just before the impact: the ground rising toward the ball.
        Assert.True(ballCalls.EnterRelativeVelocity.Y > 5f);
        // Each side sees the other's velocity relative to its own, so the signs are opposite.
        Assert.True(groundCalls.EnterRelativeVelocity.Y < -5f);
        Assert.Equal(1, ballCalls.EnterContactCount);
        Assert.Equal(0.5f, ballCalls.LastCollision!.GetContact(0).Point.Y, 1);

        Frames(60);
        Assert.Equal(1f, rb.Position.Y, 1); // resting on the ground's top (0.5) with its radius
        Assert.Contains("CollisionStay:Ground", ballCalls.Calls);
        Assert.DoesNotContain(ballCalls.Calls, c => c.StartsWith("CollisionExit"));
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOtherAndCanBeRestoredLater()
    {
        Physics2D.IgnoreLayerCollision(8, 9);
        var (rb, ballCalls) = Ball(2f);
        Frames(60);
        // The ground's underside is at -0.5, so a centre below -1 means the ball went all the way
        // through.
        Assert.True(rb.Position.Y < -1f);
        Assert.Empty(ballCalls.Calls);

        Physics2D.IgnoreLayerCollision(8, 9, false);
        rb.Transform.Position = new Vector3(0f, 2f, 0f);
        // Moving the ball does not remove the speed it gained while falling, so that is cleared
        // separately.
        rb.Velocity = Vector2.Zero;
        Frames(90);
        Assert.Equal(1f, rb.Position.Y, 1);
        Assert.Contains("CollisionEnter:Ground", ballCalls.Calls);
    }

    [Fact]
    public void IgnoringALayerPairWhileTouchingDropsTheContact()
    {
        var (rb, ballCalls) = Ball(1.2f);
        Frames(60);
        Assert.Equal(1f, rb.Position.Y, 1);

        Physics2D.IgnoreLayerCollision(8, 9);
        Frames(60);
        Assert.True(rb.Position.Y < 0f);
        // Stay calls are skipped so that the latest change of contact, enter or exit, decides.
        Assert.Equal("CollisionExit:Ground", ballCalls.Calls.Last(c => !c.StartsWith("CollisionStay")));
    }

    [Fact]
    public void AKinematicCharacterDoesNotCollideWithStaticGround()
    {
        // The box reaches down to -0.1, which is 0.6 below the ground's top, so the overlap is
        // certain and only the body types prevent a contact.
        var hero = Box("Hero", new Vector2(0f, 0.4f), Vector2.One); // sunk into the ground
        Body(hero, RigidbodyType2D.Kinematic);
        var heroCalls = hero.SceneObject.AddComponent<ContactRecorder>();
        Frames(5);
        Assert.Empty(heroCalls.Calls);
        Assert.Empty(groundCalls.Calls);
    }

    [Fact]
    public void DestroyingABodyOnTheGroundSendsTheGroundAnExit()
    {
        var (rb, _) = Ball(1.1f);
        Frames(30);
        Assert.Contains("CollisionEnter:Ball", groundCalls.Take());
        rb.SceneObject.Destroy();
        Frames(3);
        var calls = groundCalls.Take();
        Assert.Equal("CollisionExit:Ball", calls[^1]);
        // Together with the check above, this allows exactly one exit, with no call after it.
        Assert.Single(calls, c => c == "CollisionExit:Ball");
    }
}
