using System.Diagnostics;

namespace Salvo.Engine.Storage;

/// <summary>
/// The player's key-value store: string keys mapped to an int, a float or a string, kept between runs in
/// <c>prefs.json</c> inside the user folder.
/// <para>
/// Values live in memory. Writes mark the store dirty; the file is written by <see cref="Save"/>, and by
/// <see cref="FlushIfDirty"/> (which the host calls every frame) at most once per <see cref="FlushInterval"/>.
/// The host also calls <see cref="Save"/> when the window loses focus and at quit.
/// </para>
/// <para>
/// A key keeps the type of its last write. Reading it as another type returns the caller's default, as if the key
/// were absent (<see cref="HasKey"/> still answers true); writing it as another type replaces it.
/// </para>
/// <para>
/// Saving is crash-safe: the new content goes to <c>prefs.json.tmp</c> and is flushed to disk, the previous good
/// <c>prefs.json</c> is copied to <c>prefs.json.bak</c>, then the temporary file is renamed over <c>prefs.json</c>.
/// A write that fails is retried further and further apart (up to <see cref="MaxRetryInterval"/>), its cause logged
/// once, and <see cref="SaveProblem"/> names it until a write works again.
/// </para>
/// <para>
/// Loading falls back to the backup when <c>prefs.json</c> is missing or damaged, and to an empty store when both
/// are, with a warning in the log each time. A damaged file is kept beside as <c>prefs.json.damaged-DATE</c>; one
/// read in part keeps its readable values and takes the rest from the backup, which stays as it is until a whole
/// file has been written. A file the system refuses to read is not damaged: it is never written over, and the store
/// is read-only for the run. Nothing here throws.
/// </para>
/// Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    /// <summary>A damaged prefs.json is kept beside as prefs.json.damaged-DATE.</summary>
    public const string DamagedSuffix = ".damaged-";

    /// <summary>Shortest time between two automatic writes while the store stays dirty, in seconds.</summary>
    public const double FlushInterval = 1.0;

    readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    readonly string? directory;
    readonly Func<string, byte[]> readBytes = File.ReadAllBytes;
    readonly HashSet<string> loggedCauses = new(StringComparer.Ordinal);
    double nextAttemptAt = double.NegativeInfinity;
    double retryDelay;
    string? readOnlyReason;
    string? failingCause;

    // True once prefs.json on disk is known to be complete: loaded cleanly or written by us.
    // Only such a file is worth keeping as the backup.
    bool mainFileGood;

    /// <summary>Seconds on a monotonic clock; replaceable so batching can be checked without waiting.</summary>
    internal Func<double> Clock = MonotonicSeconds;

    /// <summary>Opens the store in <paramref name="directory"/> (default: <see cref="UserFolder.Path"/>) and loads it.</summary>
    public PreferenceStore(string? directory = null) : this(directory, File.ReadAllBytes) { }

    /// <summary>A store whose files are read through <paramref name="readBytes"/> (tests stand in for a file the system refuses).</summary>
    internal PreferenceStore(string? directory, Func<string, byte[]> readBytes, string? readOnlyReason = null)
    {
        this.directory = string.IsNullOrWhiteSpace(directory) ? UserFolder.Path : Path.GetFullPath(directory);
        this.readBytes = readBytes;
        this.readOnlyReason = readOnlyReason;
        Load();
    }

    PreferenceStore(bool inMemory)
    {
        directory = null;
    }

    /// <summary>A store with no file behind it: everything works, <see cref="Save"/> writes nothing. For tests and tools.</summary>
    public static PreferenceStore CreateInMemory() => new(inMemory: true);

    /// <summary>The folder of the file, or null for an in-memory store.</summary>
    public string? Directory => directory;

    /// <summary>Full path of prefs.json, or null for an in-memory store.</summary>
    public string? FilePath => directory is null ? null : Path.Combine(directory, FileName);

    public string? BackupPath => FilePath is null ? null : FilePath + BackupSuffix;
    public string? TempPath => FilePath is null ? null : FilePath + TempSuffix;

    /// <summary>Changes not yet written to disk.</summary>
    public bool IsDirty { get; private set; }

    public int Count => values.Count;

    // ---- typed access ----

    public int GetInt(string key, int defaultValue = 0) =>
        key is not null && values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        key is not null && values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        key is not null && values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text ?? "" : defaultValue;

    /// <summary>The stored type of a key, or null when it is absent.</summary>
    public PreferenceKind? KindOf(string key) =>
        key is not null && values.TryGetValue(key, out var v) ? v.Kind : null;

    public void SetInt(string key, int value) => Put(key, PreferenceValue.FromInt(value));
    public void SetFloat(string key, float value) => Put(key, PreferenceValue.FromFloat(value));
    public void SetString(string key, string value) => Put(key, PreferenceValue.FromString(value ?? ""));

    /// <summary>Stores a boxed int, float or string (what <see cref="TryParseAssignment"/> gives). Other types are refused with a warning.</summary>
    public bool Set(string key, object value)
    {
        switch (value)
        {
            case int i: SetInt(key, i); return true;
            case float f: SetFloat(key, f); return true;
            case string s: SetString(key, s); return true;
            default:
                Log.Warning($"Preference '{key}' cannot hold a {value?.GetType().Name ?? "null"}; only int, float and string are stored.");
                return false;
        }
    }

    public bool HasKey(string key) => key is not null && values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key is not null && values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        IsDirty = true;
    }

    /// <summary>Every key with its value boxed as int, float or string, in ordinal key order.</summary>
    public IEnumerable<(string key, object value)> Entries
    {
        get
        {
            var keys = new string[values.Count];
            values.Keys.CopyTo(keys, 0);
            Array.Sort(keys, StringComparer.Ordinal);
            foreach (var k in keys)
                yield return (k, values[k].Boxed);
        }
    }

    /// <summary>Parses a <c>KEY=VALUE</c> command-line assignment; see <see cref="PreferenceAssignment"/> for the spelling of types.</summary>
    public static bool TryParseAssignment(string text, out string key, out object value) =>
        PreferenceAssignment.TryParse(text, out key, out value);

    /// <summary>Parses and stores a <c>KEY=VALUE</c> assignment; a malformed one is reported in the log and ignored.</summary>
    public bool ApplyAssignment(string text)
    {
        if (!PreferenceAssignment.TryParse(text, out string key, out object value, out string? problem))
        {
            Log.Warning(problem != null
                ? $"Ignoring preference assignment '{text}': {problem}."
                : $"Ignoring preference assignment '{text}': expected KEY=12 (int), KEY=1.5f (float) or KEY=\"text\" (string).");
            return false;
        }
        return Set(key, value);
    }

    void Put(string key, PreferenceValue value)
    {
        if (key is null)
        {
            Log.Warning("A preference was written with no key; ignored.");
            return;
        }
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(values, key, out bool existed);
        if (existed && slot == value) return;
        slot = value;
        IsDirty = true;
    }

    // ---- persistence ----

    /// <summary>
    /// Called by the host every frame. Writes the file when there are unsaved changes and the last write was at
    /// least <see cref="FlushInterval"/> ago, or, after failed writes, once the back-off has passed. Allocates
    /// nothing when there is nothing to write.
    /// </summary>
    public void FlushIfDirty()
    {
        if (!IsDirty || directory is null || readOnlyReason is not null) return;
        if (Clock() < nextAttemptAt) return;
        Save();
    }

    /// <summary>
    /// Writes unsaved changes now. A failed write is reported in the log (once per cause) and retried by later
    /// flushes, further and further apart. A read-only store writes nothing.
    /// </summary>
    public void Save()
    {
        if (!IsDirty) return;
        if (directory is null)
        {
            IsDirty = false;
            return;
        }
        if (readOnlyReason is not null) return;

        double now = Clock();
        WriteAttempts++;
        if (Write(out string cause, out string detail))
        {
            IsDirty = false;
            if (failingCause is not null) Log.Info($"Preferences are saved to '{FilePath}' again.");
            failingCause = null;
            loggedCauses.Clear();
            retryDelay = 0;
            nextAttemptAt = now + FlushInterval;
            return;
        }

        // Retrying every second forever fills the log and the disk queue with the same failure: back off, and
        // name each cause once.
        failingCause = cause;
        retryDelay = retryDelay <= 0 ? FlushInterval : Math.Min(MaxRetryInterval, retryDelay * 2);
        nextAttemptAt = now + retryDelay;
        if (loggedCauses.Add(cause))
            Log.Error($"Preferences could not be saved to '{FilePath}': {cause} ({detail}). Keeping them in memory and trying again later.");
    }

    /// <summary>Longest wait between two tries of a store that keeps failing to write, in seconds.</summary>
    public const double MaxRetryInterval = 30.0;

    /// <summary>Writes tried so far (successful or not).</summary>
    public int WriteAttempts { get; private set; }

    /// <summary>True when this store never writes in this run (another copy of the game owns the folder, or its file could not be read).</summary>
    public bool IsReadOnly => readOnlyReason is not null;

    /// <summary>Why changes are not reaching the disk right now, or null while saving works. For the log and the menus' notice.</summary>
    public string? SaveProblem => readOnlyReason ?? failingCause;

    /// <summary>
    /// Opens the store in <paramref name="directory"/> for reading only: values load and change in memory as usual,
    /// but nothing is ever written, so the files there stay exactly as they are.
    /// </summary>
    public static PreferenceStore OpenReadOnly(string directory, string reason)
    {
        var store = new PreferenceStore(directory, File.ReadAllBytes, readOnlyReason: reason);
        Log.Warning($"Preferences in '{store.Directory}' are read-only for this run: {reason}. Changes are kept in memory and not saved.");
        return store;
    }

    bool Write(out string cause, out string detail)
    {
        string file = FilePath!, temp = TempPath!, backup = BackupPath!;
        cause = detail = "";
        try
        {
            System.IO.Directory.CreateDirectory(directory!);
            byte[] bytes = PreferenceFile.Serialize(values);

            // Never written in place: a kill at any moment leaves either the old file or the new one whole.
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }

            // Keep the last good file as the backup. A file that was damaged or read only in part never becomes
            // the backup: it would push out the copy that still holds what it lost.
            if (mainFileGood && File.Exists(file)) KeepBackup(file, backup);

            File.Move(temp, file, overwrite: true);
            mainFileGood = true;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            cause = CauseOf(ex, file, temp);
            detail = ex.Message;
            return false;
        }
    }

    /// <summary>A short, true name for why a write failed: what the player would have to fix.</summary>
    string CauseOf(Exception ex, string file, string temp)
    {
        if (System.IO.Directory.Exists(file)) return $"a folder is in the way at '{file}'";
        if (System.IO.Directory.Exists(temp)) return $"a folder is in the way at '{temp}'";
        for (string? d = directory; !string.IsNullOrEmpty(d); d = Path.GetDirectoryName(d))
            if (File.Exists(d)) return $"a file is in the way at '{d}', where a folder should be";
        if (ex is UnauthorizedAccessException) return $"the folder '{directory}' is read-only or not writable by this user";
        return ex.GetType().Name;
    }

    // A backup that cannot be written costs the safety net, not the save itself. It is copied beside and renamed
    // into place, so a kill during the copy never leaves a torn backup.
    void KeepBackup(string file, string backup)
    {
        string temp = backup + TempSuffix;
        try
        {
            File.Copy(file, temp, overwrite: true);
            using (var bak = new FileStream(temp, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
                bak.Flush(flushToDisk: true);
            File.Move(temp, backup, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (loggedCauses.Add("backup: " + ex.GetType().Name))
                Log.Warning($"Preferences backup '{backup}' could not be written: {ex.Message}. Saving without it.");
        }
    }

    void Load()
    {
        string file = FilePath!, backup = BackupPath!;
        var report = new PreferenceReadReport();

        var main = TryRead(file, values, report, out string mainProblem);
        switch (main)
        {
            case ReadResult.Whole:
                mainFileGood = true;
                return;
            case ReadResult.Partial:
                LoadPartial(file, backup, report);
                return;
            case ReadResult.Missing when !File.Exists(backup) && !System.IO.Directory.Exists(backup):
                return; // a fresh install
        }

        string what;
        string after = "";
        if (main == ReadResult.Missing) what = $"Preferences file '{file}' is missing";
        else if (main == ReadResult.Unreadable)
        {
            what = $"Preferences file '{file}' cannot be read: {mainProblem}";
            // A file that could not be read may well be newer than the backup: it is never written over. A folder
            // in its place holds nothing to lose; saving is tried and reported as it fails.
            if (!System.IO.Directory.Exists(file))
            {
                readOnlyReason ??= $"'{file}' could not be read, and it is not written over";
                after = " Nothing is saved in this run, so that file stays as it is.";
            }
        }
        else
        {
            what = $"Preferences file '{file}' is damaged: {mainProblem}";
            if (KeepDamagedCopy(file) is string kept) what += $" (the damaged file is kept as '{kept}')";
        }

        var backupReport = new PreferenceReadReport();
        var bak = TryRead(backup, values, backupReport, out string backupProblem);
        if (bak is ReadResult.Whole or ReadResult.Partial)
        {
            Log.Warning($"{what}. Restored {values.Count} preference(s) from the backup '{backup}'.{after}");
            ReportProblems(backup, backupReport);
            IsDirty = true; // rewrite prefs.json from the backup at the next flush
            return;
        }

        values.Clear();
        if (bak == ReadResult.Missing)
            Log.Warning($"{what}, and there is no backup '{backup}'. Starting with empty preferences.{after}");
        else
            Log.Warning($"{what}, and the backup '{backup}' {(bak == ReadResult.Unreadable ? "cannot be read" : "is damaged")} too: {backupProblem}. Starting with empty preferences.{after}");
    }

    // prefs.json was read, but some entries were not. Its readable values are the newest there are; what it lost is
    // taken from the backup, which is kept as it is until a whole file has been written. The damaged file stays
    // beside both, so nothing is thrown away.
    void LoadPartial(string file, string backup, PreferenceReadReport report)
    {
        ReportProblems(file, report);
        string? kept = KeepDamagedCopy(file);

        var older = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        int taken = 0;
        if (TryRead(backup, older, new PreferenceReadReport(), out _) is ReadResult.Whole or ReadResult.Partial)
        {
            foreach (var (key, value) in older)
            {
                // An entry whose key itself is unreadable could be any key the backup has and the file lacks.
                bool lost = report.SkippedKeys.Contains(key) || (report.UnnamedSkipped && !values.ContainsKey(key));
                if (!lost) continue;
                values[key] = value;
                taken++;
            }
        }
        Log.Info($"Preferences file '{file}' was read in part; {taken} of the unreadable value(s) came from the backup '{backup}'."
            + (kept is null ? "" : $" The damaged file is kept as '{kept}'."));
        mainFileGood = false;
        IsDirty = true;
    }

    /// <summary>Copies a damaged prefs.json to prefs.json.damaged-DATE beside it. Returns the copy's path, or null.</summary>
    string? KeepDamagedCopy(string file)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string copy = file + DamagedSuffix + stamp;
        for (int n = 2; File.Exists(copy); n++) copy = $"{file}{DamagedSuffix}{stamp}-{n}";
        try
        {
            File.Copy(file, copy);
            return copy;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"A copy of the damaged preferences file '{file}' could not be kept: {ex.Message}.");
            return null;
        }
    }

    enum ReadResult { Missing, Unreadable, Damaged, Partial, Whole }

    ReadResult TryRead(string path, Dictionary<string, PreferenceValue> into, PreferenceReadReport report, out string problem)
    {
        problem = "";
        into.Clear();
        byte[] bytes;
        try
        {
            if (System.IO.Directory.Exists(path))
            {
                problem = "it is a folder, not a file";
                return ReadResult.Unreadable;
            }
            if (!File.Exists(path)) return ReadResult.Missing;
            bytes = readBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"it could not be read ({ex.Message})";
            return ReadResult.Unreadable;
        }
        if (!PreferenceFile.TryParse(bytes, into, out problem, report)) return ReadResult.Damaged;
        return report.IsPartial ? ReadResult.Partial : ReadResult.Whole;
    }

    static void ReportProblems(string path, PreferenceReadReport report)
    {
        foreach (var s in report.Problems)
            Log.Warning($"Preferences file '{path}': {s}; that entry is skipped.");
    }

    static double MonotonicSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
