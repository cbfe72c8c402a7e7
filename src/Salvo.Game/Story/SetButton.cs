namespace Salvo.Game.Story;

/// <summary>The on-screen control a tutorial sign keeps hidden until the commando first reaches it.</summary>
public enum SetButton
{
    None = 0,
    Jump = 1,
    /// <summary>The fire and melee buttons.</summary>
    Weapon = 2,
    Dash = 3,
    Grenade = 4,
}
