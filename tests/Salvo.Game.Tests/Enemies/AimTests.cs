/*
 * Checks how a grounded enemy turns a direction into one of its fixed aim angles, first through
 * the pure function and then on a live enemy that has detected the commando.
 */
using System.Numerics;
using Salvo.Game.Enemies;

namespace Salvo.Game.Tests.Enemies;

public sealed class AimTests : EnemyTestBase
{
    [Theory]
    [InlineData(0f, 1f, 0, 90)]
    [InlineData(0f, -1f, 0, -90)]
    [InlineData(0.6f, 0.8f, 0, 45)]
    [InlineData(-0.6f, -0.8f, 0, -45)]
    [InlineData(-1f, 0f, 45, 0)]
    [InlineData(0.44f, 0.898f, 0, 0)]    // |x| not above 0.5: the angle is kept
    [InlineData(0.44f, 0.898f, 45, 45)]
    [InlineData(0f, 0f, 45, 0)]
    public void The_aim_angle_follows_the_direction_bands(float x, float y, int current, int expected)
        => Assert.Equal(expected, SmartEnemyGrounded.AimAngleFor(new Vector2(x, y), current));

    [Theory]
    [InlineData(0f, 4f, 90)]
    [InlineData(2.4f, 3.2f, 45)]
    [InlineData(4f, 0f, 0)]
    public void A_gun_enemy_aims_at_the_detected_commando(float dx, float dy, int expected)
    {
        SmartEnemyGrounded enemy = null!;
        // The offset is added to the enemy's own position, so (2.4, 3.2), of length 4, becomes the
        // direction (0.6, 0.8) and gives 45. A walk speed of zero keeps that offset from changing.
        OpenLevel(new Vector2(dx, 0.5f + dy), s => enemy = Grunt(s, new Vector2(0f, 0.5f), setup: e =>
        {
            e.attackType = AttackType.Range;
            e.walkSpeed = 0f;
        }), floor: true);
        enemy.DetectPlayer(0f);
        Step(2);
        Assert.Equal(expected, enemy.aim_angle);
        Assert.Equal(1f, enemy.lookAtPlayerDirection.Length(), 3);
    }
}
