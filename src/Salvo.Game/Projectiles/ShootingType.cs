namespace Salvo.Game.Projectiles;

/// <summary>What an arcing shooter's aim search varies.</summary>
public enum ShootingType
{
    /// <summary>The angle is fixed; the launch speed is searched.</summary>
    FixedAngle = 0,
    /// <summary>The launch speed is fixed; the angle is searched.</summary>
    FixedForce = 1,
}
