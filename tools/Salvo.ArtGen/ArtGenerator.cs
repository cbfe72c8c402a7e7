using Salvo.ArtGen.Arena;
using Salvo.ArtGen.Backgrounds;
using Salvo.ArtGen.Characters;
using Salvo.ArtGen.Flags;
using Salvo.ArtGen.Hazards;
using Salvo.ArtGen.Fx;
using Salvo.ArtGen.Items;
using Salvo.ArtGen.Story;
using Salvo.ArtGen.Objects;
using Salvo.ArtGen.Tiles;
using Salvo.ArtGen.Ui;

namespace Salvo.ArtGen;

/// <summary>Runs every artist and writes all sheets into one folder.</summary>
public static class ArtGenerator
{
    static readonly string[] Layers = ["far", "mid", "near"];

    /// <summary>Base names of every sheet written (each has a PNG and an atlas JSON; tilesets also a .tsj).</summary>
    public static IReadOnlyList<string> SheetNames { get; } =
        TileTheme.All.Select(t => "tiles_" + t.Name)
            .Concat(TileTheme.All.SelectMany(t => Layers.Select(l => $"bg_{t.Name}_{l}")))
            .Concat(["commando", "enemies", "enemies2", "fx", "items", "ui", "flags", "bosses", "bosses2", "hazards", "story", "tutorial", "arena", "objects", "bosses3"]).ToList();

    static IEnumerable<(string name, Func<string, IEnumerable<string>> write)> Jobs()
    {
        foreach (var theme in TileTheme.All)
        {
            yield return ("tiles_" + theme.Name, dir => TilesetGenerator.Write(dir, theme));
            yield return ("bg_" + theme.Name, dir => BackgroundArtist.Write(dir, theme.Name));
        }
        yield return ("commando", CommandoSheet.Write);
        yield return ("enemies", EnemySheet.Write);
        yield return ("enemies2", Characters.Kinds.KindsSheet.Write);
        yield return ("fx", FxSheet.Write);
        yield return ("items", ItemsSheet.Write);
        yield return ("ui", UiSheet.Write);
        yield return ("flags", FlagsSheet.Write);
        yield return ("bosses", BossSheet.Write);
        yield return ("bosses2", Bosses2Sheet.Write);
        yield return ("hazards", HazardsSheet.Write);
        yield return ("story", StorySheet.Write);
        yield return ("tutorial", TutorialSheet.Write);
        yield return ("arena", ArenaSheet.Write);
        yield return ("objects", ObjectsSheet.Write);
        yield return ("bosses3", SnowBossSheet.Write);
    }

    /// <summary>
    /// Generates the sheets into <paramref name="outDir"/> (all of them, or the jobs named in <paramref name="only"/>:
    /// "tiles_jungle", "bg_jungle", "commando", ...); returns the written file names, sorted.
    /// </summary>
    public static IReadOnlyList<string> Run(string outDir, Action<string>? log = null, IReadOnlyCollection<string>? only = null)
    {
        Directory.CreateDirectory(outDir);
        var jobs = Jobs().Where(j => only == null || only.Contains(j.name)).ToList();
        var results = new List<string>[jobs.Count];
        Parallel.For(0, jobs.Count, i => results[i] = jobs[i].write(outDir).ToList());
        var files = results.SelectMany(r => r).OrderBy(f => f, StringComparer.Ordinal).ToList();
        foreach (var f in files) log?.Invoke(f);
        return files;
    }
}
