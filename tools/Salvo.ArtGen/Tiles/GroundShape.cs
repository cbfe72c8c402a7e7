namespace Salvo.ArtGen.Tiles;

/// <summary>
/// Describes which parts of a 64 px ground tile are open to the air.
/// Surface is the top line y(x) in tile pixels (y down); air lies above it.
/// </summary>
public sealed record GroundShape
{
    public Func<float, float>? Surface { get; init; }
    /// <summary>The surface line is drawn with an ink edge (false for fill tiles whose surface lies above them).</summary>
    public bool SurfaceInTile { get; init; } = true;
    public bool Left { get; init; }
    public bool Right { get; init; }
    public bool Bottom { get; init; }
    /// <summary>Concave corners: small bites of air at the named corners (inner corners of the terrain).</summary>
    public bool NotchTopLeft { get; init; }
    public bool NotchTopRight { get; init; }
    public bool NotchBottomLeft { get; init; }
    public bool NotchBottomRight { get; init; }

    public const float FlatTop = 6f;

    public static Func<float, float> Flat => _ => FlatTop;
}
