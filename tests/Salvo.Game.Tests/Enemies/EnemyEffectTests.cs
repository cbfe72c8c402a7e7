/*
 * Checks burning, freezing and shocking on one enemy: how long they last, what they cost, and
 * which replaces or ignores which. Level gives the enemy 1000 health, enough to outlive the burns,
 * and a ShakingHelper, which a shock switches on. Only one effect is held at a time in
 * enemyEffect, so tests start effects in a set order, run time and watch that value. Frames are
 * 1/60 s, which turns durations into frame counts.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Enemies;

namespace Salvo.Game.Tests.Enemies;

public sealed class EnemyEffectTests : EnemyTestBase
{
    SmartEnemyGrounded enemy = null!;

    void Level(Action<SmartEnemyGrounded>? setup = null)
    {
        OpenLevel(new Vector2(-15f, 0.8f), s => enemy = Grunt(s, new Vector2(0f, 0.5f), setup: e =>
        {
            e.health = 1000;
            e.SceneObject.AddComponent<ShakingHelper>();
            setup?.Invoke(e);
        }));
        Step();
    }

    SceneObject Source => Commando.SceneObject;

    /// <summary>
    /// 0.5 truncates to 0, so that burn runs its full time without costing health; 2.0 takes 2 a
    /// frame, about 120 over 60 frames.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(2.0f, 2)]
    public void Burning_takes_the_truncated_damage_every_frame_of_the_burn(float perFrame, int lossPerFrame)
    {
        Level();
        enemy.Burning(perFrame, Source);
        int frames = 0;
        // The cap of 600 frames keeps a burn that never ends from hanging the test.
        while (enemy.enemyEffect == EnemyEffect.Burning && frames < 600)
        {
            Step();
            frames++;
        }
        // The burn lasts timeBurn - 1 = 1 s.
        Assert.InRange(frames, 58, 62);
        Assert.Equal(1000 - lossPerFrame * frames, enemy.currentHealth);
        // Running on after the burn shows that the loss stops with it.
        Run(0.5f);
        Assert.Equal(1000 - lossPerFrame * frames, enemy.currentHealth);
    }

    [Fact]
    public void Freeze_ends_a_burn_and_a_second_freeze_does_not_extend_it()
    {
        Level();
        enemy.Burning(2f, Source);
        enemy.Freeze(Source);
        Assert.Equal(EnemyEffect.Freeze, enemy.enemyEffect);

        Run(2f);
        enemy.Freeze(Source);
        // timeFreeze 5 gives a 4 s freeze, counted from the first call.
        float left = StepUntil(() => enemy.enemyEffect != EnemyEffect.Freeze, 5f);
        // 2 s of the 4 s have passed, so about 2 s remain; a restarted freeze would leave about 4.
        Assert.InRange(left, 1.9f, 2.1f);
    }

    [Fact]
    public void A_timer_never_cuts_short_a_later_effect_of_the_same_kind()
    {
        Level();
        enemy.Freeze(Source);
        Run(1f);
        enemy.Burning(0f, Source);    // ends the freeze
        enemy.Freeze(Source);         // ends the burn, freezes anew
        // Now 4.5 s after the first freeze, whose timer was due at 4 s, and 3.5 s into the second.
        Run(3.5f);                    // the first freeze's timer fires here and must leave this one alone
        Assert.Equal(EnemyEffect.Freeze, enemy.enemyEffect);
        // 4.1 s into the second freeze, so its own timer has ended it.
        Run(0.6f);
        Assert.Equal(EnemyEffect.None, enemy.enemyEffect);
    }

    [Fact]
    public void A_second_shock_during_a_shock_is_ignored()
    {
        Level();
        enemy.Shocking(3f, Source);
        var shaker = enemy.GetComponent<ShakingHelper>()!;
        Assert.True(shaker.Enabled && shaker.Shaking);
        Run(1f);
        // Neither the damage nor the end time may change: 1 s of the 2 s shock has passed, so
        // about 1 s is left.
        enemy.Shocking(50f, Source);
        Assert.Equal(3f, enemy.damageShockingPerFrame);

        float left = StepUntil(() => enemy.enemyEffect != EnemyEffect.Shocking, 3f);
        Assert.InRange(left, 0.9f, 1.1f);
        Assert.False(shaker.Enabled);
    }

    public static TheoryData<string> RunningEffects => new() { "burn", "shock" };

    [Theory]
    [MemberData(nameof(RunningEffects))]
    public void An_enemy_that_cannot_freeze_still_loses_a_running_burn_or_shock(string running)
    {
        Level(e => e.canBeFreeze = false);
        if (running == "burn") enemy.Burning(1f, Source);
        else enemy.Shocking(1f, Source);

        // The freeze itself is refused, so the effect ends as None, not Freeze, but the running
        // effect is cleared first.
        enemy.Freeze(Source);

        Assert.Equal(EnemyEffect.None, enemy.enemyEffect);
        Assert.False(enemy.GetComponent<ShakingHelper>()!.Enabled);
    }

    [Fact]
    public void A_frozen_enemy_killed_shatters_at_once()
    {
        Level(e => e.dieFrozenFX = ShatterFx);
        enemy.Freeze(Source);
        enemy.TakeDamage(1000, Vector2.Zero, Source, Vector3.Zero);
        // Checked without running a frame: the enemy is switched off within the TakeDamage call,
        // and the shatter effect is already active.
        Assert.False(enemy.SceneObject.ActiveSelf);
        Assert.Contains(World.RootObjects, o => o.Name == ShatterFx.Name && o.ActiveInHierarchy);
    }
}
