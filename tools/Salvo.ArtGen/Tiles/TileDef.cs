using SkiaSharp;

namespace Salvo.ArtGen.Tiles;

/// <summary>One tile of a tileset: its name, Tiled "kind" property, optional "slope" property and pixels.</summary>
public sealed record TileDef(string Name, string Kind, SKBitmap Bitmap, string? Slope = null);
