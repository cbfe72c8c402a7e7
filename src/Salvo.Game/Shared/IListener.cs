namespace Salvo.Game.Shared;

/// <summary>
/// The game events the level manager announces to every live component that implements this. Every handler has an
/// empty default, so a component implements only the events it reacts to. Only <see cref="OnPlay"/>,
/// <see cref="OnSuccess"/>, <see cref="OnGameOver"/> and <see cref="OnRespawn"/> are ever sent.
/// </summary>
public interface IListener
{
    void OnPlay() { }
    void OnSuccess() { }
    void OnPause() { }
    void OnUnPause() { }
    void OnGameOver() { }
    void OnRespawn() { }
    void OnStopMovingOn() { }
    void OnStopMovingOff() { }
}
