namespace Salvo.Game.LevelObjects;

/// <summary>Which platform of a pulley a trigger watches.</summary>
public enum TrucklePosition
{
    Left = 0,
    Right = 1,
}
