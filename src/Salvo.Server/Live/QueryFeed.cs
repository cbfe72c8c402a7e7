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
    Listener[] gathered = [];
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
            // Offered under the lock: the pump can only send a newer result after this one, never before it.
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
                int n;
                lock (gate)
                {
                    n = Gather(listeners);
                    newcomers.Clear();
                }
                await OfferToGatheredAsync(n, err);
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
        byte[] message;
        int n;
        lock (gate)
        {
            message = current!;
            n = Gather(changed ? listeners : newcomers);
            if (changed) lastPush = Environment.TickCount64 * TimeSpan.TicksPerMillisecond;
            newcomers.Clear();
        }
        // Sent outside the lock: a committing writer that reports a change never waits for the fan-out. Only this
        // pump changes the result, so a newcomer served meanwhile gets this same one.
        await OfferToGatheredAsync(n, message);
    }

    /// <summary>Copies the listeners to send to into a buffer the pump reuses; called under the lock.</summary>
    int Gather(HashSet<Listener> from)
    {
        if (gathered.Length < from.Count) gathered = new Listener[Math.Max(from.Count, gathered.Length * 2)];
        from.CopyTo(gathered);
        return from.Count;
    }

    /// <summary>Listeners per share of a push: a thousand listeners go out as four shares side by side.</summary>
    const int Share = 256;

    /// <summary>
    /// Hands the message to the gathered listeners. Each send usually completes on the spot (it fits the connection's
    /// buffer), so a share costs one thread, not one per listener; the first share goes on this thread, the others
    /// beside it, so the last listener is not served a whole fan-out after the first.
    /// </summary>
    async Task OfferToGatheredAsync(int n, byte[] message)
    {
        if (n <= Share)
        {
            OfferRange(0, n, message);
            return;
        }
        var others = new Task[(n - 1) / Share];
        for (int k = 0; k < others.Length; k++)
        {
            int from = (k + 1) * Share;
            others[k] = Task.Run(() => OfferRange(from, Math.Min(n, from + Share), message));
        }
        OfferRange(0, Share, message);
        await Task.WhenAll(others);
    }

    void OfferRange(int from, int to, byte[] message)
    {
        for (int i = from; i < to; i++)
        {
            gathered[i].Offer(message);
            gathered[i] = null!;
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
