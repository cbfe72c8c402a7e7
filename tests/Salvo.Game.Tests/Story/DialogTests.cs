/*
 * Checks conversations from the moment the commando enters a talk zone to what follows when they
 * end. Each test opens a DialogRig, often adjusting the zone, walks in, and moves the talk on with
 * Next, Skip or a key. While a talk runs the game is in the Menu state, and its end returns it to
 * Playing or, for a finishing zone, to Finish. Steps are frames at 60 a second, so their numbers
 * are chosen around the typing speed and the boss delay. Finished talks are counted through the
 * finish message in the log.
 */
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Engine.Mathematics;
using Salvo.Game.Core;
using Salvo.Game.Story;
using Salvo.Game.Tests.Character;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Story;

public sealed class DialogTests : GameTestBase
{
    [Fact]
    public void Walking_into_a_zone_stops_the_commando_and_shows_the_first_line_with_the_speaker_lit()
    {
        var rig = DialogRig.Open();
        rig.WalkIn();
        // Half a second, enough for the five letters of "first" at 0.05 seconds each.
        CommandoRig.Step(30);
        Assert.Equal("first", rig.Shown);
        Assert.True(rig.Dialog.Panel!.ActiveSelf);
        Assert.Equal(GameManager.GameState.Menu, rig.Level.Manager.State);
        float x = rig.Level.Position.X;
        // The stick is held right for half a second and x must not change, which proves that the
        // talk holds the commando and not merely the lack of input.
        Camera.LevelScene.HoldHorizontal(1f);
        CommandoRig.Step(30);
        Assert.Equal(x, rig.Level.Position.X, 3);
        Assert.Equal(Colour.White, rig.Dialog.leftIconImage!.Colour);
        Assert.Equal(rig.Dialog.colorNoTalk, rig.Dialog.rightIconImage!.Colour);
        Assert.Same(DialogRig.Hero, rig.Dialog.leftIconImage.Sprite);
    }

    [Fact]
    public void Next_while_typing_completes_the_line_and_the_next_press_brings_the_other_speaker()
    {
        // The long line has 24 characters and needs about 1.2 seconds, so one step after the walk
        // it is certainly unfinished. A shorter line would make the test less clear.
        var rig = DialogRig.Open(z => z.dialogs = new[] { DialogRig.Line("a rather long first line", true), DialogRig.Line("second", false) });
        rig.WalkIn();
        CommandoRig.Step();
        Assert.NotEqual("a rather long first line", rig.Shown);
        // The first Next only fills in the rest of the line; the second, on a complete line, moves
        // on.
        rig.Dialog.Next();
        Assert.Equal("a rather long first line", rig.Shown);
        rig.Dialog.Next();
        CommandoRig.Step(30);
        Assert.Equal("second", rig.Shown);
        Assert.Equal(rig.Dialog.colorNoTalk, rig.Dialog.leftIconImage!.Colour);
        Assert.Equal(Colour.White, rig.Dialog.rightIconImage!.Colour);
    }

    [Fact]
    public void Next_on_the_last_line_ends_the_conversation_once_and_gives_the_key_once()
    {
        var rig = DialogRig.Open(z => z.givePlayerAKey = true);
        rig.WalkIn();
        // Forty steps are about 0.67 seconds, enough to finish each of the three short lines, so
        // every Next advances. With fewer steps a Next could be spent on completing a line and the
        // talk would not end after three.
        for (int i = 0; i < 3; i++) { CommandoRig.Step(40); rig.Dialog.Next(); }
        Assert.False(rig.Dialog.isWorking);
        Assert.False(rig.Dialog.Panel!.ActiveSelf);
        Assert.Equal(1, DialogRig.Keys);
        // Both calls come after the end and must change nothing: one finish message, one key, and
        // play still running.
        rig.Dialog.Next();
        rig.Dialog.Skip();
        CommandoRig.Step(10);
        Assert.Equal(1, Log.History.Count(e => e.Message == DialogManager.FinishMessage));
        Assert.Equal(1, DialogRig.Keys);
        Assert.Equal(GameManager.GameState.Playing, rig.Level.Manager.State);
        // The line index is back at the start, ready for another talk.
        Assert.Equal(0, rig.Dialog.currentDialog);
    }

    [Fact]
    public void A_zone_with_a_key_and_a_boss_gives_the_key_at_once_and_starts_the_boss_a_second_later()
    {
        // All three options are set together, to show that switching the zone off neither
        // withholds the key nor cancels the boss's delayed start.
        var rig = DialogRig.Open(z => { z.givePlayerAKey = true; z.activeBoss = true; z.disableWhenDone = true; });
        rig.WalkIn();
        rig.Dialog.Skip();
        Assert.Equal(1, DialogRig.Keys);
        Assert.False(rig.Zone.SceneObject.ActiveSelf);
        // 57 steps are 0.95 seconds, just short of the delay, and 5 more make about 1.03, just
        // past it.
        CommandoRig.Step(57);
        Assert.Equal(0, rig.Boss.Played);
        CommandoRig.Step(5);
        Assert.Equal(1, rig.Boss.Played);
    }

    [Fact]
    public void Skip_on_the_first_line_of_a_finishing_zone_ends_the_level()
    {
        var rig = DialogRig.Open(z => z.isFinishLevel = true);
        rig.WalkIn();
        // Escape acts as Skip: it ends the whole talk although two lines are still to come.
        DialogRig.Press(Key.Escape);
        Assert.False(rig.Dialog.isWorking);
        Assert.Equal(GameManager.GameState.Finish, rig.Level.Manager.State);
    }

    [Fact]
    public void The_keyboard_advances_and_the_key_that_opened_the_talk_does_not_skip_its_first_line()
    {
        var rig = DialogRig.Open();
        // Walks by hand, because WalkIn would not keep Return pressed on the way.
        Camera.LevelScene.HoldHorizontal(1f);
        // Enter held on every frame while walking in: only a fresh press after the talk has begun counts.
        for (int i = 0; i < 180 && !rig.Dialog.isWorking; i++) { InputState.SetKey(Key.Return, true); InputState.BeginFrame(); CommandoRig.Step(); }
        InputState.SetKey(Key.Return, false);
        InputState.BeginFrame();
        Camera.LevelScene.HoldHorizontal(0f);
        // Enough frames for a line to be typed out. If the held key had counted, the second line
        // would be showing here.
        CommandoRig.Step(40);
        Assert.Equal("first", rig.Shown);
        DialogRig.Press(Key.Return);
        CommandoRig.Step(40);
        Assert.Equal("second", rig.Shown);
        // The gamepad button advances the talk just as Return does.
        DialogRig.Press(Key.PadSouth);
        CommandoRig.Step(40);
        Assert.Equal("third", rig.Shown);
    }

    /// <summary>
    /// When a second talk is allowed, it uses talkAgainDialogs, whose one line reads "again", and
    /// not the first three lines.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Re_entering_a_zone_after_its_talk_talks_again_only_when_allowed_and_then_with_the_other_lines(bool canTalkAgain, int talksAfter)
    {
        var rig = DialogRig.Open(z => z.canTalkAgain = canTalkAgain);
        rig.WalkIn();
        rig.Dialog.Skip();
        CommandoRig.Step();
        rig.WalkOutAndBack();
        Assert.Equal(talksAfter == 1, rig.Dialog.isWorking);
        if (talksAfter == 1)
        {
            CommandoRig.Step(20);
            Assert.Equal("again", rig.Shown);
        }
        // Adds finished talks to one still running. Without a repeat that is 1 + 0 = 1; with one,
        // the first has finished and the second is still open, so 1 + 1 = 2.
        Assert.Equal(1 + talksAfter, Log.History.Count(e => e.Message == DialogManager.FinishMessage) + (rig.Dialog.isWorking ? 1 : 0));
    }

    [Fact]
    public void Something_other_than_the_commando_entering_the_zone_starts_nothing()
    {
        var rig = DialogRig.Open();
        // The crate is created at x = -5, outside the zone, and moved in afterwards, so that it
        // really enters. Its collider is made solid and it gets a kinematic body, leaving it
        // different from the commando in what it is and not in whether it can touch the zone.
        var crate = CommandoRig.Trigger(rig.Level.Scene, "Crate", new System.Numerics.Vector2(-5f, 1f), new System.Numerics.Vector2(1f, 1f));
        crate.GetComponent<Salvo.Engine.BoxCollider2D>()!.IsTrigger = false;
        crate.AddComponent<Salvo.Engine.Rigidbody2D>().BodyType = Salvo.Engine.RigidbodyType2D.Kinematic;
        crate.Transform.Position = new System.Numerics.Vector3(3f, 1f, 0f);
        CommandoRig.Step(5);
        Assert.False(rig.Dialog.isWorking);
        Assert.False(rig.Zone.isTalk);
    }

    [Fact]
    public void A_zone_around_the_start_point_waits_for_the_level_to_begin_and_then_holds_it_until_the_talk_ends()
    {
        // At x = 3 the commando starts in the middle of the zone, so no walk is needed to set off
        // the talk.
        var rig = DialogRig.Open(commandoAt: new System.Numerics.Vector2(3f, 0.05f));
        CommandoRig.Step(5);
        Assert.True(rig.Dialog.isWorking);
        // Started after the level began, so the talk holds play instead of running under it.
        Assert.Equal(GameManager.GameState.Menu, rig.Level.Manager.State);
        rig.Dialog.Skip();
        // Play resumes within the Skip call itself, without another step.
        Assert.Equal(GameManager.GameState.Playing, rig.Level.Manager.State);
    }

    [Fact]
    public void A_zone_in_a_level_without_the_dialog_panel_is_reported_once_and_play_goes_on()
    {
        var rig = DialogRig.Open();
        // Removes the canvas object that carries the DialogManager, while the zone and the
        // commando remain.
        rig.Dialog.SceneObject.Destroy();
        CommandoRig.Step();
        // No talk can begin, so each walk runs its full 150 steps to the right. After two walks
        // there must still be only one warning, naming the zone, and the game must not be stuck in
        // the Menu state.
        rig.WalkOutAndBack();
        rig.WalkOutAndBack();
        Assert.Single(Log.History, e => e.Level == LogLevel.Warning && e.Message.Contains("'Talk Zone'") && e.Message.Contains("no dialog panel"));
        Assert.Equal(GameManager.GameState.Playing, rig.Level.Manager.State);
    }
}
