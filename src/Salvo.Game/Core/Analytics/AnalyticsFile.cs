/*
 * Turns each event into a line of JSON and appends it to a file on disk. LogEvent makes sure the
 * folder exists, has Line build the text with the current UTC time, then opens and closes the file
 * within the call. Line touches neither disk nor shared state, so it also works alone with a fixed
 * time.
 */
using System.Globalization;
using System.Text.Json;
using Salvo.Engine;
using Salvo.Engine.Storage;

namespace Salvo.Game.Core;

/// <summary>Appends one JSON line per event to analytics.jsonl in the user folder. A write that fails is reported and dropped.</summary>
public sealed class AnalyticsFile : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    public string Path { get; }

    public AnalyticsFile(string? path = null) => Path = path ?? UserFolder.File(FileName);

    public void LogEvent(string name, string parameter, long value)
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (dir != null) Directory.CreateDirectory(dir);
            File.AppendAllText(Path, Line(name, parameter, value, DateTime.UtcNow) + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"Analytics event '{name}' could not be written to '{Path}': {ex.Message}");
        }
    }

    /// <summary>The JSON line of one event: {"event":…,"time":…,"params":{parameter:value}}.</summary>
    public static string Line(string name, string parameter, long value, DateTime utc)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it into the buffer, so this scope must end before the bytes
        // are read.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("event", name);
            // T and Z are quoted literals and nothing is converted here, so the caller must pass a
            // UTC time.
            w.WriteString("time", utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteStartObject("params");
            w.WriteNumber(parameter, value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
