/*
 * Drives the bot frame by frame and checks what its random draws, timers and choice of target
 * produce. Tests that need the match or the bot's Brain open an ArenaRig; those that need floors,
 * catwalks or grenades lay a FighterRig stage and put fighters on it; the spawner and indicator
 * tests open an empty scene of their own. Delays are counted in steps of a sixtieth of a second,
 * so 60 steps are one second of game time. Random results are judged over many draws with a
 * tolerance, not from one value.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Arena;
using Salvo.Game.Core;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Arena;

/// <summary>The bot: the difficulty ramp over the first matches, its activation, its aim and its drops onto pick-ups.</summary>
public sealed class ArenaBotTests : GameTestBase
{
    /// <summary>
    /// Each row holds BotStartLevel before the draw, its value after it, and the top of the
    /// difficulty range. From 3 the draw still ends at 3 and raises the count to 4; from 4 it
    /// reaches 10 and the count stays, as it does from 9.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 3f)]
    [InlineData(3, 4, 3f)]
    [InlineData(4, 4, 10f)]
    [InlineData(9, 9, 10f)]
    public void The_first_four_matches_draw_an_easy_bot_and_the_count_stops_at_4(int before, int after, float highest)
    {
        var seen = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            // A draw can raise the level, so it is written back each time. Without this the row
            // starting at 0 would reach 4 after four draws and mix the easy range with the full
            // one.
            GlobalValue.BotStartLevel = before;
            seen.Add(BotArena.DrawDifficulty());
            Assert.Equal(after, GlobalValue.BotStartLevel);
        }
        // The extremes of 300 draws stand for the range: one draw must come close to each end and
        // none may pass it.
        Assert.InRange(seen.Min(), 1f, 1.2f);
        Assert.InRange(seen.Max(), highest - 0.3f, highest);
    }

    /// <summary>
    /// The delay is (10 - difficulty) / 8 seconds: difficulty 10 gives none, difficulty 2 gives 8 /
    /// 8 = 1 second, which is 60 frames.
    /// </summary>
    [Theory]
    [InlineData(10f, 0)]
    [InlineData(2f, 60)]
    public void The_bot_becomes_active_10_minus_difficulty_eighths_of_a_second_after_the_start(float difficulty, int frames)
    {
        var rig = ArenaRig.Open(60);
        // Open has already run a frame, so the difficulty is written to the bot's current value
        // and to its brain as well as to fixedDifficulty.
        rig.Bot.fixedDifficulty = difficulty;
        rig.Bot.BotDifficulty = difficulty;
        rig.Bot.Brain.BotDifficulty = difficulty;
        ArenaRig.Until(() => rig.Player.State == FighterState.Fighting, 5f);
        if (frames > 0)
        {
            // Brackets the moment: after 58 frames isPlayerDEAD is still 1, which here marks a bot
            // that may not act yet, and after 61 it is 0.
            ArenaRig.Step(frames - 2);
            Assert.Equal(1, rig.Bot.isPlayerDEAD);
            ArenaRig.Step(3);
        }
        else ArenaRig.Step();
        Assert.Equal(0, rig.Bot.isPlayerDEAD);
    }

    [Fact]
    public void While_the_player_is_in_the_air_the_bot_aims_at_where_it_last_stood()
    {
        var rig = ArenaRig.Open(60);
        rig.Bot.BecomeActive();
        rig.Player.isTouchingGround = true;
        ArenaRig.Step(2);
        var aimed = rig.Bot.Brain.LookAt;
        // LookAt is an offset from the bot, not a place in the world: the rig stands the player at
        // x 2 and the bot at x 8, and 2 - 8 = -6.
        Assert.Equal(-6f, aimed.X, 2);

        // Had the aim followed the jump it would now be about 5 - 8 = -3 across. The ground flag
        // is set by hand because this rig has no stage to stand on.
        rig.Player.Transform.Position = new Vector3(5f, 3f, 0f);
        rig.Player.isTouchingGround = false;
        ArenaRig.Step(2);
        Assert.Equal(aimed, rig.Bot.Brain.LookAt);
    }

    [Fact]
    public void With_difficulty_10_the_grenade_cooldown_is_one_second()
    {
        FighterRig.Stage();
        var player = FighterRig.Fighter<PlayerForArena>(Scenes.Active, new Vector2(1f, 0f));
        var bot = FighterRig.Fighter<BotArena>(Scenes.Active, new Vector2(12f, 0f), bot: true);
        var grenade = SceneObject.CreateTemplate("Grenade");
        grenade.AddComponent<GrenadeArena>();
        // The pool is filled with ten copies, as many as the bot is given to throw.
        Salvo.Game.Pool.SpawnSystemHelper.PreloadObject(grenade, 10);
        bot.grenade = grenade;
        bot.fixedDifficulty = 10f;
        bot.grenadeRemaining = 10;
        FighterRig.Step();
        bot.BecomeActive();
        player.ActivateWaiter();

        // Far apart on one floor: the bot chases the player and throws at it.
        var throws = new List<float>();
        int left = bot.grenadeRemaining;
        for (int i = 0; i < 5 * 60; i++)
        {
            FighterRig.Step();
            // Putting the bot back after each step holds the gap at 11, so the chase cannot bring
            // it closer and change how it attacks.
            bot.Transform.Position = new Vector3(12f, 0f, 0f);
            // A throw is seen as a fall in the remaining count and is timed at the end of the step
            // it happened in.
            if (bot.grenadeRemaining < left) { throws.Add(Time.GameTime); left = bot.grenadeRemaining; }
        }
        Assert.True(throws.Count >= 4, $"{throws.Count} throws");
        // Only the gaps between throws are checked, so the first may come at any time. A frame is
        // about 0.017 s, so a gap may be one frame short or about three long.
        for (int i = 1; i < throws.Count; i++) Assert.InRange(throws[i] - throws[i - 1], 1f - 0.02f, 1f + 0.05f);
    }

    [Fact]
    public void About_three_drops_in_four_are_announced_to_the_bot_and_fall_through_the_catwalks()
    {
        var rig = ArenaRig.Open(60);
        var template = SceneObject.CreateTemplate("Drop");
        template.AddComponent<PowerUpObj>();
        SceneObject.Create("Point", null, template.Transform);
        int hunted = 0;
        const int drops = 2000;
        for (int i = 0; i < drops; i++)
        {
            var copy = SceneObject.Instantiate(template);
            var drop = copy.GetComponent<PowerUpObj>()!;
            drop.Announce();
            if (drop.hunted) hunted++;
            // The copy goes before any step runs, so it never falls; only the draw made in
            // Announce matters here.
            copy.Destroy();
        }
        // With 2000 draws at 0.75 the share has a standard deviation of about 0.01, so the allowed
        // 0.03 either way is three of them.
        Assert.InRange(hunted / (float)drops, 0.72f, 0.78f);
        Assert.Equal(hunted, rig.Bot.Brain.announcements);
    }

    [Fact]
    public void A_hunted_drop_falls_through_the_catwalk_and_an_unhunted_one_rests_on_it()
    {
        FighterRig.Stage();
        // Both drops start from the same point above the catwalk, so the hunted flag alone decides
        // between the floor at 0 and the catwalk at 2.
        var hunted = Drop(true);
        var resting = Drop(false);
        FighterRig.Step(4 * 60);
        Assert.True(hunted.landed && resting.landed);
        Assert.Equal(0f, hunted.Transform.Position.Y, 2);
        Assert.Equal(2f, resting.Transform.Position.Y, 2);
    }

    static PowerUpObj Drop(bool hunted)
    {
        var o = SceneObject.Create("Drop");
        o.Transform.Position = new Vector3(5f, 5f, 0f);
        var d = o.AddComponent<PowerUpObj>();
        d.Announce();
        // Announce draws this flag at random, so the wanted value has to be written after the
        // call.
        d.hunted = hunted;
        d.groundMask = LayerMask.Of(FighterRig.Ground);
        // With no half height a drop rests with its position exactly on the surface, which lets
        // the test compare it with 0 and 2.
        d.halfHeight = 0f;
        return d;
    }

    [Fact]
    public void The_spawner_drops_10_18_and_26_seconds_after_it_is_switched_on()
    {
        Open(_ => { }, "Spawner test");
        var template = SceneObject.CreateTemplate("Crate");
        var spawner = SceneObject.Create("Spawner");
        // The spawner is kept off while its fields are filled in, so its waiting starts with these
        // values at the moment it is switched on.
        spawner.SetActive(false);
        var s = spawner.AddComponent<PowerUpSpawner>();
        s.firstSpawnWaiter = 10f;
        s.spawnWaiter = 8f;
        s.spawnObjs = [template];
        spawner.SetActive(true);
        float on = Time.GameTime;
        var at = new List<float>();
        // Drops fall due at 10, 10 + 8 = 18 and 18 + 8 = 26 seconds; the next would come at 34,
        // outside these 27 seconds.
        for (int i = 0; i < 27 * 60; i++)
        {
            int before = s.drops;
            FighterRig.Step();
            if (s.drops > before) at.Add(Time.GameTime - on);
        }
        Assert.Equal(3, at.Count);
        Assert.Equal(10f, at[0], 1);
        Assert.Equal(18f, at[1], 1);
        Assert.Equal(26f, at[2], 1);
        spawner.SetActive(false);
        // Twenty more seconds would cover the drops due at 34 and 42, so an unchanged count shows
        // that switching off stops the spawner.
        FighterRig.Step(20 * 60);
        Assert.Equal(3, s.drops);
    }

    [Fact]
    public void The_indicator_shows_only_while_its_object_is_above_it()
    {
        Open(_ => { }, "Indicator test");
        var target = SceneObject.Create("Drop");
        var indicator = SceneObject.Create("Indicator").AddComponent<UpIndicatorArena>();
        var arrow = SceneObject.Create("Arrow", null, indicator.Transform);
        indicator.TargetObj = target.Transform;
        indicator.IndicatorObj = arrow;
        indicator.height = 10f;
        // A target at exactly 10, the indicator's own height, counts as not above it. The last
        // case checks that a hidden arrow comes back.
        foreach (var (y, shown) in new[] { (12f, true), (10f, false), (4f, false), (10.5f, true) })
        {
            target.Transform.Position = new Vector3(3f, y, 0f);
            FighterRig.Step();
            Assert.Equal(shown, arrow.ActiveSelf);
            if (shown) Assert.Equal(3f, indicator.Transform.Position.X);
        }
    }

    /// <summary>
    /// The rows fit a pause of Gun0WaitTime * (11 - difficulty) / 10: with 1 second, difficulty 5.5
    /// gives 0.55 s, which is 33 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(5.5f, 33)]
    [InlineData(10f, 6)]
    public void The_bots_pause_after_a_shot_shrinks_with_its_difficulty(float difficulty, int frames)
    {
        FighterRig.Stage();
        var bot = FighterRig.Fighter<BotArena>(Scenes.Active, new Vector2(5f, 0f), bot: true);
        bot.Gun0WaitTime = 1f;
        bot.fixedDifficulty = difficulty;
        FighterRig.Step();
        bot.Shot();
        // The bot must still be waiting one frame before the pause ends and be ready one frame
        // after it.
        FighterRig.Step(frames - 1);
        Assert.True(bot.isBulletWaiting);
        FighterRig.Step(2);
        Assert.False(bot.isBulletWaiting);
    }

    [Fact]
    public void A_stage_with_too_few_waypoints_is_reported_and_the_bot_still_fights()
    {
        FighterRig.Stage();
        var player = FighterRig.Fighter<PlayerForArena>(Scenes.Active, new Vector2(1f, 0f));
        var bot = FighterRig.Fighter<BotArena>(Scenes.Active, new Vector2(12f, 0f), bot: true);
        // The empty entry is not counted: the array has two places, but the warning speaks of 1
        // waypoint.
        bot.Layer2 = [null, SceneObject.Create("Waypoint").Transform];
        FighterRig.Step();
        var complaints = Log.History.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(4, complaints.Count);
        Assert.Contains("BotArena on 'Bot': Layer2 has 1 waypoints, the bot needs at least 3; it skips the missing ones.", complaints);

        player.ActivateWaiter();
        bot.BecomeActive();
        FighterRig.Step(5 * 60);
        Assert.True(bot.shots > 0);
    }
}
