namespace Salvo.Game.Arena;

/// <summary>Whether the game can reach its leaderboard server right now.</summary>
public interface IConnectionCheck
{
    bool IsReachable { get; }
}
