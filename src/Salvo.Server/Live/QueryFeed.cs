using Microsoft.Extensions.Logging;
using Salvo.Server.Storage;

namespace Salvo.Server.Live;

/// <summary>
/// One query ("/users/" ordered by a score child, the last N) and everyone listening to it. The query runs once per
/// push for all listeners, and pushes are at least the push interval apart: a burst of writes becomes one update.
/// A newcomer gets the current result at once.
/// </summary>
public sealed class QueryFeed : IAsyncDisposable
{
    readonly IUserStore store;
    readonly TimeSpan interval;
    readonly ILogger log;
    readonly object gate = new();
    readonly HashSet<Listener> listeners = [];
    readonly HashSet<Listener> newcomers = [];
    readonly SemaphoreSlim wake = new(0, int.MaxValue);
    readonly CancellationTokenSource stop = new();
    readonly Task pump;
    HashSet<string> keysInResult = [];
    byte[]? current;
    bool dirty = true;
    long lastPush;

    public RecordChild OrderBy { get; }
    public int Limit { get; }

    public QueryFeed(IUserStore store, RecordChild orderBy, int limit, TimeSpan interval, ILogger log)
    {
        this.store = store;
        this.interval = interval;
        this.log = log;
        OrderBy = orderBy;
        Limit = limit;
        pump = Task.Run(PumpAsync);
    }

    public int ListenerCount { get { lock (gate) return listeners.Count; } }

    public void Add(Listener l)
    {
        lock (gate)
        {
            listeners.Add(l);
            if (current is not null && !dirty) { l.Offer(current); return; }
            newcomers.Add(l);
        }
        wake.Release();
    }

    public void Remove(Listener l)
    {
        lock (gate)
        {
            listeners.Remove(l);
            newcomers.Remove(l);
        }
    }

    /// <summary>Marks the result stale when the change can alter it.</summary>
    public void OnChanged(StoreChange change)
    {
        lock (gate)
        {
            bool affects = change.Child == OrderBy || keysInResult.Contains(change.UserId) || keysInResult.Count < Limit;
            if (!affects || dirty) return;
            dirty = true;
        }
        wake.Release();
    }

    async Task PumpAsync()
    {
        var ct = stop.Token;
        while (!ct.IsCancellationRequested)
        {
            try
            {
                await wake.WaitAsync(ct);
                bool onlyNewcomers;
                lock (gate) onlyNewcomers = !dirty && current is not null;
                if (!onlyNewcomers)
                {
                    var due = TimeSpan.FromTicks(lastPush) + interval - TimeSpan.FromTicks(Environment.TickCount64 * TimeSpan.TicksPerMillisecond);
                    if (due > TimeSpan.Zero && current is not null) await Task.Delay(due, ct);
                }
                while (wake.CurrentCount > 0) wake.Wait(0);
                await RefreshAndSendAsync(ct);
            }
            catch (OperationCanceledException) { break; }
            catch (Exception e)
            {
                log.LogError("query {OrderBy} failed: {Message}", RecordChildNames.Name(OrderBy), e.Message);
                byte[] err = RecordJson.Error(e.Message);
                lock (gate)
                {
                    foreach (var l in listeners) l.Offer(err);
                    newcomers.Clear();
                }
                try { await Task.Delay(interval, ct); } catch (OperationCanceledException) { break; }
            }
        }
    }

    async Task RefreshAndSendAsync(CancellationToken ct)
    {
        bool refresh;
        lock (gate)
        {
            refresh = dirty || current is null;
            dirty = false;
        }
        bool changed = false;
        if (refresh)
        {
            var entries = await store.QueryLastAsync(OrderBy, Limit, ct);
            byte[] bytes = RecordJson.Value(OrderBy, entries);
            var keys = new HashSet<string>(entries.Count);
            foreach (var e in entries) keys.Add(e.Key);
            lock (gate)
            {
                changed = current is null || !bytes.AsSpan().SequenceEqual(current);
                current = bytes;
                keysInResult = keys;
            }
        }
        lock (gate)
        {
            var message = current!;
            if (changed)
            {
                foreach (var l in listeners) l.Offer(message);
                lastPush = Environment.TickCount64 * TimeSpan.TicksPerMillisecond;
            }
            else
            {
                foreach (var l in newcomers) l.Offer(message);
            }
            newcomers.Clear();
        }
    }

    public async ValueTask DisposeAsync()
    {
        stop.Cancel();
        try { await pump; } catch (OperationCanceledException) { }
        lock (gate)
            foreach (var l in listeners) l.Complete();
    }
}
