using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Salvo.Engine;

/// <summary>
/// The 2D physics world of one scene: every live collider and rigid body of the scene, the queries against
/// them, the simulation step and the trigger and collision reports.
///
/// Keeping up with the transforms: game code moves kinematic characters and static colliders by setting their
/// transforms. Each transform tells the world when it moves, and the world places the moved bodies before its
/// next query or step, so a query always sees where everything is now. Colliders that come to life are attached
/// to their body the same way, on the next query or step.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    readonly AetherWorld aether;
    readonly LayeredBroadPhase broadPhase;
    readonly List<BodyLink> links = new();
    readonly List<BodyLink> rigidLinks = new();
    // Made with room: lists grown at the first moves of a scene allocated in its first frames of play.
    readonly List<BodyLink> movedLinks = new(64);
    readonly List<Collider2D> movedColliders = new(64);
    readonly List<Collider2D> pendingColliders = new(64);
    readonly List<Collider2D> colliders = new();
    readonly List<Shape> shapeScratch = new();
    bool syncing;
    int triggerFixtures;

    /// <summary>The body whose transform the world is writing after a step (its moves are our own).</summary>
    internal BodyLink? WritingBack;

    public Scene Scene { get; }

    /// <summary>Live colliders of the scene.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Bodies in the simulation (one per rigid body, one per collider without a rigid body).</summary>
    public int BodyCount => links.Count;

    internal PhysicsWorld2D(Scene scene)
    {
        Scene = scene;
        broadPhase = new LayeredBroadPhase();
        aether = new AetherWorld(broadPhase);
        aether.ContactManager.ContactFilter = ShouldCollide;
        aether.ContactManager.BeginContact = OnBeginContact;
        rayCallback = RayCallback;
        overlapCallback = OverlapCallback;
        castCallback = CastCallback;
        pointCallback = PointCallback;
        triggerCallback = TriggerCandidate;
        layerMatrixVersion = Physics2D.LayerMatrixVersion;
    }

    /// <summary>Adds every live collider to the list (for tools such as the debug view).</summary>
    public void GetColliders(List<Collider2D> results)
    {
        SyncTransforms();
        for (int i = 0; i < colliders.Count; i++) results.Add(colliders[i]);
    }

    // ---- Colliders --------------------------------------------------------------------------------------

    internal bool IsRegistered(Collider2D c) => c.Index >= 0 && c.Index < colliders.Count && colliders[c.Index] == c;

    internal void AddCollider(Collider2D c)
    {
        if (c.world == this && IsRegistered(c)) return;
        c.ResetLink();
        c.world = this;
        c.Serial = ++Runtime.Current.NextColliderSerial;
        c.Index = colliders.Count;
        colliders.Add(c);
        c.pendingAttach = true;
        pendingColliders.Add(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (c.world != this || !IsRegistered(c)) return;
        EndContactsOf(c);
        if (c.link != null) Detach(c);
        int i = c.Index;
        if (i >= 0 && i < colliders.Count && colliders[i] == c)
        {
            var last = colliders[^1];
            colliders[i] = last;
            last.Index = i;
            colliders.RemoveAt(colliders.Count - 1);
        }
        c.ResetLink();
    }

    void Attach(Collider2D c)
    {
        var rb = c.FindLiveRigidbody();
        var link = rb != null && rb.link!.World == this ? rb.link : CreateLink(c.Transform, null, c.spareLink);
        c.link = link;
        link.Colliders.Add(c);
        if (c.Transform != link.Owner)
        {
            // Made once per collider and kept: a collider switched on again (an enemy of a later wave, made ready
            // while the level loaded) made a new handler each time. A copy arrives with its template's: made anew.
            if (c.ownMovedHandler?.Target != c) c.ownMovedHandler = c.OnTransformMoved;
            c.movedHandler = c.ownMovedHandler;
            c.Transform.Moved += c.movedHandler;
        }
        BuildFixtures(c);
        if (link.Rigidbody != null) ApplyMass(link);
    }

    void Detach(Collider2D c)
    {
        var link = c.link!;
        RemoveFixtures(c);
        link.Colliders.Remove(c);
        if (c.movedHandler != null)
        {
            c.Transform.Moved -= c.movedHandler;
            c.movedHandler = null;
        }
        c.link = null;
        if (link.Rigidbody == null) { DestroyLink(link); c.spareLink = link; }
        else ApplyMass(link);
    }

    /// <summary>Takes the collider's fixtures off its body and keeps them, so that an unchanged collider attached again
    /// gets them back instead of new ones.</summary>
    void RemoveFixtures(Collider2D c)
    {
        layout++;
        var body = c.link!.Body;
        // The set kept before becomes the older one (a collider that turns round goes back and forth between two);
        // with none kept, the older one (say, the turned set made in advance) stays.
        if (c.keptFixtures.Count > 0) (c.olderFixtures, c.keptFixtures) = (c.keptFixtures, c.olderFixtures);
        var kept = c.keptFixtures;
        kept.Clear();
        for (int i = 0; i < c.fixtures.Count; i++)
        {
            var f = c.fixtures[i];
            if (f.IsSensor) triggerFixtures--;
            if (f.Body == body) body.Remove(f);
            if (f.Body == null) kept.Fixtures.Add(f);
        }
        kept.ShapeVersion = c.builtShapeVersion;
        kept.Mapping = c.builtMapping;
        c.fixtures.Clear();
    }

    /// <summary>True when the kept fixtures are this collider's own, free, and built for its current shape and this mapping.</summary>
    static bool CanReuse(Collider2D c, FixtureSet set, in Matrix3x2 toBody, BodyLink link)
    {
        if (set.Count == 0 || set.ShapeVersion != c.ShapeVersion) return false;
        if (MappingDiffers(toBody, set.Mapping, link.BodyPosition)) return false;
        for (int i = 0; i < set.Count; i++)
            if (set.Fixtures[i].Tag != c || set.Fixtures[i].Body != null) return false;
        return true;
    }

    void BuildFixtures(Collider2D c)
    {
        layout++;
        var link = c.link!;
        var toBody = ColliderToBody(c, link);
        var material = c.SharedMaterial ?? link.Rigidbody?.SharedMaterial ?? PhysicsMaterial2D.Default;
        var reuse = CanReuse(c, c.keptFixtures, toBody, link) ? c.keptFixtures
            : CanReuse(c, c.olderFixtures, toBody, link) ? c.olderFixtures : null;
        if (reuse != null)
        {
            c.builtMapping = reuse.Mapping;
            c.builtShapeVersion = reuse.ShapeVersion;
            for (int i = 0; i < reuse.Count; i++)
            {
                var f = reuse.Fixtures[i];
                try { link.Body.Add(f); }
                catch (Exception ex) { ShapeRefused(c, ex); continue; }
                Attach(c, f, material);
            }
            reuse.Clear();
            c.multiPart = c.fixtures.Count > 1 || (c.fixtures.Count == 1 && c.fixtures[0].Shape is ChainShape);
            return;
        }
        if (c.keptFixtures.ShapeVersion != c.ShapeVersion) c.keptFixtures.Clear();
        if (c.olderFixtures.ShapeVersion != c.ShapeVersion) c.olderFixtures.Clear();
        c.builtMapping = toBody;
        c.builtShapeVersion = c.ShapeVersion;
        shapeScratch.Clear();
        try { c.BuildShapes(toBody, shapeScratch); }
        catch (Exception ex) { Log.Warning($"{c.GetType().Name} on '{c.SceneObject.Name}' could not be built: {ex.Message}"); }
        for (int i = 0; i < shapeScratch.Count; i++)
        {
            Fixture f;
            try { f = link.Body.CreateFixture(shapeScratch[i]); }
            catch (Exception ex) { ShapeRefused(c, ex); continue; }
            f.Tag = c;
            Attach(c, f, material);
        }
        shapeScratch.Clear();
        c.multiPart = c.fixtures.Count > 1 || (c.fixtures.Count == 1 && c.fixtures[0].Shape is ChainShape);
        if (c.olderFixtures.Count == 0) PrepareTurned(c, link);
    }

    /// <summary>
    /// A collider on a moving body's own object (a character) also gets the fixtures it will need once it has turned
    /// round, built now and kept aside: every character built them at its first turn in play otherwise.
    /// </summary>
    void PrepareTurned(Collider2D c, BodyLink link)
    {
        if (link.Rigidbody == null || c.Transform != link.Owner) return;
        var turned = Matrix4x4.CreateScale(-1f, 1f, 1f) * c.Transform.WorldMatrix;
        float angle = MathF.Atan2(turned.M12, turned.M11);
        var toBody = new Matrix3x2(turned.M11, turned.M12, turned.M21, turned.M22, 0f, 0f) * Matrix3x2.CreateRotation(-angle);
        if (!MappingDiffers(toBody, c.builtMapping, link.BodyPosition)) return;
        var set = c.olderFixtures;
        set.Clear();
        shapeScratch.Clear();
        try { c.BuildShapes(toBody, shapeScratch); }
        catch (Exception) { shapeScratch.Clear(); return; }
        for (int i = 0; i < shapeScratch.Count; i++)
        {
            Fixture f;
            try { f = link.Body.CreateFixture(shapeScratch[i]); }
            catch (Exception) { continue; }
            f.Tag = c;
            link.Body.Remove(f);
            set.Fixtures.Add(f);
        }
        shapeScratch.Clear();
        set.ShapeVersion = c.ShapeVersion;
        set.Mapping = toBody;
    }

    // A fixture on the collider's body takes the collider's trigger flag and material and is counted as one of its own.
    void Attach(Collider2D c, Fixture f, PhysicsMaterial2D material)
    {
        f.IsSensor = c.IsTrigger;
        if (f.IsSensor) triggerFixtures++;
        f.Friction = material.Friction;
        f.Restitution = material.Bounciness;
        c.fixtures.Add(f);
    }

    static void ShapeRefused(Collider2D c, Exception ex) =>
        Log.Warning($"{c.GetType().Name} on '{c.SceneObject.Name}' has a shape the physics refused: {ex.Message}");

    void Rebuild(Collider2D c)
    {
        RemoveFixtures(c);
        BuildFixtures(c);
        if (c.link!.Rigidbody != null) ApplyMass(c.link);
    }

    internal void OnColliderShapeChanged(Collider2D c)
    {
        if (c.world != this || c.link == null) return;
        Rebuild(c);
    }

    internal void OnLayerChanged(Collider2D c)
    {
        for (int i = 0; i < c.fixtures.Count; i++) broadPhase.Refile(c.fixtures[i]);
    }

    internal void ApplyMaterial(Collider2D c)
    {
        if (c.link == null) return;
        var material = c.SharedMaterial ?? c.link.Rigidbody?.SharedMaterial ?? PhysicsMaterial2D.Default;
        for (int i = 0; i < c.fixtures.Count; i++)
        {
            c.fixtures[i].Friction = material.Friction;
            c.fixtures[i].Restitution = material.Bounciness;
        }
    }

    /// <summary>The map from the collider's local space to its body's space (where its shapes are built).</summary>
    static Matrix3x2 ColliderToBody(Collider2D c, BodyLink link)
    {
        var w = c.Transform.WorldMatrix;
        var rotation = Matrix3x2.CreateRotation(-link.BodyAngle);
        var linear = new Matrix3x2(w.M11, w.M12, w.M21, w.M22, 0f, 0f) * rotation;
        if (c.Transform == link.Owner) return linear;
        var offset = Vector2.Transform(new Vector2(w.M41, w.M42) - link.BodyPosition, rotation);
        linear.M31 = offset.X;
        linear.M32 = offset.Y;
        return linear;
    }

    static bool MappingDiffers(in Matrix3x2 a, in Matrix3x2 b, Vector2 around)
    {
        const float linearTolerance = 1e-4f;
        float placeTolerance = 1e-4f + 2e-7f * (MathF.Abs(around.X) + MathF.Abs(around.Y));
        return MathF.Abs(a.M11 - b.M11) > linearTolerance || MathF.Abs(a.M12 - b.M12) > linearTolerance
            || MathF.Abs(a.M21 - b.M21) > linearTolerance || MathF.Abs(a.M22 - b.M22) > linearTolerance
            || MathF.Abs(a.M31 - b.M31) > placeTolerance || MathF.Abs(a.M32 - b.M32) > placeTolerance;
    }

    /// <summary>After a move: a collider that now hangs under another rigid body (it was re-parented) moves to it;
    /// one whose shape changed against its body (scaled, flipped, moved relative to it) is rebuilt.</summary>
    void CheckMapping(Collider2D c)
    {
        var link = c.link!;
        if (c.FindLiveRigidbody() != link.Rigidbody)
        {
            Detach(c);
            QueuePending(c);
            return;
        }
        var m = ColliderToBody(c, link);
        if (MappingDiffers(m, c.builtMapping, link.BodyPosition)) Rebuild(c);
    }

    // ---- Bodies ---------------------------------------------------------------------------------------------

    BodyLink CreateLink(Transform owner, Rigidbody2D? rb, BodyLink? spare)
    {
        BodyLink.ReadPose(owner, out var p, out float a);
        var type = rb == null ? BodyType.Static : Rigidbody2D.ToAether(rb.BodyType);
        BodyLink link;
        // An object switched off and on again (a pooled bullet, an effect) gets its old body back: a new body, its
        // link and their lists were ~1.3 KB for every bullet fired. The body is set up as a new one would be.
        if (spare != null && spare.World == this && spare.Owner == owner && spare.Rigidbody == rb && spare.Index < 0
            && spare.Body.World == null && spare.Body.FixtureList.Count == 0)
        {
            link = spare;
            var body = link.Body;
            body.ResetDynamics();
            body.Position = p.ToAether();
            body.Rotation = a;
            body.BodyType = type;
            aether.Add(body);
            body.Awake = true;
            link.Revive();
        }
        else
        {
            var body = aether.CreateBody(p.ToAether(), a, type);
            link = new BodyLink(this, body, owner, rb);
            link.InitialisePose();
        }
        rb?.Configure(link.Body);
        link.Index = links.Count;
        links.Add(link);
        if (rb != null) rigidLinks.Add(link);
        return link;
    }

    void DestroyLink(BodyLink link)
    {
        layout++;
        link.Unsubscribe();
        try { aether.Remove(link.Body); }
        catch (Exception ex) { Log.Warning($"A body of '{link.Owner.SceneObject.Name}' could not be removed: {ex.Message}"); }
        int i = link.Index;
        if (i >= 0 && i < links.Count && links[i] == link)
        {
            var last = links[^1];
            links[i] = last;
            last.Index = i;
            links.RemoveAt(links.Count - 1);
        }
        link.Index = -1;
        if (link.Rigidbody != null) rigidLinks.Remove(link);
    }

    internal void AddRigidbody(Rigidbody2D rb)
    {
        if (rb.IsLive) return;
        rb.link = CreateLink(rb.Transform, rb, rb.spareLink);
        ReattachBelow(rb.Transform, rb);
    }

    /// <summary>Colliders at or below the new rigid body that hang on another body move to it at the next sync.</summary>
    void ReattachBelow(Transform t, Rigidbody2D rb)
    {
        var comps = t.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider2D c || c.world != this || c.link == null || c.link.Rigidbody == rb) continue;
            if (c.FindLiveRigidbody() != rb) continue;
            Detach(c);
            QueuePending(c);
        }
        for (int i = 0; i < t.ChildCount; i++) ReattachBelow(t.GetChild(i), rb);
    }

    internal void RemoveRigidbody(Rigidbody2D rb)
    {
        var link = rb.link;
        if (link == null || link.Rigidbody != rb) return;
        rb.link = null;
        for (int i = link.Colliders.Count - 1; i >= 0; i--)
        {
            var c = link.Colliders[i];
            RemoveFixtures(c);
            if (c.movedHandler != null)
            {
                c.Transform.Moved -= c.movedHandler;
                c.movedHandler = null;
            }
            c.link = null;
            if (c.world == this) QueuePending(c);
        }
        link.Colliders.Clear();
        DestroyLink(link);
        rb.spareLink = link;
    }

    internal void ApplyBodyType(BodyLink link)
    {
        var rb = link.Rigidbody;
        if (rb == null) return;
        link.Body.BodyType = Rigidbody2D.ToAether(rb.BodyType);
        ApplyMass(link);
    }

    internal void ApplyMass(BodyLink link)
    {
        var rb = link.Rigidbody;
        var body = link.Body;
        if (rb == null || body.BodyType != BodyType.Dynamic) return;
        body.ResetMassData();
        if (rb.UseAutoMass) return;
        float auto = body.Mass, inertia = body.Inertia;
        body.Mass = rb.StoredMass;
        if (auto > 0f && inertia > 0f) body.Inertia = inertia * rb.StoredMass / auto;
    }

    internal void ApplyMaterials(BodyLink link)
    {
        for (int i = 0; i < link.Colliders.Count; i++) ApplyMaterial(link.Colliders[i]);
    }

    // ---- Keeping up with transforms ----------------------------------------------------------------------------

    internal void QueueMoved(BodyLink link) => movedLinks.Add(link);

    internal void OnColliderMoved(Collider2D c)
    {
        if (c.queued || (WritingBack != null && c.link == WritingBack)) return;
        c.queued = true;
        movedColliders.Add(c);
    }

    void QueuePending(Collider2D c)
    {
        if (c.pendingAttach) return;
        c.pendingAttach = true;
        pendingColliders.Add(c);
    }

    /// <summary>
    /// Places every body whose transform moved since the last query or step, and attaches colliders that came to life.
    /// Queries and the step do this themselves; call it only to read bodies directly.
    /// </summary>
    public void SyncTransforms()
    {
        if (syncing || (movedLinks.Count == 0 && pendingColliders.Count == 0 && movedColliders.Count == 0)) return;
        syncing = true;
        layout++;
        // Measured as its own site: colliders that come to life build their shapes here, in whatever query comes first.
        var scope = AllocationSites.Scope(this, "placing and attaching bodies");
        try
        {
            // Re-parented colliders go back to the pending list, so go round until everything is placed.
            for (int round = 0; round < 4 && (movedLinks.Count > 0 || pendingColliders.Count > 0 || movedColliders.Count > 0); round++)
            {
                for (int i = 0; i < movedLinks.Count; i++)
                {
                    var link = movedLinks[i];
                    link.Queued = false;
                    if (link.Index < 0) continue;
                    link.PlaceAtOwner();
                    for (int k = link.Colliders.Count - 1; k >= 0; k--)
                        if (k < link.Colliders.Count) CheckMapping(link.Colliders[k]);
                }
                movedLinks.Clear();
                for (int i = 0; i < pendingColliders.Count; i++)
                {
                    var c = pendingColliders[i];
                    if (!c.pendingAttach) continue;
                    c.pendingAttach = false;
                    if (c.world == this && c.link == null) Attach(c);
                }
                pendingColliders.Clear();
                for (int i = 0; i < movedColliders.Count; i++)
                {
                    var c = movedColliders[i];
                    if (!c.queued) continue;
                    c.queued = false;
                    if (c.world == this && c.link != null) CheckMapping(c);
                }
                movedColliders.Clear();
            }
        }
        finally { syncing = false; scope.Dispose(); }
    }

    /// <summary>
    /// Places and attaches every collider as <see cref="SyncTransforms"/> does and files them in the query trees at once.
    /// For objects made while the level loads and put away before any query ran (the pool's copies): the trees grow to
    /// hold them now, and keep that room for their use in play.
    /// </summary>
    public void SyncAndFile()
    {
        SyncTransforms();
        broadPhase.FileNow();
    }

    // ---- Library callbacks (run inside the step: record only, never call game code) -----------------------------

    bool ShouldCollide(Fixture a, Fixture b)
    {
        if (a.IsSensor || b.IsSensor) return false;
        if (a.Tag is not Collider2D ca || b.Tag is not Collider2D cb) return true;
        return !Physics2D.GetIgnoreLayerCollision(ca.SceneObject.Layer, cb.SceneObject.Layer);
    }

    int layerMatrixVersion;

    /// <summary>After the layer-pair table changed, existing contacts are checked again against it.</summary>
    void RefilterIfLayersChanged()
    {
        if (layerMatrixVersion == Physics2D.LayerMatrixVersion) return;
        layerMatrixVersion = Physics2D.LayerMatrixVersion;
        for (int i = 0; i < colliders.Count; i++)
        {
            var fs = colliders[i].fixtures;
            for (int k = 0; k < fs.Count; k++)
            {
                short g = fs[k].CollisionGroup;
                fs[k].CollisionGroup = (short)(g + 1);
                fs[k].CollisionGroup = g;
            }
        }
    }
}
