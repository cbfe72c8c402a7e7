using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

/// <summary>
/// Objects made while a level loads and brought to life in play (an enemy of a later wave, a pool's copies) have
/// their physics made ahead: coming to life allocates nothing (an allocation count, not a timing) and they behave
/// exactly as objects that were never prepared.
/// </summary>
public sealed class SwitchedOffPreparationTests : PhysicsTestBase
{
    [Theory]
    [InlineData(RigidbodyType2D.Dynamic)]   // a falling body, as a grenade or a jumping enemy
    [InlineData(RigidbodyType2D.Kinematic)] // a walking enemy's body
    public void A_prepared_object_comes_to_life_without_allocating_and_moves_as_an_unprepared_one(RigidbodyType2D type)
    {
        Box("Floor", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        (SceneObject o, Rigidbody2D rb) Make(string name, float x)
        {
            var box = Box(name, new Vector2(x, 3f), new Vector2(0.5f, 1f));
            box.Offset = new Vector2(0.2f, 0.5f);
            var child = Circle(name + " head", new Vector2(x, 4.2f), 0.3f);
            child.Transform.SetParent(box.Transform, true);
            var rb = Body(box, type);
            rb.Velocity = new Vector2(1f, 0f);
            // Switched off before the physics ever placed it, as an object the level data builds switched off.
            box.SceneObject.SetActive(false);
            return (box.SceneObject, rb);
        }
        var prepared = Make("Prepared", -5f);
        var plain = Make("Plain", 5f);
        World.PrepareSwitchedOff(prepared.o);
        Assert.Null(World.OverlapPoint(new Vector2(-4.8f, 3.5f)));
        Frames(3);

        int bodies = World.BodyCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        prepared.o.SetActive(true);
        World.SyncTransforms();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(bodies + 1, World.BodyCount);
        Assert.Same(prepared.o.GetComponent<BoxCollider2D>(), World.OverlapPoint(new Vector2(-4.8f, 3.5f)));
        Assert.NotNull(World.OverlapPoint(new Vector2(-5f, 4.2f)));

        plain.o.SetActive(true);
        for (int i = 0; i < 90; i++)
        {
            Frames(1);
            var a = prepared.o.Transform.Position;
            var b = plain.o.Transform.Position;
            // The same path 10 units apart (the difference is the rounding of the larger x).
            Assert.Equal(a.X + 10f, b.X, 3);
            Assert.Equal(a.Y, b.Y, 4);
        }
        if (type == RigidbodyType2D.Dynamic) Assert.True(prepared.o.Transform.Position.Y < 1f, "the prepared body fell onto the floor");
        Assert.True(prepared.o.Transform.Position.X > -4.9f, "the prepared body kept its velocity");
    }

    [Fact]
    public void Copies_filed_while_loading_come_back_to_their_layers_query_tree_without_allocating()
    {
        const int layer = 14, count = 40;
        var copies = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var c = Circle($"Bullet {i}", new Vector2(i * 0.5f, 0f), 0.1f, layer, trigger: true);
            Body(c, RigidbodyType2D.Kinematic);
            copies[i] = c.SceneObject;
        }
        // As the pool does while the level loads: everything built and filed, then put away.
        World.SyncAndFile();
        foreach (var c in copies) c.SetActive(false);
        var found = new Collider2D[count];
        var filter = new QueryFilter(1 << layer).WithTriggers(true);
        World.OverlapPoint(Vector2.Zero, filter);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var c in copies) c.SetActive(true);
        int hits = World.OverlapBoxAll(new Vector2(10f, 0f), new Vector2(30f, 1f), 0f, found, filter);
        foreach (var c in copies) c.SetActive(false);
        int after = World.OverlapBoxAll(new Vector2(10f, 0f), new Vector2(30f, 1f), 0f, found, filter);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, after);
        Assert.Equal(count, hits);
        Assert.Equal(0, allocated);
    }
}
