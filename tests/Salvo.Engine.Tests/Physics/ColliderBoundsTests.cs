using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

public sealed class ColliderBoundsTests : PhysicsTestBase
{
    // A 1×2 box whose centre sits 1 to the right of its object, under different transforms.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f, 0.5f, -1f, 1f, 2f)]
    [InlineData(5f, 2f, 0f, 0f, 1f, 1f, 5.5f, 1f, 1f, 2f)]
    [InlineData(0f, 0f, 90f, 0f, 1f, 1f, -1f, 0.5f, 2f, 1f)]      // turned a quarter: the offset points up
    [InlineData(0f, 0f, 0f, 0f, -1f, 1f, -1.5f, -1f, 1f, 2f)]     // negative x scale mirrors the offset
    [InlineData(0f, 0f, 0f, 180f, 1f, 1f, -1.5f, -1f, 1f, 2f)]    // facing left by a turn about y
    [InlineData(0f, 0f, 0f, 0f, 2f, 0.5f, 1f, -0.5f, 2f, 1f)]
    public void BoundsFollowTheTransform(float x, float y, float angleZ, float angleY, float sx, float sy,
        float minX, float minY, float width, float height)
    {
        var o = At("Box", new Vector2(x, y));
        o.Transform.EulerAngles = new Vector3(0f, angleY, angleZ);
        o.Transform.LocalScale = new Vector3(sx, sy, 1f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 2f);
        box.Offset = new Vector2(1f, 0f);

        var b = box.Bounds;
        Assert.Equal(minX, b.XMin, 4);
        Assert.Equal(minY, b.YMin, 4);
        Assert.Equal(width, b.XMax - b.XMin, 4);
        Assert.Equal(height, b.YMax - b.YMin, 4);

        // The physics shape is in the same place: a ray along the middle of the bounds meets it at their left side.
        var centre = new Vector2((b.XMin + b.XMax) / 2f, (b.YMin + b.YMax) / 2f);
        var hit = World.Raycast(new Vector2(b.XMin - 3f, centre.Y), Vector2.UnitX, 10f);
        Assert.Same(box, hit.Collider);
        Assert.Equal(3f, hit.Distance, 3);
        Assert.Same(box, World.OverlapPoint(centre));
    }

    [Fact]
    public void BoundsOfOtherShapesFollowScaleToo()
    {
        var c = Circle("C", new Vector2(1f, 1f), 0.5f);
        c.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        Assert.Equal(new Vector2(0f, 0f), c.Bounds.Min);
        Assert.Equal(new Vector2(2f, 2f), c.Bounds.Max);

        var e = At("E", Vector2.Zero).AddComponent<EdgeCollider2D>();
        e.Points = new[] { new Vector2(-1f, 0f), new Vector2(1f, 2f), new Vector2(3f, 1f) };
        Assert.Equal(new Vector2(-1f, 0f), e.Bounds.Min);
        Assert.Equal(new Vector2(3f, 2f), e.Bounds.Max);
    }
}
