using Salvo.Engine;

namespace Salvo.Game.Arena;

public sealed partial class ArenaManager
{
    /// <summary>Whole seconds the freeze after a short absence shows on its countdown.</summary>
    public const int ComeBackSeconds = 5;

    /// <summary>Seconds the app was last away (for the match log and the checks).</summary>
    public double lastAbsence;

    // On the desktop the window losing focus or being minimised is the app going to the background.
    protected override void OnApplicationPause(bool paused)
    {
        if (!leavedkontrol) return;
        if (paused)
        {
            timeWentToBackground = Shared.WallClock();
            return;
        }
        lastAbsence = Shared.WallClock() - timeWentToBackground;
        if (lastAbsence <= maxBackgroundTime) StartRoutine(ComeBackCo());
        else
        {
            Time.TimeScale = 1f;
            EndGame();
        }
    }

    /// <summary>After a short absence the match stays frozen behind a 5-second countdown in real time.</summary>
    IEnumerator<Wait> ComeBackCo()
    {
        leavedPanel?.SetActive(true);
        Time.TimeScale = 0f;
        for (int s = ComeBackSeconds; s >= 1; s--)
        {
            SetText(countdownText, s);
            yield return Wait.RealSeconds(1f);
        }
        leavedPanel?.SetActive(false);
        Time.TimeScale = 1f;
    }
}
