using Salvo.Engine;

namespace Salvo.Game.Enemies.Classic;

/// <summary>A projectile attack on the same object that keeps its own rate: the classic walker's lobbed-arrow weapon
/// hands it the target its probe found.</summary>
public interface IProjectileAttack
{
    void Shoot(SceneObject? target);
}
