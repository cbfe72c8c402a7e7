using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Engine.Content;
using Salvo.Game.Core;
using Salvo.Game.Shared;

namespace Salvo.Game.Guns;

/// <summary>
/// A gun record: the bullet, its speed and damage, the fire rate and mode, the magazine, the sounds, the muzzle flash
/// and the commando's animations while holding it. It sits on its own record object (a template) that the inventory
/// lists. The ammo left, the unlock flag and the upgrade progress live in the store under keys made from <see cref="gunID"/>.
/// </summary>
public sealed class GunTypeID : Component, IGunRecord
{
    public string gunID = "gun ID";
    public GunType gunType = GunType.TypeA;
    public Projectile? bulletPrefab;
    public int bulletSpeed = 10;
    public int damage = 10;
    [FormerName("shootingMethob")]
    public ShootingMethod shootingMethod = ShootingMethod.SingleShoot;
    /// <summary>Minimum seconds between two shots.</summary>
    public float rate = 0.2f;
    public bool unlimitedBullet;
    public int maxBullet = 99;
    public int maxBulletPerShoot = 1;
    public bool isSpreadBullet;
    public bool reloadPerShoot;
    public float reloadTime = 2f;
    public AudioClip? soundFire;
    public float soundFireVolume = 0.5f;
    public AudioClip? reloadSound;
    /// <summary>The click of a trigger pulled on an empty gun.</summary>
    public AudioClip? soundEmpty;
    public float soundEmptyVolume = 0.6f;
    public float reloadSoundVolume = 0.5f;
    public SceneObject? muzzleFX;
    /// <summary>Bullets home in on targets.</summary>
    public bool useTrack;
    public AnimatorOverride? animatorOverride;
    public bool unlockDefault;
    public List<UpgradeStep> UpgradeSteps = new();

    public string GunId => gunID;
    public GunType GunSlot => gunType;

    /// <summary>Ammo left: the stored value, or a full magazine while none is stored. Never stored above <see cref="maxBullet"/>.</summary>
    public int bullet
    {
        get => GlobalValue.GunAmmoByKey(AmmoKey, maxBullet);
        set => GlobalValue.GunAmmoByKey(AmmoKey, maxBullet, value);
    }

    // Read at every shot and by the ammo counter every frame: the key is made once per gun id.
    string? ammoKey, ammoKeyId;
    string AmmoKey
    {
        get
        {
            if (!ReferenceEquals(ammoKeyId, gunID)) { ammoKeyId = gunID; ammoKey = GlobalValue.GunAmmoKey(gunID); }
            return ammoKey!;
        }
    }

    public void ResetBullet() => bullet = maxBullet;

    public bool isUnlocked
    {
        get => GlobalValue.IsGunUnlocked(gunID, unlockDefault);
        set => GlobalValue.IsGunUnlocked(gunID, unlockDefault, value);
    }

    /// <summary>Steps of the upgrade track bought; -1 once the whole track is bought.</summary>
    public int CurrentUpgrade
    {
        get => GlobalValue.GunUpgradeCurrent(gunID, UpgradeSteps.Count);
        set => GlobalValue.GunUpgradeCurrent(gunID, UpgradeSteps.Count, value);
    }

    /// <summary>The damage of the bought upgrade; the first step's damage while none is stored (the gun's own damage
    /// when the track has no steps).</summary>
    public int UpgradeRangeDamage
    {
        get => GlobalValue.GunUpgradeRangeDamage(gunID, UpgradeSteps.Count > 0 ? UpgradeSteps[0].damage : damage);
        set => GlobalValue.GunUpgradeRangeDamage(gunID, 0, value);
    }

    /// <summary>Buys the next step of the track. A finished track (or one without steps) stays as it is.</summary>
    public void UpgradeCharacter()
    {
        int current = CurrentUpgrade;
        if (current < 0 || UpgradeSteps.Count == 0)
        {
            Log.Warning($"Gun '{gunID}': its upgrade track is already complete; nothing was upgraded.");
            return;
        }
        CurrentUpgrade = current + 1;
        int now = CurrentUpgrade;
        if (now >= 0 && now < UpgradeSteps.Count) UpgradeRangeDamage = UpgradeSteps[now].damage;
    }
}
