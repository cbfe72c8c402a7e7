using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Guns;
using Salvo.Game.Shared;

namespace Salvo.Game.Enemies.Monsters;

/// <summary>A leaping fireball: points up while it rises and down while it falls; a bullet puts it out.</summary>
public sealed class FireBallAI : Component, ICanTakeDamage
{
    public bool isKillByProjectile = true;
    public float oldY;

    protected override void OnFirstFrame() => oldY = Transform.Position.Y;

    protected override void OnFrame()
    {
        float y = Transform.Position.Y;
        Transform.LocalScale = y > oldY ? new Vector3(1f, 1f, 1f) : new Vector3(1f, -1f, 1f);
        oldY = y;
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (isKillByProjectile && instigator != null && !instigator.IsDestroyed && instigator.GetComponent<Projectile>() != null)
            SceneObject.Destroy();
    }
}
