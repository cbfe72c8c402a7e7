namespace Salvo.Engine.Rendering;

/// <summary>
/// A component that draws in the world on a sorting layer it names. The name, the order within the layer and the
/// look-up from name to drawing position live here once for every such drawable, so a name the project does not
/// have sorts on "Default" whatever draws it.
/// </summary>
public abstract class WorldDrawable : Component, IWorldDrawable
{
    /// <summary>Sorting layer by name; a name the project does not have sorts on "Default".</summary>
    public string SortingLayerName = SortingLayers.DefaultName;
    public int SortingOrder;

    // The look-up, remembered until the name or the project's table changes (no table: not looked up yet).
    string? lookedUpName;
    int lookedUpIndex;
    IReadOnlyList<string>? lookedUpTable;

    /// <summary>The layer's drawing position (lower draws first); setting it names the layer at that position.</summary>
    public int SortingLayer
    {
        get
        {
            var name = SortingLayerName;
            var table = SortingLayers.Table;
            if (!ReferenceEquals(lookedUpTable, table) || !ReferenceEquals(name, lookedUpName))
            {
                lookedUpIndex = SortingLayers.IndexOrDefault(name);
                lookedUpName = name;
                lookedUpTable = table;
            }
            return lookedUpIndex;
        }
        set => SortingLayerName = SortingLayers.NameOf(value);
    }

    int IWorldDrawable.SortingOrder => SortingOrder;

    public abstract bool IsVisible { get; }

    public abstract void Draw(IPainter2D painter);
}
