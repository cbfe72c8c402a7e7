/*
 * Turns a text script into a list of input events and plays them into InputState as frames go by.
 * Load reads the file and Parse splits it, with ParseLine checking each line; a bad line is logged
 * and skipped while the rest still counts. The caller then calls Apply before each frame with
 * rising frame numbers, since the position in the list only moves forward.
 */
using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Input;

namespace Salvo.Desktop.Headless;

/// <summary>
/// A scripted input file: one event per line, '#' starts a comment.
/// <code>
/// FRAME down KEY | FRAME up KEY | FRAME axis NAME VALUE | FRAME pointer down|up|move X Y
/// </code>
/// Events of frame F are applied just before frame F runs (the first frame is 1).
/// </summary>
public sealed class InputReplay
{
    public enum Kind { KeyDown, KeyUp, Axis, PointerDown, PointerUp, PointerMove }

    public readonly record struct Event(int Frame, Kind Kind, Key Key = Key.None, string? Axis = null, float Value = 0, Vector2 Pointer = default);

    readonly List<Event> events;
    /// <summary>
    /// Index of the first event not yet applied; all before it are done and are not replayed.
    /// </summary>
    int next;

    public IReadOnlyList<Event> Events => events;

    InputReplay(List<Event> events)
    {
        this.events = events;
        events.Sort((a, b) => a.Frame.CompareTo(b.Frame)); // List.Sort is unstable: keep file order within a frame
    }

    public static InputReplay Parse(string text, string fileName)
    {
        var list = new List<(Event e, int line)>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            // A '#' anywhere cuts off the rest of the line, so a comment may follow an event.
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any white space, which also drops the '\r' of Windows
            // line ends. A blank or comment-only line gives no parts and is passed over without a
            // warning.
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            var e = ParseLine(parts, out var error);
            if (e == null) { Log.Warning($"{fileName}:{n + 1}: {error}; line skipped."); continue; }
            list.Add((e.Value, n));
        }
        var ordered = list.OrderBy(x => x.e.Frame).ThenBy(x => x.line).Select(x => x.e).ToList();
        return new InputReplay(ordered);
    }

    /// <summary>
    /// A file that cannot be read is logged and gives an empty replay, so the run goes on without
    /// scripted input.
    /// </summary>
    public static InputReplay Load(string path)
    {
        try { return Parse(File.ReadAllText(path), Path.GetFileName(path)); }
        catch (Exception ex)
        {
            Log.Error($"Input file '{path}' could not be read: {ex.Message}");
            return new InputReplay(new List<Event>());
        }
    }

    /// <summary>
    /// Returns null with the reason in error when the line is not valid; the caller adds file name
    /// and line number. For example "10 pointer down 320 200" has five parts and becomes a
    /// PointerDown at (320, 200) for frame 10.
    /// </summary>
    static Event? ParseLine(string[] p, out string error)
    {
        error = "";
        // Frame 0 is accepted and is applied together with frame 1, by the first call of Apply.
        if (!int.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 0)
        { error = $"'{p[0]}' is not a frame number"; return null; }
        if (p.Length < 2) { error = "an event needs a kind after the frame"; return null; }
        switch (p[1].ToLowerInvariant())
        {
            case "down":
            case "up":
                if (p.Length != 3) { error = $"'{p[1]}' takes one key name"; return null; }
                // Enum.TryParse also accepts digits, so a number is refused separately; None and
                // Count are members of the enum but not keys to press. Upper and lower case are
                // the same here.
                if (!Enum.TryParse<Key>(p[2], true, out var key) || key is Key.None or Key.Count || int.TryParse(p[2], out _))
                { error = $"'{p[2]}' is not a key name"; return null; }
                return new Event(frame, p[1].Equals("down", StringComparison.OrdinalIgnoreCase) ? Kind.KeyDown : Kind.KeyUp, key);
            case "axis":
                // The invariant culture keeps "0.5" readable on a system whose decimal sign is a
                // comma.
                if (p.Length != 4 || !float.TryParse(p[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
                { error = "'axis' takes a name and a number"; return null; }
                // A misspelt axis used to be replayed into nothing without a word, unlike a misspelt key.
                if (!IsAxis(p[2])) { error = $"'{p[2]}' is not an axis name ({string.Join(", ", InputState.Axes.Select(a => a.Name))})"; return null; }
                return new Event(frame, Kind.Axis, Axis: p[2], Value: v);
            case "pointer":
                if (p.Length != 5 || !float.TryParse(p[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                    || !float.TryParse(p[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                { error = "'pointer' takes down, up or move and two numbers"; return null; }
                // The cast makes the whole switch nullable, so an unknown word comes out as null
                // and is reported below.
                var kind = p[2].ToLowerInvariant() switch { "down" => Kind.PointerDown, "up" => Kind.PointerUp, "move" => Kind.PointerMove, _ => (Kind?)null };
                if (kind == null) { error = $"'{p[2]}' is not down, up or move"; return null; }
                return new Event(frame, kind.Value, Pointer: new Vector2(x, y));
            default:
                error = $"'{p[1]}' is not an event kind (down, up, axis, pointer)";
                return null;
        }
    }

    /// <summary>
    /// The match is exact, case included, unlike key names.
    /// </summary>
    static bool IsAxis(string name)
    {
        foreach (var a in InputState.Axes) if (a.Name == name) return true;
        return false;
    }

    /// <summary>Applies every event up to and including this frame.</summary>
    public void Apply(int frame)
    {
        // "Up to" lets a late call catch up: with events at frames 2, 5 and 9, Apply(5) applies
        // the first two and leaves next at 2, waiting for frame 9.
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            switch (e.Kind)
            {
                case Kind.KeyDown: InputState.SetKey(e.Key, true); break;
                case Kind.KeyUp: InputState.SetKey(e.Key, false); break;
                case Kind.Axis: InputState.SetReplayAxis(e.Axis!, e.Value); break;
                case Kind.PointerMove: InputState.SetPointer(e.Pointer); break;
                // The position is set before the button, so the press happens where the event says
                // and not at the pointer's last place.
                case Kind.PointerDown: InputState.SetPointer(e.Pointer); InputState.SetPointerButton(true); break;
                case Kind.PointerUp: InputState.SetPointer(e.Pointer); InputState.SetPointerButton(false); break;
            }
        }
    }
}
