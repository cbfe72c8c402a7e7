using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Salvo.Engine;

/// <summary>
/// One body of the physics library and the transform it follows: either a rigid body with the colliders attached
/// to it, or a lone static body carrying one collider that has no rigid body above it.
/// The pose we placed the body at is kept, so a move of the transform by game code is told from our own write-back.
/// </summary>
internal sealed class BodyLink
{
    public readonly PhysicsWorld2D World;
    public readonly Body Body;
    public readonly Transform Owner;
    public readonly Rigidbody2D? Rigidbody;
    public readonly List<Collider2D> Colliders = new();
    public readonly Action<Transform> MovedHandler;
    public int Index = -1;
    public bool Queued;

    /// <summary>The owner's world pose (position, angle of its x axis in radians) when the body was last placed or read back.</summary>
    public Vector2 SyncedPosition;
    public float SyncedAngle;
    /// <summary>The body's own pose after that placement or read-back.</summary>
    public Vector2 BodyPosition;
    public float BodyAngle;

    public bool HasMoveTarget, HasRotationTarget;
    public Vector2 MoveTarget;
    public float RotationTarget;
    Vector2 savedVelocity;
    float savedAngularVelocity;

    public BodyLink(PhysicsWorld2D world, Body body, Transform owner, Rigidbody2D? rigidbody)
    {
        World = world;
        Body = body;
        Owner = owner;
        Rigidbody = rigidbody;
        MovedHandler = OnOwnerMoved;
        owner.Moved += MovedHandler;
    }

    /// <summary>Moving bodies (dynamic or kinematic) look for the triggers they touch; static ones are only found.</summary>
    public bool IsMoving => Rigidbody != null && Body.BodyType != BodyType.Static;

    void OnOwnerMoved(Transform _)
    {
        if (Queued || World.WritingBack == this) return;
        Queued = true;
        World.QueueMoved(this);
    }

    public void Unsubscribe() => Owner.Moved -= MovedHandler;

    /// <summary>Makes a link taken out of the world fresh again for its owner's next life (its body is back in the world).</summary>
    public void Revive()
    {
        Colliders.Clear();
        Queued = false;
        HasMoveTarget = HasRotationTarget = false;
        savedVelocity = Vector2.Zero;
        savedAngularVelocity = 0f;
        Owner.Moved += MovedHandler;
        InitialisePose();
    }

    public static void ReadPose(Transform t, out Vector2 position, out float angle)
    {
        var w = t.WorldMatrix;
        position = new Vector2(w.M41, w.M42);
        angle = MathF.Atan2(w.M12, w.M11);
    }

    /// <summary>Places the body where its transform is now, when game code moved it; true when it moved.</summary>
    public bool PlaceAtOwner()
    {
        ReadPose(Owner, out var p, out float a);
        if (p == SyncedPosition && a == SyncedAngle) return false;
        var ap = p.ToAether();
        Body.SetTransformIgnoreContacts(ref ap, a);
        if (Body.BodyType == BodyType.Dynamic && !Body.Awake) Body.Awake = true;
        SyncedPosition = BodyPosition = p;
        SyncedAngle = BodyAngle = a;
        return true;
    }

    public void InitialisePose()
    {
        ReadPose(Owner, out var p, out float a);
        SyncedPosition = BodyPosition = p;
        SyncedAngle = BodyAngle = a;
    }

    /// <summary>The map from world space to the body's own space (where fixture shapes live).</summary>
    public Matrix3x2 WorldToBody => Matrix3x2.CreateTranslation(-BodyPosition) * Matrix3x2.CreateRotation(-BodyAngle);

    // ---- Around the step -------------------------------------------------------------------------------

    public void BeforeStep(float dt, Vector2 gravity)
    {
        var rb = Rigidbody;
        if (rb == null || Body.BodyType == BodyType.Static) return;
        if (Body.BodyType == BodyType.Dynamic && Body.Awake && rb.GravityScale != 1f && rb.GravityScale != 0f)
            Body.ApplyForce((gravity * (rb.GravityScale * Body.Mass)).ToAether());
        if (HasMoveTarget)
        {
            savedVelocity = Body.LinearVelocity.ToNumerics();
            Body.LinearVelocity = ((MoveTarget - Body.Position.ToNumerics()) / dt).ToAether();
        }
        if (HasRotationTarget)
        {
            savedAngularVelocity = Body.AngularVelocity;
            float delta = RotationTarget - Body.Rotation;
            delta = MathF.IEEERemainder(delta, MathF.Tau);
            Body.AngularVelocity = delta / dt;
        }
    }

    public void AfterStep()
    {
        if (HasMoveTarget) { Body.LinearVelocity = savedVelocity.ToAether(); HasMoveTarget = false; }
        if (HasRotationTarget) { Body.AngularVelocity = savedAngularVelocity; HasRotationTarget = false; }
    }

    /// <summary>Writes the body's pose back to the transform when the step moved it.</summary>
    public void WriteBack()
    {
        var p = Body.Position.ToNumerics();
        float a = Body.Rotation;
        if (p == BodyPosition && a == BodyAngle) return;
        var old = Owner.Position;
        Owner.Position = new Vector3(p.X, p.Y, old.Z);
        if (a != BodyAngle)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a - BodyAngle);
            Owner.Rotation = Quaternion.Concatenate(Owner.Rotation, turn);
        }
        BodyPosition = p;
        BodyAngle = a;
        // Reading the transforms settles them, so that the next move by game code is reported again.
        ReadPose(Owner, out SyncedPosition, out SyncedAngle);
        for (int i = 0; i < Colliders.Count; i++)
        {
            var t = Colliders[i].Transform;
            if (t != Owner) _ = t.Version;
        }
    }
}
