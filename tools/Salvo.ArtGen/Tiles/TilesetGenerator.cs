/*
 * Gathers a theme's ground, structure, hazard and decor tiles, in that order, and passes them to
 * TilesetWriter, where list position becomes the tile id, so reordering renumbers tiles.
 */
namespace Salvo.ArtGen.Tiles;

/// <summary>Builds and writes the tileset of every world theme.</summary>
public static class TilesetGenerator
{
    public static IEnumerable<string> Write(string outDir, TileTheme theme)
    {
        var tiles = new List<TileDef>();
        tiles.AddRange(new GroundTiles(theme).All());
        tiles.AddRange(new StructureTiles(theme).All());
        tiles.AddRange(new HazardTiles(theme).All());
        tiles.AddRange(new DecorTiles(theme).All());
        return TilesetWriter.Write(outDir, "tiles_" + theme.Name, tiles);
    }
}
