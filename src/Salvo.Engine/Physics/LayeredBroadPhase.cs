using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Salvo.Engine;

/// <summary>
/// The physics library's broad phase (one tree of every fixture, used for the step's contact pairs), with a second
/// tree per object layer for the queries. A query walks only the trees of the layers in its mask: a rifleman's
/// look at the "Player" layer no longer visits the boxes of every other enemy near it, which made the cost of a
/// crowd grow with the square of its size.
/// Every trigger is also in one tree of all triggers: the trigger pass after a step looks for the triggers a solid
/// body overlaps, and in a crowd of solid bodies (500 riflemen shoulder to shoulder) the walk of every neighbour's
/// box in the main tree was most of the step.
/// A proxy is filed under its collider's layer the first time a query runs after it was made (the library makes
/// proxies before the fixture is tagged with its collider), and again when the object's layer changes.
/// </summary>
internal sealed class LayeredBroadPhase : IBroadPhase
{
    const int LayerCount = 32;
    /// <summary>Added to a proxy's layer in <see cref="filedLayer"/> when its fixture is a trigger.</summary>
    const int TriggerFlag = LayerCount;
    readonly DynamicTreeBroadPhase all = new();
    readonly DynamicTree<int>?[] trees = new DynamicTree<int>?[LayerCount];
    readonly int[] treeCounts = new int[LayerCount];
    /// <summary>Bit l set while layer l has proxies filed.</summary>
    int filledLayers;
    // Per proxy of the main tree: its layer (plus the trigger flag) + 1, 0 while not filed, and its id in that layer's tree.
    int[] filedLayer = new int[256];
    int[] filedId = new int[256];
    // Per proxy of a trigger fixture: its id in the tree of all triggers.
    int[] triggerId = new int[256];
    readonly DynamicTree<int> allTriggers = new();
    readonly List<int> unfiled = new();

    // The query being run, for the adapters from a layer tree's ids to the main tree's.
    DynamicTree<int>? current;
    BroadPhaseQueryCallback? queryTarget;
    BroadPhaseRayCastCallback? rayTarget;
    readonly BroadPhaseQueryCallback queryAdapter;
    readonly BroadPhaseRayCastCallback clipAdapter;
    float clipRay;

    public LayeredBroadPhase()
    {
        queryAdapter = id => queryTarget!(current!.GetUserData(id));
        clipAdapter = ClipAdapter;
        // The trees of the project's layers are made with the world: a tree made when the first bullet of its layer
        // was filed cost ~2.8 KB in the middle of play.
        var names = Runtime.Current.LayerNames;
        for (int l = 0; l < LayerCount; l++)
            if (l == 0 || names[l] != null) trees[l] = new DynamicTree<int>();
    }

    public int ProxyCount => all.ProxyCount;

    public int AddProxy(ref AABB aabb)
    {
        int id = all.AddProxy(ref aabb);
        if (id >= filedLayer.Length)
        {
            int size = Math.Max(id + 1, filedLayer.Length * 2);
            Array.Resize(ref filedLayer, size);
            Array.Resize(ref filedId, size);
            Array.Resize(ref triggerId, size);
        }
        filedLayer[id] = 0;
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        Unfile(proxyId);
        all.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        all.MoveProxy(proxyId, ref aabb, displacement);
        int l = filedLayer[proxyId] - 1;
        if (l < 0) return;
        trees[l & (LayerCount - 1)]!.MoveProxy(filedId[proxyId], ref aabb, displacement);
        if (l >= TriggerFlag) allTriggers.MoveProxy(triggerId[proxyId], ref aabb, displacement);
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        all.SetProxy(proxyId, ref proxy);
        Unfile(proxyId);
        unfiled.Add(proxyId);
    }

    public FixtureProxy GetProxy(int proxyId) => all.GetProxy(proxyId);
    public void TouchProxy(int proxyId) => all.TouchProxy(proxyId);
    public void GetFatAABB(int proxyId, out AABB aabb) => all.GetFatAABB(proxyId, out aabb);
    public bool TestOverlap(int proxyIdA, int proxyIdB) => all.TestOverlap(proxyIdA, proxyIdB);
    public void UpdatePairs(BroadphaseDelegate callback) => all.UpdatePairs(callback);
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => all.Query(callback, ref aabb);
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => all.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin)
    {
        all.ShiftOrigin(newOrigin);
        for (int l = 0; l < LayerCount; l++) trees[l]?.ShiftOrigin(newOrigin);
        allTriggers.ShiftOrigin(newOrigin);
    }

    // ---- Queries by layer ----------------------------------------------------------------------------------

    /// <summary>Every proxy of the mask's layers whose padded box overlaps the box, as the main tree's ids.</summary>
    public void Query(int layerMask, BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        FileNew();
        queryTarget = callback;
        // Only the layers that hold something: most masks name many layers and most layers are empty.
        for (int left = layerMask & filledLayers; left != 0; left &= left - 1)
        {
            current = trees[BitOperations.TrailingZeroCount(left)];
            current!.Query(queryAdapter, ref aabb);
        }
        current = null;
        queryTarget = null;
    }

    /// <summary>Every trigger proxy of any layer whose padded box overlaps the box, as the main tree's ids: one walk
    /// of a small tree, for the trigger pass of a solid body.</summary>
    public void QueryTriggers(BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        FileNew();
        queryTarget = callback;
        current = allTriggers;
        allTriggers.Query(queryAdapter, ref aabb);
        current = null;
        queryTarget = null;
    }

    /// <summary>The ray against the proxies of the mask's layers. A callback's clipped fraction carries over to
    /// the next layer's tree, so a nearest-hit query skips what lies beyond its best hit so far.</summary>
    public void RayCast(int layerMask, BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        FileNew();
        rayTarget = callback;
        var clipped = input;
        for (int left = layerMask & filledLayers; left != 0 && clipped.MaxFraction > 0f; left &= left - 1)
            Cast(trees[BitOperations.TrailingZeroCount(left)]!, ref clipped);
        current = null;
        rayTarget = null;
    }

    void Cast(DynamicTree<int> tree, ref RayCastInput clipped)
    {
        current = tree;
        clipRay = clipped.MaxFraction;
        tree.RayCast(clipAdapter, ref clipped);
        clipped.MaxFraction = clipRay;
    }

    float ClipAdapter(ref RayCastInput input, int id)
    {
        float f = rayTarget!(ref input, current!.GetUserData(id));
        if (f >= 0f && f < clipRay) clipRay = f;
        return f;
    }

    /// <summary>Files the collider's proxies again under its object's current layer.</summary>
    public void Refile(Fixture f)
    {
        for (int i = 0; i < f.ProxyCount; i++)
        {
            int id = f.Proxies[i].ProxyId;
            if (id < 0 || id >= filedLayer.Length) continue;
            Unfile(id);
            unfiled.Add(id);
        }
    }

    /// <summary>Files every proxy made since the last query now (a tree grows while the level loads rather than at
    /// the first query of play).</summary>
    public void FileNow() => FileNew();

    void FileNew()
    {
        if (unfiled.Count == 0) return;
        for (int i = 0; i < unfiled.Count; i++)
        {
            int id = unfiled[i];
            if (filedLayer[id] != 0) continue;
            var proxy = all.GetProxy(id);
            if (proxy.Fixture == null || proxy.ProxyId != id || proxy.Fixture.Proxies == null) continue;
            // A proxy removed since it was queued has been handed out again or is free: only live ones of a fixture count.
            if (!IsLive(proxy, id)) continue;
            int layer = proxy.Fixture.Tag is Collider2D c ? c.SceneObject.Layer : 0;
            if ((uint)layer >= LayerCount) layer = 0;
            var tree = trees[layer] ??= new DynamicTree<int>();
            // The main tree's padded box is where the proxy is now (the copies of the tight box are not kept up to date).
            all.GetFatAABB(id, out var box);
            filedId[id] = tree.AddProxy(ref box);
            tree.SetUserData(filedId[id], id);
            filedLayer[id] = layer + 1;
            // A fixture's trigger flag is set right after it joins its body, before any query files it.
            if (proxy.Fixture.IsSensor)
            {
                triggerId[id] = allTriggers.AddProxy(ref box);
                allTriggers.SetUserData(triggerId[id], id);
                filedLayer[id] += TriggerFlag;
            }
            if (treeCounts[layer]++ == 0) filledLayers |= 1 << layer;
        }
        unfiled.Clear();
    }

    static bool IsLive(in FixtureProxy proxy, int id)
    {
        var f = proxy.Fixture;
        if (f.Body == null || f.Proxies == null) return false;
        for (int i = 0; i < f.ProxyCount; i++) if (f.Proxies[i].ProxyId == id) return true;
        return false;
    }

    void Unfile(int proxyId)
    {
        if (proxyId < 0 || proxyId >= filedLayer.Length) return;
        int l = filedLayer[proxyId] - 1;
        if (l < 0) return;
        if (l >= TriggerFlag)
        {
            allTriggers.RemoveProxy(triggerId[proxyId]);
            l -= TriggerFlag;
        }
        trees[l]!.RemoveProxy(filedId[proxyId]);
        if (--treeCounts[l] == 0) filledLayers &= ~(1 << l);
        filedLayer[proxyId] = 0;
    }
}
