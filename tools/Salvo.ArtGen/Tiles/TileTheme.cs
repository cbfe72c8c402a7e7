/*
 * Holds the colours, surface material and seed that set one world theme's tiles apart, plus three
 * ready-made themes. TilesetGenerator hands a theme to each group of tiles and uses its Name to
 * build the output file names. Properties can be set only while an instance is being created, so
 * the shared instances keep their values afterwards.
 */
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Tiles;

/// <summary>Palette and material choices of one world theme.</summary>
public sealed record TileTheme
{
    /// <summary>
    /// Becomes part of file names: "jungle" gives tiles_jungle.png, tiles_jungle.atlas.json and
    /// tiles_jungle.tsj, so it must be valid in a file name and unique among themes written to one
    /// folder.
    /// </summary>
    public required string Name { get; init; }
    public required SurfaceKind Surface { get; init; }
    public required SKColor SoilDark { get; init; }
    public required SKColor Soil { get; init; }
    public required SKColor SoilLight { get; init; }
    public required SKColor Stone { get; init; }
    public required SKColor Top { get; init; }
    public required SKColor TopLight { get; init; }
    public required SKColor TopDark { get; init; }
    public required SKColor Wall { get; init; }
    public required SKColor WallAccent { get; init; }
    public required SKColor Wood { get; init; }
    public required SKColor Metal { get; init; }
    public required SKColor Water { get; init; }
    public required SKColor WaterLight { get; init; }
    public required SKColor Accent { get; init; }
    public required uint Seed { get; init; }
    /// <summary>Horizontal rock layers in the soil (sandstone).</summary>
    public bool Strata { get; init; }

    public static readonly TileTheme Jungle = new()
    {
        Name = "jungle", Surface = SurfaceKind.Grass, Seed = 11,
        SoilDark = Col.Hex("4a2c22"), Soil = Col.Hex("6e4330"), SoilLight = Col.Hex("8c5a3c"), Stone = Col.Hex("8f887a"),
        Top = Col.Hex("3f9c3c"), TopLight = Col.Hex("8ad64e"), TopDark = Col.Hex("1f5e2c"),
        Wall = Col.Hex("6d7a68"), WallAccent = Col.Hex("4f8f3a"), Wood = Col.Hex("9a6838"), Metal = Col.Hex("8a8f96"),
        Water = Col.Hex("1f8f9a"), WaterLight = Col.Hex("b8f4e8"), Accent = Col.Hex("e8483a"),
    };

    /// <summary>
    /// The one theme here that turns Strata on; the others leave it at its default, false.
    /// </summary>
    public static readonly TileTheme Desert = new()
    {
        Name = "desert", Surface = SurfaceKind.Sand, Seed = 23, Strata = true,
        SoilDark = Col.Hex("9a5a34"), Soil = Col.Hex("c07e48"), SoilLight = Col.Hex("dca264"), Stone = Col.Hex("e6c48c"),
        Top = Col.Hex("efcb82"), TopLight = Col.Hex("fbe8b4"), TopDark = Col.Hex("c89a58"),
        Wall = Col.Hex("d2a467"), WallAccent = Col.Hex("a8744a"), Wood = Col.Hex("a27a4e"), Metal = Col.Hex("8c6e5c"),
        Water = Col.Hex("27b2bd"), WaterLight = Col.Hex("c8fbf4"), Accent = Col.Hex("2f8fcf"),
    };

    public static readonly TileTheme Snow = new()
    {
        Name = "snow", Surface = SurfaceKind.Snow, Seed = 37,
        SoilDark = Col.Hex("323b54"), Soil = Col.Hex("46536e"), SoilLight = Col.Hex("5f6f8c"), Stone = Col.Hex("8d9bb2"),
        Top = Col.Hex("e4eefa"), TopLight = Col.Hex("ffffff"), TopDark = Col.Hex("a9bedc"),
        Wall = Col.Hex("5b6778"), WallAccent = Col.Hex("f2b628"), Wood = Col.Hex("7c6552"), Metal = Col.Hex("75808f"),
        Water = Col.Hex("3f98d0"), WaterLight = Col.Hex("e2f6ff"), Accent = Col.Hex("e23b30"),
    };

    /// <summary>
    /// Static initialisers run in textual order, so this array must stay below the three themes;
    /// placed above them it would capture nulls. A new theme has to be listed here as well to be
    /// part of All.
    /// </summary>
    public static readonly TileTheme[] All = [Jungle, Desert, Snow];
}
