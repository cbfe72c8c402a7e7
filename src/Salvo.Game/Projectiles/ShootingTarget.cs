namespace Salvo.Game.Projectiles;

/// <summary>Where an arcing shooter's aim point comes from.</summary>
public enum ShootingTarget
{
    /// <summary>A marker set in the level.</summary>
    FixedTarget = 0,
    /// <summary>What the shooter's owner saw, when it names one.</summary>
    DetectedTarget = 1,
}
