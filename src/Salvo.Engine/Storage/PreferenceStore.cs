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
/// Loading falls back to the backup when <c>prefs.json</c> is missing or damaged, and to an empty store when both
/// are, with a warning in the log each time. Nothing here throws.
/// </para>
/// Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    /// <summary>Shortest time between two automatic writes while the store stays dirty, in seconds.</summary>
    public const double FlushInterval = 1.0;

    readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    readonly string? directory;
    double lastWriteAttempt = double.NegativeInfinity;

    // True once prefs.json on disk is known to be complete: loaded cleanly or written by us.
    // Only such a file is worth keeping as the backup.
    bool mainFileGood;

    /// <summary>Seconds on a monotonic clock; replaceable so batching can be checked without waiting.</summary>
    internal Func<double> Clock = MonotonicSeconds;

    /// <summary>Opens the store in <paramref name="directory"/> (default: <see cref="UserFolder.Path"/>) and loads it.</summary>
    public PreferenceStore(string? directory = null)
    {
        this.directory = string.IsNullOrWhiteSpace(directory) ? UserFolder.Path : Path.GetFullPath(directory);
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
    /// least <see cref="FlushInterval"/> ago. Allocates nothing when there is nothing to write.
    /// </summary>
    public void FlushIfDirty()
    {
        if (!IsDirty || directory is null) return;
        if (Clock() - lastWriteAttempt < FlushInterval) return;
        Save();
    }

    /// <summary>Writes unsaved changes now. A failed write is reported in the log and retried by a later flush.</summary>
    public void Save()
    {
        if (!IsDirty) return;
        if (directory is null)
        {
            IsDirty = false;
            return;
        }
        lastWriteAttempt = Clock();
        if (Write()) IsDirty = false;
    }

    bool Write()
    {
        string file = FilePath!, temp = TempPath!, backup = BackupPath!;
        try
        {
            System.IO.Directory.CreateDirectory(directory!);
            byte[] bytes = PreferenceFile.Serialize(values);

            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }

            // Keep the last good file as the backup. prefs.json stays in place until the rename below,
            // so a kill during the copy leaves a good prefs.json and at worst a torn backup.
            if (mainFileGood && File.Exists(file)) KeepBackup(file, backup);

            File.Move(temp, file, overwrite: true);
            mainFileGood = true;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Preferences could not be saved to '{file}': {ex.Message}. Keeping them in memory and trying again later.");
            return false;
        }
    }

    // A backup that cannot be written costs the safety net, not the save itself.
    static void KeepBackup(string file, string backup)
    {
        try
        {
            File.Copy(file, backup, overwrite: true);
            using var bak = new FileStream(backup, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            bak.Flush(flushToDisk: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"Preferences backup '{backup}' could not be written: {ex.Message}. Saving without it.");
        }
    }

    void Load()
    {
        string file = FilePath!, backup = BackupPath!;
        var skipped = new List<string>();

        var main = TryRead(file, skipped, out string mainProblem);
        if (main == ReadResult.Loaded)
        {
            mainFileGood = true;
            ReportSkipped(file, skipped);
            return;
        }

        bool freshInstall = main == ReadResult.Missing && !File.Exists(backup);
        if (freshInstall) return;

        string what = main == ReadResult.Missing
            ? $"Preferences file '{file}' is missing"
            : $"Preferences file '{file}' is damaged: {mainProblem}";

        skipped.Clear();
        var bak = TryRead(backup, skipped, out string backupProblem);
        if (bak == ReadResult.Loaded)
        {
            Log.Warning($"{what}. Restored {values.Count} preference(s) from the backup '{backup}'.");
            ReportSkipped(backup, skipped);
            IsDirty = true; // rewrite prefs.json from the backup at the next flush
            return;
        }

        if (bak == ReadResult.Missing)
            Log.Warning($"{what}, and there is no backup '{backup}'. Starting with empty preferences.");
        else
            Log.Warning($"{what}, and the backup '{backup}' is damaged too: {backupProblem}. Starting with empty preferences.");
    }

    enum ReadResult { Missing, Damaged, Loaded }

    ReadResult TryRead(string path, List<string> skipped, out string problem)
    {
        problem = "";
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return ReadResult.Missing;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"it could not be read ({ex.Message})";
            return ReadResult.Damaged;
        }
        return PreferenceFile.TryParse(bytes, values, out problem, skipped) ? ReadResult.Loaded : ReadResult.Damaged;
    }

    static void ReportSkipped(string path, List<string> skipped)
    {
        foreach (var s in skipped)
            Log.Warning($"Preferences file '{path}': {s}; that entry is skipped.");
    }

    static double MonotonicSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
