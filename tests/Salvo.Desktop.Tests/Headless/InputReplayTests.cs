/*
 * Checks the two text inputs of a headless run: the replay script of timed input events and the
 * command line. A replay test parses a script, calls Apply for a frame and then BeginFrame, and
 * reads the outcome from the static InputState; a check made before BeginFrame would miss the
 * events just applied. Bad script lines show up as warnings in the shared log, bad flags in the
 * Error of the parsed command line.
 */
using System.Numerics;
using Salvo.Desktop;
using Salvo.Desktop.Headless;
using Salvo.Engine;
using Salvo.Engine.Input;

namespace Salvo.Desktop.Tests.Headless;

public sealed class InputReplayTests : EngineTestBase
{
    public InputReplayTests()
    {
        // xunit builds a new instance for each test case, so the axes that scripts set and GetAxis
        // reads are defined before any Parse.
        InputState.DefineDefaultAxes();
    }

    [Fact]
    public void Events_apply_before_their_frame_in_file_order()
    {
        var replay = InputReplay.Parse("""
            # walk right, jump, tap fire inside one frame
            10 down RightArrow
            12 down Space   # jump
            12 up Space
            3 axis Horizontal -0.5
            20 pointer down 640 360
            21 pointer move 700 360
            22 pointer up 700 360
            """, "walk.txt");
        // Eight script lines give seven events: the comment line counts for nothing, and the
        // trailing "# jump" is cut from its line.
        Assert.Equal(7, replay.Events.Count);
        // The frame 3 line stands fourth among the events but comes first here, so Parse orders
        // events by frame.
        Assert.Equal(3, replay.Events[0].Frame);

        replay.Apply(3); InputState.BeginFrame();
        Assert.Equal(-0.5f, InputState.GetAxis("Horizontal"));
        // Going straight from 3 to 12 must also apply the frame 10 event, or RightArrow would not
        // be held below.
        replay.Apply(12); InputState.BeginFrame();
        Assert.True(InputState.GetKey(Key.RightArrow));
        // Down and up in the same frame still read as one press.
        Assert.True(InputState.GetKeyDown(Key.Space));
        // No new events are applied here: the release from frame 12 is seen one frame after the
        // press.
        InputState.BeginFrame();
        Assert.True(InputState.GetKeyUp(Key.Space));
        Assert.False(InputState.GetKey(Key.Space));
        replay.Apply(20); InputState.BeginFrame();
        Assert.True(InputState.PointerPressed);
        Assert.Equal(new Vector2(640, 360), InputState.PointerPosition);
        replay.Apply(22); InputState.BeginFrame();
        Assert.True(InputState.PointerReleased);
    }

    [Theory]
    [InlineData("x down A", "walk.txt:1: 'x' is not a frame number; line skipped.")]
    [InlineData("5 press A", "walk.txt:1: 'press' is not an event kind (down, up, axis, pointer); line skipped.")]
    [InlineData("5 down Banana", "walk.txt:1: 'Banana' is not a key name; line skipped.")]
    [InlineData("5 down 7", "walk.txt:1: '7' is not a key name; line skipped.")]
    [InlineData("5 axis Horizontal", "walk.txt:1: 'axis' takes a name and a number; line skipped.")]
    [InlineData("5 pointer tap 1 2", "walk.txt:1: 'tap' is not down, up or move; line skipped.")]
    [InlineData("5 axis Horizonal 1", "walk.txt:1: 'Horizonal' is not an axis name (Horizontal, Vertical); line skipped.")]
    [InlineData("5 axis horizontal 1", "walk.txt:1: 'horizontal' is not an axis name (Horizontal, Vertical); line skipped.")]
    public void Bad_lines_are_reported_with_file_and_line_and_skipped(string line, string message)
    {
        // The good second line must survive, so the single event left shows that only the bad line
        // was dropped.
        var replay = InputReplay.Parse(line + "\n6 down A", "walk.txt");
        Assert.Single(replay.Events);
        Assert.True(Log.Contains(message, LogLevel.Warning), string.Join("\n", Log.History.Select(e => e.Message)));
    }

    [Theory]
    [InlineData(new[] { "--headless", "--frames", "ten" }, "--frames takes a whole number of frames, not 'ten'.")]
    [InlineData(new[] { "--bogus" }, "Unknown option '--bogus'. See --help.")]
    [InlineData(new[] { "--scene" }, "--scene needs a value. See --help.")]
    [InlineData(new[] { "--geometry", "12x9" }, "--geometry takes WIDTHxHEIGHT (at least 320x180), not '12x9'.")]
    public void Command_line_errors_point_to_help(string[] args, string error)
    {
        Assert.Equal(error, CommandLine.Parse(args).Error);
    }

    [Fact]
    public void Command_line_reads_every_headless_flag()
    {
        var c = CommandLine.Parse(new[] { "--headless", "--scene", "Level 1", "--frames", "300", "--seed", "7", "--input", "a.txt", "--dump", "d.json", "--set", "Coins=12", "--set", "Name=\"Ann\"" });
        Assert.Null(c.Error);
        Assert.True(c.Headless);
        Assert.Equal("Level 1", c.Scene);
        Assert.Equal(300, c.Frames);
        Assert.Equal(7, c.Seed);
        // A repeated --set adds to the list in order, and quotes inside a value are kept.
        Assert.Equal(new[] { "Coins=12", "Name=\"Ann\"" }, c.Sets);
    }
}
