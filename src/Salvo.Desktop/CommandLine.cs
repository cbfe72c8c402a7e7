/*
 * Turns the argument array into plain fields for start-up code to read. Parse goes through the
 * arguments once, left to right, and two local functions fetch an option's value by moving the
 * loop's own index on. The first error ends the loop and leaves the fields set so far as they are,
 * so a caller has to look at Error before relying on the rest. A repeated option replaces its
 * earlier value, except --set, which collects. Names and paths are checked only for being blank;
 * whether they exist is not looked at here.
 */
using System.Globalization;

namespace Salvo.Desktop;

/// <summary>The executable's flags. Parsing never throws: an unknown flag or a bad value sets <see cref="Error"/>.</summary>
public sealed class CommandLine
{
    public bool Headless;
    public bool Help;
    public bool Version;
    public string? Scene;
    public string? SceneFile;
    /// <summary>
    /// -1 means the option was not given, which differs from an accepted 0; PlainSpriteField
    /// refuses to run on a negative count.
    /// </summary>
    public int Frames = -1;
    public int? Seed;
    public string? InputFile;
    public string? DumpFile;
    public readonly List<string> Sets = new();
    /// <summary>
    /// Null when neither --fullscreen nor --windowed was given; if both were, the later one counts.
    /// </summary>
    public bool? Fullscreen;
    /// <summary>
    /// Set together by --geometry, or both left null for the reader to choose a default.
    /// </summary>
    public int? Width, Height;
    public string? Screenshot;
    public string? Language;
    public string? DataDir;
    public string? ContentDir;
    public bool Gallery;
    public bool StartupReport;
    public string? Error;
    /// <summary>Values that were adjusted rather than refused (a window larger than any screen); logged at start-up.</summary>
    public readonly List<string> Warnings = new();

    /// <summary>The largest window side asked for on the command line; larger ones are cut to this.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// Kept in step with the switch in Parse by hand: a new option needs a line here as well as a
    /// case there.
    /// </summary>
    public const string Usage = """
        Usage: salvo [options]

          --scene NAME            open this scene of the build first (default: Splash)
          --scene-file PATH       open a scene data file from anywhere
          --headless              run without a window, sound or native libraries
          --frames N              run N frames, then exit (at a fixed 1/60 s when headless)
          --seed S                seed the random numbers
          --input FILE            replay input events from FILE (one event per line)
          --dump FILE             write the final state as JSON to FILE (headless)
          --set KEY=VALUE         put a value into the store before the first frame: 12, 1.5f or "text"
          --fullscreen            borderless full screen on the window's monitor
          --windowed              a window (the default)
          --geometry WxH          window size, default 1280x720
          --screenshot FILE       save a screenshot after --frames N frames, then exit
          --language NAME         use this language instead of the system's
          --data-dir DIR          keep progress, settings and logs in DIR
          --content DIR           read game content from DIR
          --gallery               show every sprite and play every sound
          --startup-report        print how long the start took, then exit (window)
          --help                  show this help
          --version               show the version
        """;

    /// <summary>
    /// For "--scene Splash --frames 10" the index stands at 0 for the first option, Next moves it
    /// to 1 to take "Splash", and the loop goes on at 2. The result has Scene "Splash" and Frames
    /// 10.
    /// </summary>
    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length && c.Error == null; i++)
        {
            string a = args[i];
            // Takes the following argument as it stands, even with a leading dash, which is what
            // lets "--seed -5" work. Null comes back only together with Error, so the cases below
            // need no message of their own for a missing value.
            string? Next()
            {
                if (i + 1 >= args.Length) { c.Error = $"{a} needs a value. See --help."; return null; }
                return args[++i];
            }
            // A blank name or path must not quietly fall back to a default: --data-dir "" once meant the
            // player's own folder, and a headless run wrote over their coins.
            string? NextNonBlank()
            {
                var v = Next();
                if (v != null && string.IsNullOrWhiteSpace(v)) { c.Error = $"{a} needs a value, not an empty one. See --help."; return null; }
                return v;
            }
            switch (a)
            {
                case "--headless": c.Headless = true; break;
                // Only notes the request and goes on parsing, so Help and Error can both be set,
                // as with "--help --bogus".
                case "--help": case "-h": c.Help = true; break;
                case "--version": c.Version = true; break;
                case "--scene": c.Scene = NextNonBlank(); break;
                case "--scene-file": c.SceneFile = NextNonBlank(); break;
                case "--frames":
                    {
                        var v = Next();
                        // TryParse writes straight into Frames: "abc" leaves 0 there and "-3"
                        // leaves -3, both with Error set. The field means nothing once that has
                        // happened.
                        if (v != null && (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out c.Frames) || c.Frames < 0))
                            c.Error = $"--frames takes a whole number of frames, not '{v}'.";
                        break;
                    }
                case "--seed":
                    {
                        var v = Next();
                        if (v != null) { if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)) c.Seed = s; else c.Error = $"--seed takes a whole number, not '{v}'."; }
                        break;
                    }
                case "--input": c.InputFile = NextNonBlank(); break;
                case "--dump": c.DumpFile = NextNonBlank(); break;
                // Kept as raw text in the order given, repeats included; the KEY=VALUE form is not
                // checked here.
                case "--set": { var v = Next(); if (v != null) c.Sets.Add(v); break; }
                case "--fullscreen": c.Fullscreen = true; break;
                case "--windowed": c.Fullscreen = false; break;
                case "--geometry":
                    {
                        var v = Next();
                        if (v == null) break;
                        // Lowering the case first lets "1280X720" through. NumberStyles.None then
                        // allows digits alone, so "1280x-720" and "1280 x 720" are refused, as is
                        // "1x2x3" for having three parts.
                        var parts = v.ToLowerInvariant().Split('x');
                        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w >= 320 && h >= 180)
                        {
                            // The window system aborts on sides of 32768 and more: cut them down here, and to the
                            // monitor once the window is open.
                            if (w > MaxWindowSide || h > MaxWindowSide)
                            {
                                // Each side is cut on its own, so the proportions can change:
                                // 40000x720 becomes 16384x720 with a warning. A side too large for
                                // an int never gets here, because it fails to parse and is an
                                // error.
                                int cw = Math.Min(w, MaxWindowSide), ch = Math.Min(h, MaxWindowSide);
                                c.Warnings.Add($"--geometry {w}x{h} is larger than any screen; using {cw}x{ch}.");
                                w = cw; h = ch;
                            }
                            c.Width = w; c.Height = h;
                        }
                        else c.Error = $"--geometry takes WIDTHxHEIGHT (at least 320x180), not '{v}'.";
                        break;
                    }
                case "--screenshot": c.Screenshot = NextNonBlank(); break;
                case "--language": c.Language = NextNonBlank(); break;
                case "--data-dir": c.DataDir = NextNonBlank(); break;
                case "--content": c.ContentDir = NextNonBlank(); break;
                case "--gallery": c.Gallery = true; break;
                case "--startup-report": c.StartupReport = true; break;
                // Names are matched exactly, so "--Headless" ends up here, and so does a bare word
                // that no option took as its value.
                default: c.Error = $"Unknown option '{a}'. See --help."; break;
            }
        }
        return c;
    }
}
