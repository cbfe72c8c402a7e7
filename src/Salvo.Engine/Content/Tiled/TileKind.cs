namespace Salvo.Engine.Content.Tiled;

/// <summary>What a tile is to the physics, from the tile set's "kind" property.</summary>
public enum TileKind
{
    /// <summary>Drawn only (also every tile without a kind).</summary>
    Decor,
    Solid,
    /// <summary>A one-way platform: solid from above only.</summary>
    Through,
    Slope,
    /// <summary>Spikes and the like: a trigger.</summary>
    Hazard,
    Water,
    Ladder,
    Breakable,
    /// <summary>A block hit from below.</summary>
    HitBlock,
}
