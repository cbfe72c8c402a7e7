/*
 * Pins down what a ray reports: the order of hits, distance, fraction, point and normal, and what
 * happens with small buffers, origins inside a collider, triggers and layers. The scenes are
 * mostly boxes along the x axis with rays cast from at or near the origin, so an expected distance
 * is the box centre less half its width, less the origin's x. Many tests set a single-hit ray or a
 * second filter against the same scene to show that the answers agree or differ as they should.
 */
using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

public sealed class RaycastTests : PhysicsTestBase
{
    [Fact]
    public void AllHitsComeNearestFirstWhateverTheOrderTheyWereMadeIn()
    {
        // Made far-to-near and shuffled, so the tree's own order is not the distance order.
        float[] xs = { 9f, 3f, 7f, 1f, 5f, 8f, 2f, 6f, 4f };
        foreach (var x in xs) Box($"B{x}", new Vector2(x, 0f), new Vector2(0.5f, 0.5f));
        var results = new RaycastHit2D[16];

        int n = World.RaycastAll(new Vector2(0f, 0f), Vector2.UnitX, results, 20f);

        Assert.Equal(xs.Length, n);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal($"B{i + 1}", results[i].Collider!.SceneObject.Name);
            // Box i + 1 is centred at x = i + 1 and is 0.5 wide, so its near face is 0.25 closer;
            // B1 is struck at 0.75.
            Assert.Equal(i + 1 - 0.25f, results[i].Distance, 4);
            // Fraction is measured against the ray's maximum distance, here 20.
            Assert.Equal(results[i].Distance / 20f, results[i].Fraction, 5);
            Assert.Equal(new Vector2(-1f, 0f), results[i].Normal);
        }
    }

    [Fact]
    public void ABufferTooSmallKeepsTheNearestHits()
    {
        // Made from far to near, so a query that merely filled the buffer in creation order would
        // keep B5, B4 and B3.
        for (int i = 5; i >= 1; i--) Box($"B{i}", new Vector2(i * 2f, 0f), Vector2.One);
        var buffer = new RaycastHit2D[3];

        int n = World.RaycastAll(Vector2.Zero, Vector2.UnitX, buffer, 100f);

        Assert.Equal(3, n);
        Assert.Equal(new[] { "B1", "B2", "B3" }, buffer.Select(h => h.Collider!.SceneObject.Name));
        Assert.Equal("B1", World.Raycast(Vector2.Zero, Vector2.UnitX).Collider!.SceneObject.Name);
    }

    [Fact]
    public void ARayStartingInsideAColliderReportsItAtDistanceZero()
    {
        var inside = Box("Inside", Vector2.Zero, new Vector2(2f, 2f));
        Box("Ahead", new Vector2(3f, 0f), Vector2.One);
        var results = new RaycastHit2D[8];

        Assert.Equal(2, World.RaycastAll(new Vector2(0.2f, 0.1f), Vector2.UnitX, results, 10f));
        Assert.Same(inside, results[0].Collider);
        Assert.Equal(0f, results[0].Distance);
        // With no face crossed, the normal points back against the ray.
        Assert.Equal(new Vector2(-1f, 0f), results[0].Normal);
        // Ahead's near face is at 2.5, less the origin's x of 0.2.
        Assert.Equal(2.3f, results[1].Distance, 4);

        var notInside = QueryFilter.Default.WithStartInColliders(false);
        Assert.Equal(1, World.RaycastAll(new Vector2(0.2f, 0.1f), Vector2.UnitX, results, 10f, notInside));
        Assert.Equal("Ahead", results[0].Collider!.SceneObject.Name);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void TriggersAreFoundOnlyWhenTheFilterHitsTriggers(bool hitTriggers, int expected)
    {
        Box("Trigger", new Vector2(2f, 0f), Vector2.One, trigger: true);
        Box("Wall", new Vector2(4f, 0f), Vector2.One);
        var results = new RaycastHit2D[8];

        int n = World.RaycastAll(Vector2.Zero, Vector2.UnitX, results, 10f, QueryFilter.Default.WithTriggers(hitTriggers));
        Assert.Equal(expected, n);
        // The wall is the farther box, so it is the last hit whether or not the trigger is counted
        // before it.
        Assert.Equal("Wall", results[n - 1].Collider!.SceneObject.Name);
    }

    [Fact]
    public void LayerMasksPickTheLayersAndTheDefaultSkipsIgnoreRaycast()
    {
        Box("Ground", new Vector2(2f, 0f), Vector2.One, layer: 8);
        // Its face at x = 0.9 is nearer than Ground's at 1.5, so the default ray reaches Ground
        // only by skipping layer 2.
        Box("Ignored", new Vector2(1f, 0f), new Vector2(0.2f, 1f), layer: 2);
        Box("Enemy", new Vector2(4f, 0f), Vector2.One, layer: 9);

        Assert.Equal("Ground", World.Raycast(Vector2.Zero, Vector2.UnitX).Collider!.SceneObject.Name);
        Assert.Equal("Ignored", World.Raycast(Vector2.Zero, Vector2.UnitX, 10f, new QueryFilter(Physics2D.AllLayers)).Collider!.SceneObject.Name);
        Assert.Equal("Enemy", World.Raycast(Vector2.Zero, Vector2.UnitX, 10f, new QueryFilter(1 << 9)).Collider!.SceneObject.Name);
        // No box is on layer 10, so the hit must convert to false.
        Assert.False(World.Raycast(Vector2.Zero, Vector2.UnitX, 10f, new QueryFilter(1 << 10)));
    }

    [Fact]
    public void SegmentsStopAtTheirEndAndDirectionsNeedNotBeUnit()
    {
        Box("Wall", new Vector2(5f, 0f), Vector2.One);

        // The wall's face is at x = 4.5, and a segment ending at 4 falls short of it.
        Assert.False(World.Linecast(Vector2.Zero, new Vector2(4f, 0f)));
        var hit = World.Linecast(Vector2.Zero, new Vector2(6f, 0f));
        Assert.Equal(4.5f, hit.Distance, 4);
        // For a segment, the fraction is of its whole length: 4.5 / 6 = 0.75.
        Assert.Equal(0.75f, hit.Fraction, 4);
        Assert.Equal(new Vector2(4.5f, 0f), hit.Point);
        // A direction of length 10 must not scale the distance, which stays in world units.
        Assert.Equal(4.5f, World.Raycast(Vector2.Zero, new Vector2(10f, 0f)).Distance, 4);
    }

    [Fact]
    public void AConcaveOutlineIsHitOncePerRayAtItsNearestFace()
    {
        // An L-shaped block: split into convex pieces inside, but one collider to a ray.
        var l = At("L", Vector2.Zero).AddComponent<PolygonCollider2D>();
        l.Points = new[] { new Vector2(0, 0), new Vector2(3, 0), new Vector2(3, 1), new Vector2(1, 1), new Vector2(1, 3), new Vector2(0, 3) };
        var results = new RaycastHit2D[8];

        // At y = 0.5 the ray runs through the whole foot of the L, from x = 0 to 3. Convex pieces
        // met on the way must count as one hit, with the nearest face at distance 1.
        Assert.Equal(1, World.RaycastAll(new Vector2(-1f, 0.5f), Vector2.UnitX, results, 10f));
        var hit = results[0];
        Assert.Equal(1f, hit.Distance, 4);
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal);
    }
}
