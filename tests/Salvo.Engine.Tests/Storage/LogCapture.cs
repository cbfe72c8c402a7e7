namespace Salvo.Engine.Tests.Storage;

/// <summary>
/// Records log entries while alive. Only entries containing <c>filter</c> are kept, so tests running in parallel
/// (each with its own temporary folder in the filter) do not see each other's messages.
/// </summary>
public sealed class LogCapture : IDisposable
{
    readonly string filter;
    readonly List<LogEntry> entries = new();

    public LogCapture(string filter)
    {
        this.filter = filter;
        Log.Logged += OnLogged;
    }

    void OnLogged(LogEntry e)
    {
        if (!e.Message.Contains(filter, StringComparison.Ordinal)) return;
        lock (entries) entries.Add(e);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (entries) return entries.ToArray(); }
    }

    public IReadOnlyList<LogEntry> Warnings => Entries.Where(e => e.Level == LogLevel.Warning).ToArray();

    public void Dispose() => Log.Logged -= OnLogged;
}
