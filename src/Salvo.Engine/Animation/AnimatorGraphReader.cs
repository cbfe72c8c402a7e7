/*
 * Turns JSON text into an AnimatorGraph or an AnimatorOverride, with sprites found through a
 * function the caller passes in. Parse works in file sections: parameters, clips, states with
 * their transitions, then the any-state transitions; names that refer to other parts stay plain
 * text until the closing call to Complete links them. ParseOverride shares the clip reading but
 * links nothing. Items and CheckKeys sit under both and filter out entries of the wrong shape, so
 * the reading code can take each entry to be a JSON object. Problems go to one report callback,
 * and reading carries on with what is left.
 */
using System.Text.Json;
using Salvo.Engine.Content;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Animation;

/// <summary>
/// Reads animator graphs and override sets from JSON. A graph file:
/// <code>
/// {
///   "parameters": [ { "name": "speed", "type": "float" }, { "name": "hurt", "type": "trigger" } ],
///   "clips": [ { "name": "run", "atlas": "commando", "frames": ["run_0", "run_1"], "fps": 12, "loop": true,
///                "events": [ { "frame": 1, "operation": "Footstep" }, { "frame": 0, "operation": "AnimSetSpeed", "argument": 1.5 } ] } ],
///   "defaultState": "idle",
///   "states": [ { "name": "idle", "clip": "idle", "speed": 1, "speedParameter": "speed",
///                 "transitions": [ { "to": "run", "conditions": [ { "parameter": "speed", "mode": "Greater", "threshold": 0.1 } ],
///                                    "hasExitTime": false, "exitTime": 1 } ] } ],
///   "anyState": [ { "to": "hurt", "conditions": [ { "parameter": "hurt", "mode": "If" } ], "canTransitionToSelf": false } ]
/// }
/// </code>
/// Frame names are sprite resources "atlas/sprite"; with "atlas" set, names without a '/' are taken from that sheet.
/// An event argument is a text, a number (passed as a float), true/false, or {"int": n} for a whole number.
/// Every problem is reported with the file's name and the faulty piece is skipped; reading never throws.
/// </summary>
public static class AnimatorGraphReader
{
    /// <summary>
    /// These lists only feed the check for unknown keys. A newly supported key must be added here
    /// as well as read below, or files that use it get a report although it works.
    /// </summary>
    static readonly string[] GraphKeys = { "parameters", "clips", "states", "anyState", "defaultState" };
    static readonly string[] ParameterKeys = { "name", "type", "default" };
    static readonly string[] ClipKeys = { "name", "atlas", "frames", "fps", "loop", "events" };
    static readonly string[] EventKeys = { "frame", "operation", "argument" };
    static readonly string[] StateKeys = { "name", "clip", "speed", "speedParameter", "transitions" };
    static readonly string[] TransitionKeys = { "to", "conditions", "hasExitTime", "exitTime", "canTransitionToSelf" };
    static readonly string[] ConditionKeys = { "parameter", "mode", "threshold" };
    static readonly string[] OverrideKeys = { "base", "clips" };

    /// <summary>Reads a graph; null when the text is not a JSON object. <paramref name="sprites"/> finds each frame's sprite.</summary>
    public static AnimatorGraph? Parse(string json, string name, Func<string, Sprite?> sprites, string? shownName = null, Action<string>? report = null)
    {
        var file = shownName ?? name;
        report ??= m => Log.Warning(m);
        // The document is disposed when the method ends, so nothing returned may hold on to a
        // JsonElement; only strings, numbers and finished objects leave.
        using var doc = ContentJson.Parse(json, file);
        if (doc == null) return null;
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) { report($"{file}: expected an object with \"states\"."); return null; }
        // Must follow the check above, since listing the properties of an element that is not an
        // object throws.
        CheckKeys(root, GraphKeys, file, "the graph", report);

        var graph = new AnimatorGraph(name);
        foreach (var p in Items(root, "parameters", file, report))
        {
            CheckKeys(p, ParameterKeys, file, "a parameter", report);
            var pname = ContentJson.GetString(p, "name");
            if (string.IsNullOrEmpty(pname)) { report($"{file}: a parameter has no \"name\"; it is left out."); continue; }
            var typeText = ContentJson.GetString(p, "type") ?? "";
            if (!TryKind(typeText, out var kind)) { report($"{file}: parameter '{pname}' has type \"{typeText}\"; expected float, int, bool or trigger. It is left out."); continue; }
            float def = 0;
            // True and false become 1 and 0, as parameter defaults are stored as one float for
            // every kind. A bool with default true thus starts at 1 in the animator.
            if (p.TryGetProperty("default", out var dv))
            {
                if (dv.ValueKind is JsonValueKind.True or JsonValueKind.False) def = dv.GetBoolean() ? 1 : 0;
                else if (!ContentJson.TryGetFloat(dv, out def)) report($"{file}: parameter '{pname}' has default {ContentJson.Describe(dv)}; using 0.");
            }
            // Duplicate names are let through here; Complete reports them, and look-ups find the
            // first.
            graph.AddParameter(pname, kind, def);
        }

        foreach (var c in Items(root, "clips", file, report))
        {
            var clip = ReadClip(c, file, sprites, report);
            if (clip == null) continue;
            // Tested after the whole clip is read, so a duplicate's own faults are reported too.
            if (graph.FindClipIndex(clip.Name) >= 0) { report($"{file}: clip '{clip.Name}' is listed twice; the first counts."); continue; }
            graph.AddClip(clip);
        }

        foreach (var s in Items(root, "states", file, report))
        {
            CheckKeys(s, StateKeys, file, "a state", report);
            var sname = ContentJson.GetString(s, "name");
            if (string.IsNullOrEmpty(sname)) { report($"{file}: a state has no \"name\"; it is left out."); continue; }
            // Tested by hash because transitions find their targets by hash: a second state with
            // the same one could never be reached.
            if (graph.FindState(NameHash.Of(sname)) >= 0) { report($"{file}: state '{sname}' is listed twice; the first counts."); continue; }
            // Clip and speed parameter are stored as names. The clip list is already read, but
            // checking waits for Complete, so graphs built in code get the same checks.
            var state = graph.AddState(new AnimatorState(sname, ContentJson.GetString(s, "clip"))
            {
                Speed = ContentJson.GetFloat(s, "speed", 1f),
                SpeedParameter = ContentJson.GetString(s, "speedParameter"),
            });
            foreach (var t in Items(s, "transitions", file, report))
            {
                var tr = ReadTransition(t, file, $"state '{sname}'", report);
                // The target may be a state further down the file; it is looked up only after all
                // states have been added.
                if (tr != null) state.AddTransition(tr);
            }
        }

        foreach (var t in Items(root, "anyState", file, report))
        {
            var tr = ReadTransition(t, file, "any state", report);
            if (tr != null) graph.AddAnyStateTransition(tr);
        }

        var def0 = ContentJson.GetString(root, "defaultState");
        // Without this key the graph starts in its first state.
        if (def0 != null) graph.SetDefaultState(def0);
        // Complete starts its messages with the graph's name; swapping that text for the file name
        // makes them read like the others here. For a graph named commando, "Animator graph
        // 'commando' has no states." becomes the file name followed by "has no states." The text
        // replaced must stay the same as the prefix used in Complete.
        return graph.Complete(m => report(m.Replace($"Animator graph '{name}'", file)));
    }

    /// <summary>Reads an override set: <c>{ "base": "commando", "clips": [ clip, ... ] }</c>; each clip replaces the graph's clip of the same name.</summary>
    public static AnimatorOverride? ParseOverride(string json, string name, Func<string, Sprite?> sprites, string? shownName = null, Action<string>? report = null)
    {
        var file = shownName ?? name;
        report ??= m => Log.Warning(m);
        using var doc = ContentJson.Parse(json, file);
        if (doc == null) return null;
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) { report($"{file}: expected an object with \"clips\"."); return null; }
        CheckKeys(root, OverrideKeys, file, "the override set", report);
        // The base name is only recorded; it is not checked here against any graph, nor are the
        // clip names below.
        var set = new AnimatorOverride(name) { BaseGraph = ContentJson.GetString(root, "base") };
        foreach (var c in Items(root, "clips", file, report))
        {
            var clip = ReadClip(c, file, sprites, report);
            if (clip != null) set.Set(clip);
        }
        return set;
    }

    /// <summary>
    /// Gives null only for a clip without a name. Other faults are reported and the clip is still
    /// built, if need be with no frames, so states that play it keep their link.
    /// </summary>
    static FrameClip? ReadClip(JsonElement c, string file, Func<string, Sprite?> sprites, Action<string> report)
    {
        CheckKeys(c, ClipKeys, file, "a clip", report);
        var name = ContentJson.GetString(c, "name");
        if (string.IsNullOrEmpty(name)) { report($"{file}: a clip has no \"name\"; it is left out."); return null; }
        var atlas = ContentJson.GetString(c, "atlas");
        var names = new List<string>();
        // A missing list and one of the wrong type end the same way: no frames, and then every
        // event below falls outside the range and is dropped.
        if (c.TryGetProperty("frames", out var fr) && fr.ValueKind == JsonValueKind.Array)
        {
            foreach (var f in fr.EnumerateArray())
            {
                if (f.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(f.GetString()))
                {
                    report($"{file}: clip '{name}' has frame {ContentJson.Describe(f)}; frames are sprite names. It is left out.");
                    // A skipped entry takes up no position. From "a", 5, "b" the clip gets two
                    // frames with "b" at index 1, and event frames count in this shortened list.
                    continue;
                }
                var n = f.GetString()!;
                // With atlas "commando", "run_0" becomes "commando/run_0", while "shared/spark"
                // already names its sheet and stays as it is.
                names.Add(atlas != null && !n.Contains('/') ? $"{atlas}/{n}" : n);
            }
        }
        else report($"{file}: clip '{name}' has no \"frames\" list.");

        // Runs parallel to the names. A frame without a sprite keeps its place as null, so timing
        // and event positions hold; Animator leaves the previous picture up for it.
        var resolved = new Sprite?[names.Count];
        int missing = 0;
        string? firstMissing = null;
        for (int i = 0; i < names.Count; i++)
        {
            resolved[i] = sprites(names[i]);
            // Missing sprites are counted and the first one remembered, so a wrong atlas name
            // gives one report for the clip instead of one per frame.
            if (resolved[i] == null) { missing++; firstMissing ??= names[i]; }
        }
        if (missing > 0) report($"{file}: clip '{name}': {missing} of {names.Count} frames have no sprite (first: '{firstMissing}').");

        float fps = ContentJson.GetFloat(c, "fps", 12f);
        // Animator multiplies the playing time by this rate to find the frame, so zero or less
        // would hold the clip on its first frame.
        if (fps <= 0) { report($"{file}: clip '{name}' has fps {ContentJson.Invariant(fps)}; using 12."); fps = 12f; }

        var events = new List<FrameEvent>();
        foreach (var e in Items(c, "events", file, report))
        {
            CheckKeys(e, EventKeys, file, $"an event of clip '{name}'", report);
            var op = ContentJson.GetString(e, "operation");
            // The default of -1 fails the range test below, so an event that names no frame is
            // dropped, not placed on frame 0.
            int frame = ContentJson.GetInt(e, "frame", -1);
            if (string.IsNullOrEmpty(op)) { report($"{file}: an event of clip '{name}' names no \"operation\"; it is left out."); continue; }
            if (frame < 0 || frame >= names.Count) { report($"{file}: event '{op}' of clip '{name}' is at frame {frame}, outside frames 0..{names.Count - 1}; it is left out."); continue; }
            object? arg = null;
            // No argument at all is fine and leaves null. One that cannot be used costs only the
            // argument; the event itself is kept.
            if (e.TryGetProperty("argument", out var a) && !TryArgument(a, out arg))
            {
                report($"{file}: event '{op}' of clip '{name}' has argument {ContentJson.Describe(a)}; it runs without one.");
                arg = null;
            }
            events.Add(new FrameEvent(frame, op, arg));
        }
        return new FrameClip(name, names, resolved, fps, ContentJson.GetBool(c, "loop", true), events);
    }

    /// <summary>
    /// Builds a transition from names alone, or gives null when it cannot be used. Whether the
    /// target and the parameters exist is checked later, in Complete.
    /// </summary>
    static AnimatorTransition? ReadTransition(JsonElement t, string file, string from, Action<string> report)
    {
        CheckKeys(t, TransitionKeys, file, $"a transition from {from}", report);
        var to = ContentJson.GetString(t, "to");
        if (string.IsNullOrEmpty(to)) { report($"{file}: a transition from {from} has no \"to\"; it is left out."); return null; }
        // The exit time is counted in plays of the clip, so the default of 1 is the end of the
        // first play; it matters only with hasExitTime. Animator looks at canTransitionToSelf only
        // for any-state transitions.
        var tr = new AnimatorTransition(to)
        {
            HasExitTime = ContentJson.GetBool(t, "hasExitTime", false),
            ExitTime = ContentJson.GetFloat(t, "exitTime", 1f),
            CanTransitionToSelf = ContentJson.GetBool(t, "canTransitionToSelf", false),
        };
        foreach (var c in Items(t, "conditions", file, report))
        {
            CheckKeys(c, ConditionKeys, file, $"a condition from {from} to '{to}'", report);
            var p = ContentJson.GetString(c, "parameter");
            // A missing mode becomes empty text, which TryMode refuses, so it takes the same path
            // as a misspelt one.
            var modeText = ContentJson.GetString(c, "mode") ?? "";
            if (string.IsNullOrEmpty(p) || !TryMode(modeText, out var mode))
            {
                report($"{file}: a condition of the transition from {from} to '{to}' needs a \"parameter\" and a \"mode\" (Greater, Less, Equals, NotEqual, If, IfNot); the transition is left out.");
                // One bad condition drops the whole transition. All conditions must hold for it to
                // be taken, so leaving out just the bad one would let it run when it should not.
                return null;
            }
            // The threshold counts only for the four comparing modes; Animator ignores it for If
            // and IfNot, so files can omit it there.
            tr.When(p, mode, ContentJson.GetFloat(c, "threshold", 0));
        }
        // Only a notice: the transition is kept, and Animator takes it on the first step that gets
        // to it.
        if (tr.Conditions.Count == 0 && !tr.HasExitTime)
            report($"{file}: the transition from {from} to '{to}' has neither conditions nor an exit time, so it is taken at once.");
        return tr;
    }

    /// <summary>
    /// Yields the object entries of a list. A missing key is quietly an empty list, as every
    /// section is optional. Being an iterator, it reports while the caller loops, so messages about
    /// bad entries come in file order between those about good ones, and a call that is never
    /// looped over does nothing.
    /// </summary>
    static IEnumerable<JsonElement> Items(JsonElement obj, string key, string file, Action<string> report)
    {
        if (!obj.TryGetProperty(key, out var list)) yield break;
        if (list.ValueKind != JsonValueKind.Array) { report($"{file}: \"{key}\" must be a list, not {ContentJson.Describe(list)}."); yield break; }
        foreach (var item in list.EnumerateArray())
        {
            // Other kinds must not get through: the callers ask for properties straight away, and
            // TryGetProperty throws on an element that is not an object.
            if (item.ValueKind != JsonValueKind.Object) { report($"{file}: an entry of \"{key}\" is {ContentJson.Describe(item)}, not an object; it is left out."); continue; }
            yield return item;
        }
    }

    /// <summary>
    /// Only reports; an unknown key is otherwise ignored. Names must match in case too, so "FPS" is
    /// reported and the clip runs at the default rate.
    /// </summary>
    static void CheckKeys(JsonElement obj, string[] known, string file, string what, Action<string> report)
    {
        foreach (var p in obj.EnumerateObject())
            if (Array.IndexOf(known, p.Name) < 0)
                report($"{file}: {what} has an unknown key \"{p.Name}\" (known: {string.Join(", ", known)}).");
    }

    /// <summary>
    /// Upper and lower case are the same here, so "Float" and "float" both work, unlike the mode
    /// names in TryMode. On false the kind is only a filler and must not be used.
    /// </summary>
    static bool TryKind(string text, out AnimatorParameterKind kind)
    {
        switch (text.ToLowerInvariant())
        {
            case "float": kind = AnimatorParameterKind.Float; return true;
            case "int": case "integer": kind = AnimatorParameterKind.Int; return true;
            case "bool": kind = AnimatorParameterKind.Bool; return true;
            case "trigger": kind = AnimatorParameterKind.Trigger; return true;
            default: kind = default; return false;
        }
    }

    /// <summary>
    /// Takes the exact spelling only: "greater" is refused, which drops the transition.
    /// </summary>
    static bool TryMode(string text, out ConditionMode mode)
    {
        switch (text)
        {
            case "Greater": mode = ConditionMode.Greater; return true;
            case "Less": mode = ConditionMode.Less; return true;
            // Both spellings are taken: the short one that the error message lists, and the one
            // used by the enum.
            case "Equals": case "EqualTo": mode = ConditionMode.EqualTo; return true;
            case "NotEqual": mode = ConditionMode.NotEqual; return true;
            case "If": mode = ConditionMode.If; return true;
            case "IfNot": mode = ConditionMode.IfNot; return true;
            default: mode = default; return false;
        }
    }

    /// <summary>
    /// Picks the type the operation receives: 2 arrives as the float 2, and {"int": 2} as the
    /// integer 2. False is for what has no such form, such as null, a list or an object without
    /// "int".
    /// </summary>
    static bool TryArgument(JsonElement a, out object? value)
    {
        switch (a.ValueKind)
        {
            case JsonValueKind.String: value = a.GetString(); return true;
            case JsonValueKind.True: value = true; return true;
            case JsonValueKind.False: value = false; return true;
            case JsonValueKind.Number when ContentJson.TryGetFloat(a, out var f): value = f; return true;
            // The kind is tested before TryGetInt32, which throws on anything but a number. It
            // returns false for 2.5 or 3000000000, so those fall through to the default case.
            case JsonValueKind.Object when a.TryGetProperty("int", out var i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var n):
                value = n; return true;
            default: value = null; return false;
        }
    }
}
