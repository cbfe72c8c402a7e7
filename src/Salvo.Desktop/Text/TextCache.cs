namespace Salvo.Desktop.Text;

/// <summary>
/// Drawn text kept by (text, style, wrap width, alignment), least recently used first out once the
/// pixels held pass a memory cap. Asking again for unchanged text is a dictionary hit that allocates
/// nothing. Rasters drawn before a font change (interface language switch) are dropped on the next call.
/// </summary>
public sealed class TextCache
{
    /// <summary>32 MiB of pixels: several screens of interface text.</summary>
    public const long DefaultCapBytes = 32L * 1024 * 1024;

    sealed class Entry(TextKey key, TextRaster raster)
    {
        public readonly TextKey Key = key;
        public readonly TextRaster Raster = raster;
    }

    readonly TextRasterizer rasterizer;
    readonly Dictionary<TextKey, LinkedListNode<Entry>> map = new();
    readonly LinkedList<Entry> order = new(); // most recently used first
    int generation;

    public TextCache(TextRasterizer rasterizer, long capBytes = DefaultCapBytes)
    {
        this.rasterizer = rasterizer;
        CapBytes = Math.Max(0, capBytes);
        generation = rasterizer.Generation;
    }

    /// <summary>Pixels held beyond this are freed, oldest use first. The raster just asked for always stays.</summary>
    public long CapBytes { get; set; }
    public long BytesInUse { get; private set; }
    /// <summary>Rasters made since the cache was created (each one a shaping and a drawing of the text).</summary>
    public int RastersMade { get; private set; }
    public int Count => map.Count;

    /// <summary>Rasters whose pixels are still on the heap (not yet uploaded and let go); for the memory figures.</summary>
    public int RastersHoldingPixels
    {
        get
        {
            int n = 0;
            foreach (var e in order) if (!e.Raster.IsEmpty && e.Raster.Pixels.Length > 0) n++;
            return n;
        }
    }

    /// <summary>Called for each raster the cache lets go of (eviction, clear, font change).</summary>
    public event Action<TextRaster>? Evicted;

    public TextRasterizer Rasterizer => rasterizer;

    public TextRaster Get(string text, in TextStyle style, float wrapWidth = 0f, TextAlign align = TextAlign.Left)
    {
        if (generation != rasterizer.Generation)
        {
            Clear();
            generation = rasterizer.Generation;
        }
        var key = new TextKey(text, style, wrapWidth, align);
        if (map.TryGetValue(key, out var node))
        {
            if (order.First != node)
            {
                order.Remove(node);
                order.AddFirst(node);
            }
            return node.Value.Raster;
        }

        var raster = rasterizer.Render(key.Text, key.Style, key.WrapWidth, key.Align);
        RastersMade++;
        var added = order.AddFirst(new Entry(key, raster));
        map.Add(key, added);
        BytesInUse += raster.ByteSize;
        Trim(keep: added);
        return raster;
    }

    /// <summary>True when this text is held now (does not count as a use).</summary>
    public bool Contains(string text, in TextStyle style, float wrapWidth = 0f, TextAlign align = TextAlign.Left) =>
        map.ContainsKey(new TextKey(text, style, wrapWidth, align));

    public void Clear()
    {
        var node = order.Last;
        while (node is not null)
        {
            var prev = node.Previous;
            Drop(node);
            node = prev;
        }
    }

    void Trim(LinkedListNode<Entry> keep)
    {
        while (BytesInUse > CapBytes && order.Last is { } last && last != keep)
            Drop(last);
    }

    void Drop(LinkedListNode<Entry> node)
    {
        order.Remove(node);
        map.Remove(node.Value.Key);
        BytesInUse -= node.Value.Raster.ByteSize;
        Evicted?.Invoke(node.Value.Raster);
    }
}
