namespace Salvo.Engine;

/// <summary>
/// Which colliders a physics query sees. The default value is the usual filter: every layer but "Ignore Raycast",
/// triggers found, and a ray or cast that starts inside a collider reports it at distance 0. A layer mask
/// converts to a filter with the other two settings left at their defaults.
/// </summary>
public readonly struct QueryFilter
{
    // Kept so that the zero value of the struct is the default filter: the mask is stored as its difference from
    // the default layers, and the two switches as their opposites.
    readonly int layersChanged;
    readonly bool skipTriggers, skipStartInside;

    public QueryFilter(int layerMask, bool hitTriggers = true, bool startInColliders = true)
    {
        layersChanged = layerMask ^ Physics2D.DefaultRaycastLayers;
        skipTriggers = !hitTriggers;
        skipStartInside = !startInColliders;
    }

    /// <summary>Every layer but "Ignore Raycast", triggers found, starts inside colliders reported.</summary>
    public static QueryFilter Default => default;

    /// <summary>The object layers whose colliders the query sees, as bits.</summary>
    public int LayerMask => layersChanged ^ Physics2D.DefaultRaycastLayers;

    /// <summary>Whether trigger colliders are found.</summary>
    public bool HitTriggers => !skipTriggers;

    /// <summary>Whether a ray or cast starting inside or overlapping a collider reports it at distance 0 (normal opposite the direction).</summary>
    public bool StartInColliders => !skipStartInside;

    public QueryFilter WithTriggers(bool hitTriggers) => new(LayerMask, hitTriggers, StartInColliders);
    public QueryFilter WithStartInColliders(bool startInColliders) => new(LayerMask, HitTriggers, startInColliders);

    public static implicit operator QueryFilter(LayerMask mask) => new(mask.Value);
}
