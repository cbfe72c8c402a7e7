using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Salvo.Desktop;

/// <summary>
/// How long the start takes, in milliseconds from the moment the process started: the runtime ready (the entry point
/// runs), the content and settings read, the window and the sound device open, the first scene built, its first
/// frame on the screen, and the first frame of the scene the opening scene leads to (the main menu after the splash).
/// Turned on by --startup-report or SALVO_STARTUP_REPORT=1; the run then ends once the last of these is drawn and the
/// figures go to the standard output, one line each, then one line of name=ms pairs for scripts
/// (bench/startup-bench.sh). Off, marking a point costs a flag test.
/// </summary>
public static class StartupReport
{
    public const string Variable = "SALVO_STARTUP_REPORT";

    public const string RuntimeReady = "runtime ready";
    public const string ContentReady = "content ready";
    public const string WindowOpen = "window open";
    public const string AudioOpen = "audio open";
    public const string FirstSceneBuilt = "first scene built";
    public const string FirstFrame = "first frame drawn";
    public const string NextSceneFrame = "next scene drawn";

    static bool enabled;
    static long mainTimestamp;
    static DateTime mainWallClock;
    static readonly List<(string Name, long Timestamp, string? Detail)> marks = new(12);

    public static bool Enabled => enabled;

    /// <summary>Called first thing in the entry point: the runtime is ready when this runs.</summary>
    public static void Begin(bool wanted)
    {
        enabled = wanted || Environment.GetEnvironmentVariable(Variable) == "1";
        marks.Clear();
        if (!enabled) return;
        mainTimestamp = Stopwatch.GetTimestamp();
        mainWallClock = DateTime.UtcNow;
        marks.Add((RuntimeReady, mainTimestamp, null));
    }

    /// <summary>Notes a point of the start the first time it is reached; later calls with the same name are ignored.</summary>
    public static void Mark(string name, string? detail = null)
    {
        if (!enabled) return;
        foreach (var m in marks) if (m.Name == name) return;
        marks.Add((name, Stopwatch.GetTimestamp(), detail));
    }

    public static bool Reached(string name)
    {
        foreach (var m in marks) if (m.Name == name) return true;
        return false;
    }

    /// <summary>Milliseconds from the process's start to the entry point (the runtime's own start-up); 0 when unknown.</summary>
    static double ProcessToMainMs()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            double ms = (mainWallClock - self.StartTime.ToUniversalTime()).TotalMilliseconds;
            return ms > 0 ? ms : 0;
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }

    /// <summary>The figures, one line per point reached and a last line of name=ms pairs.</summary>
    public static string Format()
    {
        var text = new StringBuilder();
        double offset = ProcessToMainMs();
        var pairs = new StringBuilder("startup:");
        foreach (var (name, timestamp, detail) in marks)
        {
            double ms = offset + Stopwatch.GetElapsedTime(mainTimestamp, timestamp).TotalMilliseconds;
            text.Append(CultureInfo.InvariantCulture, $"startup: {name}{(detail != null ? $" ({detail})" : "")} at {ms:0.0} ms").Append('\n');
            pairs.Append(CultureInfo.InvariantCulture, $" {name.Replace(' ', '-')}={ms:0.0}");
        }
        text.Append(pairs);
        return text.ToString();
    }
}
