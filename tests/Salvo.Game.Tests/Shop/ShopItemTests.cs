/*
 * Checks that a shop tile shows the right texts and that buying from it changes the player's
 * stock. Goods opens a scene with one tile and its labels and runs one frame, after which a test
 * reads the labels or calls Buy. Coins, darts and lives live in the static GlobalValue, so a test
 * sets them before it builds or buys, and needs another Step before a later change shows on the
 * tile.
 */
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Game.Ads;
using Salvo.Game.Core;
using Salvo.Game.Shared;
using Salvo.Game.Shop;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Shop;

public sealed class ShopItemTests : GameTestBase
{
    /// <summary>
    /// The default lastWatch of -999 puts the last video far in the past, so a tile with an ad
    /// service starts with its wait already over.
    /// </summary>
    ShopItemUI Goods(ShopItemType type, float price, int rewarded, bool withAds = false, float lastWatch = -999f)
    {
        ShopItemUI tile = null!;
        Open(s =>
        {
            if (withAds)
            {
                var ads = Add<AdsManager>(s, "Ads");
                ads.lastTimeWatch = lastWatch;
            }
            tile = Add<ShopItemUI>(s, "Goods");
            tile.itemType = type;
            tile.price = price;
            tile.rewarded = rewarded;
            tile.priceTxt = Add<Label>(s, "Price");
            tile.rewardedTxt = Add<Label>(s, "Reward");
            tile.rewardTimeCountDownTxt = Add<Label>(s, "Wait");
            tile.watchVideocontainer = SceneObject.Create("Watch", s);
        });
        // The tile fills its labels and shows or hides its groups during a frame, so nothing can
        // be asserted before this step.
        Step();
        return tile;
    }

    /// <summary>
    /// Fractions of a second are dropped, not rounded: 59.9 gives 0:59 and never 1:00. Seconds are
    /// padded to two digits, minutes are not.
    /// </summary>
    [Theory]
    [InlineData(125f, "2:05")]
    [InlineData(59.9f, "0:59")]
    [InlineData(600f, "10:00")]
    [InlineData(0f, "0:00")]
    public void A_waiting_time_shows_as_minutes_and_two_digit_seconds(float seconds, string shown)
        => Assert.Equal(shown, ShopItemUI.WaitingText(seconds));

    /// <summary>
    /// The reward of 7 appears only on the purchase and video tiles. The dart tile shows darts held
    /// over capacity, and the life tile shows the lives held, here the starting 3.
    /// </summary>
    [Theory]
    [InlineData(ShopItemType.BuyDart, "50", "3/6")]
    [InlineData(ShopItemType.BuyLive, "50", "3")]
    [InlineData(ShopItemType.Iap2, "$50", "+7")]
    [InlineData(ShopItemType.WatchVideo, "FREE", "+7")]
    public void Each_goods_tile_shows_its_price_and_what_it_gives(ShopItemType type, string price, string reward)
    {
        var t = Goods(type, 50, 7);
        Assert.Equal(price, t.priceTxt!.Text);
        Assert.Equal(reward, t.rewardedTxt!.Text);
    }

    [Fact]
    public void The_dart_tile_follows_a_capacity_bought_later()
    {
        // Eight darts exceed the capacity of 6, so the tile reads 6/6. The surplus is hidden, not
        // lost: once the holder adds 4, the same 8 fit and it reads 8/10.
        GlobalValue.Bullets = 8;
        var t = Goods(ShopItemType.BuyDart, 50, 3);
        Assert.Equal("6/6", t.rewardedTxt!.Text);
        GlobalValue.UpgradeItemPower(UpgradeItemType.DartHolder, 4);
        Step();
        Assert.Equal("8/10", t.rewardedTxt.Text);
    }

    [Fact]
    public void The_video_group_shows_only_with_an_ad_service_and_gives_way_to_the_countdown_while_it_waits()
    {
        var without = Goods(ShopItemType.WatchVideo, 0, 100);
        Assert.False(without.watchVideocontainer!.ActiveSelf);

        // The last video was watched just now, and the frame run by Goods has already used a
        // little of the wait. A remainder just under 90 seconds loses its fraction and shows as
        // 1:29.
        var waiting = Goods(ShopItemType.WatchVideo, 0, 100, withAds: true, lastWatch: Time.RealTimeSinceStart);
        Assert.False(waiting.watchVideocontainer!.ActiveSelf);
        Assert.True(waiting.rewardTimeCountDownTxt!.SceneObject.ActiveSelf);
        Assert.Equal("1:29", waiting.rewardTimeCountDownTxt.Text);

        AdsManager.Instance!.lastTimeWatch = -999f; // the cool-down is over
        Step();
        Assert.True(waiting.watchVideocontainer.ActiveSelf);
        Assert.False(waiting.rewardTimeCountDownTxt.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(ShopItemType.BuyDart, 100, 50, 6)]   // three darts more, capped at the capacity of 6
    [InlineData(ShopItemType.BuyLive, 100, 50, 4)]
    [InlineData(ShopItemType.BuyLive, 40, 40, 3)]    // short of coins: nothing changes
    public void Buying_goods_trades_coins_for_darts_or_lives(ShopItemType type, int coins, int left, int after)
    {
        GlobalValue.SavedCoins = coins;
        GlobalValue.Bullets = 4;
        // The tile gives 3 darts or 1 life. With 4 darts held, 4 + 3 = 7 is cut to 6, while 3
        // lives become 4.
        var t = Goods(type, 50, type == ShopItemType.BuyDart ? 3 : 1);
        t.Buy();
        Assert.Equal(left, GlobalValue.SavedCoins);
        Assert.Equal(after, type == ShopItemType.BuyDart ? GlobalValue.Bullets : GlobalValue.SaveLives);
    }
}
