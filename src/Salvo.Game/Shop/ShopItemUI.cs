using System.Globalization;
using Salvo.Engine;
using Salvo.Game.Localisation;
using Salvo.Engine.Audio;
using Salvo.Engine.Interface;
using Salvo.Game.Ads;
using Salvo.Game.Core;
using Salvo.Game.Sound;

namespace Salvo.Game.Shop;

/// <summary>
/// One goods tile of the shop: the price and what it gives, refreshed every frame — the darts carried out of the
/// capacity, the spare lives, a free video with its waiting time, or a coin pack. <see cref="Buy"/> trades coins for
/// darts or lives and <see cref="WatchVideo"/> gives coins for a watched video; coin packs only show.
/// </summary>
public sealed class ShopItemUI : Component
{
    public ShopItemType itemType;
    public int rewarded = 100;
    public float price = 100;
    /// <summary>The watch-video button group.</summary>
    public SceneObject? watchVideocontainer;
    public AudioClip? soundRewarded;
    public Label? priceTxt, rewardedTxt, rewardTimeCountDownTxt;

    // What the labels show now, so an unchanged frame builds no text.
    int shownA = int.MinValue, shownB = int.MinValue, shownWait = int.MinValue;
    float shownPrice = float.NaN;

    protected override void OnFrame() => Refresh();

    public void Refresh()
    {
        switch (itemType)
        {
            case ShopItemType.BuyDart:
                ShowPrice();
                ShowPair(GlobalValue.Bullets, GlobalValue.GetDartLimited());
                break;
            case ShopItemType.BuyLive:
                ShowPrice();
                ShowCount(GlobalValue.SaveLives);
                break;
            case ShopItemType.WatchVideo:
                if (priceTxt != null)
                {
                    var free = LanguageManager.TextOr("free", "FREE");
                    if (!ReferenceEquals(priceTxt.Text, free)) priceTxt.Text = free;
                }
                ShowPlus(rewarded);
                ShowVideo();
                break;
            default:
                if (!price.Equals(shownPrice))
                {
                    shownPrice = price;
                    if (priceTxt != null) priceTxt.Text = "$" + price.ToString(CultureInfo.InvariantCulture);
                }
                ShowPlus(rewarded);
                break;
        }
    }

    void ShowPrice()
    {
        if (price.Equals(shownPrice)) return;
        shownPrice = price;
        if (priceTxt != null) priceTxt.Text = price.ToString(CultureInfo.InvariantCulture);
    }

    void ShowPair(int a, int b)
    {
        if (a == shownA && b == shownB) return;
        shownA = a; shownB = b;
        if (rewardedTxt != null) rewardedTxt.Text = a.ToString(CultureInfo.InvariantCulture) + "/" + b.ToString(CultureInfo.InvariantCulture);
    }

    void ShowCount(int a)
    {
        if (a == shownA) return;
        shownA = a;
        if (rewardedTxt != null) rewardedTxt.Text = a.ToString(CultureInfo.InvariantCulture);
    }

    void ShowPlus(int a)
    {
        if (a == shownB) return;
        shownB = a;
        if (rewardedTxt != null) rewardedTxt.Text = "+" + a.ToString(CultureInfo.InvariantCulture);
    }

    void ShowVideo()
    {
        var timer = AdsManager.Instance is { IsDestroyed: false } ads ? ads : null;
        float wait = timer?.TimeWaitingNextWatch() ?? 0f;
        bool waiting = timer != null && wait > 0f;
        watchVideocontainer?.SetActive(timer != null && !waiting);
        if (rewardTimeCountDownTxt == null) return;
        rewardTimeCountDownTxt.SceneObject.SetActive(waiting);
        int seconds = waiting ? (int)wait : -1;
        if (seconds == shownWait) return;
        shownWait = seconds;
        rewardTimeCountDownTxt.Text = waiting ? WaitingText(wait) : "";
    }

    /// <summary>A waiting time as whole minutes, ":" and two-digit seconds (125 s is "2:05").</summary>
    public static string WaitingText(float seconds)
    {
        int total = Math.Max(0, (int)seconds);
        return (total / 60).ToString(CultureInfo.InvariantCulture) + ":" + (total % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The watch-video button: asks the ad service for a video; a watched one adds <see cref="rewarded"/> coins.</summary>
    public void WatchVideo()
    {
        if (itemType != ShopItemType.WatchVideo) return;
        var ads = AdsManager.Instance;
        if (ads == null || ads.IsDestroyed || ads.TimeWaitingNextWatch() > 0f) return;
        AdsManager.AdResult -= OnVideoWatched;
        AdsManager.AdResult += OnVideoWatched;
        ads.ShowRewardedAds();
    }

    void OnVideoWatched(bool isSuccess, int amount)
    {
        AdsManager.AdResult -= OnVideoWatched;
        if (!isSuccess || IsDestroyed) return;
        GlobalValue.SavedCoins += rewarded;
        SoundManager.PlaySfx(soundRewarded ?? SoundManager.Instance?.soundPurchased);
    }

    protected override void OnDestroyed() => AdsManager.AdResult -= OnVideoWatched;

    /// <summary>Buys <see cref="rewarded"/> darts (up to the capacity) or lives for <see cref="price"/> coins; refused
    /// with the not-enough-coins box when the coins are short, and ignored when the darts are already full.</summary>
    public void Buy()
    {
        if (itemType != ShopItemType.BuyDart && itemType != ShopItemType.BuyLive) return;
        int cost = (int)MathF.Ceiling(price);
        if (itemType == ShopItemType.BuyDart && GlobalValue.Bullets >= GlobalValue.GetDartLimited()) return;
        if (GlobalValue.SavedCoins < cost)
        {
            SoundManager.PlaySfx(SoundManager.Instance?.soundNotEnoughCoin);
            NotEnoughCoins.Live?.ShowUp();
            return;
        }
        GlobalValue.SavedCoins -= cost;
        if (itemType == ShopItemType.BuyDart)
            GlobalValue.Bullets = Math.Min(GlobalValue.GetDartLimited(), GlobalValue.Bullets + rewarded);
        else
            GlobalValue.SaveLives += rewarded;
        SoundManager.PlaySfx(soundRewarded ?? SoundManager.Instance?.soundPurchased);
        Refresh();
    }
}
