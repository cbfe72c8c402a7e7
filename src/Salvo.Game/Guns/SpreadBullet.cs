using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Guns;

/// <summary>A burst: when activated it sends <see cref="numberBullet"/> projectiles out in an even ring from where it
/// is, then switches itself off (it is usually a pooled effect).</summary>
public sealed class SpreadBullet : Component
{
    public int numberBullet = 10;
    public int damagePerBullet = 50;
    public Projectile? projectile;
    public float bulletSpeed = 5f;

    protected override void OnEnable()
    {
        if (projectile == null)
        {
            Log.Warning($"SpreadBullet on '{SceneObject.Name}' has no projectile; the burst is empty.");
        }
        else
        {
            var p = Transform.Position;
            var at = new Vector2(p.X, p.Y);
            float step = numberBullet > 0 ? 360f / numberBullet : 0f;
            for (int i = 0; i < numberBullet; i++)
            {
                float a = step * i * (MathF.PI / 180f);
                ProjectileLauncher.Launch(projectile, at, new Vector2(MathF.Cos(a), MathF.Sin(a)), SceneObject, damagePerBullet, bulletSpeed);
            }
        }
        SceneObject.SetActive(false);
    }
}
