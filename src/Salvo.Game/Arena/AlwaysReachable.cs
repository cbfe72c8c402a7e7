namespace Salvo.Game.Arena;

/// <summary>The embedded leaderboard server runs in the game itself, so it always answers.</summary>
public sealed class AlwaysReachable : IConnectionCheck
{
    public bool IsReachable => true;
}
