namespace Salvo.Game.Online;

/// <summary>One listener of a query. It hears a result only when it differs from the last one it heard.</summary>
public sealed class LeaderboardSubscription
{
    internal readonly Action<QueryResult> OnValue;
    string? lastRaw;

    internal LeaderboardSubscription(string orderBy, int limit, Action<QueryResult> onValue)
    {
        OrderBy = orderBy;
        Limit = limit;
        OnValue = onValue;
    }

    public string OrderBy { get; }
    public int Limit { get; }
    public bool Active { get; internal set; } = true;

    /// <summary>Main thread.</summary>
    internal void Deliver(QueryResult r)
    {
        if (!Active || r.Raw == lastRaw) return;
        lastRaw = r.Raw;
        OnValue(r);
    }
}
