using Salvo.Engine;
using Xunit;

namespace Salvo.TestSupport;

/// <summary>
/// Tests that touch the engine's process-wide state run one at a time and start from launch state.
/// Each suite declares the "Engine" collection with parallelisation off.
/// </summary>
[Collection("Engine")]
public abstract class EngineTestBase
{
    protected EngineTestBase()
    {
        Runtime.Reset();
        Log.WriteToConsole = false;
    }

    /// <summary>Registers and opens a code-built scene.</summary>
    protected static Scene Open(Action<Scene> build, string name = "Test")
    {
        Scenes.Register(name, build);
        return Scenes.LoadNow(name);
    }

    /// <summary>A live object with a component, in the active scene.</summary>
    protected static T Add<T>(string name = "Object") where T : Component, new() => SceneObject.Create(name).AddComponent<T>();

    /// <summary>Runs whole frames of 1/60 s.</summary>
    protected static void Step(int frames = 1) => GameLoop.Steps(frames, 1f / 60f);
}
