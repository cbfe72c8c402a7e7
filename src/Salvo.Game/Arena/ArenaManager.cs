using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Audio;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;

namespace Salvo.Game.Arena;

/// <summary>
/// Runs the arena match: the staged search for an opponent on the versus screen, the 3-2-1-go countdown, the match
/// timer with its closing sound, points per death, sudden death on a tie, the staged disconnect of the opponent, the
/// watch on the app being left and the end panel. A win adds 10 to the stored "score", which the leaderboard client
/// on "properties" then publishes. One per arena scene.
/// </summary>
public sealed partial class ArenaManager : Component
{
    public const string YouSuffix = "(You)";
    public const int WinPoints = 10;

    public static ArenaManager? Instance { get; private set; }

    /// <summary>The process-wide arena flags (whether a match is being fought, the connection, the wall clock).</summary>
    public static ArenaState Shared => Runtime.Current.Get<ArenaState>();

    // ---- Scene settings ---------------------------------------------------------------------------------------
    public PlayerForArena? PlayerObj;
    public BotArena? BotObj;
    public Transform? Pos0, Pos1;
    public SceneObject? PowerUpSpawnerObj, granadeSpawnerObj, GUIobj;
    /// <summary>Remaining match time, seconds; counts down to -1.</summary>
    public int counterTimer = 90;
    public float minFindTime = 5f, maxFindTime = 15f;
    public List<Sprite?> VsFlags = new();
    public float maxBackgroundTime = 5f;
    public AudioClip? timerFireSound, endtime, clickarena, goSound;
    public float timerSoundVolume = 0.5f;
    /// <summary>Starts the countdown at the first frame, skipping the versus screen.</summary>
    public bool isTest;
    /// <summary>The player's fighter is driven by a bot too (whole matches without input: tests, benchmarks).</summary>
    public bool botVersusBot;

    // Versus screen, countdown, match bar, end panel and the other panels.
    public SceneObject? VsScreen, FindScAnim, FindedBotPhoto, TimerPanel, EndPanel, BotDisconnectTxt, PauseMenu, ArenaPanel, leavedPanel;
    public Label? Findtxt, botNameTxt, botcountrynametext, Playercountrynametext, TimerTxt, gameTimerTxt, playerScoreTXT, botScoreTXT,
        playerNameTxt, playerVsNameTxt, BotNameTXT, EndGameTxt, EndPlayerNameTXT, EndBotNameTXT, EndScoreTxt, countdownText;
    public Picture? BotImage, PlayerImage, PlayerImageCanvas, BotImageCanvas;

    // ---- Match state ------------------------------------------------------------------------------------------
    public ArenaPhase phase = ArenaPhase.Versus;
    public int playerScore, botScore, botOldScore;
    public int BotDisconnectTime = -100;
    public bool isTimeEnd, isGameEnd, isWin;
    public float FindTimes;
    public int botflag;
    public string BotName = "";
    public bool leavedkontrol, musicCanPlay;
    public double timeWentToBackground;
    /// <summary>Times the end sequence has started (it must be once a match).</summary>
    public int endCount;

    static Rng Random => Rng.Shared;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
        Shared.inarena = false;
        if (Time.TimeScale == 0f && leavedkontrol) Time.TimeScale = 1f;
    }

    protected override void OnFirstFrame()
    {
        if (VsFlags.Count < ArenaNames.Countries.Count)
            Log.Warning($"ArenaManager on '{Name}': VsFlags holds {VsFlags.Count} flag pictures, the countries need {ArenaNames.Countries.Count}; the missing ones are not shown.");
        BotDisconnectTime = Random.Range(0, 25) == 24 ? Random.Range(0, counterTimer) : -100;
        leavedPanel?.SetActive(false);
        GUIobj?.SetActive(false);
        PowerUpSpawnerObj?.SetActive(false);
        granadeSpawnerObj?.SetActive(false);
        EndPanel?.SetActive(false);
        TimerPanel?.SetActive(false);
        BotDisconnectTxt?.SetActive(false);
        RefreshScores();
        SetText(playerNameTxt, GlobalValue.Nickname + YouSuffix);
        SetText(playerVsNameTxt, GlobalValue.Nickname);
        SetText(Playercountrynametext, CountryName(GlobalValue.SelectedFlag));
        SetFlag(PlayerImage, GlobalValue.SelectedFlag);
        PlaceSides();
        if (botVersusBot && PlayerObj != null) PlayerObj.DriveByBot(BotObj);
        SetText(gameTimerTxt, counterTimer);
        if (isTest)
        {
            isTest = false;
            StartRoutine(CountdownCo());
        }
        else StartRoutine(VersusCo());
    }

    /// <summary>An even draw puts the player at <see cref="Pos1"/> and the bot at <see cref="Pos0"/>, or the opposite;
    /// the one at <see cref="Pos1"/> faces left.</summary>
    void PlaceSides()
    {
        if (Pos0 == null || Pos1 == null) return;
        bool playerRight = Random.Range(0, 2) == 0;
        Place(PlayerObj, playerRight ? Pos1 : Pos0, playerRight);
        Place(BotObj, playerRight ? Pos0 : Pos1, !playerRight);
    }

    static void Place(ArenaFighter? fighter, Transform at, bool faceLeft)
    {
        if (fighter == null) return;
        fighter.Transform.Position = new Vector3(at.Position.X, at.Position.Y, 0f);
        fighter.FaceLeft(faceLeft);
    }

    // ---- Texts ------------------------------------------------------------------------------------------------
    internal static string CountryName(int flag) =>
        (uint)flag < (uint)ArenaNames.Countries.Count ? ArenaNames.Countries[flag] : "";

    void SetFlag(Picture? picture, int flag)
    {
        if (picture == null || picture.IsDestroyed) return;
        if ((uint)flag < (uint)VsFlags.Count && VsFlags[flag] != null) picture.Sprite = VsFlags[flag];
    }

    static void SetText(Label? label, string text)
    {
        if (label != null && !label.IsDestroyed) label.Text = text;
    }

    static void SetText(Label? label, int number)
    {
        if (label != null && !label.IsDestroyed) label.Text = NumberTexts.Of(number);
    }

    static string Localised(string key) => Salvo.Game.Localisation.LanguageManager.GetLocalizedValue(key) ?? key;

    void RefreshScores()
    {
        SetText(playerScoreTXT, playerScore);
        SetText(botScoreTXT, botScore < 0 ? botOldScore : botScore);
    }

    void Beep(AudioClip? clip) => Salvo.Game.Sound.SoundManager.PlaySfx(clip, timerSoundVolume);
}
