using Salvo.Engine;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies;

// The states of an enemy and who enters them. Every change goes through SetEnemyState and so through the state
// machine; what a state does on entering sits here, what the body does in it each frame sits with the subclass
// (SmartEnemyGrounded.States).
//
//   Spawning        the burrow-up entrance, from the first frame until FinishSpawning (the machine also starts in it)
//   Idle            the detection delay (Enemy.DelayChaseCo), a bomber's fuse, the commando's death (PlayerDieBehavior.Idle)
//   Walk            the entrances None, Parachute and JumpUp, the end of the detection delay or of the burrow-up, a
//                   respawn, the commando's death (PlayerDieBehavior.Eating), a hit that interrupts a meal, a melee or
//                   throw check that finds the commando out of reach
//   Attack          the attack checks of the subclass and the automatic thrower
//   RushIntoPlayer  the end of the detection delay of a kamikaze (Enemy.StartRush)
//   Death           Die()
//   Eating          the Eating entrance, or EatingPlayer() from level events
//   Run, Hit        named by the enumeration; no behaviour enters them
public partial class Enemy
{
    StateMachine<EnemyState>? states;

    /// <summary>The enemy's state machine. A copy of an enemy gets its own machine on first use, bound to the copy and
    /// in the state the original was in when copied (the copied field still points at the original's machine).</summary>
    protected StateMachine<EnemyState> States
        => states != null && states.Owner == this ? states : states = CreateStates(states?.Current ?? EnemyState.Spawning);

    StateMachine<EnemyState> CreateStates(EnemyState initial)
    {
        var machine = new StateMachine<EnemyState>(this, initial);
        foreach (var state in Enum.GetValues<EnemyState>()) machine.Configure(state, enter: EnterOf(state), update: UpdateOf(state));
        return machine;
    }

    Action? EnterOf(EnemyState state) => state switch
    {
        EnemyState.Spawning => EnterSpawning,
        EnemyState.Eating => EnterEating,
        _ => null,
    };

    /// <summary>What the body does in a state each frame; the subclass that moves the body calls <c>States.Update()</c>
    /// where that belongs in its move. The base moves nothing.</summary>
    protected virtual Action? UpdateOf(EnemyState state) => null;

    /// <summary>Changes the state. An eating enemy leaves its meal only while the level is playing; asking for the state
    /// it is in changes nothing.</summary>
    public void SetEnemyState(EnemyState state) => ChangeState(state, reenter: false);

    /// <summary><see cref="SetEnemyState"/>, with <paramref name="reenter"/> running the enter of the state it is in again.</summary>
    protected void ChangeState(EnemyState state, bool reenter)
    {
        var machine = States;
        if (machine.Current == EnemyState.Eating && state != EnemyState.Eating && !CommandoLookup.LevelPlaying) return;
        machine.ChangeTo(state, reenter);
    }

    // ---- Spawning: burrowing up -------------------------------------------------------------------------------------
    void EnterSpawning()
    {
        SoundManager.PlaySfx(soundSpawn);
        AnimSetTrigger("spawn");
        Invoke(nameof(FinishSpawning), spawnDelay);
    }

    /// <summary>Ends the burrow-up entrance.</summary>
    public void FinishSpawning()
    {
        if (enemyState == EnemyState.Spawning && isPlaying) SetEnemyState(EnemyState.Walk);
    }

    // ---- Eating -----------------------------------------------------------------------------------------------------
    void EnterEating() => AnimSetBool("eating", true);

    /// <summary>Starts (or goes on) eating. A hit interrupts the meal (SmartEnemyGrounded.Hit); leaving it otherwise
    /// leaves the animator's "eating" as it is.</summary>
    public virtual void EatingPlayer() => ChangeState(EnemyState.Eating, reenter: true);
}
