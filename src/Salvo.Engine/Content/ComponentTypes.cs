using System.Reflection;

namespace Salvo.Engine.Content;

/// <summary>
/// Finds component classes by the name data gives them: the short class name ("GameManager") or the full name
/// ("Salvo.Game.Core.GameManager"), among the loaded assemblies that build on the engine. Assemblies the project
/// settings name ("componentAssemblies") are loaded on the first look-up, so their classes are found even before
/// any code of theirs has run.
/// </summary>
public static class ComponentTypes
{
    static readonly object gate = new();
    static readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> scanned = new();
    static readonly Dictionary<string, Type> formerNames = new(StringComparer.Ordinal);
    /// <summary>The component assemblies the project names, per runtime.</summary>
    internal sealed class Wanted
    {
        public string[] Names = Array.Empty<string>();
        public bool Loaded;
        // The named assemblies that could not be loaded, for the message about a class that is not found.
        public readonly List<string> Missing = new();
    }

    static Wanted W => Runtime.Current.ComponentAssemblies;

    /// <summary>Makes the component classes of an assembly known (assemblies already loaded are found without this).</summary>
    public static void AddAssembly(Assembly assembly)
    {
        lock (gate) Scan(assembly);
    }

    /// <summary>The assemblies, by name, to load before looking for a class (from the project settings).</summary>
    public static void UseAssemblies(IEnumerable<string> assemblyNames)
    {
        lock (gate)
        {
            var w = W;
            w.Names = assemblyNames.Where(n => !string.IsNullOrWhiteSpace(n)).ToArray();
            w.Loaded = false;
            w.Missing.Clear();
        }
    }

    /// <summary>The component class with this name; null with <paramref name="problem"/> set when unknown, ambiguous or abstract.</summary>
    public static Type? Find(string name, out string? problem)
    {
        problem = null;
        lock (gate)
        {
            if (!byName.TryGetValue(name, out var list))
            {
                ScanLoaded();
                byName.TryGetValue(name, out list);
            }
            if (list == null || list.Count == 0)
            {
                problem = formerNames.TryGetValue(name, out var renamed)
                    ? $"unknown component class '{name}' (it was renamed: write '{renamed.Name}')"
                    : W.Missing.Count == 0
                        ? $"unknown component class '{name}'"
                        : $"unknown component class '{name}' (the project's component assemblies {string.Join(", ", W.Missing.Select(m => $"'{m}'"))} could not be loaded)";
                return null;
            }
            if (list.Count > 1)
            {
                problem = $"component class '{name}' is ambiguous ({string.Join(", ", list.Select(t => t.FullName))}); write the full name";
                return null;
            }
            var type = list[0];
            if (type.IsAbstract || type.ContainsGenericParameters) { problem = $"component class '{name}' is abstract and cannot be added"; return null; }
            if (type.GetConstructor(Type.EmptyTypes) == null) { problem = $"component class '{name}' has no constructor without arguments"; return null; }
            return type;
        }
    }

    static void ScanLoaded()
    {
        var w = W;
        if (!w.Loaded)
        {
            w.Loaded = true;
            // A tool that ships without the game's assembly still reads content; its classes then show up as unknown.
            foreach (var n in w.Names)
            {
                try { Scan(Assembly.Load(n)); }
                catch (Exception ex) when (ex is FileNotFoundException or FileLoadException or BadImageFormatException or ArgumentException) { if (!w.Missing.Contains(n)) w.Missing.Add(n); }
            }
        }
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies()) Scan(a);
    }

    static void Scan(Assembly a)
    {
        if (!scanned.Add(a)) return;
        var engine = typeof(Component).Assembly;
        if (a != engine && !References(a, engine)) return;
        Type?[] types;
        try { types = a.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { types = ex.Types; }
        foreach (var t in types)
        {
            if (t == null || !typeof(Component).IsAssignableFrom(t)) continue;
            Add(t.Name, t);
            foreach (var former in t.GetCustomAttributes<FormerNameAttribute>(false)) formerNames.TryAdd(former.Name, t);
            if (t.FullName != null) Add(t.FullName, t);
            if (t.FullName != null && t.FullName.Contains('+')) Add(t.FullName.Replace('+', '.'), t);
        }
    }

    static void Add(string key, Type t)
    {
        if (!byName.TryGetValue(key, out var list)) byName[key] = list = new List<Type>(1);
        if (!list.Contains(t)) list.Add(t);
    }

    static bool References(Assembly a, Assembly engine)
    {
        if (a.IsDynamic) return false;
        var name = engine.GetName().Name;
        try
        {
            foreach (var r in a.GetReferencedAssemblies()) if (r.Name == name) return true;
        }
        catch (Exception ex) when (ex is FileNotFoundException or BadImageFormatException) { }
        return false;
    }
}
