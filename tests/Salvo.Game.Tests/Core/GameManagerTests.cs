/*
 * Exercises the level flow of GameManager: creation, start, finish, the continue offer after a
 * fall, game over, and the run's figures. LevelRig.Open builds a manager with test doubles around
 * it, and these write what they are told into the shared Journal, so the order of entries is the
 * order of calls. Tests clear the Journal after their set-up when only later entries matter. Saved
 * values such as coins and levels are set before the step that reads them, and Step or Run
 * advances the time on which the delayed parts of a finish or continue depend.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Game.Tests.Support;
using State = Salvo.Game.Core.GameManager.GameState;

namespace Salvo.Game.Tests.Core;

public sealed class GameManagerTests : GameTestBase
{
    [Fact]
    public void Creation_registers_sets_the_frame_rate_and_moves_the_commando_to_the_start_point()
    {
        // The start point is added by the rig's builder so that it is already in the scene when
        // the manager looks for it; the checkpoint then starts from the same place.
        var rig = LevelRig.Open((r, s) =>
        {
            var start = SceneObject.Create("Start", s);
            start.Tag = "StartPoint";
            start.Transform.Position = new Vector3(-4f, 1f, 0f);
        });
        Assert.Same(rig.Manager, GameManager.Instance);
        Assert.Equal(State.Menu, rig.Manager.State);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Same(rig.Commando, rig.Manager.Player);
        Assert.Equal(new Vector3(-4f, 1f, 0f), rig.Commando.Transform.Position);
        Assert.Equal(new Vector2(-4f, 1f), rig.Manager.currentCheckpoint);
        Assert.Equal(1, Preferences.GetInt("ratesorsunmu"));
    }

    [Fact]
    public void A_picked_character_takes_the_place_of_the_scene_commando()
    {
        // With no start point in the scene, the replacement must take over the position of the
        // commando it replaces, (7, 2), and that becomes the first checkpoint too.
        var picked = SceneObject.CreateTemplate("Picked Hero");
        picked.AddComponent<TestCommando>();
        TestCommando sceneCommando = null!;
        var rig = LevelRig.Open((r, s) =>
        {
            sceneCommando = r.Commando;
            Add<TestCharacterHolder>(s, "Holder").CharacterPicked = picked;
        }, commandoAt: new Vector3(7f, 2f, 0f));

        Assert.True(sceneCommando.SceneObject.IsDestroyed);
        var player = Assert.IsType<TestCommando>(rig.Manager.Player);
        Assert.NotSame(sceneCommando, player);
        Assert.Equal("Picked Hero", player.SceneObject.Name);
        Assert.Equal(new Vector3(7f, 2f, 0f), player.Transform.Position);
        Assert.Equal(new Vector2(7f, 2f), rig.Manager.currentCheckpoint);
    }

    [Fact]
    public void The_rate_marker_is_left_alone_once_stored()
    {
        Preferences.SetInt("ratesorsunmu", 2);
        LevelRig.Open();
        Assert.Equal(2, Preferences.GetInt("ratesorsunmu"));
    }

    [Fact]
    public void Start_tells_every_listener_including_ones_spawned_later_and_starts_the_level_music()
    {
        var rig = LevelRig.Open();
        // Created after the rig is open, so this listener is told only if the manager looks for
        // listeners at the start of play rather than keeping a list from its creation. The
        // switched-off one must write no entry.
        var late = SceneObject.Create("Late").AddComponent<ListenerProbe>();
        late.Label = "late";
        var off = SceneObject.Create("Off").AddComponent<ListenerProbe>();
        off.Label = "off";
        off.SceneObject.SetActive(false);

        rig.Manager.StartGame();

        Assert.Equal(State.Playing, rig.Manager.State);
        Assert.Equal(new[] { "first:play", "second:play", "late:play" }, Journal.Entries);
        var music = Assert.Single(VoicesOf(rig.GameMusic));
        Assert.True(music.Loop);
        Assert.Equal(0.5f, music.Volume, 4);
    }

    [Fact]
    public void A_second_finish_is_ignored_and_the_finish_steps_run_once_in_order()
    {
        GlobalValue.levelPlaying = 1;
        var rig = LevelRig.Open();
        rig.Manager.StartGame();
        Journal.Entries.Clear();

        rig.Manager.GameFinish(0);
        rig.Manager.GameFinish(0);
        Assert.Equal(State.Finish, rig.Manager.State);
        // The listeners are told within the call itself. The commando and the menus follow only
        // after a step, even with a delay of 0, so code that needs them must let a frame pass.
        Assert.Equal(new[] { "first:success", "second:success" }, Journal.Entries);
        Step();

        Assert.Equal(new[] { "first:success", "second:success", "commando:finish", "menus:finish" }, Journal.Entries);
        Assert.True(rig.Sound.musicAudio.Mute);
        var finish = Assert.Single(Played(rig.FinishSound));
        Assert.Equal(0.3f, finish.Volume, 4);
        // The one-time effects would show a doubled finish: two calls still give one event and
        // raise the highest level only from 1 to 2.
        Assert.Single(AnalyticsEvents.Events);
        Assert.Equal(2, GlobalValue.LevelHighest);
    }

    [Fact]
    public void The_run_record_counts_play_time_to_the_finish_hits_and_falls()
    {
        // 100 coins are enough for a continue, so the first GameOver opens the offer instead of
        // ending the run.
        GlobalValue.SavedCoins = 100;
        var rig = LevelRig.Open();
        Run(1f); // the start screen's wait is not play
        rig.Manager.StartGame();
        Run(2f);
        rig.Manager.RecordDamage(30);
        rig.Manager.RecordDamage(0);
        rig.Manager.GameOver(false);
        rig.Manager.GameOver(false); // a second hit while the offer is open is the same fall
        rig.Manager.Continue();
        Run(2f);
        // A finish time of -1 marks a run that has not been finished.
        Assert.Equal(-1f, rig.Manager.finishTime);
        rig.Manager.GameFinish();
        rig.Manager.GameFinish();

        // 2 s before the fall and 2 s after Continue make 4 s; the wait that follows Continue
        // counts as play time. One decimal of precision allows for rounding to whole steps.
        Assert.Equal(4f, rig.Manager.finishTime, 1);
        Assert.Equal(30, rig.Manager.damageTaken);
        Assert.Equal(1, rig.Manager.deaths);
    }

    [Fact]
    public void The_longest_stretch_runs_between_start_new_checkpoints_and_finish()
    {
        var rig = LevelRig.Open();
        Run(5f); // before play: not counted
        rig.Manager.StartGame();
        Run(3f);
        rig.Manager.ReachCheckpoint(new Vector2(10f, 0f));
        Run(7f);
        rig.Manager.ReachCheckpoint(new Vector2(10f, 0f)); // the same flag again starts nothing
        Run(1f);
        rig.Manager.ReachCheckpoint(new Vector2(20f, 0f)); // 8 s since the first flag
        Run(2f);
        // The closed stretches are 3 s and 7 + 1 = 8 s, and the open one has run 2 s, so 8 is the
        // longest. It later grows to 2 + 9 = 11 s, which the finish has to close for it to count.
        Assert.Equal(8f, rig.Manager.longestStretch, 1);
        Assert.Equal(new Vector2(20f, 0f), rig.Manager.currentCheckpoint);
        Run(9f);
        rig.Manager.GameFinish(); // the last stretch, 11 s, is the longest
        Assert.Equal(11f, rig.Manager.longestStretch, 1);
    }

    [Fact]
    public void A_boss_finish_waits_its_delay()
    {
        var rig = LevelRig.Open();
        // The argument is a delay in seconds: nothing has happened at 0.5 s, and the commando has
        // finished by 1.1 s.
        rig.Manager.GameFinish(1);
        Run(0.5f);
        Assert.Equal(0, rig.Commando.Finished);
        Run(0.6f);
        Assert.Equal(1, rig.Commando.Finished);
    }

    [Theory]
    [InlineData(3, 5, 5, 0, false, 0)] // an older level unlocks nothing
    [InlineData(5, 5, 6, 1, true, 1)]  // the highest level opens the next
    [InlineData(-1, 1, 1, 0, false, 0)] // a level scene opened directly
    public void Finishing_unlocks_only_from_the_highest_level(int playing, int highest, int highestAfter, int scoreGain, bool score2Exists, int score2)
    {
        GlobalValue.levelPlaying = playing;
        GlobalValue.LevelHighest = highest;
        // The score is static and outlives a manager, so it is given a known start from which the
        // gain can be read.
        GameManager.score = 10;
        var rig = LevelRig.Open();
        rig.Manager.GameFinish(0);
        Step();

        Assert.Equal(highestAfter, GlobalValue.LevelHighest);
        Assert.Equal(10 + scoreGain, GameManager.score);
        // Asks whether the key exists as well as its value, since an unwritten score2 also reads
        // as 0 and the two would look alike.
        Assert.Equal(score2Exists, Preferences.HasKey("score2"));
        Assert.Equal(score2, GlobalValue.score2);
        var e = Assert.Single(AnalyticsEvents.Events);
        Assert.Equal(Analytics.LevelUpEvent, e.Name);
        Assert.Equal(Analytics.LevelParameter, e.Parameter);
        // The event carries the highest level from before the unlock: in the second case it
        // reports 5 although the stored value is already 6.
        Assert.Equal(highest, e.Value);
    }

    [Fact]
    public void Score2_counts_up_from_a_stored_value()
    {
        GlobalValue.levelPlaying = 2;
        GlobalValue.LevelHighest = 2;
        GlobalValue.score2 = 4;
        // Calls UnlockLevel without a finish. Playing the highest level adds one to the stored 4,
        // so the count continues and does not start again at 1.
        LevelRig.Open().Manager.UnlockLevel();
        Assert.Equal(5, GlobalValue.score2);
    }

    [Theory]
    [InlineData(100, false, State.Waiting)]
    [InlineData(99, false, State.Dead)]
    [InlineData(0, true, State.Waiting)]
    [InlineData(5000, true, State.Waiting)]
    public void A_death_opens_the_offer_only_when_a_continue_can_be_paid(int coins, bool videoReady, State expected)
    {
        // The price shows in the cases: 100 coins open the offer and 99 do not, while a ready
        // video is enough by itself, even with no coins.
        GlobalValue.SavedCoins = coins;
        // Starts at 1 so that the two outcomes differ: an open offer leaves it alone and a real
        // death sets it back to 3.
        GlobalValue.SaveLives = 1;
        var rig = LevelRig.Open();
        rig.Ads.Ready = videoReady;
        rig.Manager.StartGame();
        rig.Input.Shooting = true;
        Journal.Entries.Clear();

        rig.Manager.GameOver(false);

        Assert.Equal(expected, rig.Manager.State);
        Assert.False(rig.Input.Shooting);
        Assert.Equal(1, GlobalValue.Attempt);
        Assert.Equal(1, rig.Input.Stops);
        Assert.True(rig.Sound.musicAudio.Mute);
        if (expected == State.Waiting)
        {
            // While the offer is open the commando is killed but the listeners hear nothing,
            // because the run may go on. They get their game-over call only when the manager
            // enters Dead.
            Assert.Equal(new[] { "commando:kill", "menus:offer-open" }, Journal.Entries);
            Assert.Equal(1, rig.Menus.BarHidden);
            Assert.Equal(1, GlobalValue.SaveLives);
            Assert.Empty(Played(rig.GameOverSound));
        }
        else
        {
            Assert.Equal(new[] { "first:gameover", "second:gameover", "menus:gameover" }, Journal.Entries);
            Assert.Equal(3, GlobalValue.SaveLives);
            Assert.Equal(0.5f, Assert.Single(Played(rig.GameOverSound)).Volume, 4);
        }
    }

    [Theory]
    [InlineData(100)] // the offer could still be paid
    [InlineData(0)]   // the coins are gone by the second hit
    public void A_second_hit_while_the_offer_is_open_only_clears_the_fire_flag(int coinsAtSecondHit)
    {
        GlobalValue.SavedCoins = 100;
        var rig = LevelRig.Open();
        rig.Manager.StartGame();
        rig.Manager.GameOver(false);
        // Changed after the offer is open. Even with 0 coins the second hit must not turn the
        // offer into a death, count another attempt or open a second offer.
        GlobalValue.SavedCoins = coinsAtSecondHit;
        rig.Input.Shooting = true;
        Journal.Entries.Clear();

        rig.Manager.GameOver(false);

        Assert.False(rig.Input.Shooting);
        Assert.Equal(State.Waiting, rig.Manager.State);
        Assert.Equal(1, GlobalValue.Attempt);
        Assert.Equal(1, rig.Menus.OffersOpened);
        Assert.Empty(Journal.Entries);
    }

    [Fact]
    public void A_forced_game_over_from_the_offer_skips_the_attempt_count_and_a_later_one_is_ignored()
    {
        GlobalValue.SavedCoins = 100;
        var rig = LevelRig.Open();
        rig.Manager.StartGame();
        rig.Manager.GameOver(false);
        Journal.Entries.Clear();

        // The true argument forces the end from Waiting, where an ordinary call would be ignored.
        // The attempt was counted when the offer opened, so it stays at 1.
        rig.Manager.GameOver(true);
        Assert.Equal(State.Dead, rig.Manager.State);
        Assert.Equal(1, GlobalValue.Attempt);
        Assert.Equal(new[] { "first:gameover", "second:gameover", "menus:gameover" }, Journal.Entries);

        // Once the state is Dead, both the forced and the ordinary call must return without
        // telling the menus again.
        rig.Manager.GameOver(true);
        rig.Manager.GameOver(false);
        Assert.Equal(1, GlobalValue.Attempt);
        Assert.Equal(1, rig.Menus.GameOvers);
    }

    [Fact]
    public void Two_continues_in_a_row_respawn_twice_and_both_end_in_play()
    {
        GlobalValue.SavedCoins = 100;
        var rig = LevelRig.Open();
        rig.Manager.StartGame();
        rig.Manager.currentCheckpoint = new Vector2(8f, 1f);
        rig.Manager.GameOver(false);
        Journal.Entries.Clear();

        rig.Manager.Continue();
        // The listeners respawn first, then the offer closes, then the commando returns, all
        // within the call. Only the change back to Playing is delayed.
        Assert.Equal(new[] { "first:respawn", "second:respawn", "menus:offer-close", "commando:respawn" }, Journal.Entries);
        Run(0.5f);
        // Made while the first continue is still waiting, so the manager has to accept it in that
        // state and respawn the commando a second time at the same checkpoint.
        rig.Manager.Continue();
        Assert.Equal(2, rig.Commando.Respawns.Count);
        Assert.All(rig.Commando.Respawns, p => Assert.Equal(new Vector2(8f, 1f), p));
        Assert.Equal(State.Waiting, rig.Manager.State);

        // Now 1.6 s after the first continue and 1.1 s after the second: the first has ended and
        // the second has not. Another 0.5 s ends the second, which shows the bar again and leaves
        // the state at Playing.
        Run(1.1f);
        Assert.Equal(State.Playing, rig.Manager.State); // the first continue is done
        Assert.Equal(1, rig.Menus.BarShown);
        Assert.False(rig.Sound.musicAudio.Mute);
        Run(0.5f);
        Assert.Equal(State.Playing, rig.Manager.State);
        Assert.Equal(2, rig.Menus.BarShown);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_continue_shows_the_status_bar_unless_the_level_hides_it(bool hideGUI, int shown)
    {
        GlobalValue.SavedCoins = 100;
        var rig = LevelRig.Open();
        rig.Manager.hideGUI = hideGUI;
        rig.Manager.StartGame();
        Assert.Equal(0, rig.Menus.BarShown); // the start leaves the status bar to the menus
        rig.Manager.GameOver(false);
        rig.Manager.Continue();
        // Long enough for the continue's delay to pass; checking earlier would find the state
        // still at Waiting.
        Run(1.6f);
        Assert.Equal(State.Playing, rig.Manager.State);
        Assert.Equal(shown, rig.Menus.BarShown);
    }

    [Fact]
    public void Darts_are_added_to_the_clamped_stock_unless_unlimited()
    {
        var rig = LevelRig.Open();
        // The sum starts from the clamped reading and not from the stored number: 6 + 2 = 8 is
        // written, not 42.
        GlobalValue.Bullets = 40; // reads as 6
        rig.Manager.AddBullet(2);
        Assert.Equal(8, Preferences.GetInt("Bullets"));

        var defaults = SceneObject.Create("Defaults").AddComponent<Salvo.Game.Core.DefaultValue>();
        // Makes the darts unlimited, so the second AddBullet leaves the stored 8 as it is and logs
        // a warning instead.
        defaults.defaultBulletMax = true;
        rig.Manager.AddBullet(2);
        Assert.Equal(8, Preferences.GetInt("Bullets"));
        Assert.True(Log.Contains("NO LIMIT BULLET", LogLevel.Warning));
    }

    [Fact]
    public void Without_the_other_systems_the_flow_still_runs()
    {
        // Only a bare manager is in the scene: no commando, menus, sound or input. Each call has
        // to cope with the missing partners, and an absence that is reported as an error fails the
        // last check.
        GameManager manager = null!;
        Open(s => manager = SceneObject.Create("GameManager", s).AddComponent<GameManager>(), "Level 2");
        Step();
        manager.StartGame();
        manager.GameOver(false); // 99999 coins without defaults: the offer
        Assert.Equal(State.Waiting, manager.State);
        manager.Continue();
        Run(1.6f);
        manager.GameFinish(0);
        Step();
        manager.isHasKey = true;
        manager.PauseCamera(false);
        manager.ResetLevel();
        // ResetLevel, called last, must leave the finished state and the key as they are in this
        // bare scene.
        Assert.Equal(State.Finish, manager.State);
        Assert.True(manager.isHasKey);
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
    }
}
