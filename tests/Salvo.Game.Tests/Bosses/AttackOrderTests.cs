/*
 * Checks the boss's attack loop by timing: which attack starts, how long the pause before it is,
 * and what holds the loop back. A test opens the arena with a list of entries, calls Play on the
 * boss, and lets RecordAttacks step the game while it notes the attacks with their start times.
 * Assertions then compare entries and gaps between times. A separate class checks that the boss
 * walks to the commando once the show-up is over.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Bosses;
using Xunit;

namespace Salvo.Game.Tests.Bosses;

public sealed class AttackOrderTests : BossTestBase
{
    [Fact]
    public void The_order_cycles_and_picks_within_each_entry_with_its_pauses()
    {
        OpenArena(new Vector2(0f, 1f), orders: new[]
        {
            Entry(1f, 2f, Attacks.ThrowStone),
            Entry(3f, 3f, Attacks.SuperAttack, Attacks.Disappear),
        });
        float played = Time.GameTime;
        Boss.Play();
        var started = RecordAttacks(40f);

        Assert.True(started.Count >= 4, $"only {started.Count} attacks in 40 s");
        // Two entries taken in turn mean even indices come from the first and odd ones from the
        // second; index 2 is a throw again, which shows the list wraps.
        for (int i = 0; i < started.Count; i++)
        {
            if (i % 2 == 0) Assert.Equal(Attacks.ThrowStone, started[i].attack);
            else Assert.Contains(started[i].attack, new[] { Attacks.SuperAttack, Attacks.Disappear });
        }
        // The show-up second, then a pause of 1-2 s before the first throw.
        float first = started[0].time - played;
        Assert.InRange(first, Boss1.ShowUpTime + 1f - 0.05f, Boss1.ShowUpTime + 2f + 0.05f);
        // A throw holds the loop 1 s; the equal-bounds pause of the second entry is exactly 3 s.
        Assert.Equal(1f + 3f, started[1].time - started[0].time, 0.05f);
    }

    [Fact]
    public void Equal_bounds_give_the_same_pause_every_round()
    {
        // None is still counted as a started attack but adds no time of its own, so the gap
        // between two starts is the bare 2 s pause.
        OpenArena(new Vector2(0f, 1f), orders: Entry(2f, 2f, Attacks.None));
        Boss.Play();
        var started = RecordAttacks(12f);

        Assert.True(started.Count >= 4);
        for (int i = 1; i < started.Count; i++) Assert.Equal(2f, started[i].time - started[i - 1].time, 0.04f);
    }

    [Fact]
    public void No_attack_starts_while_the_commando_is_out_of_the_probes_reach()
    {
        // The boss stands at x = 4 with a probe radius of 8, so a commando at -15 is 19 units
        // away; at x = 1 it is 3 away.
        OpenArena(new Vector2(-15f, 1f), orders: Entry(0.5f, 0.5f, Attacks.ThrowStone));
        Boss.Play();
        var started = RecordAttacks(10f);

        Assert.Empty(started);
        Assert.False(Boss.isPlayerInRange);

        // The pause ran out long ago: the attack comes as soon as the commando steps into reach.
        Commando.Transform.Position = new Vector3(1f, 1f, 0f);
        float moved = Time.GameTime;
        started = RecordAttacks(1f);
        Assert.Single(started);
        Assert.True(started[0].time - moved < 0.1f);
    }

    [Fact]
    public void A_dead_boss_holds_the_loop_for_good()
    {
        OpenArena(new Vector2(0f, 1f), b => b.deadBehavior = DeadBehavior.None, orders: Entry(0.5f, 0.5f, Attacks.None));
        Boss.Play();
        Run(1.2f);
        // The damage equals the full health, so this one hit kills; the loop has been running for
        // 1.2 s by then.
        Boss.TakeDamage(Boss.health, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        Assert.True(Boss.isDead);
        var started = RecordAttacks(5f);
        Assert.Empty(started);
    }
}

public sealed class BossWalkTests : BossTestBase
{
    [Fact]
    public void Once_fighting_the_boss_walks_to_the_commando_and_stops_at_it()
    {
        // The commando is 7.5 units from the boss, just inside the probe radius of 8, which leaves
        // a long way to walk.
        OpenArena(new Vector2(-3.5f, 0.8f));
        Boss.Play();
        Run(Boss1.ShowUpTime + 0.2f);
        float x0 = Boss.Transform.Position.X;
        Run(2f);
        Assert.True(Boss.Transform.Position.X < x0 - 2f, $"walked from {x0} to {Boss.Transform.Position.X} v={Boss.velocity} moving={Boss.moving} phase={Boss.Phase} range={Boss.isPlayerInRange} below={Boss.controller?.collisions.below}");
        Assert.False(Boss.IsFacingRight());
    }
}
