namespace Salvo.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine log. Game code reports misconfigured data here and carries on.
/// Entries go to stderr, to an optional log file, and to a bounded in-memory history
/// that the headless dump and the tests read.
/// </summary>
public static class Log
{
    const int HistoryCap = 4096;
    static readonly object gate = new();

    /// <summary>The log of one runtime: its history, its file and who listens.</summary>
    internal sealed class State
    {
        public readonly List<LogEntry> History = new();
        public TextWriter? File;
        public bool WriteToConsole = true;
        public Action<LogEntry>? Logged;
    }

    static State S => Runtime.Current.Log;

    /// <summary>When false nothing is written to stderr (tests keep the console quiet).</summary>
    public static bool WriteToConsole { get => S.WriteToConsole; set => S.WriteToConsole = value; }

    /// <summary>Raised for every entry, on the thread that logged it.</summary>
    public static event Action<LogEntry>? Logged
    {
        add => S.Logged += value;
        remove => S.Logged -= value;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        var s = S;
        var history = s.History;
        lock (gate)
        {
            if (history.Count >= HistoryCap) history.RemoveAt(0);
            history.Add(entry);
            s.File?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} [{LevelName(level)}] {message}");
        }
        if (s.WriteToConsole) Console.Error.WriteLine($"[{LevelName(level)}] {message}");
        s.Logged?.Invoke(entry);
    }

    public static IReadOnlyList<LogEntry> History
    {
        get { var history = S.History; lock (gate) return history.ToArray(); }
    }

    /// <summary>True when an entry with exactly this message was logged since the last <see cref="Clear"/>.</summary>
    public static bool Contains(string message, LogLevel? level = null)
    {
        var history = S.History;
        lock (gate)
        {
            foreach (var e in history)
                if (e.Message == message && (level == null || e.Level == level)) return true;
        }
        return false;
    }

    public static void Clear() { var history = S.History; lock (gate) history.Clear(); }

    /// <summary>How many earlier logs <see cref="OpenFile"/> keeps beside the new one (salvo.log.1 is the last run's).</summary>
    public const int KeptLogs = 3;

    /// <summary>
    /// Also write every entry to this file (the user folder's log), starting it afresh. The logs of earlier runs move
    /// along to PATH.1 … PATH.3, the oldest dropping out. Failures are reported, not thrown.
    /// </summary>
    public static void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            lock (gate) { S.File?.Dispose(); S.File = null; }
            // The run that damaged something is usually the one before the restart that shows it: keep its log.
            RotateFiles(path);
            var w = new StreamWriter(path, append: false) { AutoFlush = true };
            var s = S;
            lock (gate) { s.File?.Dispose(); s.File = w; }
        }
        catch (Exception ex)
        {
            Warning($"Log file '{path}' could not be opened: {ex.Message}");
        }
    }

    static void RotateFiles(string path)
    {
        try
        {
            for (int n = KeptLogs - 1; n >= 1; n--)
                if (File.Exists($"{path}.{n}")) File.Move($"{path}.{n}", $"{path}.{n + 1}", overwrite: true);
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Warning($"Earlier logs beside '{path}' could not be kept: {ex.Message}");
        }
    }

    public static void CloseFile() { var s = S; lock (gate) { s.File?.Dispose(); s.File = null; } }

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
