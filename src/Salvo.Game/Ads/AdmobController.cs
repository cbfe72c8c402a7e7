using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Ads;

/// <summary>
/// The driver of the rewarded-video network: it starts the network, keeps one rewarded video loaded, shows it when
/// asked and handles its events. A watched video grants one saved life and continues the level itself. One live
/// driver per run, kept through scene loads; a second one removes its object.
/// </summary>
public sealed class AdmobController : Component
{
    public delegate void RewardedAdResult(bool isWatched);

    public static AdmobController? Instance { get; private set; }

    /// <summary>Raised with true after a reward was earned.</summary>
    public static event RewardedAdResult? AdResult;

    /// <summary>The rewarded unit; empty takes the one of config/ads.json.</summary>
    public string rewardedAdUnitId = "";

    internal RewardedVideo? _rewardedAd;

    public string UnitId => string.IsNullOrEmpty(rewardedAdUnitId) ? AdsSettings.Current.rewardedUnitId : rewardedAdUnitId;
    public RewardedVideo? HeldAd => _rewardedAd;

    protected override void OnCreate()
    {
        if (Instance != null && !Instance.IsDestroyed && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        Instance = this;
        SceneObject.KeepOnLoad();
    }

    protected override void OnDestroyed()
    {
        if (Instance != this) return;
        Instance = null;
        _rewardedAd?.Destroy();
        _rewardedAd = null;
    }

    protected override void OnFirstFrame()
    {
        if (Instance != this) return;
        // The network raises every event on the main thread, so the handlers below touch the game directly.
        SponsorVideoNetwork.Shared.Initialize(static () => { });
        LoadRewardedInterstitialAd();
    }

    // ---- Loading ------------------------------------------------------------------------------------------------------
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

    // ---- Showing ------------------------------------------------------------------------------------------------------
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
            _rewardedAd.Show(OnReward);
            return;
        }
        Lookup.Find<IGameMenus>()?.RestartGame();
        Log.Error("Rewarded ad is not ready yet.");
    }

    void OnReward(AdReward reward)
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Rewarded ad granted a reward: {0} {1}", reward.Amount, reward.Type));
        GlobalValue.SaveLives = GlobalValue.SaveLives + 1;
        Continue();
        AdResult?.Invoke(true);
    }

    /// <summary>Time runs again and the level goes on from the last checkpoint.</summary>
    public void Continue()
    {
        Time.TimeScale = 1f;
        var gm = GameManager.Instance;
        if (gm != null && !gm.IsDestroyed) gm.Continue();
    }

    // ---- Events of the held video -----------------------------------------------------------------------------------
    void RegisterEventHandlers(RewardedVideo ad)
    {
        ad.OnAdPaid += v => Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", v.Value, v.CurrencyCode));
        ad.OnAdImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
        ad.OnAdClicked += () =>
        {
            if (IsDestroyed) return;
            DestroyRewAd();
            LoadRewardedInterstitialAd();
            Log.Info("Rewarded ad was clicked.");
        };
        ad.OnAdFullScreenContentOpened += () =>
        {
            Log.Info("Rewarded ad full screen content opened.");
            SetWatching(true);
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Rewarded ad full screen content closed.");
            SetWatching(false);
            if (IsDestroyed) return;
            DestroyRewAd();
            LoadRewardedInterstitialAd();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Log.Error("Rewarded ad failed to open full screen content with error : " + error);
            SetWatching(false);
            if (IsDestroyed) return;
            DestroyRewAd();
            LoadRewardedInterstitialAd();
        };
    }

    static void SetWatching(bool watching)
    {
        var gm = GameManager.Instance;
        if (gm != null && !gm.IsDestroyed) gm.isWatchingAd = watching;
    }
}
