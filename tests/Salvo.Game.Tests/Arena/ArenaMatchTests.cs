/*
 * Plays matches on an ArenaRig and checks the timer, the points, the ways a match can end and the
 * stored score. RunToMatch steps through the countdown, Kill gives a point to the other side, and
 * the match then ends by time-out, sudden death, the staged disconnect or LoseGame. A fighter has
 * to revive before its next death can count, so kills of the same fighter are 60 steps apart. A
 * win adds 10 to GlobalValue.ArenaScore, while a draw or a loss adds nothing.
 */
using Salvo.Engine;
using Salvo.Engine.Storage;
using Salvo.Game.Arena;
using Salvo.Game.Core;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Arena;

/// <summary>The match: its timer, points, sudden death, the staged disconnect, the end and the stored score.</summary>
public sealed class ArenaMatchTests : GameTestBase
{
    [Fact]
    public void A_match_of_60_shows_60_down_to_0_and_lasts_61_seconds_with_the_closing_sound_at_5()
    {
        var rig = ArenaRig.Open(60);
        float start = rig.RunToMatch();
        var shown = new List<string>();
        float closingAt = -1f;
        // The limit of 70 seconds ends the loop if the timer never runs out.
        while (!rig.Match.isTimeEnd && Time.GameTime - start < 70f)
        {
            // A text is noted only when it changes. The values 60 to 0 are 61 texts of one second
            // each, which is why the match lasts 61 seconds.
            if (shown.Count == 0 || shown[^1] != rig.GameTimer.Text) shown.Add(rig.GameTimer.Text);
            if (closingAt < 0f && Played(rig.Closing).Count > 0) closingAt = Time.GameTime - start;
            // One point halfway, so time-out ends the match rather than going to sudden death.
            if (Time.GameTime - start > 30f && rig.Match.playerScore == 0) ArenaRig.Kill(rig.Bot);
            ArenaRig.Step();
        }
        float length = Time.GameTime - start;

        Assert.Equal(Enumerable.Range(0, 61).Reverse().Select(n => n.ToString()), shown);
        Assert.InRange(length, 61f - 0.05f, 61f + 0.1f);
        Assert.Single(Played(rig.Closing));
        // The first second shows 60, so 5 appears after 60 - 5 = 55 seconds.
        Assert.InRange(closingAt, 55f - 0.05f, 55f + 0.1f);
        // The counter goes one past the 0 it showed before time is up.
        Assert.Equal(-1, rig.Match.counterTimer);
    }

    [Fact]
    public void The_staged_disconnect_at_20_ends_after_the_second_that_showed_20_and_the_player_wins_from_behind()
    {
        var rig = ArenaRig.Open(60);
        float start = rig.RunToMatch();
        // Set after Open, which has put -100 here to keep the disconnect from happening by itself.
        rig.Match.BotDisconnectTime = 20;
        ArenaRig.Kill(rig.Player);
        ArenaRig.Step(60);
        ArenaRig.Kill(rig.Player);
        ArenaRig.Step(60);
        ArenaRig.Kill(rig.Bot);
        float over = ArenaRig.Until(() => rig.Match.isTimeEnd, 60f) - start;
        ArenaRig.Until(() => rig.EndPanel.ActiveSelf, 2f);

        // 60 .. 20 shown, one second each: 41 seconds.
        Assert.InRange(over, 41f - 0.05f, 41f + 0.1f);
        Assert.True(rig.Match.isWin);
        // The disconnect sets the bot's points to -1, so the player wins with 1 although the bot
        // had 2. The old points are kept in botOldScore and appear in the final text.
        Assert.Equal(-1, rig.Match.botScore);
        Assert.Equal(2, rig.Match.botOldScore);
        Assert.Equal("1 : 2", rig.EndScore.Text);
        Assert.True(rig.Disconnect.ActiveSelf);
        Assert.Equal(10, GlobalValue.ArenaScore);
    }

    [Fact]
    public void Sudden_death_is_decided_by_the_next_death_only()
    {
        // A timer of 3 shows 3, 2, 1 and 0 and so ends after 4 seconds, within the 5 allowed
        // below. No one has scored, so the match goes on to sudden death.
        var rig = ArenaRig.Open(3);
        rig.RunToMatch();
        ArenaRig.Until(() => rig.Match.isTimeEnd, 5f);
        Assert.Equal(ArenaPhase.SuddenDeath, rig.Match.phase);
        // Five seconds without a death change nothing: sudden death does not end by itself in that
        // time.
        ArenaRig.Step(300);
        Assert.False(rig.Match.isGameEnd);

        ArenaRig.Kill(rig.Player);
        ArenaRig.Until(() => rig.EndPanel.ActiveSelf, 2f);

        Assert.Equal(1, rig.Match.botScore);
        Assert.False(rig.Match.isWin);
        Assert.Equal(0, GlobalValue.ArenaScore);
    }

    [Fact]
    public void One_blast_killing_both_in_sudden_death_scores_the_first_death_and_ends_once()
    {
        var rig = ArenaRig.Open(2);
        rig.RunToMatch();
        ArenaRig.Until(() => rig.Match.isTimeEnd, 4f);
        // One blast reaches both fighters in one step.
        rig.Bot.TakeDamage(ArenaFighter.BombHit, 500);
        // No step runs between the two hits. The bot's death comes first and decides the match, so
        // the player's death gives the bot no point.
        rig.Player.TakeDamage(ArenaFighter.BombHit, 500);
        ArenaRig.Until(() => rig.EndPanel.ActiveSelf, 2f);
        ArenaRig.Step(120);

        Assert.Equal(1, rig.Match.playerScore);
        Assert.Equal(0, rig.Match.botScore);
        Assert.Equal(1, rig.Match.endCount);
        Assert.Equal(10, GlobalValue.ArenaScore);
    }

    [Fact]
    public void A_win_adds_exactly_10_even_when_a_bullet_still_in_flight_kills_after_the_end()
    {
        // Starting from 30 shows that the win is added to the stored score, 30 + 10 = 40, and does
        // not replace it.
        Preferences.SetInt(StoreKeys.Score, 30);
        var rig = ArenaRig.Open(2);
        rig.RunToMatch();
        ArenaRig.Kill(rig.Bot);
        ArenaRig.Until(() => rig.Match.isGameEnd, 5f);
        ArenaRig.Step(30);
        ArenaRig.Kill(rig.Player); // the late bullet, during the end sequence
        ArenaRig.Until(() => rig.EndPanel.ActiveSelf, 2f);
        ArenaRig.Step(60);
        ArenaRig.Kill(rig.Bot); // and one after the panel is up

        Assert.Equal(1, rig.Match.playerScore);
        Assert.Equal(0, rig.Match.botScore);
        Assert.Equal(40, GlobalValue.ArenaScore);
        Assert.Equal("1 : 0", rig.EndScore.Text);
    }

    /// <summary>
    /// Equal points count as not won, so 1 : 1 stores nothing and shows the same text as a loss.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(0, 2, false)]
    public void Leaving_by_LoseGame_counts_the_points_as_they_stand(int player, int bot, bool won)
    {
        var rig = ArenaRig.Open(60);
        rig.RunToMatch();
        for (int i = 0; i < player; i++) { ArenaRig.Kill(rig.Bot); ArenaRig.Step(60); }
        for (int i = 0; i < bot; i++) { ArenaRig.Kill(rig.Player); ArenaRig.Step(60); }
        rig.Match.LoseGame();
        ArenaRig.Until(() => rig.EndPanel.ActiveSelf, 2f);

        Assert.Equal(won, rig.Match.isWin);
        Assert.Equal(won ? 10 : 0, GlobalValue.ArenaScore);
        // Where the language has no text for the key, the key itself is expected.
        Assert.Equal(Salvo.Game.Localisation.LanguageManager.GetLocalizedValue(won ? "youWin" : "youLose") ?? (won ? "youWin" : "youLose"), rig.EndGame.Text);
    }

    [Fact]
    public void Deaths_score_for_the_other_side_and_the_fighters_stop_at_the_end()
    {
        var rig = ArenaRig.Open(60);
        rig.RunToMatch();
        ArenaRig.Kill(rig.Player);
        ArenaRig.Step(60);
        Assert.Equal((0, 1), (rig.Match.playerScore, rig.Match.botScore));
        Assert.Equal(100, rig.Player.healt);
        // One of the 3 lives is gone, and the 60 steps were enough for the revive to restore full
        // health.
        Assert.Equal(2, rig.Player.life);

        rig.Match.LoseGame();
        // The flag is 1 for both right after LoseGame, though neither has just died: it also marks
        // a fighter that may no longer act.
        Assert.Equal(1, rig.Player.isPlayerDEAD);
        Assert.Equal(1, rig.Bot.isPlayerDEAD);
        Assert.False(ArenaManager.Shared.inarena);
    }
}
