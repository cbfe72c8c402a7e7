/*
 * Logged events queue in a capped list that Events exposes live, not as a copy.
 */
namespace Salvo.Game.Core;

/// <summary>Keeps events in memory: headless runs and tests.</summary>
public sealed class AnalyticsRecorder : IAnalytics
{
    const int Cap = 1024;
    readonly List<AnalyticsEvent> events = new();

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void LogEvent(string name, string parameter, long value)
    {
        // With 1024 held, the oldest goes first, so the count stays 1024.
        if (events.Count >= Cap) events.RemoveAt(0);
        events.Add(new AnalyticsEvent(name, parameter, value));
    }

    public void Clear() => events.Clear();
}
