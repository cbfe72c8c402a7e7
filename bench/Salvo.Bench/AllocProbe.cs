using System.Diagnostics.Tracing;
namespace Salvo.Bench;

/// <summary>Counts the runtime's allocation samples (one per ~100 KB) by type, to find what allocates per frame.</summary>
sealed class AllocProbe : EventListener
{
    public readonly Dictionary<string,int> Types = new();
    /// <summary>Samples are counted only while this is set (the benchmark clears it around level builds).</summary>
    public volatile bool Counting = true;
    protected override void OnEventSourceCreated(EventSource s)
    {
        if (s.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(s, EventLevel.Verbose, (EventKeywords)0x1);
    }
    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Counting) return;
        if (e.EventName != "GCAllocationTick_V4" && e.EventName != "GCAllocationTick_V3" && e.EventName != "GCAllocationTick_V2") return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        var t = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
        lock (Types) Types[t] = Types.GetValueOrDefault(t) + 1;
    }
}
