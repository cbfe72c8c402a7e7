/*
 * Runs one fixed row of four boxes through rays and overlaps under different filters, and checks
 * which boxes remain. Lineup builds the row, and the expected names and counts in the first two
 * tests depend on its positions, layers and trigger flag. The last test leaves the row out and
 * instead places walls in two scenes, to show that a component's queries stay in the world of the
 * scene its object belongs to.
 */
using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

/// <summary>The filter every query takes, and the world a component's queries go to.</summary>
public sealed class QueryFilterTests : PhysicsTestBase
{
    /// <summary>
    /// Exposes the Physics property a component sees, so a test can compare it with a scene's world
    /// and cast through it.
    /// </summary>
    public sealed class Prober : Component
    {
        public RaycastHit2D Probe() => Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f);
    }

    // Along the ray: the origin inside a box on layer 0, then a trigger on layer 9, a box on "Ignore Raycast" and a wall on layer 8.
    void Lineup()
    {
        Box("Start", Vector2.Zero, Vector2.One);
        Box("Trigger", new Vector2(2f, 0f), Vector2.One, layer: 9, trigger: true);
        Box("Ignored", new Vector2(4f, 0f), Vector2.One, layer: 2);
        Box("Wall", new Vector2(6f, 0f), Vector2.One, layer: 8);
    }

    /// <summary>
    /// Names are listed in the order the ray meets them, since the test compares them as one
    /// string. The zero value must act as the default filter does, and the layer mask row relies on
    /// a LayerMask converting to a filter. With all three settings, Start drops out for containing
    /// the origin and Trigger for being a trigger, which leaves Ignored and Wall.
    /// </summary>
    public static TheoryData<string, QueryFilter, string> Filters => new()
    {
        { "the zero value", default, "Start Trigger Wall" },
        { "the default", QueryFilter.Default, "Start Trigger Wall" },
        { "the default layers given", new QueryFilter(Physics2D.DefaultRaycastLayers), "Start Trigger Wall" },
        { "a layer mask", new LayerMask(1 << 8), "Wall" },
        { "every layer", new QueryFilter(Physics2D.AllLayers), "Start Trigger Ignored Wall" },
        { "no triggers", QueryFilter.Default.WithTriggers(false), "Start Wall" },
        { "not from inside", QueryFilter.Default.WithStartInColliders(false), "Trigger Wall" },
        { "all three", new QueryFilter(Physics2D.AllLayers, hitTriggers: false, startInColliders: false), "Ignored Wall" },
        { "a switch keeps the mask", new QueryFilter(1 << 9).WithStartInColliders(false), "Trigger" },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void TheFilterPicksLayersTriggersAndStartsInside(string what, QueryFilter filter, string expected)
    {
        Lineup();
        var results = new RaycastHit2D[8];

        // The origin at x = 0.1 lies inside Start, which spans -0.5 to 0.5.
        int n = World.RaycastAll(new Vector2(0.1f, 0f), Vector2.UnitX, results, 10f, filter);

        // Take(n) leaves out the unused slots, which have no collider to name.
        Assert.True(expected == string.Join(" ", results.Take(n).Select(h => h.Collider!.SceneObject.Name)), what);
        var nearest = World.Raycast(new Vector2(0.1f, 0f), Vector2.UnitX, 10f, filter);
        // The single-hit ray must agree with the first name in the row; this needs at least one
        // expected name.
        Assert.Equal(expected.Split(' ')[0], nearest.Collider!.SceneObject.Name);
    }

    [Fact]
    public void OverlapsTakeTheSameFilter()
    {
        Lineup();
        var found = new Collider2D[8];
        // Centred at x = 3, this box spans -3 to 9 and so covers the whole row.
        var everything = new Vector2(12f, 2f);

        Assert.Equal(3, World.OverlapBoxAll(new Vector2(3f, 0f), everything, 0f, found));
        Assert.Equal(2, World.OverlapBoxAll(new Vector2(3f, 0f), everything, 0f, found, QueryFilter.Default.WithTriggers(false)));
        // Only an explicit mask of all layers adds the box on layer 2, which the default leaves
        // out.
        Assert.Equal(4, World.OverlapBoxAll(new Vector2(3f, 0f), everything, 0f, found, new QueryFilter(Physics2D.AllLayers)));
        Assert.Null(World.OverlapPoint(new Vector2(2f, 0f), QueryFilter.Default.WithTriggers(false)));
        Assert.Equal("Trigger", World.OverlapPoint(new Vector2(2f, 0f))!.SceneObject.Name);
    }

    [Fact]
    public void AComponentQueriesTheWorldOfItsOwnScene()
    {
        // Made in the scene of kept objects, which has a world of its own.
        var prober = SceneObject.Create("Kept", Scenes.Persistent).AddComponent<Prober>();
        var keptWall = SceneObject.Create("KeptWall", Scenes.Persistent);
        keptWall.Transform.Position = new Vector3(3f, 0f, 0f);
        keptWall.AddComponent<BoxCollider2D>();
        // LevelWall is nearer than KeptWall, so if the two scenes shared one world, the kept
        // prober would report LevelWall and the test would fail.
        Box("LevelWall", new Vector2(2f, 0f), Vector2.One);
        var level = SceneObject.Create("LevelProber").AddComponent<Prober>();

        Assert.Same(Scenes.Persistent.Physics, prober.Physics);
        Assert.Same(Scene.Physics, level.Physics);
        Assert.Equal("KeptWall", prober.Probe().Collider!.SceneObject.Name);
        Assert.Equal("LevelWall", level.Probe().Collider!.SceneObject.Name);
    }
}
