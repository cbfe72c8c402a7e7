using System.Runtime.InteropServices;
using Salvo.Engine;
using Salvo.Engine.Rendering;

namespace Salvo.Desktop.Drawing;

/// <summary>
/// The world drawables of the kept-objects scene and the active scene, gathered and sorted each frame into a list
/// that is reused, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    readonly List<DrawItem> items = new(1024);

    public int Count => items.Count;
    public DrawItem this[int index] => items[index];
    public ReadOnlySpan<DrawItem> Items => CollectionsMarshal.AsSpan(items);

    /// <summary>Gathers every visible drawable of live, active objects and sorts them into drawing order.</summary>
    public void Collect()
    {
        items.Clear();
        if (Scenes.HasPersistent) Gather(Scenes.Persistent);
        Gather(Scenes.Active);
        Sort();
    }

    public void Clear() => items.Clear();

    /// <summary>Adds one drawable (the collector, and tests that sort by hand).</summary>
    public void Add(IWorldDrawable drawable, float depth, int textureKey)
        => items.Add(new DrawItem(drawable, drawable.SortingLayer, drawable.SortingOrder, depth, textureKey, items.Count));

    public void Sort() => CollectionsMarshal.AsSpan(items).Sort();

    void Gather(Scene scene)
    {
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var components = o.Components;
            for (int j = 0; j < components.Count; j++)
            {
                var c = components[j];
                if (c.IsDestroyed || !c.Enabled || c is not IWorldDrawable d || !d.IsVisible) continue;
                Add(d, o.Transform.Position.Z, TextureKeyOf(d));
            }
        }
    }

    /// <summary>A number that is equal for drawables that use the same texture (0 when unknown).</summary>
    public static int TextureKeyOf(IWorldDrawable d)
    {
        var texture = d switch
        {
            SpriteRenderer s => s.Sprite?.Texture,
            ParticleEmitter p => p.Frames.Length > 0 ? p.Frames[0]?.Texture : p.Sprite?.Texture,
            LineRenderer l => l.Sprite?.Texture,
            _ => null,
        };
        return texture == null ? 0 : TextureKey(texture);
    }

    /// <summary>
    /// The texture's sort key: a hash of its path, kept with the uploaded texture. It used to be the object's
    /// identity hash, which differs from run to run, so two sheets' sprites overlapping at one depth could be painted
    /// in either order; a key from the path paints them the same way every time.
    /// </summary>
    public static int TextureKey(Texture texture) => texture.HostHandle is GpuTexture g ? g.SortKey : PathKey(texture.Path);

    /// <summary>FNV-1a of the path's characters (never 0, which stands for no texture).</summary>
    public static int PathKey(string path)
    {
        uint h = 2166136261;
        foreach (char c in path) h = (h ^ c) * 16777619;
        return h == 0 ? 1 : unchecked((int)h);
    }
}
