namespace Salvo.Game.Shared;

/// <summary>
/// The game events the level manager announces to every live component that implements this.
/// Only <see cref="IPlay"/>, <see cref="ISuccess"/>, <see cref="IGameOver"/> and <see cref="IOnRespawn"/> are ever sent;
/// implementers still provide the others, as a rule with an empty body.
/// </summary>
public interface IListener
{
    void IPlay();
    void ISuccess();
    void IPause();
    void IUnPause();
    void IGameOver();
    void IOnRespawn();
    void IOnStopMovingOn();
    void IOnStopMovingOff();
}
