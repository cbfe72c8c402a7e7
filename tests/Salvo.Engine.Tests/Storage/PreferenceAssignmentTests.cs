/*
 * Checks how a text of the form key=value becomes a typed preference: whole numbers become int,
 * numbers with a point, exponent or f suffix become float, and quoted or other text becomes
 * string. The Accepted table feeds the parser test, and a second set of texts must be refused. The
 * last test applies assignments to an in-memory store and catches the warning for a bad one with
 * LogCapture.
 */
using System.Globalization;
using Salvo.Engine.Storage;

namespace Salvo.Engine.Tests.Storage;

// Listens to the current runtime's log: it must not run while another test resets the runtime.
[Collection("Engine")]
public class PreferenceAssignmentTests
{
    /// <summary>
    /// The text splits at the first equals sign, as nickname=a=b shows, and spaces around key and
    /// number are dropped. Quotes force a string, so a quoted 12 is not an int.
    /// </summary>
    public static TheoryData<string, string, object> Accepted => new()
    {
        { "Coins=12", "Coins", 12 },
        { "Attempt=-3", "Attempt", -3 },
        { "LevelHighest=2147483647", "LevelHighest", int.MaxValue },
        { " WorldReached = 4 ", "WorldReached", 4 },
        { "swordUpgradeItemPower=1.5f", "swordUpgradeItemPower", 1.5f },
        { "volume=2f", "volume", 2f },
        { "volume=0.25", "volume", 0.25f },
        { "volume=-.5F", "volume", -0.5f },
        { "tiny=1e-3", "tiny", 0.001f },
        { "nickname=\"Ace Pilot\"", "nickname", "Ace Pilot" },
        { "nickname=Ace", "nickname", "Ace" },
        { "nickname=\"12\"", "nickname", "12" },
        { "nickname=\"\"", "nickname", "" },
        { "nickname=", "nickname", "" },
        { "nickname=\"a=b\"", "nickname", "a=b" },
        { "nickname=a=b", "nickname", "a=b" },
        { "nickname=\"say \\\"hi\\\" \\\\o/\"", "nickname", "say \"hi\" \\o/" },
        { "nickname=NaN", "nickname", "NaN" },
        { "nickname=12abc", "nickname", "12abc" },
        { "nickname=1,5", "nickname", "1,5" },
        { "GUNTYPEtypeA=gun 3", "GUNTYPEtypeA", "gun 3" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Value_spelling_picks_the_type(string text, string expectedKey, object expectedValue)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE"); // a comma culture must not change anything
        try
        {
            Assert.True(PreferenceStore.TryParseAssignment(text, out string key, out object value));
            Assert.Equal(expectedKey, key);
            // Checked apart from the value, so that a wrong type fails as such.
            Assert.Equal(expectedValue.GetType(), value.GetType());
            Assert.Equal(expectedValue, value);
        }
        finally
        {
            // Restored even when an assertion fails, so the German culture cannot reach later
            // tests.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("Coins")]
    [InlineData("=5")]
    [InlineData("   =5")]
    [InlineData("Coins=99999999999")]
    [InlineData("volume=1e99f")]
    [InlineData("nickname=\"unterminated")]
    [InlineData("nickname=\"stray\"quote\"")]
    public void Malformed_assignments_are_refused(string text)
    {
        // A number too large for its type is refused and not kept as a string, and a key of spaces
        // counts as empty.
        Assert.False(PreferenceStore.TryParseAssignment(text, out _, out _));
    }

    [Fact]
    public void Applying_assignments_stores_typed_values_and_reports_bad_ones()
    {
        var s = PreferenceStore.CreateInMemory();
        Assert.True(s.ApplyAssignment("Coins=250"));
        Assert.True(s.ApplyAssignment("dartHolerUpgradeItemPower=2.9f"));
        Assert.True(s.ApplyAssignment("nickname=\"Ace\""));

        // The filter is the bad text itself, so the warning is seen only if it quotes the
        // assignment.
        using var log = new LogCapture("no-equals-sign-here");
        Assert.False(s.ApplyAssignment("no-equals-sign-here"));
        Assert.Single(log.Warnings);

        Assert.Equal(250, s.GetInt("Coins"));
        Assert.Equal(2.9f, s.GetFloat("dartHolerUpgradeItemPower"));
        Assert.Equal("Ace", s.GetString("nickname"));
        Assert.Equal(3, s.Count);
    }
}
