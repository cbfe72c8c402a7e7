using System.Globalization;

namespace Salvo.Game.Gallery;

/// <summary>
/// Sorts a sheet's sprite names into cells: names that share a stem and end in a frame number ("run_0", "run_1", ...)
/// become one animated cell, ordered by the number (so "run_10" follows "run_9"); everything else, a stem with a single
/// numbered name included, stays a cell of its own. Cells keep the order in which the sheet first names them.
/// </summary>
public static class SpriteSequences
{
    public static List<SpriteGroup> Group(IEnumerable<string> names)
    {
        var order = new List<string>();
        var frames = new Dictionary<string, List<(int Number, string Name)>>(StringComparer.Ordinal);
        var singles = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            if (TrySplit(name, out var stem, out int number))
            {
                var key = "#" + stem;
                if (!frames.TryGetValue(key, out var list))
                {
                    frames[key] = list = new List<(int, string)>();
                    order.Add(key);
                }
                list.Add((number, name));
            }
            else if (singles.Add(name)) order.Add(name);
        }

        var groups = new List<SpriteGroup>(order.Count);
        foreach (var key in order)
        {
            if (!frames.TryGetValue(key, out var list)) { groups.Add(new SpriteGroup(key, new[] { key })); continue; }
            if (list.Count == 1) { groups.Add(new SpriteGroup(list[0].Name, new[] { list[0].Name })); continue; }
            list.Sort(static (a, b) => a.Number != b.Number ? a.Number.CompareTo(b.Number) : string.CompareOrdinal(a.Name, b.Name));
            var sequence = new string[list.Count];
            for (int i = 0; i < list.Count; i++) sequence[i] = list[i].Name;
            groups.Add(new SpriteGroup(key[1..], sequence));
        }
        return groups;
    }

    /// <summary>"walk_12" → stem "walk", number 12. False when the name does not end in "_" and digits.</summary>
    public static bool TrySplit(string name, out string stem, out int number)
    {
        stem = name;
        number = 0;
        int cut = name.LastIndexOf('_');
        if (cut <= 0 || cut == name.Length - 1) return false;
        var digits = name.AsSpan(cut + 1);
        foreach (var c in digits)
            if (c is < '0' or > '9') return false;
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out number)) return false;
        stem = name[..cut];
        return true;
    }
}
