using Salvo.Game.MainMenu.Settings;
using System.Diagnostics;
using Raylib_cs;
using Salvo.Desktop.Audio;
using Salvo.Desktop.Bench;
using Salvo.Desktop.Drawing;
using Salvo.Desktop.Input;
using Salvo.Desktop.Platform;
using Salvo.Engine;
using Salvo.Engine.Audio.Playback;
using Salvo.Engine.Input;
using Salvo.Engine.Platform;
using Salvo.Engine.Rendering;
using Salvo.Engine.Storage;
using Salvo.Game.Localisation;

namespace Salvo.Desktop.Window;

/// <summary>
/// One run of the game in a window. Logic runs in fixed 1/60 s steps paced by real time (at most a few per drawn
/// frame); each step's picture is rendered once and shown until the next. With --frames N the run is in lock-step
/// instead: one step per drawn frame, as fast as the machine goes, then an optional screenshot, figures on the
/// standard output, and exit.
/// Host keys: F11 or Alt+Enter toggles borderless full screen, F12 saves a screenshot, F3 shows the debug overlay
/// (SALVO_DEBUG_OVERLAY=1 starts with it shown).
/// Esc belongs to the game; closing the window quits.
/// </summary>
public sealed class WindowSession : IDisposable
{
    public const string Title = "Salvo";
    const float LogicStep = 1f / 60f;
    const int BackgroundFrameRate = 20;
    public const string OverlayVariable = "SALVO_DEBUG_OVERLAY";

    readonly CommandLine options;
    readonly bool lockstep;
    readonly FixedStepClock clock = new(LogicStep, maxStepsPerFrame: 4);
    readonly FrameStats stats;
    readonly FrameBreakdown? breakdown;
    readonly RaylibInputFeed input = new();
    Headless.InputReplay? replay;
    GameRenderer? renderer;
    ImageDecoder? decoder;
    RaylibAudioBackend? audio;
    DesktopDeviceServices? device;
    bool windowOpen, audioOpen;
    bool hadFocus, focusPaused;
    string? userScreenshot;
    int appliedFrameRate = int.MinValue;
    string? openingScene;
    bool startupReported;

    public WindowSession(CommandLine options)
    {
        this.options = options;
        lockstep = options.Frames >= 0;
        stats = new FrameStats(60, keepAll: lockstep);
        if (lockstep) breakdown = new FrameBreakdown(options.Frames + 1);
    }

    public int Run()
    {
        // A game played in real time reads the scenes it loads on loading threads while the frames go on; lock-step
        // runs keep loading in the frames, so the same input lands on the same frames every run.
        if (!lockstep) Scenes.DeterministicLoading = false;
        // Images are decoded on workers from the moment content names them; only their upload waits for the window.
        decoder = new ImageDecoder();
        Resources.TextureFound = decoder.Start;
        // The scene's data is read and its sounds rendered on loading threads while the window and sound device open.
        Startup.PrepareFirstScene(options);
        // Nothing in the renderer touches the graphics device until the first frame: made now, it finds the system fonts
        // on a worker while the window opens.
        renderer = new GameRenderer();
        renderer.Textures.Decoder = decoder;
        renderer.Text.OpenAhead(LanguageManager.CurrentLanguage is { Length: > 0 } language ? language : null);
        if (!OpenWindow()) return 1;
        StartupReport.Mark(StartupReport.WindowOpen);
        OpenAudio();
        StartupReport.Mark(StartupReport.AudioOpen);
        device = new DesktopDeviceServices();
        Device.Services = device;
        RaylibInputFeed.LoadUserPadMappings();
        // Each scene's textures and sounds go up before its first frame and come down when a scene without them opens.
        SceneAssets.Backend = new SceneAssetHost(renderer.Textures, audio);
        // The overlay can start on, for screenshots of collider layouts.
        renderer.Overlay.Enabled = Environment.GetEnvironmentVariable(OverlayVariable) == "1";
        // Interface text prefers the fonts of the game's language (Han characters are drawn differently per language):
        // the fonts opening ahead take the language as it was; a language loaded later comes through the event.
        LanguageManager.LanguageLoaded += OnLanguageLoaded;
        if (lockstep) Scenes.SceneLoaded += ReportSceneMemory;
        Scenes.SceneLoaded += WarmUpDrawing;
        GameSettings.DisplayChanged += ApplyDisplaySettings;
        if (SpriteFieldScene.Wants(options.Scene)) SpriteFieldScene.Register(renderer.Textures);
        if (PainterCheckScene.Wants(options.Scene)) PainterCheckScene.Register();
        if (options.Screenshot != null && !lockstep) Log.Warning("--screenshot needs --frames N (the screenshot is taken after N frames); use F12 in a normal run.");
        // A scripted input file plays over the devices, for screenshots of screens deep in the game.
        if (options.InputFile != null) replay = Headless.InputReplay.Load(options.InputFile);
        Startup.OpenFirstScene(options);
        StartupReport.Mark(StartupReport.FirstSceneBuilt, Scenes.Active.Name);
        openingScene = Scenes.Active.Name;
        return Loop();
    }

    void OnLanguageLoaded(string language) => renderer?.Text.SetLanguage(language);

    // The scene's textures are up by now (they load before its first frame); their first draws are made here too.
    void WarmUpDrawing(Scene scene) => renderer?.WarmUp();

    // Lock-step runs print the memory each scene opens with (its sheets and sounds up, the last scene's let go),
    // so the benchmark shows what every scene holds, not only the last.
    void ReportSceneMemory(Scene scene)
    {
        Console.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "window: scene '{0}' opened at frame {1}: resident {2:0.0} MB, managed heap {3:0.0} MB, {4} textures and {5} sounds held",
            scene.Name, Time.FrameCount, ResidentBytes() / Mb, GC.GetTotalMemory(false) / Mb, SceneAssets.HeldTextures, SceneAssets.HeldSounds));
        if (MemoryBreakdown.Wanted && renderer != null)
            foreach (var line in MemoryBreakdown.Lines(renderer.Textures, renderer.Text.Textures, audio)) Console.WriteLine(line);
    }

    /// <summary>The settings screen changed full screen or vsync.</summary>
    void ApplyDisplaySettings()
    {
        if (!windowOpen) return;
        if (GameSettings.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleFullScreen();
        if (lockstep) return;
        if (GameSettings.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    bool OpenWindow()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (!lockstep && GameSettings.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        int width = options.Width ?? ReferenceCanvas.Width, height = options.Height ?? ReferenceCanvas.Height;
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (is there a display? Try --headless).");
            return false;
        }
        windowOpen = true;
        FitToMonitor(width, height);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen ?? GameSettings.Fullscreen) ToggleFullScreen();
        return true;
    }

    /// <summary>A window asked for larger than its monitor is cut to the monitor, with a warning.</summary>
    static void FitToMonitor(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var fitted = WindowGeometry.Fit(width, height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (fitted == (width, height)) return;
        Log.Warning($"A {width}x{height} window does not fit the {Raylib.GetMonitorWidth(monitor)}x{Raylib.GetMonitorHeight(monitor)} monitor; using {fitted.Width}x{fitted.Height}.");
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
    }

    void OpenAudio()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            audioOpen = true;
            audio = new RaylibAudioBackend();
            AudioMixer.Backend = audio;
        }
        else
        {
            Log.Info("No sound device could be opened; the game plays silently.");
            AudioMixer.Backend = new SilentAudioBackend();
        }
    }

    int Loop()
    {
        var watch = Stopwatch.StartNew();
        double last = watch.Elapsed.TotalSeconds;
        int steps = 0;
        int exitCode = 0;
        // Lock-step runs also report what the second half of the run allocated (a steady frame should allocate nothing).
        long allocatedAtHalf = 0, residentAtHalf = 0;
        int rastersAtHalf = 0;
        int halfStep = -1;
        // SALVO_MEMORY_EVERY=N: a lock-step run also prints resident memory every N frames (a long run shows growth).
        int memoryEvery = lockstep && int.TryParse(Environment.GetEnvironmentVariable("SALVO_MEMORY_EVERY"), out int every) && every > 0 ? every : 0;
        while (!Raylib.WindowShouldClose() && device?.QuitRequested != true && !ShutdownSignals.Requested)
        {
            double now = watch.Elapsed.TotalSeconds;
            double frame = now - last;
            last = now;
            if (Time.FrameCount > 0)
            {
                stats.Add(frame);
                breakdown?.End(frame * 1000, Counters());
            }
            breakdown?.Begin(Counters());
            renderer!.FrameSeconds = stats.RecentMean;

            HandleHostKeys();
            bool paused = !lockstep && TrackFocus();
            ApplyFrameRate(paused);

            var box = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            bool resized = renderer.EnsureSize(box);
            int due = lockstep ? 1 : paused ? 0 : clock.Advance(frame);
            // Drawing straight onto the window happens inside the last logic step of the frame.
            Raylib.BeginDrawing();
            for (int i = 0; i < due; i++)
            {
                // A scripted run owns the keys and the pointer: the devices would release its held keys every frame.
                if (replay == null) input.Feed(box, firstStepOfFrame: i == 0);
                replay?.Apply(Time.FrameCount + 1);
                InputState.BeginFrame();
                long t0 = Stopwatch.GetTimestamp(), b0 = GC.GetAllocatedBytesForCurrentThread();
                GameLoop.BeginFrame(LogicStep);
                long t1 = Stopwatch.GetTimestamp(), b1 = GC.GetAllocatedBytesForCurrentThread();
                if (i == due - 1) renderer.Render();
                long t2 = Stopwatch.GetTimestamp(), b2 = GC.GetAllocatedBytesForCurrentThread();
                GameLoop.EndFrame();
                long t3 = Stopwatch.GetTimestamp(), b3 = GC.GetAllocatedBytesForCurrentThread();
                breakdown?.Add(FrameBreakdown.Phase.Logic, Ms(t0, t1) + Ms(t2, t3), b1 - b0 + b3 - b2);
                breakdown?.Add(FrameBreakdown.Phase.Draw, Ms(t1, t2), b2 - b1);
                steps++;
            }
            // Once a frame, paused or not: a change reaches the disk within a second.
            Preferences.FlushIfDirty();
            // A frame with no logic step shows the same state again: drawn anew onto the window (its back buffer is
            // swapped every frame), or the kept texture put up again unless the window changed.
            long d0 = Stopwatch.GetTimestamp(), a0 = GC.GetAllocatedBytesForCurrentThread();
            if (due == 0 && (resized || renderer.Direct)) renderer.Render();
            long d1 = Stopwatch.GetTimestamp(), a1 = GC.GetAllocatedBytesForCurrentThread();
            AudioMixer.Update();
            long d2 = Stopwatch.GetTimestamp(), a2 = GC.GetAllocatedBytesForCurrentThread();
            breakdown?.Add(FrameBreakdown.Phase.Draw, Ms(d0, d1), a1 - a0);
            breakdown?.Add(FrameBreakdown.Phase.Audio, Ms(d1, d2), a2 - a1);

            renderer.Present(box);
            if (userScreenshot != null) { renderer.SaveScreenshot(userScreenshot); userScreenshot = null; }
            bool finished = lockstep && steps >= options.Frames;
            if (finished && options.Screenshot != null && !renderer.SaveScreenshot(options.Screenshot)) exitCode = 1;
            Raylib.EndDrawing();
            breakdown?.Add(FrameBreakdown.Phase.Present, Ms(d2, Stopwatch.GetTimestamp()), GC.GetAllocatedBytesForCurrentThread() - a2);
            if (StartupReport.Enabled && !startupReported && NoteStartupFrame())
            {
                startupReported = true;
                Console.WriteLine(StartupReport.Format());
                // With --frames the run goes on to its count; otherwise the start was all it was for.
                if (!lockstep) break;
            }

            if (memoryEvery > 0 && steps % memoryEvery == 0)
                Console.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "window: resident {0:0.0} MB at frame {1} in '{2}', managed heap {3:0.0} MB",
                    ResidentBytes() / Mb, steps, Scenes.Active.Name, GC.GetTotalMemory(false) / Mb));
            if (lockstep && halfStep < 0 && steps >= options.Frames / 2)
            {
                halfStep = steps;
                // SALVO_ALLOC_PROBE=1: the second half's allocations are also summed per component hook and printed.
                if (Environment.GetEnvironmentVariable("SALVO_ALLOC_PROBE") != null) { AllocationSites.Clear(); AllocationSites.Enabled = true; }
                // Resident memory is read first: reading it makes a process object, which the bytes-per-frame
                // figure of the second half must not count.
                residentAtHalf = ResidentBytes();
                rastersAtHalf = renderer.Text.Textures?.Cache.RastersMade ?? 0;
                allocatedAtHalf = GC.GetAllocatedBytesForCurrentThread();
            }
            if (finished)
            {
                long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtHalf;
                Console.WriteLine(stats.Summary("window"));
                // Frame 1 builds the scene (the loading screen's work): the hitches counted are those after it.
                if (breakdown != null) Console.WriteLine(breakdown.Report(skip: 1));
                int span = Math.Max(1, steps - halfStep);
                Console.WriteLine($"window: {allocated / span} bytes allocated per frame over the last {span} frames");
                if (renderer.Text.Textures is { } texts)
                    Console.WriteLine($"window: {texts.Cache.RastersMade} text rasters made, {texts.Cache.RastersMade - rastersAtHalf} of them in the last {span} frames");
                if (AllocationSites.Enabled)
                {
                    AllocationSites.Enabled = false;
                    foreach (var (site, bytes, calls) in AllocationSites.Top(20)) Console.WriteLine($"window:   {site}: {bytes} B in {calls} calls");
                }
                // Resident memory of the whole process (native textures, audio and fonts included), halfway and at the
                // end, so a scene that holds too much or keeps growing shows in the benchmark.
                using (var self = System.Diagnostics.Process.GetCurrentProcess())
                    Console.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                        "window: resident {0:0.0} MB at frame {1}, {2:0.0} MB at the end, peak {3:0.0} MB, managed heap {4:0.0} MB",
                        residentAtHalf / Mb, halfStep, ResidentBytes() / Mb, self.PeakWorkingSet64 / Mb, GC.GetTotalMemory(false) / Mb));
                // SALVO_MEMORY_BREAKDOWN=1: what holds that memory, by mapping and by holder.
                if (MemoryBreakdown.Wanted)
                    foreach (var line in MemoryBreakdown.Lines(renderer.Textures, renderer.Text.Textures, audio)) Console.WriteLine(line);
                break;
            }
        }
        Preferences.Save();
        if (ShutdownSignals.Requested) exitCode = ShutdownSignals.ExitCode;
        ShutdownSignals.MarkFinished();
        return exitCode;
    }

    /// <summary>
    /// Notes the first frame on the screen, and the first of the scene the opening one leads to (the splash leads to
    /// the main menu). True once the start is over: that second frame, or the first when the run did not begin with
    /// the build's opening scene.
    /// </summary>
    bool NoteStartupFrame()
    {
        string scene = Scenes.Active.Name;
        if (!StartupReport.Reached(StartupReport.FirstFrame))
        {
            StartupReport.Mark(StartupReport.FirstFrame, scene);
            bool opening = Scenes.Build.Count > 0 && Scenes.Build[0].Name == openingScene;
            return !opening;
        }
        if (scene == openingScene) return false;
        StartupReport.Mark(StartupReport.NextSceneFrame, scene);
        return true;
    }

    void HandleHostKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) ToggleFullScreen();
        if (Raylib.IsKeyPressed(KeyboardKey.F3) && renderer != null) renderer.Overlay.Enabled = !renderer.Overlay.Enabled;
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) SaveUserScreenshot();
    }

    /// <summary>Borderless full screen on the window's own monitor; the display mode is never changed.</summary>
    static void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    void SaveUserScreenshot()
    {
        var name = $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
        string path = UserFolder.Ensure() ? UserFolder.File(name) : Path.Combine(Environment.CurrentDirectory, name);
        // Taken once the frame is drawn, before it goes to the screen.
        userScreenshot = path;
    }

    /// <summary>
    /// Pauses and mutes the game when the window loses the focus it had, and resumes when it comes back.
    /// A window that never had the focus (a display without a window manager) keeps running.
    /// </summary>
    bool TrackFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused) hadFocus = true;
        bool shouldPause = hadFocus && !focused;
        if (shouldPause != focusPaused)
        {
            focusPaused = shouldPause;
            // Leaving the window is often the last thing before a log-out: save what there is.
            if (shouldPause) Preferences.Save();
            Device.HasFocus = !shouldPause;
            AudioMixer.ApplicationMuted = shouldPause;
            GameLoop.SetApplicationPaused(shouldPause);
            clock.Reset();
        }
        return focusPaused;
    }

    /// <summary>The game's wish (<see cref="Time.TargetFrameRate"/>), a trickle while in the background, none in lock-step.</summary>
    void ApplyFrameRate(bool background)
    {
        int want = lockstep ? 0 : background ? BackgroundFrameRate : Math.Max(0, Time.TargetFrameRate);
        if (want == appliedFrameRate) return;
        appliedFrameRate = want;
        Raylib.SetTargetFPS(want);
    }

    public void Dispose()
    {
        LanguageManager.LanguageLoaded -= OnLanguageLoaded;
        Scenes.SceneLoaded -= ReportSceneMemory;
        Scenes.SceneLoaded -= WarmUpDrawing;
        GameSettings.DisplayChanged -= ApplyDisplaySettings;
        SceneAssets.Backend = null;
        Resources.TextureFound = null;
        // A first run that ends at once still keeps the sounds it rendered.
        Salvo.Engine.Audio.Synthesis.ClipCache.FinishWrites();
        renderer?.Dispose();
        renderer = null;
        decoder?.Dispose();
        decoder = null;
        if (audioOpen)
        {
            AudioMixer.Backend = new SilentAudioBackend();
            audio?.Dispose();
            Raylib.CloseAudioDevice();
            audioOpen = false;
        }
        Device.Services = new HeadlessDeviceServices();
        if (windowOpen) Raylib.CloseWindow();
        windowOpen = false;
    }

    const double Mb = 1024.0 * 1024.0;

    static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// <summary>What the frame breakdown counts: rasters and uploads so far, collections, compiled methods.</summary>
    FrameBreakdown.Counters Counters()
    {
        var texts = renderer?.Text.Textures;
        return new FrameBreakdown.Counters
        {
            Rasters = texts?.Cache.RastersMade ?? 0,
            Uploads = (texts?.Uploads ?? 0) + (renderer?.Textures.Uploads ?? 0),
            Gen0 = GC.CollectionCount(0),
            Gen1 = GC.CollectionCount(1),
            Gen2 = GC.CollectionCount(2),
            JitMethods = (int)System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true),
            JitMs = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds,
        };
    }

    /// <summary>The process's resident set, read fresh (the cached process figures go stale).</summary>
    static long ResidentBytes()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.WorkingSet64;
    }
}
