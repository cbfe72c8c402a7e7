using System.Collections.Concurrent;
using System.Reflection;

namespace Salvo.Engine.Content;

/// <summary>The members of a type that data may set: public instance fields (not read-only) and public settable properties.</summary>
internal static class MemberDirectory
{
    static readonly ConcurrentDictionary<Type, Dictionary<string, SettableMember>> cache = new();

    public static SettableMember? Find(Type type, string name)
        => MembersOf(type).TryGetValue(name, out var m) ? m : null;

    public static IReadOnlyDictionary<string, SettableMember> MembersOf(Type type) => cache.GetOrAdd(type, static t =>
    {
        var map = new Dictionary<string, SettableMember>(StringComparer.Ordinal);
        // Walk from the most derived class up so a member hidden with 'new' resolves to the derived one.
        for (var x = t; x != null && x != typeof(object) && x != typeof(ValueType); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsLiteral) map.TryAdd(f.Name, new SettableMember(f, t));
            foreach (var p in x.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (p.GetSetMethod() != null && p.GetIndexParameters().Length == 0) map.TryAdd(p.Name, new SettableMember(p, t));
        }
        return map;
    });

    /// <summary>A hint for a misspelt member: the one that differs only in letter case, or the closest by edit distance.</summary>
    public static string Suggestion(Type type, string name)
    {
        if (RenamedMember(type, name) is { } renamed) return $" (it was renamed: write '{renamed}')";
        string? best = null;
        int bestScore = int.MaxValue;
        foreach (var key in MembersOf(type).Keys)
        {
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase)) return $" (did you mean '{key}'?)";
            int d = EditDistance(key.ToLowerInvariant(), name.ToLowerInvariant());
            if (d < bestScore) { bestScore = d; best = key; }
        }
        return best != null && bestScore <= Math.Max(2, name.Length / 4) ? $" (did you mean '{best}'?)" : "";
    }

    /// <summary>The current name of a member that data still calls by its former name, or null.</summary>
    public static string? RenamedMember(Type type, string formerName)
    {
        for (var x = type; x != null && x != typeof(object); x = x.BaseType)
            foreach (var m in x.GetMembers(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.DeclaredOnly))
                foreach (var a in m.GetCustomAttributes<FormerNameAttribute>(false))
                    if (a.Name == formerName) return m.Name;
        return null;
    }

    internal static int EditDistance(string a, string b)
    {
        var prev = new int[b.Length + 1];
        var cur = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) prev[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            cur[0] = i;
            for (int j = 1; j <= b.Length; j++)
                cur[j] = Math.Min(Math.Min(cur[j - 1] + 1, prev[j] + 1), prev[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            (prev, cur) = (cur, prev);
        }
        return prev[b.Length];
    }
}
