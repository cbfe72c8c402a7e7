namespace Salvo.Game.LevelObjects;

/// <summary>Which way a boss gate shuts.</summary>
public enum GateMoveType
{
    /// <summary>Comes down from the top.</summary>
    Up2Down = 0,
    /// <summary>Rises from the bottom.</summary>
    Down2Up = 1,
}
