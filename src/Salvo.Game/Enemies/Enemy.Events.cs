namespace Salvo.Game.Enemies;

// Game events. A dead enemy stays dead whatever the commando does.
public partial class Enemy
{
    public virtual void IPlay() { }
    public virtual void ISuccess() { }
    public virtual void IPause() { }
    public virtual void IUnPause() { }

    /// <summary>The commando died: stop playing; an eating enemy keeps eating, the others idle or walk.</summary>
    public virtual void IGameOver()
    {
        if (isDead) return;
        isPlaying = false;
        if (enemyState == ENEMYSTATE.EATING) return;
        SetEnemyState(playerDieBehavior == PLAYERDIEBEHAVIOR.EATING ? ENEMYSTATE.WALK : ENEMYSTATE.IDLE);
    }

    /// <summary>The commando came back at a checkpoint: play again and forget it.</summary>
    public virtual void IOnRespawn()
    {
        if (isDead) return;
        isPlaying = true;
        SetEnemyState(ENEMYSTATE.WALK);
        DismissDetectPlayer();
    }

    public virtual void IOnStopMovingOn() { }
    public virtual void IOnStopMovingOff() { }
}
