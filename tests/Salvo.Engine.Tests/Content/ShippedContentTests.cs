/*
 * Loads the real content folder instead of the test content and fails on any warning or error in
 * the log. Each test calls Open, which loads the settings from Root and empties the cache, then
 * loads one sort of content and compares Complaints with an empty string. Since Open changes
 * static state, each test calls ContentFixture.Reset in a finally block, so a failure here does
 * not leave later tests on the shipped content.
 */
using Salvo.Engine.Content;
using Salvo.Engine.Content.Tiled;
using Salvo.Engine.Input;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Tests.Content;

/// <summary>The repository's own content/ folder reads without a single complaint.</summary>
[Collection("Engine")]
public sealed class ShippedContentTests
{
    /// <summary>
    /// Climbs from the test binaries to the first folder that holds both the content settings and
    /// Salvo.slnx. Asking for the solution file as well avoids stopping at a content folder that
    /// merely lies beside the binaries. Past the top of the drive dir becomes null, and the method
    /// throws.
    /// </summary>
    static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", ProjectSettings.FileName)) && File.Exists(Path.Combine(dir.FullName, "Salvo.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new Xunit.Sdk.XunitException("the repository's content folder was not found");
    }

    /// <summary>
    /// The log is cleared before the settings are loaded, so that Complaints covers the load itself
    /// as well as what the test does next.
    /// </summary>
    static void Open()
    {
        Runtime.Reset();
        Log.WriteToConsole = false;
        Log.Clear();
        Assert.NotNull(ProjectSettings.Load(Root()));
        Resources.Clear();
    }

    /// <summary>
    /// Joins the messages above Info level into one string, so that a failed comparison with ""
    /// shows their full text.
    /// </summary>
    static string Complaints() => string.Join("\n", Log.History.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));

    [Fact]
    public void TheSettingsHoldTheGamesScenesLayersTagsAndAxes()
    {
        try
        {
            Open();
            Assert.Equal("", Complaints());
            // These names must exist, but more scenes may be added freely; the axes further down
            // are compared as a complete list.
            foreach (var scene in new[] { "Splash", "MainMenu", "Level 1", "Level 2", "Arena", "PhysicsTest" })
                Assert.NotNull(Scenes.FindEntry(scene));
            foreach (var (name, number) in new[] { ("Default", 0), ("Water", 4), ("UI", 5), ("Ground", 8), ("Player", 9), ("Enemy", 10), ("Platform", 11), ("Item", 12), ("Trap", 13), ("Bullet", 14), ("EnemyBullet", 15) })
                Assert.Equal(number, Layers.NameToLayer(name));
            foreach (var tag in new[] { "Player", "Enemy", "Through", "Finish", "Checkpoint", "DeadZone", "Ground", "MainCamera", "Item", "Hazard", "Water", "Ladder" })
                Assert.True(Tags.IsDefined(tag), tag);
            foreach (var layer in new[] { "Background", "Default", "Level", "Items", "Characters", "Foreground", "Effects", "UI" })
                Assert.True(SortingLayers.NameToIndex(layer) >= 0, layer);
            Assert.Equal(new[] { "Horizontal", "Vertical" }, InputState.Axes.Select(a => a.Name));
        }
        finally { ContentFixture.Reset(); }
    }

    [Fact]
    public void EverySpriteSheetLoads()
    {
        try
        {
            Open();
            var sheets = Directory.GetFiles(Path.Combine(Root(), "art"), "*.atlas.json");
            foreach (var file in sheets)
            {
                // Cuts off the whole double ending: "hero.atlas.json" becomes "hero". Removing
                // only the last extension would leave "hero.atlas", which is not the name the
                // atlas is loaded by.
                var name = Path.GetFileName(file)[..^".atlas.json".Length];
                var atlas = Resources.Load<SpriteAtlas>(name);
                Assert.True(atlas != null && atlas.Sprites.Count > 0, name);
            }
            Assert.Equal("", Complaints());
        }
        finally { ContentFixture.Reset(); }
    }

    [Fact]
    public void EveryTileSetNamesKindsTheMapLoaderKnowsAndHasEverySlope()
    {
        try
        {
            Open();
            foreach (var file in Directory.GetFiles(Path.Combine(Root(), "art"), "*.tsj"))
            {
                var set = TilesetCache.Get(file)!;
                Assert.NotNull(set);
                // The position in this array is the tile's number in the set. A tile may have no
                // kind, hence the null check below.
                var kinds = Enumerable.Range(0, set.TileCount).Select(set.KindOf).ToArray();
                foreach (var kind in new[] { "solid", "through", "hazard", "water" })
                    Assert.True(kinds.Any(k => k.Kind?.Name == kind), $"{set.Name} has no {kind} tile");
                // None stands for a flat tile and is left out. A new SlopeShape value makes this
                // test demand such a tile in each set.
                foreach (var slope in Enum.GetValues<SlopeShape>().Where(s => s != SlopeShape.None))
                    Assert.True(kinds.Any(k => k.Slope == slope), $"{set.Name} has no {slope} slope");
                Assert.True(Enumerable.Range(0, set.TileCount).All(i => set.SpriteOf(i, 64) != null), $"{set.Name} has tiles without a picture");
            }
            Assert.Equal("", Complaints());
        }
        finally { ContentFixture.Reset(); }
    }

    [Fact]
    public void TheEmptySceneLoadsWithItsCamera()
    {
        try
        {
            Open();
            // LoadNow gets its scene through this source, so it must point at the shipped folder
            // before the load.
            Scenes.Source = new DataSceneSource(Root());
            var scene = Scenes.LoadNow("Empty");
            Assert.Equal("", Complaints());
            // Loading alone must make the scene's camera the main one; nothing here assigns it.
            Assert.Same(scene.Find("Main Camera")!.GetComponent<SceneCamera>(), SceneCamera.Main);
        }
        finally { ContentFixture.Reset(); }
    }
}
