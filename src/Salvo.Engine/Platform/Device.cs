using System.Globalization;

namespace Salvo.Engine.Platform;

/// <summary>
/// What the game may ask about the machine it runs on: its language, whether it is online, the screen, the frame
/// rate it wants; and what it may ask of it: open a web page, quit, copy text. The host plugs in its
/// <see cref="Services"/>; headless runs keep the recording default.
/// </summary>
public static class Device
{
    /// <summary>The device of one runtime: the host's services and the language chosen.</summary>
    internal sealed class State
    {
        public IDeviceServices Services = new HeadlessDeviceServices();
        public CultureInfo? Culture;
        public string? LanguageOverride;
        public Func<string, string?> Environment = System.Environment.GetEnvironmentVariable;
        public bool HasFocus = true;
    }

    static State S => Runtime.Current.Device;

    public static IDeviceServices Services
    {
        get => S.Services;
        set => S.Services = value ?? new HeadlessDeviceServices();
    }

    /// <summary>A language chosen on the command line ("de", "pt-BR" or "German"); it wins over the system's.</summary>
    public static string? LanguageOverride
    {
        get => S.LanguageOverride;
        set { S.LanguageOverride = value; S.Culture = null; }
    }

    /// <summary>
    /// The culture the game should speak: the override when it names a known language, else the system locale
    /// (LC_ALL, LC_MESSAGES, LANG), else the invariant culture (which the game reads as English).
    /// </summary>
    public static CultureInfo CurrentCulture
    {
        get
        {
            if (S.Culture != null) return S.Culture;
            CultureInfo? chosen = null;
            if (S.LanguageOverride != null)
            {
                chosen = LocaleName.FromChoice(S.LanguageOverride);
                if (chosen == null) Log.Warning($"Language '{S.LanguageOverride}' is not known; using the system's language.");
            }
            chosen ??= LocaleName.FromEnvironment(S.Environment) ?? CultureInfo.InvariantCulture;
            return S.Culture = chosen;
        }
    }

    /// <summary>True while the game's window has the focus (always true headless). The host keeps it current.</summary>
    public static bool HasFocus { get => S.HasFocus; set => S.HasFocus = value; }

    public static bool IsInternetReachable => S.Services.IsInternetReachable;
    public static int ScreenWidth => S.Services.ScreenWidth;
    public static int ScreenHeight => S.Services.ScreenHeight;

    /// <summary>The frame rate the game asks for (-1: the host's own choice).</summary>
    public static int TargetFrameRate
    {
        get => Time.TargetFrameRate;
        set => Time.TargetFrameRate = value;
    }

    /// <summary>
    /// Opens a web page in the browser. Only absolute http and https links are opened; anything else is reported
    /// and refused, so a link in the data can never start a program.
    /// </summary>
    public static bool OpenLink(string? url)
    {
        if (!IsWebLink(url, out var link))
        {
            Log.Warning($"Link '{url}' was not opened: only http and https links are.");
            return false;
        }
        return S.Services.OpenLink(link!);
    }

    /// <summary>True for an absolute http or https link with a host and no spaces or control characters.</summary>
    public static bool IsWebLink(string? url, out Uri? link)
    {
        link = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        foreach (var ch in url) if (char.IsControl(ch) || char.IsWhiteSpace(ch)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        link = u;
        return true;
    }

    public static void Quit() => S.Services.Quit();

    public static void SetClipboardText(string? text) => S.Services.SetClipboardText(text ?? "");
    public static string GetClipboardText() => S.Services.GetClipboardText();

    /// <summary>Reads the locale from this lookup instead of the real environment (tests).</summary>
    internal static void UseEnvironment(Func<string, string?> lookup)
    {
        S.Environment = lookup;
        S.Culture = null;
    }
}
