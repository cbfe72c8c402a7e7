/*
 * Checks what a patrolling grunt does at the end of its path: stop, wait and turn, or walk off a
 * ledge when it is allowed to fall. Both tests lay out the obstacle in the OpenLevel callback,
 * start the grunt at x = 0 facing right, and judge it by its position and facing after simulated
 * time.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Enemies;

namespace Salvo.Game.Tests.Enemies;

public sealed class PatrolTests : EnemyTestBase
{
    public enum Obstacle { Limit, Wall, Ledge, LedgeMayFall }

    [Theory]
    [InlineData(Obstacle.Limit)]
    [InlineData(Obstacle.Wall)]
    [InlineData(Obstacle.Ledge)]
    public void A_patroller_waits_then_turns_at_its_limit_a_wall_or_a_ledge(Obstacle obstacle)
    {
        SmartEnemyGrounded enemy = null!;
        OpenLevel(new Vector2(-15f, 0.8f), s =>
        {
            if (obstacle == Obstacle.Wall) Block(s, "Wall", new Vector2(2.5f, 1f), new Vector2(0.5f, 2f));
            // The shelf runs from x = -10 to 2 with its top at y = 5, so the ledge is two units to
            // the right of the start.
            if (obstacle == Obstacle.Ledge) Block(s, "Shelf", new Vector2(-4f, 4.5f), new Vector2(12f, 1f));
            var start = obstacle == Obstacle.Ledge ? new Vector2(0f, 5.5f) : new Vector2(0f, 0.5f);
            // A limit of 100 is out of reach, which leaves the wall or the ledge as the only
            // reason to stop.
            enemy = Grunt(s, start, setup: e => e.patrolLimitRight = obstacle == Obstacle.Limit ? 3f : 100f);
        });

        float walked = StepUntil(() => enemy.isWaiting, 5f);
        Assert.True(enemy.isWaiting, "it should stop at the obstacle");
        Assert.True(walked > 0.3f);
        Assert.True(enemy.IsFacingRight());
        float stopX = X(enemy);
        float waited = StepUntil(() => !enemy.IsFacingRight(), 2f);
        // The wait before turning is about half a second.
        Assert.InRange(waited, 0.45f, 0.55f);
        Assert.Equal(stopX, X(enemy), 2);

        Run(0.5f);
        Assert.True(X(enemy) < stopX - 0.3f, "after the turn it walks back left");
        if (obstacle == Obstacle.Limit) Assert.InRange(stopX, 3f, 3.2f);
        // The wall's near face is at x = 2.25, so the grunt stops short of touching it.
        if (obstacle == Obstacle.Wall) Assert.InRange(stopX, 1.6f, 1.9f);
    }

    [Fact]
    public void A_patroller_that_may_fall_walks_off_the_ledge()
    {
        SmartEnemyGrounded enemy = null!;
        OpenLevel(new Vector2(-15f, 0.8f), s =>
        {
            Block(s, "Shelf", new Vector2(-4f, 4.5f), new Vector2(12f, 1f));
            enemy = Grunt(s, new Vector2(0f, 5.5f), setup: e =>
            {
                e.patrolLimitRight = 100f;
                e.canBeFallDown = true;
            });
        });
        Run(2.5f);
        Assert.True(enemy.IsFacingRight());
        Assert.True(Y(enemy) < 1f, $"it should have dropped to the floor, y = {Y(enemy)}");
    }
}
