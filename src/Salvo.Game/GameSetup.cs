namespace Salvo.Game;

/// <summary>Registers the game's code-built scenes and resource loaders with the engine. The hosts call it once at start.</summary>
public static class GameSetup
{
    static bool done;

    public static void Register()
    {
        if (done) return;
        done = true;
        // The texts of the device's language, read once for the whole run.
        Localisation.GameInitializer.LoadDeviceLanguage();
    }
}
