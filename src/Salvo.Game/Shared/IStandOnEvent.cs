using Salvo.Engine;

namespace Salvo.Game.Shared;

/// <summary>Told every grounded frame that something (the commando, a falling object) stands on it.</summary>
public interface IStandOnEvent
{
    void StandOnEvent(SceneObject instigator);
}
