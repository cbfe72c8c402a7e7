/*
 * Tests the flying enemy that sweeps inside a box around its start, and the spider that drops and
 * climbs on a thread. Flyer and Spider assemble an enemy from bare components, and their setup
 * callback runs last so a test can override any field before the first frame. The tests then step
 * the game and compare positions, elapsed times and death state with the expected motion.
 * StepUntil returns the seconds it took, which is how the spider's phases are measured one after
 * another.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Rendering;
using Salvo.Game.Enemies;
using Salvo.Game.Enemies.Kinds;

namespace Salvo.Game.Tests.Enemies.Kinds;

public sealed class FlyerAndSpiderTests : KindTestBase
{
    /// <summary>
    /// Builds a flyer that starts out moving up and right. The body is kinematic, so gravity does
    /// not pull it and its own script decides the motion; the box is a trigger, so it overlaps the
    /// commando without pushing it.
    /// </summary>
    SimpleFlyingEnemy Flyer(Scene s, Vector2 at, Action<SimpleFlyingEnemy>? setup = null)
    {
        var o = Body(s, "Wasp", at, new Vector2(0.8f, 0.8f), trigger: true);
        o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var f = o.AddComponent<SimpleFlyingEnemy>();
        f.isMovingTop = true;
        f.isMovingRight = true;
        setup?.Invoke(f);
        return f;
    }

    [Fact]
    public void A_flyer_closes_five_percent_of_the_height_left_each_frame_and_turns_a_tenth_from_the_limit()
    {
        SimpleFlyingEnemy flyer = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s => flyer = Flyer(s, new Vector2(0f, 4f)));
        Step();   // the first frame sets the box: top 7, bottom 1
        Assert.Equal(7f, flyer.targetT);
        float before = Y(flyer);
        Step();
        // The step is a share of the gap, not a fixed speed: at height 4.15 the gap to 7 is 2.85
        // and the next frame adds about 0.143.
        Assert.Equal((7f - before) * 0.05f, Y(flyer) - before, 3);

        float last = Y(flyer);
        float peak = last;
        // Closing 5% a frame shrinks a gap of 3 to 0.1 in about 67 frames. The cap of 300 only
        // ends the loop if the flyer fails to turn, and the assertion after it then reports that.
        for (int i = 0; i < 300 && flyer.isMovingTop; i++)
        {
            Step();
            Assert.True(Y(flyer) >= last - 1e-4f);   // eased upward, never past the top
            last = peak = Y(flyer);
        }
        Assert.False(flyer.isMovingTop);
        Assert.InRange(7f - peak, 0f, 0.1f);
        Step(5);
        Assert.True(Y(flyer) < peak);
    }

    [Fact]
    public void A_flyer_sweeps_between_its_side_limits_facing_where_it_goes()
    {
        SimpleFlyingEnemy flyer = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s => flyer = Flyer(s, new Vector2(0f, 4f), f => f.speedX = 6f));
        Step();
        Assert.True(KindFacingRight(flyer));
        StepUntil(() => !flyer.isMovingRight, 2f);
        // The flyer turns once it has passed its limit of 3, so the range leaves up to 0.2 for the
        // overshoot of the last frame.
        Assert.InRange(X(flyer), 3f, 3.2f);
        Step();
        Assert.False(KindFacingRight(flyer));
        StepUntil(() => flyer.isMovingRight, 2f);
        Assert.InRange(X(flyer), -3.2f, -3f);
    }

    /// <summary>
    /// Yaw wraps at 360, so both ends count as facing right: 350 is only 10 away from 360 and
    /// passes the second test, while 180 fails both.
    /// </summary>
    static bool KindFacingRight(Component c) => MathF.Abs(c.Transform.EulerAngles.Y) < 90f || MathF.Abs(c.Transform.EulerAngles.Y - 360f) < 90f;

    [Theory]
    [InlineData(false, 5)]   // touching for a second: at most five hits, one every 0.2 s
    [InlineData(true, 0)]    // hiding: never
    public void A_flyer_touching_the_commando_hurts_it_at_its_rate_and_never_while_it_hides(bool hiding, int hits)
    {
        // The flyer sits on the commando with both speeds at zero, so the contact lasts through
        // the whole run and only the damage rate limits the hits.
        OpenKindLevel(new Vector2(0f, 4f), s => Flyer(s, new Vector2(0f, 4f), f =>
        {
            f.speedX = 0f;
            f.speedY = 0f;
            f.makeDamage = 12;
        }));
        // The hiding layer is looked up by name, so the number given to the commando must carry
        // that name first.
        Layers.SetName(11, SimpleFlyingEnemy.HidingZoneLayer);
        if (hiding) Commando.SceneObject.Layer = 11;
        Commando.Damage.Clear();
        // Stops just short of a second: hits 0.2 s apart, say at 0, 0.2, 0.4, 0.6 and 0.8, make
        // five, and a sixth at 1.0 falls outside.
        Run(0.97f);
        Assert.Equal(hits, Commando.Damage.Count);
        Assert.All(Commando.Damage, d => Assert.Equal(12, d));
    }

    [Theory]
    [InlineData(DieBehavior.Normal, true)]
    [InlineData(DieBehavior.BlowUp, false)]
    [InlineData(DieBehavior.FallOut, true)]
    public void A_shot_down_flyer_drops_its_items_and_goes_by_its_death_behaviour(DieBehavior how, bool staysASecond)
    {
        SimpleFlyingEnemy flyer = null!;
        DropCounter drops = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s => flyer = Flyer(s, new Vector2(0f, 4f), f =>
        {
            f.dieBehavior = how;
            f.DestroyEffect = ExplosionFx;
            drops = f.SceneObject.AddComponent<DropCounter>();
        }));
        Step();
        flyer.TakeDamage(60, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        Assert.False(flyer.isDead);
        flyer.TakeDamage(60, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        // The second hit brings the total to 120 and kills. This third one lands on a dead flyer
        // and must not make it drop its items again.
        flyer.TakeDamage(60, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        Assert.True(flyer.isDead);
        Assert.Equal(1, drops.Drops);
        float y = Y(flyer);
        // Twenty frames are enough for a blown-up flyer to be gone, while the other two behaviours
        // still leave a body to see.
        Step(20);
        Assert.Equal(staysASecond, !flyer.IsDestroyed);
        if (how == DieBehavior.FallOut) Assert.True(Y(flyer) > y + 0.5f);   // thrown up at 8 units/s first
        Run(1f);
        Assert.True(flyer.IsDestroyed);
    }

    /// <summary>
    /// The line renderer is attached before the first frame, because the spider draws its thread
    /// through it.
    /// </summary>
    EnemySpider Spider(Scene s, Vector2 at, Action<EnemySpider>? setup = null)
    {
        var o = Body(s, "Spider", at, new Vector2(0.7f, 0.6f));
        var spider = o.AddComponent<EnemySpider>();
        spider.lineRen = o.AddComponent<LineRenderer>();
        setup?.Invoke(spider);
        return spider;
    }

    [Fact]
    public void A_spider_drops_three_units_in_a_fifth_of_a_second_waits_climbs_in_half_a_second_waits_and_drops_again()
    {
        EnemySpider spider = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s => spider = Spider(s, new Vector2(0f, 6f)));
        // The small tolerance absorbs float rounding at the end of the drop, from height 6 to 3.
        StepUntil(() => Y(spider) <= 3f + 1e-4f, 1f);
        Assert.Equal(3f, Y(spider), 3);
        Step();
        Assert.Equal(new Vector3(0f, 6f, 0f), spider.lineRen!.Points[0]);
        Assert.InRange(Vector3.Distance(spider.Transform.Position, spider.lineRen.Points[1]), 0f, 1e-3f);   // the thread runs down to it

        // The times chain, each phase starting where the last ended: about 1 s at the bottom, 0.5
        // s up, 0.5 s at the top and 0.2 s down. One frame of the bottom wait has already gone to
        // the thread check, hence a lower bound just under 1.
        float bottom = StepUntil(() => Y(spider) > 3f + 1e-4f, 2f);
        Assert.InRange(bottom, 0.98f, 1.05f);
        float up = StepUntil(() => Y(spider) >= 6f - 1e-4f, 2f);
        Assert.InRange(up, 0.47f, 0.53f);
        float top = StepUntil(() => Y(spider) < 6f - 1e-4f, 2f);
        Assert.InRange(top, 0.48f, 0.56f);
        float down = StepUntil(() => Y(spider) <= 3f + 1e-4f, 1f);
        Assert.InRange(down, 0.18f, 0.22f);
    }

    [Fact]
    public void A_watching_spider_hangs_until_the_commando_comes_under_it_and_a_dead_one_falls_without_its_thread()
    {
        EnemySpider spider = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s => spider = Spider(s, new Vector2(0f, 6f), sp =>
        {
            sp.attackType = EnemySpider.AttackType.DetectPlayer;
            var probe = sp.SceneObject.AddComponent<CheckTargetHelper>();
            probe.targetLayer = LayerMask.Of(PlayerLayer);
            probe.checkTargetType = CheckTargetHelper.CheckTargetType.Box;
            // Centred 4 below the spider at height 6, the box covers x -1 to 1 and y -2 to 6. The
            // commando is outside it at x -15 and inside at (0.5, 0.8).
            probe.size = new Vector2(2f, 8f);
            probe.boxOffset = new Vector2(0f, -4f);
        }));
        Run(1f);
        Assert.False(spider.isMoving);
        Assert.Equal(6f, Y(spider), 3);

        Commando.Transform.Position = new Vector3(0.5f, 0.8f, 0f);
        Step(2);
        Assert.True(spider.isMoving);
        // Three units in 0.2 s is about 15 units/s, so 0.1 s takes it roughly 1.5 down, well below
        // 5.
        Run(0.1f);
        Assert.True(Y(spider) < 5f);

        spider.TakeDamage(50, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        Assert.True(spider.isDead);
        Assert.False(spider.isMoving);
        Assert.Empty(spider.lineRen!.Points);
        Assert.False(spider.GetComponent<BoxCollider2D>()!.Enabled);
        // Neither Spider nor Body adds a rigidbody here, so it has to come with the spider;
        // turning it dynamic lets the corpse fall.
        Assert.Equal(RigidbodyType2D.Dynamic, spider.GetComponent<Rigidbody2D>()!.BodyType);
        Run(1.6f);
        Assert.True(spider.IsDestroyed);
    }
}
