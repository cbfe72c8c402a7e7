namespace Salvo.Game.LevelObjects;

/// <summary>Which way a swinging object swings first.</summary>
public enum StartDirection
{
    Left = 0,
    Right = 1,
}
