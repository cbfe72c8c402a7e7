using Salvo.Engine;
using Salvo.Engine.Content;

namespace Salvo.Game.Ads;

/// <summary>
/// A component that keeps one rewarded video of its own: it loads it for its unit, tells whether it is ready and
/// shows it. What a watched video gives, what happens when none is ready and how the video's events are handled is
/// up to the component that derives from this.
/// </summary>
public abstract class RewardedVideoHolder : Component
{
    /// <summary>The rewarded unit; empty takes the one of config/ads.json.</summary>
    public string rewardedAdUnitId = "";

    readonly RewardedVideoSlot slot = new();

    public string UnitId => RewardedVideoSlot.UnitOr(rewardedAdUnitId);
    public RewardedVideo? HeldAd => slot.Video;

    public void LoadRewardedInterstitialAd() => slot.Load(this, UnitId, RegisterEventHandlers);

    public void DestroyRewAd() => slot.Destroy();

    [FormerName("isRewardedVideoAdReady")]
    public bool IsRewardedVideoAdReady() => slot.Ready;

    public void WatchRewardedVideoAd()
    {
        if (IsRewardedVideoAdReady()) ShowRewardedInterstitialAd();
    }

    public void ShowRewardedInterstitialAd()
    {
        if (slot.Ready)
        {
            OnShowing();
            slot.Show(OnReward);
            return;
        }
        OnNotReady();
        Log.Error("Rewarded ad is not ready yet.");
    }

    /// <summary>Lets go of the held video for good (the object is going away).</summary>
    protected void DiscardVideo() => slot.Discard();

    /// <summary>Just before the video is shown.</summary>
    protected virtual void OnShowing() { }

    /// <summary>The video was watched to its reward.</summary>
    protected abstract void OnReward(AdReward reward);

    /// <summary>A show was asked for while no video was ready.</summary>
    protected abstract void OnNotReady();

    /// <summary>Hooks the events of a freshly loaded video (the slot has already hooked the logging of the paid,
    /// impression and opened events).</summary>
    protected abstract void RegisterEventHandlers(RewardedVideo ad);
}
