/*
 * Runs the same checks on each available engine through IUserStore: the order and limit of
 * QueryLastAsync, the stored form of a flag, and the change events. Each test opens a store on a
 * new database with OpenAsync and fills it mostly through AddAsync, then compares exact results.
 * The store must be opened before it is used, and it is disposed before the directory that can
 * hold its file.
 */
using Salvo.Server.Storage;
using Salvo.Server.Tests.Support;

namespace Salvo.Server.Tests.Storage;

/// <summary>The query behaves alike on both engines: ordered by a score child, the last N, lowest first.</summary>
public class QueryOrderTests
{
    static async Task<IUserStore> OpenAsync(string engine, TempDir dir)
    {
        var store = StoreFactory.Create(Engines.NewDatabase(engine, dir.Path));
        await store.OpenAsync(CancellationToken.None);
        return store;
    }

    /// <summary>
    /// Creates the user, then makes one separate write for each argument that is not null. A null
    /// argument writes nothing, so the child stays absent, and a user given only nulls is created
    /// without any child.
    /// </summary>
    static async Task AddAsync(IUserStore store, string uid, long? score, long? score2 = null, string? nickname = null)
    {
        await store.CreateUserAsync(uid, new byte[32], default);
        if (score is { } s) await store.WriteChildAsync(uid, RecordChild.Score, ChildValue.OfNumber(s), default);
        if (score2 is { } s2) await store.WriteChildAsync(uid, RecordChild.Score2, ChildValue.OfNumber(s2), default);
        if (nickname is not null) await store.WriteChildAsync(uid, RecordChild.Nickname, ChildValue.OfText(nickname), default);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Last_250_of_300_lowest_first(string engine)
    {
        using var dir = new TempDir();
        await using var store = await OpenAsync(engine, dir);
        // Scores written out of order so an unordered read cannot pass.
        for (int i = 0; i < 300; i++) await AddAsync(store, $"u{i:D3}", (i * 7919) % 300);
        // 7919 shares no factor with 300, so the scores are 0 to 299, once each: i = 1 gives 119,
        // i = 2 gives 238, i = 3 gives 57. The last 250 are therefore 50 to 299.
        var top = await store.QueryLastAsync(RecordChild.Score, 250, default);
        Assert.Equal(250, top.Count);
        Assert.Equal(Enumerable.Range(50, 250).Select(i => (long?)i), top.Select(r => r.Score));
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Ties_order_by_key_and_records_without_the_score_come_first(string engine)
    {
        using var dir = new TempDir();
        await using var store = await OpenAsync(engine, dir);
        await AddAsync(store, "b", 10);
        await AddAsync(store, "a", 10);
        await AddAsync(store, "c", 3);
        await AddAsync(store, "z", null, score2: 99); // holds only the story score
        await AddAsync(store, "y", null, nickname: "Nick"); // holds only a nickname
        await store.CreateUserAsync("empty", new byte[32], default); // signed in, nothing written: no record
        var byScore = await store.QueryLastAsync(RecordChild.Score, 250, default);
        // y and z have no score and lead in key order, then c with 3, then a and b tied at 10.
        // Both pairs were added in reverse key order, so insertion order would fail.
        Assert.Equal(["y", "z", "c", "a", "b"], byScore.Select(r => r.Key));
        // The limit keeps the high end of the same order, so the records without a score drop out
        // first.
        var top2 = await store.QueryLastAsync(RecordChild.Score, 2, default);
        Assert.Equal(["a", "b"], top2.Select(r => r.Key));
        var byScore2 = await store.QueryLastAsync(RecordChild.Score2, 1, default);
        Assert.Equal("z", Assert.Single(byScore2).Key);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_flag_keeps_the_form_it_was_written_in(string engine)
    {
        using var dir = new TempDir();
        await using var store = await OpenAsync(engine, dir);
        await AddAsync(store, "t", 1);
        await AddAsync(store, "n", 2);
        // Both flags hold the number 7 and differ only in the second argument, so a store that
        // kept the number alone would fail one of the checks below.
        await store.WriteChildAsync("t", RecordChild.Flag, ChildValue.OfFlag(new FlagValue(7, true)), default);
        await store.WriteChildAsync("n", RecordChild.Flag, ChildValue.OfFlag(new FlagValue(7, false)), default);
        Assert.Equal(new FlagValue(7, true), (await store.GetUserAsync("t", default))!.Flag);
        Assert.Equal(new FlagValue(7, false), (await store.GetUserAsync("n", default))!.Flag);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Changes_are_raised_once_per_committed_write_and_not_for_unknown_users(string engine)
    {
        using var dir = new TempDir();
        await using var store = await OpenAsync(engine, dir);
        var seen = new System.Collections.Concurrent.ConcurrentQueue<StoreChange>();
        // The filter keeps out other tests' changes, which can arrive on the same PostgreSQL
        // channel.
        store.Changed += c => { if (c.UserId is "w" or "ghost") seen.Enqueue(c); };
        await AddAsync(store, "w", 4);
        await store.WriteChildAsync("ghost", RecordChild.Score, ChildValue.OfNumber(1), default);
        var end = DateTime.UtcNow.AddSeconds(5);
        while (seen.IsEmpty && DateTime.UtcNow < end) await Task.Delay(20);
        // The first event ends the loop above; this pause leaves time for a surplus one, from
        // creating w or from the write to ghost, to show up.
        await Task.Delay(200);
        Assert.Equal([new StoreChange("w", RecordChild.Score)], seen.ToArray());
    }
}
