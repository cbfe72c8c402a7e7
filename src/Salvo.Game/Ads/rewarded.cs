#pragma warning disable CS8981 // the component's name is lower case in the scene data
using System.Globalization;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Ads;

/// <summary>
/// A control that plays a rewarded video and then restarts the level. It keeps its own video; whatever happens with
/// it — watched, closed early, failed, clicked, not ready — the level restarts, once per use.
/// </summary>
public sealed class rewarded : Component
{
    /// <summary>The rewarded unit; empty takes the one of config/ads.json.</summary>
    public string rewardedAdUnitId = "";

    internal RewardedVideo? _rewardedAd;
    bool restartAsked;

    public string UnitId => string.IsNullOrEmpty(rewardedAdUnitId) ? AdsSettings.Current.rewardedUnitId : rewardedAdUnitId;
    public RewardedVideo? HeldAd => _rewardedAd;

    protected override void OnFirstFrame() => LoadRewardedInterstitialAd();

    protected override void OnDestroyed()
    {
        _rewardedAd?.Destroy();
        _rewardedAd = null;
    }

    public void LoadRewardedInterstitialAd()
    {
        if (_rewardedAd != null) DestroyRewAd();
        Log.Info("Loading rewarded ad.");
        RewardedVideo.Load(UnitId, new AdRequest(), OnLoaded);
    }

    void OnLoaded(RewardedVideo? ad, AdError? error)
    {
        if (IsDestroyed) { ad?.Destroy(); return; }
        if (error != null)
        {
            Log.Error("Rewarded ad failed to load an ad with error : " + error);
            return;
        }
        if (ad == null)
        {
            Log.Error("Unexpected error: Rewarded load event fired with null ad and null error.");
            return;
        }
        Log.Info("Rewarded ad loaded with response : " + (ad.ResponseInfo ?? ""));
        _rewardedAd = ad;
        RegisterEventHandlers(ad);
    }

    public void DestroyRewAd()
    {
        if (_rewardedAd == null) return;
        Log.Info("Destroying rewarded ad.");
        _rewardedAd.Destroy();
        _rewardedAd = null;
    }

    public bool isRewardedVideoAdReady() => _rewardedAd != null && _rewardedAd.CanShowAd();

    public void WatchRewardedVideoAd()
    {
        if (isRewardedVideoAdReady()) ShowRewardedInterstitialAd();
    }

    public void ShowRewardedInterstitialAd()
    {
        if (_rewardedAd != null && _rewardedAd.CanShowAd())
        {
            Log.Info("Showing rewarded ad.");
            restartAsked = false;
            _rewardedAd.Show(static r => Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad granted a reward: {0} {1}", r.Amount, r.Type)));
            return;
        }
        Restart();
        Log.Error("Rewarded ad is not ready yet.");
    }

    void RegisterEventHandlers(RewardedVideo ad)
    {
        ad.OnAdPaid += v => Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", v.Value, v.CurrencyCode));
        ad.OnAdImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
        ad.OnAdFullScreenContentOpened += () => Log.Info("Rewarded ad full screen content opened.");
        ad.OnAdClicked += () =>
        {
            if (!Reload()) return;
            Log.Info("Rewarded ad was clicked.");
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            if (!Reload()) return;
            Log.Info("Rewarded ad full screen content closed.");
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            if (!Reload()) return;
            Log.Error("Rewarded ad failed to open full screen content with error : " + error);
        };
    }

    /// <summary>Discards the video, loads a fresh one and restarts the level; false once this control's scene is gone.</summary>
    bool Reload()
    {
        if (IsDestroyed || SceneObject.IsDestroyed) return false;
        DestroyRewAd();
        LoadRewardedInterstitialAd();
        Restart();
        return true;
    }

    // A click and the close of the same video restart the level once, not twice.
    void Restart()
    {
        if (restartAsked) return;
        restartAsked = true;
        Lookup.Find<IGameMenus>()?.RestartGame();
    }
}
