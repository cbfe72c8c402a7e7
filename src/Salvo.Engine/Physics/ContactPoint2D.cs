using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// One point where two colliders touch, seen from one side: <see cref="Collider"/> is the other object's collider,
/// <see cref="OtherCollider"/> this object's, and the normal points away from the other collider toward this one.
/// </summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, Collider2D? Collider, Collider2D? OtherCollider);
