/*
 * Puts the static engine state into a known condition for content tests: Reset points it at the
 * fixture folder beside the test binaries, and Load does that before opening a scene. Because the
 * state is shared, the test classes using it belong to one xUnit collection and do not run in
 * parallel.
 */
using Salvo.Engine.Content;

namespace Salvo.Engine.Tests.Content;

/// <summary>Points the engine at the small content folder of the tests, freshly.</summary>
internal static class ContentFixture
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures");

    public static void Reset()
    {
        Runtime.Reset();
        Log.WriteToConsole = false;
        Resources.ContentRoot = Root;
        // Any path but "gold" gives null, which stands for an asset that cannot be found.
        Resources.RegisterLoader<ProbeAsset>(path => path == "gold" ? new ProbeAsset(path) : null);
        ProjectSettings.Load(Root);
        Scenes.Source = new DataSceneSource(Root);
        // Comes last so that messages from the setup are not counted by the tests.
        Log.Clear();
    }

    public static Scene Load(string scene)
    {
        Reset();
        return Scenes.LoadNow(scene);
    }

    public static SceneObject Find(Scene scene, string name)
        => scene.FindIncludingInactive(name) ?? throw new Xunit.Sdk.XunitException($"no object '{name}' in {scene.Name}");

    public static string Errors() => string.Join("\n", Log.History.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
}
