using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// What a collision hook is told about a contact between two solid colliders, seen from the object whose hook runs.
/// The engine reuses one instance per touching pair and side, so read what you need during the call.
/// </summary>
public sealed partial class Collision2D
{
    internal const int MaxContacts = 8;
    // Made at the first contact point: trigger pairs never have any, and a crowd of enemies among bullets makes
    // a thousand of them (two sides each).
    ContactPoint2D[]? contacts;

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; internal set; } = null!;
    /// <summary>This object's collider.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;
    /// <summary>The other object's rigid body, if it has one.</summary>
    public Rigidbody2D? Rigidbody { get; internal set; }
    /// <summary>This object's rigid body, if it has one.</summary>
    public Rigidbody2D? OtherRigidbody { get; internal set; }

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the other body relative to this one; on entry, as it was just before the impact.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    /// <summary>Number of contact points (0 in an exit call).</summary>
    public int ContactCount { get; private set; }

    public ReadOnlySpan<ContactPoint2D> Contacts => contacts.AsSpan(0, ContactCount);

    public ContactPoint2D GetContact(int index) =>
        (uint)index < (uint)ContactCount ? contacts![index] : default;

    /// <summary>The contact normal, pointing away from the other collider toward this one; zero without contacts.</summary>
    public Vector2 Normal => ContactCount > 0 ? contacts![0].Normal : Vector2.Zero;

    internal void ClearContacts() => ContactCount = 0;

    internal void AddContact(Vector2 point, Vector2 normal)
    {
        if (ContactCount >= MaxContacts) return;
        contacts ??= new ContactPoint2D[MaxContacts];
        contacts[ContactCount++] = new ContactPoint2D(point, normal, Collider, OtherCollider);
    }

    public override string ToString() => $"collision of {OtherCollider?.SceneObject.Name} with {Collider?.SceneObject.Name}";
}
