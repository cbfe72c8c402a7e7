/*
 * Pins the exact wording of messages about broken JSON, components without a class name and
 * preference assignments that cannot be stored. The readers report in different ways, some through
 * the Log and one through an out parameter, so the tests bring the text into one string before
 * comparing it.
 */
using System.Text;
using System.Text.Json;
using Salvo.Engine.Content;
using Salvo.Engine.Storage;

namespace Salvo.Engine.Tests.Content;

/// <summary>The words of the messages that send a person to a mistake: lines from 1, and what was found.</summary>
[Collection("Engine")]
public sealed class MessageWordingTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each starts with an empty log. The tests
    /// that take the last entry or a single error depend on that.
    /// </summary>
    public MessageWordingTests()
    {
        Log.WriteToConsole = false;
        Log.Clear();
    }

    // The comma closing line 3 is the mistake: editors call that line 3.
    const string DamagedAtLine3 = "{\n  \"a\": 1,\n  \"b\": 2,,\n  \"c\": 3\n}";

    /// <summary>
    /// The content parser logs its message, so the newest history entry is taken; the preference
    /// parser hands its message back as problem.
    /// </summary>
    public static TheoryData<string, Func<string>> Readers => new()
    {
        { "content", () => { ContentJson.Parse(DamagedAtLine3, "x.json"); return Log.History[^1].Message; } },
        { "store", () => { PreferenceFile.TryParse(Encoding.UTF8.GetBytes(DamagedAtLine3), new(), out var problem, new()); return problem; } },
    };

    [Theory]
    [MemberData(nameof(Readers))]
    public void A_syntax_error_names_its_line_counted_from_one(string reader, Func<string> read)
    {
        var message = read();
        Assert.Contains("is not valid JSON at line 3, column", message);
        // System.Text.Json writes "LineNumber" in its own exception text and counts from zero
        // there, so finding it would mean that raw text had leaked through.
        Assert.DoesNotContain("LineNumber", message);
        Assert.True(message.Length > 0, reader);
    }

    [Theory]
    [InlineData("{ \"class\": 5 }", "got the number 5")]
    [InlineData("{ \"class\": null }", "got null")]
    [InlineData("{ \"class\": [\"Probe\"] }", "got a list of 1")]
    [InlineData("{ \"speed\": 2 }", "got a component without \"class\"")]
    [InlineData("7", "got the number 7")]
    public void A_component_without_a_class_name_says_what_stood_there(string component, string got)
    {
        // With two dollar signs, double braces insert the component and single braces stay plain
        // JSON.
        using var doc = JsonDocument.Parse($$"""{ "objects": [ { "name": "Thing", "components": [ {{component}} ] } ] }""");
        DataSceneSource.Read(doc.RootElement, "scenes/X.scene.json");
        Assert.Equal($"scenes/X.scene.json: object 'Thing': a component needs \"class\": the name of its class, {got}", Assert.Single(Log.History, e => e.Level == LogLevel.Error).Message);
    }

    /// <summary>
    /// The first two rows lie one step outside the int range at either end; the third checks that
    /// the text is quoted as written, plus sign included.
    /// </summary>
    [Theory]
    [InlineData("Coins=2147483648", "2147483648 is too large for a whole number (-2147483648 to 2147483647)")]
    [InlineData("Coins=-2147483649", "-2147483649 is too small for a whole number (-2147483648 to 2147483647)")]
    [InlineData("Coins=+99999999999999", "+99999999999999 is too large for a whole number (-2147483648 to 2147483647)")]
    [InlineData("=3", "expected KEY=12 (int), KEY=1.5f (float) or KEY=\"text\" (string)")]
    public void A_set_value_that_cannot_be_stored_says_why(string assignment, string why)
    {
        var store = PreferenceStore.CreateInMemory();
        Assert.False(store.ApplyAssignment(assignment));
        Assert.True(Log.Contains($"Ignoring preference assignment '{assignment}': {why}.", LogLevel.Warning), string.Join("\n", Log.History.Select(e => e.Message)));
        Assert.False(store.HasKey("Coins"));
    }
}
