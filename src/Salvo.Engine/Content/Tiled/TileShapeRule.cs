namespace Salvo.Engine.Content.Tiled;

/// <summary>How the cells of one tile kind become physics shapes.</summary>
public enum TileShapeRule
{
    /// <summary>Merged into as few rectangles as possible: each run as wide as it goes, then as tall as the run allows.</summary>
    Merged,
    /// <summary>Merged along their row only: one box per run (one-way platforms, whose top is each row's own).</summary>
    Rows,
    /// <summary>One box per tile (blocks that break or are hit one at a time).</summary>
    PerTile,
    /// <summary>One polygon per tile, by the tile's "slope" property.</summary>
    Slope,
}
