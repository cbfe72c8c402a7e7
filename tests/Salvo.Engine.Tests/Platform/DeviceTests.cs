/*
 * Checks the static Device entry points against a headless set of services or a supplied lookup of
 * environment variables. Device keeps its services, environment and language override as shared
 * state, so each test installs what it needs before it asks. Results are read from the return
 * value, from what the headless services recorded, and from warnings in Log.
 */
using Salvo.Engine;
using Salvo.Engine.Platform;

namespace Salvo.Engine.Tests.Platform;

public class DeviceTests : EngineTestBase
{
    /// <summary>
    /// A link passes when the whole string is an absolute http or https address with a host and no
    /// blanks; the scheme's case does not matter. Several refused rows contain a good address next
    /// to a space, a line break or a leading option, so finding an address somewhere in the text is
    /// not enough.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/game", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://Example.org/a?b=c#d", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("example.org", false)]
    [InlineData("/relative/path", false)]
    [InlineData("http://", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--flag", false)]
    [InlineData("-a https://example.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_links_are_opened(string? url, bool opens)
    {
        var device = new HeadlessDeviceServices();
        Device.Services = device;
        Assert.Equal(opens, Device.OpenLink(url));
        // A refused link must not reach the services at all, and it leaves a warning.
        Assert.Equal(opens ? 1 : 0, device.OpenedLinks.Count);
        if (!opens) Assert.Contains(Log.History, e => e.Level == LogLevel.Warning && e.Message.Contains("was not opened"));
    }

    /// <summary>
    /// The encoding after the dot and the modifier after the @ are cut off and the underscore
    /// becomes a hyphen: "pt_BR.UTF-8" gives "pt-BR".
    /// </summary>
    [Theory]
    [InlineData("pt_BR.UTF-8", null, null, "pt-BR")]
    [InlineData("de_DE@euro", null, null, "de-DE")]
    [InlineData("fr_FR.UTF-8", "ja_JP.UTF-8", null, "ja-JP")]          // LC_MESSAGES wins over LANG
    [InlineData("fr_FR.UTF-8", "ja_JP.UTF-8", "ko_KR.UTF-8", "ko-KR")] // LC_ALL wins over both
    [InlineData("C", null, null, "")]                                  // C: no language, read as English
    [InlineData("en_US.UTF-8", null, "POSIX", "")]
    [InlineData(null, null, null, "")]
    [InlineData("zz_QQ.UTF-8", null, null, "")]                       // not a language we know
    [InlineData("nl_XX", null, null, "nl")]                           // unknown region: the language alone
    public void The_system_locale_picks_the_culture(string? lang, string? messages, string? all, string expected)
    {
        var env = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_MESSAGES"] = messages, ["LC_ALL"] = all };
        // Names missing from the dictionary come back as null, so the variables of the machine
        // running the test play no part.
        Device.UseEnvironment(name => env.GetValueOrDefault(name));
        Assert.Equal(expected, Device.CurrentCulture.Name);
    }

    /// <summary>
    /// A choice may be a language's name, in any case, or a culture code with a hyphen or an
    /// underscore.
    /// </summary>
    [Theory]
    [InlineData("German", "de")]
    [InlineData("BrazilianPortuguese", "pt-BR")]
    [InlineData("Portuguese", "pt")]
    [InlineData("ChineseSimplified", "zh-Hans")]
    [InlineData("japanese", "ja")]
    [InlineData("pt-PT", "pt-PT")]
    [InlineData("tr_TR", "tr-TR")]
    [InlineData("ko", "ko")]
    public void The_language_override_wins_over_the_system(string choice, string expected)
    {
        // The system says French, which no row expects, so a result that ignored the override
        // would fail.
        Device.UseEnvironment(name => name == "LANG" ? "fr_FR.UTF-8" : null);
        Device.LanguageOverride = choice;
        Assert.Equal(expected, Device.CurrentCulture.Name);
    }

    [Fact]
    public void An_unknown_override_is_reported_and_the_system_language_is_used()
    {
        Device.UseEnvironment(name => name == "LANG" ? "it_IT.UTF-8" : null);
        Device.LanguageOverride = "Klingonese";
        Assert.Equal("it-IT", Device.CurrentCulture.Name);
        Assert.True(Log.Contains("Language 'Klingonese' is not known; using the system's language.", LogLevel.Warning));
    }

    [Fact]
    public void Quit_clipboard_and_frame_rate_go_through_the_services()
    {
        var device = new HeadlessDeviceServices();
        Device.Services = device;
        Device.SetClipboardText("nickname");
        Assert.Equal("nickname", Device.GetClipboardText());
        Device.Quit();
        Assert.True(device.QuitRequested);
        Device.TargetFrameRate = 60;
        Assert.Equal(60, Time.TargetFrameRate);
        // The headless services report no network and a fixed 1280 by 720 screen.
        Assert.False(Device.IsInternetReachable);
        Assert.Equal((1280, 720), (Device.ScreenWidth, Device.ScreenHeight));
    }
}
