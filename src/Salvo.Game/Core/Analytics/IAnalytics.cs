namespace Salvo.Game.Core;

/// <summary>Where analytics events go: one named event with one named integer parameter.</summary>
public interface IAnalytics
{
    void LogEvent(string name, string parameter, long value);
}
