using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Guns;

/// <summary>Takes a pooled copy of a bullet template, sets it up for a flight and sends it off.</summary>
internal static class ProjectileLauncher
{
    public static Projectile? Launch(Projectile template, Vector2 at, Vector2 direction, SceneObject? owner, int damage, float speed,
        bool power = false, bool radar = false, Vector2 initialVelocity = default)
    {
        var copy = PoolSupply.TakeInactive(template.SceneObject, at);
        var bullet = copy?.GetComponent<Projectile>();
        if (bullet == null)
        {
            if (copy != null) Log.Warning($"'{copy.Name}' has no projectile component; it cannot be fired.");
            return null;
        }
        bullet.Initialize(owner, direction, initialVelocity, power, radar, damage, speed);
        copy!.SetActive(true);
        return bullet;
    }
}
