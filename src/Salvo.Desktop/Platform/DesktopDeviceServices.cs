using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Raylib_cs;
using Salvo.Engine;
using Salvo.Engine.Platform;

namespace Salvo.Desktop.Platform;

/// <summary>The device as the window host sees it: the monitor under the window, the system clipboard, the browser.</summary>
public sealed class DesktopDeviceServices : IDeviceServices
{
    const double ReachabilityRefreshSeconds = 5;
    readonly Stopwatch sinceCheck = new();
    bool reachable;

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Whether a network interface is up with a routable address and a gateway. No traffic is sent; being offline,
    /// or behind a network that only looks connected, are both fine for the game.
    /// </summary>
    public bool IsInternetReachable
    {
        get
        {
            if (!sinceCheck.IsRunning || sinceCheck.Elapsed.TotalSeconds >= ReachabilityRefreshSeconds)
            {
                reachable = CheckInterfaces();
                sinceCheck.Restart();
            }
            return reachable;
        }
    }

    internal static bool CheckInterfaces()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return false;
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.OperationalStatus != OperationalStatus.Up) continue;
                if (ni.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                var props = ni.GetIPProperties();
                bool routable = false;
                foreach (var a in props.UnicastAddresses)
                {
                    var ip = a.Address;
                    if (ip.AddressFamily == AddressFamily.InterNetwork || (ip.AddressFamily == AddressFamily.InterNetworkV6 && !ip.IsIPv6LinkLocal))
                        routable = true;
                }
                if (routable && props.GatewayAddresses.Count > 0) return true;
            }
        }
        catch (Exception ex) when (ex is NetworkInformationException or PlatformNotSupportedException)
        {
            return false;
        }
        return false;
    }

    public int ScreenWidth => Raylib.IsWindowReady() ? Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()) : 0;
    public int ScreenHeight => Raylib.IsWindowReady() ? Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor()) : 0;

    /// <summary>Hands the link to the desktop's opener as a single argument; no shell ever sees it.</summary>
    public bool OpenLink(Uri link)
    {
        var (program, prefix) = OperatingSystem.IsWindows() ? ("rundll32", "url.dll,FileProtocolHandler")
            : OperatingSystem.IsMacOS() ? ("open", null) : ("xdg-open", (string?)null);
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        if (prefix != null) info.ArgumentList.Add(prefix);
        info.ArgumentList.Add(link.AbsoluteUri);
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Link '{link.AbsoluteUri}' could not be opened: {program} is not available ({ex.Message}).");
            return false;
        }
    }

    public void Quit() => QuitRequested = true;

    public void SetClipboardText(string text)
    {
        if (Raylib.IsWindowReady()) Raylib.SetClipboardText(text);
    }

    public string GetClipboardText() => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() ?? "" : "";
}
