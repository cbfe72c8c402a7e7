/*
 * Fires the gun in hand and throws grenades. Shot picks the muzzle point and sound from the gun
 * flags, places bullets through SpawnSystemHelper, uses up special ammunition and raises
 * isBulletWaiting, which BulletWaitDone lowers after the pause. Shot does not test that flag
 * itself; the fixed step does so before calling it. Without a spawn helper or a template nothing
 * appears, yet the shot or grenade is still spent.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Interface;
using Salvo.Game.Pool;

namespace Salvo.Game.Arena;

public abstract partial class ArenaFighter
{
    public const int ShotgunAmmo = 10, MachineGunAmmo = 30;
    public const float ShotgunSpread = 15f;
    public const float MachineGunQuicker = 0.12f;

    public SceneObject? BulletObj, MuzzleObj;
    public Transform? GunPoint, GunPoint_MachineGun, GunPoint_Shotgun;
    public float Gun0WaitTime = 0.1f;
    public bool isBulletWaiting, isShotgun, isMachinegun;
    /// <summary>
    /// Shots left in a special gun; at 0 Shot fires without counting down, which is how the normal
    /// gun runs.
    /// </summary>
    public int Ammo;
    public AudioClip? normalFireSound, shotGunFireSound, machineGunFireSound;
    public float normalFireVolume = 0.5f, shotGunFireVolume = 0.5f, machineGunFireVolume = 0.5f;
    public SceneObject? NormalGunInHandObj, MachineGunInHandObj, ShotGunInHandObj, CollectedGunObj;
    public Label? AmmoText;
    /// <summary>Bullets fired in all (the checks count them).</summary>
    public int shots, bulletsFired;

    // ---- Grenades ---------------------------------------------------------------------------------------------
    public int grenadeRemaining = 3;
    public SceneObject? grenade;
    public Transform? throwPoint;
    public float throwForce = 500f;
    public Label? grenadeRemainingTXT;

    /// <summary>One shot of the gun in hand; the shotgun fires three bullets 15° apart.</summary>
    public void Shot()
    {
        var point = GunPoint;
        AudioClip? sound = normalFireSound;
        float volume = normalFireVolume;
        if (isShotgun) { point = GunPoint_Shotgun ?? GunPoint; sound = shotGunFireSound; volume = shotGunFireVolume; }
        else if (isMachinegun) { point = GunPoint_MachineGun ?? GunPoint; sound = machineGunFireSound; volume = machineGunFireVolume; }
        Salvo.Game.Sound.SoundManager.PlaySfx(sound, volume);
        isBulletWaiting = true;
        shots++;

        float angle = ShotAngle();
        var at = point != null ? point.Position : Transform.Position;
        FireBullet(at, angle);
        Place(MuzzleObj, at, angle);
        if (isShotgun)
        {
            FireBullet(at, angle + ShotgunSpread);
            FireBullet(at, angle - ShotgunSpread);
        }

        // One unit goes per shot, not per bullet, so a shotgun's 10 give up to 30 bullets; using
        // the last one switches back to the normal gun.
        if (Ammo > 0)
        {
            Ammo--;
            if (Ammo == 0) DropSpecialGun();
        }
        if (AmmoText != null && !AmmoText.IsDestroyed) AmmoText.Text = LifeTexts.Ammo(Ammo);
        // The machine gun's cut comes off before the stretch: with the default 0.1 s it gets 0.1 -
        // 0.12 = -0.02, raised to 0 below.
        float pause = (isMachinegun ? Gun0WaitTime - MachineGunQuicker : Gun0WaitTime) * ShotPauseFactor;
        // A pause that comes out at or below zero still lasts until the next step.
        Invoke(nameof(BulletWaitDone), MathF.Max(pause, 0f));
    }

    public void BulletWaitDone() => isBulletWaiting = false;

    /// <summary>How the pause after a shot is stretched (the bot's shrinks as its difficulty grows).</summary>
    protected virtual float ShotPauseFactor => 1f;

    /// <summary>Straight down while standing, or lying, shoots level; otherwise along the aim.</summary>
    public float ShotAngle() => aim_angle == -90 && isTouchingGround || isLieDown ? 0f : aim_angle;

    void FireBullet(Vector3 at, float angle)
    {
        var copy = Place(BulletObj, at, angle);
        if (copy == null) return;
        // Counts placed copies, so one shotgun shot adds 1 to shots and up to 3 here.
        bulletsFired++;
        var bullet = copy.GetComponent<BulletArena>();
        if (bullet == null) return;
        float r = angle * MathF.PI / 180f;
        // Facing left mirrors only X, so the angle keeps its up and down sense: 45 gives about
        // (0.71, 0.71) facing right and (-0.71, 0.71) facing left.
        bullet.Launch(new Vector2(MathF.Cos(r) * (facingLeft ? -1f : 1f), MathF.Sin(r)), this);
    }

    SceneObject? Place(SceneObject? template, Vector3 at, float angle)
    {
        if (template == null || SpawnSystemHelper.Instance == null) return null;
        var copy = SpawnSystemHelper.GetNextObject(template, new Vector2(at.X, at.Y), false);
        if (copy == null) return null;
        // The rotation is set before SetActive, so the copy is already turned when it becomes
        // active.
        copy.Transform.Rotation = Transform.FromEuler(new Vector3(0f, facingLeft ? 180f : 0f, angle));
        copy.SetActive(true);
        return copy;
    }

    void DropSpecialGun()
    {
        // Shot reads these flags again for its pause, so the last machine gun round is followed by
        // the normal gun's longer pause.
        isShotgun = isMachinegun = false;
        CollectedGunObj?.SetActive(false);
        MachineGunInHandObj?.SetActive(false);
        ShotGunInHandObj?.SetActive(false);
        NormalGunInHandObj?.SetActive(true);
    }

    /// <summary>Throws a grenade up and forward; nothing without grenades.</summary>
    public void ThrowGrenade()
    {
        if (grenadeRemaining <= 0 || isPlayerDEAD == 1) return;
        grenadeRemaining--;
        look?.Throw();
        var at = throwPoint != null ? throwPoint.Position : Transform.Position;
        var copy = grenade != null && SpawnSystemHelper.Instance != null
            ? SpawnSystemHelper.GetNextObject(grenade, new Vector2(at.X, at.Y)) : null;
        var thrown = copy?.GetComponent<GrenadeArena>();
        if (thrown != null)
        {
            // Facing right, (1, 0.75) has length 1.25, so the direction is (0.8, 0.6) and the
            // default force of 500 gives (400, 300); the second Launch argument is then 8, or -8
            // facing left.
            var direction = Vector2.Normalize(new Vector2(facingLeft ? -1f : 1f, 0.75f));
            thrown.Launch(direction * throwForce, 10f * direction.X, this);
        }
        RefreshGrenades();
    }

    protected void RefreshGrenades()
    {
        if (grenadeRemainingTXT != null && !grenadeRemainingTXT.IsDestroyed) grenadeRemainingTXT.Text = NumberTexts.Of(grenadeRemaining);
    }
}
