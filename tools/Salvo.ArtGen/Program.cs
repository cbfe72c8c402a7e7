/*
 * Runs either a single zoom or the whole art generation, optionally followed by previews, and
 * returns 0 on success or 2 for a bad argument.
 */
using Salvo.ArtGen;
using Salvo.ArtGen.Preview;

string outDir = "content/art";
string? preview = null;
if (args.Length == 8 && args[0] == "--zoom")
{
    Zoom.Render(args[1], int.Parse(args[2]), int.Parse(args[3]), int.Parse(args[4]), int.Parse(args[5]), float.Parse(args[6], System.Globalization.CultureInfo.InvariantCulture), args[7]);
    return 0;
}
for (int i = 0; i < args.Length; i++)
{
    // The increment consumes the value; a flag that comes last without one falls through to the
    // usage error.
    if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
    else if (args[i] == "--preview" && i + 1 < args.Length) preview = args[++i];
    else
    {
        Console.Error.WriteLine($"unknown argument '{args[i]}'. Usage: Salvo.ArtGen [--out DIR] [--preview FILE.png]");
        return 2;
    }
}

var sw = System.Diagnostics.Stopwatch.StartNew();
var files = ArtGenerator.Run(outDir, f => Console.WriteLine("wrote " + f));
Console.WriteLine($"{files.Count} files in {sw.ElapsedMilliseconds} ms");
if (preview != null)
{
    // Previews read the generated files back from outDir, so they must follow the run. "out/p.png"
    // also yields "out/p_jungle.png" and its siblings.
    ContactSheet.Render(outDir, preview);
    foreach (var theme in new[] { "jungle", "desert", "snow" })
        TileMockup.Render(outDir, theme, Path.ChangeExtension(preview, null) + "_" + theme + ".png", Path.Combine(outDir, $"bg_{theme}_far.png"));
    Console.WriteLine("preview " + preview);
}
return 0;
