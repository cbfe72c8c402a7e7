namespace Salvo.Engine;

/// <summary>
/// An allocation probe for tools and benchmarks: while <see cref="Enabled"/> is set, every component hook and routine
/// step the scene runs is measured with the thread's allocation counter, and the bytes are summed per component type and
/// hook, so that a burst of allocation in an event can be traced to the code that made it. Each site keeps two sums: the
/// bytes made in the hook itself (its own code and what it calls, less the hooks and scopes measured inside it) and the
/// bytes including those nested sites. The probe's own bookkeeping is left out of both. Off (one branch) in play.
/// </summary>
public static class AllocationSites
{
    public static bool Enabled;

    sealed class Sums { public long Self, Total; public int Calls; public long Largest; }

    static readonly Dictionary<(Type, string), Sums> sites = new();
    const int MaxDepth = 256;
    static readonly long[] starts = new long[MaxDepth];
    static readonly long[] nested = new long[MaxDepth];
    static readonly long[] overheadAt = new long[MaxDepth];
    static long overhead;
    static int depth;

    internal static long Begin()
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (depth < MaxDepth)
        {
            starts[depth] = now;
            nested[depth] = 0;
            overheadAt[depth] = overhead;
        }
        depth++;
        return now;
    }

    internal static void End(object owner, string hook, long start)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        depth--;
        if (depth < 0) { depth = 0; return; }
        if (depth >= MaxDepth) return;
        long total = now - starts[depth] - (overhead - overheadAt[depth]);
        long self = total - nested[depth];
        if (depth > 0) nested[depth - 1] += total;
        if (total <= 0) return;
        var key = (owner.GetType(), hook);
        if (!sites.TryGetValue(key, out var sums)) sites[key] = sums = new Sums();
        sums.Self += self;
        sums.Total += total;
        sums.Calls++;
        if (self > sums.Largest) sums.Largest = self;
        // What the dictionary took for a new entry is the probe's, not the hook's or its callers'.
        overhead += GC.GetAllocatedBytesForCurrentThread() - now;
    }

    /// <summary>Measures a stretch of code inside a hook while the probe is on (a no-op otherwise).</summary>
    public static AllocationScope Scope(object owner, string name) => Enabled ? new AllocationScope(owner, name) : default;

    static readonly Dictionary<Type, int> routineStarts = new();

    /// <summary>Counts a routine started while the probe is on: its body was made by the call that started it, so
    /// each start is an allocation in the starting hook (shown here by the body's name).</summary>
    internal static void RoutineStarted(object body)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        var t = body.GetType();
        routineStarts[t] = routineStarts.GetValueOrDefault(t) + 1;
        overhead += GC.GetAllocatedBytesForCurrentThread() - now;
    }

    /// <summary>The routines started while the probe was on, most started first.</summary>
    public static List<(string routine, int starts)> RoutineStarts(int count) =>
        routineStarts.OrderByDescending(s => s.Value).Take(count).Select(s => (SiteName(s.Key, "").TrimEnd('.'), s.Value)).ToList();

    public static void Clear() { sites.Clear(); routineStarts.Clear(); depth = 0; overhead = 0; }

    /// <summary>One measured site: "Type.hook", bytes made in it alone, bytes with its nested sites, allocating calls,
    /// and the most one call made in it alone.</summary>
    public readonly record struct Site(string Name, long SelfBytes, long TotalBytes, int Calls, long Largest)
    {
        public override string ToString() =>
            $"{Name}: {SelfBytes} B in {Calls} calls ({SelfBytes / Math.Max(1, Calls)} B a call, most {Largest} B)" +
            (TotalBytes != SelfBytes ? $", {TotalBytes} B with the sites inside it" : "");
    }

    /// <summary>The sites that allocated most by themselves.</summary>
    public static List<Site> Heaviest(int count) =>
        sites.OrderByDescending(s => s.Value.Self).ThenByDescending(s => s.Value.Total).Take(count)
            .Select(s => new Site(SiteName(s.Key.Item1, s.Key.Item2), s.Value.Self, s.Value.Total, s.Value.Calls, s.Value.Largest)).ToList();

    /// <summary>The heaviest sites: type, hook, bytes made in the site alone and allocating calls.</summary>
    public static List<(string site, long bytes, int calls)> Top(int count) =>
        Heaviest(count).Select(s => (s.Name, s.SelfBytes, s.Calls)).ToList();

    /// <summary>"Player.OnFrame"; a routine's compiler-made body reads as its owner and method: "GameManager.GameFinishCo.routine step".</summary>
    static string SiteName(Type t, string hook)
    {
        string name = t.Name;
        if (name.StartsWith('<') && t.DeclaringType != null)
        {
            int close = name.IndexOf('>');
            name = t.DeclaringType.Name + "." + (close > 1 ? name[1..close] : name);
        }
        return $"{name}.{hook}";
    }
}

/// <summary>A measured stretch of code for <see cref="AllocationSites"/>: <c>using (AllocationSites.Scope(this, "name")) { ... }</c>.</summary>
public readonly struct AllocationScope : IDisposable
{
    readonly object? owner; readonly string name; readonly long start;
    internal AllocationScope(object owner, string name) { this.owner = owner; this.name = name; start = AllocationSites.Begin(); }
    public void Dispose() { if (owner != null) AllocationSites.End(owner, name, start); }
}
