using Salvo.Engine;

namespace Salvo.Game.Shared;

/// <summary>An enemy that electric bullets can shock; the damage is dealt every frame while the shock lasts.</summary>
public interface ICanShock
{
    void Shocking(float damagePerFrame, SceneObject instigator);
}
