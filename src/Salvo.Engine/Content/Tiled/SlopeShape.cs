namespace Salvo.Engine.Content.Tiled;

/// <summary>
/// The surface of a slope tile, from the tile set's "slope" property: "45up" rises one tile over one,
/// the 22° slopes rise one tile over two ("22up_a" is the low half, "22up_b" the high half; "22down_a" the high half
/// of a descent, "22down_b" its low half). Up and down are read left to right.
/// </summary>
public enum SlopeShape { None, Up45, Down45, Up22A, Up22B, Down22A, Down22B }
