/*
 * Loads animator graphs and override sets by name through Resources, from the repository's own
 * content folder. Each test sets the content root, clears Resources and registers the animation
 * types before its first load, then checks the objects returned and the log.
 */
using Salvo.Engine.Animation;
using Salvo.Engine.Rendering;
using Salvo.Engine.Tests.Core;

namespace Salvo.Engine.Tests.Animation;

public sealed class AnimationResourcesTests : EngineTestBase
{
    static string RepositoryContent()
    {
        var file = AnimationFixture.ContentFile(Path.Combine("animations", "example.anim.json"));
        // The file found is content/animations/example.anim.json, so two steps up give the content
        // folder.
        return Path.GetDirectoryName(Path.GetDirectoryName(file))!;
    }

    [Fact]
    public void Graphs_and_override_sets_load_by_name_with_their_frames_from_the_sheets()
    {
        Resources.ContentRoot = RepositoryContent();
        Resources.Clear();
        AnimationResources.Register();

        var graph = Resources.Load<AnimatorGraph>("example");
        var armed = Resources.Load<AnimatorOverride>("example_armed");

        Assert.NotNull(graph);
        Assert.NotNull(armed);
        // A second load must return the same object, not a graph read anew.
        Assert.Same(graph, Resources.Load<AnimatorGraph>("example"));
        Assert.True(Resources.CanLoad(typeof(AnimatorGraph)));
        var frame = graph!.FindClip("run")!.Sprites[3];
        Assert.Equal("commando/pistol_run_3", frame!.Name);
        // The clip holds the very sprite that Resources gives out under that name, not an equal
        // copy.
        Assert.Same(Resources.Load<Sprite>("commando/pistol_run_3"), frame);
        Assert.All(armed!.Clips.SelectMany(c => c.Sprites), s => Assert.NotNull(s));
        Assert.DoesNotContain(Log.History, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_missing_graph_is_reported_once_and_gives_nothing()
    {
        Resources.ContentRoot = RepositoryContent();
        Resources.Clear();
        AnimationResources.Register();
        Assert.Null(Resources.Load<AnimatorGraph>("no_such_character"));
        // The repeated request must still give null but add no second log entry.
        Assert.Null(Resources.Load<AnimatorGraph>("no_such_character"));
        Assert.Single(Log.History, e => e.Message.Contains("no_such_character"));
    }
}
