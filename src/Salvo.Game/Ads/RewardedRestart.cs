using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Game.Core;

namespace Salvo.Game.Ads;

/// <summary>
/// A control that plays a rewarded video and then restarts the level. It keeps its own video; whatever happens with
/// it — watched, closed early, failed, clicked, not ready — the level restarts, once per use.
/// </summary>
[FormerName("rewarded")]
public sealed class RewardedRestart : Component
{
    /// <summary>The rewarded unit; empty takes the one of config/ads.json.</summary>
    public string rewardedAdUnitId = "";

    RewardedVideoSlot slot = new();
    bool restartAsked;

    public string UnitId => RewardedVideoSlot.UnitOr(rewardedAdUnitId);
    public RewardedVideo? HeldAd => slot.Video;

    protected override void OnFirstFrame() => LoadRewardedInterstitialAd();

    protected override void OnDestroyed() => slot.Discard();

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
            restartAsked = false;
            slot.Show(RewardedVideoSlot.LogReward);
            return;
        }
        Restart();
        Log.Error("Rewarded ad is not ready yet.");
    }

    // The slot has already hooked the logging of the paid, impression and opened events.
    void RegisterEventHandlers(RewardedVideo ad)
    {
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
