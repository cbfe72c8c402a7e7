using System.Collections.Concurrent;
using System.Diagnostics;

namespace Salvo.Server.Limits;

/// <summary>Token buckets per key (a user id or an address): a steady rate with bursts of twice that.</summary>
public sealed class RateLimiter(double perSecond, double burst)
{
    sealed class Bucket
    {
        public double Tokens;
        public long Stamp;
    }

    /// <summary>Past this many keys, buckets that have refilled are dropped.</summary>
    public const int SweepAbove = 100_000;

    readonly ConcurrentDictionary<string, Bucket> buckets = new();
    long lastSweep;

    /// <summary>How many keys have a bucket now.</summary>
    public int KeyCount => buckets.Count;

    /// <summary>False when the limit is off.</summary>
    public bool Enabled => perSecond > 0;

    /// <summary>Takes one token; false (and how long to wait) when the key is over its rate.</summary>
    public bool TryTake(string key, out TimeSpan retryAfter)
    {
        retryAfter = TimeSpan.Zero;
        if (!Enabled) return true;
        long now = Stopwatch.GetTimestamp();
        if (buckets.Count > SweepAbove) Sweep(now);
        // The factory takes its state as an argument: no closure is made for each request.
        var b = buckets.GetOrAdd(key, static (_, s) => new Bucket { Tokens = s.burst, Stamp = s.now }, (burst, now));
        lock (b)
        {
            double elapsed = (now - b.Stamp) / (double)Stopwatch.Frequency;
            b.Tokens = Math.Min(burst, b.Tokens + elapsed * perSecond);
            b.Stamp = now;
            if (b.Tokens >= 1)
            {
                b.Tokens -= 1;
                return true;
            }
            retryAfter = TimeSpan.FromSeconds((1 - b.Tokens) / perSecond);
            return false;
        }
    }

    /// <summary>Drops buckets that have refilled: they hold no state worth keeping.</summary>
    void Sweep(long now)
    {
        // At most one sweep a second: while many keys are live, sweeping on every request would walk the whole table
        // per request, and a flood from many addresses would cost the square of its size.
        long last = Interlocked.Read(ref lastSweep);
        if (last != 0 && now - last < Stopwatch.Frequency) return;
        if (Interlocked.CompareExchange(ref lastSweep, now, last) != last) return;
        double full = burst / perSecond;
        foreach (var (key, b) in buckets)
            if ((now - b.Stamp) / (double)Stopwatch.Frequency > full) buckets.TryRemove(key, out _);
    }
}
