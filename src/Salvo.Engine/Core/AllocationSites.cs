namespace Salvo.Engine;

/// <summary>
/// An allocation probe for tools and benchmarks: while <see cref="Enabled"/> is set, every component hook and routine
/// step the scene runs is measured with the thread's allocation counter, and the bytes are summed per component type and
/// hook, so that a burst of allocation in an event can be traced to the code that made it. Off (one branch) in play.
/// </summary>
public static class AllocationSites
{
    public static bool Enabled;
    static readonly Dictionary<(Type, string), (long bytes, int calls)> sites = new();
    static int depth;

    internal static long Begin() { depth++; return GC.GetAllocatedBytesForCurrentThread(); }

    internal static void End(object owner, string hook, long start)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        depth--;
        if (bytes <= 0) return;
        var key = (owner.GetType(), hook);
        var (b, n) = sites.GetValueOrDefault(key);
        sites[key] = (b + bytes, n + 1);
    }

    /// <summary>Measures a stretch of code inside a hook while the probe is on (a no-op otherwise).</summary>
    public static AllocationScope Scope(object owner, string name) => Enabled ? new AllocationScope(owner, name) : default;

    public static void Clear() => sites.Clear();

    /// <summary>The heaviest sites: type, hook, total bytes (nested hooks count in their callers too) and allocating calls.</summary>
    public static List<(string site, long bytes, int calls)> Top(int count) =>
        sites.OrderByDescending(s => s.Value.bytes).Take(count)
            .Select(s => ($"{s.Key.Item1.Name}.{s.Key.Item2}", s.Value.bytes, s.Value.calls)).ToList();
}

/// <summary>A measured stretch of code for <see cref="AllocationSites"/>: <c>using (AllocationSites.Scope(this, "name")) { ... }</c>.</summary>
public readonly struct AllocationScope : IDisposable
{
    readonly object? owner; readonly string name; readonly long start;
    internal AllocationScope(object owner, string name) { this.owner = owner; this.name = name; start = AllocationSites.Begin(); }
    public void Dispose() { if (owner != null) AllocationSites.End(owner, name, start); }
}
