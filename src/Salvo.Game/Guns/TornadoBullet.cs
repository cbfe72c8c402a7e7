/*
 * Fires from the enable callback, so each activation is one volley: it plays the sound, launches
 * pooled copies through ProjectileLauncher and deactivates its own object.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Sound;

namespace Salvo.Game.Guns;

/// <summary>When activated: a projectile to the right and, two-way, another to the left; then it switches itself off.</summary>
public sealed class TornadoBullet : Component
{
    public bool TA_twoDirection = true;
    public int damagePerBullet = 50;
    public Projectile? projectile;
    public float bulletSpeed = 5f;
    public AudioClip? sound;

    /// <summary>
    /// Only stores the values; OnEnable reads them, so a call made after activation affects just
    /// the next volley.
    /// </summary>
    public void Init(bool twoDirection, int damage, float speed)
    {
        TA_twoDirection = twoDirection;
        damagePerBullet = damage;
        bulletSpeed = speed;
    }

    protected override void OnEnable()
    {
        SoundManager.PlaySfx(sound);
        if (projectile == null)
        {
            Log.Warning($"TornadoBullet on '{SceneObject.Name}' has no projectile; nothing is fired.");
        }
        else
        {
            var p = Transform.Position;
            var at = new Vector2(p.X, p.Y);
            ProjectileLauncher.Launch(projectile, at, Vector2.UnitX, SceneObject, damagePerBullet, bulletSpeed);
            if (TA_twoDirection) ProjectileLauncher.Launch(projectile, at, -Vector2.UnitX, SceneObject, damagePerBullet, bulletSpeed);
        }
        // Reached even without a projectile, so the object is left inactive and a later activation
        // can run OnEnable again.
        SceneObject.SetActive(false);
    }
}
