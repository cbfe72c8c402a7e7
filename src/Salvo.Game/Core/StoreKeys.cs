using Salvo.Game.Shared;

namespace Salvo.Game.Core;

/// <summary>The names of the stored progress keys. Compound keys are built by <see cref="GlobalValue"/> without separators.</summary>
public static class StoreKeys
{
    public const string Coins = "Coins";
    public const string Bullets = "Bullets";
    public const string SaveLives = "SaveLives";
    public const string LevelHighest = "LevelHighest";
    public const string WorldReached = "WorldReached";
    public const string Attempt = "Attempt";
    public const string PowerBullet = "powerBullet";
    public const string IsSetDefaultValue = "isSetDefaultValue";
    public const string UpgradeItemPowerSuffix = "UpgradeItemPower";
    public const string GunAmmoPrefix = "gunID";
    public const string GunUnlockedPrefix = "isUnlocked";
    public const string GunUpgradeCurrentSuffix = "upgradeCurrent";
    public const string GunUpgradeDamageSuffix = "UpgradeRangeDamage";
    public const string PickedGunPrefix = "GUNTYPE";
    public const string ChoosenCharacterInstanceID = "ChoosenCharacterInstanceID";
    public const string Nickname = "nickname";
    public const string SelectedFlag = "SelectedFlag";
    public const string Score = "score";
    public const string Arenadanmi = "arenadanmi";
    public const string BotStartLevel = "BotStartLevel";
    public const string Inapp = "inapp";
    public const string Ratesorsunmu = "ratesorsunmu";
    public const string Score2 = "score2";
    public const string HasPlayed = "hasPlayed";

    /// <summary>The stored name of an upgrade track: the step-count key, and the start of its bonus key. These are
    /// the names saved games already hold, so they stay as they are whatever the members are called.</summary>
    public static string UpgradeName(UpgradeItemType item) => item switch
    {
        UpgradeItemType.Sword => "sword",
        UpgradeItemType.Dart => "dart",
        UpgradeItemType.DartHolder => "dartHoler",
        UpgradeItemType.Shield => "shield",
        UpgradeItemType.DodgeRecharge => "doggeRecharge",
        _ => ((int)item).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>The stored name of a gun slot, the end of its picked-gun key (saved games hold these names).</summary>
    public static string GunSlotName(GunType slot) => slot switch
    {
        GunType.TypeA => "typeA",
        GunType.TypeB => "typeB",
        _ => ((int)slot).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
