using Salvo.Engine;

namespace Salvo.Game.Arena;

/// <summary>Freezes the game behind its error panel while the leaderboard server cannot be reached.</summary>
public sealed class ConnectionCheck : Component
{
    public SceneObject? ConnectionErrorPanel;

    protected override void OnCreate() => Time.TimeScale = 1f;

    protected override void OnFixedStep()
    {
        if (ArenaManager.Shared.Connection.IsReachable) return;
        if (ConnectionErrorPanel == null || ConnectionErrorPanel.ActiveSelf) return;
        ConnectionErrorPanel.SetActive(true);
        Time.TimeScale = 0f;
    }
}
