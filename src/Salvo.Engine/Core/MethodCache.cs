using System.Collections.Concurrent;
using System.Reflection;

namespace Salvo.Engine;

/// <summary>Finds operations by name on component types, for calls by name, delayed calls and named routines.</summary>
internal static class MethodCache
{
    sealed record Entry(MethodInfo? NoArg, MethodInfo? OneArg);

    static readonly ConcurrentDictionary<(Type, string), Entry> cache = new();
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    static Entry Lookup(Type type, string name) => cache.GetOrAdd((type, name), static key =>
    {
        MethodInfo? none = null, one = null;
        for (var t = key.Item1; t != null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) none ??= m;
                else if (ps.Length == 1) one ??= m;
            }
        }
        return new Entry(none, one);
    });

    public static bool Has(Component c, string name)
    {
        var e = Lookup(c.GetType(), name);
        return e.NoArg != null || e.OneArg != null;
    }

    /// <summary>Calls the named operation; returns false when the component has none by that name.</summary>
    public static bool TryCall(Component c, string name, object? argument)
    {
        var e = Lookup(c.GetType(), name);
        MethodInfo? m;
        object?[]? args = null;
        if (argument != null && e.OneArg != null && IsCompatible(e.OneArg, argument)) { m = e.OneArg; args = new[] { argument }; }
        else if (e.NoArg != null) m = e.NoArg;
        else if (e.OneArg != null && argument == null && !e.OneArg.GetParameters()[0].ParameterType.IsValueType) { m = e.OneArg; args = new object?[] { null }; }
        else if (e.OneArg != null && argument != null)
        {
            Log.Warning($"'{c.GetType().Name}.{name}' does not take an argument of type {argument.GetType().Name}.");
            return false;
        }
        else return false;
        try
        {
            var result = m.Invoke(c, args);
            // An operation that is a routine is started as one.
            if (result is IEnumerator<Wait> routine && c.SceneObject?.Scene != null && c.SceneObject.ActiveInHierarchy)
                c.SceneObject.Scene.Scheduler.StartRoutine(c, routine, name);
        }
        catch (TargetInvocationException ex)
        {
            Log.Error($"'{c.GetType().Name}.{name}' failed: {ex.InnerException?.Message}");
        }
        return true;
    }

    static bool IsCompatible(MethodInfo m, object argument)
    {
        var pt = m.GetParameters()[0].ParameterType;
        return pt.IsInstanceOfType(argument);
    }

    public static IEnumerator<Wait>? CreateRoutine(Component c, string name, object? argument)
    {
        var e = Lookup(c.GetType(), name);
        try
        {
            if (argument != null && e.OneArg != null && IsCompatible(e.OneArg, argument))
                return e.OneArg.Invoke(c, new[] { argument }) as IEnumerator<Wait>;
            if (e.NoArg != null) return e.NoArg.Invoke(c, null) as IEnumerator<Wait>;
        }
        catch (TargetInvocationException ex)
        {
            Log.Error($"'{c.GetType().Name}.{name}' failed: {ex.InnerException?.Message}");
        }
        return null;
    }
}
