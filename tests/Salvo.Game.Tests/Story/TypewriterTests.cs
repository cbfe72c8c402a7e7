/*
 * Checks TypewriterEffect on an opening line: its pace, its haptic ticks and its completion by a
 * tap. Opening builds the label, the effect and the object to be shown at the end, with a delay of
 * 0.1 s a letter. Tap feeds a pointer press and release through InputState, while the other
 * helpers just let time pass.
 */
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Engine.Interface;
using Salvo.Game.Story;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Story;

public sealed class TypewriterTests : GameTestBase
{
    static TypewriterEffect Opening(string text)
    {
        TypewriterEffect t = null!;
        Open(s =>
        {
            var o = SceneObject.Create("Opening", s);
            o.AddComponent<Label>();
            t = o.AddComponent<TypewriterEffect>();
            t.fullText = text;
            t.delay = 0.1f;
            t.objectToActivate = SceneObject.Create("Continue", s);
        });
        return t;
    }

    /// <summary>
    /// Press and release each need BeginFrame before the step, so that the effect sees them as two
    /// separate frames.
    /// </summary>
    static void Tap()
    {
        InputState.SetPointerButton(true);
        InputState.BeginFrame();
        GameLoop.Step(1f / 60f);
        InputState.SetPointerButton(false);
        InputState.BeginFrame();
        GameLoop.Step(1f / 60f);
    }

    [Fact]
    public void The_opening_types_a_letter_a_tenth_of_a_second_with_a_tick_for_each_letter_but_not_for_spaces()
    {
        int ticks = 0;
        var t = Opening("Go on");
        // Set before the first frame, as the first letter already ticks there.
        TypewriterEffect.SelectionHaptic = () => ticks++;
        Step();
        Assert.Equal("G", t.currentText);
        // A letter comes every 6 frames, at frames 1, 7, 13, 19 and 25. Run(0.35f) ends near frame
        // 23, after the fourth character and before the "n".
        Run(0.35f);
        Assert.Equal("Go o", t.currentText);
        Assert.Equal(3, ticks); // "G", "o" and "o": the space is silent
        Assert.False(t.objectToActivate!.ActiveSelf);
        Run(0.2f);
        Assert.True(t.isComplete);
        Assert.True(t.objectToActivate.ActiveSelf);
    }

    [Fact]
    public void The_first_tap_completes_it_and_a_tap_after_that_does_nothing_more()
    {
        var t = Opening("A long opening line for the story");
        Step(3);
        Tap();
        Assert.Equal("A long opening line for the story", t.currentText);
        Assert.True(t.isComplete);
        Assert.False(t.isRunning);
        Assert.True(t.objectToActivate!.ActiveSelf);
        // Switched off by hand so that a second completion would show itself by switching it on
        // again.
        t.objectToActivate.SetActive(false);
        Tap();
        Assert.False(t.objectToActivate.ActiveSelf);
        Assert.Equal("A long opening line for the story", t.currentText);
    }
}
