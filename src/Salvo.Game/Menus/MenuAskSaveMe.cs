using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Interface;
using Salvo.Game.Ads;
using Salvo.Game.Core;
using Salvo.Game.Sound;

namespace Salvo.Game.Menus;

/// <summary>
/// The continue offer after a death, on its panel. A spare life (or a level without a life limit) continues at once
/// without an offer. Otherwise time stops and a countdown runs a fixed step per frame (it does not need game time)
/// while no video covers the screen; the player pays coins or watches a video to continue, and when the countdown
/// runs out the game is over. With no video ready the countdown starts at 0 and the offer ends on the next frame.
/// </summary>
[FormerName("Menu_AskSaveMe")]
public sealed class MenuAskSaveMe : Component
{
    public Label? timerTxt;
    public Picture? timerImage;
    /// <summary>Where the countdown starts.</summary>
    public float timer = 5f;
    public float timerCountDown;
    /// <summary>Taken off the countdown each frame.</summary>
    public float timeStep = 0.02f;
    public Button? btnWatchVideoAd;
    /// <summary>Shows what a continue costs (optional).</summary>
    public Label? coinCostTxt;

    // Float steps drift: a countdown this close to zero has run out (5 / 0.02 makes exactly 250 frames).
    const float RunOutTolerance = 1e-4f;

    readonly NumberText timerNumber = new(), costNumber = new();
    bool counting;

    protected override void OnEnable()
    {
        counting = false;
        var gm = Manager;
        if (GlobalValue.SaveLives > 0 || NoLimitLife())
        {
            GlobalValue.SaveLives = GlobalValue.SaveLives - 1;
            Continue();
            return;
        }
        Time.TimeScale = 0f;
        bool videoReady = AdsManager.Instance is { IsDestroyed: false } ads && ads.IsRewardedAdReady();
        if (btnWatchVideoAd != null && !btnWatchVideoAd.IsDestroyed) btnWatchVideoAd.Interactable = videoReady;
        timerCountDown = videoReady ? timer : 0f;
        if (coinCostTxt != null && gm != null) coinCostTxt.Text = costNumber.Of(gm.continueCoinCost);
        ShowCountdown();
        counting = true;
    }

    protected override void OnDisable() => counting = false;

    protected override void OnFrame()
    {
        if (!counting) return;
        var gm = Manager;
        if (gm != null && gm.isWatchingAd) return;
        timerCountDown -= timeStep;
        ShowCountdown();
        if (timerCountDown > RunOutTolerance) return;
        counting = false;
        gm?.GameOver(true);
        Time.TimeScale = 1f;
        SceneObject.SetActive(false);
        Destroy(this);
    }

    void ShowCountdown()
    {
        if (timerTxt != null && !timerTxt.IsDestroyed) timerTxt.Text = timerNumber.Of(Math.Max(0, (int)timerCountDown));
        if (timerImage != null && !timerImage.IsDestroyed)
            timerImage.FillAmount = timer > 0f ? Math.Clamp(timerCountDown / timer, 0f, 1f) : 1f;
    }

    /// <summary>Time runs again and the level goes on from the last checkpoint.</summary>
    public void Continue()
    {
        counting = false;
        Time.TimeScale = 1f;
        Manager?.Continue();
    }

    public void SaveByCoin()
    {
        SoundManager.Click();
        var gm = Manager;
        if (gm == null || GlobalValue.SavedCoins < gm.continueCoinCost) return;
        GlobalValue.SavedCoins = GlobalValue.SavedCoins - gm.continueCoinCost;
        Continue();
    }

    public void WatchVideoAd()
    {
        timer = 0f;
        ShowCountdown();
        SoundManager.Click();
        var ads = AdsManager.Instance;
        if (ads != null && !ads.IsDestroyed) ads.ShowRewardedAds();
    }

    static GameManager? Manager => GameManager.Instance is { IsDestroyed: false } gm ? gm : null;

    static bool NoLimitLife() => Lookup.Find<INoLimitLifeLevel>()?.playerNoLimitLife ?? false;
}
