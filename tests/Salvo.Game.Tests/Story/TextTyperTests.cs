/*
 * Checks how TextTyper reveals a line on a Label, frame by frame. Typer builds one object with
 * both components and starts the line while the scene is being built, so the first stepped frame
 * already types. The tests compare ShownText, the part revealed so far, with Text, the whole line.
 */
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Engine.Mathematics;
using Salvo.Game.Core;
using Salvo.Game.Story;
using Salvo.Game.Tests.Character;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Story;

public sealed class TextTyperTests : GameTestBase
{
    static (TextTyper typer, Salvo.Engine.Interface.Label label) Typer(string text, float pause)
    {
        Salvo.Engine.Interface.Label label = null!;
        TextTyper typer = null!;
        Open(s =>
        {
            var o = SceneObject.Create("Bubble", s);
            label = o.AddComponent<Salvo.Engine.Interface.Label>();
            typer = o.AddComponent<TextTyper>();
            typer.letterPause = pause;
            typer.Init(text);
        });
        return (typer, label);
    }

    /// <summary>
    /// At 60 frames a second 0.05 s is 3 frames, so letter n appears at frame 1 + 3(n - 1): the
    /// third at 7, the fifth at 13. At 0.01 s, frame 3 is 0.033 s after the first letter, which
    /// adds three letters and gives "Hell".
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1, "H")]      // the first letter shows at once
    [InlineData(0.05f, 4, "He")]     // then one every 3 frames at 0.05 s
    [InlineData(0.05f, 7, "Hel")]
    [InlineData(0.05f, 13, "Hello")]
    [InlineData(0.01f, 3, "Hell")]   // faster than the frame: more than one letter a frame
    [InlineData(0.01f, 4, "Hello")]
    public void A_line_types_at_its_letter_pause(float pause, int frames, string expected)
    {
        var (typer, label) = Typer("Hello", pause);
        Step(frames);
        Assert.Equal(expected, label.ShownText);
        // The label holds the whole line all along, so it is laid out once and keeps its place as it types.
        Assert.Equal("Hello", label.Text);
        // Five letters are the whole of "Hello", so the expected length also tells whether typing
        // must have ended.
        Assert.Equal(expected.Length == 5, !typer.IsTyping);
    }

    [Fact]
    public void Completing_a_line_shows_it_whole_at_once_and_logs_done_once()
    {
        var (typer, label) = Typer("A long line of radio talk", 0.05f);
        Step(3);
        Assert.True(typer.IsTyping);
        Assert.NotEqual("A long line of radio talk", label.ShownText);
        typer.Complete();
        Assert.Equal("A long line of radio talk", label.ShownText);
        // Half a second of further frames must neither restart the line nor log the done message
        // again.
        Step(30);
        Assert.Equal("A long line of radio talk", label.ShownText);
        Assert.Equal(1, Log.History.Count(e => e.Message == TextTyper.DoneMessage));
    }

    [Fact]
    public void Reset_clears_the_label_and_types_the_new_text_from_its_first_letter()
    {
        var (typer, label) = Typer("Old caption", 0.05f);
        // The 11 letters of the old caption are all out by frame 31, so Reset is tried on a
        // finished line.
        Step(60);
        typer.Reset("New");
        Assert.Equal("N", label.ShownText);
        // Reset shows "N" without a frame being stepped; the other two letters take 3 frames each.
        Step(6);
        Assert.Equal("New", label.ShownText);
    }
}
