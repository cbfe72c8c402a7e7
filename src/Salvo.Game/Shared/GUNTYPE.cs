namespace Salvo.Game.Shared;

/// <summary>The two gun slots of the inventory.</summary>
public enum GUNTYPE
{
    typeA = 0,
    typeB = 1,
}
