/*
 * Runs a scene for a set number of frames and returns a process exit code. Run checks the options,
 * starts the engine, then feeds scripted input and steps the game until the frames are used up or
 * a shutdown is requested. Preferences are saved after the loop, and the final state goes to a
 * JSON file when a dump was asked for.
 */
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Engine.Storage;
using Salvo.Desktop.Platform;

namespace Salvo.Desktop.Headless;

/// <summary>Steps the game at a fixed 1/60 s with no window, no sound and no native library.</summary>
public static class HeadlessHost
{
    public const float Step = 1f / 60f;

    /// <summary>
    /// Returns 2 when the options or the start-up fail, 1 when the dump cannot be written, the
    /// signal's own code after a shutdown request, and otherwise 0. Zero frames is accepted: the
    /// scene is opened and no step is run.
    /// </summary>
    public static int Run(CommandLine options)
    {
        if (options.Frames < 0) { Console.Error.WriteLine("--headless needs --frames N. See --help."); return 2; }
        if (options.Scene == null && options.SceneFile == null) { Console.Error.WriteLine("--headless needs --scene NAME or --scene-file PATH. See --help."); return 2; }
        if (!Startup.Initialise(options, headless: true)) return 2;

        var replay = options.InputFile != null ? InputReplay.Load(options.InputFile) : null;
        Startup.OpenFirstScene(options);
        for (int i = 0; i < options.Frames && !ShutdownSignals.Requested; i++)
        {
            // The count plus one names the frame about to run, so its events are in place before
            // BeginFrame and Step.
            replay?.Apply(Time.FrameCount + 1);
            InputState.BeginFrame();
            GameLoop.Step(Step);
            Preferences.FlushIfDirty();
        }
        Preferences.Save();
        // Sounds rendered for this run are kept on disk for the next (their entries are written after the hand-over).
        Salvo.Engine.Audio.Synthesis.ClipCache.FinishWrites();
        int code = ShutdownSignals.Requested ? ShutdownSignals.ExitCode : 0;

        if (options.DumpFile != null)
        {
            try
            {
                // The full path gives a bare file name a directory too; only a root has none.
                var dir = Path.GetDirectoryName(Path.GetFullPath(options.DumpFile));
                if (dir != null) Directory.CreateDirectory(dir);
                using var f = File.Create(options.DumpFile);
                StateDump.Write(f, Preferences.Entries.Select(e => new KeyValuePair<string, object>(e.key, e.value)));
            }
            catch (Exception ex)
            {
                Console.Error.WriteLine($"The dump '{options.DumpFile}' could not be written: {ex.Message}");
                ShutdownSignals.MarkFinished();
                return 1;
            }
        }
        ShutdownSignals.MarkFinished();
        return code;
    }
}
