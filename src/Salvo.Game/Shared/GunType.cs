namespace Salvo.Game.Shared;

/// <summary>The two gun slots of the inventory.</summary>
public enum GunType
{
    TypeA = 0,
    TypeB = 1,
}
