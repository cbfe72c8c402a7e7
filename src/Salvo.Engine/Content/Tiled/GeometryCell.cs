namespace Salvo.Engine.Content.Tiled;

/// <summary>What one cell of a tile layer is made of, for building its geometry; no kind means drawn only.</summary>
public readonly record struct GeometryCell(TileKind? Kind, SlopeShape Slope = SlopeShape.None, TileFlip Flip = TileFlip.None);
