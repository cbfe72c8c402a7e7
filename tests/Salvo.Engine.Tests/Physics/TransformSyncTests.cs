/*
 * Moves, resizes, switches, copies and reparents colliders, then asks World where they are. The
 * usual ruler is a ray from the origin along +X: it reports the near face, which is the box's
 * centre less half its width, so a unit box at x = 3 reads 2.5. Where no Frames call stands
 * between a change and the query, the query itself has to pick the change up. Frames runs where a
 * body must move, a destroy must take effect, or an object must already be live before the change.
 */
using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

/// <summary>Queries see colliders where game code has just put them, without waiting for a physics step.</summary>
public sealed class TransformSyncTests : PhysicsTestBase
{
    [Fact]
    public void AStaticColliderMovedByItsTransformIsFoundAtItsNewPlaceAtOnce()
    {
        var wall = Box("Wall", new Vector2(3f, 0f), Vector2.One);
        Assert.Equal(2.5f, World.Raycast(Vector2.Zero, Vector2.UnitX).Distance, 4);

        wall.Transform.Position = new Vector3(6f, 0f, 0f);
        Assert.Equal(5.5f, World.Raycast(Vector2.Zero, Vector2.UnitX).Distance, 4);
        // The wall now spans y 4.5 to 5.5, clear of the ray at y = 0, so a miss also shows that no
        // shape stayed behind at the old place.
        wall.Transform.Position = new Vector3(6f, 5f, 0f);
        Assert.False(World.Raycast(Vector2.Zero, Vector2.UnitX));
    }

    [Fact]
    public void MovingAParentMovesTheCollidersBelowIt()
    {
        var root = At("Root", Vector2.Zero);
        var child = SceneObject.Create("Child", parent: root.Transform);
        child.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        child.AddComponent<BoxCollider2D>();
        Assert.Equal(2.5f, World.Raycast(Vector2.Zero, Vector2.UnitX).Distance, 4);

        // The child sits at 2 + 3 = 5, so its near face is at 4.5 although only the root was
        // touched.
        root.Transform.Position = new Vector3(2f, 0f, 0f);
        Assert.Equal(4.5f, World.Raycast(Vector2.Zero, Vector2.UnitX).Distance, 4);
        root.Transform.LocalScale = new Vector3(-1f, 1f, 1f); // mirrors the child to x = -1
        Assert.Equal(0.5f, World.Raycast(Vector2.Zero, -Vector2.UnitX).Distance, 4);
        Assert.False(World.Raycast(Vector2.Zero, Vector2.UnitX));
    }

    [Fact]
    public void ResizingOrSwitchingACollidersShapeTakesEffectAtOnce()
    {
        var box = Box("Box", new Vector2(3f, 0f), Vector2.One);
        box.Size = new Vector2(3f, 1f);
        Assert.Equal(1.5f, World.Raycast(Vector2.Zero, Vector2.UnitX).Distance, 4);
        // The offset shifts the centre to 4 while the width stays 3, which puts the near face at 4
        // - 1.5 = 2.5.
        box.Offset = new Vector2(1f, 0f);
        Assert.Equal(2.5f, World.Raycast(Vector2.Zero, Vector2.UnitX).Distance, 4);
        box.IsTrigger = true;
        Assert.False(World.Raycast(Vector2.Zero, Vector2.UnitX, filter: QueryFilter.Default.WithTriggers(false)));
    }

    [Fact]
    public void CollidersMadeOrReenabledThisFrameAreFoundAndDisabledOnesAreNot()
    {
        var box = Box("Box", new Vector2(3f, 0f), Vector2.One);
        Assert.True(World.Raycast(Vector2.Zero, Vector2.UnitX));
        box.Enabled = false;
        Assert.False(World.Raycast(Vector2.Zero, Vector2.UnitX));
        box.SceneObject.SetActive(true);
        box.Enabled = true;
        Assert.True(World.Raycast(Vector2.Zero, Vector2.UnitX));
        box.SceneObject.SetActive(false);
        Assert.False(World.Raycast(Vector2.Zero, Vector2.UnitX));
        // A switched-off object is taken out of the world's count, not merely skipped by queries.
        Assert.Equal(0, World.ColliderCount);
    }

    [Fact]
    public void ACopyOfALiveObjectGetsItsOwnBody()
    {
        var box = Box("Box", new Vector2(3f, 0f), Vector2.One);
        Body(box, RigidbodyType2D.Kinematic);
        // The source must already own a live body when it is copied; otherwise the test could not
        // show that the copy gets one of its own.
        Frames(1);
        var copy = SceneObject.Instantiate(box.SceneObject, new Vector3(6f, 0f, 0f), System.Numerics.Quaternion.Identity);
        var results = new RaycastHit2D[8];

        // Hits arrive nearest first, so index 0 is the source and index 1 the copy.
        Assert.Equal(2, World.RaycastAll(Vector2.Zero, Vector2.UnitX, results, 10f));
        Assert.Equal(2.5f, results[0].Distance, 4);
        Assert.Equal(5.5f, results[1].Distance, 4);
        copy.Destroy();
        Frames(1);
        Assert.Equal(1, World.RaycastAll(Vector2.Zero, Vector2.UnitX, results, 10f));
        Assert.Same(box, results[0].Collider);
    }

    [Fact]
    public void ReparentingAColliderMovesItOntoTheNewRigidBodyAndBack()
    {
        var cart = At("Cart", Vector2.Zero);
        var rb = cart.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        var crate = Box("Crate", new Vector2(3f, 0f), Vector2.One);
        Frames(1);
        Assert.Null(crate.AttachedRigidbody);

        crate.Transform.SetParent(cart.Transform);
        rb.Velocity = new Vector2(0f, 6f);
        // 30 frames of 1/60 s at 6 units a second lift the cart, and the crate with it, by 3.
        Frames(30);
        Assert.Same(rb, crate.AttachedRigidbody);
        Assert.Equal(3f, crate.Transform.Position.Y, 2);
        Assert.Same(crate, World.OverlapPoint(new Vector2(3f, 3f)));

        crate.Transform.SetParent(null);
        // The cart still has its velocity and drives on, so a crate left attached would end near y
        // = 6 instead of 3.
        Frames(30);
        Assert.Null(crate.AttachedRigidbody);
        Assert.Equal(3f, crate.Transform.Position.Y, 2); // left behind, static again
        Assert.Same(crate, World.OverlapPoint(new Vector2(3f, 3f)));
    }

    [Fact]
    public void ACopyMadeUnderAnInactiveParentLeavesTheOriginalAlone()
    {
        var box = Box("Box", new Vector2(3f, 0f), Vector2.One);
        var rb = Body(box, RigidbodyType2D.Kinematic);
        Frames(1);
        var shelf = At("Shelf", Vector2.Zero);
        // The parent is switched off before the copy is made, so the copy never goes live and has
        // nothing in the world.
        shelf.SetActive(false);

        var copy = SceneObject.Instantiate(box.SceneObject, new Vector3(6f, 0f, 0f), Quaternion.Identity, shelf.Transform);
        var copyBox = copy.GetComponent<BoxCollider2D>()!;
        var copyBody = copy.GetComponent<Rigidbody2D>()!;
        Assert.False(copyBox.IsLive);
        Assert.False(copyBody.IsLive);
        // If the copy still pointed at the source's physics, this size would bring the source's
        // near face to 0.5, the velocity would reach rb, and the destroy would take the source's
        // body away.
        copyBox.Size = new Vector2(5f, 5f);
        copyBody.Velocity = new Vector2(0f, 10f);
        copy.Destroy();
        Frames(2);

        Assert.Equal(2.5f, World.Raycast(Vector2.Zero, Vector2.UnitX).Distance, 4);
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.True(box.IsLive);
    }
}
