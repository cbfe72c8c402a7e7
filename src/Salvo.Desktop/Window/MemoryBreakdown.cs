/*
 * Adds up the process's resident memory by owner from the text of /proc/self/smaps and formats it,
 * with garbage collector, sound, text, texture and thread figures, as printable lines. Lines
 * drives the work: it hands the open file to Group, which spots each mapping's header with
 * IsMappingHeader, names its owner with GroupOf and adds the Rss found below it. Nothing is kept
 * between calls. Lines is an iterator, so nothing is read until the caller enumerates it, and a
 * second enumeration measures again. It does not check Wanted itself; WindowSession does that
 * before calling.
 */
using System.Globalization;
using System.Text;
using Salvo.Desktop.Drawing;
using Salvo.Engine;

namespace Salvo.Desktop.Window;

/// <summary>
/// What holds the process's resident memory, for the window benchmark: the mappings of /proc/self/smaps grouped by
/// who owns them (the software GL driver's code, the native heap, anonymous memory with the managed heap inside it,
/// the runtime's and our libraries' code), then the managed heap by generation and the game's own big holders (songs
/// and effects in memory, text rasters, uploaded textures). Printed at the end of a lock-step run when
/// <see cref="Variable"/> is set. Reading it allocates; it is never on the frame path.
/// </summary>
public static class MemoryBreakdown
{
    public const string Variable = "SALVO_MEMORY_BREAKDOWN";

    /// <summary>
    /// Unset, empty and "0" mean off; any other text turns the report on, even "false". The
    /// variable is read anew at each access.
    /// </summary>
    public static bool Wanted => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } v && v != "0";

    /// <summary>The group a mapping's Rss is counted under, from its name in smaps (empty for anonymous memory).</summary>
    public static string GroupOf(string mapping)
    {
        // The first match wins, so order matters: "[heap]" and "[stack]" must be tested before the
        // general '[' case, and "/memfd:doublemapper" must meet the doublemapper test before the
        // "/memfd:" one.
        if (mapping.Length == 0 || mapping == "[anon]" || mapping.StartsWith("[anon:", StringComparison.Ordinal)) return "anonymous (managed heap, malloc arenas, thread stacks)";
        if (mapping == "[heap]") return "native heap (malloc: GL textures and buffers, Raylib, miniaudio, Skia)";
        // This text must stay identical to the anonymous group's above, because Group uses the
        // text as its key and would otherwise list stacks separately.
        if (mapping == "[stack]") return "anonymous (managed heap, malloc arenas, thread stacks)";
        if (mapping.Contains("doublemapper", StringComparison.Ordinal)) return "jitted code (double-mapped)";
        if (mapping.Contains("libLLVM", StringComparison.Ordinal) || mapping.Contains("/dri/", StringComparison.Ordinal)
            || mapping.Contains("libgallium", StringComparison.Ordinal) || mapping.Contains("mesa", StringComparison.OrdinalIgnoreCase)
            || mapping.Contains("libGL", StringComparison.Ordinal) || mapping.Contains("libglapi", StringComparison.Ordinal))
            return "GL driver code (Mesa, llvmpipe, LLVM)";
        if (mapping.Contains("SYSV", StringComparison.Ordinal) || mapping.StartsWith("/dev/", StringComparison.Ordinal) || mapping.StartsWith("/memfd:", StringComparison.Ordinal))
            return "shared memory (X image transfer, devices)";
        if (mapping.Contains("/runtimes/", StringComparison.Ordinal)) return "shipped native libraries (Raylib, SkiaSharp, HarfBuzz, SQLite)";
        if (mapping.Contains("/dotnet/", StringComparison.Ordinal) || mapping.EndsWith(".dll", StringComparison.Ordinal)) return ".NET runtime and assemblies (code)";
        if (mapping.StartsWith('[')) return "kernel mappings";
        return "other libraries and files (fonts, system libraries)";
    }

    /// <summary>Sums the Rss lines of smaps text by <see cref="GroupOf"/>, in kB, largest first.</summary>
    public static List<(string Group, long Kb)> Group(TextReader smaps)
    {
        var sums = new Dictionary<string, long>(StringComparer.Ordinal);
        // An Rss line that came before any header would count as anonymous; text with no Rss line
        // gives an empty list.
        string group = GroupOf("");
        string? line;
        while ((line = smaps.ReadLine()) != null)
        {
            if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                // For "Rss:    1234 kB" the trimmed span is "1234 kB", and cutting at the space
                // leaves "1234". NumberStyles.None accepts digits only, so anything else fails to
                // parse and adds nothing.
                var digits = line.AsSpan(4).Trim();
                int space = digits.IndexOf(' ');
                if (space > 0) digits = digits[..space];
                if (long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out long kb))
                    sums[group] = sums.GetValueOrDefault(group) + kb;
                continue;
            }
            // Other attribute lines, such as "Size:", fail the header test, so the group stays in
            // force until the next mapping begins.
            if (IsMappingHeader(line, out string mapping)) group = GroupOf(mapping);
        }
        var list = sums.Select(p => (p.Key, p.Value)).ToList();
        // Comparing b with a gives descending order; groups of equal size come in no fixed order,
        // as List.Sort is not stable.
        list.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return list;
    }

    // "start-end perms offset dev inode [name]": the first field is two hex numbers joined by '-'.
    static bool IsMappingHeader(string line, out string mapping)
    {
        // In "7f00-7f10 r-xp 00000000 08:01 42 /lib/x.so" the first dash is at 4 and the first
        // space at 9, so the dash lies inside the first field. A second dash there would fail the
        // hex check.
        mapping = "";
        int space = line.IndexOf(' ');
        if (space <= 0) return false;
        int dash = line.IndexOf('-');
        if (dash <= 0 || dash > space) return false;
        for (int i = 0; i < space; i++)
            if (i != dash && !Uri.IsHexDigit(line[i])) return false;
        // Five fields before the name; the name may hold spaces ("(deleted)").
        int at = space, fields = 1;
        // Each pass skips spaces and then one field, so four passes from the end of the address
        // range stop just after the inode.
        while (fields < 5 && at < line.Length)
        {
            while (at < line.Length && line[at] == ' ') at++;
            while (at < line.Length && line[at] != ' ') at++;
            fields++;
        }
        // A header that ends at the inode yields an empty name, which GroupOf counts as anonymous.
        mapping = at < line.Length ? line[at..].Trim() : "";
        return true;
    }

    /// <summary>The lines the window benchmark prints.</summary>
    public static IEnumerable<string> Lines(TextureStore? textures, Text.TextTextureCache? texts, Audio.RaylibAudioBackend? audio = null)
    {
        const double Mb = 1024.0 * 1024.0;
        var c = CultureInfo.InvariantCulture;
        // Filled before the first yield because C# forbids yield return in a try block that has a
        // catch. If reading fails, the list is empty, the total prints as 0.0 and the report goes
        // on.
        List<(string Group, long Kb)> groups;
        try
        {
            using var reader = new StreamReader("/proc/self/smaps");
            groups = Group(reader);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            groups = new();
            Log.Info($"Memory breakdown: /proc/self/smaps could not be read ({ex.Message}).");
        }
        long total = groups.Sum(g => g.Kb);
        yield return string.Format(c, "memory: resident {0:0.0} MB by mapping:", total / 1024.0);
        // Groups under 512 kB (0.5 MB) are left out here but are in the total, so the printed
        // groups can add up to less than it.
        foreach (var (group, kb) in groups)
            if (kb >= 512) yield return string.Format(c, "memory:   {0,7:0.0} MB  {1}", kb / 1024.0, group);

        // Committed and fragmented sizes describe the latest collection, while
        // GetTotalMemory(false) estimates the present use without forcing a collection.
        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        yield return string.Format(c, "memory: managed heap {0:0.0} MB in use, {1:0.0} MB committed, {2:0.0} MB fragmented; {3} collections (gen0/1/2 {4}/{5}/{6})",
            GC.GetTotalMemory(false) / Mb, gc.TotalCommittedBytes / Mb, gc.FragmentedBytes / Mb,
            GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2), GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        // The names follow the index order of GenerationInfo, and the loop stops at the shorter of
        // the two.
        string[] names = ["gen0", "gen1", "gen2", "large objects", "pinned objects"];
        var gens = gc.GenerationInfo;
        var parts = new StringBuilder();
        for (int i = 0; i < gens.Length && i < names.Length; i++)
            parts.Append(c, $"{(i > 0 ? ", " : "")}{names[i]} {gens[i].SizeAfterBytes / Mb:0.0}");
        yield return $"memory:   generations after the last collection (MB): {parts}";

        var clips = SceneAssets.HeldClipFigures();
        yield return string.Format(c, "memory:   sounds held: {0} in memory ({1:0.0} MB of samples), {2} streamed from disk ({3:0.0} MB left there)",
            clips.InMemory, clips.InMemoryBytes / Mb, clips.Streamed, clips.StreamedBytes / Mb);
        // The audio argument is null when WindowSession could open no sound device; the line is
        // then skipped.
        if (audio != null)
            yield return string.Format(c, "memory:   sound device: {0} clips up now, {1} put up so far, {2} of them on their first play, the longest of those {3:0.00} ms ({4})",
                audio.Loaded, audio.Uploads, audio.UploadsInPlay, audio.LongestUploadMs, audio.LongestUploadClip);
        if (texts != null)
            yield return string.Format(c, "memory:   text: {0} rasters ({1:0.0} MB as textures), {2} of them still holding pixels",
                texts.Cache.Count, texts.Cache.BytesInUse / Mb, texts.Cache.RastersHoldingPixels);
        if (textures != null)
            yield return string.Format(c, "memory:   content textures: {0} uploaded ({1:0.0} MB of pixels in the GL driver)",
                textures.LoadedCount, textures.LoadedBytes / Mb);
        // Sizes are worked out at four bytes per pixel: 1024×1024 gives 4.0 MB. The casts to long
        // keep the products from overflowing int.
        if (textures != null)
            foreach (var (path, w, h, drawn) in textures.Listing().OrderByDescending(t => (long)t.Width * t.Height))
                yield return string.Format(c, "memory:     {0,5:0.0} MB  {1}×{2}  {3}{4}", w * (long)h * 4 / Mb, w, h, System.IO.Path.GetFileName(path), drawn ? "" : "  (not drawn)");
        int threads = 0, gl = 0;
        // If a read fails, the loop ends and the counts reached so far are printed; without /proc
        // both stay 0.
        try
        {
            foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
            {
                threads++;
                string comm = File.ReadAllText(Path.Combine(task, "comm")).Trim();
                if (comm.StartsWith("llvmpipe", StringComparison.Ordinal)) gl++;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        yield return $"memory:   threads: {threads}, of them {gl} llvmpipe rasteriser threads";
    }
}
