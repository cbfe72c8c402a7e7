using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Shared;

/// <summary>Anything that can be hurt: the commando, enemies, bosses, breakable and pushable level objects.
/// An attacker looks it up on whatever its ray, circle or trigger found and calls it.</summary>
public interface ICanTakeDamage
{
    void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint);
}
