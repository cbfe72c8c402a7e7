namespace Salvo.Game.Shared;

/// <summary>The upgrade tracks of the shop. The member names are part of the stored keys: do not rename them.</summary>
public enum UpgradeItemType
{
    Sword = 0,
    Dart = 1,
    DartHolder = 2,
    Shield = 3,
    DodgeRecharge = 4,
}
