using System.Numerics;

namespace Salvo.Engine.Content.Tiled;

/// <summary>
/// Puts the geometry of a tile layer into the physics world: one child object per tile kind, named, layered and
/// tagged as the project's kind table says, holding one collider per shape.
/// </summary>
internal static class TileColliders
{
    public static void Add(SceneObject layerObject, List<TileShape> shapes)
    {
        var groups = new Dictionary<string, SceneObject>();
        foreach (var shape in shapes)
        {
            var kind = shape.Kind;
            if (!groups.TryGetValue(kind.ObjectName, out var holder))
            {
                holder = SceneObject.CreateTemplate(kind.ObjectName, layerObject.Transform);
                int layer = Layers.NameToLayer(kind.Layer);
                holder.Layer = layer >= 0 ? layer : 0;
                holder.Tag = kind.Tag;
                groups[kind.ObjectName] = holder;
            }
            AddCollider(holder, shape, kind.IsTrigger);
        }
    }

    static void AddCollider(SceneObject holder, TileShape shape, bool trigger)
    {
        if (shape.IsBox)
        {
            var box = holder.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(shape.Box.Width, shape.Box.Height);
            box.Offset = shape.Box.Center;
            box.IsTrigger = trigger;
        }
        else
        {
            var polygon = holder.AddComponent<PolygonCollider2D>();
            polygon.SetPoints(shape.Points);
            polygon.IsTrigger = trigger;
        }
    }

    public static bool IsBoxSize(Component component, SettableMember member)
        => component is BoxCollider2D && member.Name is nameof(BoxCollider2D.Size) or nameof(BoxCollider2D.Offset);

    /// <summary>Makes the box of the object's own first box collider fill a rectangle drawn in Tiled, centred on the object.</summary>
    public static void FitBox(SceneObject target, Vector2 size)
    {
        if (target.GetComponent<BoxCollider2D>() is not { } box) return;
        box.Size = size;
        box.Offset = Vector2.Zero;
    }
}
