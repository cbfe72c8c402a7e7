using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Game.Core;
using Salvo.Game.Guns;
using Salvo.Game.Sound;

namespace Salvo.Game.Character;

// The gun in hand: taking a gun, firing it, the reloads and the fall-back to the default gun when it runs dry.
public sealed partial class Player
{
    public GunHandlerState GunState = GunHandlerState.Available;
    /// <summary>The gun in hand.</summary>
    public GunTypeID? gunTypeID;
    public Transform? firePoint;
    public float lastTimeShooting = -999f;
    public bool allowShooting = true;
    /// <summary>The fire control was held on the last call (single fire waits for a release).</summary>
    public bool isShooting;

    /// <summary>Shooting is blocked this long after a gun change, seconds.</summary>
    const float GunSwapBlockTime = 0.3f;
    /// <summary>Bullets of one shot leave up to this far above or below the fire point.</summary>
    const float BulletScatter = 0.1f;
    /// <summary>Angle between neighbouring bullets of a spread shot, degrees.</summary>
    const float SpreadStep = 10f;
    /// <summary>Game time is added up frame by frame in floats, so six frames of 1/60 s can come to a hair under
    /// 0.1 s; a millisecond of slack keeps a 0.1 s gun at one shot every six frames.</summary>
    const float FireTimeSlack = 0.001f;

    bool isReloadingPerShot;
    GunTypeID? shotPending;
    int shotFrame;

    /// <summary>Level start: the inventory's current gun in hand, every carried gun full, and the gun carried over from the last level handed back.</summary>
    void SetUpGuns()
    {
        var guns = GunManager.Instance;
        if (guns == null || guns.IsDestroyed) return;
        var gun = guns.GetGunId();
        if (gun != null) SetGun(gun);
        guns.ResetGunBullet();
        if (GlobalValue.currentGunTypeID is { } carried) guns.SetNewGunDuringGameplay(carried);
    }

    /// <summary>Takes a gun in hand: its look, the swap sound, and no shooting for a moment.</summary>
    public void SetGun(GunTypeID gun)
    {
        if (gun == null) return;
        if (anim != null) anim.Override = gun.animatorOverride;
        gunTypeID = gun;
        allowShooting = false;
        SoundManager.PlaySfx(SoundManager.Instance?.swapGun);
        CancelInvoke(nameof(AllowShooting));
        Invoke(nameof(AllowShooting), GunSwapBlockTime);
    }

    void AllowShooting() => allowShooting = true;

    /// <summary>The fire state, every frame: held or not. Fires when the gun is ready.</summary>
    public void Shoot(bool hold)
    {
        if (!hold)
        {
            isShooting = false;
            return;
        }
        var gun = gunTypeID;
        if (gun == null || gun.IsDestroyed || isDead) return;
        if (isShooting && gun.shootingMethod != ShootingMethod.AutoShoot) return;
        isShooting = true;

        if (!allowShooting || GunState != GunHandlerState.Available) return;
        if (Time.GameTime - lastTimeShooting + FireTimeSlack < gun.rate) return;
        if (gun.bullet <= 0)
        {
            // A dry trigger clicks (once per fire interval) so the player hears why nothing comes out.
            lastTimeShooting = Time.GameTime;
            SoundManager.PlaySfx(gun.soundEmpty, gun.soundEmptyVolume);
            return;
        }

        lastTimeShooting = Time.GameTime;
        if (!gun.unlimitedBullet) gun.bullet -= 1;
        anim?.SetTrigger("shot");
        shotPending = gun;
        shotFrame = Time.FrameCount;

        var aim = ShotDirection();
        var origin = firePoint != null && !firePoint.SceneObject.IsDestroyed ? firePoint.Position : Transform.Position;
        for (int i = 0; i < gun.maxBulletPerShoot; i++) FireBullet(gun, i, aim, origin);

        SoundManager.PlaySfx(gun.soundFire, gun.soundFireVolume);
        CancelInvoke(nameof(CheckBulletRemain));
        Invoke(nameof(CheckBulletRemain), gun.rate);
    }

    /// <summary>The direction of a shot for the aim: level, the diagonals and up with the facing; down only in the air.</summary>
    public Vector2 ShotDirection()
    {
        float side = isFacingRight ? 1f : -1f;
        var d = aim_angle switch
        {
            45 => new Vector2(side, 1f),
            90 => new Vector2(0f, 1f),
            -90 when !isGrounded => new Vector2(0f, -1f),
            -45 => new Vector2(side, -1f),
            _ => new Vector2(side, 0f),
        };
        return Vector2.Normalize(d);
    }

    /// <summary>The i-th bullet of a shot; a spread gun fans them out +10°, -10°, +20°, -20°...</summary>
    void FireBullet(GunTypeID gun, int i, Vector2 aim, Vector3 origin)
    {
        var d = aim;
        if (gun.isSpreadBullet && i > 0)
        {
            float angle = (i % 2 == 1 ? 1f : -1f) * SpreadStep * ((i + 1) / 2);
            d = GameMath.Rotate(aim, angle);
        }
        float offset = Rng.Shared.Range(-BulletScatter, BulletScatter);
        var across = new Vector3(-d.Y, d.X, 0f) * offset;
        var at = origin + across;

        var at2 = new Vector2(at.X, at.Y);
        var template = gun.bulletPrefab;
        if (template != null && !template.IsDestroyed)
            ProjectileLauncher.Launch(template, at2, d, SceneObject, gun.damage, gun.bulletSpeed, false, gun.useTrack);

        if (gun.muzzleFX != null && !gun.muzzleFX.IsDestroyed)
        {
            var flash = PoolSupply.TakeInactive(gun.muzzleFX, at2);
            if (flash != null)
            {
                flash.Transform.EulerAngles = new Vector3(0f, 0f, MathF.Atan2(d.Y, d.X) * GameMath.Rad2Deg);
                flash.SetActive(true);
            }
        }
    }

    /// <summary>One frame after a shot: a gun that reloads after every shot pauses for its reload time.
    /// (Checked from the frame hook, so that rapid fire starts no routine per shot.)</summary>
    void AfterShot()
    {
        var gun = shotPending;
        if (gun == null || Time.FrameCount <= shotFrame) return;
        shotPending = null;
        if (gun.IsDestroyed || !gun.reloadPerShoot) return;
        StartRoutine(ReloadPerShotCo(gun));
    }

    IEnumerator<Wait> ReloadPerShotCo(GunTypeID gun)
    {
        isReloadingPerShot = true;
        GunState = GunHandlerState.Reloading;
        anim?.SetBool("isReloadPerShootNeeded", true);
        yield return Wait.Seconds(gun.reloadTime);
        GunState = GunHandlerState.Available;
        anim?.SetBool("isReloadPerShootNeeded", false);
        isReloadingPerShot = false;
    }

    /// <summary>A gun that ran dry goes back for the default gun, and is no longer carried over to the next level.</summary>
    void CheckBulletRemain()
    {
        var gun = gunTypeID;
        if (gun == null || gun.IsDestroyed || gun.bullet > 0) return;
        GlobalValue.currentGunTypeID = null;
        var guns = GunManager.Instance;
        if (guns != null && !guns.IsDestroyed) guns.BackToDefaultGun();
    }

    /// <summary>A reload pause that leaves the ammo as it is.</summary>
    public void ReloadGun()
    {
        var gun = gunTypeID;
        if (gun == null || gun.IsDestroyed) return;
        GunState = GunHandlerState.Reloading;
        anim?.SetBool("reloading", true);
        SoundManager.PlaySfx(gun.reloadSound, gun.reloadSoundVolume);
        Invoke(nameof(ReloadComplete), gun.reloadTime);
    }

    public void ReloadComplete()
    {
        lastTimeShooting = Time.GameTime;
        anim?.SetBool("reloading", false);
        GunState = GunHandlerState.Available;
    }
}
