namespace Salvo.Desktop.Window;

/// <summary>Window sizes that fit the screen they open on.</summary>
public static class WindowGeometry
{
    /// <summary>
    /// The size to use for a window asked for as <paramref name="width"/> × <paramref name="height"/> on a monitor of the
    /// given size: each side is cut to the monitor's; a monitor that reports no size (0 or less) cuts nothing.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        int w = monitorWidth > 0 ? Math.Min(width, monitorWidth) : width;
        int h = monitorHeight > 0 ? Math.Min(height, monitorHeight) : height;
        return (w, h);
    }
}
