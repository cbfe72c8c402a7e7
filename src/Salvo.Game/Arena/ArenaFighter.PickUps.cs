using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Audio;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Arena;

public abstract partial class ArenaFighter
{
    public const int HealthPack = 25, GrenadePack = 3;
    public const int PowerUpSteps = 50;
    public const float SpeedBoost = 1.5f;

    public float PowerUpTime = 8f;
    /// <summary>Power-up timers started and not yet finished.</summary>
    public int PowerUpTrigger;
    /// <summary>The part of the running power-up left, shown as a fill.</summary>
    public float ImageByTime = 1f;
    public AudioClip? collectgunsfx, healtsfx, jumpsfx, speedsfx;
    public SceneObject? PowerUpUIobj, SpeedUpUIobj, DoubleJumpUIobj;
    public Picture? GunImage, SpeedDoubleJumpImage;
    public Sprite? MachineGunIMG, ShotGunIMG;
    /// <summary>Pick-ups taken: guns, health or grenade boxes, boosts.</summary>
    public int gunsTaken, boxesTaken, boostsTaken;

    static Rng Random => Rng.Shared;

    /// <summary>A gun box: the shotgun with 10 shots or the machine gun with 30, replacing the one in hand.</summary>
    public virtual void GunCollected()
    {
        gunsTaken++;
        isShotgun = isMachinegun = false;
        PlayPickUp(collectgunsfx);
        bool shotgun = Random.Range(0, 2) == 0;
        if (shotgun) { isShotgun = true; Ammo = ShotgunAmmo; Log.Info("ShotGun"); }
        else { isMachinegun = true; Ammo = MachineGunAmmo; Log.Info("MachineGun"); }
        if (GunImage != null && !GunImage.IsDestroyed) GunImage.Sprite = shotgun ? ShotGunIMG : MachineGunIMG;
        if (AmmoText != null && !AmmoText.IsDestroyed) AmmoText.Text = LifeTexts.Ammo(Ammo);
        CollectedGunObj?.SetActive(true);
        NormalGunInHandObj?.SetActive(false);
        ShotGunInHandObj?.SetActive(shotgun);
        MachineGunInHandObj?.SetActive(!shotgun);
    }

    /// <summary>A box of three grenades or of 25 health points (at most 100).</summary>
    public virtual void CollectableHealtGrenade()
    {
        boxesTaken++;
        if (Random.Range(0, 2) == 0) AddGrenades();
        else Heal();
    }

    public void AddGrenades()
    {
        grenadeRemaining += GrenadePack;
        Log.Info("grenade");
        RefreshGrenades();
    }

    public void Heal()
    {
        healt = System.Math.Min(healt + HealthPack, MaxHealth);
        Log.Info("healt");
        PlayPickUp(healtsfx);
        RefreshHealth();
    }

    /// <summary>A boost: double jump or 1.5 times the speed for <see cref="PowerUpTime"/>; a newer boost ends the older one.</summary>
    public virtual void CollectableSpeedDoubleJump()
    {
        boostsTaken++;
        CancelPowerUp();
        PowerUpTrigger++;
        PowerUpUIobj?.SetActive(true);
        if (Random.Range(0, 2) == 0)
        {
            DoubleJumpUIobj?.SetActive(true);
            PlayPickUp(jumpsfx);
            StartRoutine(PowerUpCo(doubleJump: true));
        }
        else StartSpeed();
    }

    protected void StartSpeed()
    {
        SpeedUpUIobj?.SetActive(true);
        PlayPickUp(speedsfx);
        StartRoutine(PowerUpCo(doubleJump: false));
    }

    protected void CancelPowerUp()
    {
        MoveSpeed = NormalSpeed;
        JumpCountMax = 1;
        ImageByTime = 1f;
        PowerUpUIobj?.SetActive(false);
        SpeedUpUIobj?.SetActive(false);
        DoubleJumpUIobj?.SetActive(false);
    }

    protected virtual void PlayPickUp(AudioClip? clip) => Salvo.Game.Sound.SoundManager.PlaySfx(clip, 1f);

    IEnumerator<Wait> PowerUpCo(bool doubleJump)
    {
        if (doubleJump) JumpCountMax = 2;
        else MoveSpeed *= SpeedBoost;
        float step = ImageByTime / PowerUpSteps;
        ShowBoostFill();
        for (int i = 0; i < PowerUpSteps; i++)
        {
            yield return Wait.Seconds(PowerUpTime / PowerUpSteps);
            ImageByTime -= step;
            if (PowerUpTrigger != 1)
            {
                // A newer boost has started: this one only undoes its own effect and leaves the displays to it.
                PowerUpTrigger--;
                ImageByTime = 1f;
                Undo(doubleJump);
                yield break;
            }
            if (i == PowerUpSteps - 1)
            {
                ImageByTime = 1f;
                PowerUpTrigger--;
                Undo(doubleJump);
                (doubleJump ? DoubleJumpUIobj : SpeedUpUIobj)?.SetActive(false);
                PowerUpUIobj?.SetActive(false);
                yield break;
            }
            ShowBoostFill();
        }
    }

    void Undo(bool doubleJump)
    {
        if (doubleJump) JumpCountMax = 1;
        else MoveSpeed = NormalSpeed;
    }

    void ShowBoostFill()
    {
        if (SpeedDoubleJumpImage != null && !SpeedDoubleJumpImage.IsDestroyed) SpeedDoubleJumpImage.FillAmount = ImageByTime;
    }
}
