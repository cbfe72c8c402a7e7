using Salvo.Engine;
using Salvo.Engine.Storage;
using Salvo.Game.Shared;

namespace Salvo.Game.Core;

/// <summary>
/// Typed access to everything the game remembers between runs, with the rules that clamp it, plus the few
/// run-wide values that are never stored. Never instantiated.
/// </summary>
public static class GlobalValue
{
    // ---- Run-wide values (reset only by restarting) -------------------------------------------------------
    /// <summary>The run-wide values of one runtime: a fresh runtime starts from these.</summary>
    internal sealed class RunValues
    {
        public int LevelPlaying = -1;
        public int TotalLevel = 1;
        public bool IsFirstOpenMainMenu = true;
        public bool IsSound = true;
        public bool IsMusic = true;
        public int NormalBulletLimited = 6;
        public IGunRecord? CurrentGunTypeID;
        public Component? CurrentHighestLevelObj;
        public bool OpenMapOnMenu;
    }

    static RunValues Run => Runtime.Current.Get<RunValues>();

    /// <summary>Number of the level being played; -1 when a level scene was opened directly.</summary>
    public static int levelPlaying { get => Run.LevelPlaying; set => Run.LevelPlaying = value; }
    public static int totalLevel { get => Run.TotalLevel; set => Run.TotalLevel = value; }
    public static bool isFirstOpenMainMenu { get => Run.IsFirstOpenMainMenu; set => Run.IsFirstOpenMainMenu = value; }
    public static bool isSound { get => Run.IsSound; set => Run.IsSound = value; }
    public static bool isMusic { get => Run.IsMusic; set => Run.IsMusic = value; }
    /// <summary>Base dart capacity.</summary>
    public static int normalBulletLimited { get => Run.NormalBulletLimited; set => Run.NormalBulletLimited = value; }
    /// <summary>The gun the commando carries between levels.</summary>
    public static IGunRecord? currentGunTypeID { get => Run.CurrentGunTypeID; set => Run.CurrentGunTypeID = value; }
    /// <summary>The level-map entry of the highest unlocked level.</summary>
    public static Component? currentHighestLevelObj { get => Run.CurrentHighestLevelObj; set => Run.CurrentHighestLevelObj = value; }
    /// <summary>Set when a level hands the player back to the menu to choose what to play next (after the last level,
    /// or before one that is not built): the menu then opens on the map instead of the start panel.</summary>
    public static bool openMapOnMenu { get => Run.OpenMapOnMenu; set => Run.OpenMapOnMenu = value; }

    // The key names the world chooser, wallet and character holder use.
    public const string WorldReached = StoreKeys.WorldReached;
    public const string Coins = StoreKeys.Coins;
    public const string ChoosenCharacterInstanceID = StoreKeys.ChoosenCharacterInstanceID;

    const int CoinsWithoutDefaults = 99999;

    // ---- Wallet, darts, lives -----------------------------------------------------------------------------
    /// <summary>The coin wallet. While no coin change was ever stored it reads the first-run amount of the live
    /// <see cref="DefaultValue"/>, or 99999 without one.</summary>
    public static int SavedCoins
    {
        get
        {
            var d = DefaultValue.Instance;
            int fallback = d != null && !d.IsDestroyed ? d.defaultCoin : CoinsWithoutDefaults;
            return Preferences.GetInt(StoreKeys.Coins, fallback);
        }
        set => Preferences.SetInt(StoreKeys.Coins, value);
    }

    /// <summary>Darts carried: 0 when the stored value is negative, else at most the capacity. Written unclamped, so
    /// a capacity bought later shows darts stored earlier.</summary>
    public static int Bullets
    {
        get
        {
            int stored = Preferences.GetInt(StoreKeys.Bullets, 3);
            return stored < 0 ? 0 : Math.Min(stored, GetDartLimited());
        }
        set => Preferences.SetInt(StoreKeys.Bullets, value);
    }

    /// <summary>Dart capacity: the base plus the dart-holder bonus truncated toward zero.</summary>
    public static int GetDartLimited()
        => normalBulletLimited + (int)Preferences.GetFloat(DartHolderPowerKey, 0f);

    // The status bar reads the darts every frame, so the dart holder's key is made once.
    static readonly string DartHolderPowerKey = StoreKeys.UpgradeName(UpgradeItemType.DartHolder) + StoreKeys.UpgradeItemPowerSuffix;

    /// <summary>Spare lives; never stored below 0.</summary>
    public static int SaveLives
    {
        get => Preferences.GetInt(StoreKeys.SaveLives, 3);
        set => Preferences.SetInt(StoreKeys.SaveLives, Math.Max(0, value));
    }

    public static void ResetLives()
    {
        SaveLives = 3;
        currentGunTypeID = null;
    }

    // ---- Progress -----------------------------------------------------------------------------------------
    public static int LevelHighest
    {
        get => Preferences.GetInt(StoreKeys.LevelHighest, 1);
        set => Preferences.SetInt(StoreKeys.LevelHighest, value);
    }

    /// <summary>Highest world reached, as the world chooser reads it.</summary>
    public static int ReachedWorld
    {
        get => Preferences.GetInt(StoreKeys.WorldReached, 1);
        set => Preferences.SetInt(StoreKeys.WorldReached, value);
    }

    public static int Attempt
    {
        get => Preferences.GetInt(StoreKeys.Attempt, 0);
        set => Preferences.SetInt(StoreKeys.Attempt, value);
    }

    public static int powerBullet
    {
        get => Preferences.GetInt(StoreKeys.PowerBullet, 0);
        set => Preferences.SetInt(StoreKeys.PowerBullet, value);
    }

    public static bool isSetDefaultValue
    {
        get => Preferences.GetInt(StoreKeys.IsSetDefaultValue, 0) == 1;
        set => Preferences.SetInt(StoreKeys.IsSetDefaultValue, value ? 1 : 0);
    }

    /// <summary>Counts the levels unlocked by finishing them; created as 0 before its first increase.</summary>
    public static int score2
    {
        get => Preferences.GetInt(StoreKeys.Score2, 0);
        set => Preferences.SetInt(StoreKeys.Score2, value);
    }

    // ---- Shop upgrades --------------------------------------------------------------------------------------
    public static float UpgradeItemPower(string itemName) => Preferences.GetFloat(itemName + StoreKeys.UpgradeItemPowerSuffix, 0f);
    public static void UpgradeItemPower(string itemName, float value) => Preferences.SetFloat(itemName + StoreKeys.UpgradeItemPowerSuffix, value);
    public static float UpgradeItemPower(UpgradeItemType item) => UpgradeItemPower(StoreKeys.UpgradeName(item));
    public static void UpgradeItemPower(UpgradeItemType item, float value) => UpgradeItemPower(StoreKeys.UpgradeName(item), value);

    /// <summary>Number of upgrade steps bought for an item (stored under the bare item name).</summary>
    public static int UpgradeSteps(UpgradeItemType item) => Preferences.GetInt(StoreKeys.UpgradeName(item), 0);
    public static void UpgradeSteps(UpgradeItemType item, int value) => Preferences.SetInt(StoreKeys.UpgradeName(item), value);

    // ---- Guns ---------------------------------------------------------------------------------------------
    /// <summary>Ammo left in a gun; full while never stored.</summary>
    public static int GunAmmo(string gunId, int maxBullet) => GunAmmoByKey(GunAmmoKey(gunId), maxBullet);
    /// <summary>Stores a gun's ammo, never above its magazine.</summary>
    public static void GunAmmo(string gunId, int maxBullet, int value) => GunAmmoByKey(GunAmmoKey(gunId), maxBullet, value);

    /// <summary>The stored key of a gun's ammo: a gun that keeps it reads and writes its ammo without making the key
    /// anew at every shot.</summary>
    public static string GunAmmoKey(string gunId) => StoreKeys.GunAmmoPrefix + gunId;
    public static int GunAmmoByKey(string key, int maxBullet) => Preferences.GetInt(key, maxBullet);
    public static void GunAmmoByKey(string key, int maxBullet, int value) => Preferences.SetInt(key, Math.Min(value, maxBullet));

    public static bool IsGunUnlocked(string gunId, bool unlockDefault)
        => Preferences.GetInt(StoreKeys.GunUnlockedPrefix + gunId, unlockDefault ? 1 : 0) == 1;
    public static void IsGunUnlocked(string gunId, bool unlockDefault, bool value)
        => Preferences.SetInt(StoreKeys.GunUnlockedPrefix + gunId, value ? 1 : 0);

    /// <summary>Upgrade steps bought for a gun; -1 once every one of its <paramref name="stepCount"/> steps is bought.</summary>
    public static int GunUpgradeCurrent(string gunId, int stepCount)
    {
        int current = Preferences.GetInt(gunId + StoreKeys.GunUpgradeCurrentSuffix, 0);
        return current >= stepCount ? -1 : current;
    }
    public static void GunUpgradeCurrent(string gunId, int stepCount, int value) => Preferences.SetInt(gunId + StoreKeys.GunUpgradeCurrentSuffix, value);

    public static int GunUpgradeRangeDamage(string gunId, int firstStepDamage) => Preferences.GetInt(gunId + StoreKeys.GunUpgradeDamageSuffix, firstStepDamage);
    public static void GunUpgradeRangeDamage(string gunId, int firstStepDamage, int value) => Preferences.SetInt(gunId + StoreKeys.GunUpgradeDamageSuffix, value);

    /// <summary>The gunID picked for a slot, or empty.</summary>
    public static string PickedGun(GunType slot) => Preferences.GetString(StoreKeys.PickedGunPrefix + StoreKeys.GunSlotName(slot), "");

    public static bool IsPicked(string gunId, GunType slot) => PickedGun(slot) == gunId;
    public static bool IsPicked(IGunRecord gun) => IsPicked(gun.GunId, gun.GunSlot);

    public static void PickGun(string gunId, GunType slot) => Preferences.SetString(StoreKeys.PickedGunPrefix + StoreKeys.GunSlotName(slot), gunId ?? "");
    public static void PickGun(IGunRecord gun) => PickGun(gun.GunId, gun.GunSlot);

    // ---- Character, leaderboard, arena, prompts -------------------------------------------------------------
    public static int ChoosenCharacterId
    {
        get => Preferences.GetInt(StoreKeys.ChoosenCharacterInstanceID, 0);
        set => Preferences.SetInt(StoreKeys.ChoosenCharacterInstanceID, value);
    }

    public static string Nickname
    {
        get => Preferences.GetString(StoreKeys.Nickname, "");
        set => Preferences.SetString(StoreKeys.Nickname, value ?? "");
    }

    public static int SelectedFlag
    {
        get => Preferences.GetInt(StoreKeys.SelectedFlag, 0);
        set => Preferences.SetInt(StoreKeys.SelectedFlag, value);
    }

    /// <summary>The arena score.</summary>
    public static int ArenaScore
    {
        get => Preferences.GetInt(StoreKeys.Score, 0);
        set => Preferences.SetInt(StoreKeys.Score, value);
    }

    /// <summary>1 while the main menu is being entered back from the arena.</summary>
    public static int fromArena
    {
        get => Preferences.GetInt(StoreKeys.Arenadanmi, 0);
        set => Preferences.SetInt(StoreKeys.Arenadanmi, value);
    }

    public static int BotStartLevel
    {
        get => Preferences.GetInt(StoreKeys.BotStartLevel, 0);
        set => Preferences.SetInt(StoreKeys.BotStartLevel, value);
    }

    /// <summary>The review-prompt counter; absent until the prompt first stores it (test with <see cref="Has"/>).</summary>
    public static int inapp
    {
        get => Preferences.GetInt(StoreKeys.Inapp, 0);
        set => Preferences.SetInt(StoreKeys.Inapp, value);
    }

    /// <summary>Rate-prompt marker: 1 not yet rated, 2 the rate button was used; absent before the first level.</summary>
    public static int ratePromptState
    {
        get => Preferences.GetInt(StoreKeys.Ratesorsunmu, 0);
        set => Preferences.SetInt(StoreKeys.Ratesorsunmu, value);
    }

    /// <summary>Training finished: stored and written to disk at once.</summary>
    public static void MarkTrainingPlayed()
    {
        Preferences.SetInt(StoreKeys.HasPlayed, 1);
        Preferences.Save();
    }

    public static bool Has(string key) => Preferences.HasKey(key);

    /// <summary>Writes the store to disk now (most writes are flushed on the store's own schedule).</summary>
    public static void Flush() => Preferences.Save();

    // ---- First run ----------------------------------------------------------------------------------------------
    /// <summary>
    /// The first-run defaults the main menu applies on its first start: the flag is set first; then, only when a
    /// <see cref="DefaultValue"/> object is alive, the first-run darts (unlimited: int.MaxValue) and lives are stored.
    /// Returns true when they were applied now.
    /// </summary>
    public static bool ApplyFirstRunDefaults()
    {
        if (isSetDefaultValue) return false;
        isSetDefaultValue = true;
        var d = DefaultValue.Instance;
        if (d != null && !d.IsDestroyed)
        {
            Bullets = d.defaultBulletMax ? int.MaxValue : d.defaultBullet;
            SaveLives = d.defaultLives;
        }
        return true;
    }
}
