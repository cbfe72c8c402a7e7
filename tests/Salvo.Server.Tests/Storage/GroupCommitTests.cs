using System.Collections.Concurrent;
using Salvo.Server.Storage;
using Salvo.Server.Tests.Support;

namespace Salvo.Server.Tests.Storage;

/// <summary>Writes that arrive together share a transaction, and each is answered only for what really committed.</summary>
public class GroupCommitTests
{
    [Fact]
    public async Task Writes_queued_during_a_commit_share_the_next_and_a_failing_one_fails_alone()
    {
        var batches = new ConcurrentQueue<int[]>();
        var firstHeld = new TaskCompletionSource();
        var release = new TaskCompletionSource();
        await using var commits = new GroupCommit<int>(async (writes, rows) =>
        {
            if (batches.IsEmpty && writes[0] == 0) { firstHeld.TrySetResult(); await release.Task; }
            batches.Enqueue(writes.ToArray());
            // Like a transaction: one bad write rolls back the whole batch.
            if (writes.Contains(13)) throw new InvalidOperationException("13 cannot be stored");
            for (int i = 0; i < writes.Count; i++) rows[i] = writes[i] * 10;
        });

        var first = commits.WriteAsync(0, default);
        await firstHeld.Task;
        var queued = Enumerable.Range(10, 6).Select(n => commits.WriteAsync(n, default)).ToArray();
        Assert.All(queued, t => Assert.False(t.IsCompleted)); // nothing is answered before its commit
        release.SetResult();

        Assert.Equal(0, await first);
        var e = await Assert.ThrowsAsync<InvalidOperationException>(() => queued[3]);
        Assert.Equal("13 cannot be stored", e.Message);
        foreach (var (t, n) in queued.Zip(Enumerable.Range(10, 6)))
            if (n != 13) Assert.Equal(n * 10, await t);
        var all = batches.ToArray();
        Assert.Equal([0], all[0]);
        Assert.Equal([10, 11, 12, 13, 14, 15], all[1]); // the six waiting writes went in one batch, then one by one
        Assert.Equal(8, all.Length);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_burst_of_concurrent_writes_is_stored_whole_and_raises_one_change_per_write(string engine)
    {
        using var dir = new TempDir();
        await using var store = StoreFactory.Create(Engines.NewDatabase(engine, dir.Path));
        await store.OpenAsync(default);
        const int users = 40, writesEach = 10;
        // Ids of this test only: on PostgreSQL the notifications of other tests' schemas arrive on the same channel.
        string prefix = "g" + Guid.NewGuid().ToString("N")[..8];
        await Task.WhenAll(Enumerable.Range(0, users).Select(u => store.CreateUserAsync($"{prefix}{u:D2}", new byte[32], default)));
        int changes = 0;
        store.Changed += c => { if (c.Child == RecordChild.Score && c.UserId.StartsWith(prefix, StringComparison.Ordinal)) Interlocked.Increment(ref changes); };

        // Every user's writes go out in order, all users at once, so batches mix users and values.
        await Task.WhenAll(Enumerable.Range(0, users).Select(u => Task.Run(async () =>
        {
            for (int i = 1; i <= writesEach; i++) await store.WriteChildAsync($"{prefix}{u:D2}", RecordChild.Score, ChildValue.OfNumber(u * 100 + i), default);
        })));

        var all = await store.QueryLastAsync(RecordChild.Score, 250, default);
        Assert.Equal(Enumerable.Range(0, users).Select(u => (long?)(u * 100 + writesEach)), all.Select(r => r.Score));
        var end = DateTime.UtcNow.AddSeconds(5);
        while (Volatile.Read(ref changes) < users * writesEach && DateTime.UtcNow < end) await Task.Delay(20);
        await Task.Delay(100); // and no more than one each
        Assert.Equal(users * writesEach, Volatile.Read(ref changes));
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Writes_queued_together_to_one_record_keep_their_order_and_skip_a_missing_record(string engine)
    {
        using var dir = new TempDir();
        await using var store = StoreFactory.Create(Engines.NewDatabase(engine, dir.Path));
        await store.OpenAsync(default);
        string prefix = "o" + Guid.NewGuid().ToString("N")[..8];
        string a = prefix + "a", b = prefix + "b", missing = prefix + "zz";
        await store.CreateUserAsync(a, new byte[32], default);
        await store.CreateUserAsync(b, new byte[32], default);
        var changes = new ConcurrentQueue<StoreChange>();
        store.Changed += c => { if (c.UserId.StartsWith(prefix, StringComparison.Ordinal)) changes.Enqueue(c); };

        // Queued without waiting, so they share batches: every child of a record changes several times over, mixed
        // with another record's writes and one to a record that does not exist.
        var writes = new List<Task>();
        for (int i = 1; i <= 40; i++)
        {
            writes.Add(store.WriteChildAsync(a, RecordChild.Score, ChildValue.OfNumber(i), default));
            writes.Add(store.WriteChildAsync(b, RecordChild.Score2, ChildValue.OfNumber(1000 - i), default));
            writes.Add(store.WriteChildAsync(a, RecordChild.Nickname, ChildValue.OfText($"name{i}"), default));
            writes.Add(store.WriteChildAsync(a, RecordChild.Flag, ChildValue.OfFlag(new FlagValue(i % 49, i % 2 == 0)), default));
            if (i == 20) writes.Add(store.WriteChildAsync(missing, RecordChild.Score, ChildValue.OfNumber(5), default));
        }
        await Task.WhenAll(writes);

        var ra = await store.GetUserAsync(a, default);
        var rb = await store.GetUserAsync(b, default);
        Assert.Equal((40L, "name40", new FlagValue(40, true)), (ra!.Score, ra.Nickname, ra.Flag));
        Assert.Null(ra.Score2);
        Assert.Equal((null, 960L), (rb!.Score, rb.Score2));
        Assert.Null(await store.GetUserAsync(missing, default));
        var end = DateTime.UtcNow.AddSeconds(5);
        while (changes.Count(c => c.UserId == b) == 0 && DateTime.UtcNow < end) await Task.Delay(20);
        await Task.Delay(200);
        Assert.DoesNotContain(changes, c => c.UserId == missing);
        Assert.Equal([RecordChild.Nickname, RecordChild.Flag, RecordChild.Score], changes.Where(c => c.UserId == a).Select(c => c.Child).Distinct().Order());
        Assert.Equal([RecordChild.Score2], changes.Where(c => c.UserId == b).Select(c => c.Child).Distinct());
    }
}
