/*
 * Checks that ProjectSettings.Load spreads one settings file over the engine's static tables:
 * scenes, layers, tags, sorting layers, input axes and the content root. A second test checks what
 * those tables hold when the file is missing. Both begin with Runtime.Reset and Log.Clear, since
 * the tables and the log are shared with the other tests, and the failing load ends with
 * ContentFixture.Reset.
 */
using Salvo.Engine.Content;
using Salvo.Engine.Input;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Tests.Content;

[Collection("Engine")]
public sealed class ProjectSettingsTests
{
    [Fact]
    public void LoadingHandsEveryTableToItsOwner()
    {
        Runtime.Reset();
        Log.Clear();
        // Registered before the load, this scene must survive it and be numbered after the highest
        // index in the file: Elsewhere has 9, so it gets 10.
        Scenes.Register("Registered Early", _ => { });
        var settings = ProjectSettings.Load(ContentFixture.Root)!;

        Assert.Equal(new[] { ("Everything", 0), ("Broken", 1), ("Instances", 2), ("Damaged", 3), ("Coded", 4), ("Elsewhere", 9), ("Registered Early", 10) },
            Scenes.Build.Select(e => (e.Name, e.Index)));
        Assert.Equal("scenes/Everything.scene.json", Scenes.FindEntry("Everything")!.Path);
        Assert.Null(Scenes.FindEntry("Coded")!.Path);
        Assert.Equal((8, 13, "Default", "Ignore Raycast"), (Layers.NameToLayer("Ground"), Layers.NameToLayer("Trap"), Layers.NameOf(0), Layers.NameOf(2)));
        Assert.True(Tags.IsDefined("StartPoint") && Tags.IsDefined(Tags.Untagged) && !Tags.IsDefined("Item"));
        Assert.Equal(new[] { "Background", "Default", "Level", "Characters" }, SortingLayers.Names);
        Assert.Equal(1, SortingLayers.DefaultIndex);
        Assert.Equal(new[] { Key.LeftArrow, Key.A }, InputState.Axes.Single(a => a.Name == "Horizontal").Negative);
        Assert.Same(settings, ProjectSettings.Current);
        Assert.Equal(Path.GetFullPath(ContentFixture.Root), Resources.ContentRoot);
        Assert.DoesNotContain(Log.History, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void AMissingSettingsFileFallsBackToTheDefaults()
    {
        Runtime.Reset();
        Log.Clear();
        // A name set by hand shows that even a failed load replaces the old table: NameToLayer
        // then gives -1 for it.
        Layers.SetName(20, "Leftover");
        Assert.Null(ProjectSettings.Load(Path.Combine(ContentFixture.Root, "scenes")));
        Assert.Contains(Log.History, e => e.Level == LogLevel.Error && e.Message.StartsWith("project.json: not found at", StringComparison.Ordinal));
        Assert.Equal(-1, Layers.NameToLayer("Leftover"));
        Assert.Equal(new[] { "Horizontal", "Vertical" }, InputState.Axes.Select(a => a.Name));
        ContentFixture.Reset();
    }
}
