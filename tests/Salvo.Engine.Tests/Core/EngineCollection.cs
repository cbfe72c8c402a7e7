using Salvo.Engine;

namespace Salvo.Engine.Tests.Core;

/// <summary>Tests that touch the engine's statics run one at a time and start from launch state.</summary>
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
}

[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection { }
