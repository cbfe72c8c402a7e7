/*
 * Starts the real game on a tiny project in a temporary folder and checks that impossible requests
 * end with exit code 2 and a clear message. The constructor writes the project, Args puts the
 * common flags in front of those of the test, and GameProcess returns the exit code and error
 * text. Each test case has its own folder, so a test may damage the project without touching the
 * others.
 */
using Salvo.Desktop.Tests.Support;
using Salvo.Engine;

namespace Salvo.Desktop.Tests.Startup;

/// <summary>A start that cannot go where it was asked to is a usage error (exit 2) with a message, never a run elsewhere.</summary>
public sealed class BadStartTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("salvo-start-").FullName;
    readonly string content;

    public BadStartTests()
    {
        // A small project: one scene with its file, one listed without a file.
        content = Path.Combine(dir, "content");
        // Creates the content folder too, as the parent of scenes, so project.json can be written
        // next.
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "project.json"), """{ "scenes": [ { "name": "Empty" }, { "name": "Unbuilt" } ] }""");
        File.WriteAllText(Path.Combine(content, "scenes", "Empty.scene.json"), """{ "objects": [] }""");
    }

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// The frame limit of 3 makes a start that wrongly succeeds end soon instead of running on.
    /// </summary>
    string[] Args(params string[] extra) => new[] { "--headless", "--frames", "3", "--content", content }.Concat(extra).ToArray();

    /// <summary>
    /// The control case: since this project starts with exit 0, the failures in the other tests
    /// come from what they change.
    /// </summary>
    [Fact]
    public void The_small_project_itself_starts()
    {
        var r = GameProcess.Run(Args("--scene", "Empty"));
        Assert.True(r.ExitCode == 0, r.Errors);
    }

    /// <summary>
    /// Rows about --input and --data-dir name the valid scene Empty, so only the flag under test
    /// can stop the start.
    /// </summary>
    [Theory]
    [InlineData("Scene 'Nope' is not in the build.", "--scene", "Nope")]
    [InlineData("not a path ('../scenes/Empty')", "--scene", "../scenes/Empty")]
    [InlineData("Scene 'Unbuilt' is in the build but its data file is missing.", "--scene", "Unbuilt")]
    [InlineData("does not exist.", "--scene-file", "/no/such/place.scene.json")]
    [InlineData("--input '/no/such/input.txt' does not exist.", "--scene", "Empty", "--input", "/no/such/input.txt")]
    [InlineData("--data-dir needs a value, not an empty one.", "--scene", "Empty", "--data-dir", "")]
    [InlineData("--data-dir needs a value, not an empty one.", "--scene", "Empty", "--data-dir", "  ")]
    public void A_start_that_cannot_go_where_asked_exits_2_with_a_message(string message, params string[] extra)
    {
        var r = GameProcess.Run(Args(extra));
        Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}: {r.Errors}");
        Assert.Contains(message, r.Errors);
    }

    [Fact]
    public void A_damaged_settings_file_stops_the_start_with_its_line()
    {
        File.WriteAllText(Path.Combine(content, "project.json"), "{ \"scenes\": [ { \"name\": \"Empty\" }\n");
        var r = GameProcess.Run(Args("--scene", "Empty"));
        Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}: {r.Errors}");
        Assert.Contains("project.json: is not valid JSON at line 2", r.Errors);
        Assert.Contains("could not be read", r.Errors);
    }

    [Fact]
    public void A_blank_data_folder_leaves_the_players_own_store_alone()
    {
        var player = Path.Combine(dir, "player");
        Directory.CreateDirectory(player);
        // The --set would change the store if the game fell back to the player's folder when given
        // a blank --data-dir.
        var r = GameProcess.RunWithPlayerFolder(player, Args("--scene", "Empty", "--data-dir", "", "--set", "Coins=1"));
        Assert.Equal(2, r.ExitCode);
        // The folder was created empty, so any entry at any depth would come from this run.
        Assert.Empty(Directory.EnumerateFileSystemEntries(player, "*", SearchOption.AllDirectories));
    }
}
