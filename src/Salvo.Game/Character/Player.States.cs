using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Character;

/// <summary>Where the commando is in its life in the level.</summary>
public enum CommandoState
{
    /// <summary>Created, the level not started yet: it falls and collides but takes no input and no damage.</summary>
    Waiting = 0,
    /// <summary>Takes input and damage (<see cref="Player.isPlaying"/>).</summary>
    Playing = 1,
    /// <summary>Held by <see cref="Player.PausePlayer"/>, for example while a wave is shown.</summary>
    Paused = 2,
    /// <summary>Fading out, moving to the destination and fading in (Player.Teleport).</summary>
    Teleporting = 3,
    /// <summary>Killed and not yet respawned (<see cref="Player.isDead"/>).</summary>
    Dead = 4,
    /// <summary>The level is finished: the commando stops and celebrates.</summary>
    Finished = 5,
}

/// <summary>How the commando holds itself.</summary>
public enum CommandoPose
{
    Standing = 0,
    /// <summary>On the ground, holding down while still (<see cref="Player.isLieDown"/>): the stand-up collider is off.</summary>
    LyingDown = 1,
    /// <summary>Frozen in place by a story camera (<see cref="Player.isFrozen"/>): no per-frame step and no move.</summary>
    Frozen = 2,
}

// The commando's two state machines and the changes of its life state that have no file of their own.
//
//   Waiting      creation                                   → Playing (the level starts, or a pause ends)
//   Playing      the level start, a respawn, a pause's end, the end of a teleport
//                                                           → Paused, Teleporting, Dead, Finished
//   Paused       PausePlayer(true)                          → Playing (PausePlayer(false))
//   Teleporting  Teleport (Player.Teleport)                 → Playing at its end, Dead
//   Dead         Kill (Player.Damage)                       → Playing (RespawnAt), Finished
//   Finished     GameFinish                                 → Playing (RespawnAt)
//
//   Pose: Standing ↔ LyingDown each frame from the ground contact and the stick (Player.Animation); Frozen(true) from
//   either, Frozen(false) back to the pose it froze in.
//
// Held standing (ForceStanding) and the invulnerable blink are timers that run in any state; they stay flags.
public sealed partial class Player
{
    StateMachine<CommandoState>? states;
    StateMachine<CommandoPose>? pose;

    /// <summary>The commando's life state.</summary>
    public CommandoState State => States.Current;
    /// <summary>The commando's pose.</summary>
    public CommandoPose Pose => Poses.Current;

    // A copy of the commando (a picked character) gets machines of its own, bound to it, in the states of the original.
    StateMachine<CommandoState> States
        => states != null && states.Owner == this ? states : states = CreateStates(states?.Current ?? InitialState());

    StateMachine<CommandoPose> Poses
        => pose != null && pose.Owner == this ? pose : pose = CreatePoses(pose?.Current ?? InitialPose());

    CommandoState InitialState() => isDead ? CommandoState.Dead : isPlaying ? CommandoState.Playing : CommandoState.Waiting;
    CommandoPose InitialPose() => isFrozen ? CommandoPose.Frozen : isLieDown ? CommandoPose.LyingDown : CommandoPose.Standing;

    StateMachine<CommandoState> CreateStates(CommandoState initial) => new StateMachine<CommandoState>(this, initial)
        .Configure(CommandoState.Playing, enter: EnterPlaying)
        .Configure(CommandoState.Paused, enter: EnterPaused)
        .Configure(CommandoState.Teleporting, enter: EnterTeleporting, exit: ExitTeleporting, routine: TeleportCo)
        .Configure(CommandoState.Dead, enter: EnterDead)
        .Configure(CommandoState.Finished, enter: EnterFinished);

    StateMachine<CommandoPose> CreatePoses(CommandoPose initial) => new StateMachine<CommandoPose>(this, initial)
        .Configure(CommandoPose.Standing, enter: EnterStanding, update: HoldStandUpCollider)
        .Configure(CommandoPose.LyingDown, enter: EnterLyingDown, update: HoldStandUpCollider)
        .Configure(CommandoPose.Frozen, enter: EnterFrozen, exit: ExitFrozen);

    // ---- Playing, paused, finished -----------------------------------------------------------------------------------
    void EnterPlaying() => isPlaying = true;

    void EnterPaused() => isPlaying = false;

    /// <summary>The level starts: a waiting commando plays.</summary>
    public void OnPlay()
    {
        if (States.Current is CommandoState.Waiting or CommandoState.Paused) States.ChangeTo(CommandoState.Playing);
    }

    public void OnGameOver() => Kill();

    /// <summary>Holds the commando (no input, no damage) or lets it play again.</summary>
    public void PausePlayer(bool pause)
    {
        var machine = States;
        if (pause && machine.Current == CommandoState.Playing) machine.ChangeTo(CommandoState.Paused);
        else if (!pause && machine.Current is CommandoState.Paused or CommandoState.Waiting) machine.ChangeTo(CommandoState.Playing);
        input = Vector2.Zero;
    }

    /// <summary>The level is finished: stop and celebrate.</summary>
    public void GameFinish() => States.ChangeTo(CommandoState.Finished, reenter: true);

    void EnterFinished()
    {
        isPlaying = false;
        input = Vector2.Zero;
        anim?.SetTrigger("finish");
    }

    // ---- Standing, lying down, frozen --------------------------------------------------------------------------------
    void EnterStanding() => isLieDown = false;

    void EnterLyingDown() => isLieDown = true;

    /// <summary>The extra collider is on except while lying down.</summary>
    void HoldStandUpCollider()
    {
        if (standUpCollider != null) standUpCollider.Enabled = !isLieDown;
    }

    void EnterFrozen() => isFrozen = true;

    void ExitFrozen() => isFrozen = false;

    /// <summary>Input and velocity to zero; the animator holds still while frozen.</summary>
    public void Frozen(bool value)
    {
        input = Vector2.Zero;
        velocity = Vector3.Zero;
        var machine = Poses;
        if (value) machine.ChangeTo(CommandoPose.Frozen);
        else if (machine.Current == CommandoPose.Frozen)
            machine.ChangeTo(machine.Previous == CommandoPose.Frozen ? CommandoPose.Standing : machine.Previous);
        if (anim != null) anim.Enabled = !value;
    }
}
