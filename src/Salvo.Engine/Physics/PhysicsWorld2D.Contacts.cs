using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Salvo.Engine;

// Trigger and collision reports.
//
// Trigger pairs come from our own overlap pass after each step: every collider of a moving body (dynamic or
// kinematic) looks for the colliders it overlaps, and a pair counts when either of the two is a trigger. So a
// kinematic character entering a static trigger is reported, while two colliders without rigid bodies never are.
// Collision pairs are the solid contacts of the simulation that touch after the step (a dynamic body against
// anything; kinematic and static bodies do not collide with each other).
//
// Each pair gets enter on its first step, stay on each later step while it lasts, and exit on the first step it
// no longer does. When a collider is disabled, destroyed or its object deactivated, its pairs end and the exit
// reaches the live components of the other side (and of its own object, if they are still live) on the next
// step. Calls go to every enabled component of an active object that has the hook: the collider's own object
// and, when the collider hangs on a rigid body of a parent object, that object too.
public sealed partial class PhysicsWorld2D
{
    enum ContactEventKind : byte { Enter, Stay, Exit }

    readonly struct ContactEvent
    {
        public readonly ContactPair Pair;
        public readonly ContactEventKind Kind;
        public ContactEvent(ContactPair pair, ContactEventKind kind) { Pair = pair; Kind = kind; }
    }

    readonly Dictionary<long, ContactPair> pairs = new();
    readonly List<ContactPair> activePairs = new();
    List<ContactPair> endedPending = new(), endedNow = new();
    readonly List<ContactPair> naturallyEnded = new();
    readonly List<ContactPair> replacedPairs = new();
    readonly Stack<ContactPair> pairPool = new();
    readonly List<ContactEvent> events = new();
    readonly Dictionary<long, Vector2> impacts = new();
    readonly BroadPhaseQueryCallback triggerCallback;
    Collider2D? triggerSelf;
    WorldShape shapeA, shapeB;

    /// <summary>Trigger and collision pairs that currently overlap or touch.</summary>
    public int ContactPairCount => activePairs.Count;

    /// <summary>Adds the points of the solid contacts found by the last step (for the debug view).</summary>
    public void GetContactPoints(List<ContactPoint2D> results)
    {
        for (int i = 0; i < activePairs.Count; i++)
        {
            var p = activePairs[i];
            if (p.IsTrigger || p.Ended) continue;
            var span = p.ForB.Contacts;
            for (int k = 0; k < span.Length; k++) results.Add(span[k]);
        }
    }

    ContactPair GetOrAddPair(Collider2D a, Collider2D b, bool trigger)
    {
        long key = ContactPair.MakeKey(a, b);
        if (pairs.TryGetValue(key, out var p))
        {
            if (p.IsTrigger == trigger) return p;
            // One of the two changed between solid and trigger: the old pair ends, a new one begins.
            EndPair(p, replacedPairs);
            int i = activePairs.IndexOf(p);
            if (i >= 0) RemoveActiveAt(i);
        }
        p = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
        p.Set(a, b, trigger);
        p.SeenStep = -1;
        pairs.Add(key, p);
        activePairs.Add(p);
        return p;
    }

    void RemoveActiveAt(int i)
    {
        int last = activePairs.Count - 1;
        activePairs[i] = activePairs[last];
        activePairs.RemoveAt(last);
    }

    void EndPair(ContactPair p, List<ContactPair> into)
    {
        pairs.Remove(p.Key);
        p.Ended = true;
        p.ForA.ClearContacts();
        p.ForB.ClearContacts();
        into.Add(p);
    }

    /// <summary>A collider left the world: its pairs end, and their exits go out with the next step.</summary>
    void EndContactsOf(Collider2D c)
    {
        for (int i = activePairs.Count - 1; i >= 0; i--)
        {
            var p = activePairs[i];
            if (p.A != c && p.B != c) continue;
            RemoveActiveAt(i);
            EndPair(p, endedPending);
        }
    }

    // ---- Trigger pass ------------------------------------------------------------------------------------------

    void FindTriggerOverlaps()
    {
        if (triggerFixtures == 0) return; // nothing could be a trigger pair
        for (int i = 0; i < rigidLinks.Count; i++)
        {
            var link = rigidLinks[i];
            if (!link.IsMoving) continue;
            for (int k = 0; k < link.Colliders.Count; k++)
            {
                var c = link.Colliders[k];
                // A solid collider looks only among the triggers: a pair needs a trigger on one side, and walking
                // the solid neighbours of a crowd cost each body a visit per neighbour.
                bool triggersOnly = !c.IsTrigger;
                for (int f = 0; f < c.fixtures.Count; f++)
                {
                    var fixture = c.fixtures[f];
                    fixture.Body.GetTransform(out var xf);
                    for (int child = 0; child < fixture.Shape.ChildCount; child++)
                    {
                        if (!WorldShape.FromFixture(ref shapeA, fixture, child, xf)) continue;
                        shapeA.GetBounds(out var min, out var max);
                        var aabb = new AABB(min.ToAether(), max.ToAether());
                        triggerSelf = c;
                        if (triggersOnly) broadPhase.QueryTriggers(triggerCallback, ref aabb);
                        else broadPhase.Query(triggerCallback, ref aabb);
                    }
                }
            }
        }
        triggerSelf = null;
    }

    bool TriggerCandidate(int proxyId)
    {
        var proxy = broadPhase.GetProxy(proxyId);
        var fixture = proxy.Fixture;
        var self = triggerSelf!;
        if (fixture.Tag is not Collider2D other || other == self || other.link == self.link) return true;
        if (!self.IsTrigger && !other.IsTrigger) return true;
        if (other.link != null && other.link.IsMoving && other.Serial < self.Serial) return true; // found from its side
        if (Physics2D.GetIgnoreLayerCollision(self.SceneObject.Layer, other.SceneObject.Layer)) return true;
        if (pairs.TryGetValue(ContactPair.MakeKey(self, other), out var known) && known.IsTrigger && known.SeenStep == stepIndex) return true;
        fixture.Body.GetTransform(out var xb);
        if (!WorldShape.FromFixture(ref shapeB, fixture, proxy.ChildIndex, xb)) return true;
        if (!ShapeMath.Overlaps(ref shapeA, ref shapeB)) return true;
        GetOrAddPair(self, other, true).SeenStep = stepIndex;
        return true;
    }

    // ---- Collision pass ----------------------------------------------------------------------------------------

    bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is Collider2D ca && fb.Tag is Collider2D cb)
        {
            var va = fa.Body.LinearVelocity.ToNumerics();
            var vb = fb.Body.LinearVelocity.ToNumerics();
            impacts[ContactPair.MakeKey(ca, cb)] = ca.Serial < cb.Serial ? vb - va : va - vb;
        }
        return true;
    }

    void FindCollisions()
    {
        var head = aether.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled) continue;
            var fa = contact.FixtureA;
            var fb = contact.FixtureB;
            if (fa.IsSensor || fb.IsSensor) continue;
            if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb) continue;
            var pair = GetOrAddPair(ca, cb, false);
            bool aFirst = pair.A == ca;
            if (pair.SeenStep != stepIndex)
            {
                pair.SeenStep = stepIndex;
                pair.ForA.ClearContacts();
                pair.ForB.ClearContacts();
                var va = (aFirst ? fa : fb).Body.LinearVelocity.ToNumerics();
                var vb = (aFirst ? fb : fa).Body.LinearVelocity.ToNumerics();
                var relative = vb - va;
                if (pair.IsNew && impacts.TryGetValue(pair.Key, out var impact)) relative = impact;
                pair.ForA.RelativeVelocity = relative;
                pair.ForB.RelativeVelocity = -relative;
            }
            contact.GetWorldManifold(out var normal, out var points);
            var towardB = normal.ToNumerics();
            if (!aFirst) towardB = -towardB;
            int n = Math.Min(contact.Manifold.PointCount, 2);
            for (int i = 0; i < n; i++)
            {
                var pt = points[i].ToNumerics();
                pair.ForA.AddContact(pt, -towardB);
                pair.ForB.AddContact(pt, towardB);
            }
        }
        impacts.Clear();
    }

    // ---- Dispatch ----------------------------------------------------------------------------------------------

    void DispatchContacts()
    {
        events.Clear();
        (endedNow, endedPending) = (endedPending, endedNow);
        for (int i = 0; i < endedNow.Count; i++)
            if (endedNow[i].Entered) events.Add(new ContactEvent(endedNow[i], ContactEventKind.Exit));
        for (int i = 0; i < activePairs.Count; i++)
        {
            var p = activePairs[i];
            if (p.SeenStep == stepIndex)
            {
                events.Add(new ContactEvent(p, p.IsNew ? ContactEventKind.Enter : ContactEventKind.Stay));
                p.IsNew = false;
            }
            else
            {
                RemoveActiveAt(i--);
                EndPair(p, naturallyEnded);
                if (p.Entered) events.Add(new ContactEvent(p, ContactEventKind.Exit));
            }
        }
        for (int i = 0; i < replacedPairs.Count; i++)
            if (replacedPairs[i].Entered) events.Add(new ContactEvent(replacedPairs[i], ContactEventKind.Exit));
        for (int i = 0; i < events.Count; i++) Deliver(events[i]);
        events.Clear();
        for (int i = 0; i < endedNow.Count; i++) Recycle(endedNow[i]);
        for (int i = 0; i < naturallyEnded.Count; i++) Recycle(naturallyEnded[i]);
        for (int i = 0; i < replacedPairs.Count; i++) Recycle(replacedPairs[i]);
        endedNow.Clear();
        naturallyEnded.Clear();
        replacedPairs.Clear();
    }

    void Recycle(ContactPair p)
    {
        p.Release();
        pairPool.Push(p);
    }

    static void Deliver(in ContactEvent e)
    {
        var p = e.Pair;
        if (e.Kind != ContactEventKind.Exit && p.Ended) return;
        if (e.Kind == ContactEventKind.Enter) p.Entered = true;
        if (p.IsTrigger)
        {
            SendTrigger(p.AObject, p.B, e.Kind);
            if (p.ABodyObject != null) SendTrigger(p.ABodyObject, p.B, e.Kind);
            SendTrigger(p.BObject, p.A, e.Kind);
            if (p.BBodyObject != null) SendTrigger(p.BBodyObject, p.A, e.Kind);
        }
        else
        {
            SendCollision(p.AObject, p.ForA, e.Kind);
            if (p.ABodyObject != null) SendCollision(p.ABodyObject, p.ForA, e.Kind);
            SendCollision(p.BObject, p.ForB, e.Kind);
            if (p.BBodyObject != null) SendCollision(p.BBodyObject, p.ForB, e.Kind);
        }
    }

    static void SendTrigger(SceneObject o, Collider2D other, ContactEventKind kind)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        var comps = o.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.enableCalled || !c.hooks.Has(HookSet.Triggers)) continue;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.Enter: c.CallTriggerEnter(other); break;
                    case ContactEventKind.Stay: c.CallTriggerStay(other); break;
                    default: c.CallTriggerExit(other); break;
                }
            }
            catch (Exception ex) { ReportHookFailure(c, kind == ContactEventKind.Enter ? "OnTriggerEnter" : kind == ContactEventKind.Stay ? "OnTriggerStay" : "OnTriggerExit", ex); }
        }
    }

    static void SendCollision(SceneObject o, Collision2D collision, ContactEventKind kind)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        var comps = o.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.enableCalled || !c.hooks.Has(HookSet.Collisions)) continue;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.Enter: c.CallCollisionEnter(collision); break;
                    case ContactEventKind.Stay: c.CallCollisionStay(collision); break;
                    default: c.CallCollisionExit(collision); break;
                }
            }
            catch (Exception ex) { ReportHookFailure(c, kind == ContactEventKind.Enter ? "OnCollisionEnter" : kind == ContactEventKind.Stay ? "OnCollisionStay" : "OnCollisionExit", ex); }
        }
    }

    static void ReportHookFailure(Component c, string hook, Exception ex) =>
        Log.Error($"{c.GetType().Name}.{hook} on '{c.SceneObject?.Name}' failed: {ex.GetType().Name}: {ex.Message}");
}
