namespace Salvo.Game.Shop;

/// <summary>What a goods tile of the shop offers.</summary>
public enum ShopItemType
{
    BuyDart = 0,
    Iap1 = 1,
    Iap2 = 2,
    Iap3 = 3,
    WatchVideo = 4,
    BuyLive = 5,
}
