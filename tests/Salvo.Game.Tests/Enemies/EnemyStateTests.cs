/*
 * Checks that an enemy's state belongs to that enemy alone and that only Walk moves it sideways.
 * Both tests run a frame before setting a state, because the entrance sets the enemy walking in
 * its first frame and would overwrite an earlier choice. The commando waits at x = -15, out of
 * sight, so detection does not interfere.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Enemies;

namespace Salvo.Game.Tests.Enemies;

public sealed class EnemyStateTests : EnemyTestBase
{
    [Fact]
    public void A_copy_of_an_enemy_keeps_its_state_and_changes_it_on_its_own()
    {
        SmartEnemyGrounded original = null!;
        OpenLevel(new Vector2(-15f, 0.8f), s => original = Grunt(s, new Vector2(0f, 0.5f)));
        Step();
        original.SetEnemyState(EnemyState.Idle);

        var copy = SceneObject.Instantiate(original.SceneObject, new Vector3(5f, 0.5f, 0f), Quaternion.Identity)
            .GetComponent<SmartEnemyGrounded>()!;
        // The copy takes over the current state, Idle, rather than starting afresh.
        Assert.Equal(EnemyState.Idle, copy.enemyState);
        Step(); // the copy's first frame: its entrance sets it walking
        Assert.Equal(EnemyState.Walk, copy.enemyState);
        Assert.Equal(EnemyState.Idle, original.enemyState);
        copy.SetEnemyState(EnemyState.Attack);
        original.SetEnemyState(EnemyState.Walk);
        // Setting the original to Walk afterwards must not reach the copy.
        Assert.Equal(EnemyState.Attack, copy.enemyState);

        // Each one's walk moves its own body: the copy, now attacking, stands while the original walks on.
        float copyX = X(copy), originalX = X(original);
        Run(0.5f);
        Assert.Equal(copyX, X(copy), 3);
        Assert.NotEqual(originalX, X(original));
    }

    [Theory]
    [InlineData(EnemyState.Walk, true)]
    [InlineData(EnemyState.Idle, false)]
    [InlineData(EnemyState.Attack, false)]
    [InlineData(EnemyState.Eating, false)]
    public void Only_a_walking_enemy_moves_sideways(EnemyState state, bool moves)
    {
        SmartEnemyGrounded enemy = null!;
        OpenLevel(new Vector2(-15f, 0.8f), s => enemy = Grunt(s, new Vector2(0f, 0.5f)));
        Step();
        enemy.SetEnemyState(state);
        float x = X(enemy);
        Run(0.3f);
        Assert.Equal(state, enemy.enemyState);
        // Over 0.3 s a walker must cover more than 0.05 units; the absolute value accepts either
        // direction.
        Assert.Equal(moves, MathF.Abs(X(enemy) - x) > 0.05f);
    }
}
