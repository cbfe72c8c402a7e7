/*
 * Tests the machines (tank, turret, helicopter and chase vehicle) and the creatures that die to a
 * single hit. The builders attach a circle probe that wakes the machine, so moving the commando
 * into its radius is what starts a fight. Tank, turret and helicopter hold the level camera while
 * fighting and must release it on destruction, which the tests read from the recording Camera.
 * Shots come from the shared recorder with their time, direction and owner, so firing rhythm and
 * aim can be checked exactly.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Combat;
using Salvo.Game.Enemies;
using Salvo.Game.Enemies.Kinds;

namespace Salvo.Game.Tests.Enemies.Kinds;

public sealed class MachineTests : KindTestBase
{
    /// <summary>
    /// Builds a tank that notices the commando within 10 units. Its muzzle sits 1.5 to the left of
    /// its centre and 1 above, which decides the direction of the shots checked later.
    /// </summary>
    EnemyTank Tank(Scene s, Vector2 at)
    {
        var o = Body(s, "Tank", at, new Vector2(3f, 2f));
        CircleProbe(o, 10f);
        var muzzle = SceneObject.Create("Muzzle", s, o.Transform);
        muzzle.Transform.LocalPosition = new Vector3(-1.5f, 1f, 0f);
        var t = o.AddComponent<EnemyTank>();
        t.normalBullet = Bullet;
        t.normalPoint = muzzle.Transform;
        t.explosionFX = ExplosionFx;
        return t;
    }

    [Fact]
    public void A_tank_is_armoured_until_it_sees_the_commando_then_holds_the_camera_rolls_to_its_post_and_fires_volleys()
    {
        EnemyTank tank = null!;
        OpenKindLevel(new Vector2(-18f, 0.8f), s => tank = Tank(s, new Vector2(10f, 1f)));
        Step();
        // The commando is 28 units away, so the tank is not awake and a hit of 500 must leave its
        // 200 health untouched.
        tank.TakeDamage(500, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        Assert.False(tank.IsDestroyed);
        Assert.Equal(200, tank.health);
        Assert.False(Camera.PauseCamera);

        // Now 8 units away, inside the probe's radius of 10.
        Commando.Transform.Position = new Vector3(2f, 0.8f, 0f);
        Step();
        Assert.True(tank.isWorking);
        Assert.True(Camera.PauseCamera);
        float rolled = StepUntil(() => tank.finishMoving, 6f);
        Assert.InRange(rolled, 3.9f, 4.1f);   // 8 units at 2 units/s
        Assert.InRange(X(tank), 1.9f, 2.1f);
        Assert.Single(Shots);   // the first volley opens on arrival

        // Three seconds fit a volley at 0, 0.3 and 0.6 s and the opening shot of the next at about
        // 2.9 s, since the gap between volleys is near 2.3 s. That gives the four shots compared
        // below.
        Run(3f);
        Assert.True(Shots.Count >= 4);
        Assert.InRange(Shots[1].Time - Shots[0].Time, 0.29f, 0.32f);
        Assert.InRange(Shots[2].Time - Shots[1].Time, 0.29f, 0.32f);
        Assert.InRange(Shots[3].Time - Shots[2].Time, 2.28f, 2.33f);
        Assert.All(Shots, shot =>
        {
            Assert.Equal(50, shot.Damage);
            Assert.Equal(6f, shot.Speed);
            Assert.Same(tank.SceneObject, shot.Owner);
            Assert.Equal(1f, shot.Direction.Length(), 3);
            // The tank stops near x 2, which puts the muzzle near 0.5 and the commando about 1.5
            // to its right and 1.2 below. The horizontal part of the direction is then about 0.78.
            Assert.True(shot.Direction.X > 0.5f);   // the commando stands a little right of the muzzle
        });

        tank.TakeDamage(150, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        Assert.False(tank.IsDestroyed);
        // 150 + 50 equals the full 200, so reaching exactly zero must destroy it. The frame that
        // follows lets the removal finish before it is checked.
        tank.TakeDamage(50, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        Step();
        Assert.True(tank.IsDestroyed);
        Assert.False(Camera.PauseCamera);
    }

    /// <summary>
    /// Builds a turret whose muzzle is a child of the barrel, so turning the barrel also moves the
    /// muzzle. Facing left is a yaw of 180 on the whole body, which mirrors the barrel's local axes
    /// and makes aiming the harder case.
    /// </summary>
    Turret Gun(Scene s, Vector2 at, bool facingRight, bool aim)
    {
        var o = Body(s, "Turret", at, new Vector2(1f, 1f));
        if (!facingRight) o.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        CircleProbe(o, 12f);
        var barrel = SceneObject.Create("Barrel", s, o.Transform);
        var muzzle = SceneObject.Create("Muzzle", s, barrel.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0.8f, 0f, 0f);
        var t = o.AddComponent<Turret>();
        t.aimPlayer = aim;
        t.fixedCamera = true;
        t.gunObj = barrel.Transform;
        t.normalPoint = muzzle.Transform;
        t.normalBullet = Bullet;
        return t;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_aiming_turret_tracks_the_commando_across_the_top_whichever_way_it_is_turned(bool facingRight)
    {
        Turret turret = null!;
        OpenKindLevel(new Vector2(-8f, 0.8f), s => turret = Gun(s, new Vector2(0f, 4f), facingRight, aim: true), floor: false);
        Step();
        Assert.True(turret.isWorking);
        Assert.True(Camera.PauseCamera);
        // Moves the commando over the turret in half unit steps. At x 0 it is straight overhead,
        // where left and right swap, and the barrel must still point along the aim. At the ends it
        // is about 8.9 away, still within the probe's 12.
        for (float x = -8f; x <= 8f; x += 0.5f)
        {
            Commando.Transform.Position = new Vector3(x, 8f, 0f);   // passes over the turret: the aim swings through straight up
            Step();
            var right = turret.gunObj!.Right;
            var aim = turret.AimDirection();
            Assert.InRange(Vector2.Distance(new Vector2(right.X, right.Y), aim), 0f, 1e-3f);
        }
        // The commando now stands still, so the last shot's direction can be compared with an aim
        // taken afterwards.
        Run(0.5f);
        Assert.NotEmpty(Shots);
        var last = Shots[^1];
        Assert.InRange(Vector2.Distance(last.Direction, turret.AimDirection()), 0f, 1e-3f);
    }

    [Fact]
    public void A_fixed_turret_fires_along_its_muzzle_and_its_wreck_stays_after_it_is_destroyed()
    {
        Turret turret = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s => turret = Gun(s, new Vector2(0f, 1f), facingRight: false, aim: false));
        Step();
        turret.TakeDamage(300, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        Assert.Equal(200, turret.health);   // dormant: armoured

        // From 15 units away to about 6, inside the radius of 12, so the turret wakes and loses
        // its armour.
        Commando.Transform.Position = new Vector3(-6f, 0.8f, 0f);
        Step();
        Run(0.7f);
        Assert.Equal(3, Shots.Count);
        // With aiming off, the shots follow the barrel: the body's yaw of 180 turns the muzzle's
        // direction to (-1, 0), although the commando stands slightly lower.
        Assert.All(Shots, shot => Assert.InRange(Vector2.Distance(shot.Direction, new Vector2(-1f, 0f)), 0f, 1e-3f));

        // Exactly its full health. A turret is not removed: its script and collider go off and the
        // object stays, unlike the tank.
        turret.TakeDamage(200, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        Assert.False(turret.Enabled);
        Assert.False(turret.IsDestroyed);
        Assert.False(turret.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.False(Camera.PauseCamera);
        // Long enough for further volleys, so an unchanged count proves the wreck has stopped
        // firing.
        Run(3f);
        Assert.Equal(3, Shots.Count);
    }

    /// <summary>
    /// Builds a helicopter that notices the commando within 9 units and drops copies of the given
    /// bomb.
    /// </summary>
    HelicopterController Helicopter(Scene s, Vector2 at, SceneObject bomb)
    {
        var o = Body(s, "Helicopter", at, new Vector2(3f, 1.5f));
        CircleProbe(o, 9f);
        var h = o.AddComponent<HelicopterController>();
        h.bomb = bomb;
        h.explosionFX = ExplosionFx;
        return h;
    }

    [Fact]
    public void A_helicopter_follows_the_commando_and_bombs_it_at_its_rate()
    {
        var bomb = SceneObject.CreateTemplate("KindBomb");
        bomb.AddComponent<Rigidbody2D>();
        bomb.AddComponent<Grenade>();
        HelicopterController heli = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s => heli = Helicopter(s, new Vector2(0f, 6f), bomb));
        Run(0.5f);
        Assert.False(heli.allowMoving);
        Assert.Equal(0f, X(heli), 3);

        // From height 6 the commando is now about 6 units away, inside the radius of 9; at x -15
        // it was about 16 away.
        Commando.Transform.Position = new Vector3(-3f, 0.8f, 0f);
        Step();
        Assert.True(heli.allowMoving);
        Assert.True(Camera.PauseCamera);
        // Counts active objects carrying a grenade, so one that has been switched off or removed
        // is left out.
        int Bombs() => World.Objects.Count(o => o.ActiveSelf && o.GetComponent<Grenade>() != null);
        Step();
        Assert.Equal(1, Bombs());   // the first one at once
        Run(1f);
        Assert.InRange(X(heli), -2.4f, -1.8f);   // 2 units/s toward the commando
        // At 2 units/s it needs 1.5 s for the 3 units, so after about 2.5 s it should be hovering
        // and not have overshot.
        Run(1.5f);
        Assert.InRange(X(heli), -3.1f, -2.9f);   // holds above it
        Assert.Equal(2, Bombs());
        var dropped = World.Objects.First(o => o.ActiveSelf && o.GetComponent<Grenade>() != null);
        Assert.True(dropped.GetComponent<Grenade>()!.onlyBlowWhenContactCollision);
    }

    [Fact]
    public void Shooting_down_a_helicopter_that_never_moved_still_releases_the_camera()
    {
        HelicopterController heli = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s => heli = Helicopter(s, new Vector2(0f, 6f), SceneObject.CreateTemplate("NoBomb")));
        Step();
        // The helicopter has not seen the commando, so it never took the camera itself; the test
        // sets the hold by hand to show that its death releases it anyway.
        Camera.PauseCamera = true;   // held by something earlier in the level
        heli.TakeDamage(120, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        Assert.False(heli.IsDestroyed);
        // 120 + 80 brings the total to 200, which destroys it. The camera must also be sent back
        // to the player once, not once for each hit.
        heli.TakeDamage(80, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        Step();
        Assert.True(heli.IsDestroyed);
        Assert.False(Camera.PauseCamera);
        Assert.Equal(1, Camera.Recentred);
    }

    [Fact]
    public void A_chase_vehicle_drives_out_to_its_end_point_comes_back_and_switches_off_and_a_respawn_parks_it()
    {
        SimpleChasePlayer truck = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s =>
        {
            var end = SceneObject.Create("End", s);
            end.Transform.Position = new Vector3(10f, 1f, 0f);
            var o = SceneObject.Create("Truck", s);
            o.Transform.Position = new Vector3(-10f, 1f, 0f);
            // Kept inactive while its end point and sound are assigned, so its startup code finds
            // them when it is switched on.
            o.SetActive(false);
            truck = o.AddComponent<SimpleChasePlayer>();
            truck.endPoint = end;
            truck.sound = Clip("engine", 1f);
        });
        truck.SceneObject.SetActive(true);
        Step();
        Assert.Equal(SimpleChasePlayer.EngineVolume, truck.EngineAudio!.Volume);
        float outward = StepUntil(() => truck.isMovingBack, 4f);
        // The end is 20 units away, but the truck turns within half a unit of it: 19.5 units at 10
        // units/s take 1.95 s.
        Assert.InRange(outward, 1.9f, 2.05f);   // 19.5 units at 10 units/s
        float back = StepUntil(() => !truck.SceneObject.ActiveSelf, 4f);
        Assert.InRange(back, 1.85f, 2.05f);
        Assert.InRange(X(truck), -10.5f, -9.5f);

        truck.SceneObject.SetActive(true);
        // Stops it about half a second into a second trip, so the respawn has a real position to
        // undo. It must go back to its start, inactive and set to drive outward.
        Step(30);
        truck.OnRespawn();
        Assert.False(truck.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(-10f, 1f, 0f), truck.Transform.Position);
        Assert.False(truck.isMovingBack);
        truck.SceneObject.SetActive(true);
        Step(10);
        Assert.True(X(truck) > -10f);   // out again, not backward
    }

    [Theory]
    [InlineData("monster")]
    [InlineData("fish")]
    [InlineData("carrier")]
    public void A_one_hit_creature_dies_to_any_hit_leaving_its_effect_and_its_drop(string kind)
    {
        SceneObject body = null!;
        DropCounter drops = null!;
        var pickup = SceneObject.CreateTemplate("KindPickup");
        OpenKindLevel(new Vector2(-15f, 0.8f), s =>
        {
            body = Body(s, kind, new Vector2(0f, 2f), Vector2.One);
            drops = body.AddComponent<DropCounter>();
            // Each creature keeps its death effect in a field of its own. The carrier also has a
            // list of pickups to release, so its drop is counted as an object in the level and not
            // through DropCounter.
            switch (kind)
            {
                case "monster": body.AddComponent<MonsterUpDown>().destroyFX = ExplosionFx; break;
                case "fish": body.AddComponent<FishAI>().DestroyEffect = ExplosionFx; break;
                default:
                    var c = body.AddComponent<BulletCarrierControl>();
                    c.destroyObj = ExplosionFx;
                    c.dropBullet.Add(pickup);
                    break;
            }
        });
        Step();
        // Taken before the hit because objects with this name may already exist, such as copies
        // preloaded by the pool. Comparing with this number isolates what the death adds.
        int effects = World.Objects.Count(o => o.Name.StartsWith(ExplosionFx.Name));
        var target = body.GetComponent<Salvo.Game.Shared.ICanTakeDamage>()!;
        target.TakeDamage(1, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        target.TakeDamage(1, Vector2.Zero, Commando.SceneObject, Vector3.Zero);   // a second bullet of the same frame finds it dead
        Step();
        Assert.True(body.IsDestroyed);
        // Exactly one more effect, although two hits were dealt: the second must not repeat the
        // death.
        Assert.Equal(effects + 1, World.Objects.Count(o => o.Name.StartsWith(ExplosionFx.Name)));
        if (kind == "carrier") Assert.Single(World.Objects, o => o.Name.StartsWith("KindPickup"));
        else Assert.Equal(1, drops.Drops);
    }
}
