/*
 * Writes a snapshot of the engine to a stream as indented JSON. Write lays out the top level and
 * takes the stored values from its caller, while frame, scenes and log are read from the engine's
 * static state. WriteObject adds one entry per living object and reads component fields by
 * reflection, so a new public field of a supported type shows up without changes here. Both pass
 * floats through the two helpers, which keep the output valid JSON.
 */
using System.Reflection;
using System.Text.Json;
using Salvo.Engine;

namespace Salvo.Desktop.Headless;

/// <summary>
/// Writes the state of a run as one JSON object: frame, scene, objects (path, name, active, position,
/// components with their public number, bool, string and enum fields), store and log.
/// </summary>
public static class StateDump
{
    public static void Write(Stream stream, IEnumerable<KeyValuePair<string, object>> store)
    {
        // Disposing the writer at the end of the method flushes it; the stream stays open and
        // belongs to the caller.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frame", Time.FrameCount);
        w.WriteString("scene", Scenes.Active.Name);
        w.WriteStartArray("objects");
        // Persistent objects come first, and are asked for only when HasPersistent says there are
        // some.
        if (Scenes.HasPersistent) foreach (var o in Scenes.Persistent.Objects) WriteObject(w, o);
        foreach (var o in Scenes.Active.Objects) WriteObject(w, o);
        w.WriteEndArray();
        w.WriteStartObject("store");
        foreach (var (k, v) in store)
        {
            // Whatever is neither int nor float is written as its text, and null as JSON null.
            switch (v)
            {
                case int i: w.WriteNumber(k, i); break;
                case float f: WriteFloat(w, k, f); break;
                default: w.WriteString(k, v?.ToString()); break;
            }
        }
        w.WriteEndObject();
        w.WriteStartArray("log");
        foreach (var e in Log.History)
        {
            w.WriteStartObject();
            w.WriteString("level", Log.LevelName(e.Level));
            w.WriteString("message", e.Message);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    static void WriteObject(Utf8JsonWriter w, SceneObject o)
    {
        // Destroyed objects can still be in the scene's list; they leave no entry, and neither do
        // destroyed components below.
        if (o.IsDestroyed) return;
        w.WriteStartObject();
        w.WriteString("path", o.Path);
        w.WriteString("name", o.Name);
        w.WriteBoolean("active", o.ActiveInHierarchy);
        var p = o.Transform.Position;
        w.WriteStartArray("position");
        WriteFloatValue(w, p.X); WriteFloatValue(w, p.Y); WriteFloatValue(w, p.Z);
        w.WriteEndArray();
        w.WriteStartObject("components");
        var seen = new HashSet<string>();
        foreach (var c in o.Components)
        {
            if (c.IsDestroyed) continue;
            var name = c.GetType().Name;
            if (!seen.Add(name)) continue; // a second component of the same class: the first one speaks for both
            w.WriteStartObject(name);
            w.WriteBoolean("enabled", c.Enabled);
            foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                // The key "enabled" is already written from the property above; a field of that
                // name would repeat it in the same JSON object.
                if (f.Name == "enabled") continue;
                var t = f.FieldType;
                var v = f.GetValue(c);
                // The four integer types are widened to long to share one call. A field whose type
                // matches no branch is left out.
                if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)) w.WriteNumber(f.Name, Convert.ToInt64(v));
                else if (t == typeof(float)) WriteFloat(w, f.Name, (float)v!);
                else if (t == typeof(double)) WriteFloat(w, f.Name, (float)(double)v!);
                else if (t == typeof(bool)) w.WriteBoolean(f.Name, (bool)v!);
                else if (t == typeof(string)) w.WriteString(f.Name, (string?)v);
                else if (t.IsEnum) w.WriteString(f.Name, v!.ToString());
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    static void WriteFloat(Utf8JsonWriter w, string name, float f)
    {
        // JSON has no NaN or infinity and the writer throws on them, so they become strings such
        // as "NaN". Rounding to five decimals hides float noise: 0.1f widens to 0.10000000149 and
        // is written as 0.1.
        if (float.IsFinite(f)) w.WriteNumber(name, Math.Round(f, 5));
        else w.WriteString(name, f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The same rule for array elements, which have no name; the position uses it.
    /// </summary>
    static void WriteFloatValue(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteNumberValue(Math.Round(f, 5));
        else w.WriteStringValue(f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
