using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// What a ray, segment or shape cast found. A default value means nothing was hit; test it with <c>if (hit)</c>
/// or <see cref="Hit"/>. Distance is measured along the cast from its origin; Fraction is Distance over the
/// cast's length. A cast that starts inside a collider reports it at distance 0.
/// </summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction, Vector2 centroid)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
        Centroid = centroid;
    }

    public Collider2D? Collider { get; }
    /// <summary>Where the cast touched the collider's surface, in world space.</summary>
    public Vector2 Point { get; }
    /// <summary>The surface normal at <see cref="Point"/>, pointing back toward the cast.</summary>
    public Vector2 Normal { get; }
    public float Distance { get; }
    public float Fraction { get; }
    /// <summary>The centre of the cast shape where it touched (the point itself for rays).</summary>
    public Vector2 Centroid { get; }

    public bool Hit => Collider != null;
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public Transform? Transform => Collider?.Transform;
    public SceneObject? SceneObject => Collider?.SceneObject;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;

    public override string ToString() =>
        Collider == null ? "no hit" : $"hit {Collider.SceneObject.Name} at {Point} normal {Normal} distance {Distance}";
}
