/*
 * Opens the leaderboard scene for players of different rank, flag and nickname and compares the
 * rows on show with the expected ones. xUnit calls InitializeAsync before each test and
 * DisposeAsync after it, so every test has its own server and database. A test that needs rivals
 * adds them first and then calls OpenAs, which builds the scene and steps eight frames so that the
 * list has arrived. Only after that do the rig's fields and reading methods give useful results.
 */
using Salvo.Engine;
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Game.Online;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Online;

/// <summary>The leaderboard list as the player sees it, against a real server on loopback.</summary>
public sealed class LeaderboardTests : GameTestBase, IAsyncLifetime
{
    LeaderboardRig rig = null!;

    public async Task InitializeAsync()
    {
        rig = await LeaderboardRig.StartAsync();
        rig.UseService();
    }

    public async Task DisposeAsync() => await rig.DisposeAsync();

    /// <summary>
    /// The preferences are written before the scene opens because the client takes the player's own
    /// entry from them: a stored score of 60 and flag 12 come back as the score and flag of the own
    /// row.
    /// </summary>
    void OpenAs(string nickname, int myScore, int flag, bool panelShown = true)
    {
        Preferences.SetString(StoreKeys.Nickname, nickname);
        Preferences.SetInt(StoreKeys.Score, myScore);
        Preferences.SetInt(StoreKeys.SelectedFlag, flag);
        Open(s => rig.Build(s, panelShown));
        Step(8);
    }

    [Fact]
    public async Task Rank_5_is_highlighted_in_the_top_ten_with_you_and_no_own_row_is_added()
    {
        // Four of these scores beat 60, so the player comes fifth. With the player there are
        // twelve entries, and the scores 5 and 1 fall outside the top ten.
        await rig.AddPlayersAsync([100, 90, 80, 70, 50, 40, 30, 20, 10, 5, 1]);
        OpenAs("Me", 60, flag: 12);
        var shown = rig.Shown();
        Assert.Equal(10, shown.Count);
        var rows = rig.Rows();
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7", "8", "9", "10"], rows.Select(r => r.Index));
        Assert.Equal("Me" + LeaderboardRig.You, rows[4].Nickname);
        Assert.Equal("60", rows[4].Score);
        Assert.Same(rig.Flags[12], rows[4].Flag);
        Assert.Equal(rig.Client.MyColor, rows[4].Background);
        Assert.All(rows.Where((_, i) => i != 4), r => Assert.NotEqual(rig.Client.MyColor, r.Background));
        Assert.Equal("5", rig.MyIndex.Text);
        Assert.Equal("Me" + LeaderboardRig.You, rig.MyName.Text);
        Assert.Equal("Rival1", rig.Leader.Text);
        Assert.Equal(60, GameManager.score);
        Assert.False(rig.Busy.ActiveSelf);
        Assert.Contains(Log.History, e => e.Message == "was here");
    }

    [Fact]
    public async Task Rank_37_shows_the_top_ten_a_separator_and_the_own_row_with_its_own_flag()
    {
        // Indices 0 to 35 give 1000 down to 965 and indices 36 to 40 give 64 down to 60, so 36
        // rivals stand above the player's 500 and five below, which makes rank 37.
        await rig.AddPlayersAsync(Enumerable.Range(0, 41).Select(i => i < 36 ? 1000 - i : 100 - i));
        OpenAs("Me", 500, flag: 21);
        var shown = rig.Shown();
        // Ten rows, the separator at index 10 and the own row at index 11.
        Assert.Equal(12, shown.Count);
        Assert.Equal("---", shown[10]);
        var own = Assert.IsType<LeaderboardRig.Row>(shown[11]);
        Assert.Equal(new LeaderboardRig.Row("37", "Me" + LeaderboardRig.You, "500", rig.Flags[21], rig.Client.MyColor), own);
        Assert.Same(rig.Flags[3], ((LeaderboardRig.Row)shown[0]).Flag);
        Assert.Equal("37", rig.MyIndex.Text);
    }

    [Fact]
    public async Task The_250th_is_never_walked_so_it_reads_250_plus_with_the_stored_name_score_and_flag()
    {
        // 249 players above: the player is the lowest of the 250 delivered, which the walk never reaches.
        await rig.AddPlayersAsync(Enumerable.Range(0, 249).Select(i => 10_000 - i));
        // This differs from the stored preference of 1, so the 17 expected in the own row can only
        // have come from GameManager.score.
        GameManager.score = 17;
        OpenAs("Me", 1, flag: 40);
        var shown = rig.Shown();
        Assert.Equal(12, shown.Count);
        Assert.Equal("---", shown[10]);
        Assert.Equal(new LeaderboardRig.Row(Database.Beyond, "Me" + LeaderboardRig.You, "17", rig.Flags[40], rig.Client.MyColor), shown[11]);
        Assert.Equal(Database.Beyond, rig.MyIndex.Text);
        Assert.Equal(250, rig.Client.LeaderboardSnap.Count);
        Assert.False(rig.Busy.ActiveSelf);
    }

    [Fact]
    public async Task A_flag_stored_as_text_shows_that_flag_and_an_empty_flag_shows_only_the_rank()
    {
        var players = await rig.AddPlayersAsync([300, 200]);
        await rig.WriteAsync(players[0], "flag", "7");
        OpenAs("Me", 100, flag: 0);
        Assert.Same(rig.Flags[7], rig.Rows()[0].Flag);

        // The server refuses an empty flag, but records written by older clients may hold one.
        var damaged = QueryResult.Parse("""
            {"type":"value","entries":[
              {"key":"b","nickname":"Low","flag":"2","score":5},
              {"key":"a","nickname":"Blank","flag":"","score":9}]}
            """);
        // The result goes straight to the client without passing through the server. Its entries
        // run from the lowest score to the highest and the list shows them in reverse, so "a" with
        // 9 gets rank 1 and "b" with 5 gets rank 2.
        rig.Client.OnLeaderboardValue(damaged);
        Step();
        var rows = rig.Rows();
        // The background is copied from the row under test, which leaves the colour out of the
        // comparison.
        Assert.Equal(new LeaderboardRig.Row("1", "", "", null, rows[0].Background), rows[0]);
        Assert.Equal(("2", "Low", "5"), (rows[1].Index, rows[1].Nickname, rows[1].Score));
    }

    [Fact]
    public void With_an_empty_stored_nickname_the_busy_indicator_stays_and_no_list_is_shown()
    {
        OpenAs("", 10, flag: 1);
        Assert.True(rig.Busy.ActiveSelf);
        Assert.Empty(rig.Shown());
        Assert.Equal(0, rig.Client.SubscriptionCount);
        Assert.StartsWith(Login.LoggedInPrefix, Log.History.First(e => e.Message.StartsWith(Login.LoggedInPrefix, StringComparison.Ordinal)).Message);
    }

    [Fact]
    public void While_the_panel_is_hidden_old_rows_stay_and_the_new_ones_follow()
    {
        OpenAs("Me", 10, flag: 1, panelShown: false);
        Assert.Equal(["10"], rig.Rows().Select(r => r.Score));
        rig.Client.NewScore(20);
        Step(4);
        Assert.Equal(["10", "20"], rig.Rows().Select(r => r.Score));
        rig.Panel.SetActive(true);
        // With the panel on show the next score replaces the list, so the rows for 10 and 20 both
        // go and one row is left.
        rig.Client.NewScore(30);
        Step(4);
        Assert.Equal(["30"], rig.Rows().Select(r => r.Score));
    }
}
