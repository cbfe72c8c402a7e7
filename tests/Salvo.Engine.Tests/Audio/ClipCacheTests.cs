/*
 * Checks that ClipCache stores rendered sounds on disk and returns the same samples a direct
 * SoundLibrary render gives. Each test points the static ClipCache.Folder at a temporary folder,
 * loads a source file through the cache, and compares the clip, the entry files and the log with
 * what is expected. Some tests change the source or the entry between two loads to force a miss or
 * a repair. The folder setting and the log are shared by the whole process, so the class belongs
 * to the "Engine" collection, whose tests xUnit does not run in parallel with each other.
 */
using System.Runtime.InteropServices;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Synthesis;

namespace Salvo.Engine.Tests.Audio;

/// <summary>Rendered sounds kept on disk: a second load reads them back, edits and damage make it render again.</summary>
[Collection("Engine")]
public sealed class ClipCacheTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "salvo-clipcache-" + Guid.NewGuid().ToString("N"));
    readonly string cacheFolder;
    readonly string sourceFolder;
    readonly string? previousFolder;

    public ClipCacheTests()
    {
        // Only the source folder is created here. The cache folder is left for ClipCache to make,
        // which is why Entries accepts that it may not exist.
        cacheFolder = Path.Combine(root, "cache");
        sourceFolder = Path.Combine(root, "source");
        Directory.CreateDirectory(sourceFolder);
        // Must be read before the next line overwrites it, since Dispose puts this value back for
        // later tests.
        previousFolder = ClipCache.Folder;
        ClipCache.Folder = cacheFolder;
        Log.WriteToConsole = false;
        // Logged searches the whole history, so warnings from earlier tests have to go first.
        Log.Clear();
    }

    public void Dispose()
    {
        ClipCache.Folder = previousFolder!;
        Directory.Delete(root, recursive: true);
    }

    /// <summary>A copy of a shipped file, so the test can edit it.</summary>
    string Copy(string relative)
    {
        // The file name is kept because clips take their name and their kind, recipe or song, from
        // it.
        var target = Path.Combine(sourceFolder, Path.GetFileName(relative));
        File.Copy(Path.Combine(ContentFolder.Root, relative), target, overwrite: true);
        return target;
    }

    /// <summary>
    /// Loads through the cache, choosing the song or recipe renderer by suffix. Fresh makes the
    /// same choice but goes around the cache, to give the reference sound.
    /// </summary>
    static AudioClip? Load(string path, List<string> errors) =>
        path.EndsWith(SoundLibrary.SongSuffix, StringComparison.Ordinal)
            ? ClipCache.RenderSongFile(path, errors.Add)
            : ClipCache.RenderRecipeFile(path, errors.Add);

    static AudioClip? Fresh(string path, List<string> errors) =>
        path.EndsWith(SoundLibrary.SongSuffix, StringComparison.Ordinal)
            ? SoundLibrary.RenderSongFile(path, errors.Add)
            : SoundLibrary.RenderRecipeFile(path, errors.Add);

    static bool Logged(string part) => Log.History.Any(e => e.Level == LogLevel.Warning && e.Message.Contains(part, StringComparison.Ordinal));

    /// <summary>Every sample, whether the clip holds them or streams them from its entry.</summary>
    static float[] AllSamples(AudioClip clip)
    {
        var all = new float[clip.SampleCount];
        // The count returned by Read must equal the full length, so a short read fails here
        // instead of leaving zeros at the end.
        Assert.Equal(all.Length, clip.Read(0, all));
        return all;
    }

    string[] Entries() => Directory.Exists(cacheFolder) ? Directory.GetFiles(cacheFolder) : [];

    [Theory]
    [InlineData("sound/coin.sfx.json")]
    [InlineData("music/jingle_game_over.song.json")]
    public void A_miss_then_a_hit_give_the_samples_of_a_fresh_render(string relative)
    {
        var path = Copy(relative);
        var errors = new List<string>();
        var expected = Fresh(path, errors)!;

        // The cache folder is new, so this load misses and writes the entry; the next one finds
        // it.
        var first = Load(path, errors)!;
        var entries = Entries();
        Assert.Single(entries); // no temporary file left beside it
        Assert.EndsWith(ClipCache.Extension, entries[0]);
        var second = Load(path, errors)!;

        Assert.Empty(errors);
        foreach (var clip in new[] { first, second })
        {
            Assert.Equal(expected.Name, clip.Name);
            Assert.Equal(expected.SampleRate, clip.SampleRate);
            Assert.Equal(expected.Channels, clip.Channels);
            // Compared without tolerance: storing and reading back must not change any sample.
            Assert.Equal(expected.Samples, AllSamples(clip));
        }
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_hit_is_read_from_the_entry_not_rendered_again()
    {
        var path = Copy("sound/coin.sfx.json");
        var errors = new List<string>();
        var rendered = Load(path, errors)!;
        var entry = Assert.Single(Entries());

        // Same length, different sound: only a reader of the entry returns this ramp.
        var bytes = File.ReadAllBytes(entry);
        // The samples are the last part of the entry, four bytes each, so counting back from the
        // end skips the header whatever its size. The cast span is a view of the same array, so
        // writing the ramp into it changes the bytes saved below.
        var samples = MemoryMarshal.Cast<byte, float>(bytes.AsSpan(bytes.Length - rendered.Samples.Length * sizeof(float)));
        for (int i = 0; i < samples.Length; i++) samples[i] = i / (float)samples.Length;
        File.WriteAllBytes(entry, bytes);

        var read = Load(path, errors)!;
        Assert.Equal(rendered.Samples.Length, read.Samples.Length);
        // The ramp runs from 0 towards 1, so its middle sample is about 0.5; a new render would
        // bring back the coin sound.
        Assert.Equal(0.5f, read.Samples[read.Samples.Length / 2], 3);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_changed_recipe_misses_and_renders_its_new_sound()
    {
        var path = Copy("sound/coin.sfx.json");
        var errors = new List<string>();
        var before = Load(path, errors)!;

        // Relies on the shipped recipe containing the note "B5"; without it the text would stay
        // the same and the second load would be a hit.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"B5\"", "\"E5\""));
        var after = Load(path, errors)!;

        Assert.Empty(errors);
        // The changed text gets an entry of its own, and the old one stays.
        Assert.Equal(2, Entries().Length);
        Assert.NotEqual(before.Samples, after.Samples);
        Assert.Equal(SoundLibrary.RenderRecipeFile(path, errors.Add)!.Samples, after.Samples);
    }

    [Theory]
    [InlineData(0.5)]   // cut in the samples
    [InlineData(0.0)]   // cut inside the header
    public void A_truncated_entry_is_reported_rendered_again_and_replaced(double keep)
    {
        var path = Copy("sound/coin.sfx.json");
        var errors = new List<string>();
        var rendered = Load(path, errors)!;
        var entry = Assert.Single(Entries());
        long fullLength = new FileInfo(entry).Length;
        // A factor of 0 would leave an empty file, so that case keeps 7 bytes to cut within the
        // header. The using block closes the file before the cache opens it again.
        using (var f = new FileStream(entry, FileMode.Open)) f.SetLength(keep == 0 ? 7 : (long)(fullLength * keep));

        var again = Load(path, errors)!;

        Assert.True(Logged("is damaged"), "the damaged entry was not reported");
        Assert.Equal(rendered.Samples, again.Samples);
        // The repair reuses the same path at full length, so the damaged entry is replaced and not
        // left beside a new one.
        Assert.Equal(entry, Assert.Single(Entries()));
        Assert.Equal(fullLength, new FileInfo(entry).Length);
        Assert.Empty(errors);
    }

    [Fact]
    public void An_unwritable_cache_still_gives_the_sound_and_says_so_in_the_log()
    {
        var blocker = Path.Combine(root, "not-a-folder");
        File.WriteAllText(blocker, "a file where the cache folder should be");
        // No folder can be created beneath a plain file, so the write fails without any need to
        // change permissions.
        ClipCache.Folder = Path.Combine(blocker, "audio");
        var path = Copy("sound/coin.sfx.json");
        var errors = new List<string>();

        var clip = Load(path, errors);

        Assert.NotNull(clip);
        Assert.Equal(SoundLibrary.RenderRecipeFile(path, errors.Add)!.Samples, clip.Samples);
        Assert.True(Logged("Sound cache:"), "the failed write was not reported");
        // Cache trouble goes to the log only; the error callback is for faults in the sound file
        // itself.
        Assert.Empty(errors);
    }

    [Fact]
    public void A_broken_recipe_is_reported_by_the_renderer_and_nothing_is_kept()
    {
        var path = Path.Combine(sourceFolder, "broken.sfx.json");
        File.WriteAllText(path, "{ \"voices\": [] }");
        var errors = new List<string>();

        Assert.Null(Load(path, errors));
        Assert.Contains(errors, e => e.Contains("broken.sfx.json"));
        Assert.Empty(Entries());
    }
}
