using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;
using Salvo.Game.Tests.Support;
using Salvo.TestSupport;

namespace Salvo.Game.Tests.Content;

/// <summary>What the host holds of each scene's textures and sounds, with a backend that counts uploads and frees.</summary>
public sealed class SceneAssetsTests : ShippedContentTestBase
{
    /// <summary>Stands in for the window: which textures and clips are up, how often each went up and came down,
    /// and what had to go up in the middle of play because the scene's load had not brought it.</summary>
    sealed class CountingBackend : ISceneAssetBackend
    {
        public readonly HashSet<string> Up = new();
        public readonly HashSet<string> SoundsUp = new();
        public readonly Dictionary<string, int> Loads = new(), Unloads = new(), SoundLoads = new(), SoundUnloads = new();
        public readonly List<string> LoadedInPlay = new();

        public void LoadTexture(Texture texture)
        {
            if (Up.Add(Name(texture))) Bump(Loads, Name(texture));
        }

        public void UnloadTexture(Texture texture)
        {
            Assert.True(Up.Remove(Name(texture)), $"{Name(texture)} was freed without being up");
            Bump(Unloads, Name(texture));
        }

        public void LoadSound(AudioClip clip)
        {
            if (SoundsUp.Add(clip.Name)) Bump(SoundLoads, clip.Name);
        }

        public bool UnloadSound(AudioClip clip)
        {
            Assert.True(SoundsUp.Remove(clip.Name), $"{clip.Name} was freed without being up");
            Bump(SoundUnloads, clip.Name);
            return true;
        }

        /// <summary>A draw as the window makes it: marks the texture used, and uploads it if the scene's load did not.</summary>
        public void Drawn(Texture texture)
        {
            SceneAssets.Touch(texture);
            if (Up.Contains(Name(texture))) return;
            LoadedInPlay.Add(Name(texture));
            LoadTexture(texture);
        }

        public static string Name(Texture t) => Path.GetFileName(t.Path);
        static void Bump(Dictionary<string, int> d, string key) => d[key] = d.GetValueOrDefault(key) + 1;
        public static int Of(Dictionary<string, int> d, string key) => d.GetValueOrDefault(key);
    }

    readonly CountingBackend backend = new();
    readonly RecordingPainter painter = new();

    public SceneAssetsTests() => SceneAssets.Backend = backend;

    /// <summary>Draws the scene's world and interface and hands every texture drawn to the backend.</summary>
    HashSet<string> DrawFrame()
    {
        painter.Count = 0;
        var drawables = new List<WorldDrawable>();
        SceneObject.FindComponents(drawables);
        foreach (var d in drawables) if (d.IsVisible) d.Draw(painter);
        Canvas.DrawAll(painter);
        var drawn = new HashSet<string>();
        foreach (var call in painter.Calls)
        {
            if (call.SpriteAsset is not { } sprite) continue;
            backend.Drawn(sprite.Texture);
            drawn.Add(CountingBackend.Name(sprite.Texture));
        }
        return drawn;
    }

    HashSet<string> Play(string scene, float seconds)
    {
        Scenes.LoadNow(scene);
        var drawn = new HashSet<string>();
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            Step();
            drawn.UnionWith(DrawFrame());
        }
        return drawn;
    }

    [Fact]
    public void Leaving_a_level_for_the_menu_frees_what_the_menu_does_not_use_and_coming_back_loads_it_again()
    {
        var levelDrawn = Play("Level 1", 2f);
        Assert.Contains("enemies.png", levelDrawn);
        // Everything the level showed went up with its load, not at its first draw.
        Assert.Empty(backend.LoadedInPlay);
        var levelUp = new HashSet<string>(backend.Up);
        var levelSounds = new HashSet<string>(backend.SoundsUp);
        Assert.NotEmpty(levelSounds);

        var menuDrawn = Play("MainMenu", 1f);
        Assert.Empty(backend.LoadedInPlay);
        Assert.Superset(menuDrawn, backend.Up);
        // Only what the menu holds stays; the level's own sheets and clips are gone.
        Assert.DoesNotContain("enemies.png", backend.Up);
        Assert.Equal(1, CountingBackend.Of(backend.Unloads, "enemies.png"));
        foreach (var shared in levelUp.Intersect(backend.Up))
            Assert.Equal(0, CountingBackend.Of(backend.Unloads, shared));
        Assert.Contains(levelSounds, s => !backend.SoundsUp.Contains(s));
        Assert.All(levelSounds.Except(backend.SoundsUp), s => Assert.Equal(1, CountingBackend.Of(backend.SoundUnloads, s)));

        Play("Level 1", 1f);
        Assert.Empty(backend.LoadedInPlay);
        Assert.Equal(2, CountingBackend.Of(backend.Loads, "enemies.png"));
        Assert.Superset(levelUp, backend.Up);
        // An atlas both scenes use went up once and never came down.
        foreach (var shared in levelUp.Intersect(menuDrawn))
            Assert.Equal(1, CountingBackend.Of(backend.Loads, shared));
    }

    [Fact]
    public void A_texture_first_met_while_playing_is_kept_through_a_change_to_a_scene_that_draws_it()
    {
        Play("MainMenu", 0.5f);
        var stray = Resources.Load<Sprite>("enemies/" + Resources.Load<Engine.Content.SpriteAtlas>("enemies")!.Sprites.Keys.First())!;
        backend.Drawn(stray.Texture);
        Assert.Contains("enemies.png", backend.LoadedInPlay);
        Play("Level 1", 0.5f);
        // The level names that sheet, so the copy the menu touched stays up: one upload in all.
        Assert.Equal(1, CountingBackend.Of(backend.Loads, "enemies.png"));
        Assert.Equal(0, CountingBackend.Of(backend.Unloads, "enemies.png"));
    }

    [Fact]
    public void A_sheet_only_the_kept_objects_templates_name_waits_for_a_scene_that_spawns_them()
    {
        var menuDrawn = Play("MainMenu", 1f);
        // The gun store is kept through loads and carries every gun's bullets and sparks; the menu shows none.
        Assert.DoesNotContain("fx.png", menuDrawn);
        Assert.DoesNotContain("fx.png", backend.Up);

        Play("Level 1", 3f);
        Assert.Contains("fx.png", backend.Up);
        Assert.Equal(1, CountingBackend.Of(backend.Loads, "fx.png"));
        Assert.Empty(backend.LoadedInPlay);
    }
}
