using System.Collections.Concurrent;
using System.Reflection;

namespace Salvo.Engine;

/// <summary>
/// Finds operations by name on component types, for calls by name, delayed calls and named routines. Each operation
/// is made once into a direct call, so calling it by name allocates nothing (an argument is passed as the boxed
/// value the caller already holds).
/// </summary>
internal static class MethodCache
{
    /// <summary>The operations of one name on one type: the first without parameters and the first with one.</summary>
    internal sealed record Entry(Operation? NoArg, Operation? OneArg)
    {
        public bool Exists => NoArg != null || OneArg != null;
    }

    static readonly ConcurrentDictionary<(Type, string), Entry> cache = new();
    static readonly ConcurrentDictionary<Type, string[]> publicNames = new();
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    internal static Entry Lookup(Type type, string name) => cache.GetOrAdd((type, name), static key =>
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
        return new Entry(none == null ? null : new Operation(none), one == null ? null : new Operation(one));
    });

    /// <summary>The names of the public operations (no parameters or one) of a component type, for suggestions.</summary>
    internal static IReadOnlyList<string> PublicOperationNames(Type type) => publicNames.GetOrAdd(type, static t =>
        t.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => !m.IsSpecialName && !m.IsGenericMethodDefinition && m.DeclaringType != typeof(object) && m.GetParameters().Length <= 1)
            .Select(m => m.Name).Distinct().ToArray());

    public static bool Has(Component c, string name) => Lookup(c.GetType(), name).Exists;

    /// <summary>Calls the named operation; returns false when the component has none by that name.</summary>
    public static bool TryCall(Component c, string name, object? argument)
    {
        var e = Lookup(c.GetType(), name);
        Operation? m;
        if (argument != null && e.OneArg != null && e.OneArg.Accepts(argument)) m = e.OneArg;
        else if (e.NoArg != null) { m = e.NoArg; argument = null; }
        else if (e.OneArg != null && argument == null && !e.OneArg.Parameter!.IsValueType) m = e.OneArg;
        else if (e.OneArg != null && argument != null)
        {
            Log.Warning($"'{c.GetType().Name}.{name}' does not take an argument of type {argument.GetType().Name}.");
            return false;
        }
        else return false;
        try
        {
            object? result;
            // Calls by name (animation events, messages) are sites of their own in the allocation probe.
            using (AllocationSites.Scope(c, name)) result = m.Call(c, argument);
            // An operation that is a routine is started as one.
            if (result is IEnumerator<Wait> routine && c.SceneObject?.Scene != null && c.SceneObject.ActiveInHierarchy)
                c.SceneObject.Scene.Scheduler.StartRoutine(c, routine, name);
        }
        catch (Exception ex)
        {
            Log.Error($"'{c.GetType().Name}.{name}' failed: {ex.Message}");
        }
        return true;
    }

    public static IEnumerator<Wait>? CreateRoutine(Component c, string name, object? argument)
    {
        var e = Lookup(c.GetType(), name);
        try
        {
            if (argument != null && e.OneArg != null && e.OneArg.Accepts(argument))
                return e.OneArg.Call(c, argument) as IEnumerator<Wait>;
            if (e.NoArg != null) return e.NoArg.Call(c, null) as IEnumerator<Wait>;
        }
        catch (Exception ex)
        {
            Log.Error($"'{c.GetType().Name}.{name}' failed: {ex.Message}");
        }
        return null;
    }

    /// <summary>One operation found by name, made into a direct call (a delegate).</summary>
    internal sealed class Operation
    {
        readonly Func<Component, object?, object?> call;

        public MethodInfo Method { get; }
        /// <summary>The type of the one parameter; null for an operation without parameters.</summary>
        public Type? Parameter { get; }

        public Operation(MethodInfo method)
        {
            Method = method;
            var ps = method.GetParameters();
            Parameter = ps.Length == 1 ? ps[0].ParameterType : null;
            // Made when the name is first looked up (for data, when the content loads), not on a later call in play.
            call = Compile(method);
        }

        public bool Accepts(object argument) => Parameter != null && Parameter.IsInstanceOfType(argument);

        public object? Call(Component c, object? argument) => call(c, argument);

        static Func<Component, object?, object?> Compile(MethodInfo m)
        {
            var ps = m.GetParameters();
            var owner = m.DeclaringType;
            if (owner == null || !typeof(Component).IsAssignableFrom(owner) || owner.ContainsGenericParameters
                || ps.Any(p => p.ParameterType.IsByRef || p.ParameterType.IsPointer || p.ParameterType.IsByRefLike)
                || m.ReturnType.IsByRef || m.ReturnType.IsByRefLike)
                return (c, a) => m.Invoke(c, ps.Length == 0 ? null : new[] { a });
            // An open delegate over the method, wrapped once: no reflection and no argument array per call.
            bool none = m.ReturnType == typeof(void);
            var returns = none ? typeof(object) : m.ReturnType;
            string name = ps.Length == 0 ? (none ? nameof(Bare) : nameof(Returning)) : (none ? nameof(BareWith) : nameof(ReturningWith));
            var types = new List<Type> { owner };
            if (ps.Length == 1) types.Add(ps[0].ParameterType);
            if (!none) types.Add(returns);
            var maker = typeof(Operation).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(types.ToArray());
            return (Func<Component, object?, object?>)maker.Invoke(null, new object[] { m })!;
        }

        static Func<Component, object?, object?> Bare<T>(MethodInfo m) where T : Component
        {
            var d = m.CreateDelegate<Action<T>>();
            return (c, _) => { d((T)c); return null; };
        }

        static Func<Component, object?, object?> BareWith<T, P>(MethodInfo m) where T : Component
        {
            var d = m.CreateDelegate<Action<T, P>>();
            return (c, a) => { d((T)c, (P)a!); return null; };
        }

        // Only a result that is an object (a routine) is handed back; value results are dropped, so nothing is boxed.
        static Func<Component, object?, object?> Returning<T, R>(MethodInfo m) where T : Component
        {
            var d = m.CreateDelegate<Func<T, R>>();
            if (typeof(R).IsValueType) return (c, _) => { d((T)c); return null; };
            return (c, _) => d((T)c);
        }

        static Func<Component, object?, object?> ReturningWith<T, P, R>(MethodInfo m) where T : Component
        {
            var d = m.CreateDelegate<Func<T, P, R>>();
            if (typeof(R).IsValueType) return (c, a) => { d((T)c, (P)a!); return null; };
            return (c, a) => d((T)c, (P)a!);
        }
    }
}
