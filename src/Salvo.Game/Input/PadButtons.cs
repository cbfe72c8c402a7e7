using Salvo.Engine.Input;

namespace Salvo.Game.Input;

/// <summary>The game pad buttons of the player's actions. Moving and aiming are the left stick and the d-pad (the
/// "Horizontal" and "Vertical" axes).</summary>
public static class PadButtons
{
    public const Key Jump = Key.PadSouth;
    public const Key Fire = Key.PadWest;
    public const Key Grenade = Key.PadNorth;
    public const Key Melee = Key.PadEast;
    public const Key Dart = Key.PadLeftShoulder;
    public const Key PowerDart = Key.PadLeftTrigger;
    public const Key SwitchGun = Key.PadRightShoulder;
    public const Key Reload = Key.PadRightTrigger;
    public const Key Pause = Key.PadStart;
}
