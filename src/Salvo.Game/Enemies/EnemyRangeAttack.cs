using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Guns;
using Salvo.Game.Pool;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies;

/// <summary>
/// A gun: bullets from the pool, in volleys of <see cref="multiShoot"/> bullets <see cref="multiShootRate"/> seconds
/// apart, a volley at most every <see cref="shootingRate"/> seconds. Each bullet of a volley is aimed anew: after one
/// bullet the rate is opened again so that the next attack check fires the next one.
/// </summary>
public sealed class EnemyRangeAttack : Component, IUsesPool
{
    public void AddPooledTemplates(List<SceneObject?> templates)
    {
        templates.Add(bullet);
        templates.Add(muzzleFX);
    }

    /// <summary>The muzzle; the object's own transform when not set.</summary>
    public Transform? firePoint;
    public float bulletSpeed = 10f;
    public int damage = 30;
    /// <summary>The bullet (a projectile template, preloaded in the pool).</summary>
    public SceneObject? bullet;
    public SceneObject? muzzleFX;
    public float shootingRate = 2f;
    public int multiShoot = 1;
    public float multiShootRate = 0.2f;
    public AudioClip? soundAttack;
    /// <summary>Game time of the last shot.</summary>
    public float lastShoot;
    public int multiShootCounter;

    /// <summary>True when a shot is allowed now; the shot time is stamped then.</summary>
    public bool AllowAction()
    {
        if (Time.GameTime - lastShoot > shootingRate)
        {
            lastShoot = Time.GameTime;
            return true;
        }
        return false;
    }

    public void Shoot(Vector2 direction) => StartRoutine(VolleyStepCo(direction));

    IEnumerator<Wait> VolleyStepCo(Vector2 direction)
    {
        var muzzle = (firePoint ?? Transform).Position;
        float angle = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        if (bullet != null)
        {
            var copy = SpawnSystemHelper.GetNextObject(bullet, false);
            if (copy != null)
            {
                copy.Transform.Position = muzzle;
                copy.Transform.EulerAngles = new Vector3(0f, 0f, angle);
                copy.GetComponent<Projectile>()?.Initialize(SceneObject, direction, Vector2.Zero, false, false, damage, bulletSpeed);
                copy.SetActive(true);
            }
        }
        SoundManager.PlaySfx(soundAttack);
        if (muzzleFX != null)
        {
            var flash = SpawnSystemHelper.GetNextObject(muzzleFX, new Vector2(muzzle.X, muzzle.Y));
            if (flash != null) flash.Transform.EulerAngles = new Vector3(0f, 0f, angle);
        }

        multiShootCounter++;
        if (multiShootCounter >= multiShoot)
        {
            multiShootCounter = 0;
            yield break;
        }
        yield return Wait.Seconds(multiShootRate);
        // Open the rate whatever the clock says (a plain 0 would still block during the first seconds of play).
        lastShoot = float.NegativeInfinity;
    }
}
