namespace Salvo.Game.MainMenu.Settings;

/// <summary>The player's actions that can be bound to keys and pad buttons. Moving and aiming are the two axes.</summary>
public enum ControlAction
{
    Jump,
    Fire,
    Grenade,
    Melee,
    Dart,
    PowerDart,
    SwitchGun,
    Reload,
    Pause,
}
