using Salvo.Engine;

namespace Salvo.Game.Ads;

/// <summary>
/// One rewarded video of the sponsor network, loaded for a unit id: ask <see cref="CanShowAd"/>, then <see cref="Show"/>
/// it with the callback that pays the reward. Each video is shown at most once. Its six events are raised on the main
/// thread, from the network's per-frame hook or from the call that caused them. A video discarded with
/// <see cref="Destroy"/> while it is on screen still plays out and reports its close, so whoever waits for the close
/// is never left waiting.
/// </summary>
public sealed class RewardedVideo
{
    bool destroyed, shown;

    internal RewardedVideo(string unitId, string responseInfo)
    {
        UnitId = unitId;
        ResponseInfo = responseInfo;
    }

    public string UnitId { get; }
    /// <summary>What the network says about the load (shown in the log).</summary>
    public string ResponseInfo { get; }
    public bool IsDestroyed => destroyed;

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>Asks the network for a video; the callback gets the video or the error after the configured delay.</summary>
    public static void Load(string unitId, AdRequest request, Action<RewardedVideo?, AdError?> callback)
        => SponsorVideoNetwork.Shared.RequestLoad(unitId, request, callback);

    /// <summary>True while the video is loaded, not yet shown, not discarded and nothing else is on screen.</summary>
    public bool CanShowAd() => !destroyed && !shown && !SponsorVideoNetwork.IsShowing;

    /// <summary>Puts the video on screen; <paramref name="rewardCallback"/> runs if it is watched to the end.</summary>
    public void Show(Action<AdReward>? rewardCallback)
    {
        if (!CanShowAd())
        {
            RaiseFailed(new AdError(destroyed ? "The video was discarded." : shown ? "The video was already shown." : "Another video is on screen."));
            return;
        }
        shown = true;
        SponsorVideoNetwork.Shared.Play(this, rewardCallback);
    }

    /// <summary>Discards the video: it can no longer be shown.</summary>
    public void Destroy() => destroyed = true;

    internal void RaisePaid(AdValue value) => Safely(OnAdPaid, value, "paid");
    internal void RaiseImpression() => Safely(OnAdImpressionRecorded, "impression");
    internal void RaiseClicked() => Safely(OnAdClicked, "clicked");
    internal void RaiseOpened() => Safely(OnAdFullScreenContentOpened, "opened");
    internal void RaiseClosed() => Safely(OnAdFullScreenContentClosed, "closed");
    internal void RaiseFailed(AdError error) => Safely(OnAdFullScreenContentFailed, error, "failed");

    // A handler that throws must not stop the video or the other handlers.
    static void Safely(Action? handlers, string what)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception ex) { Log.Error($"A rewarded video '{what}' handler failed: {ex.GetType().Name}: {ex.Message}"); }
        }
    }

    static void Safely<T>(Action<T>? handlers, T arg, string what)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T>)d)(arg); }
            catch (Exception ex) { Log.Error($"A rewarded video '{what}' handler failed: {ex.GetType().Name}: {ex.Message}"); }
        }
    }
}
