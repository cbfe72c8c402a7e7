namespace Salvo.Game.Shop;

/// <summary>What a goods tile of the shop offers.</summary>
public enum ITEM_TYPE
{
    buyDart = 0,
    iap1 = 1,
    iap2 = 2,
    iap3 = 3,
    watchVideo = 4,
    buyLive = 5,
}
