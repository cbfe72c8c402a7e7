/*
 * Checks the order in which UserFolder.Resolve picks the data folder: the flag, the environment
 * variable, XDG_DATA_HOME, then HOME. A blank flag or an empty variable counts as not given, and a
 * relative XDG_DATA_HOME is passed over for HOME. Only the last two get a salvo subfolder.
 * Variables come from a lookup function, which the tests back with a dictionary or with nothing.
 */
using Salvo.Engine.Storage;

namespace Salvo.Engine.Tests.Storage;

public class UserFolderTests
{
    [Theory]
    [InlineData("/from/flag", "/from/env", "/xdg", "/home/p", "/from/flag")]
    [InlineData(null, "/from/env", "/xdg", "/home/p", "/from/env")]
    [InlineData("  ", "/from/env", "/xdg", "/home/p", "/from/env")]
    [InlineData(null, null, "/xdg", "/home/p", "/xdg/salvo")]
    [InlineData(null, "", "/xdg", "/home/p", "/xdg/salvo")]
    [InlineData(null, null, "relative/xdg", "/home/p", "/home/p/.local/share/salvo")]
    [InlineData(null, null, null, "/home/p", "/home/p/.local/share/salvo")]
    public void The_first_given_choice_wins(string? flag, string? variable, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            [UserFolder.EnvironmentVariable] = variable,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };
        Assert.Equal(expected, UserFolder.Resolve(flag, name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_relative_choice_becomes_absolute()
    {
        string resolved = UserFolder.Resolve("some/dir", _ => null);
        Assert.True(Path.IsPathRooted(resolved));
        Assert.Equal(Path.GetFullPath("some/dir"), resolved);
    }
}
