/*
 * Compares area rays with ordinary all-hits rays over 300 random rounds, taking the ordinary ones
 * as the reference. A round prepares a small area, sometimes moves a box into it, then casts six
 * rays both ways and compares their hits as text.
 */
using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

/// <summary>Rays in a prepared area answer exactly what full all-hits rays answer, whatever happens in between.</summary>
public sealed class RayAreaTests : PhysicsTestBase
{
    /// <summary>
    /// Order, names and distances to four decimals all enter the text, so equal strings mean the
    /// same hits in the same order.
    /// </summary>
    static string Describe(ReadOnlySpan<RaycastHit2D> hits)
    {
        var parts = new List<string>();
        foreach (var h in hits) parts.Add($"{h.Collider!.SceneObject.Name}@{h.Distance:F4}");
        return string.Join(" ", parts);
    }

    [Fact]
    public void AreaRaysMatchFullRaysInsideOutsideAndAfterChanges()
    {
        // The fixed seed repeats the same layout and rays on each run, so a failure can be
        // reproduced.
        var rng = new Random(7);
        var boxes = new List<BoxCollider2D>();
        for (int i = 0; i < 60; i++)
            boxes.Add(Box($"B{i}", new Vector2(rng.NextSingle() * 20f, rng.NextSingle() * 10f), new Vector2(0.3f + rng.NextSingle(), 0.3f + rng.NextSingle()),
                angle: rng.NextSingle() * 90f, layer: i % 3, trigger: i % 7 == 0));

        // With 60 boxes and 64 slots, neither call can run out of room and drop hits.
        var viaAreaHits = new RaycastHit2D[64];
        var fullHits = new RaycastHit2D[64];
        int compared = 0;
        for (int round = 0; round < 300; round++)
        {
            var centre = new Vector2(rng.NextSingle() * 20f, rng.NextSingle() * 10f);
            World.PrepareRayArea(centre - new Vector2(1.5f), centre + new Vector2(1.5f));
            if (round % 10 == 3) boxes[round % boxes.Count].Transform.Position = new Vector3(centre, 0f); // a change after preparing
            for (int k = 0; k < 6; k++)
            {
                // Origins lie within 1 unit of the centre on each axis, inside the area's 1.5.
                var origin = centre + new Vector2(rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f);
                float a = rng.NextSingle() * MathF.Tau;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                float length = k == 5 ? 6f : rng.NextSingle() * 0.8f; // the last one leaves the area
                // Even rays take all layers; rays 1, 3 and 5 take layers 1, 0 and 2 alone, and ray
                // 3 also skips triggers.
                var filter = new QueryFilter(k % 2 == 0 ? Physics2D.AllLayers : 1 << (k % 3), hitTriggers: k != 3);
                string viaArea = Describe(viaAreaHits.AsSpan(0, World.RaycastAllInArea(origin, dir, viaAreaHits, length, filter)));
                string full = Describe(fullHits.AsSpan(0, World.RaycastAll(origin, dir, fullHits, length, filter)));
                Assert.Equal(full, viaArea);
                if (full.Length > 0) compared++;
            }
        }
        // Two empty answers also match, so this demands that more than 300 of the 1800 rays struck
        // something.
        Assert.True(compared > 300);
    }
}
