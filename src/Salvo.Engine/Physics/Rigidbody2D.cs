using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Salvo.Engine;

/// <summary>
/// Makes its object (and the colliders on it and on its children) a body of the physics world.
/// Dynamic bodies fall and are pushed by contacts and forces; kinematic bodies move only by their velocity or when
/// game code moves the transform, and they report the triggers they touch; static bodies stay put.
/// Colliders without a rigid body above them are static.
/// Angles are in degrees and angular velocities in degrees per second. The mass is <see cref="Mass"/>
/// unless <see cref="UseAutoMass"/> takes it from the colliders' area and density.
/// </summary>
public sealed class Rigidbody2D : Component
{
    const float Deg2Rad = MathF.PI / 180f;
    const float Rad2Deg = 180f / MathF.PI;

    RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    Vector2 velocity;
    float angularVelocity;
    float gravityScale = 1f;
    float mass = 1f;
    bool useAutoMass;
    float linearDrag;
    float angularDrag = 0.05f;
    bool freezeRotation;
    bool continuous;
    PhysicsMaterial2D? sharedMaterial;

    internal BodyLink? link;
    /// <summary>The body of this rigid body's last life, kept to come back to when it is switched on again.</summary>
    internal BodyLink? spareLink;
    // A copy of a live body (made while it was live) carries the original's link until it comes to life itself.
    BodyLink? Live => link != null && link.Rigidbody == this ? link : null;
    bool warnedSpeed;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (Live is { } l) l.World.ApplyBodyType(l);
        }
    }

    /// <summary>The kinematic switch: true makes the body kinematic, false dynamic.</summary>
    public bool IsKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public bool IsLive => Live != null;

    public Vector2 Velocity
    {
        get => Live is { } l ? l.Body.LinearVelocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (Live is { } l && bodyType != RigidbodyType2D.Static) l.Body.LinearVelocity = value.ToAether();
            WarnIfTooFast(value);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Live is { } l ? l.Body.AngularVelocity * Rad2Deg : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Live is { } l && bodyType != RigidbodyType2D.Static && !freezeRotation) l.Body.AngularVelocity = value * Deg2Rad;
        }
    }

    /// <summary>How strongly the world's gravity pulls this body (0 = floats).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set { gravityScale = value; if (Live is { } l) l.Body.IgnoreGravity = value != 1f; }
    }

    public float Mass
    {
        get => Live != null && bodyType == RigidbodyType2D.Dynamic ? Live!.Body.Mass : mass;
        set
        {
            if (!(value > 0f)) { Log.Warning($"Rigidbody2D on '{SceneObject?.Name}': mass must be positive, {value} ignored."); return; }
            mass = value;
            if (Live is { } l) l.World.ApplyMass(l);
        }
    }

    public bool UseAutoMass
    {
        get => useAutoMass;
        set { useAutoMass = value; if (Live is { } l) l.World.ApplyMass(l); }
    }

    internal float StoredMass => mass;

    public float LinearDrag
    {
        get => linearDrag;
        set { linearDrag = MathF.Max(0f, value); if (Live is { } l) l.Body.LinearDamping = linearDrag; }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); if (Live is { } l) l.Body.AngularDamping = angularDrag; }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set { freezeRotation = value; if (Live is { } l) l.Body.FixedRotation = value; }
    }

    /// <summary>Sweeps the body against other moving bodies too, so a fast one does not pass through them.</summary>
    public bool Continuous
    {
        get => continuous;
        set { continuous = value; if (Live is { } l) l.Body.IsBullet = value; }
    }

    /// <summary>Material of the attached colliders that have none of their own.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => sharedMaterial;
        set { sharedMaterial = value; if (Live is { } l) l.World.ApplyMaterials(l); }
    }

    /// <summary>The body's world position; setting it moves the object (a teleport).</summary>
    public Vector2 Position
    {
        get
        {
            if (Live is { } l) { l.World.SyncTransforms(); return l.Body.Position.ToNumerics(); }
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>The body's angle in degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get
        {
            if (Live is { } l) { l.World.SyncTransforms(); return l.Body.Rotation * Rad2Deg; }
            BodyLink.ReadPose(Transform, out _, out float a);
            return a * Rad2Deg;
        }
        set
        {
            BodyLink.ReadPose(Transform, out _, out float a);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * Deg2Rad - a);
            Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, turn);
        }
    }

    public bool IsAwake => Live is { } l && l.Body.Awake;

    public void WakeUp() { if (Live is { } l && bodyType != RigidbodyType2D.Static) l.Body.Awake = true; }
    public void Sleep() { if (Live is { } l && bodyType != RigidbodyType2D.Static) l.Body.Awake = false; }

    /// <summary>Pushes the body at its centre of mass. Dynamic bodies only.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Live is not { } l || bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) l.Body.ApplyLinearImpulse(force.ToAether());
        else l.Body.ApplyForce(force.ToAether());
    }

    /// <summary>Pushes the body at a world point (which also turns it). Dynamic bodies only.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Live is not { } l || bodyType != RigidbodyType2D.Dynamic) return;
        l.World.SyncTransforms();
        if (mode == ForceMode2D.Impulse) l.Body.ApplyLinearImpulse(force.ToAether(), position.ToAether());
        else l.Body.ApplyForce(force.ToAether(), position.ToAether());
    }

    /// <summary>Turns the body counter-clockwise (torque in the physics library's units, impulse changes the spin at once).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Live is not { } l || bodyType != RigidbodyType2D.Dynamic || freezeRotation) return;
        if (mode == ForceMode2D.Impulse) l.Body.ApplyAngularImpulse(torque);
        else l.Body.ApplyTorque(torque);
    }

    /// <summary>Moves the body to the position over the next physics step, pushing what is in the way.</summary>
    public void MovePosition(Vector2 position)
    {
        if (Live is not { } l || bodyType == RigidbodyType2D.Static) { Position = position; return; }
        l.HasMoveTarget = true;
        l.MoveTarget = position;
    }

    /// <summary>Turns the body to the angle (degrees) over the next physics step.</summary>
    public void MoveRotation(float angle)
    {
        if (Live is not { } l || bodyType == RigidbodyType2D.Static) { Rotation = angle; return; }
        l.HasRotationTarget = true;
        l.RotationTarget = angle * Deg2Rad;
    }

    protected override void OnEnable()
    {
        link = null;
        SceneObject.Scene?.Physics.AddRigidbody(this);
    }

    protected override void OnDisable()
    {
        if (Live is not { } l) return;
        velocity = l.Body.LinearVelocity.ToNumerics();
        angularVelocity = l.Body.AngularVelocity * Rad2Deg;
        l.World.RemoveRigidbody(this);
    }

    /// <summary>The simulation moves a body at most this far per step; faster bodies are slowed to it.</summary>
    public static float MaxSpeed => nkast.Aether.Physics2D.Settings.MaxTranslation / Time.FixedDeltaTime;

    void WarnIfTooFast(Vector2 v)
    {
        if (warnedSpeed || v.LengthSquared() <= MaxSpeed * MaxSpeed) return;
        warnedSpeed = true;
        Log.Warning($"Rigidbody2D on '{SceneObject?.Name}': a speed of {v.Length():0.#} is above the physics limit of {MaxSpeed:0.#} units per second; it moves at the limit.");
    }

    /// <summary>Copies the settings onto a freshly made body.</summary>
    internal void Configure(Body body)
    {
        body.BodyType = ToAether(bodyType);
        body.LinearDamping = linearDrag;
        body.AngularDamping = angularDrag;
        body.FixedRotation = freezeRotation;
        body.IsBullet = continuous;
        body.IgnoreGravity = gravityScale != 1f;
        if (bodyType != RigidbodyType2D.Static)
        {
            body.LinearVelocity = velocity.ToAether();
            if (!freezeRotation) body.AngularVelocity = angularVelocity * Deg2Rad;
        }
    }

    internal static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
