using Salvo.Engine;

namespace Salvo.Game.Shared;

/// <summary>An enemy that ice bullets can freeze.</summary>
public interface ICanFreeze
{
    void Freeze(SceneObject instigator);
}
