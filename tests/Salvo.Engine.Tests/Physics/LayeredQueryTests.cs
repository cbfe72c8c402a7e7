/*
 * Checks that ray and overlap queries follow a collider when its object changes layer or moves
 * after an earlier query has already found it. Both tests query first, change the object, then
 * query again, so an answer left over from the first state would show.
 */
using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

/// <summary>Queries keep colliders per object layer; a collider must be found under the layer its object has now.</summary>
public sealed class LayeredQueryTests : PhysicsTestBase
{
    [Fact]
    public void AColliderWhoseObjectChangesLayerIsFoundOnlyUnderItsNewLayer()
    {
        var box = Box("Box", new Vector2(3f, 0f), Vector2.One);
        int from = 8, to = 9;
        box.SceneObject.Layer = from;
        Assert.Same(box, World.Raycast(Vector2.Zero, Vector2.UnitX, 10f, new QueryFilter(1 << from)).Collider);

        box.SceneObject.Layer = to;
        // A hit converts to bool, false meaning that nothing was struck.
        Assert.False(World.Raycast(Vector2.Zero, Vector2.UnitX, 10f, new QueryFilter(1 << from)));
        Assert.Same(box, World.Raycast(Vector2.Zero, Vector2.UnitX, 10f, new QueryFilter(1 << to)).Collider);
        Assert.Same(box, World.OverlapCircle(new Vector2(3f, 0f), 0.2f, new QueryFilter(1 << to)));
        Assert.Null(World.OverlapCircle(new Vector2(3f, 0f), 0.2f, new QueryFilter(1 << from)));
    }

    [Fact]
    public void ARayOverSeveralLayersGivesTheNearestHitOfAnyOfThem()
    {
        var far = Box("Far", new Vector2(6f, 0f), Vector2.One);
        far.SceneObject.Layer = 8;
        var near = Box("Near", new Vector2(3f, 0f), Vector2.One);
        near.SceneObject.Layer = 9;
        var filter = new QueryFilter((1 << 8) | (1 << 9));
        // The filter covers both layers, so the hits must be merged by distance: Near's face is at
        // 2.5 and Far's at 5.5, although Far was made first.
        Assert.Same(near, World.Raycast(Vector2.Zero, Vector2.UnitX, 10f, filter).Collider);
        Span<RaycastHit2D> hits = new RaycastHit2D[4];
        Assert.Equal(2, World.RaycastAll(Vector2.Zero, Vector2.UnitX, hits, 10f, filter));
        Assert.Same(near, hits[0].Collider);
        Assert.Same(far, hits[1].Collider);
        // Moved after both were filed: found at the new place in its own layer's tree.
        near.Transform.Position = new Vector3(8f, 0f, 0f);
        // Near now begins at 7.5, behind Far's face at 5.5, so Far becomes the nearest.
        Assert.Same(far, World.Raycast(Vector2.Zero, Vector2.UnitX, 10f, filter).Collider);
    }
}
