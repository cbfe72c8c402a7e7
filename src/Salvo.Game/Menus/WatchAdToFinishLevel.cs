using System.Globalization;
using Salvo.Engine;
using Salvo.Game.Ads;
using Salvo.Game.Core;

namespace Salvo.Game.Menus;

/// <summary>
/// Skips to the next level for a watched video. On the last level (no next level template) the video button is
/// hidden and the component turns itself off.
/// </summary>
public sealed class WatchAdToFinishLevel : Component
{
    public SceneObject? buttonVideo;

    bool subscribed;

    protected override void OnEnable()
    {
        var next = LevelManager.LevelTemplatePrefix + (GlobalValue.levelPlaying + 1).ToString(CultureInfo.InvariantCulture);
        if (Resources.Load<SceneObject>(next) != null) return;
        buttonVideo?.SetActive(false);
        Enabled = false;
    }

    protected override void OnDestroyed() => Unsubscribe();

    public void WatchAd()
    {
        if (!subscribed)
        {
            AdsManager.AdResult += OnResult;
            subscribed = true;
        }
        var ads = AdsManager.Instance;
        if (ads != null && !ads.IsDestroyed) ads.ShowRewardedAds();
    }

    void OnResult(bool isSuccess, int rewarded)
    {
        if (IsDestroyed) { Unsubscribe(); return; }
        if (!isSuccess) return;
        Unsubscribe();
        MenuManager.Instance?.NextLevel();
    }

    void Unsubscribe()
    {
        if (!subscribed) return;
        AdsManager.AdResult -= OnResult;
        subscribed = false;
    }
}
