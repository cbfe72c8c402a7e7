using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Character;
using Salvo.Game.Core;
using Salvo.Game.Shared;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Character;

/// <summary>Records what an enemy is dealt.</summary>
public sealed class DamageProbe : Component, ICanTakeDamage
{
    public readonly List<int> Hits = new();
    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint) => Hits.Add(damage);
}

[Collection("Engine")]
public sealed class DamageTests : GameTestBase
{
    static CommandoRig OnFlatGround() => CommandoRig.Open(s => CommandoRig.Ground(s, -20f, 20f, 0f));

    [Theory]
    [InlineData(0.3f, 90)] // inside the 0.4 s of blinking: ignored
    [InlineData(0.5f, 80)] // after it: taken
    public void A_second_hit_while_blinking_is_ignored(float secondHitAfter, int healthAfter)
    {
        var rig = OnFlatGround();
        rig.Settle();
        var enemy = SceneObject.Create("Enemy", rig.Scene);

        rig.Commando.TakeDamage(10, Vector2.Zero, enemy, Vector3.Zero);
        Assert.Equal(90, rig.Commando.Health);
        Assert.True(rig.Commando.isBlinking);
        CommandoRig.Step((int)MathF.Round(secondHitAfter * 60f));
        rig.Commando.TakeDamage(10, Vector2.Zero, enemy, Vector3.Zero);

        Assert.Equal(healthAfter, rig.Commando.Health);
    }

    /// <summary>Game time until the commando stops blinking. A wait may end up to a frame late, so n waits of 0.1 s
    /// last between 0.1 n and 0.1 n + n frames.</summary>
    static float BlinkLength(CommandoRig rig)
    {
        float start = Time.GameTime;
        for (int i = 0; i < 300 && rig.Commando.isBlinking; i++) CommandoRig.Step();
        return Time.GameTime - start;
    }

    [Fact]
    public void Blinking_lasts_whole_cycles_two_after_a_hit_and_seven_after_a_respawn()
    {
        var rig = OnFlatGround();
        rig.Settle();
        rig.Commando.TakeDamage(10, Vector2.Zero, null!, Vector3.Zero);
        Assert.InRange(BlinkLength(rig), 0.4f - 0.001f, 0.4f + 4.5f / 60f);

        rig.Commando.RespawnAt(new Vector2(1f, 0.05f));
        Assert.InRange(BlinkLength(rig), 1.4f - 0.001f, 1.4f + 14.5f / 60f);
    }

    [Theory]
    [InlineData(3f, -10f)] // hit from the right: thrown to the left
    [InlineData(-3f, 10f)]
    public void A_lethal_hit_knocks_back_instead_of_the_death_hop_then_the_commando_drops(float enemyX, float knockX)
    {
        var rig = OnFlatGround();
        rig.Settle();
        var enemy = SceneObject.Create("Enemy", rig.Scene);
        enemy.Transform.Position = new Vector3(enemyX, 0f, 0f);
        float x = rig.Position.X;

        rig.Commando.TakeDamage(150, Vector2.Zero, enemy, Vector3.Zero);

        Assert.True(rig.Commando.isDead);
        Assert.False(rig.Commando.isPlaying);
        Assert.Equal(0, rig.Commando.Health);
        Assert.Equal(new Vector3(knockX, 0f, 0f), rig.Commando.velocity);
        Assert.Equal(GameManager.GameState.Waiting, rig.Manager.State); // the continue offer
        CommandoRig.Step();
        Assert.Equal(0f, rig.Commando.velocity.X);
        Assert.Equal(x, rig.Position.X, 4);
    }

    [Theory]
    [InlineData(false)] // a small hop
    [InlineData(true)]  // while blinking from a hit: no hop
    public void A_death_hops_unless_blinking_and_the_dead_take_no_damage(bool blinking)
    {
        var rig = OnFlatGround();
        rig.Settle();
        if (blinking) rig.Commando.TakeDamage(10, Vector2.Zero, null!, Vector3.Zero);
        var before = rig.Commando.velocity;

        rig.Commando.Kill();

        Assert.Equal(blinking ? before : new Vector3(0f, 7f, 0f), rig.Commando.velocity);
        Assert.True(rig.Commando.isDead);
        Assert.Equal(0, rig.Commando.Health);
        Assert.Equal(blinking, rig.Commando.isBlinking); // the kill stopped the blink and left its flag as it was
        rig.Commando.TakeDamage(10, Vector2.Zero, null!, Vector3.Zero);
        Assert.Equal(0, rig.Commando.Health);
    }

    [Fact]
    public void A_continue_respawns_at_the_checkpoint_with_full_health()
    {
        var rig = OnFlatGround();
        rig.Settle();
        rig.Manager.currentCheckpoint = new Vector2(4f, 0.05f);
        rig.Commando.TakeDamage(500, Vector2.Zero, null!, Vector3.Zero);
        CommandoRig.Step(60); // the fall speed of a dead commando is not carried into the new life
        rig.Manager.Continue();

        Assert.Equal(new Vector3(4f, 0.05f, 0f), rig.Position);
        Assert.Equal(Vector3.Zero, rig.Commando.velocity);
        Assert.Equal(100, rig.Commando.Health);
        Assert.True(rig.Commando.isPlaying);
        Assert.False(rig.Commando.isDead);
        Assert.True(rig.Commando.isBlinking);
    }

    [Theory]
    [InlineData(1.2f, true)]  // above the enemy's head point: a stomp
    [InlineData(0f, false)]   // level with it: a side hit
    public void Contact_damage_stomps_from_above_and_hurts_from_the_side(float commandoY, bool stomp)
    {
        DamageProbe probe = null!;
        GiveDamageToPlayer contact = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -20f, 20f, -0.5f);
            var enemy = CommandoRig.Trigger(s, "Enemy", new Vector2(0.4f, 0.5f), new Vector2(1f, 2.4f), layer: CommandoRig.EnemyLayer);
            enemy.Transform.Position = new Vector3(0.4f, 0.5f, 0f);
            contact = enemy.AddComponent<GiveDamageToPlayer>();
            contact.canBeKillOnHead = true;
            contact.damageOnHead = 50;
            contact.nextDamage = -1f; // the first contact of the level counts at once
            probe = enemy.AddComponent<DamageProbe>();
            enemy.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        }, commandoAt: new Vector2(0f, commandoY));
        CommandoRig.Step(); // the contact begins with the first step, the damage comes while it stays

        if (stomp)
        {
            Assert.Equal(100, rig.Commando.Health);
            Assert.Equal(new[] { 50 }, probe.Hits);
            Assert.InRange(rig.Commando.velocity.Y, 5f, 6f); // bounced up at 6, one frame of gravity since
        }
        else
        {
            Assert.Equal(65, rig.Commando.Health);
            Assert.Empty(probe.Hits);
            Assert.True(rig.Commando.isBlinking);
        }
    }

    [Theory]
    [InlineData(false, 80)] // hurts again once the rate has passed
    [InlineData(true, 90)]  // gone after its first hit
    public void Contact_damage_waits_its_rate_between_hits(bool destroyWhenHit, int healthAfterTheRate)
    {
        GiveDamageToPlayer contact = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -20f, 20f, 0f);
            var hazard = CommandoRig.Trigger(s, "Spikes", new Vector2(0f, 0.5f), new Vector2(2f, 1f));
            contact = hazard.AddComponent<GiveDamageToPlayer>();
            contact.DamageToPlayer = 10;
            contact.isDestroyWhenHitPlayer = destroyWhenHit;
            contact.nextDamage = -1f;
        }, setUp: c => c.rateGetDmg = 0f); // no blinking: only the contact's own rate spaces the hits
        CommandoRig.Step();
        Assert.Equal(90, rig.Commando.Health);
        CommandoRig.Step(9);
        Assert.Equal(90, rig.Commando.Health);
        CommandoRig.Step(5);
        Assert.Equal(healthAfterTheRate, rig.Commando.Health);
        Assert.Equal(destroyWhenHit, contact.IsDestroyed);
    }

    [Fact]
    public void The_health_bar_follows_the_health()
    {
        var rig = OnFlatGround();
        var bar = SceneObject.Create("Bar", rig.Scene);
        var fill = SceneObject.Create("Fill", rig.Scene, bar.Transform);
        var healthBar = bar.AddComponent<HealthBar>();
        healthBar.forceGroundSprite = fill.Transform;
        CommandoRig.Step();
        Assert.Same(rig.Commando, healthBar.player);

        rig.Commando.TakeDamage(25, Vector2.Zero, null!, Vector3.Zero);
        CommandoRig.Step();
        Assert.Equal(new Vector3(0.75f, 1f, 1f), fill.Transform.LocalScale);

        rig.Commando.GiveHealth(100, null);
        CommandoRig.Step();
        Assert.Equal(new Vector3(1f, 1f, 1f), fill.Transform.LocalScale);
    }
}
