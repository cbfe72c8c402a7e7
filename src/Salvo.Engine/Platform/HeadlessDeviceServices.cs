namespace Salvo.Engine.Platform;

/// <summary>
/// The device of headless runs and tests: offline, a 1280×720 screen, links and quit requests recorded instead of
/// carried out, and a clipboard in memory.
/// </summary>
public sealed class HeadlessDeviceServices : IDeviceServices
{
    readonly List<Uri> opened = new();

    public bool IsInternetReachable { get; set; }
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public bool QuitRequested { get; private set; }
    public string Clipboard { get; private set; } = "";

    /// <summary>Links the game asked to open, oldest first.</summary>
    public IReadOnlyList<Uri> OpenedLinks => opened;

    public bool OpenLink(Uri link)
    {
        opened.Add(link);
        return true;
    }

    public void Quit() => QuitRequested = true;
    public void SetClipboardText(string text) => Clipboard = text;
    public string GetClipboardText() => Clipboard;
}
