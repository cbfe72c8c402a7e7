/*
 * Packs a list of tiles into one sheet and describes it twice, once as an atlas and once for
 * Tiled. Write sizes the sheet, copies every bitmap to the cell that Position gives it, extrudes
 * the edges and then writes three files, with Tsj building the Tiled text. A tile's index in the
 * list fixes both its cell and its Tiled id, so reordering the list changes what existing maps
 * show.
 */
using System.Text;
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Tiles;

/// <summary>
/// Lays tiles on a fixed grid (2 px margin, 4 px spacing, edges extruded into the gaps) and writes
/// the sheet PNG, its atlas JSON and a Tiled JSON tileset whose tiles carry kind/slope/name properties.
/// </summary>
public static class TilesetWriter
{
    /// <summary>
    /// Spacing is twice Margin: tiles are extruded by Margin pixels into the gaps, so two
    /// neighbours meet in the middle of the 4 px between them without overlapping.
    /// </summary>
    public const int Tile = 64, Margin = 2, Spacing = 4, Columns = 8;

    public static IEnumerable<string> Write(string outDir, string sheetName, IReadOnlyList<TileDef> tiles)
    {
        // Rounds up, so 9 tiles take (9 + 7) / 8 = 2 rows. That makes h 4 + 128 + 4 = 136, while w
        // is 4 + 512 + 28 = 544 whatever the count.
        int rows = (tiles.Count + Columns - 1) / Columns;
        int w = Margin * 2 + Columns * Tile + (Columns - 1) * Spacing;
        int h = Margin * 2 + rows * Tile + (rows - 1) * Spacing;
        var entries = new List<SpriteEntry>();
        using var sheet = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(SKColors.Transparent);
            for (int i = 0; i < tiles.Count; i++)
            {
                var (x, y) = Position(i);
                using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
                canvas.DrawBitmap(tiles[i].Bitmap, x, y, paint);
                entries.Add(new SpriteEntry { Name = tiles[i].Name, Bitmap = tiles[i].Bitmap, X = x, Y = y, PivotX = 0, PivotY = 0, Extrude = true });
            }
        }
        // Runs after the drawing loop because extrusion works from tile pixels that are already on
        // the sheet.
        for (int i = 0; i < tiles.Count; i++)
        {
            var (x, y) = Position(i);
            SheetBuilder.ExtrudeEdges(sheet, x, y, Tile, Tile, Margin);
        }
        string png = sheetName + ".png";
        File.WriteAllBytes(Path.Combine(outDir, png), PngWriter.Encode(sheet));
        File.WriteAllText(Path.Combine(outDir, sheetName + ".atlas.json"), SheetBuilder.AtlasJson(png, Tile, entries));
        File.WriteAllText(Path.Combine(outDir, sheetName + ".tsj"), Tsj(sheetName, png, w, h, rows, tiles));
        return [png, sheetName + ".atlas.json", sheetName + ".tsj"];
    }

    /// <summary>
    /// Index 9 falls in column 1, row 1, which gives 2 + 1 * 68 = 70 on both axes.
    /// </summary>
    public static (int x, int y) Position(int index)
        => (Margin + index % Columns * (Tile + Spacing), Margin + index / Columns * (Tile + Spacing));

    static string Tsj(string name, string png, int w, int h, int rows, IReadOnlyList<TileDef> tiles)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"type\": \"tileset\",\n  \"version\": \"1.10\",\n  \"tiledversion\": \"1.10.2\",\n");
        sb.Append("  \"name\": \"").Append(name).Append("\",\n");
        sb.Append("  \"image\": \"").Append(png).Append("\",\n");
        sb.Append("  \"imagewidth\": ").Append(w).Append(",\n  \"imageheight\": ").Append(h).Append(",\n");
        sb.Append("  \"tilewidth\": ").Append(Tile).Append(",\n  \"tileheight\": ").Append(Tile).Append(",\n");
        sb.Append("  \"margin\": ").Append(Margin).Append(",\n  \"spacing\": ").Append(Spacing).Append(",\n");
        // Counts grid cells rather than tiles: 9 tiles give 16, and the unused ids get no entry in
        // the list below.
        sb.Append("  \"columns\": ").Append(Columns).Append(",\n  \"tilecount\": ").Append(Columns * rows).Append(",\n");
        sb.Append("  \"tiles\": [\n");
        for (int i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            sb.Append("    { \"id\": ").Append(i).Append(", \"properties\": [");
            sb.Append("{ \"name\": \"kind\", \"type\": \"string\", \"value\": \"").Append(t.Kind).Append("\" }, ");
            sb.Append("{ \"name\": \"name\", \"type\": \"string\", \"value\": \"").Append(t.Name).Append("\" }");
            if (t.Slope != null)
                sb.Append(", { \"name\": \"slope\", \"type\": \"string\", \"value\": \"").Append(t.Slope).Append("\" }");
            sb.Append("] }").Append(i < tiles.Count - 1 ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }
}
