using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine;

/// <summary>
/// Base of the 2D colliders. A collider is a shape in its object's local space (moved by <see cref="Offset"/>)
/// that follows the transform: position, rotation about z, scale (a negative x scale mirrors it) and the turn
/// of 180° about y with which enemies face left. Solid colliders stop bodies; triggers only report overlaps.
/// Changing a setting while the collider is live rebuilds its shape at once.
/// </summary>
public abstract partial class Collider2D : Component
{
    bool isTrigger;
    Vector2 offset;
    float density = 1f;
    PhysicsMaterial2D? sharedMaterial;

    int shapeVersion;
    Rect bounds;
    int boundsTransformVersion = -1, boundsShapeVersion = -1;

    // Link to the physics world while the collider is live; cleared each time it comes to life.
    internal PhysicsWorld2D? world;
    internal BodyLink? link;
    /// <summary>The lone static body of this collider's last life, kept to come back to when it is switched on again.</summary>
    internal BodyLink? spareLink;
    internal readonly List<Fixture> fixtures = new();
    internal Matrix3x2 builtMapping;
    internal int builtShapeVersion;
    internal int Serial;
    internal int Index = -1;
    internal bool pendingAttach, queued, multiPart;
    internal Action<Transform>? movedHandler;
    /// <summary>This collider's own handler for moves of its transform, kept between switch-offs.</summary>
    internal Action<Transform>? ownMovedHandler;

    internal void OnTransformMoved(Transform _) => world?.OnColliderMoved(this);
    // The last two sets of fixtures taken off a body (the object was switched off, its rigid body went away, or it
    // turned round), with the shape version and body mapping each was built for: when the collider is attached again
    // with the same shape and mapping, the matching set is put back as it is instead of being built anew.
    internal FixtureSet keptFixtures, olderFixtures;

    protected Collider2D() { keptFixtures = new(this); olderFixtures = new(this); }

    internal int ShapeVersion => shapeVersion;

    /// <summary>A trigger reports overlaps (trigger hooks) and never stops anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Where the shape sits in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { if (offset == value) return; offset = value; ShapeChanged(); }
    }

    /// <summary>Mass per unit of area, used when the rigid body takes its mass from its colliders.</summary>
    public float Density
    {
        get => density;
        set { if (density == value) return; density = MathF.Max(0f, value); ShapeChanged(); }
    }

    public PhysicsMaterial2D? SharedMaterial
    {
        get => sharedMaterial;
        set { sharedMaterial = value; if (Registered) world!.ApplyMaterial(this); }
    }

    /// <summary>The world-space box around the shape, up to date with the transform.</summary>
    public Rect Bounds
    {
        get
        {
            int v = Transform.Version;
            if (v != boundsTransformVersion || shapeVersion != boundsShapeVersion)
            {
                bounds = ComputeBounds(Transform.WorldMatrix);
                boundsTransformVersion = v;
                boundsShapeVersion = shapeVersion;
            }
            return bounds;
        }
    }

    /// <summary>The rigid body this collider moves with (its own object's or the nearest above it), or null when static.</summary>
    public Rigidbody2D? AttachedRigidbody => Registered && link != null ? link.Rigidbody : FindLiveRigidbody();

    /// <summary>True while the collider takes part in its scene's physics.</summary>
    public bool IsLive => Registered;

    /// <summary>True when the world point lies inside the shape (edges have no inside).</summary>
    public bool OverlapPoint(Vector2 point) => Registered && world!.ColliderContainsPoint(this, point);

    /// <summary>True when this collider and the other overlap or touch now.</summary>
    public bool IsTouching(Collider2D other) => Registered && other.Registered && other.world == world && world!.CollidersOverlap(this, other);

    // A copy made of a live collider carries the original's link fields until it comes to life itself; they
    // only count while the world really lists this collider.
    internal bool Registered => world != null && world.IsRegistered(this);

    protected void ShapeChanged()
    {
        shapeVersion++;
        if (Registered) world!.OnColliderShapeChanged(this);
    }

    protected sealed override void OnEnable()
    {
        // A copy of a live collider arrives with the original's link; it starts afresh.
        ResetLink();
        TakeOwnFixtureSets();
        var scene = SceneObject.Scene;
        if (scene != null) scene.Physics.AddCollider(this);
    }

    protected sealed override void OnDisable()
    {
        if (Registered) world!.RemoveCollider(this);
    }

    /// <summary>Adds the library shapes of this collider, mapped by <paramref name="toBody"/> from the object's local space into the body's.</summary>
    internal abstract void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes);

    /// <summary>The world box of the shape under the object's world matrix.</summary>
    internal abstract Rect ComputeBounds(in Matrix4x4 world);

    internal Rigidbody2D? FindLiveRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && !rb.IsDestroyed && rb.IsLive) return rb;
        }
        return null;
    }

    /// <summary>A copy arrives holding the template's kept fixture sets: shared, no copy could ever take its own
    /// fixtures back (they are tagged with the template), so every pooled projectile built new ones each time.</summary>
    internal void TakeOwnFixtureSets()
    {
        if (keptFixtures.Owner != this) { keptFixtures = new(this); olderFixtures = new(this); }
    }

    internal void ResetLink()
    {
        world = null;
        link = null;
        fixtures.Clear();
        Index = -1;
        pendingAttach = queued = multiPart = false;
        movedHandler = null;
    }

    // ---- Helpers for the shapes ------------------------------------------------------------------------

    /// <summary>Scale of lengths under a 2D map: the longer of its two transformed axes.</summary>
    internal static float MaxAxisScale(in Matrix3x2 m) =>
        MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    internal static float MaxAxisScale(in Matrix4x4 m) =>
        MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    internal static Vector2 Apply(in Matrix4x4 m, Vector2 p) =>
        new(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);

    internal static Rect BoundsOf(ReadOnlySpan<Vector2> localPoints, Vector2 offset, in Matrix4x4 world)
    {
        if (localPoints.Length == 0)
        {
            var o = Apply(world, offset);
            return new Rect(o.X, o.Y, 0, 0);
        }
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var p in localPoints)
        {
            var w = Apply(world, p + offset);
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
        return Rect.FromMinMax(min, max);
    }

    internal static bool IsMirrored(in Matrix3x2 m) => m.M11 * m.M22 - m.M12 * m.M21 < 0f;
}
