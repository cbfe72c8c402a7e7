namespace Salvo.Game.Arena;

/// <summary>Where the arena match stands.</summary>
public enum ArenaPhase
{
    Versus,
    Countdown,
    Playing,
    SuddenDeath,
    Ended,
}
