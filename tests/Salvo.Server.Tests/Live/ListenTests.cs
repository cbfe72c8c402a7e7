/*
 * Checks what listeners receive over a live connection: a first result on connecting, then pushes
 * when the listed users change. Most tests follow one path: start a server, write through a
 * signed-in user, open a ListenClient, take the first message, write again and inspect what
 * arrives. The first message must be consumed before the change under test, or it would be
 * mistaken for a push. Further tests cover refused queries and two servers sharing one database.
 */
using System.Text.Json;
using Salvo.Server.Tests.Support;

namespace Salvo.Server.Tests.Live;

public class ListenTests
{
    /// <summary>
    /// An upper bound for messages that must come; tests that expect silence use a shorter wait of
    /// their own.
    /// </summary>
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    /// <summary>
    /// An entry without a score reads as -1, so a user listed before having one does not make the
    /// helper throw.
    /// </summary>
    static IEnumerable<(string key, long score)> Entries(JsonElement m) =>
        m.GetProperty("entries").EnumerateArray().Select(e => (e.GetProperty("key").GetString()!, e.TryGetProperty("score", out var s) ? s.GetInt64() : -1));

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task A_listener_gets_the_result_at_once_and_after_a_change(string engine)
    {
        await using var s = await TestServer.StartAsync(engine);
        var a = await s.SignInAsync();
        await s.PutAsync(a, "score", 10);
        await using var l = await s.ListenAsync();
        var first = await l.NextAsync(Wait);
        Assert.NotNull(first);
        Assert.Equal("value", first.Value.GetProperty("type").GetString());
        Assert.Equal([(a.Uid, 10L)], Entries(first.Value));

        var b = await s.SignInAsync();
        await s.PutAsync(b, "score", 20);
        // Waits for the content instead of taking the next message, since a push with fewer
        // entries may come first. The result is in ascending order, so b's 20 follows a's 10.
        var next = await l.WaitForAsync(m => Entries(m).Count() == 2, Wait);
        Assert.NotNull(next);
        Assert.Equal([(a.Uid, 10L), (b.Uid, 20L)], Entries(next.Value));
    }

    [Fact]
    public async Task A_burst_of_writes_is_coalesced_into_a_few_pushes_ending_with_the_last_value()
    {
        // The interval is set here because the allowed number of pushes below is worked out from
        // the same 250 ms.
        await using var s = await TestServer.StartAsync(settings: TestServer.Generous with { PushInterval = TimeSpan.FromMilliseconds(250) });
        var u = await s.SignInAsync();
        await s.PutAsync(u, "score", 0);
        await using var l = await s.ListenAsync();
        Assert.NotNull(await l.NextAsync(Wait));
        var started = DateTime.UtcNow;
        for (int i = 1; i <= 200; i++) await s.PutAsync(u, "score", i);
        var burst = DateTime.UtcNow - started;
        // Reading stops after 800 ms of silence, more than three push intervals, so the trailing
        // push has time to arrive.
        var pushes = new List<JsonElement>();
        while (await l.NextAsync(TimeSpan.FromMilliseconds(800)) is { } m) pushes.Add(m);
        Assert.NotEmpty(pushes);
        Assert.Equal(200, Entries(pushes[^1]).Single().score);
        // At most one push per interval over the burst, plus the leading one and the trailing one.
        int allowed = (int)(burst.TotalMilliseconds / 250) + 2;
        // A burst of 1000 ms allows 1000 / 250 + 2 = 6 pushes for 200 writes.
        Assert.True(pushes.Count <= allowed, $"{pushes.Count} pushes for a {burst.TotalMilliseconds:F0} ms burst (allowed {allowed})");
    }

    [Fact]
    public async Task Every_one_of_many_listeners_gets_the_newest_value()
    {
        await using var s = await TestServer.StartAsync(settings: TestServer.Generous with { PushInterval = TimeSpan.FromMilliseconds(50) });
        var u = await s.SignInAsync();
        await s.PutAsync(u, "score", 0);
        // More listeners than one share of a push, so the fan-out is split and every share must be reached.
        var listeners = new List<ListenClient>();
        try
        {
            for (int i = 0; i < 520; i++) listeners.Add(await s.ListenAsync());
            // Every listener takes its first result before the writes start, so what follows comes
            // from pushes.
            await Task.WhenAll(listeners.Select(l => l.NextAsync(Wait)));
            for (int i = 1; i <= 20; i++) await s.PutAsync(u, "score", i);
            // Waits for the value 20, not for twenty messages, because intermediate values may be
            // merged.
            var last = await Task.WhenAll(listeners.Select(l => l.WaitForAsync(m => Entries(m).Single().score == 20, Wait)));
            Assert.All(last, m => Assert.NotNull(m));
        }
        finally
        {
            foreach (var l in listeners) await l.DisposeAsync();
        }
    }

    [Fact]
    public async Task A_nickname_change_of_a_listed_user_is_pushed_and_other_score_writes_are_not()
    {
        await using var s = await TestServer.StartAsync();
        var users = new List<TestServer.User>();
        // The scores are 10, 11 and 12, so with a limit of 3 the list is full and users[0] comes
        // first.
        for (int i = 0; i < 3; i++) { var u = await s.SignInAsync(); await s.PutAsync(u, "score", 10 + i); users.Add(u); }
        await using var l = await s.ListenAsync(limit: 3);
        Assert.NotNull(await l.NextAsync(Wait));
        var outsider = await s.SignInAsync();
        await s.PutAsync(outsider, "score2", 5); // no "score": cannot enter a full top-3 by score
        // Null means that nothing arrived within 600 ms, which is the expected outcome here.
        Assert.Null(await l.NextAsync(TimeSpan.FromMilliseconds(600)));
        await s.PutAsync(users[0], "nickname", "Renamed");
        var m = await l.NextAsync(Wait);
        Assert.NotNull(m);
        Assert.Equal("Renamed", m.Value.GetProperty("entries")[0].GetProperty("nickname").GetString());
    }

    [Fact]
    public async Task A_bad_query_is_refused()
    {
        await using var s = await TestServer.StartAsync();
        Assert.Equal(400, (int)(await s.Http.GetAsync("users?orderBy=nickname")).StatusCode);
        // One of the query's two parameters is valid, so the refusal must come from the limit of
        // 251.
        Assert.Equal(400, (int)(await s.Http.GetAsync("users?orderBy=score&limitToLast=251")).StatusCode);
        Assert.Equal(400, (int)(await s.Http.GetAsync("listen?orderBy=score")).StatusCode); // not a WebSocket
    }

    [PostgresFact]
    public async Task A_write_on_one_instance_reaches_a_listener_of_another()
    {
        using var dir = new TempDir();
        string db = Engines.NewDatabase("postgres", dir.Path);
        // Both servers get the same database and share nothing else that the test sets up, so the
        // write has to reach the listener through it.
        await using var one = await TestServer.StartAsync("postgres", database: db);
        await using var two = await TestServer.StartAsync("postgres", database: db);
        await using var l = await two.ListenAsync();
        var first = await l.NextAsync(Wait);
        // The empty first result shows that the later entry comes from the write on the other
        // instance.
        Assert.Empty(first!.Value.GetProperty("entries").EnumerateArray());
        var u = await one.SignInAsync();
        await one.PutAsync(u, "score", 42);
        var pushed = await l.WaitForAsync(m => Entries(m).Any(), Wait);
        Assert.NotNull(pushed);
        Assert.Equal([(u.Uid, 42L)], Entries(pushed.Value));
        // The credential made on one instance works on the other: both read the same users.
        Assert.Equal(204, (int)(await two.PutAsync(u, "nickname", "Twice")).StatusCode);
    }
}
