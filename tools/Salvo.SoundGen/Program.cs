/*
 * Runs top to bottom as a command-line tool: it reads the options, locates the content folder,
 * lists effect and song files, then renders, measures and saves them one at a time. SoundLibrary
 * does the reading and rendering, Loudness the measuring and WavFile the saving, while the local
 * functions handle errors, file listing and the loop seam. Problems in a file go through LogError,
 * which counts them for the exit code. The process returns 0 on success, 1 after logged errors and
 * 2 for bad arguments or a missing content folder.
 */
using System.Diagnostics;
using System.Globalization;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Synthesis;

// Renders every effect recipe and song to WAV files for listening, and prints what each one
// measures (length, peak, active loudness, DC offset, the jump at the loop point) and what it
// cost to render.
//
//   dotnet run --project tools/Salvo.SoundGen -- [--content DIR] [--out DIR] [--only NAME]

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
// Covers the current thread, as the line above does for new ones, so figures print with a decimal
// point whatever the system locale.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

string? content = null, output = null, only = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard needs a value to follow, so an option given last without one falls through to
        // the default case and ends the run with code 2.
        case "--content" when i + 1 < args.Length: content = args[++i]; break;
        case "--out" when i + 1 < args.Length: output = args[++i]; break;
        case "--only" when i + 1 < args.Length: only = args[++i]; break;
        default:
            Console.Error.WriteLine($"unknown argument '{args[i]}'. Use --content DIR, --out DIR, --only NAME");
            return 2;
    }
}
content ??= FindContent();
if (content == null)
{
    Console.Error.WriteLine("no content folder found; pass --content DIR");
    return 2;
}
// Defaults to out/sound beside the content folder. The path is made absolute first because a bare
// "content" has no parent to take.
output ??= Path.Combine(Path.GetDirectoryName(Path.GetFullPath(content))!, "out", "sound");
Directory.CreateDirectory(output);

var files = new List<(string Path, bool Song)>();
foreach (var f in SortedFiles(Path.Combine(content, "sound"), SoundLibrary.EffectSuffix)) files.Add((f, false));
foreach (var f in SortedFiles(Path.Combine(content, "music"), SoundLibrary.SongSuffix)) files.Add((f, true));
// The added dot makes this match a whole name: "jump" selects "jump." plus any suffix, but not
// "jump2.".
if (only != null) files = files.FindAll(f => Path.GetFileName(f.Path).StartsWith(only + ".", StringComparison.Ordinal));

int errors = 0;
void LogError(string message) { errors++; Console.Error.WriteLine("error: " + message); }

// Warm the code paths up once so the first file's time is not the JIT's.
var warm = SoundLibrary.ReadRecipeText("{\"voices\":[{\"wave\":\"noise\",\"lowpass\":{\"cutoff\":900},\"vibrato\":{\"depth\":1,\"rate\":5}}]}", "warmup", "warm-up", LogError);
if (warm != null) EffectRenderer.Render(warm);

Console.WriteLine($"{"name",-24} {"kind",-6} {"sec",7} {"ch",2} {"peak dB",8} {"rms dB",7} {"dc",9} {"seam",7} {"ms",7}");
double effectMs = 0, songMs = 0, slowestSong = 0;
string slowestName = "";
foreach (var (path, isSong) in files)
{
    var watch = Stopwatch.StartNew();
    var clip = isSong ? SoundLibrary.RenderSongFile(path, LogError) : SoundLibrary.RenderRecipeFile(path, LogError);
    double ms = watch.Elapsed.TotalMilliseconds;
    // A file that did not render adds no time to the totals, prints no row and gets no WAV.
    if (clip == null) continue;
    if (isSong)
    {
        songMs += ms;
        if (ms > slowestSong) { slowestSong = ms; slowestName = clip.Name; }
    }
    else effectMs += ms;

    // Reads the file again just for its loop flag, after the time was taken, so this does not
    // count towards ms. A null result counts as not looping.
    bool loops = isSong ? SoundLibrary.ReadSongFile(path, LogError)?.Loop == true
                        : SoundLibrary.ReadRecipeFile(path, LogError)?.Loop == true;
    float dc = 0f;
    // Keeps the channel furthest from zero, so opposite offsets in a stereo clip cannot cancel
    // out.
    for (int c = 0; c < clip.Channels; c++) dc = MathF.Max(dc, MathF.Abs(Loudness.Mean(clip.Samples, clip.Channels, c)));
    string seam = loops ? SeamJump(clip).ToString("0.0000") : "-";
    Console.WriteLine($"{clip.Name,-24} {(isSong ? (loops ? "song" : "jingle") : (loops ? "loop" : "sfx")),-6} {clip.Length,7:0.000} {clip.Channels,2} " +
                      $"{Loudness.PeakDb(clip),8:0.00} {Loudness.ActiveRmsDb(clip),7:0.00} {dc,9:0.00000} {seam,7} {ms,7:0.0}");
    WavFile.Write(Path.Combine(output, clip.Name + ".wav"), clip);
}
Console.WriteLine();
Console.WriteLine($"effects: {effectMs:0} ms in total; songs: {songMs:0} ms in total, slowest {slowestName} {slowestSong:0} ms");
Console.WriteLine($"wrote {files.Count - errors} files to {output}");
return errors == 0 ? 0 : 1;

// The sample-to-sample jump where the loop joins, measured over every channel.
static float SeamJump(AudioClip clip)
{
    float jump = 0f;
    // Index of the last frame's first sample, as channels are interleaved: 100 stereo frames give
    // 198, so sample 0 is compared with 198 and 1 with 199.
    int last = (clip.FrameCount - 1) * clip.Channels;
    for (int c = 0; c < clip.Channels; c++) jump = MathF.Max(jump, MathF.Abs(clip.Samples[c] - clip.Samples[last + c]));
    return jump;
}

static IEnumerable<string> SortedFiles(string folder, string suffix)
{
    // A missing folder counts as empty, so content with effects but no music still runs. Sorting
    // by ordinal value keeps the table's order the same on every machine.
    if (!Directory.Exists(folder)) return Array.Empty<string>();
    var list = Directory.GetFiles(folder, "*" + suffix);
    Array.Sort(list, StringComparer.Ordinal);
    return list;
}

static string? FindContent()
{
    // Climbs from the working directory to the root and takes the nearest "content" folder that
    // has a "sound" folder inside; others are passed over.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, "content");
        if (Directory.Exists(Path.Combine(candidate, "sound"))) return candidate;
    }
    return null;
}
