/*
 * Drives the classic grounded enemy through its patrol, its weapons, being hit and chasing. Walker
 * assembles the body, mover, target probe and enemy, and each test adjusts the result in a
 * callback while the level opens. Tests that must not be disturbed put the commando far to the
 * left, beyond the probe's four units, and either leave the weapon unused or let it attack from
 * the start. Time then advances by Run, Step or StepUntil, with small margins around the expected
 * moments.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Enemies;
using Salvo.Game.Enemies.Classic;
using Salvo.Game.Levels;
using Salvo.Game.Movement;
using Salvo.Game.Tests.Enemies.Kinds;

namespace Salvo.Game.Tests.Enemies.Classic;

public sealed class ClassicWalkerTests : KindTestBase
{
    /// <summary>
    /// The mover and the probe are added before the enemy, and setup runs last, so a test can
    /// override anything set here. Facing left is a half turn about Y, not a negative scale.
    /// </summary>
    EnemyGrounded Walker(Scene s, Vector2 at, Action<EnemyGrounded>? setup = null, bool facingRight = true)
    {
        var o = Body(s, "Walker", at, new Vector2(0.8f, 1f));
        if (!facingRight) o.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        o.AddComponent<Controller2D>().collisionMask = LayerMask.Of(GroundLayer);
        var probe = o.AddComponent<CheckTargetHelper>();
        probe.targetLayer = LayerMask.Of(PlayerLayer);
        probe.detectDistance = 4f;
        probe.width = 1f;
        probe.numberLineCheck = 2;
        var w = o.AddComponent<EnemyGrounded>();
        setup?.Invoke(w);
        return w;
    }

    public enum Obstacle { Limit, Wall, Ledge }

    [Theory]
    [InlineData(Obstacle.Limit)]
    [InlineData(Obstacle.Wall)]
    [InlineData(Obstacle.Ledge)]
    public void A_walker_waits_half_a_second_at_a_limit_wall_or_ledge_then_turns_and_walks_back(Obstacle obstacle)
    {
        EnemyGrounded walker = null!;
        OpenKindLevel(new Vector2(-18f, 0.8f), s =>
        {
            // The wall's near face is at 2.5 - 0.5 = 2. The shelf reaches from -2 to 2 with its
            // top at 3, so a walker one unit high stands on it with its centre at 3.5.
            if (obstacle == Obstacle.Wall) Block(s, "Wall", new Vector2(2.5f, 2f), new Vector2(1f, 4f));
            if (obstacle == Obstacle.Ledge) Block(s, "Shelf", new Vector2(0f, 2.5f), new Vector2(4f, 1f));
            walker = Walker(s, new Vector2(0f, obstacle == Obstacle.Ledge ? 3.5f : 0.5f), w =>
            {
                // Only the limit case patrols; in the other two the wall or the ledge alone has to
                // stop the walker.
                w.doPatrol = obstacle == Obstacle.Limit;
                w.localLimitRight = 1.5f;
            });
        }, floor: true);
        StepUntil(() => walker.isWaiting, 4f);
        Assert.True(walker.isWaiting);
        float x = X(walker);
        float waited = StepUntil(() => !walker.isWaiting, 2f);
        Assert.InRange(waited, 0.48f, 0.53f);
        Assert.InRange(X(walker) - x, -0.15f, 0.15f);   // stood (bar the last of its slide)
        Assert.Equal(-1f, walker._direction.X);
        Assert.False(walker.IsFacingRight());
        Run(1f);
        Assert.True(X(walker) < x - 1f);
        Assert.Equal(obstacle == Obstacle.Ledge ? 3.5f : 0.5f, Y(walker), 1);   // never walked off the shelf
    }

    [Fact]
    public void A_walker_that_sees_the_commando_stands_and_fires_each_time_its_weapon_is_ready()
    {
        EnemyGrounded walker = null!;
        var bullet = SceneObject.CreateTemplate("WalkerBullet");
        bullet.AddComponent<ShotRecorder>();
        // Three units is inside the probe's reach of four, so the walker sees the commando from
        // where it starts and has no reason to move.
        OpenKindLevel(new Vector2(3f, 0.8f), s => walker = Walker(s, new Vector2(0f, 0.5f), w =>
        {
            w.attackType = EnemyGrounded.WeaponsType.Fire;
            w.rangeProjectile = bullet;
            w.bulletDamage = 9;
            w.attackRate = 1f;
        }));
        Run(3.1f);
        Assert.True(walker.isDetectingPlayer);
        Assert.Equal(0f, walker.velocity.X);
        Assert.Equal(0f, X(walker), 2);
        Assert.Equal(3, Shots.Count);   // at 1, 2 and 3 seconds
        // The commando stands 0.3 higher than the walker, yet each shot goes out exactly level:
        // the weapon fires ahead and does not aim.
        Assert.All(Shots, shot => Assert.Equal(new Vector2(1f, 0f), shot.Direction));
        Assert.InRange(Shots[2].Time - Shots[1].Time, 0.98f, 1.04f);
        Assert.All(Shots, shot => Assert.Equal(9, shot.Damage));
    }

    [Theory]
    [InlineData(0.8f, true)]    // inside the blow's circle
    [InlineData(6f, false)]     // far away: it swings at the air
    public void An_attack_on_start_walker_swings_every_rate_and_hurts_only_a_commando_inside_the_circle(float commandoX, bool hurt)
    {
        EnemyGrounded walker = null!;
        OpenKindLevel(new Vector2(commandoX, 0.8f), s => walker = Walker(s, new Vector2(0f, 0.5f), w =>
        {
            w.attackType = EnemyGrounded.WeaponsType.Melee;
            w.attackOnStart = true;
            w.moveSpeed = 0f;
            w.attackRate = 1f;
            w.meleeDamage = 15;
            var point = SceneObject.Create("Blow", s, w.Transform);
            // Relative to the walker at (0, 0.5) this puts the blow at (0.6, 0.8), only 0.2 from
            // the near commando and 5.4 from the far one.
            point.Transform.LocalPosition = new Vector3(0.6f, 0.3f, 0f);
            w.meleePoint = point.Transform;
        }));
        Manager.playerLayer = LayerMask.Of(PlayerLayer);
        // Drops any hit taken while the level opened, so the list holds only what the blows deal
        // from here on.
        Commando.Damage.Clear();
        Run(1.05f);
        Assert.False(walker.isPlaying);   // frozen in its blow
        Run(0.1f);
        Assert.Equal(hurt ? new[] { 15 } : Array.Empty<int>(), Commando.Damage);
        Assert.Equal(!hurt, walker.isPlaying);   // a landed blow holds it a rate longer
        // This brings the total to 4.15 seconds, past a second landed blow at 3.1 but short of a
        // third.
        Run(3f);
        // Swings at 1, 2.1, 3.2 and 4.3 s in the air; a landed blow holds it for a rate, so 1 then 3.1 s.
        Assert.Equal(hurt ? 2 : 0, Commando.Damage.Count);
    }

    [Fact]
    public void A_spawner_with_its_minions_all_alive_waits_then_clears_a_lost_one_and_spawns_on_the_next_try()
    {
        EnemyGrounded walker = null!;
        var minion = SceneObject.CreateTemplate("Minion");
        OpenKindLevel(new Vector2(-15f, 0.8f), s => walker = Walker(s, new Vector2(0f, 0.5f), w =>
        {
            w.attackType = EnemyGrounded.WeaponsType.Spawn;
            w.attackOnStart = true;
            w.moveSpeed = 0f;
            w.attackRate = 0.5f;
            w.spawnObj = minion;
        }));
        // One spawn each half second gives three by 1.5 seconds. The further second below has time
        // for two more, so a missing limit would show.
        Run(1.8f);
        Assert.Equal(3, walker.activeSpawnedObj.Count);
        Run(1f);
        Assert.Equal(3, walker.activeSpawnedObj.Count);   // at its limit: no more

        // The minion is only switched off, not destroyed; the spawner has to treat that as lost
        // too.
        walker.activeSpawnedObj[0].SetActive(false);
        float start = Time.GameTime;
        // The try that drops the lost minion does not also replace it, so the count stands at two
        // long enough to be seen here.
        StepUntil(() => walker.activeSpawnedObj.Count == 2, 1f);
        Assert.Equal(2, walker.activeSpawnedObj.Count);   // the try found it gone and dropped it
        StepUntil(() => walker.activeSpawnedObj.Count == 3, 1f);
        Assert.Equal(3, walker.activeSpawnedObj.Count);
        // At its limit the counter is not reset, so it tries every frame: the frame after the clearing spawns.
        Assert.InRange(Time.GameTime - start, 0.01f, 0.05f);
        Assert.DoesNotContain(walker.activeSpawnedObj, o => !o.ActiveSelf);
    }

    /// <summary>
    /// Both walkers face right, so the horizontal scale alone decides between 120 and 60 degrees.
    /// </summary>
    [Theory]
    [InlineData(1f, 120f)]
    [InlineData(0.8f, 60f)]
    public void A_thrower_lobs_at_its_angle_by_its_horizontal_scale(float scaleX, float angle)
    {
        EnemyGrounded walker = null!;
        var grenade = SceneObject.CreateTemplate("WalkerGrenade");
        // Without gravity the grenade keeps its launch direction, so its velocity a few steps
        // later still gives the angle of the throw.
        grenade.AddComponent<Rigidbody2D>().GravityScale = 0f;
        OpenKindLevel(new Vector2(-15f, 0.8f), s => walker = Walker(s, new Vector2(0f, 0.5f), w =>
        {
            w.attackType = EnemyGrounded.WeaponsType.Throw;
            w.attackOnStart = true;
            w.moveSpeed = 0f;
            w._Grenade = grenade;
            w.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        }));
        // Matched by the start of the name, so a copy is found even if something is added to the
        // template's name.
        StepUntil(() => World.Objects.Any(o => o.Name.StartsWith("WalkerGrenade")), 3f);
        var thrown = World.Objects.First(o => o.Name.StartsWith("WalkerGrenade"));
        Assert.Equal(angle, thrown.Transform.EulerAngles.Z, 1);
        Step(3);
        var v = thrown.GetComponent<Rigidbody2D>()!.Velocity;
        Assert.Equal(angle, MathF.Atan2(v.Y, v.X) * 180f / MathF.PI, 0);
    }

    [Fact]
    public void A_block_crushes_the_walker_whatever_the_damage_and_a_plain_hit_only_stuns_it()
    {
        EnemyGrounded walker = null!;
        Block block = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s =>
        {
            walker = Walker(s, new Vector2(0f, 0.5f));
            block = SceneObject.Create("Crate", s).AddComponent<Block>();
        });
        Step();
        // Ten points from the commando only stun the walker, and the stun is over within 0.55
        // seconds.
        walker.TakeDamage(10, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        Assert.False(walker.isDead);
        Assert.True(walker.isShocking);
        Run(0.55f);
        Assert.False(walker.isShocking);
        // Zero damage still kills, because what counts here is that the hit comes from an object
        // with a Block on it.
        walker.TakeDamage(0, Vector2.Zero, block.SceneObject, Vector3.Zero);
        Assert.True(walker.isDead);
        // The collider goes off in the same call, so the dead walker stops being an obstacle about
        // a second before it is removed.
        Assert.False(walker.GetComponent<BoxCollider2D>()!.Enabled);
        Run(1.05f);
        Assert.True(walker.IsDestroyed);
    }

    [Theory]
    [InlineData(0f)]    // a flyer: waits above the hidden commando and picks the chase up again
    [InlineData(35f)]   // a walker: just stops chasing
    public void A_chaser_whose_commando_hides_waits_above_it_when_it_flies_and_gives_up_when_it_walks(float gravity)
    {
        EnemyGrounded chaser = null!;
        // The layer gets its name before the level opens, so that it can be looked up by that name
        // when the commando moves onto it.
        Layers.SetName(11, EnemyGrounded.HidingZoneLayer);
        OpenKindLevel(new Vector2(-4f, 0.8f), s => chaser = Walker(s, new Vector2(4f, gravity == 0f ? 4f : 0.5f), w =>
        {
            w.gravity = gravity;
            w.isAllowChasingPlayer = true;
            w.chaseSpeed = 4f;
        }));
        Step();
        // The commando is eight units away, twice the probe's reach, so the chase is switched on
        // by hand. One second at speed 4 then takes the chaser from 4 to about 0.
        chaser.isChasing = true;
        Run(1f);
        Assert.True(X(chaser) < 0.5f);   // closing in
        Commando.SceneObject.Layer = 11;
        Step(2);
        Assert.False(chaser.isChasing);
        if (gravity == 0f)
        {
            Assert.True(chaser.detectToWaiting);
            Run(3f);
            // The waiting point is five units above the commando, which stands at 0.8. The flyer
            // has to stop there, not merely pass.
            Assert.InRange(Vector3.Distance(chaser.Transform.Position, new Vector3(-4f, 5.8f, 0f)), 0f, 0.05f);
            // Putting the commando back on its own layer ends the hiding, and the flyer has to
            // resume without isChasing being set again.
            Commando.SceneObject.Layer = PlayerLayer;
            Step();
            Assert.True(chaser.isChasing);
            Run(2f);
            // The chase heads for a point 0.5 above the commando's 0.8 and may end a little over
            // half a unit short of it.
            Assert.InRange(Vector3.Distance(chaser.Transform.Position, new Vector3(-4f, 1.3f, 0f)), 0f, 0.55f);
        }
        else
        {
            Assert.False(chaser.detectToWaiting);
            Assert.Equal(GroundedMode.Walking, chaser.Mode);
        }
    }
}
