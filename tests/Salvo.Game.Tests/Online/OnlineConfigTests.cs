/*
 * Feeds config text to OnlineConfig.Parse and checks the server it returns and what it logs: a
 * valid URL gains a trailing slash, while a wrong scheme or broken JSON falls back to "embedded"
 * with a complaint.
 */
using Salvo.Engine;
using Salvo.Game.Online;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Online;

public sealed class OnlineConfigTests : GameTestBase
{
    /// <summary>
    /// In the last case the mistake stands on the second line of the text, hence the 2 after the
    /// file name.
    /// </summary>
    [Theory]
    [InlineData("""{"server": "embedded"}""", "embedded", null)]
    [InlineData("""{"server": "http://10.0.0.5:5080"}""", "http://10.0.0.5:5080/", null)]
    [InlineData("""{"server": "ftp://x"}""", "embedded", "\"server\" must be \"embedded\" or an http(s) URL")]
    [InlineData("""{"server": "embedded", "sever": 1}""", "embedded", "\"sever\" is unknown")]
    [InlineData("{\n\"server\": }", "embedded", "config/online.json:2:")]
    public void The_server_setting_is_read_and_mistakes_are_reported_with_the_file(string text, string server, string? complaint)
    {
        var c = OnlineConfig.Parse(text, "config/online.json");
        Assert.Equal(server, c.server);
        if (complaint == null) Assert.DoesNotContain(Log.History, e => e.Level >= LogLevel.Warning);
        else Assert.Contains(Log.History, e => e.Level >= LogLevel.Warning && e.Message.Contains(complaint) && e.Message.Contains("config/online.json"));
    }
}
