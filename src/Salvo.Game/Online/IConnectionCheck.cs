namespace Salvo.Game.Online;

/// <summary>Asks whether the leaderboard server answers. The answer comes on the main thread at the start of a frame.</summary>
public interface IConnectionCheck
{
    void Check(Action<bool> answered);
}

/// <summary>The check against the configured (or embedded) server's health address.</summary>
public sealed class LeaderboardConnectionCheck(OnlineService service) : IConnectionCheck
{
    public void Check(Action<bool> answered) => service.Client.CheckHealth(answered);
}
