namespace Salvo.Game.LevelObjects;

/// <summary>How a swinging object starts.</summary>
public enum StartRotate
{
    AutoRotate = 0,
    HitToRotate = 1,
}
