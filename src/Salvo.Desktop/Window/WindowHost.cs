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
        // The plain comparison program for the sprite field: it opens its own window and uses nothing of the game's drawing.
        if (options.Scene == Bench.PlainSpriteField.Name) return Bench.PlainSpriteField.Run(options);
        using var session = new WindowSession(options);
        return session.Run();
    }
}
