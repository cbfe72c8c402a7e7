/*
 * Checks how an enemy notices the commando and how game events change what it does. Level places
 * the commando, builds the enemy at x = 0 and runs a frame; a commando at x = -15 stays unnoticed,
 * so those tests trigger detection themselves through DetectPlayer. Its argument is a delay in
 * seconds, during which the enemy stands idle before it acts. Game over and respawn reach the
 * enemy through GameManager.Broadcast, and the results are read from its state and flags.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Enemies;

namespace Salvo.Game.Tests.Enemies;

public sealed class EnemyDetectionTests : EnemyTestBase
{
    SmartEnemyGrounded enemy = null!;

    /// <summary>
    /// Callers choose the commando's place because it decides the test: ahead of the enemy it is
    /// seen in the frame run here, far behind it is not.
    /// </summary>
    void Level(Vector2 commandoAt, Action<SmartEnemyGrounded>? setup = null, bool facingRight = true)
    {
        OpenLevel(commandoAt, s => enemy = Grunt(s, new Vector2(0f, 0.5f), facingRight, e =>
        {
            e.soundDetectPlayer = new[] { DetectSound };
            setup?.Invoke(e);
        }));
        Step();
    }

    [Fact]
    public void Detecting_again_during_the_delay_changes_nothing()
    {
        Level(new Vector2(-15f, 0.8f));
        enemy.DetectPlayer(1f);
        Step();
        // If this call were accepted, its zero delay would end the wait early and the sound would
        // play twice.
        enemy.DetectPlayer(0f);
        Assert.Single(Played(DetectSound));
        Assert.Equal(EnemyState.Idle, enemy.enemyState);
        // Half a second in, the first delay of 1 s still holds; 0.6 s later it is over and the
        // enemy walks.
        Run(0.5f);
        Assert.Equal(EnemyState.Idle, enemy.enemyState);
        Run(0.6f);
        Assert.Equal(EnemyState.Walk, enemy.enemyState);
    }

    [Fact]
    public void An_enemy_attacking_when_the_delay_ends_keeps_attacking()
    {
        Level(new Vector2(-15f, 0.8f));
        enemy.DetectPlayer(0.5f);
        // Set after DetectPlayer, which puts the enemy in Idle. When the delay ends at 0.5 s it
        // must not replace Attack with Walk.
        enemy.SetEnemyState(EnemyState.Attack);
        Run(0.7f);
        Assert.Equal(EnemyState.Attack, enemy.enemyState);
    }

    [Fact]
    public void The_sight_probe_detects_the_commando_ahead()
    {
        Level(new Vector2(4f, 0.8f));
        // Nothing here calls DetectPlayer: the enemy's own probe found the commando 4 units ahead
        // during Level.
        Assert.True(enemy.isPlayerDetected);
        Assert.Single(Played(DetectSound));
    }

    [Fact]
    public void A_rush_turns_round_first_and_the_enemy_is_gone_two_seconds_later()
    {
        // Facing right, the commando behind it on the left.
        Level(new Vector2(-6f, 0.8f), e =>
        {
            e.detectPlayerAct = DetectPlayerReaction.RushIntoPlayer;
            e.health = 1000;
        });
        enemy.DetectPlayer(0f);
        Step();

        Assert.Equal(EnemyState.RushIntoPlayer, enemy.enemyState);
        Assert.False(enemy.IsFacingRight());
        Assert.False(enemy.allowCheckAttack);
        // The target is the commando's position raised by 0.5: 0.8 + 0.5 = 1.3.
        Assert.Equal(new Vector2(-6f, 1.3f), enemy.rushIntoPlayerPoint);
        // From about (0, 0.5) to (-6, 1.3) is (-6, 0.8), whose length is about 6.05, so the
        // normalised X is about -0.991.
        Assert.True(enemy.rushIntoPlayerDirection.X < -0.99f);
        Assert.Equal(1f, enemy.rushIntoPlayerDirection.Length(), 3);

        Run(1.8f);
        Assert.False(enemy.SceneObject.IsDestroyed);
        Run(0.3f);
        Assert.True(enemy.SceneObject.IsDestroyed);
        // The enemy is removed without dying, so isDead stays false.
        Assert.False(enemy.isDead);
    }

    [Theory]
    [InlineData(-0.05f, true)]   // (almost) straight above: no turn
    [InlineData(-0.5f, false)]   // above and to the left: it turns to face the commando
    public void A_detected_commando_straight_above_does_not_turn_the_enemy(float dx, bool stillFacingRight)
    {
        // With no walk speed the enemy stays at x = 0, so dx remains the sideways distance while
        // it decides whether to turn.
        Level(new Vector2(dx, 3.5f), e => e.walkSpeed = 0f);
        enemy.DetectPlayer(0f);
        Run(0.3f);
        Assert.Equal(stillFacingRight, enemy.IsFacingRight());
    }

    /// <summary>
    /// Columns are the entrance, the reaction to the commando's death, and the state expected after
    /// game over. An enemy that entered eating goes on eating, even when its reaction is Idle.
    /// </summary>
    public static TheoryData<StartBehavior, PlayerDieBehavior, EnemyState> GameOverCases => new()
    {
        { StartBehavior.None, PlayerDieBehavior.Idle, EnemyState.Idle },
        { StartBehavior.None, PlayerDieBehavior.Eating, EnemyState.Walk },
        { StartBehavior.Eating, PlayerDieBehavior.Idle, EnemyState.Eating },
    };

    [Theory]
    [MemberData(nameof(GameOverCases))]
    public void Game_over_stops_the_enemy_and_a_respawn_makes_it_forget(StartBehavior entrance, PlayerDieBehavior onDeath, EnemyState afterGameOver)
    {
        Level(new Vector2(-15f, 0.8f), e =>
        {
            e.startBehavior = entrance;
            e.playerDieBehavior = onDeath;
        });
        // An eating enemy is left undetected, so that it is still eating when the game ends.
        if (entrance != StartBehavior.Eating) enemy.DetectPlayer(0f);
        Step();

        GameManager.Broadcast(static l => l.OnGameOver());
        Assert.False(enemy.isPlaying);
        Assert.Equal(afterGameOver, enemy.enemyState);

        GameManager.Broadcast(static l => l.OnRespawn());
        Assert.True(enemy.isPlaying);
        Assert.False(enemy.isPlayerDetected);
        // Respawn leads to Walk from all three states, Eating included.
        Assert.Equal(EnemyState.Walk, enemy.enemyState);
    }

    [Fact]
    public void A_dead_enemy_stays_dead_through_game_events()
    {
        Level(new Vector2(-15f, 0.8f));
        enemy.TakeDamage(100, Vector2.Zero, Commando.SceneObject, Vector3.Zero);
        // A respawn sets a living enemy walking again; a dead one must ignore it.
        GameManager.Broadcast(static l => l.OnRespawn());
        Assert.Equal(EnemyState.Death, enemy.enemyState);
        Assert.False(enemy.isPlaying);
    }

    [Fact]
    public void A_burrower_starts_walking_after_its_spawn_delay()
    {
        Level(new Vector2(-15f, 0.8f), e =>
        {
            e.startBehavior = StartBehavior.BurrowUp;
            e.spawnDelay = 1f;
        });
        Assert.Equal(EnemyState.Spawning, enemy.enemyState);
        float x = X(enemy);
        // 0.8 s and then 1.2 s bracket the spawn delay of 1 s. Until it ends the enemy neither
        // changes state nor moves.
        Run(0.8f);
        Assert.Equal(EnemyState.Spawning, enemy.enemyState);
        Assert.Equal(x, X(enemy), 3);
        Run(0.4f);
        Assert.Equal(EnemyState.Walk, enemy.enemyState);
    }
}
