using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Input;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Storage;

namespace Salvo.Desktop;

/// <summary>What both the window and the headless host do before the first frame.</summary>
public static class Startup
{
    /// <summary>Sets up folders, log, store, content and the first scene's name. Returns false when the game cannot run.</summary>
    public static bool Initialise(CommandLine options, bool headless)
    {
        Platform.ShutdownSignals.Install();
        if (options.DataDir != null) UserFolder.Use(options.DataDir);
        if (!headless || options.DataDir != null)
        {
            Preferences.Current = OpenStore(UserFolder.Path, openLog: UserFolder.Ensure());
        }
        else
        {
            // Headless runs start from an empty store unless told where to keep one, so runs repeat exactly.
            Preferences.Current = PreferenceStore.CreateInMemory();
        }

        var root = options.ContentDir ?? Resources.FindContentRoot(AppContext.BaseDirectory) ?? Resources.FindContentRoot(Environment.CurrentDirectory);
        if (root == null || !Directory.Exists(root))
        {
            Console.Error.WriteLine("The game's content folder was not found (looked for content/project.json above the program and the current folder). Use --content DIR.");
            return false;
        }
        Resources.ContentRoot = root;
        InputState.DefineDefaultAxes();
        Salvo.Engine.Animation.AnimationResources.Register();
        // Without its settings the game has no list of scenes and would open whatever the code registers first.
        if (ProjectSettings.Load(root) == null)
        {
            Console.Error.WriteLine($"The game's settings file {Path.Combine(root, ProjectSettings.FileName)} could not be read (see the message above); the game cannot start.");
            return false;
        }
        Scenes.Source = new DataSceneSource(root);
        if (options.Language != null) Salvo.Engine.Platform.Device.LanguageOverride = options.Language;
        if (options.Seed is int seed) Rng.Shared.SetSeed(seed);
        // Before the game reads its settings, so --set can set those too; a bad assignment is logged and skipped.
        foreach (var assignment in options.Sets) Preferences.Current.ApplyAssignment(assignment);
        Salvo.Game.GameSetup.Register(keepAnalytics: !headless);
        foreach (var warning in options.Warnings) Log.Warning(warning);
        if (StartupChecks.FirstSceneProblem(options, headless) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return false;
        }
        StartupReport.Mark(StartupReport.ContentReady);
        return true;
    }

    // Held for the whole run; the system lets go of it when the process ends, however it ends.
    static DataFolderLock? folderLock;

    /// <summary>
    /// Opens the store of a data folder, and its log when <paramref name="openLog"/>. The first copy of the game on a
    /// folder takes its lock and owns salvo.log; a second copy, which must not write over the first one's values,
    /// plays with a read-only store and logs to salvo-2.log, and says so.
    /// </summary>
    internal static PreferenceStore OpenStore(string directory, bool openLog)
    {
        var taken = DataFolderLock.TryTake(directory, out bool heldElsewhere);
        if (openLog) Log.OpenFile(Path.Combine(directory, heldElsewhere ? SecondLogName : LogName));
        if (heldElsewhere)
            return PreferenceStore.OpenReadOnly(directory, "another copy of the game is using this data folder");
        folderLock?.Dispose();
        folderLock = taken;
        return new PreferenceStore(directory);
    }

    public const string LogName = "salvo.log";
    public const string SecondLogName = "salvo-2.log";

    /// <summary>Lets go of the data folder (tests that open several stores in one process).</summary>
    internal static void ReleaseFolder()
    {
        folderLock?.Dispose();
        folderLock = null;
    }

    /// <summary>
    /// Starts reading the first scene's data and rendering its sounds on a loading thread, while the window opens;
    /// <see cref="OpenFirstScene"/> then builds it from what was read.
    /// </summary>
    public static void PrepareFirstScene(CommandLine options)
    {
        if (options.SceneFile != null || options.Gallery) return;
        var name = options.Scene ?? (Scenes.Build.Count > 0 ? Scenes.Build[0].Name : null);
        if (name != null) Scenes.PrepareAhead(name);
    }

    /// <summary>Opens the first scene: --scene-file, --scene, or the first scene of the build.</summary>
    public static void OpenFirstScene(CommandLine options)
    {
        if (options.SceneFile != null)
        {
            if (!File.Exists(options.SceneFile)) Log.Error($"Scene file '{options.SceneFile}' does not exist.");
            else { Scenes.LoadFile(options.SceneFile); return; }
        }
        if (options.Gallery) { Scenes.LoadNow(Salvo.Game.Gallery.GalleryScene.Name); return; }
        var name = options.Scene ?? (Scenes.Build.Count > 0 ? Scenes.Build[0].Name : null);
        if (name == null) { Log.Error("The build lists no scenes."); return; }
        Scenes.LoadNow(name);
    }
}
