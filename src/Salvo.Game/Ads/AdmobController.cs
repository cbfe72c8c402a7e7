using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Game.Core;
using Salvo.Game.Shared;

namespace Salvo.Game.Ads;

/// <summary>
/// The driver of the rewarded-video network: it starts the network, keeps one rewarded video loaded, shows it when
/// asked and handles its events. A watched video grants one saved life and continues the level itself. One live
/// driver per run, kept through scene loads; a second one removes its object.
/// </summary>
public sealed class AdmobController : RewardedVideoHolder
{
    public delegate void RewardedAdResult(bool isWatched);

    static AdmobController? instance;
    public static AdmobController? Instance => instance;

    /// <summary>Raised with true after a reward was earned.</summary>
    public static event RewardedAdResult? AdResult
    {
        add => Runtime.Current.Get<Listeners>().AdResult += value;
        remove => Runtime.Current.Get<Listeners>().AdResult -= value;
    }

    /// <summary>Who listens for one runtime's rewards.</summary>
    sealed class Listeners
    {
        public RewardedAdResult? AdResult;
    }

    protected override void OnCreate() => RunSingleton.Claim(ref instance, this);

    protected override void OnDestroyed()
    {
        if (!RunSingleton.Release(ref instance, this)) return;
        DiscardVideo();
    }

    protected override void OnFirstFrame()
    {
        if (Instance != this) return;
        // The network raises every event on the main thread, so the handlers below touch the game directly.
        SponsorVideoNetwork.Shared.Initialize(static () => { });
        LoadRewardedInterstitialAd();
    }

    protected override void OnNotReady() => Lookup.Find<IGameMenus>()?.RestartGame();

    protected override void OnReward(AdReward reward)
    {
        RewardedVideoSlot.LogReward(reward);
        GlobalValue.SaveLives = GlobalValue.SaveLives + 1;
        Continue();
        Runtime.Current.Get<Listeners>().AdResult?.Invoke(true);
    }

    /// <summary>Time runs again and the level goes on from the last checkpoint.</summary>
    public void Continue()
    {
        Time.TimeScale = 1f;
        var gm = GameManager.Instance;
        if (gm != null && !gm.IsDestroyed) gm.Continue();
    }

    // ---- Events of the held video -----------------------------------------------------------------------------------
    protected override void RegisterEventHandlers(RewardedVideo ad)
    {
        ad.OnAdClicked += () =>
        {
            if (IsDestroyed) return;
            DestroyRewAd();
            LoadRewardedInterstitialAd();
            Log.Info("Rewarded ad was clicked.");
        };
        ad.OnAdFullScreenContentOpened += () => SetWatching(true);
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
