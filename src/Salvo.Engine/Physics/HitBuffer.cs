namespace Salvo.Engine;

/// <summary>The hits of the query being run, kept by the world and reused so that queries allocate nothing.</summary>
internal sealed class HitBuffer
{
    static readonly Comparison<RaycastHit2D> byDistance = (a, b) => CompareDistance(a, b);

    RaycastHit2D[] items = new RaycastHit2D[64];

    public int Count { get; private set; }

    public RaycastHit2D this[int index] => items[index];

    public void Clear() => Count = 0;

    /// <summary>Adds a hit; a collider made of several pieces keeps only its nearest hit.</summary>
    public void Add(in RaycastHit2D hit, bool onePerCollider)
    {
        if (onePerCollider)
        {
            for (int i = 0; i < Count; i++)
            {
                if (items[i].Collider != hit.Collider) continue;
                if (hit.Distance < items[i].Distance) items[i] = hit;
                return;
            }
        }
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = hit;
    }

    /// <summary>Keeps only the nearest hit seen so far.</summary>
    public void KeepNearest(in RaycastHit2D hit)
    {
        if (Count == 0 || hit.Distance < items[0].Distance) items[0] = hit;
        Count = 1;
    }

    public void SortByDistance()
    {
        if (Count < 2) return;
        if (Count > 16) { items.AsSpan(0, Count).Sort(byDistance); return; }
        // Few hits (the usual case): an insertion sort, stable and without calls through a delegate.
        for (int i = 1; i < Count; i++)
        {
            var h = items[i];
            int j = i - 1;
            while (j >= 0 && CompareDistance(items[j], h) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = h;
        }
    }

    public RaycastHit2D First => Count > 0 ? items[0] : default;

    /// <summary>Copies the first hits, as many as the span holds. Returns the count copied.</summary>
    public int CopyTo(Span<RaycastHit2D> results)
    {
        int n = Math.Min(Count, results.Length);
        items.AsSpan(0, n).CopyTo(results);
        return n;
    }

    static int CompareDistance(in RaycastHit2D a, in RaycastHit2D b)
    {
        int c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Collider!.Serial.CompareTo(b.Collider!.Serial);
    }
}
