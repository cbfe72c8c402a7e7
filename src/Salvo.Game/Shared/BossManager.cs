using Salvo.Engine;

namespace Salvo.Game.Shared;

/// <summary>Base of the bosses a dialog or a wave can start.</summary>
public abstract class BossManager : Component
{
    public abstract void Play();
}
