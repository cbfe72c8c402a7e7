/*
 * Checks how a bordered sprite is cut into up to nine source and target rectangles. The Cut helper
 * supplies the buffers and trims them to the number of pieces written, and the tests compare
 * sizes, positions and total areas.
 */
using System.Numerics;
using Salvo.Desktop.Drawing;
using Salvo.Engine.Mathematics;

namespace Salvo.Desktop.Tests.Drawing;

public class NineSliceTests
{
    /// <summary>
    /// Borders are given as left, top, right, bottom. Pieces run row by row from the top left, so
    /// with all nine present index 4 is the middle and 8 the bottom right.
    /// </summary>
    static (Rect[] src, Rect[] dst) Cut(Rect source, Vector4 border, Rect target, float scale = 1f)
    {
        var s = new Rect[9];
        var d = new Rect[9];
        int n = NineSlice.Cut(source, border, target, scale, s, d);
        return (s[..n], d[..n]);
    }

    static float Area(IEnumerable<Rect> rects) => rects.Sum(r => r.Width * r.Height);

    [Fact]
    public void Corners_keep_their_size_and_the_pieces_tile_the_target()
    {
        var (src, dst) = Cut(new Rect(10, 20, 30, 30), new Vector4(8, 6, 4, 10), new Rect(100, 100, 200, 80));
        Assert.Equal(9, dst.Length);
        Assert.Equal(200 * 80, Area(dst), 2);
        Assert.Equal(30 * 30, Area(src), 2);
        Assert.Equal(new Rect(100, 100, 8, 6), dst[0]); // top-left corner: left 8, top 6
        Assert.Equal(new Rect(296, 170, 4, 10), dst[8]); // bottom-right corner: right 4, bottom 10
        // The left and top borders move the corner to 10 + 8 and 20 + 6; the size left is 30 - 8 -
        // 4 by 30 - 6 - 10.
        Assert.Equal(new Rect(18, 26, 18, 14), src[4]); // the middle of the source
    }

    [Fact]
    public void Borders_scale_with_the_target_pixels_per_texture_pixel()
    {
        var (_, dst) = Cut(new Rect(0, 0, 20, 20), new Vector4(5, 5, 5, 5), new Rect(0, 0, 100, 100), scale: 2f);
        Assert.Equal(new Rect(0, 0, 10, 10), dst[0]);
        // Each border of 5 doubles to 10, leaving 100 - 20 = 80 each way.
        Assert.Equal(new Rect(10, 10, 80, 80), dst[4]);
    }

    [Fact]
    public void A_target_smaller_than_the_borders_shrinks_them_in_proportion()
    {
        var (_, dst) = Cut(new Rect(0, 0, 20, 20), new Vector4(6, 6, 2, 2), new Rect(0, 0, 4, 40));
        Assert.Equal(4 * 40, Area(dst), 3);
        Assert.Equal(3f, dst[0].Width, 4); // 6 of 8 border pixels across 4
        Assert.DoesNotContain(dst, r => r.Width < 0 || r.Height < 0);
        // Widths 6 and 2 halve to 3 and 1 and use up all 4 pixels. The empty column is left out,
        // leaving two columns of three rows.
        Assert.Equal(6, dst.Length); // the middle column vanished
    }

    [Fact]
    public void A_sprite_without_borders_is_one_piece()
    {
        var (src, dst) = Cut(new Rect(4, 4, 16, 8), Vector4.Zero, new Rect(0, 0, 64, 32));
        Assert.Single(dst);
        Assert.Equal(new Rect(4, 4, 16, 8), src[0]);
        Assert.Equal(new Rect(0, 0, 64, 32), dst[0]);
    }
}
