namespace Salvo.Game.Hazards;

/// <summary>How a laser finds its path.</summary>
public enum LaserType
{
    /// <summary>A straight beam between two points, cut short by whatever is in the way.</summary>
    Normal = 0,
    /// <summary>A beam along the start point's up axis that bounces off what it hits.</summary>
    Reflect = 1,
}
