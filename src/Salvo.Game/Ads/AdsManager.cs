using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Game.Core;
using Salvo.Game.Shared;

namespace Salvo.Game.Ads;

/// <summary>
/// What gameplay and menus ask of rewarded videos: is one ready, show one, how long until the next may be asked for,
/// and the result of a watched one. One live instance per run, kept through scene loads; a second one removes its
/// object. Only <see cref="AdNetwork.Admob"/> serves rewarded videos.
/// </summary>
public sealed class AdsManager : Component, IRewardedAds
{
    public delegate void RewardedAdResult(bool isSuccess, int rewarded);

    static AdsManager? instance;
    public static AdsManager? Instance => instance;

    /// <summary>Raised once per watched video to those subscribed; they subscribe before asking and unsubscribe in the handler.</summary>
    public static event RewardedAdResult? AdResult
    {
        add => Runtime.Current.Get<Listeners>().AdResult += value;
        remove => Runtime.Current.Get<Listeners>().AdResult -= value;
    }

    /// <summary>Who listens for one runtime's ad results.</summary>
    sealed class Listeners
    {
        public RewardedAdResult? AdResult;
    }

    public AdNetwork rewardedUnit;
    /// <summary>Amount reported with every success.</summary>
    public int getRewarded = 5;
    /// <summary>Cool-down after a request, seconds.</summary>
    public float timePerWatch = 90f;
    /// <summary>Real time of the last request.</summary>
    public float lastTimeWatch = -999f;

    bool forwarding;

    protected override void OnCreate() => RunSingleton.Claim(ref instance, this);

    protected override void OnDestroyed()
    {
        if (!RunSingleton.Release(ref instance, this)) return;
        StopForwarding();
    }

    [FormerName("isRewardedAdReady")]
    public bool IsRewardedAdReady()
    {
        if (rewardedUnit != AdNetwork.Admob) return false;
        var driver = AdmobController.Instance;
        return driver != null && !driver.IsDestroyed && driver.IsRewardedVideoAdReady();
    }

    /// <summary>Seconds left of the cool-down (positive while it runs); real time, so it runs on while the game is paused.</summary>
    public float TimeWaitingNextWatch() => timePerWatch - (Time.RealTimeSinceStart - lastTimeWatch);

    public void ShowRewardedAds()
    {
        lastTimeWatch = Time.RealTimeSinceStart;
        if (rewardedUnit != AdNetwork.Admob) return;
        // One forwarding subscription at a time: however many requests came before, a watched video is reported once.
        if (!forwarding)
        {
            AdmobController.AdResult += Forward;
            forwarding = true;
        }
        var driver = AdmobController.Instance;
        if (driver == null || driver.IsDestroyed) return;
        driver.WatchRewardedVideoAd();
    }

    void Forward(bool isWatched)
    {
        StopForwarding();
        Runtime.Current.Get<Listeners>().AdResult?.Invoke(true, getRewarded);
    }

    void StopForwarding()
    {
        if (!forwarding) return;
        AdmobController.AdResult -= Forward;
        forwarding = false;
    }
}
