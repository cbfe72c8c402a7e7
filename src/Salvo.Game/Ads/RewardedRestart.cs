using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Game.Core;

namespace Salvo.Game.Ads;

/// <summary>
/// A control that plays a rewarded video and then restarts the level. It keeps its own video; whatever happens with
/// it — watched, closed early, failed, clicked, not ready — the level restarts, once per use.
/// </summary>
[FormerName("rewarded")]
public sealed class RewardedRestart : RewardedVideoHolder
{
    bool restartAsked;

    protected override void OnFirstFrame() => LoadRewardedInterstitialAd();

    protected override void OnDestroyed() => DiscardVideo();

    protected override void OnShowing() => restartAsked = false;

    protected override void OnReward(AdReward reward) => RewardedVideoSlot.LogReward(reward);

    protected override void OnNotReady() => Restart();

    protected override void RegisterEventHandlers(RewardedVideo ad)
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
