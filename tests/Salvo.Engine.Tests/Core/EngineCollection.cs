namespace Salvo.Engine.Tests.Core;

/// <summary>Tests that touch the engine's statics never run in parallel.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection { }
