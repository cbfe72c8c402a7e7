namespace Salvo.Game.Enemies;

// Game events. A dead enemy stays dead whatever the commando does.
public partial class Enemy
{

    /// <summary>The commando died: stop playing; an eating enemy keeps eating, the others idle or walk.</summary>
    public virtual void OnGameOver()
    {
        if (isDead) return;
        isPlaying = false;
        if (enemyState == EnemyState.Eating) return;
        SetEnemyState(playerDieBehavior == PlayerDieBehavior.Eating ? EnemyState.Walk : EnemyState.Idle);
    }

    /// <summary>The commando came back at a checkpoint: play again and forget it.</summary>
    public virtual void OnRespawn()
    {
        if (isDead) return;
        isPlaying = true;
        SetEnemyState(EnemyState.Walk);
        DismissDetectPlayer();
    }

}
