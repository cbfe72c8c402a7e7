namespace Salvo.Game.Waves;

/// <summary>How a wave arena lets its enemies loose.</summary>
public enum ShowEnemyType
{
    /// <summary>Every group at once.</summary>
    ShowAll = 0,
    /// <summary>Group after group, each when the previous one is gone.</summary>
    OneByOne = 1,
}
