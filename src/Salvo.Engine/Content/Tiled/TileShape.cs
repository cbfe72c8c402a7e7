using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine.Content.Tiled;

/// <summary>
/// One piece of level geometry made from tiles, in tile units from the layer's bottom-left corner: a box
/// (<see cref="Points"/> null) or a convex polygon (a slope) with its points counter-clockwise.
/// </summary>
public sealed record TileShape(TileKind Kind, Rect Box, Vector2[]? Points = null)
{
    public bool IsBox => Points == null;

    public override string ToString() => IsBox
        ? $"{Kind} box {Box.X},{Box.Y} {Box.Width}x{Box.Height}"
        : $"{Kind} polygon {string.Join(" ", Points!.Select(p => $"({p.X},{p.Y})"))}";
}
