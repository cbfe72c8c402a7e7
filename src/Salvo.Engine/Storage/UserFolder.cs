namespace Salvo.Engine.Storage;

/// <summary>
/// The folder where the game keeps the player's files: preferences, the log, screenshots, analytics.
/// Chosen, first match wins, from: the host's <c>--data-dir</c> (<see cref="Use"/>), the environment variable
/// <c>SALVO_DATA_DIR</c>, <c>$XDG_DATA_HOME/salvo</c>, <c>~/.local/share/salvo</c>.
/// </summary>
public static class UserFolder
{
    public const string EnvironmentVariable = "SALVO_DATA_DIR";
    public const string AppFolderName = "salvo";

    /// <summary>The folder one runtime settled on.</summary>
    internal sealed class State
    {
        public string? Chosen;
    }

    /// <summary>The resolved folder (absolute). It is not created until someone writes into it; see <see cref="Ensure"/>.</summary>
    public static string Path
    {
        get { var s = Runtime.Current.UserFolder; return s.Chosen ??= Resolve(null, Environment.GetEnvironmentVariable); }
    }

    /// <summary>Picks the folder for this run; a null or blank value goes back to the environment's choice.</summary>
    public static void Use(string? directory)
    {
        Runtime.Current.UserFolder.Chosen = Resolve(directory, Environment.GetEnvironmentVariable);
    }

    /// <summary>A file inside the folder.</summary>
    public static string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Creates the folder when it is missing. Reports a failure in the log and returns false; never throws.</summary>
    public static bool Ensure() => Ensure(Path);

    internal static bool Ensure(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"User folder '{directory}' could not be created: {ex.Message}");
            return false;
        }
    }

    /// <summary>The folder rule with the environment given as a lookup, so it can be checked without touching the real one.</summary>
    internal static string Resolve(string? explicitDirectory, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(explicitDirectory)) return Absolute(explicitDirectory);

        string? fromVariable = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromVariable)) return Absolute(fromVariable);

        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(Absolute(xdg), AppFolderName);

        string? home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrWhiteSpace(home))
            return System.IO.Path.Combine(Absolute(home), ".local", "share", AppFolderName);

        string fallback = Absolute(System.IO.Path.Combine(".", AppFolderName + "-data"));
        Log.Warning($"No home folder is known (HOME is not set); keeping player files in '{fallback}'.");
        return fallback;
    }

    static string Absolute(string path)
    {
        try
        {
            return System.IO.Path.GetFullPath(path.Trim());
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Warning($"Data folder '{path}' is not a usable path ({ex.Message}); using it as given.");
            return path;
        }
    }
}
