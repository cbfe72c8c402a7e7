/*
 * Keeps one map of query feeds keyed by order child and limit, filled on request and not emptied
 * afterwards. The constructor subscribes to the store, and each change is then handed to the
 * feeds, which decide for themselves whether it can alter their result.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Salvo.Server.Storage;

namespace Salvo.Server.Live;

/// <summary>Routes committed changes (from this instance or, with PostgreSQL, from any) to the feeds of the queries.</summary>
public sealed class ListenerHub : IAsyncDisposable
{
    readonly IUserStore store;
    readonly TimeSpan interval;
    readonly ILogger log;
    readonly ConcurrentDictionary<(RecordChild, int), QueryFeed> feeds = new();

    public ListenerHub(IUserStore store, TimeSpan interval, ILogger log)
    {
        this.store = store;
        this.interval = interval;
        this.log = log;
        store.Changed += OnChanged;
    }

    public QueryFeed Feed(RecordChild orderBy, int limit) =>
        feeds.GetOrAdd((orderBy, limit), k => new QueryFeed(store, k.Item1, k.Item2, interval, log));

    public int ListenerCount => feeds.Values.Sum(f => f.ListenerCount);

    void OnChanged(StoreChange change)
    {
        foreach (var f in feeds.Values) f.OnChanged(change);
    }

    public async ValueTask DisposeAsync()
    {
        // Unsubscribing comes first, so later commits are not reported to feeds whose pumps are
        // being stopped.
        store.Changed -= OnChanged;
        foreach (var f in feeds.Values) await f.DisposeAsync();
    }
}
