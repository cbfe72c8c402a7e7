namespace Salvo.Engine.Content.Tiled;

/// <summary>How a placed tile is mirrored, as Tiled stores it: the diagonal flip first, then horizontal, then vertical.</summary>
[Flags]
public enum TileFlip : byte
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
    Diagonal = 4,
}
