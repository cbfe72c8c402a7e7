/*
 * Plays rewarded-ad sequences through AdsManager and checks readiness, cool-down, payout and
 * reloading. Open builds a scene with the facade, its AdmobController, menus and a GameManager; a
 * test then moves time on with Run or Loaded, asks for a video and lets it finish, close or fail.
 * SponsorVideoNetwork, AdsSettings.Current, GlobalValue and the log are reached through statics,
 * and the tests set the failure and click switches before Open.
 */
using Salvo.Engine;
using Salvo.Game.Ads;
using Salvo.Game.Core;
using Salvo.Game.Tests.Menus;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Ads;

public sealed class AdsTests : MenusTestBase
{
    AdsManager facade = null!;
    AdmobController driver = null!;
    GameManager manager = null!;
    TestMenus menus = null!;

    /// <summary>
    /// Builds the scene through the inherited Open that takes a scene action, then steps once so
    /// the components get a first frame. The unit is chosen before that step, and extra adds a
    /// test's own objects to the same scene.
    /// </summary>
    void Open(AdNetwork network = AdNetwork.Admob, Action<Scene>? extra = null)
    {
        Open(s =>
        {
            var ads = SceneObject.Create("Ads", s);
            facade = ads.AddComponent<AdsManager>();
            facade.rewardedUnit = network;
            driver = ads.AddComponent<AdmobController>();
            menus = SceneObject.Create("Menus", s).AddComponent<TestMenus>();
            manager = SceneObject.Create("GameManager", s).AddComponent<GameManager>();
            extra?.Invoke(s);
        });
        Step();
    }

    /// <summary>
    /// Advances by exactly the load delay, which completes a load already under way: the one begun
    /// at start-up, or the one begun after a video was used up.
    /// </summary>
    static void Loaded() => Run(AdsSettings.Current.loadDelaySeconds);
    static SponsorVideoNetwork Network => SponsorVideoNetwork.Shared;

    [Theory]
    [InlineData(AdNetwork.Admob, true)]
    [InlineData(AdNetwork.NoDriver, false)]
    public void Nothing_is_ready_at_start_up_and_only_the_admob_unit_is_ever_ready(AdNetwork network, bool readyLater)
    {
        Open(network);
        Assert.False(facade.IsRewardedAdReady());
        // A positive result is the number of seconds left to wait. Starting far below zero means
        // that the first request of a session meets no cool-down.
        Assert.True(facade.TimeWaitingNextWatch() < -900f);
        Loaded();
        Assert.Equal(readyLater, facade.IsRewardedAdReady());
        // Holds for both rows: the driver loads its video even when the facade is set to NoDriver,
        // so it is the facade that answers not ready.
        Assert.Contains(Log.History, e => e.Message.StartsWith("Rewarded ad loaded with response : ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_cool_down_restarts_on_every_request_and_runs_in_real_time_through_a_pause()
    {
        Open();
        // No video has loaded yet, and still the request starts the 90 seconds, though nothing is
        // shown.
        facade.ShowRewardedAds();
        Assert.Equal(90f, facade.TimeWaitingNextWatch(), 2);
        // With game time stopped, 30 seconds must still take the wait from 90 to 60; a countdown
        // on scaled time would stay at 90.
        Time.TimeScale = 0f;
        Run(30f);
        Assert.Equal(60f, facade.TimeWaitingNextWatch(), 0);
        Assert.False(SponsorVideoNetwork.IsShowing);
    }

    [Fact]
    public void Three_requests_and_one_watched_video_report_one_success()
    {
        Open();
        var results = new List<(bool, int)>();
        // Kept in a variable so that the finally block removes the same delegate. The event is
        // static and would otherwise go on calling into this test's list.
        AdsManager.RewardedAdResult keep = (ok, amount) => results.Add((ok, amount));
        AdsManager.AdResult += keep;
        try
        {
            // These two requests come before the load is done and must neither show a video nor
            // report a result; only the third, after Loaded, starts one.
            facade.ShowRewardedAds();
            facade.ShowRewardedAds();
            Loaded();
            facade.ShowRewardedAds();
            Assert.True(SponsorVideoNetwork.IsShowing);
            Assert.True(manager.isWatchingAd);
            Run(AdsSettings.Current.clipSeconds);
            Assert.Equal(new[] { (true, 5) }, results);
            Assert.Equal(4, GlobalValue.SaveLives);
            Assert.False(manager.isWatchingAd);
            Assert.True(Log.Contains("Rewarded ad granted a reward: 1 life"));
        }
        finally { AdsManager.AdResult -= keep; }
    }

    [Fact]
    public void Closing_the_video_early_pays_nothing_and_loads_a_fresh_one()
    {
        Open();
        Loaded();
        // Held before the show because the driver swaps its ad afterwards; the comparison at the
        // end needs the old object.
        var first = driver.HeldAd;
        facade.ShowRewardedAds();
        // Three seconds fall short of the clip's end, so the reward is not yet earned and
        // SaveLives stays at 3.
        Run(3f);
        Network.Close();
        Assert.False(manager.isWatchingAd);
        Assert.Equal(3, GlobalValue.SaveLives);
        Assert.True(first!.IsDestroyed);
        Loaded();
        Assert.True(facade.IsRewardedAdReady());
        Assert.NotSame(first, driver.HeldAd);
    }

    [Fact]
    public void A_click_discards_the_video_and_loads_a_fresh_one_while_the_clip_plays_on()
    {
        AdsSettings.Current.clickDuringShow = true;
        Open();
        Loaded();
        var first = driver.HeldAd!;
        facade.ShowRewardedAds();
        // Just past two fifths of the clip, 4.1 s of a 10-second one: late enough for the click to
        // have happened, well before the end.
        Run(AdsSettings.Current.clipSeconds * 0.4f + 0.1f);
        Assert.True(Log.Contains("Rewarded ad was clicked."));
        Assert.True(first.IsDestroyed);
        Assert.True(SponsorVideoNetwork.IsShowing);
        Assert.True(manager.isWatchingAd);
        // A full clip length on top of the part already played is sure to pass the end. The life
        // is still paid, although the ad object was destroyed at the click.
        Run(AdsSettings.Current.clipSeconds);
        Assert.False(manager.isWatchingAd);
        Assert.Equal(4, GlobalValue.SaveLives);
        Loaded();
        Assert.True(facade.IsRewardedAdReady());
        Assert.NotSame(first, driver.HeldAd);
    }

    [Theory]
    [InlineData(true, false, "Rewarded ad failed to load an ad with error : ")]
    [InlineData(false, true, "Rewarded ad failed to open full screen content with error : ")]
    public void Failed_loads_leave_nothing_ready_and_failed_shows_reload(bool failLoads, bool failShows, string error)
    {
        AdsSettings.Current.failLoads = failLoads;
        AdsSettings.Current.failShows = failShows;
        Open();
        Loaded();
        facade.ShowRewardedAds();
        Assert.Contains(Log.History, e => e.Level == LogLevel.Error && e.Message.StartsWith(error, StringComparison.Ordinal));
        Assert.False(manager.isWatchingAd);
        // A failed show queues one new load, while a failed load is not tried again by itself, so
        // nothing is pending in that case.
        Assert.Equal(failShows ? 1 : 0, Network.PendingLoads);
    }

    public enum Ending { NotReady, ClosedEarly, Watched, ShowFails, ClickedThenClosed }

    [Theory]
    [InlineData(Ending.NotReady)]
    [InlineData(Ending.ClosedEarly)]
    [InlineData(Ending.Watched)]
    [InlineData(Ending.ShowFails)]
    [InlineData(Ending.ClickedThenClosed)]
    public void The_restart_control_restarts_the_level_once_whatever_becomes_of_its_video(Ending ending)
    {
        AdsSettings.Current.failShows = ending == Ending.ShowFails;
        AdsSettings.Current.clickDuringShow = ending == Ending.ClickedThenClosed;
        RewardedRestart control = null!;
        Open(extra: s => control = SceneObject.Create("Restart Button", s).AddComponent<RewardedRestart>());
        // Skipping the wait leaves the start-up load unfinished, which is how the NotReady case
        // arises.
        if (ending != Ending.NotReady) Loaded();
        control.ShowRewardedInterstitialAd();
        if (ending == Ending.ClosedEarly) { Run(2f); Network.Close(); }
        // ClickedThenClosed lets the clip run out after its click and never calls Close; ShowFails
        // and NotReady need no more time, as their outcome is known during the request.
        if (ending is Ending.Watched or Ending.ClickedThenClosed) Run(AdsSettings.Current.clipSeconds);
        Assert.Equal(1, menus.Restarts);
        Assert.False(SponsorVideoNetwork.IsShowing);
        Assert.Equal(ending == Ending.NotReady, Log.Contains("Rewarded ad is not ready yet."));
    }

    [Fact]
    public void The_back_key_closes_the_clip_without_pausing_the_game()
    {
        Open();
        Loaded();
        facade.ShowRewardedAds();
        Step();
        MenuRig.Press(Salvo.Engine.Input.Key.Escape);
        Assert.False(SponsorVideoNetwork.IsShowing);
        Assert.False(manager.isWatchingAd);
    }

    [Fact]
    public void The_sponsor_clip_draws_over_every_other_canvas_with_its_brand_and_countdown()
    {
        // A second canvas gives the sponsor clip something to be drawn over; without it the order
        // check at the end would prove little.
        Open(extra: s => SceneObject.Create("Level Canvas", s).AddComponent<Salvo.Engine.Interface.Canvas>());
        Loaded();
        facade.ShowRewardedAds();
        Step();
        var painter = new RecordingPainter();
        Salvo.Engine.Interface.Canvas.DrawAll(painter);
        Assert.Contains(painter.Texts, t => t.Text == "PEBBLEWICK");
        // Read one step after the show, while the countdown still displays the full clip length.
        Assert.Contains(painter.Texts, t => t.Text == "Reward in 10 s");
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
        // The last entry of Live must carry the sponsor clip's sort order, ahead of the level
        // canvas added above.
        Assert.Equal(SponsorVideoNetwork.CanvasOrder, Salvo.Engine.Interface.Canvas.Live[^1].SortOrder);
    }

    [Fact]
    public void The_shipped_settings_read_cleanly()
    {
        // A fresh launch: the settings come from the shipped file.
        Runtime.Reset();
        Log.WriteToConsole = false;
        var settings = AdsSettings.Current;
        // Checked here for the settings alone and again at the end, so a warning from loading the
        // UI template is caught as well.
        Assert.DoesNotContain(Log.History, e => e.Level != LogLevel.Info);
        Assert.False(string.IsNullOrWhiteSpace(settings.rewardedUnitId));
        Assert.StartsWith("https://", settings.storeLink);
        Assert.InRange(settings.clipSeconds, AdsSettings.ShortestClip, AdsSettings.LongestClip);
        // These switches stage failures and clicks for tests; left on in the shipped file, they
        // would act in the real game.
        Assert.False(settings.failLoads || settings.failShows || settings.clickDuringShow);
        var template = Resources.Load<SceneObject>("UI/Ads")!;
        Assert.Equal(AdNetwork.Admob, template.GetComponent<AdsManager>()!.rewardedUnit);
        Assert.NotNull(template.GetComponent<AdmobController>());
        Assert.DoesNotContain(Log.History, e => e.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("{ \"clipSeconds\": 40 }", "clamped")]
    [InlineData("{ \"failLoads\": \"yes\" }", "wrong kind")]
    [InlineData("{ \"rewardedUnit\": \"x\" }", "unknown setting")]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("{\n  \"clipSeconds\": 10,\n  ,\n}", "is not valid JSON at line 3, column")]
    public void Mistakes_in_the_settings_are_reported_and_the_rest_still_applies(string json, string message)
    {
        var s = AdsSettings.Parse(json, "ads.json");
        Assert.Contains(Log.History, e => e.Level != LogLevel.Info && e.Message.Contains(message));
        Assert.InRange(s.clipSeconds, AdsSettings.ShortestClip, AdsSettings.LongestClip);
        Assert.False(s.failLoads);
    }
}
