/*
 * Tests the jumping enemy: turning round at a wall, and its reactions to freezing, burning,
 * shocking and death. Hopper builds one with a fixed wait between jumps, and the tests watch its
 * controller's ground contact, velocity and direction to tell standing from flying. The effect
 * tests apply the effect directly and then run past its expected end to compare health, position
 * and the active effect.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Enemies;
using Salvo.Game.Enemies.Kinds;
using Salvo.Game.Movement;

namespace Salvo.Game.Tests.Enemies.Kinds;

public sealed class JumperTests : KindTestBase
{
    /// <summary>
    /// Ground is the only layer its controller collides with. Equal minimum and maximum fix the
    /// wait between hops at 0.5 s, so the timed checks do not depend on chance.
    /// </summary>
    EnemyJumping Hopper(Scene s, Vector2 at, Action<EnemyJumping>? setup = null)
    {
        var o = Body(s, "Hopper", at, new Vector2(0.8f, 1f));
        o.AddComponent<Controller2D>().collisionMask = LayerMask.Of(GroundLayer);
        var e = o.AddComponent<EnemyJumping>();
        e.playerLayer = LayerMask.Of(PlayerLayer);
        e.waitMin = e.waitMax = 0.5f;
        setup?.Invoke(e);
        return e;
    }

    [Fact]
    public void A_hopper_that_lands_against_a_wall_jumps_the_other_way_next_time()
    {
        EnemyJumping hopper = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s =>
        {
            // The wall's left face is at x 3 and the hopper is 0.4 wide on each side, so its
            // centre stops at 2.6. That is where the upper bound of 2.61 below comes from.
            Block(s, "Wall", new Vector2(3.5f, 3f), new Vector2(1f, 6f));
            hopper = Hopper(s, new Vector2(0f, 0.5f));
        });
        float start = X(hopper);
        StepUntil(() => !hopper.controller!.collisions.below, 1f);
        Assert.True(hopper.velocity.X > 0f);
        StepUntil(() => hopper.controller!.collisions.below, 3f);
        Assert.True(X(hopper) > start);

        // Hops right until it lands against the wall; the take-off after that goes left.
        StepUntil(() => hopper.direction.X < 0f, 8f);
        Assert.Equal(-1f, hopper.direction.X);
        Assert.InRange(X(hopper), 2.3f, 2.61f);   // one frame into the hop from beside the wall
        Assert.True(hopper.velocity.X < 0f);
        float atWall = X(hopper);
        // Ground contact alone could still describe the take-off, so the condition also asks for
        // no vertical speed and more than a unit of travel to the left.
        StepUntil(() => hopper.controller!.collisions.below && hopper.velocity.Y == 0f && X(hopper) < atWall - 1f, 3f);
        Assert.True(X(hopper) < atWall - 1f);
    }

    [Fact]
    public void A_frozen_hopper_stays_put_and_one_that_dies_stops_hopping_but_is_left_lying()
    {
        EnemyJumping hopper = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s => hopper = Hopper(s, new Vector2(0f, 0.5f), e => e.timeFreeze = 3f));
        // Freezes it while it stands, since the position taken next is compared later and must not
        // include the rest of a hop.
        StepUntil(() => hopper.controller!.collisions.below && hopper.velocity.Y == 0f && Time.GameTime > 0.3f, 3f);
        hopper.Freeze(Commando.SceneObject);
        Assert.Equal(EnemyEffect.Freeze, hopper.enemyEffect);
        float x = X(hopper);
        Run(1.5f);
        Assert.Equal(x, X(hopper), 3);
        Run(1f);   // the freeze is over after timeFreeze - 1 s
        Assert.Equal(EnemyEffect.None, hopper.enemyEffect);
        // The freeze of 3 - 1 = 2 s ended during the last run; 0.7 s more outlasts the 0.5 s wait,
        // so a new hop has begun.
        Run(0.7f);
        Assert.NotEqual(x, X(hopper), 2);

        hopper.TakeDamage(500, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        Assert.True(hopper.isDead);
        // Death may come in mid-air, so the resting position is read only after landing.
        StepUntil(() => hopper.controller!.collisions.below, 2f);
        float dead = X(hopper);
        Run(3f);
        Assert.Equal(dead, X(hopper), 3);
        Assert.False(hopper.IsDestroyed);
    }

    [Theory]
    [InlineData(2f, 100, 0)]     // burning at 2 a frame, for the burn's second
    [InlineData(0.5f, 100, 100)] // under 1 a frame removes nothing
    public void A_burning_hopper_loses_health_each_frame_of_the_burn(float perFrame, int health, int expectedAtLeast)
    {
        EnemyJumping hopper = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s => hopper = Hopper(s, new Vector2(0f, 0.5f), e => e.health = health));
        Step();
        hopper.Burning(perFrame, Commando.SceneObject);
        Run(1.2f);
        // At 2 a frame, about 60 frames take some 120 of the 100 health, so the result is 0 or
        // lower with no lower bound. At 0.5 each loss is cut to a whole 0, and both bounds are
        // 100.
        Assert.InRange(hopper.currentHealth, expectedAtLeast == 0 ? int.MinValue : expectedAtLeast, perFrame >= 1f ? health - 100 : health);
        Assert.Equal(perFrame >= 1f, hopper.isDead);
    }

    [Fact]
    public void A_shocked_hopper_shakes_and_loses_health()
    {
        EnemyJumping hopper = null!;
        OpenKindLevel(new Vector2(-15f, 0.8f), s => hopper = Hopper(s, new Vector2(0f, 0.5f), e =>
        {
            // Enough health to survive the shock, so the loss can be measured.
            e.health = 1000;
            e.SceneObject.AddComponent<ShakingHelper>();
        }));
        Step();
        hopper.Shocking(3f, Commando.SceneObject);
        Assert.Equal(EnemyEffect.Shocking, hopper.enemyEffect);
        Assert.True(hopper.GetComponent<ShakingHelper>()!.Enabled);
        Run(1f);
        // Three a frame for 58 to 62 frames leaves between 814 and 826 health.
        Assert.InRange(hopper.currentHealth, 1000 - 3 * 62, 1000 - 3 * 58);
        Run(1.1f);
        Assert.Equal(EnemyEffect.None, hopper.enemyEffect);
    }
}
