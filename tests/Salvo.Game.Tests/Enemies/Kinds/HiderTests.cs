/*
 * Tests two enemies that stay hidden until the commando comes near: one that ducks behind cover
 * between throws, and a grenadier that stays up once it has found its target. Thrower and Digger
 * build them with fixed delays, so the tests can check what has happened at set moments. ShotHits
 * asks the physics world whether a bullet could reach an enemy, which shows whether its collider
 * is on. Projectiles are counted through the shared Shots list and grenades through the thrower's
 * LastGrenade.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Combat;
using Salvo.Game.Enemies;
using Salvo.Game.Enemies.Kinds;
using Salvo.Game.Movement;

namespace Salvo.Game.Tests.Enemies.Kinds;

public sealed class HiderTests : KindTestBase
{
    /// <summary>
    /// Builds a cover thrower that notices the commando within 6 units. Equal minimum and maximum
    /// make the random wait exactly 1 s, which the timed checks depend on.
    /// </summary>
    EnemyHitAndHide Thrower(Scene s, Vector2 at)
    {
        var o = Body(s, "Hider", at, new Vector2(0.8f, 1f));
        o.AddComponent<Controller2D>().collisionMask = LayerMask.Of(GroundLayer);
        CircleProbe(o, 6f);
        var e = o.AddComponent<EnemyHitAndHide>();
        e.projectile = Bullet;
        e.showRandomMin = e.showRandomMax = 1f;
        return e;
    }

    /// <summary>
    /// Casts a 6 unit horizontal line through the target's centre on the enemy layer alone. A
    /// disabled collider is not hit, so the result is false; another enemy standing in front on the
    /// left would also make it false.
    /// </summary>
    bool ShotHits(Component target)
    {
        var p = target.Transform.Position;
        return World.Physics.Linecast(new Vector2(p.X - 3f, p.Y), new Vector2(p.X + 3f, p.Y), LayerMask.Of(EnemyLayer)).SceneObject == target.SceneObject;
    }

    [Fact]
    public void A_cover_thrower_can_only_be_shot_while_it_shows_and_throws_one_projectile_at_the_commando_each_time()
    {
        EnemyHitAndHide hider = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s => hider = Thrower(s, new Vector2(0f, 0.5f)));
        Run(0.5f);
        Assert.False(hider.isAttacking);
        Assert.False(ShotHits(hider));   // ducked: the collider is off

        Commando.Transform.Position = new Vector3(-4f, 0.8f, 0f);
        Step(2);
        Assert.True(hider.isAttacking);
        Assert.True(ShotHits(hider));
        Run(0.5f);
        Assert.False(KindSupportFacesRight(hider));   // turned to the commando on its left
        // Thrower adds no animator, so the test calls the animation event by hand to release the
        // projectile.
        hider.AnimThrow();   // the release frame of its throw
        Assert.Single(Shots);
        Assert.True(Shots[0].Direction.X < 0f);
        Assert.Same(hider.SceneObject, Shots[0].Owner);

        // By now it has been up for about 2.1 s, long enough to throw and duck. The next 1.1 s
        // outlast its fixed 1 s wait, so it must be showing again at about 3.2 s.
        Run(1.6f);
        Assert.False(ShotHits(hider));   // ducked again
        Assert.True(hider.isAttacking);  // and waiting its hidden while
        Run(1.1f);
        Assert.True(ShotHits(hider));    // the commando is still there: up again for the next throw
    }

    /// <summary>
    /// DeltaAngle gives the shortest turn, so a yaw of 350 counts as 10 away from 0 and faces
    /// right, while 180 faces left.
    /// </summary>
    static bool KindSupportFacesRight(Component c) => MathF.Abs(Salvo.Engine.Mathematics.GameMath.DeltaAngle(c.Transform.EulerAngles.Y, 0f)) < 90f;

    [Fact]
    public void A_shot_cover_thrower_falls_and_stops_throwing()
    {
        EnemyHitAndHide hider = null!;
        OpenKindLevel(new Vector2(-3f, 0.8f), s => hider = Thrower(s, new Vector2(0f, 0.5f)));
        Step(2);
        hider.TakeDamage(20, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        Assert.False(hider.isDead);
        // The first 20 leave it alive and these 40 bring the total to 60, which kills it.
        hider.TakeDamage(40, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        Assert.True(hider.isDead);
        Assert.False(ShotHits(hider));
        // A throw animation may still reach its release frame after death; the event must then
        // produce no projectile.
        hider.AnimThrow();
        Assert.Empty(Shots);
        Run(1.05f);
        Assert.True(hider.IsDestroyed);
    }

    /// <summary>
    /// Builds a grenadier turned to the left, where the commando will appear. It needs two
    /// detectors: the probe, reaching 6 units, wakes it, and the throw attack checks its own radius
    /// of 8.
    /// </summary>
    EnemyHideAndShow Digger(Scene s, Vector2 at, SceneObject grenade)
    {
        var o = Body(s, "Digger", at, new Vector2(0.8f, 1f));
        o.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var probe = o.AddComponent<CheckTargetHelper>();
        probe.targetLayer = LayerMask.Of(PlayerLayer);
        probe.detectDistance = 6f;
        probe.width = 2f;
        var thrower = o.AddComponent<EnemyThrowAttack>();
        thrower._Grenade = grenade;
        thrower.targetPlayer = LayerMask.Of(PlayerLayer);
        thrower.radiusDetectPlayer = 8f;
        thrower.throwRate = 2f;
        thrower.lastShoot = -10f;   // the first throw of the level may come at once
        var e = o.AddComponent<EnemyHideAndShow>();
        e.hitFX = HitFx;
        return e;
    }

    [Fact]
    public void A_hidden_grenadier_shows_once_it_sees_the_commando_then_throws_at_its_rate_and_keeps_facing_it()
    {
        var grenade = SceneObject.CreateTemplate("KindGrenade");
        grenade.AddComponent<Rigidbody2D>();
        grenade.AddComponent<Grenade>();
        EnemyHideAndShow digger = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s => digger = Digger(s, new Vector2(0f, 0.5f), grenade));
        Run(1f);
        Assert.False(digger.isDetectedPlayer);

        Commando.Transform.Position = new Vector3(-4f, 0.5f, 0f);
        Step();
        Assert.True(digger.isDetectedPlayer);
        var thrower = digger.GetComponent<EnemyThrowAttack>()!;
        // Counting from the sighting: nothing at 0.9 s, a first grenade by 1.1 s, the same one at
        // 2.6 s and a new one by 3.2 s. That fits about 1 s of showing itself and then a 2 s throw
        // rate.
        Run(0.9f);
        Assert.Null(thrower.LastGrenade);   // still showing itself
        Run(0.2f);
        var first = thrower.LastGrenade;
        Assert.NotNull(first);
        Run(1.5f);
        Assert.Same(first, thrower.LastGrenade);   // the throw rate holds the next one
        Run(0.6f);
        Assert.NotSame(first, thrower.LastGrenade);
        Assert.True(digger.lookAtPlayerDirection.X < -0.9f);

        Commando.Transform.Position = new Vector3(4f, 0.5f, 0f);   // it stays found even out of sight
        Run(0.2f);
        Assert.True(KindSupportFacesRight(digger));
    }

    [Fact]
    public void A_hidden_grenadier_dies_after_enough_hits_and_is_gone_three_seconds_later()
    {
        EnemyHideAndShow digger = null!;
        // The commando stays 15 units away, beyond both detectors, so the bare template is never
        // thrown and the damage lands while the grenadier is still hidden.
        OpenKindLevel(new Vector2(-15f, 0.8f), s => digger = Digger(s, new Vector2(0f, 0.5f), SceneObject.CreateTemplate("NoGrenade")));
        Step();
        digger.TakeDamage(60, Vector2.Zero, Commando.SceneObject, new Vector3(0f, 1f, 0f));
        Assert.False(digger.isDead);
        digger.TakeDamage(60, Vector2.Zero, Commando.SceneObject, new Vector3(0f, 1f, 0f));
        Assert.True(digger.isDead);
        // The body must remain at 2.9 s and be gone at 3.1 s, which brackets the three second
        // delay.
        Run(2.9f);
        Assert.False(digger.IsDestroyed);
        Run(0.2f);
        Assert.True(digger.IsDestroyed);
    }
}
