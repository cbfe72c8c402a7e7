namespace Salvo.Game.Character;

/// <summary>What the gun in the commando's hands is doing.</summary>
public enum GunHandlerState
{
    Available = 0,
    Swapping = 1,
    Reloading = 2,
    Empty = 3,
}
