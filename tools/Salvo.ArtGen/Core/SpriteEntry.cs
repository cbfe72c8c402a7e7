using SkiaSharp;

namespace Salvo.ArtGen.Core;

/// <summary>One rendered sprite waiting to be packed: its pixels, pivot and optional nine-slice border.</summary>
public sealed class SpriteEntry
{
    public required string Name { get; init; }
    public required SKBitmap Bitmap { get; init; }
    /// <summary>Pivot in 0..1 of the sprite rectangle, (0,0) = bottom-left.</summary>
    public float PivotX { get; init; } = 0.5f;
    public float PivotY { get; init; } = 0.5f;
    /// <summary>Nine-slice border in pixels: left, top, right, bottom.</summary>
    public int[]? Border { get; init; }
    /// <summary>Repeat the edge pixels into the padding (tiles and tileable images).</summary>
    public bool Extrude { get; init; }
    public int X { get; set; }
    public int Y { get; set; }
}
