using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>The game's analytics. Headless runs and tests keep the in-memory recorder; the desktop host installs the file.</summary>
public static class Analytics
{
    public const string LevelUpEvent = "level_up";
    public const string LevelParameter = "level";

    /// <summary>Where one runtime's events go.</summary>
    internal sealed class Slot
    {
        public IAnalytics Service = new AnalyticsRecorder();
    }

    public static IAnalytics Service
    {
        get => Runtime.Current.Get<Slot>().Service;
        set => Runtime.Current.Get<Slot>().Service = value ?? new AnalyticsRecorder();
    }

    /// <summary>The level-up event with its level.</summary>
    public static void LogLevelUp(int level) => LogEvent(LevelUpEvent, LevelParameter, level);

    public static void LogEvent(string name, string parameter, long value)
    {
        try { Service.LogEvent(name, parameter, value); }
        catch (Exception ex) { Log.Warning($"Analytics event '{name}' failed: {ex.Message}"); }
    }
}
