/*
 * Checks how Letterbox fits a 16:9 picture into a window and maps points between window pixels and
 * the 1280 by 720 canvas. Each test gets its box from Letterbox.For and then compares the
 * rectangle or the mapped points.
 */
using System.Numerics;
using Salvo.Desktop.Window;

namespace Salvo.Desktop.Tests.Window;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(2560, 1080, 320, 0, 1920, 1080)] // wide: bars left and right
    [InlineData(1000, 1000, 0, 218, 1000, 563)] // square: bars top and bottom
    [InlineData(1281, 720, 0, 0, 1280, 720)] // one spare column stays a bar, no stretch
    [InlineData(320, 180, 0, 0, 320, 180)]
    public void Picture_is_the_largest_centred_16_by_9_rectangle(int w, int h, int x, int y, int pw, int ph)
    {
        // For 1000 by 1000 the width is the limit: 1000 * 9 / 16 = 562.5 becomes 563 rows, and the
        // 437 left over give 218 above and 219 below.
        var box = Letterbox.For(w, h);
        Assert.Equal((x, y, pw, ph), (box.X, box.Y, box.Width, box.Height));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(800, 1200)]
    public void Canvas_corners_land_on_the_picture_corners_and_points_round_trip(int w, int h)
    {
        var box = Letterbox.For(w, h);
        Assert.Equal(new Vector2(box.X, box.Y), box.CanvasToWindow(Vector2.Zero));
        var far = box.CanvasToWindow(new Vector2(1280, 720));
        Assert.Equal(box.X + box.Width, far.X, 3);
        Assert.Equal(box.Y + box.Height, far.Y, 3);
        var p = new Vector2(333.5f, 207.25f);
        var back = box.WindowToCanvas(box.CanvasToWindow(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Fact]
    public void Points_on_the_bars_fall_outside_the_canvas()
    {
        var box = Letterbox.For(2560, 1080);
        var onBar = new Vector2(100, 500);
        Assert.False(box.Contains(onBar));
        // The picture starts at x = 320 with a scale of 1.5, so x = 100 maps to (100 - 320) / 1.5,
        // about -147, and is not clamped to 0.
        Assert.True(box.WindowToCanvas(onBar).X < 0);
        Assert.True(box.Contains(new Vector2(1280, 540)));
        Assert.Equal(new Vector2(640, 360), box.WindowToCanvas(new Vector2(1280, 540)));
    }
}
