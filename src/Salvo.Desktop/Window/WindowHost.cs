using Salvo.Engine.Platform;

namespace Salvo.Desktop.Window;

/// <summary>The game in a window: the executable's entry when it is not run headless.</summary>
public static class WindowHost
{
    /// <summary>Opens the window, runs the game until the window is closed (or the frame count given runs out) and returns the exit code.</summary>
    public static int Run(CommandLine options)
    {
        // Before start-up: the game picks its language file while it initialises.
        Device.LanguageOverride = options.Language;
        if (!Startup.Initialise(options, headless: false)) return 2;
        using var session = new WindowSession(options);
        return session.Run();
    }
}
