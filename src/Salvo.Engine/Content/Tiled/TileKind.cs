namespace Salvo.Engine.Content.Tiled;

/// <summary>
/// One kind of tile a tile set may name in its "kind" property: how its cells become shapes and what object layer,
/// tag and child object the shapes get. The kinds come from the project settings (see <see cref="TileKinds"/>);
/// a tile without a kind is drawn only.
/// </summary>
public sealed class TileKind
{
    /// <summary>The name tile sets write (compared without regard to case).</summary>
    public string Name { get; }
    public TileShapeRule Shape { get; }
    /// <summary>Name of the child object of the tile layer that holds this kind's colliders.</summary>
    public string ObjectName { get; }
    /// <summary>Object layer of that child, by name.</summary>
    public string Layer { get; }
    public string Tag { get; }
    /// <summary>The shapes are triggers (hazards, water, ladders) rather than solid.</summary>
    public bool IsTrigger { get; }

    public TileKind(string name, TileShapeRule shape = TileShapeRule.Merged, string? objectName = null, string? layer = null, string? tag = null, bool isTrigger = false)
    {
        Name = name;
        Shape = shape;
        ObjectName = string.IsNullOrEmpty(objectName) ? name : objectName;
        Layer = string.IsNullOrEmpty(layer) ? "Default" : layer;
        Tag = string.IsNullOrEmpty(tag) ? Tags.Untagged : tag;
        IsTrigger = isTrigger;
    }

    public override string ToString() => Name;
}
