/*
 * Checks what a pause of the app does to a running match, which opponents can be drawn, and how a
 * lost connection freezes the game. Time away is read from a clock function on
 * ArenaManager.Shared, replaced here by a field that the tests move forward themselves. That
 * clock, like the replaced connection, is put in place before the scene is opened.
 */
using Salvo.Engine;
using Salvo.Game.Arena;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Arena;

/// <summary>Leaving the app (the window losing focus) during a match, and the opponent's draw on the versus screen.</summary>
public sealed class ArenaLeavingTests : GameTestBase
{
    double wallClock = 1000.0;

    ArenaRig OpenWithClock()
    {
        ArenaManager.Shared.WallClock = () => wallClock;
        var rig = ArenaRig.Open(60);
        rig.RunToMatch();
        // Two seconds into the match, so the timer has already left its starting value when the
        // app is paused.
        ArenaRig.Step(120);
        return rig;
    }

    void AwayFor(double seconds)
    {
        GameLoop.SetApplicationPaused(true);
        // The clock must move between pausing and resuming, because the time away is the
        // difference between the two readings.
        wallClock += seconds;
        GameLoop.SetApplicationPaused(false);
    }

    [Fact]
    public void Four_seconds_away_freezes_the_match_behind_a_5_second_countdown()
    {
        var rig = OpenWithClock();
        int timerBefore = rig.Match.counterTimer;
        AwayFor(4);

        Assert.True(rig.AwayPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        var shown = new List<string>();
        // The countdown runs on although TimeScale is 0, so it does not depend on scaled time. The
        // limit of 6 seconds ends the loop if the panel never closes.
        for (int i = 0; i < 6 * 60 && rig.AwayPanel.ActiveSelf; i++)
        {
            if (shown.Count == 0 || shown[^1] != rig.Countdown.Text) shown.Add(rig.Countdown.Text);
            ArenaRig.Step();
        }

        Assert.Equal(["5", "4", "3", "2", "1"], shown);
        Assert.False(rig.AwayPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(rig.Match.isGameEnd);
        // The match timer does follow scaled time, so the five seconds cost the match nothing.
        Assert.Equal(timerBefore, rig.Match.counterTimer);
    }

    [Fact]
    public void Six_seconds_away_ends_the_match_with_the_points_as_they_stand()
    {
        var rig = OpenWithClock();
        // This puts the player ahead 1 : 0, so ending the match with the points as they stand is a
        // win.
        ArenaRig.Kill(rig.Bot);
        AwayFor(6);

        // The match is over as soon as the app resumes, before any step, and without the freeze
        // that four seconds away brings.
        Assert.True(rig.Match.isGameEnd);
        Assert.Equal(1f, Time.TimeScale);
        ArenaRig.Until(() => rig.EndPanel.ActiveSelf, 2f);
        Assert.True(rig.Match.isWin);
    }

    [Fact]
    public void Leaving_after_the_end_changes_nothing()
    {
        var rig = OpenWithClock();
        rig.Match.LoseGame();
        AwayFor(2);
        Assert.False(rig.AwayPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // Still 1: coming back does not end the match a second time.
        Assert.Equal(1, rig.Match.endCount);
    }

    [Fact]
    public void The_opponents_flag_is_never_one_of_the_last_five_countries()
    {
        var rig = ArenaRig.Open(60);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            rig.Match.ShuffleOpponent();
            seen.Add(rig.Match.botflag);
            Assert.Contains(rig.Match.BotName, ArenaNames.Nicknames);
        }
        // Of the 49 countries, indices 0 to 43 are drawn and 44 to 48 are not. With 5000 draws
        // over 44 flags, each of them is practically certain to turn up.
        Assert.Equal(Enumerable.Range(0, 44), seen.Order());
        Assert.Equal(49, ArenaNames.Countries.Count);
        Assert.Equal(232, ArenaNames.Nicknames.Count);
    }
}

/// <summary>The connection check: the game stands still behind its panel while the leaderboard server cannot be reached.</summary>
public sealed class ConnectionCheckTests : GameTestBase
{
    /// <summary>
    /// A connection that the test can cut while the scene is running.
    /// </summary>
    sealed class Switch : IConnectionCheck
    {
        public bool Up = true;
        public bool IsReachable => Up;
    }

    [Fact]
    public void No_connection_freezes_the_game_behind_the_panel_and_the_default_always_answers()
    {
        // The default is checked first, before it is replaced below.
        Assert.True(ArenaManager.Shared.Connection.IsReachable);
        var line = new Switch();
        ArenaManager.Shared.Connection = line;
        SceneObject panel = null!;
        Open(s =>
        {
            panel = SceneObject.Create("No Connection", s);
            panel.SetActive(false);
            SceneObject.Create("Check", s).AddComponent<ConnectionCheck>().ConnectionErrorPanel = panel;
        });
        GameLoop.Steps(30, 1f / 60f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        line.Up = false;
        GameLoop.Steps(2, 1f / 60f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }
}
