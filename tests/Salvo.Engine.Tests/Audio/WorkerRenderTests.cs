/*
 * Checks that sounds rendered ahead on worker threads reach the caller unchanged and only through
 * their load. One theory works on ClipCache directly, starting renders and taking them back to
 * compare with a serial run. The other tests go through Resources: prefetch a clip by name, load
 * it, then look at the log or at what is still in flight. The cache folder, the content root and
 * the log are static state, so each test works in its own temporary folder and restores the paths
 * afterwards.
 */
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Synthesis;

namespace Salvo.Engine.Tests.Audio;

/// <summary>Sounds rendered on worker threads ahead of their load: the same samples as one after another, problems reported by the loader.</summary>
[Collection("Engine")]
public sealed class WorkerRenderTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "salvo-workers-" + Guid.NewGuid().ToString("N"));
    readonly string? previousFolder;

    public WorkerRenderTests()
    {
        Directory.CreateDirectory(root);
        // Kept so that Dispose can put it back: the folder is static and would otherwise point
        // later tests at a deleted directory.
        previousFolder = ClipCache.Folder;
        ClipCache.Folder = Path.Combine(root, "cache");
        Log.WriteToConsole = false;
        Log.Clear();
    }

    public void Dispose()
    {
        // The order matters. Pending renders are dropped and writes finished while the folder
        // still points at the temporary cache; otherwise a late write could land in the restored
        // folder or get in the way of the delete.
        ClipCache.DropRenders();
        ClipCache.FinishWrites();
        ClipCache.Folder = previousFolder!;
        Directory.Delete(root, recursive: true);
    }

    static readonly string[] Shipped =
    [
        "sound/coin.sfx.json", "sound/click.sfx.json", "sound/explosion_big.sfx.json", "sound/jump.sfx.json",
        "music/jingle_game_over.song.json", "music/jingle_level_finished.song.json",
    ];

    /// <summary>
    /// ToArray makes the copies happen once, here. A lazy query would copy again on each pass over
    /// it, and File.Copy throws when the target exists.
    /// </summary>
    string[] CopyShipped(string folder)
    {
        Directory.CreateDirectory(folder);
        return Shipped.Select(relative =>
        {
            var target = Path.Combine(folder, Path.GetFileName(relative));
            File.Copy(Path.Combine(ContentFolder.Root, relative), target);
            return target;
        }).ToArray();
    }

    /// <summary>
    /// Renders on the calling thread through SoundLibrary, without ClipCache, which makes it the
    /// reference for the worker results.
    /// </summary>
    static AudioClip? RenderHere(string path, List<string> problems) =>
        path.EndsWith(SoundLibrary.SongSuffix, StringComparison.Ordinal)
            ? SoundLibrary.RenderSongFile(path, problems.Add)
            : SoundLibrary.RenderRecipeFile(path, problems.Add);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sounds_rendered_side_by_side_on_workers_have_the_bytes_of_sounds_rendered_one_after_another(bool cacheOn)
    {
        var files = CopyShipped(Path.Combine(root, "source"));
        var problems = new List<string>();
        // The reference is complete before any worker starts, so no render runs beside it.
        var serial = files.Select(f => RenderHere(f, problems)!.Samples).ToArray();

        bool wasOn = ClipCache.Enabled;
        // A static switch, so the finally block restores it even when a comparison fails.
        ClipCache.Enabled = cacheOn;
        try
        {
            // Started in the opposite order and taken in file order, all at once on the pool.
            foreach (var f in files.Reverse()) ClipCache.StartRender(f);
            for (int i = 0; i < files.Length; i++)
            {
                // Taking must succeed for every file, whichever render finishes first. The samples
                // are compared exactly, since sharing the pool may not change a single one.
                Assert.True(ClipCache.TakeRendered(files[i], problems.Add, out var clip));
                Assert.Equal(serial[i], clip!.Samples);
            }
        }
        finally { ClipCache.Enabled = wasOn; }
        Assert.Empty(problems);
        // Each started render has been taken, so none may be left behind.
        Assert.False(ClipCache.AnyInFlight);
    }

    [Fact]
    public void A_broken_recipe_rendered_on_a_worker_is_reported_once_by_its_load_with_the_file_and_field()
    {
        var content = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(content, "sound"));
        File.WriteAllText(Path.Combine(content, "project.json"), "{ \"scenes\": [] }");
        File.WriteAllText(Path.Combine(content, "sound", "bad.sfx.json"), "{ \"voices\": [ { \"wave\": \"kazoo\" } ] }");
        var previousRoot = Resources.ContentRoot;
        Resources.ContentRoot = content;
        try
        {
            // The name alone is passed, without folder or suffix, and the bad wave is met on the
            // worker.
            Resources.PrefetchClip("bad");
            // Nothing is reported while it renders: the problem is the loader's to tell, on the loader's thread.
            while (!Resources.ClipReady("bad")) Thread.Sleep(1);
            Assert.DoesNotContain(Log.History, e => e.Message.Contains("bad.sfx.json", StringComparison.Ordinal));

            // The load gives null and passes on the problem found earlier. Exactly one error may
            // name the file, so reporting from both the worker and the loader would fail.
            Assert.Null(Resources.Load<AudioClip>("bad"));
            var reported = Log.History.Where(e => e.Level == LogLevel.Error && e.Message.Contains("bad.sfx.json", StringComparison.Ordinal)).ToArray();
            var problem = Assert.Single(reported);
            Assert.Contains("wave", problem.Message, StringComparison.Ordinal);
            Assert.False(ClipCache.AnyInFlight);
        }
        finally { Resources.ContentRoot = previousRoot; }
    }

    [Fact]
    public void A_sound_rendered_ahead_is_the_one_loaded_and_is_not_rendered_again()
    {
        var content = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(content, "sound"));
        Directory.CreateDirectory(Path.Combine(content, "music"));
        File.WriteAllText(Path.Combine(content, "project.json"), "{ \"scenes\": [] }");
        File.Copy(Path.Combine(ContentFolder.Root, "sound/coin.sfx.json"), Path.Combine(content, "sound", "coin.sfx.json"));
        File.Copy(Path.Combine(ContentFolder.Root, "music/menu.song.json"), Path.Combine(content, "music", "menu.song.json"));
        var previousRoot = Resources.ContentRoot;
        Resources.ContentRoot = content;
        try
        {
            // The song is started first but the effect is loaded first, so a load may not depend
            // on the order of the prefetches.
            Resources.PrefetchClip("menu");
            Resources.PrefetchClip("coin");
            Assert.NotNull(Resources.Load<AudioClip>("coin"));
            var menu = Resources.Load<AudioClip>("menu");
            Assert.NotNull(menu);
            Assert.True(Resources.ClipReady("menu"));
            // Prefetching a clip that is already loaded must start nothing, and loading it again
            // must return the same object instead of a new render.
            Resources.PrefetchClip("menu");
            Assert.False(ClipCache.AnyInFlight);
            Assert.Same(menu, Resources.Load<AudioClip>("menu"));
        }
        finally { Resources.ContentRoot = previousRoot; }
    }
}
