using System.Globalization;
using Salvo.Engine;

namespace Salvo.Game.Ads;

/// <summary>
/// The one rewarded video a component keeps: it loads the video for a unit and logs how the load went, tells whether
/// the video can be shown, shows it and discards it. The video's paid, impression and opened events are only logged,
/// so they are hooked here; the owner hooks what it does on a click, a close or a failure.
/// </summary>
// Serializable so that a component copied from a template gets its own slot instead of sharing the template's.
[Serializable]
internal sealed class RewardedVideoSlot
{
    RewardedVideo? video;

    /// <summary>The video held now; null before a load succeeds and after the video is discarded.</summary>
    public RewardedVideo? Video => video;

    /// <summary>True while a video is held and the network would put it on screen.</summary>
    public bool Ready => video != null && video.CanShowAd();

    /// <summary>The unit a component asks for: its own when set, otherwise the one of config/ads.json.</summary>
    public static string UnitOr(string configured)
        => string.IsNullOrEmpty(configured) ? AdsSettings.Current.rewardedUnitId : configured;

    /// <summary>
    /// Discards the held video and asks for a new one. When it arrives and <paramref name="owner"/> is still alive, it
    /// is kept and handed to <paramref name="hook"/>; once the owner is gone, the arriving video is discarded.
    /// </summary>
    public void Load(Component owner, string unitId, Action<RewardedVideo> hook)
    {
        if (video != null) Destroy();
        Log.Info("Loading rewarded ad.");
        RewardedVideo.Load(unitId, new AdRequest(), (ad, error) => Loaded(owner, ad, error, hook));
    }

    void Loaded(Component owner, RewardedVideo? ad, AdError? error, Action<RewardedVideo> hook)
    {
        if (owner.IsDestroyed) { ad?.Destroy(); return; }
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
        video = ad;
        ad.OnAdPaid += v => Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", v.Value, v.CurrencyCode));
        ad.OnAdImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
        ad.OnAdFullScreenContentOpened += () => Log.Info("Rewarded ad full screen content opened.");
        hook(ad);
    }

    /// <summary>Puts the held video on screen; <paramref name="reward"/> runs if it is watched to the end.</summary>
    public void Show(Action<AdReward> reward)
    {
        if (video == null) return;
        Log.Info("Showing rewarded ad.");
        video.Show(reward);
    }

    /// <summary>Writes the reward a watched video granted to the log.</summary>
    public static void LogReward(AdReward reward)
        => Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad granted a reward: {0} {1}", reward.Amount, reward.Type));

    /// <summary>Discards the held video, saying so in the log.</summary>
    public void Destroy()
    {
        if (video == null) return;
        Log.Info("Destroying rewarded ad.");
        Discard();
    }

    /// <summary>Discards the held video quietly, as its owner goes away.</summary>
    public void Discard()
    {
        video?.Destroy();
        video = null;
    }
}
