/*
 * Checks how TileGeometry turns a grid of cells into collision shapes and how it turns a slope
 * tile into a polygon. Grid translates a drawing made of characters into cells, and Build passes
 * them on with this class's own table of kinds. The tests then compare the shapes by count, by the
 * cells they cover or by their text form. Cells and shapes have y pointing up with row 0 at the
 * bottom, while the drawings are written from the top.
 */
using System.Numerics;
using Salvo.Engine.Content.Tiled;

namespace Salvo.Engine.Tests.Content;

public sealed class TileGeometryTests
{
    // A kind table of this test's own, in building order.
    static readonly TileKind Solid = new("Solid"), Through = new("Through", TileShapeRule.Rows), Hazard = new("Hazard", isTrigger: true),
        Water = new("Water", isTrigger: true), Ladder = new("Ladder", isTrigger: true), Breakable = new("Breakable", TileShapeRule.PerTile);
    /// <summary>
    /// The shapes come out grouped in the order of this table, which the expected lists below rely
    /// on.
    /// </summary>
    static readonly TileKind[] Kinds = { Solid, Through, Hazard, Water, Ladder, Breakable };

    static List<TileShape> Build(int w, int h, GeometryCell[] cells) => TileGeometry.Build(w, h, cells, Kinds);

    // Grids are written top row first: '#' solid, '=' one-way, '^' hazard, '~' water, 'H' ladder, 'B' breakable, '.' empty.
    static (int W, int H, GeometryCell[] Cells) Grid(string rows)
    {
        var lines = rows.Split('|');
        int h = lines.Length, w = lines[0].Length;
        var cells = new GeometryCell[w * h];
        for (int r = 0; r < h; r++)
            for (int x = 0; x < w; x++)
            {
                var kind = lines[r][x] switch
                {
                    '#' => Solid, '=' => Through, '^' => Hazard, '~' => Water, 'H' => Ladder, 'B' => Breakable, _ => null,
                };
                // Turns the drawing upside down: in a grid 4 wide and 3 high, the top row r = 0
                // becomes y = 2, so its x = 1 lands at index 2 * 4 + 1 = 9.
                cells[(h - 1 - r) * w + x] = new GeometryCell(kind);
            }
        return (w, h, cells);
    }

    /// <summary>
    /// The number is the count of boxes expected. An L shape needs 2, cells that touch only at
    /// corners stay apart and give 4, and an empty grid gives 0.
    /// </summary>
    [Theory]
    [InlineData("####|####|####", 1)]
    [InlineData("#...|#...|####", 2)]
    [InlineData("#.#.|.#.#", 4)]
    [InlineData("..##|..##|####|####", 2)]
    [InlineData("##.##|#####", 3)]
    [InlineData("....", 0)]
    public void SolidCellsMergeIntoFewBoxesThatCoverThemExactly(string rows, int boxes)
    {
        var (w, h, cells) = Grid(rows);
        var shapes = Build(w, h, cells);
        Assert.Equal(boxes, shapes.Count);
        // Counts how many boxes lie over each cell. A solid cell must end at exactly 1 and an
        // empty one at 0, so gaps, overlaps and boxes that reach too far all fail.
        var covered = new int[w * h];
        foreach (var s in shapes)
            for (int y = (int)s.Box.Y; y < s.Box.Y + s.Box.Height; y++)
                for (int x = (int)s.Box.X; x < s.Box.X + s.Box.Width; x++) covered[y * w + x]++;
        for (int i = 0; i < cells.Length; i++) Assert.Equal(cells[i].Kind == Solid ? 1 : 0, covered[i]);
    }

    [Fact]
    public void EachKindKeepsItsOwnShapes()
    {
        var (w, h, cells) = Grid("===.H|~~#.H|~~#BB");
        var shapes = Build(w, h, cells).Select(s => s.ToString()).ToArray();
        // The two Breakable cells are neighbours but stay separate because their rule is PerTile,
        // while the Water cells merge into one 2 × 2 box. Hazard has no cells and so no entry.
        Assert.Equal(new[]
        {
            "Solid box 2,0 1x2", "Through box 0,2 3x1", "Water box 0,0 2x2", "Ladder box 4,1 1x2",
            "Breakable box 3,0 1x1", "Breakable box 4,0 1x1",
        }, shapes);
    }

    [Fact]
    public void OneWayPlatformsMergeAlongTheirRowOnly()
    {
        var (w, h, cells) = Grid("===|===");
        // Under the Rows rule the two full rows stay two boxes, the upper one first; as Solid they
        // would be a single 3 × 2 box.
        Assert.Equal(new[] { "Through box 0,1 3x1", "Through box 0,0 3x1" }, Build(w, h, cells).Select(s => s.ToString()));
    }

    /// <summary>
    /// A diagonal flip is applied before a horizontal one. For Up45 it takes 0,0 1,0 1,1 to 1,1 1,0
    /// 0,0, and mirroring x then gives 0,1 0,0 1,0. A single mirror reverses the winding, so the
    /// points must then be put back in counter-clockwise order.
    /// </summary>
    [Theory]
    [InlineData(SlopeShape.Up45, TileFlip.None, "0,0 1,0 1,1")]
    [InlineData(SlopeShape.Up45, TileFlip.Horizontal, "0,0 1,0 0,1")]
    [InlineData(SlopeShape.Up45, TileFlip.Vertical, "1,1 0,1 1,0")]
    [InlineData(SlopeShape.Up45, TileFlip.Diagonal | TileFlip.Horizontal, "0,1 0,0 1,0")]
    [InlineData(SlopeShape.Up22A, TileFlip.None, "0,0 1,0 1,0.5")]
    [InlineData(SlopeShape.Up22A, TileFlip.Horizontal, "0,0 1,0 0,0.5")]
    [InlineData(SlopeShape.Up22B, TileFlip.Horizontal, "0,0 1,0 1,0.5 0,1")]
    [InlineData(SlopeShape.Down22A, TileFlip.None, "0,0 1,0 1,0.5 0,1")]
    [InlineData(SlopeShape.Down22B, TileFlip.None, "0,0 1,0 0,0.5")]
    public void SlopesAreCounterClockwisePolygonsMirroredAsTheTile(SlopeShape slope, TileFlip flip, string expected)
    {
        var points = TileGeometry.SlopePoints(slope, flip);
        // Same polygon up to the starting point; always counter-clockwise.
        var want = expected.Split(' ').Select(p => p.Split(',')).Select(p => new Vector2(float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))).ToArray();
        Assert.Equal(want.Length, points.Length);
        // Looks for an exact match, which works because 0, 0.5 and 1 have exact float values.
        int start = Array.IndexOf(points, want[0]);
        Assert.True(start >= 0, string.Join(" ", points));
        for (int i = 0; i < want.Length; i++) Assert.Equal(want[i], points[(start + i) % points.Length]);
        float area = 0;
        // Adds up twice the signed area, which is positive only for counter-clockwise points: for
        // 0,0 1,0 1,1 the terms are 0 + 1 + 0 = 1.
        for (int i = 0; i < points.Length; i++) { var a = points[i]; var b = points[(i + 1) % points.Length]; area += a.X * b.Y - b.X * a.Y; }
        Assert.True(area > 0);
    }
}
