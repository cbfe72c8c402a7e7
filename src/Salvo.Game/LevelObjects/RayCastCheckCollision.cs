/*
 * Casts rays against the layers in CollisionMask and leaves the results in State for other code to
 * read; it moves nothing itself.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.LevelObjects;

/// <summary>Four probe rays around a point, refreshed every frame: to the left, to the right, and two straight down.</summary>
public sealed class RayCastCheckCollision : Component
{
    public Transform? RaycastPoint;
    public LayerMask CollisionMask;
    public float rayLengthLeft = 1f;
    public float rayLengthRight = 1f;
    public float rayLengthBottom = 2f;
    public float rayBottomRange = 0.6f;
    public Collision State;

    protected override void OnFirstFrame() => Check();
    protected override void OnFrame() => Check();

    void Check()
    {
        var scene = SceneObject.Scene;
        if (scene == null) return;
        // Without a RaycastPoint the rays start from this object's own position.
        var p3 = (RaycastPoint ?? Transform).Position;
        var p = new Vector2(p3.X, p3.Y);
        var filter = new QueryFilter(CollisionMask.Value);
        var physics = scene.Physics;
        // Both side rays start 0.2 above the point, which keeps them off a floor level with it.
        State.isCollidingLeft = physics.Raycast(p + new Vector2(0f, 0.2f), new Vector2(-1f, 0f), rayLengthLeft, filter);
        State.isCollidingRight = physics.Raycast(p + new Vector2(0f, 0.2f), new Vector2(1f, 0f), rayLengthRight, filter);
        // With a range of 0.6 the downward rays start 0.3 to either side and 0.1 below the point,
        // so a length of 2 reaches 2.1 below it.
        State.isCollidingBottomLeft = physics.Raycast(new Vector2(p.X - 0.5f * rayBottomRange, p.Y - 0.1f), new Vector2(0f, -1f), rayLengthBottom, filter);
        State.isCollidingBottomRight = physics.Raycast(new Vector2(p.X + 0.5f * rayBottomRange, p.Y - 0.1f), new Vector2(0f, -1f), rayLengthBottom, filter);
    }
}
