/*
 * Exercises the boss's attacks one at a time by calling their methods directly, with no attack
 * order, so timing depends on the attack alone. A test first makes projectile templates, passes
 * them to the boss in the OpenArena setup, and calls Start to get past the show-up. It then
 * triggers the attack, steps some frames, and reads the projectiles back from the scene or the
 * flags on the boss. The last class repeats attacks to check that reused projectiles carry nothing
 * over from their previous use.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Rendering;
using Salvo.Game.Bosses;
using Salvo.Game.Effects;
using Salvo.Game.Guns;
using Xunit;

namespace Salvo.Game.Tests.Bosses;

public sealed class BossAttackTests : BossTestBase
{
    /// <summary>
    /// The extra 0.1 s carries the boss past its show-up, so that an attack called next begins in
    /// the fighting phase.
    /// </summary>
    void Start()
    {
        Boss.Play();
        Run(Boss1.ShowUpTime + 0.1f);
    }

    /// <summary>
    /// Inactive objects are not asked for, so a projectile that has been put back in the pool does
    /// not appear in the result.
    /// </summary>
    static List<T> Live<T>() where T : Component
    {
        var list = new List<T>();
        SceneObject.FindComponents(list);
        return list;
    }

    [Fact]
    public void The_falling_row_under_a_ceiling_3_units_up_hangs_2_4_units_above_the_commando()
    {
        var bullet = Template("Row Bullet", t => t.AddComponent<FallingProjectileBulletBullet>().targetLayer = LayerMask.Of(PlayerLayer));
        var row = Template("Row", t => t.AddComponent<FallingProjectileBullet>().bullet = bullet);
        OpenArena(new Vector2(0f, 0.8f), b => b.fallingAttackBullet = row,
            s => Block(s, "Ceiling", new Vector2(0f, 0.8f + 3f + 0.5f), new Vector2(6f, 1f)));
        Start();
        var at = Commando.Transform.Position;
        Assert.Equal(2.4f, Boss.FallingRowHeight(at), 3);

        Boss.FallingObjectAttackCoAction();
        // The row must be measured while it still hangs; two frames bring the bullets out well
        // before they are let fall.
        Step(2);
        var bullets = Live<FallingProjectileBulletBullet>();
        Assert.Equal(Boss.numberBulletFA, bullets.Count);
        Assert.All(bullets, b => Assert.Equal(at.Y + 2.4f, b.Transform.Position.Y, 3));
        // Centred over the commando, spaceFA apart.
        var xs = bullets.Select(b => b.Transform.Position.X).OrderBy(x => x).ToArray();
        // An average x equal to the commando's shows the row is centred, whether the number of
        // bullets is odd or even.
        Assert.Equal(at.X, xs.Average(), 3);
        Assert.Equal(Boss.spaceFA, xs[1] - xs[0], 3);
    }

    [Fact]
    public void The_falling_row_hurts_the_commando_once_it_is_let_fall()
    {
        var bullet = Template("Row Bullet", t => t.AddComponent<FallingProjectileBulletBullet>().targetLayer = LayerMask.Of(PlayerLayer));
        var row = Template("Row", t => t.AddComponent<FallingProjectileBullet>().bullet = bullet);
        // A single bullet is centred right over the commando, so the damage list must hold exactly
        // one entry.
        OpenArena(new Vector2(0f, 0.8f), b => { b.fallingAttackBullet = row; b.numberBulletFA = 1; });
        Start();
        Boss.FallingObjectAttackCoAction();
        // Stops 0.1 s before the release to prove that a hanging bullet does no harm; the next 0.6
        // s covers the release and half a second of falling.
        Run(Boss.delayFA - 0.1f);
        Assert.Empty(Commando.Damage);
        Run(0.6f);
        Assert.Equal(new[] { 100 }, Commando.Damage);
        Assert.Empty(Live<FallingProjectileBulletBullet>());
    }

    [Fact]
    public void Five_plain_stones_start_together_and_fly_apart_toward_a_vertical_fan()
    {
        var stone = Template("Stone", t => t.AddComponent<ChasingStone>());
        OpenArena(new Vector2(-4f, 0.8f), b => b.Stone = stone);
        Start();
        var from = Boss.Transform.Position;
        var commando = Commando.Transform.Position;
        Boss.AnimThrowAttack();
        // Read without a step in between, so the stones have not moved yet and must all still sit
        // at the boss's position.
        var stones = Live<ChasingStone>();
        Assert.Equal(5, stones.Count);
        Assert.All(stones, s => Assert.Equal(from, s.Transform.Position));
        var aims = stones.Select(s => s.direction).ToList();
        for (int i = 0; i < 5; i++)
        {
            // The aim points are one unit apart in height around the commando: i = 0 aims 2 above
            // it, i = 2 straight at it and i = 4 2 below it. The stones share a starting point, so
            // these directions alone spread them.
            var expected = Vector2.Normalize(new Vector2(commando.X - from.X, commando.Y + (2 - i) - from.Y));
            Assert.Equal(expected.X, aims[i].X, 4);
            Assert.Equal(expected.Y, aims[i].Y, 4);
        }
    }

    [Fact]
    public void A_homing_stone_homes_until_it_first_reaches_the_commando_then_flies_on_along_its_aim()
    {
        var stone = Template("Stone", t => t.AddComponent<ChasingStone>());
        OpenArena(new Vector2(-4f, 0.8f), b => { b.Stone = stone; b.stonesPerThrow = 1; b.useTrack = true; });
        Start();
        Boss.AnimThrowAttack();
        var s = Live<ChasingStone>().Single();
        // The aim is taken at the throw, before homing bends the path, because this is the
        // direction the stone must return to afterwards.
        var aim = s.direction;
        StepUntil(() => !s.isChasingPlayer, 5f);
        // StepUntil also ends when its 5 s run out, so this tells a stone that reached the
        // commando from one that never did.
        Assert.False(s.isChasingPlayer);
        var before = s.Transform.Position;
        Step(10);
        // Ten frames of movement scaled to length 1 give the heading flown, which can be compared
        // with the aim whatever the stone's speed.
        var moved = Vector2.Normalize(new Vector2(s.Transform.Position.X - before.X, s.Transform.Position.Y - before.Y));
        Assert.Equal(aim.X, moved.X, 3);
        Assert.Equal(aim.Y, moved.Y, 3);
    }

    [Fact]
    public void A_homing_stone_loses_its_target_when_the_commando_dies()
    {
        var stone = Template("Stone", t => t.AddComponent<ChasingStone>());
        // At 12 units from the boss the commando is far enough away for the stone to be still on
        // its way after ten frames, so its death and not a hit ends the homing.
        OpenArena(new Vector2(-8f, 0.8f), b => { b.Stone = stone; b.stonesPerThrow = 1; b.useTrack = true; });
        Start();
        Boss.AnimThrowAttack();
        var s = Live<ChasingStone>().Single();
        Step(10);
        Commando.SceneObject.Destroy();
        Step(2);
        Assert.False(s.isChasingPlayer);
        var before = s.Transform.Position;
        Step(10);
        var moved = Vector2.Normalize(new Vector2(s.Transform.Position.X - before.X, s.Transform.Position.Y - before.Y));
        Assert.Equal(s.direction.X, moved.X, 3);
    }

    [Fact]
    public void The_speed_charge_switches_the_afterimage_on_and_off_again()
    {
        // The setup only adds the component; the test reads it through Boss.ghostSprite, which
        // also shows that the boss found it.
        OpenArena(new Vector2(0f, 0.8f), b => b.SceneObject.AddComponent<GhostSprites>());
        Start();
        var ghost = Boss.ghostSprite!;
        Boss.SpeedAttackCoAction();
        Step(10);
        Assert.True(ghost.allowGhost);
        Assert.True(Boss.isAttackSpeed);
        // During the charge the multiplier takes the value of Speed itself; afterwards it must be
        // back at 1, or the boss would keep its charging pace.
        Assert.Equal(Boss.Speed, Boss.mulSpeed);
        Assert.True(ghost.Count > 0);
        // Ten frames of the charge have already passed, so running its full length again ends a
        // little after it is over.
        Run(Boss.speedAttackTime);
        Assert.False(ghost.allowGhost);
        Assert.Equal(1f, Boss.mulSpeed);
        Assert.Equal(0, ghost.Count);
    }

    [Fact]
    public void The_speed_charge_without_the_trail_setting_leaves_it_off()
    {
        OpenArena(new Vector2(0f, 0.8f), b => { b.SceneObject.AddComponent<GhostSprites>(); b.speedAttackUseGhostFX = false; });
        Start();
        Boss.SpeedAttackCoAction();
        Step(10);
        // The charge must be under way here, otherwise the trail being off would prove nothing.
        Assert.True(Boss.isAttackSpeed);
        Assert.False(Boss.ghostSprite!.allowGhost);
    }

    [Fact]
    public void Each_flame_pillar_lands_under_where_the_commando_stood_when_it_was_cast()
    {
        var pillar = Template("Pillar", t =>
        {
            t.AddComponent<BoxCollider2D>().IsTrigger = true;
            t.AddComponent<BossSuperAttackFlame>().layerGround = LayerMask.Of(GroundLayer);
        });
        OpenArena(new Vector2(-2f, 0.8f), b => { b.SuperAttackBullet = pillar; b.attackTimes = 2; b.delayPerAttack = 1f; });
        Start();
        Boss.SuperAttackCoAction();
        Step(2);
        // The commando moves between the two casts. The first pillar was cast at x = -2 within two
        // frames, and the second follows 1 s later, inside the 1.1 s run, when the commando is at
        // -6.
        Commando.Transform.Position = new Vector3(-6f, 0.8f, 0f);
        Run(1.1f);
        // Sorting from right to left puts the first cast, at -2, ahead of the second at -6,
        // whatever order the search returns them in.
        var pillars = Live<BossSuperAttackFlame>().OrderByDescending(p => p.Transform.Position.X).ToList();
        Assert.Equal(2, pillars.Count);
        Assert.All(pillars, p => Assert.True(p.placed));
        Assert.Equal(-2f, pillars[0].Transform.Position.X, 3);
        Assert.Equal(-6f, pillars[1].Transform.Position.X, 3);
        Assert.All(pillars, p => Assert.Equal(0f, p.Transform.Position.Y, 3));
    }

    [Fact]
    public void A_pillar_with_no_ground_under_the_commando_never_lights()
    {
        var pillar = Template("Pillar", t => t.AddComponent<BossSuperAttackFlame>().layerGround = LayerMask.Of(GroundLayer));
        // The commando hangs at y = 15, so high above the floor that the pillar is expected to
        // find no ground.
        OpenArena(new Vector2(0f, 15f), b => { b.SuperAttackBullet = pillar; b.attackTimes = 1; });
        Start();
        Boss.SuperAttackCoAction();
        Run(3f);
        // Single also shows that the pillar was cast and still exists after 3 s; it just stays
        // unplaced and unlit.
        var p = Live<BossSuperAttackFlame>().Single();
        Assert.False(p.placed);
        Assert.False(p.isBurning);
    }

    [Fact]
    public void The_boomerang_reaches_its_full_distance_at_the_top_of_the_wave_and_comes_back()
    {
        // The template has no components of its own added, so the flight is driven by the boss and
        // not by the projectile.
        var boomerang = Template("Boomerang", _ => { });
        OpenArena(new Vector2(0f, 0.8f), b => { b.BA_bullet = boomerang; b.BA_bulletSpeed = 90f; b.BA_distance = 6f; });
        Start();
        float x0 = Boss.Transform.Position.X;
        Boss.BoomerangAttackCoAction();
        Step();
        var thrown = Boss._BA_bullet!;
        float farthest = 0f;
        // The condition doubles as a sampler: it notes the greatest distance on each check until
        // the attack ends. The ActiveSelf test leaves out positions read after the boomerang has
        // been put away.
        StepUntil(() =>
        {
            if (thrown.ActiveSelf) farthest = MathF.Max(farthest, MathF.Abs(thrown.Transform.Position.X - x0));
            return !Boss.isBoomerangAttacking;
        }, 3f);
        Assert.Equal(6f, farthest, 1);
        Assert.False(thrown.ActiveSelf); // put back in the pool
        Assert.False(Boss.isBoomerangAttacking);
    }

    [Fact]
    public void Tornados_are_set_up_with_the_bosses_settings_before_they_fire()
    {
        var tornado = Template("Tornado", t => t.AddComponent<TornadoBullet>());
        OpenArena(new Vector2(0f, 0.8f), b =>
        {
            b.TA_Tornado = tornado; b.TA_numberOfTornado = 2; b.TA_damagePerBullet = 15; b.TA_bulletSpeed = 7f; b.TA_twoDirection = false;
        });
        Start();
        Boss.TornadoAttackCoAction();
        Step();
        var fired = new List<TornadoBullet>();
        // Inactive tornados are included because the settings must already be in place before one
        // is switched on to fire. The Scene test then picks a copy that belongs to the scene.
        SceneObject.FindComponents(fired, includeInactive: true);
        var copy = fired.First(t => t.SceneObject.Scene != null);
        Assert.Equal(15, copy.damagePerBullet);
        Assert.Equal(7f, copy.bulletSpeed);
        Assert.False(copy.TA_twoDirection);
        Assert.True(Boss.isTornadoAttacking);
        // Two tornados take two delays; the further 1.1 s lets the attack wind down and clear its
        // flags.
        Run(Boss.TA_timeDelayTornado * 2 + 1.1f);
        Assert.False(Boss.isTornadoAttacking);
        Assert.False(Boss.TA_allowSpawn);
    }
}

public sealed class BossPoolTests : BossTestBase
{
    [Fact]
    public void Pillars_and_stones_handed_out_again_start_afresh()
    {
        var pillar = Template("Pillar", t => t.AddComponent<BossSuperAttackFlame>().layerGround = LayerMask.Of(GroundLayer));
        var stone = Template("Stone", t => t.AddComponent<ChasingStone>());
        // One pillar and one stone per attack let Assert.Single catch a leftover from an earlier
        // round. The 1 s life of the stone makes it expire within the 1.1 s run below.
        OpenArena(new Vector2(-2f, 0.8f), b => { b.SuperAttackBullet = pillar; b.attackTimes = 1; b.Stone = stone; b.stonesPerThrow = 1; b.ts_timeToLive = 1f; });
        Boss.Play();
        Run(Boss1.ShowUpTime + 0.1f);

        for (int round = 0; round < 3; round++)
        {
            // The commando stands at -2, -5 and -8 in the three rounds, so a pillar that kept its
            // old place would fail the position check.
            float x = -2f - 3f * round;
            Commando.Transform.Position = new Vector3(x, 0.8f, 0f);
            Boss.SuperAttackCoAction();
            Step(2);
            var lit = new List<BossSuperAttackFlame>();
            SceneObject.FindComponents(lit);
            var p = Assert.Single(lit);
            Assert.True(p.placed);
            Assert.False(p.hitPlayer);
            Assert.Equal(x, p.Transform.Position.X, 3);
            // The sum is the pillar's whole life, burning, dying down and waiting for removal,
            // with 0.2 s to spare; after it the pillar must be gone before the next round.
            Run(p.timeOn + p.timeOff + p.removeAfter + 0.2f);
            lit.Clear();
            SceneObject.FindComponents(lit);
            Assert.Empty(lit);

            Boss.AnimThrowAttack();
            var stones = new List<ChasingStone>();
            SceneObject.FindComponents(stones);
            var s = Assert.Single(stones);
            Assert.True(s.isChasingPlayer);
            // No frame has passed since the throw, so a reused stone must show age 0; an age kept
            // from the last round would end its life early.
            Assert.Equal(0f, s.age);
            Run(1.1f);
            stones.Clear();
            SceneObject.FindComponents(stones);
            Assert.Empty(stones);
        }
    }
}
