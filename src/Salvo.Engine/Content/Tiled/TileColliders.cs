using System.Numerics;

namespace Salvo.Engine.Content.Tiled;

/// <summary>
/// Puts the geometry of a tile layer into the physics world: one child object per kind of shape, with the layer
/// and tag the game's movers and triggers look for, holding one collider per shape.
/// </summary>
internal static class TileColliders
{
    /// <summary>Child name, object layer, tag and whether the shapes are triggers, for each kind of tile geometry.</summary>
    public static (string Child, string Layer, string Tag, bool Trigger) RoleOf(TileKind kind) => kind switch
    {
        TileKind.Solid => ("Ground", "Ground", "Ground", false),
        TileKind.Slope => ("Slopes", "Ground", "Ground", false),
        TileKind.Through => ("Through", "Ground", "Through", false),
        TileKind.Breakable => ("Breakable", "Platform", "Breakable", false),
        TileKind.HitBlock => ("HitBlock", "Platform", "HitBlock", false),
        TileKind.Hazard => ("Hazard", "Trap", "Hazard", true),
        TileKind.Water => ("Water", "Water", "Water", true),
        TileKind.Ladder => ("Ladder", "Default", "Ladder", true),
        _ => ("Decor", "Default", Tags.Untagged, false),
    };

    public static void Add(SceneObject layerObject, List<TileShape> shapes)
    {
        var groups = new Dictionary<string, SceneObject>();
        foreach (var shape in shapes)
        {
            var role = RoleOf(shape.Kind);
            if (!groups.TryGetValue(role.Child, out var holder))
            {
                holder = SceneObject.CreateTemplate(role.Child, layerObject.Transform);
                int layer = Layers.NameToLayer(role.Layer);
                holder.Layer = layer >= 0 ? layer : 0;
                holder.Tag = role.Tag;
                groups[role.Child] = holder;
            }
            AddCollider(holder, shape, role.Trigger);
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
