/*
 * Drives walkers, a snail, a bird, a fish, a flame and a trigger group through a simulated level
 * and checks how they behave over time. A test passes OpenKindLevel a callback that builds its
 * objects with Creature and Zone, then advances the level with Step, StepUntil or Run and asserts
 * on what has changed. Creatures reach the test through locals that the callback assigns, so they
 * can be used only after OpenKindLevel has run it. Many tests start the commando far to the left,
 * at x = -15, and bring it in by setting its position.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Combat;
using Salvo.Game.Enemies.Monsters;
using Salvo.Game.Levels;
using Salvo.Game.Movement;
using Salvo.Game.Tests.Enemies.Kinds;

namespace Salvo.Game.Tests.Enemies.Monsters;

public sealed class MonsterTests : KindTestBase
{
    /// <summary>
    /// Builds a walking creature around a 0.8 square body, so a start height of 0.4 puts its lower
    /// edge at 0. The setup action runs once the component exists and before the caller gets it
    /// back, so its values are in place before the test steps the level.
    /// </summary>
    T Creature<T>(Scene s, Vector2 at, Action<T>? setup = null) where T : EnemyAI, new()
    {
        var o = Body(s, typeof(T).Name, at, new Vector2(0.8f, 0.8f));
        // The controller collides with the ground layer only; the commando's layer is not in the
        // mask.
        o.AddComponent<Controller2D>().collisionMask = LayerMask.Of(GroundLayer);
        var c = o.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }

    /// <summary>
    /// Makes a trigger box centred on the given point. A zone at (0, 1) of size (4, 3) spans x from
    /// -2 to 2 and y from -0.5 to 2.5, so a commando at height 0.8 is inside once its x is in
    /// range. The kinematic body keeps gravity from pulling the zone down.
    /// </summary>
    static SceneObject Zone(Scene s, Vector2 at, Vector2 size)
    {
        var z = SceneObject.Create("Zone", s);
        z.Transform.Position = new Vector3(at, 0f);
        var box = z.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        z.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        return z;
    }

    [Theory]
    [InlineData(false, 0.33f, 0.38f)]   // the plain walker dies when its push-back ends
    [InlineData(true, 0f, 0.02f)]       // the variant dies at once
    public void A_one_hit_walker_dies_on_its_first_hit_after_its_push_back_or_at_once_as_a_variant(bool variant, float min, float max)
    {
        EnemyAI walker = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s => walker = variant ? Creature<MonsterSimpleAI>(s, new Vector2(0f, 0.4f)) : Creature<EnemyAI>(s, new Vector2(0f, 0.4f)));
        Step(3);
        walker.TakeDamage(1, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        // The clock is read after the hit, so the range below measures only the time from the hit
        // to the collider going off.
        float start = Time.GameTime;
        // A disabled collider is the sign of death here.
        bool Off() => !walker.GetComponent<BoxCollider2D>()!.Enabled;
        StepUntil(Off, 1f);
        // StepUntil gives up after one second; this check tells a walker that never died from one
        // that died at the wrong moment.
        Assert.True(Off());
        Assert.InRange(Time.GameTime - start, min, max);
    }

    [Theory]
    [InlineData("grenade")]
    [InlineData("block")]
    public void A_grenade_or_a_block_kills_a_tough_walker_with_one_hit_but_an_immortal_one_ignores_everything(string what)
    {
        EnemyAI tough = null!, immortal = null!;
        SceneObject weapon = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s =>
        {
            // One point of damage cannot use up 1000 health, so a death must come from the kind of
            // weapon that is passed in.
            tough = Creature<EnemyAI>(s, new Vector2(0f, 0.4f), c => { c.healthType = EnemyAI.HealthType.HealthAmount; c.health = 1000; });
            immortal = Creature<EnemyAI>(s, new Vector2(5f, 0.4f), c => c.healthType = EnemyAI.HealthType.Immortal);
            weapon = SceneObject.Create("Weapon", s);
            // Gravity is off so that the grenade does not fall while the test runs.
            if (what == "grenade") { weapon.AddComponent<Rigidbody2D>().GravityScale = 0f; weapon.AddComponent<Grenade>(); }
            else weapon.AddComponent<Block>();
        });
        Step(2);
        tough.TakeDamage(1, Vector2.Zero, weapon, Vector3.Zero);
        immortal.TakeDamage(1, Vector2.Zero, weapon, Vector3.Zero);
        // This outlasts the push-back, which the walker test above bounds at 0.38 seconds.
        Run(0.4f);
        Assert.True(tough.isDead);
        Assert.False(immortal.isDead);
        Assert.True(immortal.isPlaying);
    }

    [Fact]
    public void A_snail_hides_after_its_first_hit_a_second_hit_in_its_shell_kills_it()
    {
        MonsterSnail snail = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s => snail = Creature<MonsterSnail>(s, new Vector2(0f, 0.4f), c => c.maxHitToKill = 2));
        Step(3);
        snail.TakeDamage(1, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        Run(0.5f);
        Assert.True(snail.IsHiding);
        // The position is taken half a second after the hit, so any movement caused by the hit
        // itself is left out of the comparison.
        float x = X(snail);
        Run(1f);
        Assert.Equal(x, X(snail), 2);   // in its shell it does not walk
        snail.TakeDamage(1, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        Assert.True(snail.isDead);
    }

    [Fact]
    public void A_snail_left_alone_comes_out_of_its_shell_with_all_its_hits_back()
    {
        MonsterSnail snail = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s => snail = Creature<MonsterSnail>(s, new Vector2(0f, 0.4f), c => c.maxHitToKill = 2));
        Step(3);
        snail.TakeDamage(1, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        // The hit costs one of the two, which gives the later check for 2 something to restore.
        Assert.Equal(1, snail.currentHitLeft);
        // The two runs bracket the hiding time: still hidden at 2.9 seconds, out again by 3.1.
        Run(2.9f);
        Assert.True(snail.IsHiding);
        Run(0.2f);
        Assert.False(snail.IsHiding);
        Assert.Equal(2, snail.currentHitLeft);
        float x = X(snail);
        Run(0.5f);
        Assert.True(X(snail) < x - 0.5f);   // walking again
        // Had the count stayed at 1, this second hit would kill; after the reset it is a first hit
        // again.
        snail.TakeDamage(1, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        Assert.False(snail.isDead);
        Assert.True(snail.IsHiding || snail.currentHitLeft == 1);
    }

    [Theory]
    [InlineData(-3f, 0.8f, 6f)]   // level with it, within five: double speed
    [InlineData(-12f, 0.8f, 3f)]  // too far
    [InlineData(-3f, 4f, 3f)]     // above its line
    public void A_hurrying_walker_doubles_its_speed_while_the_commando_is_level_and_near(float commandoX, float commandoY, float speed)
    {
        EnemyAI walker = null!;
        OpenKindLevel(new Vector2(commandoX, commandoY), s => walker = Creature<EnemyAI>(s, new Vector2(0f, 0.4f), c => c.moveFastWhenDetectPlayer = true));
        Manager.playerLayer = LayerMask.Of(PlayerLayer);
        Run(1f);
        // The walker heads left, so its velocity is negative; the comparison is to one decimal
        // place.
        Assert.Equal(-speed, walker.velocity.X, 1);
    }

    [Theory]
    [InlineData(false, 3)]   // a clear line: one shot a second
    [InlineData(true, 0)]    // a wall first: never
    public void A_shooting_walker_fires_at_its_rate_only_when_the_commando_is_the_first_thing_its_ray_meets(bool wall, int shots)
    {
        OpenKindLevel(new Vector2(-5f, 0.8f), s =>
        {
            // The crate covers x from -2.75 to -2.25 and y from 0 to 1, which puts it between the
            // walker at 0 and the commando at -5.
            if (wall) Block(s, "Crate", new Vector2(-2.5f, 0.5f), new Vector2(0.5f, 1f));
            Creature<EnemyAI>(s, new Vector2(0f, 0.8f), c =>
            {
                // Standing still keeps the walker's distance to the commando and to the crate
                // constant.
                c.moveSpeed = 0f;
                c.isUseProjectile = true;
                c.projectile = Bullet;
                // The ground layer has to be in the mask along with the player's, or the ray would
                // pass through the crate and find the commando behind it.
                c.shootableLayer = LayerMask.Of(PlayerLayer, GroundLayer);
            });
        });
        Run(3.5f);
        Assert.Equal(shots, Shots.Count);
        // The gap needs two shots; with the wall in place the list is empty and indexing it would
        // throw.
        if (shots > 1) Assert.InRange(Shots[1].Time - Shots[0].Time, 0.98f, 1.04f);
        Assert.All(Shots, shot => Assert.Equal(new Vector2(-1f, 0f), shot.Direction));
    }

    [Fact]
    public void A_flame_burns_the_commando_once_a_burst_however_long_it_stands_in_it()
    {
        FlameFire flame = null!;
        OpenKindLevel(new Vector2(0f, 0.8f), s =>
        {
            var z = Zone(s, new Vector2(0f, 1f), new Vector2(1f, 2f));
            flame = z.AddComponent<FlameFire>();
            flame.fireRate = 1f;
            flame.damageToPlayer = 13;
        });
        // Drops anything recorded while the level opened, so the counts below start from zero.
        Commando.Damage.Clear();
        // With a fire rate of 1 the checks fall at about 0.9, 1.2, 1.8 and 2.3 seconds: no burn,
        // one, still one, then two. The 1.8 check is the one that would catch damage dealt on each
        // step inside the flame.
        Run(0.9f);
        Assert.Empty(Commando.Damage);
        Run(0.3f);
        Assert.Equal(new[] { 13 }, Commando.Damage);
        Run(0.6f);
        Assert.Single(Commando.Damage);
        Run(0.5f);
        Assert.Equal(2, Commando.Damage.Count);
    }

    [Fact]
    public void A_bird_flies_at_the_commando_once_its_zone_sees_it_and_tumbles_when_shot()
    {
        BirdAI bird = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s =>
        {
            // Without gravity or patrol speed the bird hangs at (6, 5), so any approach comes from
            // the chase alone.
            bird = Creature<BirdAI>(s, new Vector2(6f, 5f), b => { b.gravity = 0f; b.moveSpeed = 0f; b.chaseSpeed = 4f; b.dieBehavior = Salvo.Game.Enemies.DieBehavior.FallOut; });
            Zone(s, new Vector2(0f, 1f), new Vector2(4f, 3f)).AddComponent<BirdDetectPlayerHelper>().bird = bird;
        });
        Run(0.5f);
        Assert.False(bird.isChasing);
        Commando.Transform.Position = new Vector3(0f, 0.8f, 0f);
        Step(2);
        Assert.True(bird.isChasing);
        Commando.Transform.Position = new Vector3(-10f, 0.8f, 0f);   // it stays on it
        Run(4f);
        // The way from (6, 5) to a point 0.5 above the commando is about 16.4 units, and 4 seconds
        // at speed 4 cover 16, which leaves roughly 0.4. The tolerance allows for that remainder.
        Assert.InRange(Vector3.Distance(bird.Transform.Position, new Vector3(-10f, 1.3f, 0f)), 0f, 0.55f);
        Assert.Equal(1, bird._directionFace);   // came from its right
        bird.TakeDamage(1, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        Assert.True(bird.isDead);
        Assert.False(bird.isChasing);
        float y = Y(bird);
        Run(0.15f);
        Assert.True(Y(bird) > y);   // thrown up first
        Run(0.6f);
        Assert.True(Y(bird) < y);   // and falls through the floor
    }

    [Fact]
    public void A_fish_leaps_along_its_direction_only_once_the_commando_enters_its_zone()
    {
        MonsterFish fish = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s =>
        {
            var o = Body(s, "Fish", new Vector2(0f, -3f), new Vector2(0.6f, 0.4f));
            var body = o.AddComponent<Rigidbody2D>();
            // A kinematic body holds the fish at y = -3 although this level has no floor.
            body.BodyType = RigidbodyType2D.Kinematic;
            fish = o.AddComponent<MonsterFish>();
            fish.attackDirection = new Vector2(-1f, 1f);
            fish.attackForce = 400f;
            Zone(s, new Vector2(-2f, 1f), new Vector2(3f, 3f)).AddComponent<MonsterFishDetect>().monster = fish;
        }, floor: false);
        Run(1f);
        Assert.False(fish.HasLeapt);
        Assert.Equal(-3f, Y(fish), 3);
        Commando.Transform.Position = new Vector3(-2f, 0.8f, 0f);
        Step(2);
        Assert.True(fish.HasLeapt);
        // Turning the -x axis by -45 degrees points it up and to the left, which is the attack
        // direction (-1, 1).
        Assert.Equal(-45f, fish.rotation, 1);
        Run(0.45f);
        var v = fish.GetComponent<Rigidbody2D>()!.Velocity;
        // As && binds before ||, this accepts a velocity whose two components have opposite signs,
        // in either sense along that diagonal.
        Assert.True(v.X > 0f && v.Y < 0f || v.X < 0f && v.Y > 0f);   // out along its turned -x axis
        Assert.True(Y(fish) > -3f || v.Y > 0f);
        fish.TakeDamage(1, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        Assert.True(fish.IsDead);
        Assert.Equal(200, Manager.Point);
        // The dead fish drops out of sight and then out of the level; it does not fall for ever.
        Run(MonsterFish.FallOutTime - 0.5f);
        // Half a second before the fall-out time the object must still exist; the next run ends
        // half a second after it.
        Assert.False(fish.SceneObject.IsDestroyed);
        Run(1f);
        Assert.True(fish.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_trigger_group_hides_its_creatures_until_the_commando_enters_then_lets_their_bodies_go_in_turn()
    {
        var monsters = new List<SceneObject>();
        var bodies = new List<Rigidbody2D>();
        MonsterTriggerHelper group = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s =>
        {
            for (int i = 0; i < 3; i++)
            {
                var m = SceneObject.Create("Rock" + i, s);
                m.Transform.Position = new Vector3(i, 6f, 0f);
                m.AddComponent<CircleCollider2D>().Radius = 0.3f;
                // No body type is set here, so the kinematic state checked before the commando
                // arrives is not the work of this setup.
                var b = m.AddComponent<Rigidbody2D>();
                monsters.Add(m);
                bodies.Add(b);
            }
            group = Zone(s, new Vector2(0f, 1f), new Vector2(4f, 3f)).AddComponent<MonsterTriggerHelper>();
            group.Monsters = monsters.Cast<SceneObject?>().ToList();
            group.rigidbodyObjs = bodies.Cast<Rigidbody2D?>().ToList();
            // The bodies are let go at about 0, 0.2 and 0.4 seconds after the trigger. The two
            // steps taken first carry each later run of 0.2 just past the next release.
            group.delayActiveRigidbody = 0.2f;
        });
        Run(0.2f);
        Assert.All(monsters, m => Assert.False(m.ActiveSelf));
        Assert.All(bodies, b => Assert.Equal(RigidbodyType2D.Kinematic, b.BodyType));

        Commando.Transform.Position = new Vector3(0f, 0.8f, 0f);
        Step(2);
        Assert.True(group.isWorked);
        Assert.All(monsters, m => Assert.True(m.ActiveSelf));
        Assert.Equal(RigidbodyType2D.Dynamic, bodies[0].BodyType);
        Assert.Equal(RigidbodyType2D.Kinematic, bodies[1].BodyType);
        Run(0.2f);
        Assert.Equal(RigidbodyType2D.Dynamic, bodies[1].BodyType);
        Assert.Equal(RigidbodyType2D.Kinematic, bodies[2].BodyType);
        Run(0.2f);
        Assert.Equal(RigidbodyType2D.Dynamic, bodies[2].BodyType);
    }
}
