/*
 * Checks the mapping from world units and canvas units to target pixels. World space has y
 * pointing up and so is flipped on the way to pixels, while canvas space already points down and
 * is only scaled.
 */
using System.Numerics;
using Salvo.Desktop.Drawing;
using Salvo.Engine.Mathematics;

namespace Salvo.Desktop.Tests.Drawing;

public class PainterSpaceTests
{
    [Fact]
    public void World_view_fills_the_target_with_y_pointing_up()
    {
        var view = new Rect(-8, -4.5f, 16, 9);
        var s = PainterSpace.World(view, 1920, 1080);
        Assert.True(s.YUp);
        Assert.Equal(new Vector2(0, 0), s.ToPixel(new Vector2(-8, 4.5f)));
        Assert.Equal(new Vector2(1920, 1080), s.ToPixel(new Vector2(8, -4.5f)));
        Assert.Equal(new Vector2(960, 540), s.ToPixel(Vector2.Zero));
        // Pixels per world unit: 1920 / 16, the same as 1080 / 9.
        Assert.Equal(120f, s.LengthScale, 4);
        var p = new Vector2(3.25f, -1.5f);
        Assert.Equal(p, s.FromPixel(s.ToPixel(p)));
    }

    [Fact]
    public void World_rectangles_become_pixel_rectangles_from_their_top_left()
    {
        var s = PainterSpace.World(new Rect(0, 0, 16, 9), 1280, 720);
        var px = s.ToPixel(new Rect(1, 1, 2, 1)); // 80 px per unit
        // The rectangle's top is at y = 2, so its pixel top is (9 - 2) × 80 = 560.
        Assert.Equal(new Rect(80, 560, 160, 80), px);
    }

    [Fact]
    public void Canvas_scales_to_the_picture()
    {
        var s = PainterSpace.Canvas(1920, 1080);
        Assert.False(s.YUp);
        // A 1280 × 720 canvas on this target scales by 1.5.
        Assert.Equal(new Vector2(1920, 1080), s.ToPixel(new Vector2(1280, 720)));
        Assert.Equal(new Rect(15, 30, 150, 75), s.ToPixel(new Rect(10, 20, 100, 50)));
        Assert.Equal(new Rect(0, 0, 1280, 720), s.Visible);
    }
}
