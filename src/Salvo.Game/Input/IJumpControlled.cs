namespace Salvo.Game.Input;

/// <summary>A second body the jump button drives besides the commando (the arena fighter).</summary>
public interface IJumpControlled
{
    void Jump();
    void JumpOff();
}
