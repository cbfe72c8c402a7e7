namespace Salvo.Game.LevelObjects;

/// <summary>Clockwise or counter-clockwise.</summary>
public enum RotateDirection
{
    Clk = 0,
    CClk = 1,
}
