namespace Salvo.Engine;

// Bodies and shapes made ahead for objects that are switched off while the level loads.
public sealed partial class PhysicsWorld2D
{
    readonly List<Rigidbody2D> preparedBodies = new();
    readonly List<Collider2D> preparedColliders = new();

    /// <summary>
    /// For an object switched off while the level loads (an enemy a trigger switches on later): its bodies and the
    /// shapes of its colliders are built now and put aside, as for an object switched off after play, so that
    /// switching it on takes them back instead of building them in the middle of play. Nothing of it is simulated or
    /// found by queries until it is switched on. Does nothing for a live object.
    /// </summary>
    public void PrepareSwitchedOff(SceneObject root)
    {
        if (root == null || root.IsDestroyed || root.ActiveInHierarchy || root.Scene != Scene) return;
        preparedBodies.Clear();
        preparedColliders.Clear();
        root.CollectInChildren(preparedBodies, includeInactive: true);
        root.CollectInChildren(preparedColliders, includeInactive: true);
        for (int i = preparedBodies.Count - 1; i >= 0; i--)
        {
            var rb = preparedBodies[i];
            if (!rb.Enabled || rb.IsLive) { preparedBodies.RemoveAt(i); continue; }
            // One that was live before gets its old body back, as it would when switched on.
            rb.link = CreateLink(rb.Transform, rb, rb.spareLink);
        }
        for (int i = preparedColliders.Count - 1; i >= 0; i--)
        {
            var c = preparedColliders[i];
            if (!c.Enabled || IsRegistered(c)) { preparedColliders.RemoveAt(i); continue; }
            c.ResetLink();
            c.TakeOwnFixtureSets();
            AddCollider(c);
        }
        if (preparedBodies.Count == 0 && preparedColliders.Count == 0) return;
        SyncTransforms();
        for (int i = 0; i < preparedColliders.Count; i++) RemoveCollider(preparedColliders[i]);
        for (int i = 0; i < preparedBodies.Count; i++) RemoveRigidbody(preparedBodies[i]);
        preparedBodies.Clear();
        preparedColliders.Clear();
    }
}
