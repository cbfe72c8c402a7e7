namespace Salvo.Engine.Storage;

/// <summary>
/// The game's way into the preference store: every call goes to <see cref="Current"/>.
/// Until the host installs the file-backed store (<c>Preferences.Current = new PreferenceStore(dataDir)</c>),
/// <see cref="Current"/> is an in-memory store, so tests and tools never touch the player's real file.
/// The installed store is also saved when the process exits.
/// </summary>
public static class Preferences
{
    /// <summary>The store of one runtime.</summary>
    internal sealed class State
    {
        public PreferenceStore Current = PreferenceStore.CreateInMemory();
    }

    static PreferenceStore Store => Runtime.Current.Preferences.Current;

    static Preferences()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => SaveQuietly();
    }

    public static PreferenceStore Current
    {
        get => Store;
        set
        {
            if (value is null)
            {
                Log.Warning("Preferences.Current cannot be null; keeping the current store.");
                return;
            }
            if (!ReferenceEquals(Store, value)) Store.Save();
            Runtime.Current.Preferences.Current = value;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();
    public static void FlushIfDirty() => Store.FlushIfDirty();
    public static IEnumerable<(string key, object value)> Entries => Store.Entries;

    internal static void SaveQuietly()
    {
        try
        {
            Store.Save();
        }
        catch (Exception ex)
        {
            // The process is going away; the log is all that is left to tell.
            Log.Error($"Preferences could not be saved at exit: {ex.Message}");
        }
    }
}
