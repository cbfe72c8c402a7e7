namespace Salvo.Engine.Platform;

/// <summary>What the host does for <see cref="Device"/>: the parts that need the operating system or the window.</summary>
public interface IDeviceServices
{
    /// <summary>True when a network route out of the machine looks usable (a cheap local check, no traffic).</summary>
    bool IsInternetReachable { get; }
    /// <summary>Pixels of the monitor the game is on.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    /// <summary>Opens a web page in the user's browser; the link has already been checked to be http or https.</summary>
    bool OpenLink(Uri link);
    /// <summary>Asks the host to close the game at the end of the frame.</summary>
    void Quit();
    void SetClipboardText(string text);
    string GetClipboardText();
}
