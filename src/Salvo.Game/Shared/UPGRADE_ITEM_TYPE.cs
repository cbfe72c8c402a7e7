namespace Salvo.Game.Shared;

/// <summary>The upgrade tracks of the shop. The member names are part of the stored keys: do not rename them.</summary>
public enum UPGRADE_ITEM_TYPE
{
    sword = 0,
    dart = 1,
    dartHoler = 2,
    shield = 3,
    doggeRecharge = 4,
}
