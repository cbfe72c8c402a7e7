/*
 * Checks what a hit does to a grounded enemy: how much health it costs, which effects and sounds
 * follow, and how the three death behaviours end. Level builds the scene and puts the enemy in the
 * shared field, so a test calls it before touching enemy. Tests then call TakeDamage directly and
 * read the result, some at once and some after running game time. The commando stands 15 units
 * behind the enemy, so sight plays no part.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Enemies;
using Salvo.Game.Shared;

namespace Salvo.Game.Tests.Enemies;

public sealed class EnemyDamageTests : EnemyTestBase
{
    SmartEnemyGrounded enemy = null!;

    /// <summary>
    /// The caller's setup runs last, so it can override the values set here, and it runs while the
    /// scene is being built, before the enemy's first frame.
    /// </summary>
    void Level(Action<SmartEnemyGrounded>? setup = null)
    {
        OpenLevel(new Vector2(-15f, 0.8f), s => enemy = Grunt(s, new Vector2(0f, 0.5f), setup: e =>
        {
            e.hitFX = HitFx;
            e.bloodPuddleFX = BloodFx;
            e.soundHit = new[] { HitSound };
            e.soundDie = new[] { DieSound };
            setup?.Invoke(e);
        }));
        Step();
    }

    /// <summary>
    /// Matches by name because a pooled copy carries its template's name. The active check leaves
    /// out preloaded copies still waiting in the pool.
    /// </summary>
    int ActiveCopiesOf(SceneObject template)
    {
        int n = 0;
        foreach (var o in World.RootObjects) if (o.Name == template.Name && o.ActiveInHierarchy) n++;
        return n;
    }

    /// <summary>
    /// The enemy starts with 100 health. 99.99 counts as 99 and leaves 1; 0.9 counts as 0 and
    /// leaves 100, yet spark and blood still appear.
    /// </summary>
    [Theory]
    [InlineData(100f, 0, true)]     // exactly lethal
    [InlineData(99.99f, 1, false)]  // truncated, one left
    [InlineData(0.9f, 100, false)]  // truncated to nothing, but still a hit
    public void Damage_is_truncated_toward_zero(float damage, int healthLeft, bool dead)
    {
        Level();
        enemy.TakeDamage(damage, Vector2.Zero, Commando.SceneObject, new Vector2(0f, 1f), BulletFeature.Normal);

        Assert.Equal(healthLeft, enemy.currentHealth);
        Assert.Equal(dead, enemy.isDead);
        Assert.Equal(1, ActiveCopiesOf(HitFx));
        Assert.Equal(1, ActiveCopiesOf(BloodFx));
        // A survivor reacts to the hit: the hit sound and, by default, it goes after the commando.
        Assert.Equal(dead ? 0 : 1, Played(HitSound).Count);
        Assert.Equal(!dead, enemy.isPlayerDetected);
        Assert.Equal(dead ? 1 : 0, Played(DieSound).Count);
    }

    [Fact]
    public void Damage_beyond_the_integer_range_still_kills()
    {
        Level();
        // 2147483648 is 2^31, one more than an int can hold. The health must end below zero, not
        // wrap round to a positive number.
        enemy.TakeDamage(2147483648f, Vector2.Zero, enemy.SceneObject, Vector2.Zero, BulletFeature.Normal);
        Assert.True(enemy.isDead);
        Assert.True(enemy.currentHealth < 0);
    }

    [Fact]
    public void A_blown_up_enemy_leaves_one_explosion_and_no_drop()
    {
        DropRecorder? drop = null;
        Level(e =>
        {
            e.dieBehavior = DieBehavior.BlowUp;
            e.explosionFX = new List<SceneObject?> { ExplosionFx };
            drop = e.SceneObject.AddComponent<DropRecorder>();
        });
        // Two lethal hits in one frame (a shotgun blast): the second finds it gone already.
        enemy.TakeDamage(500, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        // No frame runs between the two calls, so the object may still be there; a second
        // explosion here would make the count below 2.
        enemy.TakeDamage(500, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        Step();

        Assert.True(enemy.SceneObject.IsDestroyed);
        Assert.Equal(0, drop!.Drops);
        Assert.Empty(Played(DieSound));
        // Blowing up bypasses the normal death: the state stays Walk, no die sound plays and
        // nothing drops.
        Assert.Equal(EnemyState.Walk, enemy.enemyState);
        int explosions = World.RootObjects.Count(o => o.Name == ExplosionFx.Name && o.ActiveInHierarchy);
        Assert.Equal(1, explosions);
    }

    [Fact]
    public void A_normal_death_drops_items_and_goes_after_two_seconds()
    {
        DropRecorder? drop = null;
        Level(e => drop = e.SceneObject.AddComponent<DropRecorder>());
        enemy.TakeDamage(100, Vector2.Zero, Commando.SceneObject, Vector3.Zero);

        Assert.Equal(EnemyState.Death, enemy.enemyState);
        Assert.Equal(1, drop!.Drops);
        Assert.False(enemy.GetComponent<BoxCollider2D>()!.Enabled);
        // 1.9 s and then 2.1 s after the hit bracket the two-second removal.
        Run(1.9f);
        Assert.False(enemy.SceneObject.IsDestroyed);
        Run(0.2f);
        Assert.True(enemy.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_fallout_death_launches_the_body_up_and_through_the_floor()
    {
        Level(e => e.dieBehavior = DieBehavior.FallOut);
        enemy.TakeDamage(100, Vector2.Zero, Commando.SceneObject, Vector3.Zero);

        Assert.Equal(new Vector3(0f, 8f, 0f), enemy.velocity);
        // With its collision handling off, the mover no longer stops at the floor.
        Assert.False(enemy.controller!.HandlePhysic);
        float start = Y(enemy);
        Run(0.2f);
        Assert.True(Y(enemy) > start + 0.5f);
        Run(0.8f);
        // The floor slab spans y = 0 to -1, so below -1 the body's centre is past its underside.
        Assert.True(Y(enemy) < -1f, $"the body should have fallen through the floor, y = {Y(enemy)}");
    }

    /// <summary>
    /// Stands in for an item dropper on the enemy's own object. The count is a plain field, so it
    /// can still be read after that object is destroyed.
    /// </summary>
    sealed class DropRecorder : Component, IDropItems
    {
        public int Drops;
        public void SpawnItem() => Drops++;
    }
}
