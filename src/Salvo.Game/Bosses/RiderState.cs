namespace Salvo.Game.Bosses;

/// <summary>What the charging rider is doing.</summary>
public enum RiderState
{
    /// <summary>Before Play, and for good after the commando's death.</summary>
    Idle = 0,
    /// <summary>Counting a pause down before the next charge.</summary>
    Pausing = 1,
    /// <summary>Running at the wall on the side it faces.</summary>
    Charging = 2,
    /// <summary>Dazed after striking a wall.</summary>
    Stunned = 3,
    Dead = 4,
}
