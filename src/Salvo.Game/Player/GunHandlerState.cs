namespace Salvo.Game.Player;

/// <summary>What the gun in the commando's hands is doing.</summary>
public enum GunHandlerState
{
    AVAILABLE = 0,
    SWAPPING = 1,
    RELOADING = 2,
    EMPTY = 3,
}
