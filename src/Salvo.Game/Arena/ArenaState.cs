using System.Diagnostics;

namespace Salvo.Game.Arena;

/// <summary>
/// What the arena shares for the whole process: whether a match is being fought (fighters play their landing sound
/// only then), how the internet is reached, and the wall clock that measures time away from the app (game time and
/// the engine's real time both stand still while the window is away). Reached through
/// <c>Runtime.Current.Get&lt;ArenaState&gt;()</c>.
/// </summary>
public sealed class ArenaState
{
    /// <summary>True from the end of the versus screen to the end of the match.</summary>
    public bool inarena;

    /// <summary>Answers "can the leaderboard server be reached?"; the embedded server always can.</summary>
    public IConnectionCheck Connection = new AlwaysReachable();

    /// <summary>The pick-ups on the stage now; the fighters' body boxes take the ones they touch.</summary>
    public readonly List<PowerUpObj> Drops = new(16);

    /// <summary>Seconds on a clock that keeps running while the app is away; tests replace it.</summary>
    public Func<double> WallClock = static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
