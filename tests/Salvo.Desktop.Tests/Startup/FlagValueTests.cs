/*
 * Checks how flag values are judged before a window opens: blank names and paths, window sizes
 * from --geometry, and the fit of a window to its monitor. The first tests go through
 * CommandLine.Parse and read Error, Warnings and the sizes; the last calls WindowGeometry.Fit
 * directly.
 */
using Salvo.Desktop.Window;

namespace Salvo.Desktop.Tests.Startup;

public sealed class FlagValueTests
{
    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", " \t")]
    [InlineData("--content", "")]
    [InlineData("--scene", " ")]
    [InlineData("--scene-file", "")]
    [InlineData("--input", "")]
    [InlineData("--dump", "")]
    [InlineData("--screenshot", "")]
    [InlineData("--language", "")]
    public void A_blank_name_or_path_is_a_usage_error(string flag, string value)
    {
        var c = CommandLine.Parse(new[] { "--headless", flag, value, "--frames", "1" });
        Assert.Equal($"{flag} needs a value, not an empty one. See --help.", c.Error);
    }

    /// <summary>
    /// Each side is limited to 16384 by itself: 2000x99999 keeps its width and becomes 2000x16384.
    /// A side of exactly 16384 passes without a warning.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720, false)]
    [InlineData("16384x200", 16384, 200, false)]
    [InlineData("32768x32768", 16384, 16384, true)]
    [InlineData("2000x99999", 2000, 16384, true)]
    public void A_window_larger_than_any_screen_is_cut_with_a_warning(string geometry, int width, int height, bool warned)
    {
        var c = CommandLine.Parse(new[] { "--geometry", geometry });
        Assert.Null(c.Error);
        Assert.Equal((width, height), (c.Width, c.Height));
        if (warned) Assert.Equal($"--geometry {geometry} is larger than any screen; using {width}x{height}.", Assert.Single(c.Warnings));
        else Assert.Empty(c.Warnings);
    }

    /// <summary>
    /// 99999999999 does not fit in an int, so it is refused, unlike 32768, which is cut. An
    /// explicit sign is refused even when positive.
    /// </summary>
    [Theory]
    [InlineData("99999999999x720")]
    [InlineData("-1280x720")]
    [InlineData("+1280x720")]
    public void A_geometry_that_is_not_two_sizes_is_refused(string geometry)
    {
        Assert.Equal($"--geometry takes WIDTHxHEIGHT (at least 320x180), not '{geometry}'.", CommandLine.Parse(new[] { "--geometry", geometry }).Error);
    }

    /// <summary>
    /// Sides shrink separately without keeping the aspect ratio: 3000x600 on 1920x1080 gives
    /// 1920x600. A monitor size of 0x0 leaves the window unchanged.
    /// </summary>
    [Theory]
    [InlineData(16384, 16384, 1920, 1080, 1920, 1080)]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(3000, 600, 1920, 1080, 1920, 600)]
    [InlineData(3000, 2000, 0, 0, 3000, 2000)]
    public void The_window_fits_its_monitor(int width, int height, int monitorWidth, int monitorHeight, int fitWidth, int fitHeight)
    {
        Assert.Equal((fitWidth, fitHeight), WindowGeometry.Fit(width, height, monitorWidth, monitorHeight));
    }
}
