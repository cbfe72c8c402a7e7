using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Registers the game's code-built scenes and resource loaders with the engine. The hosts call it once at start,
/// after the project settings are loaded.</summary>
public static class GameSetup
{
    /// <summary>Whether this runtime has the game's scenes and settings already.</summary>
    sealed class Registered
    {
        public bool Done;
    }

    /// <param name="keepAnalytics">Write analytics events to the user folder (the window host); headless runs keep them in memory.</param>
    public static void Register(bool keepAnalytics = false)
    {
        var registered = Runtime.Current.Get<Registered>();
        if (registered.Done) return;
        registered.Done = true;
        Debug.PhysicsTestScene.Register();
        Gallery.GalleryScene.Register();
        if (keepAnalytics) Core.Analytics.Service = new Core.AnalyticsFile();

        // The commando's own grenades and bullets leave its hand without hitting its body.
        int player = Layers.NameToLayer("Player"), bullet = Layers.NameToLayer("Bullet");
        if (player >= 0 && bullet >= 0) Physics2D.IgnoreLayerCollision(player, bullet, true);

        // Volumes, key bindings and the language the player chose; otherwise (or when the command line
        // names one) the texts of the device's language, read once for the whole run.
        MainMenu.Settings.GameSettings.ApplyStored();
        if (Salvo.Engine.Platform.Device.LanguageOverride != null || MainMenu.Settings.GameSettings.Language.Length == 0)
            Localisation.GameInitializer.LoadDeviceLanguage();
    }
}
