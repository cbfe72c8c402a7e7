/*
 * Closes a match and leads back to the menu. EndGame starts EndGameCo behind its isGameEnd guard,
 * and the coroutine stops the fighters, waits a second, then settles the result, adds a win's
 * points and fills the end panel. BackToMenu later loads the menu scene.
 */
using Salvo.Engine;
using Salvo.Engine.Storage;
using Salvo.Game.Core;

namespace Salvo.Game.Arena;

public sealed partial class ArenaManager
{
    public const string PropertiesObject = "properties";

    IEnumerator<Wait> EndGameCo()
    {
        phase = ArenaPhase.Ended;
        // From here OnApplicationPause returns at once, so leaving the app can't freeze the ended
        // match.
        leavedkontrol = false;
        PauseMenu?.SetActive(false);
        Shared.inarena = false;
        PlayerObj?.StopFighting();
        BotObj?.StopFighting();
        GUIobj?.SetActive(false);
        PowerUpSpawnerObj?.SetActive(false);
        granadeSpawnerObj?.SetActive(false);
        TimerPanel?.SetActive(false);
        yield return Wait.Seconds(1f);

        // Hidden again because PauseMenuOnOff can reopen it during the wait.
        PauseMenu?.SetActive(false);
        // Strict, so a tie is a loss. A disconnect sets botScore to -1, which even a playerScore
        // of 0 beats; the panel then shows botOldScore.
        isWin = botScore < playerScore;
        if (isWin)
        {
            if (!Preferences.HasKey(StoreKeys.Score)) Preferences.SetInt(StoreKeys.Score, 0);
            GlobalValue.ArenaScore += WinPoints;
            SetText(EndGameTxt, Localised("youWin"));
        }
        else SetText(EndGameTxt, Localised("youLose"));
        SetText(EndBotNameTXT, BotName);
        SetText(EndPlayerNameTXT, GlobalValue.Nickname);
        bool disconnected = botScore == -1;
        SetText(EndScoreTxt, NumberTexts.Of(playerScore) + " : " + NumberTexts.Of(disconnected ? botOldScore : botScore));
        if (disconnected) BotDisconnectTxt?.SetActive(true);
        EndPanel?.SetActive(true);
        var properties = SceneObject.Find(PropertiesObject);
        properties?.GetComponent<ILeaderboardClient>()?.Listen();
    }

    /// <summary>Tells the main menu to open on the world chooser when it next opens.</summary>
    public void Arenadan() => GlobalValue.fromArena = 1;

    public void clicksesarena() => Salvo.Game.Sound.SoundManager.PlaySfx(clickarena, 1f);

    /// <summary>Shows or hides the pause panel; the match goes on behind it.</summary>
    public void PauseMenuOnOff(bool show) => PauseMenu?.SetActive(show);

    public void ArenaPanelOnOff(bool show) => ArenaPanel?.SetActive(show);

    /// <summary>Leaves the arena for the main menu, which then opens on the world chooser.</summary>
    public void BackToMenu()
    {
        Arenadan();
        // OnDestroyed restores a zero scale only while leavedkontrol is set, and EndGameCo clears
        // that.
        Time.TimeScale = 1f;
        Scenes.Load(Salvo.Game.Menus.MenuManager.MainMenuScene);
    }
}
