using Salvo.Engine;
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Game.Sound;

namespace Salvo.Game.Online;

/// <summary>
/// The menu's leaderboard screen on "properties". Sign-in already started the client, so opening only shows the
/// list, and asks for a nickname while the player still has none of their own.
/// </summary>
public sealed class LeaderboardScreen : Component
{
    public SceneObject? leaderboardPanel, nicknamePanel, flagPanel;
    public Database? client;

    public void Open()
    {
        SoundManager.Click();
        leaderboardPanel?.SetActive(true);
        // Updates that came while the panel was hidden were added after the old rows; a fresh one rebuilds the list.
        client?.Resubscribe();
        string stored = Preferences.GetString(StoreKeys.Nickname);
        if (stored.Length == 0 || stored == Database.DefaultNickname) OpenNickname();
    }

    public void CloseLeaderboard()
    {
        SoundManager.Click();
        leaderboardPanel?.SetActive(false);
        nicknamePanel?.SetActive(false);
        flagPanel?.SetActive(false);
    }

    public void OpenNickname()
    {
        if (nicknamePanel == null) return;
        nicknamePanel.SetActive(true);
        if (client?.nickname is { } field && field.Text.Length == 0) field.SetText(Preferences.GetString(StoreKeys.Nickname));
    }

    public void CloseNickname() => nicknamePanel?.SetActive(false);
    public void OpenFlags() => flagPanel?.SetActive(true);
}
