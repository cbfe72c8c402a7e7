/*
 * Checks which trigger callbacks reach which objects, and when. The constructor sets up a static
 * trigger and a kinematic hero that start apart, each with a ContactRecorder. A test moves the
 * hero, runs Frames so that the physics compares the new places, then reads the recorders, whose
 * entries join the callback's name to the other object's name. Take hands over the calls since the
 * last Take, so each check sees just the frames before it.
 */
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
        // Without a Rigidbody2D the zone is static; it covers -1 to 1 on both axes.
        zone = Box("Zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        zoneCalls = zone.SceneObject.AddComponent<ContactRecorder>();
        // A kinematic character moved by its transform, as the collision mover does.
        hero = Box("Hero", new Vector2(-4f, 0f), Vector2.One);
        Body(hero, RigidbodyType2D.Kinematic);
        heroCalls = hero.SceneObject.AddComponent<ContactRecorder>();
        // The hero's right face is at -3.5 and the zone's left face at -1, so these frames place
        // both without a pair forming.
        Frames(2);
    }

    /// <summary>
    /// Only sets the transform; callbacks come from the Frames call that follows.
    /// </summary>
    void MoveHero(float x) => hero.Transform.Position = new Vector3(x, 0f, 0f);

    [Fact]
    public void AKinematicCharacterEntersStaysInAndLeavesAStaticTrigger()
    {
        Assert.Empty(zoneCalls.Take());

        // The hero now spans -1 to 0, inside the zone. The frame that finds the overlap reports an
        // enter and no stay; each later frame adds one stay.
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
        // The hero's right face lies exactly on the zone's left face at x = -1, and shared edges
        // count as an overlap.
        MoveHero(-1.5f);
        Frames(1);
        Assert.Equal(new[] { "TriggerEnter:Hero" }, zoneCalls.Take());
    }

    /// <summary>
    /// Ways for the hero to leave the world without moving away. They differ in what stays live:
    /// disabling the collider leaves the hero's recorder running, the other two silence it.
    /// </summary>
    public enum Ending { Deactivate, Destroy, DisableCollider }

    [Theory]
    [InlineData(Ending.Deactivate)]
    [InlineData(Ending.Destroy)]
    [InlineData(Ending.DisableCollider)]
    public void LeavingTheWorldEndsThePairWithAnExitForTheLiveSide(Ending ending)
    {
        MoveHero(0f);
        Frames(2);
        // Drops the enter and stay calls of the approach, so that only what follows the ending is
        // judged.
        zoneCalls.Take();
        heroCalls.Take();

        switch (ending)
        {
            case Ending.Deactivate: hero.SceneObject.SetActive(false); break;
            case Ending.Destroy: hero.SceneObject.Destroy(); break; // takes effect at the end of this frame
            default: hero.Enabled = false; break;
        }
        // Destroy acts at the end of a frame, so the first frame may still report a stay and the
        // exit may come in the second. That is why the checks look at the last entry and count
        // exits instead of comparing the whole list.
        Frames(2);

        var zoneSaw = zoneCalls.Take();
        Assert.Equal("TriggerExit:Hero", zoneSaw[^1]);
        Assert.Single(zoneSaw, c => c.StartsWith("TriggerExit"));
        // The hero's recorder is still live only when just its collider was switched off.
        Assert.Equal(ending == Ending.DisableCollider ? new[] { "TriggerExit:Zone" } : Array.Empty<string>(),
            heroCalls.Take().Where(c => c.StartsWith("TriggerExit")));
        Frames(2);
        Assert.Empty(zoneCalls.Calls);
        // Only the zone may still cover the origin, where the hero stood.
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
        // The hero also overlaps the solid wall, but neither of those two is a trigger, so the
        // exact list holds the zone alone. The zone's disabled recorder does not cost the hero its
        // own calls.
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

        // The hero stands still here, so lifting the rule must by itself make the resting overlap
        // count, as an enter.
        Physics2D.IgnoreLayerCollision(8, 9, false);
        Frames(1);
        Assert.Equal(new[] { "TriggerEnter:Hero" }, zoneCalls.Take());
    }

    [Fact]
    public void InACrowdEveryOverlapWithATriggerIsReportedAndNoOther()
    {
        // Solids and triggers, moving and static, on layers of which two ignore each other; then half of them change
        // between solid and trigger and everyone moves. What each object is told must be exactly the overlaps of
        // the moment that hold a trigger and a moving body on layers that meet.
        Physics2D.IgnoreLayerCollision(8, 9);
        // The fixed seed gives the same crowd on each run, so a failure can be repeated.
        var rng = new Random(11);
        int[] layers = [0, 8, 9];
        var crowd = new List<(BoxCollider2D Box, ContactRecorder Calls, bool Moving)>();
        for (int i = 0; i < 90; i++)
        {
            // Layer, trigger and moving follow i modulo 3, 4 and 5. These share no factor, so the
            // first 60 boxes already hold each combination once.
            var box = Box($"C{i}", Vector2.Zero, new Vector2(0.4f + rng.NextSingle() * 0.8f, 0.4f + rng.NextSingle() * 0.8f),
                layer: layers[i % 3], trigger: i % 4 == 0);
            bool moving = i % 5 != 0;
            if (moving) Body(box, RigidbodyType2D.Kinematic);
            crowd.Add((box, box.SceneObject.AddComponent<ContactRecorder>(), moving));
        }
        void Scatter()
        {
            // The square starts at x = 20, far from the zone and the hero at the origin's side, so
            // neither of them turns up in the crowd's reports.
            foreach (var c in crowd) c.Box.Transform.Position = new Vector3(20f + rng.NextSingle() * 8f, rng.NextSingle() * 8f, 0f);
        }
        Scatter();
        Frames(1);
        for (int round = 0; round < 2; round++)
        {
            int reported = 0;
            for (int a = 0; a < crowd.Count; a++)
            {
                // The expected names come from comparing each pair directly, independent of the
                // physics. Sets leave the order of the callbacks out of the comparison.
                var expected = new SortedSet<string>();
                for (int b = 0; b < crowd.Count; b++)
                {
                    if (a == b) continue;
                    var (ca, cb) = (crowd[a], crowd[b]);
                    if (!ca.Box.IsTrigger && !cb.Box.IsTrigger) continue;
                    if (!ca.Moving && !cb.Moving) continue;
                    if (Physics2D.GetIgnoreLayerCollision(ca.Box.SceneObject.Layer, cb.Box.SceneObject.Layer)) continue;
                    // The boxes are never rotated, so overlapping bounds mean overlapping shapes.
                    if (ca.Box.Bounds.Overlaps(cb.Box.Bounds)) expected.Add(cb.Box.SceneObject.Name);
                }
                // Exits are dropped because they tell of pairs from the previous places. The slice
                // keeps the name after the colon: "TriggerEnter:C7" becomes "C7".
                var told = new SortedSet<string>(crowd[a].Calls.Take().Where(c => !c.StartsWith("TriggerExit")).Select(c => c[(c.IndexOf(':') + 1)..]));
                Assert.Equal(expected, told);
                reported += told.Count;
            }
            // Each pair counts twice, once from each side. Without this floor, two empty sets
            // would match and the test would pass on nothing.
            Assert.True(reported > 40, $"only {reported} reports: the crowd is too thin to show anything");
            // Flips the even boxes: those with i % 4 == 0 turn solid and those with i % 4 == 2
            // turn into triggers, so the second round has a wholly different set of triggers.
            for (int i = 0; i < crowd.Count; i += 2) crowd[i].Box.IsTrigger = !crowd[i].Box.IsTrigger;
            Scatter();
            Frames(1);
        }
    }

    [Fact]
    public void AFallingDynamicBodyPassesThroughATriggerAndTheHooksReachItsParentBody()
    {
        var ball = At("Ball", new Vector2(0f, 3f));
        var rb = ball.AddComponent<Rigidbody2D>();
        var ballCalls = ball.AddComponent<ContactRecorder>();
        // The collider sits on a child while the body is on the parent, so the body's object and
        // the shape's object are different receivers.
        var child = SceneObject.Create("BallShape", parent: ball.Transform);
        child.AddComponent<CircleCollider2D>().Radius = 0.25f;
        var childCalls = child.AddComponent<ContactRecorder>();

        var seen = new List<string>();
        for (int i = 0; i < 120; i++)
        {
            Frames(1);
            // Stays are left out because their number depends on how fast the ball falls through.
            seen.AddRange(zoneCalls.Take().Where(c => !c.StartsWith("TriggerStay")));
        }

        Assert.True(rb.Position.Y < -2f);
        // The zone is told the name of the object that holds the collider, BallShape, not that of
        // the body, Ball.
        Assert.Equal(new[] { "TriggerEnter:BallShape", "TriggerExit:BallShape" }, seen);
        Assert.Contains("TriggerEnter:Zone", ballCalls.Calls);
        Assert.Contains("TriggerEnter:Zone", childCalls.Calls);
    }

    [Fact]
    public void AFailingHookIsLoggedAndTheOthersStillRun()
    {
        zone.SceneObject.AddComponent<ThrowingHook>();
        // Added after the throwing component, so it stands behind it in the object's list and gets
        // its call only if the exception is contained.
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
