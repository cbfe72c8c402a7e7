namespace Salvo.Game.Online;

/// <summary>
/// Where the back end's continuations wait for the main thread. Every call takes a number when it starts; its
/// callback runs at the start of a frame, in call order, never on the thread that finished the call. Headless runs
/// wait (up to a bound) for every call in flight before a frame, so the same input gives the same frames.
/// </summary>
public sealed class CallbackQueue
{
    readonly object gate = new();
    readonly SortedDictionary<long, Action> ready = new();
    readonly HashSet<long> inFlight = [];
    readonly List<Action> batch = new(16);
    long next;

    public int InFlight { get { lock (gate) return inFlight.Count; } }

    /// <summary>Counts a call as in flight; its completion is posted with <see cref="Complete"/>.</summary>
    public long Begin()
    {
        lock (gate)
        {
            long n = next++;
            inFlight.Add(n);
            return n;
        }
    }

    /// <summary>From any thread: the call is done and <paramref name="callback"/> waits for the main thread.</summary>
    public void Complete(long ticket, Action? callback)
    {
        lock (gate)
        {
            inFlight.Remove(ticket);
            if (callback != null) ready[ticket] = callback;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>From any thread: a callback that belongs to no call (a pushed update).</summary>
    public void Post(Action callback)
    {
        long t = Begin();
        Complete(t, callback);
    }

    /// <summary>Blocks until no call is in flight or the time is up; true when none is left.</summary>
    public bool WaitForInFlight(TimeSpan limit)
    {
        var end = DateTime.UtcNow + limit;
        lock (gate)
        {
            while (inFlight.Count > 0)
            {
                var left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    /// <summary>Main thread: runs the callbacks that are ready, oldest call first. Callbacks queued meanwhile wait for the next frame.</summary>
    public int Drain()
    {
        lock (gate)
        {
            if (ready.Count == 0) return 0;
            batch.Clear();
            foreach (var a in ready.Values) batch.Add(a);
            ready.Clear();
        }
        for (int i = 0; i < batch.Count; i++) batch[i]();
        int n = batch.Count;
        batch.Clear();
        return n;
    }
}
