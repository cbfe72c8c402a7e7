using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine.Content.Tiled;

/// <summary>
/// Turns a grid of tile kinds into few shapes, each kind by its <see cref="TileShapeRule"/>: merged kinds into
/// rectangles (greedily: each run as wide as it goes, then as tall as the whole run allows), row kinds into one-row
/// runs, per-tile kinds into one box per tile, slope kinds into one polygon per tile. Merged and row kinds come first,
/// in the order of the kind table; then the per-tile shapes, row by row from the bottom.
/// </summary>
public static class TileGeometry
{
    /// <summary>The shapes of a grid, with the project's tile kinds (<see cref="TileKinds.All"/>) deciding the order.</summary>
    /// <param name="cells">Row-major from the bottom row: cell (x, y) is at index y * width + x.</param>
    public static List<TileShape> Build(int width, int height, ReadOnlySpan<GeometryCell> cells) => Build(width, height, cells, TileKinds.All);

    /// <param name="kinds">The kinds in building order; merged and row kinds missing from it make no shapes.</param>
    public static List<TileShape> Build(int width, int height, ReadOnlySpan<GeometryCell> cells, IReadOnlyList<TileKind> kinds)
    {
        var shapes = new List<TileShape>();
        if (width <= 0 || height <= 0 || cells.Length < width * height) return shapes;
        var used = new bool[width * height];
        foreach (var kind in kinds)
            if (kind.Shape is TileShapeRule.Merged or TileShapeRule.Rows)
                Merge(kind, width, height, cells, used, shapes, tall: kind.Shape == TileShapeRule.Merged);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = cells[y * width + x];
                if (c.Kind == null) continue;
                if (c.Kind.Shape == TileShapeRule.PerTile) shapes.Add(new TileShape(c.Kind, new Rect(x, y, 1, 1)));
                else if (c.Kind.Shape == TileShapeRule.Slope)
                {
                    // A slope tile without a usable slope shape fills its whole cell.
                    var points = SlopePoints(c.Slope, c.Flip);
                    for (int i = 0; i < points.Length; i++) points[i] += new Vector2(x, y);
                    shapes.Add(new TileShape(c.Kind, Bounds(points), points));
                }
            }
        return shapes;
    }

    static void Merge(TileKind kind, int width, int height, ReadOnlySpan<GeometryCell> cells, bool[] used, List<TileShape> shapes, bool tall)
    {
        // From the top row down, so a column of ground under a platform edge merges downward as far as it reaches.
        for (int y = height - 1; y >= 0; y--)
            for (int x = 0; x < width; x++)
            {
                if (!Free(kind, x, y, width, cells, used)) continue;
                int w = 1;
                while (x + w < width && Free(kind, x + w, y, width, cells, used)) w++;
                int h = 1;
                if (tall)
                    while (y - h >= 0 && RowFree(kind, x, y - h, w, width, cells, used)) h++;
                for (int yy = y - h + 1; yy <= y; yy++)
                    for (int xx = x; xx < x + w; xx++) used[yy * width + xx] = true;
                shapes.Add(new TileShape(kind, new Rect(x, y - h + 1, w, h)));
            }
    }

    static bool Free(TileKind kind, int x, int y, int width, ReadOnlySpan<GeometryCell> cells, bool[] used)
        => cells[y * width + x].Kind == kind && !used[y * width + x];

    static bool RowFree(TileKind kind, int x, int y, int w, int width, ReadOnlySpan<GeometryCell> cells, bool[] used)
    {
        for (int i = 0; i < w; i++) if (!Free(kind, x + i, y, width, cells, used)) return false;
        return true;
    }

    /// <summary>The slope's polygon inside its unit cell, mirrored as the tile is, counter-clockwise.</summary>
    public static Vector2[] SlopePoints(SlopeShape slope, TileFlip flip)
    {
        Vector2[] p = slope switch
        {
            SlopeShape.Up45 => new Vector2[] { new(0, 0), new(1, 0), new(1, 1) },
            SlopeShape.Down45 => new Vector2[] { new(0, 0), new(1, 0), new(0, 1) },
            SlopeShape.Up22A => new Vector2[] { new(0, 0), new(1, 0), new(1, 0.5f) },
            SlopeShape.Up22B => new Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 0.5f) },
            SlopeShape.Down22A => new Vector2[] { new(0, 0), new(1, 0), new(1, 0.5f), new(0, 1) },
            SlopeShape.Down22B => new Vector2[] { new(0, 0), new(1, 0), new(0, 0.5f) },
            _ => new Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) },
        };
        if (flip == TileFlip.None) return p;
        for (int i = 0; i < p.Length; i++)
        {
            var v = p[i];
            // In the tile's picture (y down) the diagonal flip swaps x and y; in our cell (y up) that is the anti-diagonal.
            if ((flip & TileFlip.Diagonal) != 0) v = new Vector2(1 - v.Y, 1 - v.X);
            if ((flip & TileFlip.Horizontal) != 0) v.X = 1 - v.X;
            if ((flip & TileFlip.Vertical) != 0) v.Y = 1 - v.Y;
            p[i] = v;
        }
        if (SignedArea(p) < 0) Array.Reverse(p);
        return p;
    }

    static float SignedArea(Vector2[] p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var u = p[i];
            var v = p[(i + 1) % p.Length];
            a += u.X * v.Y - v.X * u.Y;
        }
        return a * 0.5f;
    }

    static Rect Bounds(Vector2[] points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var q in points) { min = Vector2.Min(min, q); max = Vector2.Max(max, q); }
        return Rect.FromMinMax(min, max);
    }

    public static SlopeShape ParseSlope(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "45up" => SlopeShape.Up45,
        "45down" => SlopeShape.Down45,
        "22up_a" => SlopeShape.Up22A,
        "22up_b" => SlopeShape.Up22B,
        "22down_a" => SlopeShape.Down22A,
        "22down_b" => SlopeShape.Down22B,
        _ => SlopeShape.None,
    };
}
