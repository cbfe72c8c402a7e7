namespace Salvo.Game.Guns;

/// <summary>How a gun answers a held trigger: one shot per press, or a shot every <c>rate</c> seconds.</summary>
public enum ShootingMethod
{
    SingleShoot = 0,
    AutoShoot = 1,
}
