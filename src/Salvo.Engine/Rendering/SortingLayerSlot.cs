namespace Salvo.Engine.Rendering;

/// <summary>
/// The one look-up of a drawable's sorting layer: from the name the drawable holds to its index in the project's
/// table, remembered until the name or the table changes. Every drawable keeps one, so a name the project does not
/// have sorts on "Default" whatever draws it.
/// </summary>
/// <remarks>
/// A struct, so template copies get their own; keep it in a plain (not readonly) field so the looked-up index stays.
/// </remarks>
public struct SortingLayerSlot
{
    string? name;
    int index;
    // The table version the index was looked up in; 0: not yet (the table's versions start at 1).
    int version;

    /// <summary>The drawing position of the named layer (lower draws first); "Default"'s for a name the project lacks.</summary>
    public int IndexOf(string? layerName)
    {
        int current = SortingLayers.Version;
        if (version != current || !ReferenceEquals(layerName, name))
        {
            index = SortingLayers.IndexOrDefault(layerName);
            name = layerName;
            version = current;
        }
        return index;
    }
}
