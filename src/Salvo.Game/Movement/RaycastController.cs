using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Movement;

/// <summary>
/// Base of the box movers: the box collider, the four corners the rays start from (inset by the skin width)
/// and how the rays are spread along its faces.
/// </summary>
public class RaycastController : Component
{
    /// <summary>How far inside the box every ray starts.</summary>
    public const float skinWidth = 0.015f;

    /// <summary>Layers the rays hit.</summary>
    public LayerMask collisionMask;
    /// <summary>Cast the side rays at all.</summary>
    public bool horizontalCollide = true;
    /// <summary>Rays along each side face (at least 2 once the spacing is worked out).</summary>
    public int horizontalRayCount = 4;
    /// <summary>Rays along the top and bottom faces (at least 2 once the spacing is worked out).</summary>
    public int verticalRayCount = 4;
    /// <summary>Vertical distance between side rays.</summary>
    public float horizontalRaySpacing;
    /// <summary>Horizontal distance between top and bottom rays.</summary>
    public float verticalRaySpacing;
    /// <summary>The shape the rays are cast from; the object's own box when not set.</summary>
    public BoxCollider2D? boxcollider;
    public RaycastOrigins raycastOrigins;

    /// <summary>The inset corners of the box in world space.</summary>
    public struct RaycastOrigins
    {
        public Vector2 topLeft, topRight;
        public Vector2 bottomLeft, bottomRight;
    }

    protected override void OnCreate()
    {
        if (boxcollider == null) boxcollider = GetComponent<BoxCollider2D>();
        if (boxcollider == null) Log.Warning($"{GetType().Name} on '{Name}' has no BoxCollider2D; its moves ignore all geometry.");
    }

    protected override void OnFirstFrame() => CalculateRaySpacing();

    /// <summary>The collider's world bounds shrunk by the skin width on every side.</summary>
    Engine.Mathematics.Rect InsetBounds() => boxcollider!.Bounds.Expanded(-skinWidth);

    public void UpdateRaycastOrigins()
    {
        if (boxcollider == null) return;
        var b = InsetBounds();
        raycastOrigins.bottomLeft = new Vector2(b.XMin, b.YMin);
        raycastOrigins.bottomRight = new Vector2(b.XMax, b.YMin);
        raycastOrigins.topLeft = new Vector2(b.XMin, b.YMax);
        raycastOrigins.topRight = new Vector2(b.XMax, b.YMax);
    }

    public void CalculateRaySpacing()
    {
        horizontalRayCount = Math.Max(2, horizontalRayCount);
        verticalRayCount = Math.Max(2, verticalRayCount);
        if (boxcollider == null) return;
        var b = InsetBounds();
        horizontalRaySpacing = (b.YMax - b.YMin) / (horizontalRayCount - 1);
        verticalRaySpacing = (b.XMax - b.XMin) / (verticalRayCount - 1);
    }
}
