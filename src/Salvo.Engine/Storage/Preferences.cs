namespace Salvo.Engine.Storage;

/// <summary>
/// The game's way into the preference store: every call goes to <see cref="Current"/>.
/// Until the host installs the file-backed store (<c>Preferences.Current = new PreferenceStore(dataDir)</c>),
/// <see cref="Current"/> is an in-memory store, so tests and tools never touch the player's real file.
/// The installed store is also saved when the process exits.
/// </summary>
public static class Preferences
{
    static PreferenceStore current = PreferenceStore.CreateInMemory();

    static Preferences()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => SaveQuietly();
    }

    public static PreferenceStore Current
    {
        get => current;
        set
        {
            if (value is null)
            {
                Log.Warning("Preferences.Current cannot be null; keeping the current store.");
                return;
            }
            if (!ReferenceEquals(current, value)) current.Save();
            current = value;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => current.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => current.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => current.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => current.SetInt(key, value);
    public static void SetFloat(string key, float value) => current.SetFloat(key, value);
    public static void SetString(string key, string value) => current.SetString(key, value);
    public static bool HasKey(string key) => current.HasKey(key);
    public static void DeleteKey(string key) => current.DeleteKey(key);
    public static void DeleteAll() => current.DeleteAll();
    public static void Save() => current.Save();
    public static void FlushIfDirty() => current.FlushIfDirty();
    public static IEnumerable<(string key, object value)> Entries => current.Entries;

    static void SaveQuietly()
    {
        try
        {
            current.Save();
        }
        catch (Exception ex)
        {
            // The process is going away; the log is all that is left to tell.
            Log.Error($"Preferences could not be saved at exit: {ex.Message}");
        }
    }
}
