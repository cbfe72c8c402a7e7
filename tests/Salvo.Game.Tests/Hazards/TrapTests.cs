/*
 * Builds a small level for each test and steps it to check mines, damage and kill zones, spear
 * rows, breakable crates and hanging rocks. The callback given to LevelScene.Open places the
 * objects and hands them out through captured locals, so the test can move or hit them afterwards.
 * Run advances by seconds and Step by frames, and what happened is read from the lists a Target
 * keeps or from the trap's own state. Positions in the callbacks are chosen against the trap's
 * ranges, so changing a radius or a size usually means moving the objects too.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Hazards;
using Salvo.Game.Shared;
using Salvo.Game.Tests.Camera;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Hazards;

public sealed class TrapTests : GameTestBase
{
    /// <summary>A hurtable thing with a kinematic body, so it touches triggers.</summary>
    static Target Mover(Scene s, string name, Vector2 at, int layer = LevelScene.Enemy)
    {
        var box = LevelScene.Block(s, name, at, new Vector2(0.5f, 0.5f), layer);
        // Being kinematic also keeps gravity off the body, so the target stays where a test puts
        // it until the test moves it.
        box.SceneObject.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        return box.SceneObject.AddComponent<Target>();
    }

    static Miner Mine(Scene s, Vector2 at, bool auto)
    {
        // Built switched off and switched on once set, as a level file builds it.
        var o = SceneObject.Create("Mine", s);
        o.SetActive(false);
        o.Layer = 13;
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var mine = o.AddComponent<Miner>();
        mine.autoCheckPlayer = auto;
        // Layer 13 is the layer the mine itself is on. Having it in the mask is what lets the
        // blast of one mine reach another.
        mine.targetLayer = LayerMask.Of(LevelScene.Enemy, LevelScene.PlayerLayer, 13);
        // The check radius is smaller than the blast radius, so a thing 2 units away is hurt by
        // the blast but does not set the mine off.
        mine.checkRadius = 1f;
        mine.radius = 3f;
        o.SetActive(true);
        return mine;
    }

    [Fact]
    public void A_mine_set_off_by_an_enemy_walking_up_hurts_everything_in_reach_once_and_goes()
    {
        Miner mine = null!;
        Target walker = null!, near = null!, far = null!;
        LevelScene.Open((s, _) =>
        {
            // Seen from the mine at x 10, Walker starts 4 units away, outside both ranges. Near is
            // 2 away, inside the blast of 3 but outside the check of 1. Far is 4 across and 2.7
            // up, about 4.8 away, and must stay unhurt.
            mine = Mine(s, new Vector2(10f, 0.3f), auto: true);
            walker = Mover(s, "Walker", new Vector2(14f, 0.3f));
            near = Mover(s, "Near", new Vector2(8f, 0.3f));
            far = Mover(s, "Far", new Vector2(14f, 3f));
        });
        // Near stands within blast reach for this half second, so a mine that is still whole shows
        // that blast reach alone does not trigger it.
        Run(0.5f);
        Assert.False(mine.isExploded);
        // Now 0.8 from the mine, inside its check radius of 1.
        walker.Transform.Position = new Vector3(10.8f, 0.3f, 0f);
        Run(0.12f);
        Assert.True(mine.isExploded);
        Step();
        Assert.True(mine.IsDestroyed);
        // Comparing with a one-element list checks the number of hits as well as the amount, so a
        // second hit by the same blast would fail here.
        Assert.Equal(new[] { 100 }, walker.Damage);
        Assert.Equal(new[] { 100 }, near.Damage);
        Assert.Empty(far.Damage);
        Assert.All(walker.Instigators, i => Assert.Equal("Mine", i.Name));
    }

    [Fact]
    public void An_armed_mine_is_dark_for_its_off_time_then_lit_for_its_on_time()
    {
        Miner mine = null!;
        LevelScene.Open((s, _) => mine = Mine(s, new Vector2(10f, 0.3f), auto: false));
        var lit = new List<bool>();
        // 120 frames at 60 a second are two seconds, which is two full cycles of one second.
        for (int f = 0; f < 120; f++)
        {
            Step();
            lit.Add(mine.isLit);
        }
        // 0.8 s dark, 0.2 s lit, again: about 48 dark frames, 12 lit, 48 dark, 12 lit.
        int firstLit = lit.IndexOf(true);
        Assert.InRange(firstLit, 46, 50);
        // Despite its name this is the length of the first lit run: it starts at the first lit
        // frame and stops at the first dark one after it.
        int lastLitRun = lit.Skip(firstLit).TakeWhile(l => l).Count();
        Assert.InRange(lastLitRun, 11, 13);
        // Both lit runs together: 2 x 12 = 24 frames, with two frames of leeway either way.
        Assert.InRange(lit.Count(l => l), 22, 26);
    }

    [Fact]
    public void A_shot_sets_a_mine_off_its_own_blast_does_not_and_a_second_mine_in_reach_goes_too()
    {
        Miner first = null!, second = null!;
        LevelScene.Open((s, _) =>
        {
            first = Mine(s, new Vector2(10f, 0.3f), auto: false);
            second = Mine(s, new Vector2(12f, 0.3f), auto: false);
        });
        // The mine's own object is passed as the instigator, and such a hit has to be ignored. The
        // same call with a separate bullet object sets it off.
        first.TakeDamage(10, Vector2.Zero, first.SceneObject, Vector3.Zero);
        Assert.False(first.isExploded);
        var bullet = SceneObject.Create("Bullet", Scenes.Active);
        first.TakeDamage(10, Vector2.Zero, bullet, Vector3.Zero);
        Assert.True(first.isExploded);
        // The second mine is 2 units away, inside the blast radius of 3. No step runs after the
        // hit, so the chain has to complete inside the one TakeDamage call.
        Assert.True(second.isExploded);
    }

    [Fact]
    public void A_repeating_damage_zone_hurts_what_stands_in_it_every_tenth_of_a_second()
    {
        Target inside = null!;
        GiveDamageToTarget zone = null!;
        LevelScene.Open((s, _) =>
        {
            // The target is placed at the centre of this zone and does not move, so the contact
            // lasts for the whole run.
            var box = LevelScene.Block(s, "Spikes", new Vector2(20f, 0.5f), new Vector2(2f, 1f), 13);
            box.IsTrigger = true;
            // repeatDamage and the damage amount are left alone, so this test also pins their
            // defaults: repeating, 20 a hit.
            zone = box.SceneObject.AddComponent<GiveDamageToTarget>();
            zone.targetLayer = LayerMask.Of(LevelScene.Enemy);
            inside = Mover(s, "Inside", new Vector2(20f, 0.5f));
        });
        Run(1f);
        // One second at a hit each 0.1 s gives 10, with one hit of leeway for where the first tick
        // falls.
        Assert.InRange(inside.Damage.Count, 9, 11);
        Assert.All(inside.Damage, d => Assert.Equal(20, d));
        Assert.All(inside.Instigators, i => Assert.Equal(zone.SceneObject, i));
    }

    [Fact]
    public void A_damage_zone_without_repeat_hurts_once_until_it_is_switched_off_and_on()
    {
        Target inside = null!;
        GiveDamageToTarget zone = null!;
        LevelScene.Open((s, _) =>
        {
            var box = LevelScene.Block(s, "Spikes", new Vector2(20f, 0.5f), new Vector2(2f, 1f), 13);
            box.IsTrigger = true;
            zone = box.SceneObject.AddComponent<GiveDamageToTarget>();
            zone.targetLayer = LayerMask.Of(LevelScene.Enemy);
            zone.repeatDamage = false;
            inside = Mover(s, "Inside", new Vector2(20f, 0.5f));
        });
        Run(1f);
        Assert.Single(inside.Damage);
        // The target never leaves the zone, so it is the switching off and on that allows another
        // hit, even with no frame in between.
        zone.Enabled = false;
        zone.Enabled = true;
        // A repeating zone would manage about two hits in 0.2 s. A total of exactly two therefore
        // shows the zone is again limited to one.
        Run(0.2f);
        Assert.Equal(2, inside.Damage.Count);
    }

    [Fact]
    public void A_fall_to_zone_does_nothing_to_a_commando_jumping_up_through_it_and_hurts_one_coming_down()
    {
        GiveDamageToTarget zone = null!;
        var level = LevelScene.Open((s, _) =>
        {
            // Centred at height 2 and 0.6 tall, the zone spans 1.7 to 2.3, straight above the
            // commando's starting point.
            var box = LevelScene.Block(s, "Spikes on a ledge", new Vector2(6f, 2f), new Vector2(2f, 0.6f), 13);
            box.IsTrigger = true;
            zone = box.SceneObject.AddComponent<GiveDamageToTarget>();
            zone.targetLayer = LayerMask.Of(LevelScene.PlayerLayer);
            zone.deadDamageToPlayer = DealDamageToPlayer.FallTo;
            zone.repeatDamage = false;
        }, commandoAt: new Vector3(6f, 0f, 0f));
        var commando = level.Commando!;
        Run(0.5f);
        commando.Jump();
        int health = commando.Health;
        float top = 0f;
        for (int f = 0; f < 120; f++)
        {
            Step();
            // Health is compared only in frames where the commando is still rising, so damage on
            // the way down does not fail this check.
            if (commando.velocity.Y > 0f) Assert.Equal(health, commando.Health);
            top = MathF.Max(top, commando.Transform.Position.Y);
        }
        // It went up through the zone (and came down through it again, which hurts).
        Assert.True(top > 2.3f, $"the jump only reached {top}");
        Assert.True(commando.Health < health);
    }

    [Fact]
    public void A_kill_zone_ends_the_commandos_game_and_takes_enemies_only_when_set_to()
    {
        KillPlayerOnTouch zone = null!;
        Target enemy = null!;
        var level = LevelScene.Open((s, _) =>
        {
            var box = LevelScene.Block(s, "Pit", new Vector2(30f, 0.5f), new Vector2(2f, 1f), 13);
            box.IsTrigger = true;
            zone = box.SceneObject.AddComponent<KillPlayerOnTouch>();
            enemy = Mover(s, "Enemy", new Vector2(26f, 0.5f));
        });
        // killEnemies is still at its default here, so the enemy must survive standing in the pit.
        enemy.Transform.Position = new Vector3(30f, 0.5f, 0f);
        Step(2);
        Assert.True(enemy.SceneObject.ActiveSelf);
        // The enemy is taken out and put back, so the second visit is a fresh entry made with
        // killEnemies on and not a contact carried over from the first.
        enemy.Transform.Position = new Vector3(26f, 0.5f, 0f);
        Step(2);
        zone.killEnemies = true;
        enemy.Transform.Position = new Vector3(30f, 0.5f, 0f);
        Step(2);
        // A killed enemy shows up as a deactivated object, so the test looks at ActiveSelf and not
        // at IsDestroyed.
        Assert.False(enemy.SceneObject.ActiveSelf);

        level.Commando!.Transform.Position = new Vector3(30f, 0f, 0f);
        Step(2);
        // Either sign counts as the end of the game: the commando's dead flag, or a manager that
        // has left Playing.
        Assert.True(level.Commando.isDead || level.Manager.State != Salvo.Game.Core.GameManager.GameState.Playing);
    }

    [Fact]
    public void A_spear_row_fires_the_warning_spear_then_the_rest_a_tenth_of_a_second_apart()
    {
        SpearTrap trap = null!;
        var level = LevelScene.Open((s, _) =>
        {
            trap = Add<SpearTrap>(s, "Spears");
            trap.Transform.Position = new Vector3(20f, 0f, 0f);
            trap.spearObj = SceneObject.CreateTemplate("Spear");
            // The path is relative to where a spear stands: one unit up. The end heights checked
            // at the bottom of the test follow from it.
            trap.localWaypoints = new List<Vector3> { new(0f, 1f, 0f) };
            trap.arrangeToRight = true;
            // Offset 0.6 from the trap at x 20, the check area lines up with x 20.6, where the
            // commando is put later. Until then no spear should move.
            trap.checkOffset = new Vector3(0.6f, 1f, 0f);
            trap.checkSize = new Vector2(2f, 2f);
        });
        Step(2);
        // The test sets no count, so five is the trap's default, and the loops below rely on it.
        Assert.Equal(5, trap.spears.Count);
        // The first spear, the warning one, already stands 0.5 above the trap. The next stands
        // level with the trap and 0.3 to its right.
        Assert.Equal(new Vector3(20f, 0.5f, 0f), trap.spears[0].Transform.Position);
        Assert.Equal(20.3f, trap.spears[1].Transform.Position.X, 4);
        Assert.Equal(0f, trap.spears[1].Transform.Position.Y, 4);

        level.Commando!.Transform.Position = new Vector3(20.6f, 0f, 0f);
        // Null means not started yet, which a plain zero could not be told apart from a start
        // time.
        var started = new float?[5];
        float t = 0f;
        for (int f = 0; f < 90; f++)
        {
            Step();
            // Time is counted in whole frames of about 0.017 s, so the gaps below are only exact
            // to a frame and need their ranges.
            t += 1f / 60f;
            for (int i = 0; i < 5; i++)
                if (started[i] == null && trap.spears[i].GetComponent<SimplePathedMoving>() != null) started[i] = t;
        }
        Assert.All(started, s => Assert.NotNull(s));
        // The warning spear leads the second by half a second, about 30 frames. The others follow
        // at 0.1 s, about 6 frames.
        Assert.InRange(started[1]!.Value - started[0]!.Value, 0.48f, 0.53f);
        for (int i = 2; i < 5; i++) Assert.InRange(started[i]!.Value - started[i - 1]!.Value, 0.08f, 0.12f);
        // Each spear ran its path: one unit up from where it stood.
        Assert.Equal(1.5f, trap.spears[0].Transform.Position.Y, 3);
        Assert.Equal(1f, trap.spears[4].Transform.Position.Y, 3);
    }

    [Fact]
    public void A_breakable_crate_takes_hits_until_its_health_is_gone_then_breaks_into_its_effect()
    {
        SmartDamageObject crate = null!;
        var shards = SceneObject.CreateTemplate("Crate shards");
        LevelScene.Open((s, _) =>
        {
            crate = LevelScene.Block(s, "Crate", new Vector2(5f, 0.5f), Vector2.One, LevelScene.Ground).SceneObject.AddComponent<SmartDamageObject>();
            crate.DestroyEffect = shards;
        });
        var shooter = SceneObject.Create("Shooter", Scenes.Active);
        crate.TakeDamage(30, Vector2.Zero, shooter, Vector3.Zero);
        // The first 30 leaves 20, so the crate's default health is 50.
        Assert.Equal(20, crate.currentHealth);
        // This hit takes more than the 20 left and breaks the crate. The next lands before any
        // step has run, and must not produce a second set of shards.
        crate.TakeDamage(30, Vector2.Zero, shooter, Vector3.Zero);
        crate.TakeDamage(30, Vector2.Zero, shooter, Vector3.Zero);
        Step();
        Assert.True(crate.SceneObject.IsDestroyed);
        Assert.Single(Scenes.Active.Objects, o => o.Name.StartsWith("Crate shards") && !o.IsDestroyed);
    }

    [Fact]
    public void After_a_continue_a_hanging_object_hangs_still_at_its_start()
    {
        FallingObj rock = null!;
        TriggerObstacles trigger = null!;
        LevelScene.Open((s, _) =>
        {
            var o = SceneObject.Create("Rock", s);
            o.Transform.Position = new Vector3(8f, 6f, 0f);
            o.AddComponent<CircleCollider2D>().Radius = 0.4f;
            var body = o.AddComponent<Rigidbody2D>();
            rock = o.AddComponent<FallingObj>();
            var zone = LevelScene.Block(s, "Trip wire", new Vector2(8f, 1f), new Vector2(1f, 2f), 0);
            zone.IsTrigger = true;
            // Switched off until the rock is in the target list, so that the trigger finds it
            // there when it is enabled.
            zone.SceneObject.SetActive(false);
            trigger = zone.SceneObject.AddComponent<TriggerObstacles>();
            trigger.targets.Add(o);
            zone.SceneObject.SetActive(true);
        });
        // Held and hidden until the commando trips the wire.
        Assert.False(rock.SceneObject.ActiveSelf);
        Run(0.5f);
        // The contact is reported by a direct call, so the test does not depend on moving the
        // commando into the wire.
        trigger.OnContactPlayer();
        Run(0.5f);
        Assert.True(rock.SceneObject.ActiveSelf);
        // The rock started at height 6, so it must have fallen at least half a unit. Otherwise the
        // return to its start below would prove nothing.
        Assert.True(rock.Transform.Position.Y < 5.5f);

        Salvo.Game.Core.GameManager.Broadcast(l => l.OnRespawn());
        // Time passes again before the check: a rock put back but left falling would have moved
        // away from its start by then.
        Run(0.5f);
        Assert.Equal(new Vector3(8f, 6f, 0f), rock.Transform.Position);
        Assert.Equal(RigidbodyType2D.Kinematic, rock.rig!.BodyType);
    }
}
