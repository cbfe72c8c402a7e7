using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Arena;

public sealed partial class ArenaManager
{
    /// <summary>The staged search: 5 to 15 shuffles of a flag, its country and a nickname, 0.4 s each; then the find.</summary>
    IEnumerator<Wait> VersusCo()
    {
        phase = ArenaPhase.Versus;
        leavedkontrol = true;
        VsScreen?.SetActive(true);
        FindScAnim?.SetActive(true);
        FindedBotPhoto?.SetActive(false);
        SetText(Findtxt, Localised("findingOpponent"));
        FindTimes = Random.Range(minFindTime, maxFindTime);
        for (int i = 0; i < FindTimes; i++)
        {
            ShuffleOpponent();
            yield return Wait.Seconds(0.4f);
        }
        SetText(Findtxt, Localised("opponentFound"));
        FindScAnim?.SetActive(false);
        FindedBotPhoto?.SetActive(true);
        yield return Wait.Seconds(2.5f);
        VsScreen?.SetActive(false);
        yield return Wait.For(StartRoutine(CountdownCo()));
    }

    /// <summary>Draws the opponent shown now: a flag of the first 44 countries and a nickname.</summary>
    public void ShuffleOpponent()
    {
        botflag = Random.Range(0, ArenaNames.OpponentFlagCount);
        SetFlag(BotImage, botflag);
        SetText(botcountrynametext, CountryName(botflag));
        BotName = ArenaNames.Nicknames[Random.Range(0, ArenaNames.Nicknames.Count)];
        SetText(botNameTxt, BotName);
        SetText(BotNameTXT, BotName);
    }

    IEnumerator<Wait> CountdownCo()
    {
        phase = ArenaPhase.Countdown;
        leavedkontrol = true;
        Shared.inarena = true;
        SetFlag(PlayerImageCanvas, GlobalValue.SelectedFlag);
        SetFlag(BotImageCanvas, botflag);
        TimerPanel?.SetActive(true);
        for (int n = 3; n >= 1; n--)
        {
            SetText(TimerTxt, n);
            Beep(timerFireSound);
            yield return Wait.Seconds(1f);
        }
        SetText(TimerTxt, Localised("go"));
        Beep(goSound ?? timerFireSound);
        GUIobj?.SetActive(true);
        BotObj?.ActivateWaiter();
        PlayerObj?.ActivateWaiter();
        PowerUpSpawnerObj?.SetActive(true);
        musicCanPlay = true;
        var gm = GameManager.Instance;
        if (gm is { IsDestroyed: false }) gm.StartGame();
        yield return Wait.Seconds(1f);
        TimerPanel?.SetActive(false);
        SetText(TimerTxt, "");
        yield return Wait.For(StartRoutine(TimerCo()));
    }

    /// <summary>Shows N, N-1 ... 0, one a second, so a match of N runs N + 1 seconds (less after a disconnect).</summary>
    IEnumerator<Wait> TimerCo()
    {
        phase = ArenaPhase.Playing;
        int n = counterTimer;
        for (int i = n; i >= 0; i--)
        {
            SetText(gameTimerTxt, counterTimer);
            yield return Wait.Seconds(1f);
            if (isGameEnd) yield break;
            counterTimer--;
            if (counterTimer == 5) PlayClosingSound(true);
            else if (counterTimer == 0) PlayClosingSound(false);
            if (BotDisconnectTime == i)
            {
                botOldScore = botScore;
                botScore = -1;
                break;
            }
        }
        if (isGameEnd) yield break;
        isTimeEnd = true;
        if (playerScore == botScore)
        {
            phase = ArenaPhase.SuddenDeath;
            SetText(TimerTxt, Localised("suddenDeath"));
            TimerPanel?.SetActive(true);
            granadeSpawnerObj?.SetActive(true);
            yield return Wait.Seconds(1f);
            TimerPanel?.SetActive(false);
            yield return Wait.Seconds(1f);
        }
        else EndGame();
    }

    /// <summary>Times the closing countdown sound was started (it runs from 5 s left to 0).</summary>
    public int closingSoundStarts;

    void PlayClosingSound(bool on)
    {
        if (on)
        {
            closingSoundStarts++;
            Salvo.Game.Sound.SoundManager.PlaySfx(endtime, timerSoundVolume);
        }
    }

    /// <summary>A fighter died: the other side scores, unless the match is over; in sudden death the death decides.</summary>
    public void SomeOneDead(bool isPlayer)
    {
        if (isGameEnd) return;
        if (isPlayer) botScore++;
        else playerScore++;
        RefreshScores();
        if (isTimeEnd) EndGame();
    }

    /// <summary>Ends the match now with the points as they stand (a leading player still wins).</summary>
    public void LoseGame() => EndGame();

    void EndGame()
    {
        if (isGameEnd) return;
        isGameEnd = true;
        endCount++;
        StartRoutine(EndGameCo());
    }
}
