using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

public sealed class TriggerTests : PhysicsTestBase
{
    readonly BoxCollider2D zone;
    readonly ContactRecorder zoneCalls;
    readonly BoxCollider2D hero;
    readonly ContactRecorder heroCalls;

    public TriggerTests()
    {
        zone = Box("Zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        zoneCalls = zone.SceneObject.AddComponent<ContactRecorder>();
        // A kinematic character moved by its transform, as the collision mover does.
        hero = Box("Hero", new Vector2(-4f, 0f), Vector2.One);
        Body(hero, RigidbodyType2D.Kinematic);
        heroCalls = hero.SceneObject.AddComponent<ContactRecorder>();
        Frames(2);
    }

    void MoveHero(float x) => hero.Transform.Position = new Vector3(x, 0f, 0f);

    [Fact]
    public void AKinematicCharacterEntersStaysInAndLeavesAStaticTrigger()
    {
        Assert.Empty(zoneCalls.Take());

        MoveHero(-0.5f);
        Frames(1);
        Assert.Equal(new[] { "TriggerEnter:Hero" }, zoneCalls.Take());
        Assert.Equal(new[] { "TriggerEnter:Zone" }, heroCalls.Take());

        Frames(2);
        Assert.Equal(new[] { "TriggerStay:Hero", "TriggerStay:Hero" }, zoneCalls.Take());
        Assert.Equal(new[] { "TriggerStay:Zone", "TriggerStay:Zone" }, heroCalls.Take());

        MoveHero(4f);
        Frames(1);
        Assert.Equal(new[] { "TriggerExit:Hero" }, zoneCalls.Take());
        Assert.Equal(new[] { "TriggerExit:Zone" }, heroCalls.Take());
        Frames(2);
        Assert.Empty(zoneCalls.Calls);
        Assert.Empty(heroCalls.Calls);
    }

    [Fact]
    public void TouchingTheEdgeCountsAndAGapDoesNot()
    {
        MoveHero(-1.6f); // 0.1 from the zone: inside the broad phase's padding
        Frames(1);
        Assert.Empty(zoneCalls.Take());
        MoveHero(-1.5f);
        Frames(1);
        Assert.Equal(new[] { "TriggerEnter:Hero" }, zoneCalls.Take());
    }

    public enum Ending { Deactivate, Destroy, DisableCollider }

    [Theory]
    [InlineData(Ending.Deactivate)]
    [InlineData(Ending.Destroy)]
    [InlineData(Ending.DisableCollider)]
    public void LeavingTheWorldEndsThePairWithAnExitForTheLiveSide(Ending ending)
    {
        MoveHero(0f);
        Frames(2);
        zoneCalls.Take();
        heroCalls.Take();

        switch (ending)
        {
            case Ending.Deactivate: hero.SceneObject.SetActive(false); break;
            case Ending.Destroy: hero.SceneObject.Destroy(); break; // takes effect at the end of this frame
            default: hero.Enabled = false; break;
        }
        Frames(2);

        var zoneSaw = zoneCalls.Take();
        Assert.Equal("TriggerExit:Hero", zoneSaw[^1]);
        Assert.Single(zoneSaw, c => c.StartsWith("TriggerExit"));
        // The hero's recorder is still live only when just its collider was switched off.
        Assert.Equal(ending == Ending.DisableCollider ? new[] { "TriggerExit:Zone" } : Array.Empty<string>(),
            heroCalls.Take().Where(c => c.StartsWith("TriggerExit")));
        Frames(2);
        Assert.Empty(zoneCalls.Calls);
        Assert.Equal(1, World.OverlapPointAll(Vector2.Zero, new Collider2D[4]));
    }

    [Fact]
    public void DisabledComponentsAndCollidersWithoutBodiesGetNoCalls()
    {
        zoneCalls.Enabled = false;
        var wall = Box("Wall", new Vector2(0.5f, 0f), Vector2.One); // static, inside the zone from the start
        var wallCalls = wall.SceneObject.AddComponent<ContactRecorder>();
        MoveHero(0f);
        Frames(2);

        Assert.Empty(zoneCalls.Calls);
        Assert.Equal(new[] { "TriggerEnter:Zone", "TriggerStay:Zone" }, heroCalls.Take());
        Assert.Empty(wallCalls.Calls);
    }

    [Fact]
    public void IgnoredLayerPairsNeverTrigger()
    {
        zone.SceneObject.Layer = 8;
        hero.SceneObject.Layer = 9;
        Physics2D.IgnoreLayerCollision(8, 9);
        MoveHero(0f);
        Frames(2);
        Assert.Empty(zoneCalls.Calls);

        Physics2D.IgnoreLayerCollision(8, 9, false);
        Frames(1);
        Assert.Equal(new[] { "TriggerEnter:Hero" }, zoneCalls.Take());
    }

    [Fact]
    public void AFallingDynamicBodyPassesThroughATriggerAndTheHooksReachItsParentBody()
    {
        var ball = At("Ball", new Vector2(0f, 3f));
        var rb = ball.AddComponent<Rigidbody2D>();
        var ballCalls = ball.AddComponent<ContactRecorder>();
        var child = SceneObject.Create("BallShape", parent: ball.Transform);
        child.AddComponent<CircleCollider2D>().Radius = 0.25f;
        var childCalls = child.AddComponent<ContactRecorder>();

        var seen = new List<string>();
        for (int i = 0; i < 120; i++)
        {
            Frames(1);
            seen.AddRange(zoneCalls.Take().Where(c => !c.StartsWith("TriggerStay")));
        }

        Assert.True(rb.Position.Y < -2f);
        Assert.Equal(new[] { "TriggerEnter:BallShape", "TriggerExit:BallShape" }, seen);
        Assert.Contains("TriggerEnter:Zone", ballCalls.Calls);
        Assert.Contains("TriggerEnter:Zone", childCalls.Calls);
    }

    [Fact]
    public void AFailingHookIsLoggedAndTheOthersStillRun()
    {
        zone.SceneObject.AddComponent<ThrowingHook>();
        var after = zone.SceneObject.AddComponent<ContactRecorder>();
        MoveHero(0f);
        Frames(1);
        Assert.Contains(Log.History, e => e.Level == LogLevel.Error && e.Message.Contains("ThrowingHook.OnTriggerEnter"));
        Assert.Equal(new[] { "TriggerEnter:Hero" }, after.Calls);
    }

    sealed class ThrowingHook : Component
    {
        protected override void OnTriggerEnter(Collider2D other) => throw new InvalidOperationException("boom");
    }
}
