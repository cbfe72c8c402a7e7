/*
 * Flies single bullets at a probe target and checks headshots, power blasts, lifetime, homing and
 * the reset between flights. Most tests build a scene in which Enemy places a box with a
 * DamageProbe and Fire launches a bullet at it, then run a fixed number of frames and read what
 * the probe noted. Bullets are switched off while Initialize sets them up and switched on
 * afterwards. HeadshotProbe and BlastProbe record the side effects; the blast list is static and
 * has to be cleared before use.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Guns;
using Salvo.Game.Shared;
using Salvo.Game.Tests.Character;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Guns;

/// <summary>Counts headshot effects shown.</summary>
public sealed class HeadshotProbe : Component, ICanShowHeadshot
{
    public int Shown;
    public void ActivateHeadshotEffect() => Shown++;
}

/// <summary>Counts explosions set off, and where.</summary>
public sealed class BlastProbe : Component, ICanExplode
{
    /// <summary>
    /// Static because the blast is a copy spawned by the bullet, which the test holds no reference
    /// to. It outlives a scene, so a test must clear it first.
    /// </summary>
    public static readonly List<Vector3> Explosions = new();
    public void DoExplosion() => Explosions.Add(Transform.Position);
}

public sealed class ProjectileTests : GameTestBase
{
    /// <summary>An enemy box 1 wide, 2 tall, its top at y = 2, standing at x = 3.</summary>
    static DamageProbe Enemy(Scene s)
    {
        var e = SceneObject.Create("Enemy", s);
        e.Layer = CommandoRig.EnemyLayer;
        // With a height of 2 the box runs from y 0 to 2, and its near side is at x 2.5.
        e.Transform.Position = new Vector3(3f, 1f, 0f);
        e.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 2f);
        return e.AddComponent<DamageProbe>();
    }

    /// <summary>
    /// Launches a plain bullet, neither power nor homing, at speed 12. The copy is inactive during
    /// Initialize, so that when it is enabled its direction, damage and speed are already in place.
    /// </summary>
    static SimpleProjectile Fire(Scene s, Vector2 from, Vector2 direction, int damage)
    {
        var copy = SceneObject.Instantiate(GunRig.BulletTemplate("Bullet"), new Vector3(from, 0f), Quaternion.Identity, null, s);
        copy.SetActive(false);
        var bullet = copy.GetComponent<SimpleProjectile>()!;
        bullet.Initialize(null, direction, Vector2.Zero, false, false, damage, 12f);
        copy.SetActive(true);
        return bullet;
    }

    /// <summary>
    /// The box is 2 tall, so its top fifth starts at y 1.6. Shots at 1.95 and 1.85 land above that
    /// and do 10 × 5 = 50; those at 1.5 and 0.3 do the plain 10.
    /// </summary>
    [Theory]
    // height of the shot, damage taken
    [InlineData(1.95f, 50)]
    [InlineData(1.85f, 50)]
    [InlineData(1.5f, 10)]
    [InlineData(0.3f, 10)]
    public void A_hit_in_the_top_fifth_of_a_unit_is_a_headshot(float height, int expected)
    {
        CommandoRig.DefineLayers();
        DamageProbe enemy = null!;
        HeadshotProbe head = null!;
        SimpleProjectile bullet = null!;
        Open(s =>
        {
            enemy = Enemy(s);
            head = enemy.SceneObject.AddComponent<HeadshotProbe>();
            bullet = Fire(s, new Vector2(0f, height), Vector2.UnitX, 10);
        });
        // Half a second at speed 12 covers 6 units, well past the near side at 2.5. Comparing the
        // whole list also proves that the bullet hit only once.
        GunRig.Frames(30);
        Assert.Equal(new[] { expected }, enemy.Taken);
        Assert.Equal(expected > 10 ? 1 : 0, head.Shown); // the receiver's headshot effect, only on a headshot
        Assert.False(bullet.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_power_bullet_that_dies_sets_off_its_blast_where_it_died(bool power, int blasts)
    {
        CommandoRig.DefineLayers();
        BlastProbe.Explosions.Clear();
        var blastTemplate = SceneObject.CreateTemplate("Blast");
        blastTemplate.AddComponent<BlastProbe>();
        SimpleProjectile bullet = null!;
        Open(s =>
        {
            Enemy(s);
            var copy = SceneObject.Instantiate(GunRig.BulletTemplate("Bullet"), new Vector3(0f, 1f, 0f), Quaternion.Identity, null, s);
            copy.SetActive(false);
            bullet = copy.GetComponent<SimpleProjectile>()!;
            // The effect is set in both rows, so only the power flag passed to Initialize decides
            // whether a blast appears.
            bullet.newBulletEffect = blastTemplate;
            bullet.Initialize(null, Vector2.UnitX, Vector2.Zero, power, false, 10, 12f);
            copy.SetActive(true);
        });
        GunRig.Frames(30);
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Equal(blasts, BlastProbe.Explosions.Count);
        if (blasts > 0) Assert.InRange(BlastProbe.Explosions[0].X, 2f, 3f); // at the enemy's near side, where the bullet died
    }

    [Fact]
    public void A_bullet_that_hits_nothing_dies_after_its_lifetime()
    {
        CommandoRig.DefineLayers();
        SimpleProjectile bullet = null!;
        Open(s => bullet = Fire(s, Vector2.Zero, Vector2.UnitY, 10));
        // 110 frames are about 1.83 s and 15 more make 2.08 s, so the lifetime has to end between
        // the two. The scene holds no target, which leaves age as the cause of death.
        GunRig.Frames(110);
        Assert.True(bullet.SceneObject.ActiveSelf);
        GunRig.Frames(15);
        Assert.False(bullet.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_homing_bullet_locks_on_an_enemy_ahead_and_steers_into_it()
    {
        CommandoRig.DefineLayers();
        DamageProbe enemy = null!;
        Open(s =>
        {
            enemy = Enemy(s);
            // The box now spans y 2 to 4 while the bullet starts along y 0, so flying straight
            // would miss. A hit therefore proves that it steered.
            enemy.Transform.Position = new Vector3(4f, 3f, 0f);
            var copy = SceneObject.Instantiate(GunRig.BulletTemplate("Homing"), Vector3.Zero, Quaternion.Identity, null, s);
            copy.SetActive(false);
            copy.GetComponent<SimpleProjectile>()!.Initialize(null, Vector2.UnitX, Vector2.Zero, false, true, 20, 6f);
            copy.SetActive(true);
        });
        GunRig.Frames(90);
        Assert.True(Log.Contains(SimpleProjectile.RadarLockMessage));
        Assert.Single(enemy.Taken);
    }

    /// <summary>
    /// A speed of 0 means the bullet's own speed: 15 replaces the 10 for one flight, and the next
    /// call brings back 10. Damage raised to 100 returns to the 20 passed in.
    /// </summary>
    [Fact]
    public void Initialising_again_restores_the_template_speed_and_drops_a_headshot_bonus()
    {
        var bullet = GunRig.BulletTemplate("Bullet").GetComponent<SimpleProjectile>()!;
        bullet.Speed = 10f;
        bullet.Initialize(null, Vector2.UnitX, Vector2.Zero, false, false, 20, 15f);
        Assert.Equal(15f, bullet.Speed);
        bullet.Damage *= 5;
        bullet.Initialize(null, -Vector2.UnitX, Vector2.Zero, false, false, 20, 0f);
        Assert.Equal(10f, bullet.Speed);
        Assert.Equal(20, bullet.Damage);
        // Abs lets both 180 and -180 pass, as either describes a bullet turned to the left.
        Assert.Equal(180f, MathF.Abs(bullet.Transform.EulerAngles.Z) % 360f, 2);
    }

    [Fact]
    public void A_pooled_bullet_that_keeps_its_own_damage_loses_a_headshot_bonus_on_its_next_flight()
    {
        CommandoRig.DefineLayers();
        DamageProbe enemy = null!;
        SimpleProjectile bullet = null!;
        Open(s =>
        {
            enemy = Enemy(s);
            bullet = Fire(s, new Vector2(0f, 1.9f), Vector2.UnitX, 10);
        });
        GunRig.Frames(30);
        for (int flight = 0; flight < 2; flight++)
        {
            // Fired again from the pool by a shooter that passes no damage of its own, at the head each time.
            bullet.Transform.Position = new Vector3(0f, 1.9f, 0f);
            // A damage of -1 means the bullet uses its own, and position and launch values are set
            // before it is switched on again. Were the headshot factor kept between flights, the
            // probe would note 50, 250, 1250.
            bullet.Initialize(null, Vector2.UnitX, Vector2.Zero, false, false, -1, 12f);
            bullet.SceneObject.SetActive(true);
            GunRig.Frames(30);
        }
        Assert.Equal(new[] { 50, 50, 50 }, enemy.Taken);
    }

    [Fact]
    public void An_enemy_round_in_the_commandos_head_is_an_ordinary_hit()
    {
        CommandoRig.DefineLayers();
        DamageProbe commando = null!;
        Open(s =>
        {
            commando = Enemy(s);
            // This component marks the target as the commando, while its layer stays the enemy one
            // so the bullet still strikes it. The height of 1.9 would be a headshot on an enemy,
            // giving 150 and not 30.
            commando.SceneObject.AddComponent<TestCommando>();
            Fire(s, new Vector2(0f, 1.9f), Vector2.UnitX, 30);
        });
        GunRig.Frames(30);
        Assert.Equal(new[] { 30 }, commando.Taken);
    }
}
