using Salvo.Engine;

namespace Salvo.Game.Shared;

/// <summary>An enemy that fire can set burning; the damage is dealt every frame while it burns.</summary>
public interface ICanBurn
{
    void Burning(float damagePerFrame, SceneObject instigator);
}
