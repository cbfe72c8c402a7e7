namespace Salvo.Engine;

/// <summary>
/// Two colliders that overlap (a trigger pair) or touch (a collision pair), kept from step to step so that
/// enter, stay and exit can be told apart. A is the collider with the smaller serial number.
/// </summary>
internal sealed class ContactPair
{
    public long Key;
    public Collider2D A = null!, B = null!;
    /// <summary>The objects told about the pair: each collider's own, and its rigid body's when that is another object.</summary>
    public SceneObject AObject = null!, BObject = null!;
    public SceneObject? ABodyObject, BBodyObject;
    public bool IsTrigger;
    public bool IsNew;
    /// <summary>The enter call went out, so an exit is owed.</summary>
    public bool Entered;
    /// <summary>Ended because a collider left the world; only the exit call is still to go.</summary>
    public bool Ended;
    public int SeenStep;
    /// <summary>A's view (Collider = B) and B's view (Collider = A) of a collision pair.</summary>
    public readonly Collision2D ForA = new(), ForB = new();

    public static long MakeKey(Collider2D a, Collider2D b) =>
        a.Serial < b.Serial ? ((long)a.Serial << 32) | (uint)b.Serial : ((long)b.Serial << 32) | (uint)a.Serial;

    public void Set(Collider2D first, Collider2D second, bool trigger)
    {
        if (first.Serial > second.Serial) (first, second) = (second, first);
        A = first;
        B = second;
        Key = MakeKey(first, second);
        AObject = first.SceneObject;
        BObject = second.SceneObject;
        var ra = first.AttachedRigidbody;
        var rb = second.AttachedRigidbody;
        ABodyObject = ra != null && ra.SceneObject != AObject ? ra.SceneObject : null;
        BBodyObject = rb != null && rb.SceneObject != BObject ? rb.SceneObject : null;
        IsTrigger = trigger;
        IsNew = true;
        Entered = false;
        Ended = false;
        ForA.Collider = second;
        ForA.OtherCollider = first;
        ForA.Rigidbody = rb;
        ForA.OtherRigidbody = ra;
        ForB.Collider = first;
        ForB.OtherCollider = second;
        ForB.Rigidbody = ra;
        ForB.OtherRigidbody = rb;
        ForA.ClearContacts();
        ForB.ClearContacts();
    }

    public void Release()
    {
        A = B = null!;
        AObject = BObject = null!;
        ABodyObject = BBodyObject = null;
        ForA.Collider = ForA.OtherCollider = ForB.Collider = ForB.OtherCollider = null!;
        ForA.Rigidbody = ForA.OtherRigidbody = ForB.Rigidbody = ForB.OtherRigidbody = null;
    }
}
