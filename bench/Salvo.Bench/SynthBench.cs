using System.Diagnostics;
using Salvo.Engine;
using Salvo.Engine.Audio.Synthesis;

namespace Salvo.Bench;

/// <summary>
/// Renders every song and effect of the content folder without the clip cache and prints the milliseconds each song
/// takes and the totals of a few rounds (min / median), so a change to the synthesiser shows what a first run costs.
/// Given song names, renders only those, side by side on workers as a first run does: the first round is then the
/// cold start (nothing compiled yet) and the figure to watch.
/// </summary>
public static class SynthBench
{
    public static void Run(int rounds = 3, string[]? only = null)
    {
        var root = Resources.FindContentRoot(AppContext.BaseDirectory) ?? Resources.FindContentRoot(Environment.CurrentDirectory)
            ?? throw new InvalidOperationException("no content folder");
        var songs = Directory.GetFiles(Path.Combine(root, "music"), "*" + SoundLibrary.SongSuffix).Order(StringComparer.Ordinal).ToArray();
        var effects = Directory.GetFiles(Path.Combine(root, "sound"), "*" + SoundLibrary.EffectSuffix).Order(StringComparer.Ordinal).ToArray();
        void Fail(string m) => Console.Error.WriteLine(m);
        if (only is { Length: > 0 })
        {
            var picked = only.Select(n => Path.Combine(root, "music", n + SoundLibrary.SongSuffix)).ToArray();
            for (int r = 0; r < rounds; r++)
            {
                var w = Stopwatch.StartNew();
                var times = new double[picked.Length];
                Parallel.For(0, picked.Length, i =>
                {
                    var t = Stopwatch.StartNew();
                    SoundLibrary.RenderSongFile(picked[i], Fail);
                    times[i] = t.Elapsed.TotalMilliseconds;
                });
                Console.WriteLine($"synth: round {r + 1}{(r == 0 ? " (cold)" : "")}: {string.Join(", ", only.Select((n, i) => $"{n} {times[i]:0.0} ms"))}; all done in {w.Elapsed.TotalMilliseconds:0.0} ms");
            }
            return;
        }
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
