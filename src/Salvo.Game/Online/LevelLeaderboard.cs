using Salvo.Engine;
using Salvo.Game.Menus;

namespace Salvo.Game.Online;

/// <summary>Shows the story leaderboard beside the level-finished screen once that screen is up.</summary>
public sealed class LevelLeaderboard : Component
{
    public SceneObject? leaderboardPanel;
    public Database? client;

    protected override void OnFrame()
    {
        if (leaderboardPanel == null || leaderboardPanel.ActiveSelf) return;
        if (MenuManager.Instance?.GameFinish is not { ActiveInHierarchy: true }) return;
        leaderboardPanel.SetActive(true);
        // Updates that came while the panel was hidden were added after the old rows; a fresh one rebuilds the list.
        client?.Resubscribe();
    }
}
