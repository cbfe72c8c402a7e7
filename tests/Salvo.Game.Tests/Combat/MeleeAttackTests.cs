/*
 * Checks a MeleeAttack component in small scenes: combo counting, who a strike hurts, what a
 * caught projectile does next, the sword bonus and the swing sounds. Each test builds its striker
 * with MakeStriker inside the builder given to LevelScene.Open, then calls Attack, Check4Hit or
 * PlaySoundAttack itself, so timing is under the test's control. Results are read from the Target
 * objects, the camera's shake count, the bullet and the audio history. Positions are chosen
 * against the strike circle of MakeStriker, so a change to its offset or radius moves the meaning
 * of the coordinates in the tests.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Combat;
using Salvo.Game.Core;
using Salvo.Game.Guns;
using Salvo.Game.Shared;
using Salvo.Game.Tests.Camera;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Combat;

public sealed class MeleeAttackTests : GameTestBase
{
    /// <summary>A striker at the origin whose strike circle (radius 1) sits at (1, 0.5).</summary>
    static MeleeAttack MakeStriker(Scene s)
    {
        var o = SceneObject.Create("Striker", s);
        // A child of the striker, so its local offset equals its world position only while the
        // striker stays at the origin. With radius 1 the circle then covers x 0 to 2 at height
        // 0.5.
        var point = SceneObject.Create("MeleePoint", s, o.Transform);
        point.Transform.LocalPosition = new Vector3(1f, 0.5f, 0f);
        var melee = o.AddComponent<MeleeAttack>();
        melee.MeleePoint = point.Transform;
        melee.areaSize = 1f;
        melee.damageToGive = 25;
        melee.pushObject = new Vector2(3f, 1f);
        // Both layers are needed: Enemy for the targets and crates, EnemyBullet for the bullet
        // that is struck back.
        melee.CollisionMask = LayerMask.Of(LevelScene.Enemy, LevelScene.EnemyBullet);
        return melee;
    }

    [Fact]
    public void A_combo_takes_at_most_its_strikes_until_it_ends()
    {
        MeleeAttack melee = null!;
        LevelScene.Open((s, _) => melee = MakeStriker(s), commando: false, camera: false);

        // MakeStriker sets no strike limit, so the 2 is the component's default. The count goes 1,
        // 2 and the third call leaves it at 2; only after ComboEnd has put it back to 0 does
        // Attack count again.
        melee.Attack();
        melee.Attack();
        Assert.Equal(2, melee.currentCombo);
        melee.Attack();
        Assert.Equal(2, melee.currentCombo);

        melee.ComboEnd();
        Assert.Equal(0, melee.currentCombo);
        melee.Attack();
        Assert.Equal(1, melee.currentCombo);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_strike_hits_the_first_receiver_or_all_of_them_shaking_the_camera_per_hit(bool multiDamage, int hits)
    {
        MeleeAttack melee = null!;
        Target a = null!, b = null!, outside = null!;
        var spark = SceneObject.CreateTemplate("Spark");
        var level = LevelScene.Open((s, _) =>
        {
            melee = MakeStriker(s);
            // Seen from the circle's centre at x 1, A is 0.4 away and B 0.5, both within the
            // radius of 1, while Outside is 1.5 away.
            a = LevelScene.MakeTarget(s, "A", new Vector2(0.6f, 0.5f));
            b = LevelScene.MakeTarget(s, "B", new Vector2(1.5f, 0.5f));
            outside = LevelScene.MakeTarget(s, "Outside", new Vector2(2.5f, 0.5f));
            // Solid but not hurtable: skipped, and it neither shakes nor ends the strike.
            LevelScene.Block(s, "Crate", new Vector2(1f, 0.5f), new Vector2(0.3f, 0.3f), LevelScene.Enemy);
        }, commando: false);
        // The pool is stocked with the effect before the strike; four copies are more than the two
        // hits the larger case needs.
        level.Pool.AddObjectToPool(spark, 4);
        melee.multiDamage = multiDamage;
        melee.hitEffect = spark;
        Step();

        melee.Check4Hit();

        // The counts of A and B are added because a single-target strike may take either of them;
        // the test does not depend on the order in which the physics query returns them.
        Assert.Equal(hits, a.Damage.Count + b.Damage.Count);
        Assert.All(a.Damage.Concat(b.Damage), d => Assert.Equal(25, d));
        Assert.All(a.Forces.Concat(b.Forces), f => Assert.Equal(new Vector2(3f, 1f), f));
        Assert.All(a.Instigators.Concat(b.Instigators), i => Assert.Same(melee.SceneObject, i));
        Assert.Empty(outside.Damage);
        Assert.Equal(hits, level.Camera!.ShakeCount);
        var sparks = new List<SceneObject>();
        SceneObject.FindAllWithTag("Untagged", sparks);
        // Name and ActiveSelf together leave out other untagged objects and the pool's idle
        // copies, so the number is one effect per hit.
        Assert.Equal(hits, sparks.Count(o => o.Name == "Spark" && o.ActiveSelf));
    }

    [Fact]
    public void A_strike_that_finds_nothing_to_hurt_does_nothing()
    {
        MeleeAttack melee = null!;
        var level = LevelScene.Open((s, _) =>
        {
            melee = MakeStriker(s);
            // The crate sits in the middle of the circle on a layer the mask accepts, so it is
            // found but has nothing to receive damage. An unmoved camera shows that the shake
            // depends on a hurt target, not on an overlap.
            LevelScene.Block(s, "Crate", new Vector2(1f, 0.5f), new Vector2(0.3f, 0.3f), LevelScene.Enemy);
        }, commando: false);
        Step();
        melee.Check4Hit();
        Assert.Equal(0, level.Camera!.ShakeCount);
    }

    [Fact]
    public void A_caught_enemy_bullet_flies_back_and_then_hits_enemies()
    {
        MeleeAttack melee = null!;
        Target enemy = null!;
        SimpleProjectile bullet = null!;
        LevelScene.Open((s, _) =>
        {
            melee = MakeStriker(s);
            // The shooter stands at x 5, beyond the circle, and the bullet starts at x 3 flying
            // left, so only a bullet that turns round can reach it. Its mask at first leaves out
            // the Enemy layer.
            enemy = LevelScene.MakeTarget(s, "Shooter", new Vector2(5f, 0.5f), 0.6f);
            var b = SceneObject.Create("Enemy bullet", s);
            b.Layer = LevelScene.EnemyBullet;
            b.Transform.Position = new Vector3(3f, 0.5f, 0f);
            var box = b.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            box.Size = new Vector2(0.2f, 0.2f);
            bullet = b.AddComponent<SimpleProjectile>();
            bullet.LayerCollision = LayerMask.Of(LevelScene.PlayerLayer, LevelScene.Ground);
            bullet.Speed = 12f;
            bullet.Damage = 30;
            bullet.timeToLive = 5f;
            bullet.Initialize(enemy.SceneObject, new Vector2(-1f, 0f), Vector2.Zero);
        }, commando: false, camera: false);

        while (bullet.Transform.Position.X > 1.3f) Step();
        // The loop above ends with the bullet at x 1.3 or less, which brings it into the circle's
        // reach before the strike.
        melee.Check4Hit();

        // The bullet is turned by negating its speed: direction (-1, 0) times -12 moves it right.
        // The Enemy layer is added to its mask and the old layers stay.
        Assert.Equal(-12f, bullet.Speed);
        Assert.True(bullet.LayerCollision.Contains(LevelScene.Enemy));
        Assert.True(bullet.LayerCollision.Contains(LevelScene.PlayerLayer));
        Assert.False(bullet.isDestroy);

        // Limited to 60 steps so that a bullet that misses fails the test instead of looping for
        // ever. The 30 is the bullet's own damage, not the striker's 25.
        for (int i = 0; i < 60 && enemy.Damage.Count == 0; i++) Step();
        Assert.Equal(new[] { 30 }, enemy.Damage);
    }

    [Theory]
    [InlineData(12.7f, 37)]
    [InlineData(3.99f, 28)]
    [InlineData(0f, 25)]
    public void The_sword_upgrade_adds_its_whole_units_to_every_strike(float swordPower, int expected)
    {
        // Stored before the striker exists, so the value is in place whenever the component reads
        // it.
        GlobalValue.UpgradeItemPower(UpgradeItemType.Sword, swordPower);
        MeleeAttack melee = null!;
        Target enemy = null!;
        LevelScene.Open((s, _) =>
        {
            melee = MakeStriker(s);
            enemy = LevelScene.MakeTarget(s, "Enemy", new Vector2(1f, 0.5f));
        }, commando: false, camera: false);

        // The fraction is cut, not rounded: 3.99 gives 25 + 3 = 28 and 12.7 gives 25 + 12 = 37.
        // Striking twice shows that the bonus does not pile up from one strike to the next.
        melee.Check4Hit();
        melee.Check4Hit();
        Assert.Equal(new[] { expected, expected }, enemy.Damage);
    }

    [Theory]
    [InlineData(1, "swing1")]
    [InlineData(2, "swing2")]
    [InlineData(3, null)]
    [InlineData(0, null)]
    public void Each_strike_of_a_combo_has_its_sound(int strike, string? expected)
    {
        MeleeAttack melee = null!;
        LevelScene.Open((s, _) => melee = MakeStriker(s), commando: false, camera: false);
        var one = Clip("swing1", 1f);
        var two = Clip("swing2", 1f);
        melee.soundCombo1 = one;
        melee.soundCombo2 = two;

        melee.PlaySoundAttack(strike);

        // Keeps only the two clips made here, compared by reference, so other sounds in the
        // history cannot disturb the result. Strikes 0 and 3 must leave the list empty.
        var played = Audio.History.Where(p => ReferenceEquals(p.Clip, one) || ReferenceEquals(p.Clip, two)).Select(p => p.Clip.Name).ToList();
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, played);
    }
}
