using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Salvo.Engine;

/// <summary>
/// Finds operations by name on component types, for calls by name, delayed calls and named routines. Each operation
/// is compiled once into a direct call, so calling it by name allocates nothing (an argument is passed as the boxed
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
            var result = m.Call(c, argument);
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

    /// <summary>One operation found by name, compiled to a direct call the first time it runs.</summary>
    internal sealed class Operation
    {
        Func<Component, object?, object?>? call;

        public MethodInfo Method { get; }
        /// <summary>The type of the one parameter; null for an operation without parameters.</summary>
        public Type? Parameter { get; }

        public Operation(MethodInfo method)
        {
            Method = method;
            var ps = method.GetParameters();
            Parameter = ps.Length == 1 ? ps[0].ParameterType : null;
        }

        public bool Accepts(object argument) => Parameter != null && Parameter.IsInstanceOfType(argument);

        public object? Call(Component c, object? argument) => (call ??= Compile(Method))(c, argument);

        static Func<Component, object?, object?> Compile(MethodInfo m)
        {
            var ps = m.GetParameters();
            if (ps.Any(p => p.ParameterType.IsByRef || p.ParameterType.IsPointer) || m.DeclaringType == null)
                return (c, a) => m.Invoke(c, ps.Length == 0 ? null : new[] { a });
            var component = Expression.Parameter(typeof(Component), "component");
            var argument = Expression.Parameter(typeof(object), "argument");
            var instance = Expression.Convert(component, m.DeclaringType);
            var call = ps.Length == 0
                ? Expression.Call(instance, m)
                : Expression.Call(instance, m, Expression.Convert(argument, ps[0].ParameterType));
            // Only a result that is an object (a routine) is handed back; value results are dropped, so nothing is boxed.
            Expression body = m.ReturnType == typeof(void) || m.ReturnType.IsValueType
                ? Expression.Block(typeof(object), call, Expression.Constant(null, typeof(object)))
                : Expression.Convert(call, typeof(object));
            return Expression.Lambda<Func<Component, object?, object?>>(body, component, argument).Compile();
        }
    }
}
