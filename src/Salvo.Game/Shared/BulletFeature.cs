namespace Salvo.Game.Shared;

/// <summary>What a bullet does besides its damage.</summary>
public enum BulletFeature
{
    Normal = 0,
    Explosion = 1,
    Shocking = 2,
}
