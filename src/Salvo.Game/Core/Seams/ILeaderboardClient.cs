namespace Salvo.Game.Core;

/// <summary>The leaderboard client on the scene object named "properties": the finish screen asks it to refresh.</summary>
public interface ILeaderboardClient
{
    void Listen();
}
