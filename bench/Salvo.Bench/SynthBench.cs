using System.Diagnostics;
using Salvo.Engine;
using Salvo.Engine.Audio.Synthesis;

namespace Salvo.Bench;

/// <summary>
/// Renders every song and effect of the content folder without the clip cache and prints the milliseconds each song
/// takes and the totals of a few rounds (min / median), so a change to the synthesiser shows what a first run costs.
/// </summary>
public static class SynthBench
{
    public static void Run(int rounds = 3)
    {
        var root = Resources.FindContentRoot(AppContext.BaseDirectory) ?? Resources.FindContentRoot(Environment.CurrentDirectory)
            ?? throw new InvalidOperationException("no content folder");
        var songs = Directory.GetFiles(Path.Combine(root, "music"), "*" + SoundLibrary.SongSuffix).Order(StringComparer.Ordinal).ToArray();
        var effects = Directory.GetFiles(Path.Combine(root, "sound"), "*" + SoundLibrary.EffectSuffix).Order(StringComparer.Ordinal).ToArray();
        void Fail(string m) => Console.Error.WriteLine(m);
        var perSong = new Dictionary<string, List<double>>();
        var songTotals = new List<double>();
        var effectTotals = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            double sum = 0;
            foreach (var song in songs)
            {
                var w = Stopwatch.StartNew();
                SoundLibrary.RenderSongFile(song, Fail);
                double ms = w.Elapsed.TotalMilliseconds;
                sum += ms;
                var name = SoundLibrary.NameOf(song, SoundLibrary.SongSuffix);
                (perSong.TryGetValue(name, out var list) ? list : perSong[name] = new()).Add(ms);
            }
            songTotals.Add(sum);
            var e = Stopwatch.StartNew();
            foreach (var effect in effects) SoundLibrary.RenderRecipeFile(effect, Fail);
            effectTotals.Add(e.Elapsed.TotalMilliseconds);
        }
        foreach (var (name, list) in perSong) Console.WriteLine($"synth: song {name,-24} {Figures(list)}");
        Console.WriteLine($"synth: all {songs.Length} songs          {Figures(songTotals)}");
        Console.WriteLine($"synth: all {effects.Length} effects       {Figures(effectTotals)}");
        Console.WriteLine($"synth: ms min / median over {rounds} rounds, {Environment.ProcessorCount} cores");
    }

    static string Figures(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return $"{sorted[0],8:0.0} / {sorted[sorted.Length / 2],8:0.0} ms";
    }
}
