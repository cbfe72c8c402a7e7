/*
 * Opens the gallery scene on the real content folder and drives it as a user would, with key
 * presses and button clicks, comparing what the pages show with the files on disk. OpenGallery
 * loads the scene and returns its browser, PageOf jumps to a page by type, and Press sends one key
 * stroke. The content root and the clip cache folder are static engine state, so the constructor
 * points them at known places and Dispose puts them back. One test swaps in a damaged content
 * folder to check that the gallery reports the trouble and still opens.
 */
using System.Text.Json;
using Salvo.Engine;
using Salvo.Engine.Audio.Playback;
using Salvo.Engine.Audio.Synthesis;
using Salvo.Engine.Content;
using Salvo.Engine.Input;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;
using Salvo.Game.Gallery;
using Salvo.Game.Localisation;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Gallery;

/// <summary>The gallery opened on the shipped content: every sheet, sound and language is there and can be reached.</summary>
public sealed class GallerySceneTests : GameTestBase, IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test, so the random suffix gives every
    /// test its own empty cache.
    /// </summary>
    readonly string cache = Path.Combine(Path.GetTempPath(), "salvo-gallery-cache-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the old folder before
    /// it is replaced.
    /// </summary>
    readonly string previousCache = ClipCache.Folder;
    readonly string content = Resources.FindContentRoot(AppContext.BaseDirectory)!;

    public GallerySceneTests()
    {
        ClipCache.Folder = cache;
        Resources.ContentRoot = content;
    }

    public void Dispose()
    {
        ClipCache.Folder = previousCache;
        Resources.ContentRoot = content;
        // A test that caches no clip may leave no folder behind, and deleting a missing folder
        // would throw.
        if (Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
    }

    /// <summary>
    /// The scene must be registered before it can be loaded by name. The step afterwards lets the
    /// new scene run once before a test looks at it.
    /// </summary>
    static GalleryBrowser OpenGallery()
    {
        GalleryScene.Register();
        Scenes.LoadNow(GalleryScene.Name);
        Step();
        return SceneObject.FindComponent<GalleryBrowser>()!;
    }

    /// <summary>
    /// Sends a press and a release in separate input frames, each followed by a step. Without the
    /// release, pressing the same key twice in a row would look like one long hold.
    /// </summary>
    static void Press(Key key)
    {
        InputState.SetKey(key, true);
        InputState.BeginFrame();
        Step();
        InputState.SetKey(key, false);
        InputState.BeginFrame();
        Step();
    }

    /// <summary>
    /// Shows the first page of the given type and returns it. The type must be among the pages, as
    /// FindIndex gives -1 when nothing matches.
    /// </summary>
    static T PageOf<T>(GalleryBrowser browser) where T : GalleryPage
    {
        int index = browser.Pages.FindIndex(p => p is T);
        browser.ShowPage(index);
        Step();
        return (T)browser.Pages[index];
    }

    [Fact]
    public void Has_a_page_per_sheet_then_sounds_and_languages_and_the_arrows_turn_them_round()
    {
        var browser = OpenGallery();
        var sheets = Directory.GetFiles(Path.Combine(content, "art"), "*" + GalleryCatalog.AtlasSuffix).Length;
        // The two extra pages are the sounds and the languages.
        Assert.Equal(sheets + 2, browser.Pages.Count);
        Assert.Equal(sheets, browser.Pages.OfType<SpriteSheetPage>().Count());
        Assert.IsType<SoundPage>(browser.Pages[^2]);
        Assert.IsType<LanguagePage>(browser.Pages[^1]);
        Assert.Equal(0, browser.PageIndex);

        Press(Key.RightArrow);
        Assert.Equal(1, browser.PageIndex);
        // The first press goes from page 1 back to 0 and the second wraps to the last page; the
        // right arrow then wraps to 0 again.
        Press(Key.LeftArrow);
        Press(Key.LeftArrow);
        Assert.Equal(browser.Pages.Count - 1, browser.PageIndex);
        Press(Key.RightArrow);
        Assert.Equal(0, browser.PageIndex);

        // One page shows at a time, and the header names it.
        Assert.Single(browser.Pages, p => p.Root is { ActiveSelf: true });
        Assert.True(browser.Pages[0].Root!.ActiveSelf);
        Assert.StartsWith(browser.Pages[0].Title, browser.TitleLabel!.Text);
        Assert.DoesNotContain(Log.History, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Every_sprite_of_every_sheet_is_in_exactly_one_cell()
    {
        var browser = OpenGallery();
        foreach (var page in browser.Pages.OfType<SpriteSheetPage>().ToList())
        {
            browser.ShowPage(browser.Pages.IndexOf(page));
            var atlas = Resources.Load<SpriteAtlas>(page.AtlasName)!;
            var shown = page.Groups.SelectMany(g => g.Frames).ToList();
            // Both lists are sorted the same way, so only their contents count. A sprite left out
            // shortens the shown list and one placed in two cells lengthens it; either breaks the
            // equality.
            Assert.Equal(atlas.Sprites.Keys.OrderBy(n => n, StringComparer.Ordinal), shown.OrderBy(n => n, StringComparer.Ordinal));
            Assert.Equal(page.Groups.Count, page.Pictures.Count);
            for (int i = 0; i < page.Groups.Count; i++)
                Assert.Same(atlas.Get(page.Groups[i].Frames[0]), page.Pictures[i].Sprite);
        }
    }

    [Fact]
    public void An_animated_cell_shows_each_of_its_frames_in_order()
    {
        var browser = OpenGallery();
        var page = PageOf<SpriteSheetPage>(browser);
        var book = page.Pictures.OfType<FlipbookPicture>().First();
        var seen = new List<Sprite>();
        // Steps for one full cycle at 60 steps a second, plus two to spare. Four frames at 8 per
        // second take half a second, so 30 + 2 = 32 steps.
        int frames = (int)MathF.Ceiling(book.Frames.Length / book.FramesPerSecond * 60f) + 2;
        for (int i = 0; i < frames; i++)
        {
            Step();
            // Only changes are recorded, since a frame stays up for several steps.
            if (seen.Count == 0 || seen[^1] != book.Sprite) seen.Add(book.Sprite!);
        }
        // More changes than frames means that the book went all the way round and began again.
        Assert.True(seen.Count > book.Frames.Length, $"saw {seen.Count} changes for {book.Frames.Length} frames");
        // The first sprite seen need not be frame 0, so the expected order starts at its index and
        // wraps. Starting on frame 2 of 4, it is 2, 3, 0, 1.
        for (int i = 0; i < book.Frames.Length; i++)
            Assert.Same(book.Frames[(Array.IndexOf(book.Frames, seen[0]) + i) % book.Frames.Length], seen[i]);
    }

    [Fact]
    public void Every_effect_and_song_has_a_button_that_plays_it()
    {
        var browser = OpenGallery();
        var page = PageOf<SoundPage>(browser);
        var effects = GalleryCatalog.EffectNames(content);
        var songs = GalleryCatalog.SongNames(content);
        // The order matters here: songs come first, then effects.
        Assert.Equal(songs.Concat(effects), page.Sounds.Select(s => s.ClipName));
        Assert.Equal(songs.Count, page.Sounds.Count(s => s.IsSong));

        var coin = page.Sounds.Single(s => s.ClipName == "coin");
        coin.GetComponent<Button>()!.Click();
        // Exactly one entry shows that the click played the sound once and that opening the page
        // played nothing.
        var played = Assert.Single(Audio.History.ToArray());
        Assert.Equal("coin", played.Clip.Name);
        Assert.False(played.Loop);
        Assert.Contains(" s", coin.Caption!.Text);

        var jingle = page.Sounds.Single(s => s.ClipName == "jingle_game_over");
        jingle.GetComponent<Button>()!.Click();
        // A song goes through the mixer's music, which is what the stop button ends.
        Assert.Equal("jingle_game_over", AudioMixer.Music?.Name);
        page.StopButton!.Click();
        Assert.False(AudioMixer.IsMusicPlaying);
    }

    [Fact]
    public void Up_chooses_the_last_sound_and_return_plays_it()
    {
        var browser = OpenGallery();
        var page = PageOf<SoundPage>(browser);
        Press(Key.UpArrow);
        var last = page.Sounds[^1];
        // Up wraps round to the end of the list, which also forces the scrolling checked below.
        Assert.Equal(page.Sounds.Count - 1, page.Selected);
        Assert.Same(last.GetComponent<Button>(), FocusNavigator.Focused);
        // The chosen row was scrolled into view.
        Assert.True(page.Scroll!.ScreenRect.Contains(last.GetComponent<Button>()!.ScreenRect.Center));

        Press(Key.Return);
        Assert.Equal(last.ClipName, Assert.Single(Audio.History.ToArray()).Clip.Name);
        // Return must act on the focused row only and leave the page as it was.
        Assert.Equal(browser.Pages.IndexOf(page), browser.PageIndex);
    }

    [Fact]
    public void Each_language_shows_its_own_word_for_play()
    {
        var browser = OpenGallery();
        var page = PageOf<LanguagePage>(browser);
        Assert.Equal(LanguageNames.All.Count, page.PlayLabels.Count);
        for (int i = 0; i < LanguageNames.All.Count; i++)
        {
            // The expected word is read straight from the language file, so the label is compared
            // with the content and not with the game's own lookup.
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "Languages", LanguageNames.All[i] + ".json")));
            var play = doc.RootElement.GetProperty("items").EnumerateArray().First(e => e.GetProperty("key").GetString() == "play");
            Assert.Equal(play.GetProperty("value").GetString(), page.PlayLabels[i].Text);
        }
        // A literal word keeps the test from resting on the files alone.
        Assert.Contains(page.PlayLabels, l => l.Text == "プレイ");
    }

    [Fact]
    public void A_damaged_sheet_and_missing_folders_are_reported_and_the_gallery_still_opens()
    {
        var root = Path.Combine(Path.GetTempPath(), "salvo-gallery-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "art"));
        // The JSON breaks off inside an open object, so it cannot be parsed.
        File.WriteAllText(Path.Combine(root, "art", "broken.atlas.json"), "{ \"image\": \"nowhere.png\", \"sprites\": {");
        try
        {
            Resources.ContentRoot = root;
            var browser = OpenGallery();
            // The broken sheet still gets its page, next to the sounds and the languages.
            Assert.Equal(3, browser.Pages.Count);
            Assert.Contains("could not be loaded", browser.SummaryLabel!.Text);
            Assert.Contains(Log.History, e => e.Level == LogLevel.Warning && e.Message.Contains("broken"));
            Assert.Contains(Log.History, e => e.Level == LogLevel.Warning && e.Message.Contains("sound"));

            Press(Key.RightArrow);
            Assert.Empty(Assert.IsType<SoundPage>(browser.CurrentPage).Sounds);
            Press(Key.RightArrow);
            Assert.All(Assert.IsType<LanguagePage>(browser.CurrentPage).PlayLabels, l => Assert.Equal("(missing)", l.Text));
        }
        finally
        {
            // The root goes back to the real content before the temporary folder is deleted, even
            // when an assertion fails.
            Resources.ContentRoot = content;
            Directory.Delete(root, recursive: true);
        }
    }
}
