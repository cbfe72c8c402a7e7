namespace Salvo.Game.Levels;

/// <summary>What a block bumped from below turns into when its hits run out.</summary>
public enum BlockType
{
    /// <summary>Breaks and disappears.</summary>
    Destroyable = 0,
    /// <summary>Stays as plain solid ground with its used-up look.</summary>
    Rocky = 1,
}
