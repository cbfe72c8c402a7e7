using System.Collections;
using System.Reflection;
using Salvo.Engine.Audio;
using Salvo.Engine.Content;
using Salvo.Engine.Rendering;

namespace Salvo.Engine;

/// <summary>
/// Keeps the host's textures and sounds to what the scenes in play use. When a scene has been built, everything its
/// objects and the templates they name refer to (sprites, sheets, textures, tile maps, clips) is loaded at once, before
/// its first frame; then whatever the scene before used and this one does not is let go. Loading first means an
/// atlas two scenes share stays up. Draws and plays mark what they touch, so a texture found only while playing is
/// kept too. Without a <see cref="Backend"/> nothing is tracked.
/// </summary>
public static class SceneAssets
{
    /// <summary>What one runtime's host holds.</summary>
    internal sealed class Ledger
    {
        public ISceneAssetBackend? Backend;
        public int Stamp = 1;
        public readonly List<Texture> Textures = new();
        public readonly List<AudioClip> Clips = new();
        public int Loads, Unloads;
    }

    static Ledger L => Resources.S.Assets;

    static readonly Dictionary<Type, FieldInfo[]> fieldsByType = new();

    /// <summary>The host's uploader; set once at start-up.</summary>
    public static ISceneAssetBackend? Backend { get => L.Backend; set => L.Backend = value; }

    /// <summary>Textures the host holds now.</summary>
    public static int HeldTextures => L.Textures.Count;
    /// <summary>Clips the host holds now.</summary>
    public static int HeldSounds => L.Clips.Count;

    /// <summary>The clips held now: how many keep their samples in memory and how many stream from disk, with their bytes.</summary>
    public static (int InMemory, long InMemoryBytes, int Streamed, long StreamedBytes) HeldClipFigures()
    {
        int memory = 0, streamed = 0;
        long memoryBytes = 0, streamedBytes = 0;
        foreach (var c in L.Clips)
        {
            if (c.IsStreamed) { streamed++; streamedBytes += c.SampleCount * sizeof(float); }
            else { memory++; memoryBytes += c.SampleCount * sizeof(float); }
        }
        return (memory, memoryBytes, streamed, streamedBytes);
    }

    /// <summary>Marks a texture as used by the scene in play (the host calls it on each draw; allocates nothing once held).</summary>
    public static void Touch(Texture texture)
    {
        var l = L;
        if (l.Backend == null) return;
        texture.UseStamp = l.Stamp;
        if (texture.Held) return;
        texture.Held = true;
        l.Textures.Add(texture);
    }

    /// <summary>Marks a clip as used by the scene in play (the host calls it on each play).</summary>
    public static void Touch(AudioClip clip)
    {
        var l = L;
        if (l.Backend == null) return;
        clip.UseStamp = l.Stamp;
        if (clip.Held) return;
        clip.Held = true;
        l.Clips.Add(clip);
    }

    /// <summary>A scene was built: load what it and the kept objects use, then free what only the scenes before used.</summary>
    internal static void SceneChanged(Scene scene)
    {
        var l = L;
        var backend = l.Backend;
        if (backend == null) return;
        l.Stamp++;
        var found = new Found();
        Collect(scene, found);
        // Kept objects bring what they show, not what the templates they carry would show: the gun store holds every
        // gun and its bullets, and the menu would load the effects sheet it never draws. A scene that spawns those
        // templates names them itself (the commando, the pool's copies), so they come with it.
        found.FollowTemplates = false;
        if (Scenes.HasPersistent) Collect(Scenes.Persistent, found);
        foreach (var t in found.Textures)
        {
            Touch(t);
            backend.LoadTexture(t);
        }
        foreach (var c in found.Clips)
        {
            Touch(c);
            backend.LoadSound(c);
        }
        for (int i = l.Textures.Count - 1; i >= 0; i--)
        {
            var t = l.Textures[i];
            if (t.UseStamp == l.Stamp) continue;
            t.Held = false;
            l.Textures.RemoveAt(i);
            backend.UnloadTexture(t);
        }
        for (int i = l.Clips.Count - 1; i >= 0; i--)
        {
            var c = l.Clips[i];
            // A clip still sounding (a jingle over the change) stays held and is tried again at the next change.
            if (c.UseStamp == l.Stamp || !backend.UnloadSound(c)) continue;
            c.Held = false;
            l.Clips.RemoveAt(i);
            // Songs are tens of megabytes of samples: the next scene that wants this one reads it back from disk.
            Resources.Forget(c);
        }
        backend.Settled();
    }

    /// <summary>What a scene refers to, with the objects already walked.</summary>
    internal sealed class Found
    {
        public readonly HashSet<Texture> Textures = new(ReferenceEqualityComparer.Instance);
        public readonly HashSet<AudioClip> Clips = new(ReferenceEqualityComparer.Instance);
        public readonly HashSet<SceneObject> Walked = new(ReferenceEqualityComparer.Instance);
        /// <summary>Whether templates the objects name are walked too (not for the kept objects).</summary>
        public bool FollowTemplates = true;
    }

    /// <summary>The textures and clips a scene's objects, and the templates they name, refer to.</summary>
    internal static Found Collect(Scene scene)
    {
        var found = new Found();
        Collect(scene, found);
        return found;
    }

    static void Collect(Scene scene, Found found)
    {
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++) Walk(objects[i], found);
    }

    static void Walk(SceneObject o, Found found)
    {
        if (!found.Walked.Add(o)) return;
        foreach (var c in o.Components) Read(c, found);
        foreach (var child in o.Transform.Children) Walk(child.SceneObject, found);
    }

    static void Read(Component c, Found found)
    {
        if (c is TileMapLayer layer)
            foreach (var s in layer.Grid.Sprites) if (s != null) found.Textures.Add(s.Texture);
        foreach (var f in FieldsOf(c.GetType()))
        {
            object? value;
            try { value = f.GetValue(c); }
            catch (Exception) { continue; }
            Note(value, found);
        }
    }

    static void Note(object? value, Found found)
    {
        switch (value)
        {
            case null: return;
            case Sprite s: found.Textures.Add(s.Texture); return;
            case Texture t: found.Textures.Add(t); return;
            case SpriteAtlas a: found.Textures.Add(a.Texture); return;
            case AudioClip clip: found.Clips.Add(clip); return;
            // A template (or a part of one) is walked for what its copies will show; a live object is walked with its scene.
            case SceneObject so:
                if (found.FollowTemplates || !so.IsTemplate) Walk(so, found);
                return;
            case Component comp:
                if (found.FollowTemplates || !comp.SceneObject.IsTemplate) Walk(comp.SceneObject, found);
                return;
            case string: return;
            case IEnumerable items:
                foreach (var item in items) Note(item, found);
                return;
        }
    }

    static FieldInfo[] FieldsOf(Type type)
    {
        lock (fieldsByType)
        {
            if (fieldsByType.TryGetValue(type, out var known)) return known;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (Refers(f.FieldType)) list.Add(f);
            return fieldsByType[type] = list.ToArray();
        }
    }

    static bool Refers(Type t)
    {
        if (t == typeof(Sprite) || t == typeof(Texture) || t == typeof(SpriteAtlas) || t == typeof(AudioClip)) return true;
        if (typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)) return true;
        if (t.IsArray) return Refers(t.GetElementType()!);
        if (t.IsGenericType && typeof(IEnumerable).IsAssignableFrom(t))
            foreach (var a in t.GetGenericArguments()) if (Refers(a)) return true;
        return false;
    }
}
