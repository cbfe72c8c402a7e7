namespace Salvo.Game.Input;

/// <summary>A body the grenade control throws from besides the commando (the arena fighter).</summary>
public interface IGrenadeControlled
{
    void ThrowGrenade();
}
