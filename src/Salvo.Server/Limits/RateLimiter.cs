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

    readonly ConcurrentDictionary<string, Bucket> buckets = new();

    /// <summary>False when the limit is off.</summary>
    public bool Enabled => perSecond > 0;

    /// <summary>Takes one token; false (and how long to wait) when the key is over its rate.</summary>
    public bool TryTake(string key, out TimeSpan retryAfter)
    {
        retryAfter = TimeSpan.Zero;
        if (!Enabled) return true;
        long now = Stopwatch.GetTimestamp();
        if (buckets.Count > 100_000) Sweep(now);
        var b = buckets.GetOrAdd(key, _ => new Bucket { Tokens = burst, Stamp = now });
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
        double full = burst / perSecond;
        foreach (var (key, b) in buckets)
            if ((now - b.Stamp) / (double)Stopwatch.Frequency > full) buckets.TryRemove(key, out _);
    }
}
