using Salvo.Engine;
using Salvo.Engine.Audio.Playback;
using Salvo.Engine.Platform;

namespace Salvo.Desktop.Tests.Support;

/// <summary>Tests that touch the engine's statics: one at a time, each from launch state.</summary>
[Collection("Engine")]
public abstract class EngineTest
{
    protected EngineTest()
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
}
