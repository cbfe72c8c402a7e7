/*
 * Tests the hog rider, the flying bomber, Boss2 and Boss3 on their own, without a fight object
 * around them. A test opens a level with the boss in it, starts it with Play where the case calls
 * for it, and steps time until a state or a count can be read. Rider and Flyer build the bosses
 * that need more set up, and Hit deals damage in another object's name. Positions, health and
 * timings are chosen so that the expected numbers can be worked out by hand.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Bosses;
using Salvo.Game.Core;
using Salvo.Game.Movement;
using Salvo.Game.Tests.Enemies;
using Salvo.Game.Tests.Support;
using Xunit;

namespace Salvo.Game.Tests.Bosses;

public sealed class OtherBossTests : EnemyTestBase
{
    TestMenus menus = null!;

    static void Hit(Shared.ICanTakeDamage boss, int damage, SceneObject by) => boss.TakeDamage(damage, Vector2.Zero, by, Vector3.Zero);

    /// <summary>
    /// The controller's mask holds the ground layer alone, so bodies on the enemy layer do not
    /// block the rider while ground blocks do. The stun is set to one second, which the stun test
    /// measures against.
    /// </summary>
    BossHogRider Rider(Scene s, Vector2 at)
    {
        var o = SceneObject.Create("Rider", s);
        o.Layer = EnemyLayer;
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 1f);
        o.AddComponent<Controller2D>().collisionMask = LayerMask.Of(GroundLayer);
        var r = o.AddComponent<BossHogRider>();
        r.stunningTime = 1f;
        return r;
    }

    [Fact]
    public void The_rider_is_stunned_by_a_wall_and_runs_through_an_enemy()
    {
        BossHogRider rider = null!;
        OpenLevel(new Vector2(-12f, 1f), s =>
        {
            menus = Add<TestMenus>(s, "Menus");
            rider = Rider(s, new Vector2(0f, 0.5f));
            // An enemy body in its way, then a wall.
            Block(s, "Grunt Body", new Vector2(-4f, 0.6f), new Vector2(0.8f, 1.2f), EnemyLayer);
            Block(s, "Wall", new Vector2(-9f, 2f), new Vector2(1f, 4f));
        });
        rider.Play();
        // The ten seconds are a limit, not an expected time. If the rider never gets stunned the
        // wait ends anyway and the state check below fails.
        StepUntil(() => rider.State == RiderState.Stunned, 10f);

        Assert.Equal(RiderState.Stunned, rider.State);
        Assert.Equal(1, rider.wallHits);
        // The wall spans x = -9.5 to -8.5 and the rider is 0.6 wide to each side, so it stops with
        // its centre near -7.9. A stop at the grunt's body, whose right side is at -3.6, would
        // leave it near -3 and fail here.
        Assert.True(X(rider) < -7.5f, $"stunned at x = {X(rider)}, before the wall");
        Assert.False(rider.IsFacingRight());
    }

    [Fact]
    public void The_rider_ignores_hits_until_it_plays_and_keeps_its_stun_when_hit_in_it()
    {
        BossHogRider rider = null!;
        OpenLevel(new Vector2(-6f, 1f), s =>
        {
            rider = Rider(s, new Vector2(0f, 0.5f));
            Block(s, "Wall", new Vector2(-3f, 2f), new Vector2(1f, 4f));
        });
        Hit(rider, 100, Commando.SceneObject);
        // The health is still the full 350, so the 100 damage dealt before Play was dropped.
        Assert.Equal(350, rider.currentHealth);

        rider.Play();
        StepUntil(() => rider.State == RiderState.Stunned, 10f);
        float stunned = Time.GameTime;
        Hit(rider, 100, Commando.SceneObject);
        Assert.Equal(250, rider.currentHealth);
        StepUntil(() => rider.State != RiderState.Stunned, 5f);
        // The clock was read when the stun began, before the hit. A hit that restarted or cut
        // short the stun would move the end away from one second by more than the 0.05 allowed for
        // whole frames.
        Assert.Equal(rider.stunningTime, Time.GameTime - stunned, 0.05f);
        Assert.Equal(RiderState.Pausing, rider.State);
    }

    [Fact]
    public void Every_pass_of_the_bomber_leaves_exactly_one_gap_and_nothing_drops_before_its_first_turn()
    {
        BossFlyingBomber bomber = null!;
        OpenLevel(new Vector2(0f, 1f), s =>
        {
            var o = SceneObject.Create("Bomber", s);
            o.Transform.Position = new Vector3(0f, 6f, 0f);
            bomber = o.AddComponent<BossFlyingBomber>();
        });
        bomber.Play();
        var perPass = new List<int>();
        int passes = 0, dropped = 0;
        // 2400 steps are enough for the eight or more full passes asked for below.
        for (int i = 0; i < 60 * 40; i++)
        {
            Step();
            if (bomber.passes == 0) Assert.Equal(0, bomber.bombsDropped);
            if (bomber.passes != passes)
            {
                // The slot dropped on the turning frame starts the new pass.
                int startOfNew = bomber.bombCounter > 0 && bomber.misspoint != 0 ? 1 : 0;
                // The stretch before the first turn is not counted as a pass. After that, a pass
                // is the running total less what belongs to the new pass and less the total at the
                // last turn. With a total of 13, one of them already in the new pass, and 6 stored
                // before, the pass dropped 13 - 1 - 6 = 6.
                if (passes > 0) perPass.Add(bomber.bombsDropped - startOfNew - dropped);
                dropped = bomber.bombsDropped - startOfNew;
                passes = bomber.passes;
            }
        }
        // Without this check an empty list would pass the check on each pass below.
        Assert.True(perPass.Count >= 8, $"{perPass.Count} passes");
        // One slot of the row is left out as the gap, so a pass drops one bomb fewer than it has
        // slots.
        Assert.All(perPass, n => Assert.Equal(bomber.totalBombInARow - 1, n));
        Assert.Equal(10f / 7f, bomber.distance2bombs, 4);
    }

    [Fact]
    public void The_bomber_stops_bombing_for_good_when_the_commando_dies_but_flies_on()
    {
        BossFlyingBomber bomber = null!;
        OpenLevel(new Vector2(0f, 1f), s => bomber = SceneObject.Create("Bomber", s).AddComponent<BossFlyingBomber>());
        bomber.Play();
        Run(6f);
        Assert.True(bomber.bombsDropped > 0);
        // The game over call is made directly on the bomber, with the level otherwise left
        // running, so the end of the bombing comes from this call.
        bomber.OnGameOver();
        int dropped = bomber.bombsDropped;
        float x = X(bomber);
        Run(8f);
        Assert.Equal(dropped, bomber.bombsDropped);
        // The position is compared as well, since a bomber that had stopped altogether would also
        // drop nothing.
        Assert.NotEqual(x, X(bomber));
    }

    [Fact]
    public void Boss2_counts_hits_before_play_and_as_a_boss_finishes_the_level_at_once()
    {
        Boss2 boss = null!;
        OpenLevel(new Vector2(0f, 1f), s =>
        {
            menus = Add<TestMenus>(s, "Menus");
            boss = SceneObject.Create("Thrower", s).AddComponent<Boss2>();
            boss.isBoss = true;
            boss.Transform.Position = new Vector3(5f, 1f, 0f);
        });
        Hit(boss, 100, Commando.SceneObject);
        // Play was not called, yet the hit counts: 500 - 100 = 400. The rider above behaves the
        // other way.
        Assert.Equal(400, boss.currentHealth);
        Step();
        Assert.True(boss.Transform.LocalScale.X > 0f); // right of the commando: its left-facing art as drawn

        Hit(boss, 400, Commando.SceneObject);
        // The 400 damage uses up what was left, and the level is finished within the same call,
        // with no step in between.
        Assert.Equal(GameManager.GameState.Finish, Manager.State);
        Assert.Equal(3, Manager.MissionStarCollected);
        // This hit lands on a boss that is already dead. The steps after it let a second finish
        // reach the menus, where the count must stay at one.
        Hit(boss, 400, Commando.SceneObject);
        Step(3);
        Assert.Equal(1, menus.Finishes);
    }

    [Fact]
    public void Boss2_without_the_boss_setting_vanishes_two_seconds_after_death()
    {
        Boss2 boss = null!;
        OpenLevel(new Vector2(0f, 1f), s => boss = SceneObject.Create("Thrower", s).AddComponent<Boss2>());
        boss.Play();
        Run(4.2f);
        // At least two stones within 4.2 seconds show that the throwing goes on after the first.
        Assert.True(boss.thrown >= 2);
        Hit(boss, 500, Commando.SceneObject);
        Run(1.9f);
        // The two checks stand at 1.9 and 2.1 seconds after death, on either side of the
        // two-second delay.
        Assert.False(boss.IsDestroyed);
        Run(0.2f);
        Assert.True(boss.IsDestroyed);
        Assert.Equal(GameManager.GameState.Playing, Manager.State);
    }

    /// <summary>
    /// Perches are set eight units apart at the flyer's own height: index 0 at x = -4 and index 1
    /// at x = 4.
    /// </summary>
    Boss3 Flyer(Scene s, int perches)
    {
        var o = SceneObject.Create("Flyer", s);
        o.Transform.Position = new Vector3(0f, 6f, 0f);
        var b = o.AddComponent<Boss3>();
        b.speedAttack = 8f;
        for (int i = 0; i < perches; i++)
        {
            var p = SceneObject.Create("Perch " + i, s);
            p.Transform.Position = new Vector3(-4f + 8f * i, 6f, 0f);
            b.PointBackUps.Add(p.Transform);
        }
        return b;
    }

    [Fact]
    public void Boss3s_first_dive_comes_between_attackMin_and_attackMax_after_play()
    {
        Boss3 boss = null!;
        OpenLevel(new Vector2(0f, 1f), s => boss = Flyer(s, 2));
        boss.Play();
        float took = StepUntil(() => boss.attack, 12f);
        Assert.True(boss.attack);
        // The wait returns the seconds it took. The 0.05 on either side allows for time moving in
        // whole frames.
        Assert.InRange(took, boss.attackMin - 0.05f, boss.attackMax + 0.05f);
    }

    [Fact]
    public void Boss3_breaks_its_dive_off_when_the_commando_dies_and_when_it_is_hit()
    {
        Boss3 boss = null!;
        OpenLevel(new Vector2(0f, 1f), s => boss = Flyer(s, 2));
        boss.Play();
        StepUntil(() => boss.attack, 12f);
        // The state is set by hand, so the dive must break off because of the manager's state
        // alone, without a hit or a real death.
        Manager.State = GameManager.GameState.Dead;
        Step();
        Assert.False(boss.attack);
        Assert.True(boss.backup);

        Manager.State = GameManager.GameState.Playing;
        // The flags are put back into the middle of a dive by hand, which saves waiting for the
        // next one. No step runs before the hit, so the change read afterwards comes from
        // TakeDamage itself.
        boss.attack = true;
        boss.backup = false;
        Hit(boss, 10, Commando.SceneObject);
        Assert.False(boss.attack);
        Assert.True(boss.backup);
        Assert.Equal(490, boss.currentHealth);
    }

    /// <summary>
    /// The expected x push keeps the sideways speed within 10 to 15 and points away from the boss:
    /// 4 becomes 10, 12 stays and 30 becomes 15. The y push turns the vertical speed round and
    /// keeps it within 5 to 15: -3 gives 5, -20 gives 15, 8 gives -8, and 0 counts as rising and
    /// gives -5.
    /// </summary>
    [Theory]
    [InlineData(0f, -3f, 1f, 0f, 10f, 5f)]     // falling slowly onto it from the right: the floor of both pushes, upward
    [InlineData(4f, -20f, -1f, 0f, -10f, 15f)] // falling fast from the left: away to the left, capped upward
    [InlineData(12f, 8f, 2f, 0f, 12f, -8f)]    // rising into it: pushed down
    [InlineData(30f, 0f, 0f, 0f, 15f, -5f)]    // level with it: x on the boss counts as its right
    public void Boss3_bounces_a_touching_commando_away_within_the_limits(float vx, float vy, float commandoX, float bossX, float fx, float fy)
    {
        var f = Boss3.BounceForce(new Vector2(vx, vy), commandoX, bossX);
        Assert.Equal(fx, f.X, 4);
        Assert.Equal(fy, f.Y, 4);
    }
}
