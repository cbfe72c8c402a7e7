/*
 * Reflects over a component type to find which hooks it overrides and caches the answer per type
 * as bit flags, which Has then tests.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Salvo.Engine;

/// <summary>Which hooks a component type overrides, worked out once per type.</summary>
[Flags]
internal enum HookSet
{
    None = 0,
    FirstFrame = 1,
    Frame = 2,
    LateFrame = 4,
    FixedStep = 8,
    Interface = 16,
    Triggers = 32,
    Collisions = 64,
    Pause = 128,
}

internal static class HookSets
{
    static readonly ConcurrentDictionary<Type, HookSet> cache = new();

    /// <summary>
    /// Threads racing on a new type may each run Compute, but the results are equal and one is
    /// kept.
    /// </summary>
    public static HookSet For(Type type) => cache.GetOrAdd(type, Compute);

    static HookSet Compute(Type type)
    {
        var h = HookSet.None;
        // Hooks are matched by string: renaming one on Component alone compiles, yet its flag
        // stays unset.
        if (Overrides(type, "OnFirstFrame")) h |= HookSet.FirstFrame;
        if (Overrides(type, "OnFrame")) h |= HookSet.Frame;
        if (Overrides(type, "OnLateFrame")) h |= HookSet.LateFrame;
        if (Overrides(type, "OnFixedStep")) h |= HookSet.FixedStep;
        if (Overrides(type, "OnInterface")) h |= HookSet.Interface;
        // One override of the three is enough: OnTriggerExit alone gives Triggers (32).
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") || Overrides(type, "OnTriggerExit")) h |= HookSet.Triggers;
        if (Overrides(type, "OnCollisionEnter") || Overrides(type, "OnCollisionStay") || Overrides(type, "OnCollisionExit")) h |= HookSet.Collisions;
        if (Overrides(type, "OnApplicationPause")) h |= HookSet.Pause;
        return h;
    }

    static bool Overrides(Type type, string name)
    {
        // Walks up to, but not into, Component, so overrides inherited from intermediate classes
        // count.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            // GetBaseDefinition traces an override to its first declaration, so a same-named
            // method that hides or overloads the hook is not counted.
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}

internal static class HookSetExtensions
{
    /// <summary>
    /// With combined flags, one shared bit suffices; None gives false.
    /// </summary>
    public static bool Has(this HookSet set, HookSet flag) => (set & flag) != 0;
}
