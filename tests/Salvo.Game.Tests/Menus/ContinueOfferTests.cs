/*
 * Kills the player in a running level and follows what comes next: a spare life spent at once, or
 * the offer to continue by video or coins. The rig opens the level with the ad objects, and tests
 * then step frames and read the shown panels, game state and time scale together. An offer stops
 * time at scale 0, and accepting or losing it sets the scale back to 1. Lives and coins are static
 * GlobalValue state, so tests set the ones they depend on before the level opens.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Menus;

namespace Salvo.Game.Tests.Menus;

public sealed class ContinueOfferTests : MenusTestBase
{
    /// <summary>A level in play with the rewarded-video objects; with a video, one is loaded before play starts.</summary>
    MenuRig Level(bool video)
    {
        // Loading must be made to fail before the rig opens, because a video already loaded by
        // then would be ready for the offer.
        if (!video) Salvo.Game.Ads.AdsSettings.Current.failLoads = true;
        var rig = MenuRig.Open(withAds: true).Started();
        Assert.Equal(video, rig.Ads!.IsRewardedAdReady());
        return rig;
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(0, true)]
    public void Two_spare_lives_continue_two_deaths_at_once_and_the_third_death_shows_the_offer(int coins, bool video)
    {
        GlobalValue.SaveLives = 2;
        GlobalValue.SavedCoins = coins;
        var rig = Level(video);
        // Lives go from 2 to 1 to 0, each death returning to play after ContinueDelay without
        // stopping time. The third death finds none left.
        for (int death = 1; death <= 2; death++)
        {
            rig.Die();
            Assert.False(rig.Shown(m => m.SaveMe));
            Assert.Equal(1f, Time.TimeScale);
            MenuRig.Run(GameManager.ContinueDelay);
            Assert.Equal(GameManager.GameState.Playing, rig.Manager.State);
            Assert.Equal(2 - death, GlobalValue.SaveLives);
        }
        rig.Die();
        Assert.True(rig.Shown(m => m.SaveMe));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(GameManager.GameState.Waiting, rig.Manager.State);
        Assert.Equal(video, rig.Offer.btnWatchVideoAd!.Interactable);
    }

    [Fact]
    public void With_no_video_ready_the_offer_ends_on_the_next_frame_and_the_game_over_panel_follows_two_seconds_later()
    {
        GlobalValue.SaveLives = 0;
        GlobalValue.SavedCoins = 100;
        var rig = Level(video: false);
        rig.Die();
        Assert.True(rig.Shown(m => m.SaveMe));
        // Without a video the countdown starts at zero, even with 100 coins in hand, so a single
        // frame closes the offer.
        Assert.Equal(0f, rig.Offer.timerCountDown);
        MenuRig.Step();
        Assert.False(rig.Shown(m => m.SaveMe));
        Assert.Equal(GameManager.GameState.Dead, rig.Manager.State);
        Assert.Equal(1f, Time.TimeScale);
        // The checks at 1.9 seconds and 0.15 seconds later bracket the two-second wait for the
        // panel.
        MenuRig.Run(1.9f);
        Assert.False(rig.Shown(m => m.Gameover));
        MenuRig.Run(0.15f);
        Assert.True(rig.Shown(m => m.Gameover));
    }

    [Fact]
    public void The_five_second_countdown_lasts_250_frames_and_shows_whole_seconds_and_the_ring()
    {
        GlobalValue.SaveLives = 0;
        var rig = Level(video: true);
        rig.Die();
        var offer = rig.Offer;
        Assert.Equal(5f, offer.timerCountDown);
        MenuRig.Step();
        // One frame is 0.02 seconds, so 5 becomes 4.98. The text drops the fraction and shows 4,
        // while the ring shows 4.98 / 5 = 0.996.
        Assert.Equal("4", offer.timerTxt!.Text);
        Assert.Equal(4.98f / 5f, offer.timerImage!.FillAmount, 4);
        int frames = 1;
        // The count starts at 1 for the step already taken, and 250 frames of 0.02 make the five
        // seconds. The cap of 400 makes a stuck countdown fail instead of hanging.
        while (rig.Shown(m => m.SaveMe) && frames < 400) { MenuRig.Step(); frames++; }
        Assert.Equal(250, frames);
        Assert.Equal(GameManager.GameState.Dead, rig.Manager.State);
        Assert.True(offer.IsDestroyed);
    }

    [Fact]
    public void The_countdown_stands_still_while_a_video_covers_the_screen()
    {
        GlobalValue.SaveLives = 0;
        var rig = Level(video: true);
        rig.Die();
        MenuRig.Step(10);
        float before = rig.Offer.timerCountDown;
        rig.Offer.WatchVideoAd();
        Assert.True(rig.Manager.isWatchingAd);
        MenuRig.Step(100);
        Assert.Equal(before, rig.Offer.timerCountDown);
        // Ten frames leave about 4.8 seconds on the timer, yet the ring is drawn full while the
        // video plays.
        Assert.Equal(1f, rig.Offer.timerImage!.FillAmount);
    }

    [Fact]
    public void A_watched_video_adds_a_spare_life_and_continues_the_level()
    {
        GlobalValue.SaveLives = 0;
        var rig = Level(video: true);
        rig.Die();
        rig.Offer.WatchVideoAd();
        MenuRig.Run(Salvo.Game.Ads.AdsSettings.Current.clipSeconds);
        Assert.Equal(1, GlobalValue.SaveLives);
        Assert.False(rig.Shown(m => m.SaveMe));
        Assert.False(rig.Manager.isWatchingAd);
        Assert.Equal(1f, Time.TimeScale);
        MenuRig.Run(GameManager.ContinueDelay);
        Assert.Equal(GameManager.GameState.Playing, rig.Manager.State);
        Assert.True(rig.Shown(m => m.GUI));
    }

    /// <summary>
    /// A continue costs 100 coins: 150 leaves 50 and exactly 100 leaves 0. With 99 nothing is
    /// taken, and the offer stays up with time stopped.
    /// </summary>
    [Theory]
    [InlineData(150, true, 50)]
    [InlineData(100, true, 0)]
    [InlineData(99, false, 99)]
    public void Coins_pay_for_a_continue_only_when_there_are_enough(int coins, bool continues, int left)
    {
        GlobalValue.SaveLives = 0;
        GlobalValue.SavedCoins = coins;
        var rig = Level(video: true);
        rig.Die();
        rig.Offer.SaveByCoin();
        Assert.Equal(left, GlobalValue.SavedCoins);
        Assert.Equal(!continues, rig.Shown(m => m.SaveMe));
        Assert.Equal(continues ? 1f : 0f, Time.TimeScale);
    }
}
