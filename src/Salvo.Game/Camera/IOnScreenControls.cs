namespace Salvo.Game.Camera;

/// <summary>The level's on-screen control buttons, which camera moments hide and show again.</summary>
public interface IOnScreenControls
{
    void TurnController(bool show);
}
