using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.MainMenu.Settings;
using Salvo.Game.Input;
using Salvo.Engine.Content;
using Salvo.Engine.Input;
using Salvo.Engine.Interface;
using Salvo.Engine.Platform;
using Salvo.Engine.Rendering;
using Salvo.Game.Ads;
using Salvo.Game.Camera;
using Salvo.Game.Core;
using Salvo.Game.Sound;

namespace Salvo.Game.Menus;

/// <summary>
/// The interface of a level scene: the start screen that opens the level, the status bar, the pause panel, the
/// continue offer, the game-over and level-finished panels, the two loading screens, the sound and music switches and
/// the buttons that leave the level. The level flow calls it through <see cref="IGameMenus"/>; its buttons call back
/// into the flow. Escape (through the back actions of the status bar and the pause panel) and the pad's Start button
/// pause and resume.
/// </summary>
public sealed class MenuManager : Component, IGameMenus, IOnScreenControls
{
    public const string TestGameplayTitle = "TEST GAMEPLAY";
    public const string MainMenuScene = "MainMenu";
    public const string ArenaScene = "Arena";
    public const string LevelScenePrefix = "Level ";
    public const string DefaultNickname = "Player";
    public const float StartDelay = 1.5f, StartOutro = 0.5f, FinishDelay = 2f, FinishExtraDelay = 0.2f, GameOverDelay = 2f, OfferDelay = 1f;

    public static MenuManager? Instance { get; private set; }

    public SceneObject? Startmenu, GUI, Gameover, GameFinish, GamePause, SaveMe, Loading, LoadingScreen2;
    /// <summary>The on-screen control buttons.</summary>
    public SceneObject? Controller;
    public Picture? soundImage, musicImage;
    public Sprite? soundImageOn, soundImageOff, musicImageOn, musicImageOff;
    public SceneObject? ratecanvas;
    public Slider? slider;
    public Label? progressText;
    public Picture? loadingCircle;
    /// <summary>Spinner speed, degrees per second.</summary>
    public float rotationSpeed = 200f;

    Routine offerRoutine;
    int pausedFrame = -1;
    bool loading;
    int shownPercent = -1;
    // Whether the game wants the on-screen buttons now (camera moments and the end panels turn them off); the
    // player's setting and the device in use decide on top of it.
    bool controllerWanted = true;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    // ---- Level start --------------------------------------------------------------------------------------------------
    protected override void OnFirstFrame()
    {
        Show(Startmenu, true);
        Show(GUI, false);
        Show(Gameover, false);
        Show(GameFinish, false);
        Show(GamePause, false);
        Show(SaveMe, false);
        Show(Loading, false);
        Show(LoadingScreen2, false);
        ShowSwitches();
        SoundSwitches.ApplyToScene();
        ApplyController();
        StartRoutine(StartLevelCo());
    }

    IEnumerator<Wait> StartLevelCo()
    {
        yield return Wait.Seconds(StartDelay);
        Startmenu?.GetComponentInChildren<MenuStartScreen>(true)?.Play();
        yield return Wait.Seconds(StartOutro);
        Show(Startmenu, false);
        if (!HideGUI) Show(GUI, true);
        Manager?.StartGame();
    }

    protected override void OnFrame()
    {
        // Escape reaches Pause through the back actions; the pad's Start button is read here.
        if (InputState.GetKeyDown(Key.PadStart)) Pause();
        // On the desktop the buttons covered the playfield for keyboard players: they follow the device in use.
        LastInputDevice.Track();
        ApplyController();
    }

    /// <summary>Shows the on-screen buttons when the game wants them and the setting and the device in use allow them.</summary>
    void ApplyController() =>
        Show(Controller, controllerWanted && LastInputDevice.ShowsOnScreenControls(GameSettings.OnScreenControls, LastInputDevice.IsPointer));

    // ---- Pause --------------------------------------------------------------------------------------------------------
    /// <summary>Pauses or resumes. Pausing needs a level in play with no video on screen; one toggle per frame at most,
    /// so two inputs bound to it in the same frame do not cancel out.</summary>
    public void Pause()
    {
        if (pausedFrame == Time.FrameCount || loading) return;
        bool paused = GamePause != null && GamePause.ActiveSelf;
        if (!paused)
        {
            var gm = Manager;
            if (Time.TimeScale == 0f || gm == null || gm.State != GameManager.GameState.Playing || SponsorVideoNetwork.CoversScreen) return;
        }
        pausedFrame = Time.FrameCount;
        SoundManager.Click();
        var input = Lookup.Find<IPlayerInput>();
        if (!paused)
        {
            Show(GamePause, true);
            Show(GUI, false);
            Time.TimeScale = 0f;
            SoundManager.PauseMusic(true);
            input?.StopMove();
        }
        else
        {
            Show(GamePause, false);
            if (!HideGUI) Show(GUI, true);
            Time.TimeScale = 1f;
            SoundManager.PauseMusic(false);
            input?.StopMove();
        }
    }

    // ---- Level finished, game over, continue --------------------------------------------------------------------------
    public void Gamefinish()
    {
        Show(GUI, false);
        TurnController(false);
        StartRoutine(GameFinishCo());
    }

    IEnumerator<Wait> GameFinishCo()
    {
        yield return Wait.Seconds(FinishDelay);
        yield return Wait.Seconds(FinishExtraDelay);
        Show(GameFinish, true);
        SceneObject.Find("properties")?.GetComponent<ILeaderboardClient>()?.Listen();
        var sound = SoundManager.Instance;
        if (sound != null && !sound.IsDestroyed)
        {
            // The music switch still rules: off keeps the finish music silent.
            SoundManager.MusicVolume = GlobalValue.isMusic ? 1f : 0f;
            SoundManager.PauseMusic(false);
            SoundManager.PlayMusic(sound.musicFinishPanel, false);
        }
    }

    public void GameOver()
    {
        Show(GUI, false);
        TurnController(false);
        StartRoutine(GameOverCo());
    }

    IEnumerator<Wait> GameOverCo()
    {
        yield return Wait.Seconds(GameOverDelay);
        Show(Gameover, true);
        // The game-over panel has its own jingle, as the finish panel has its music; the music switch still rules.
        var sound = SoundManager.Instance;
        if (sound != null && !sound.IsDestroyed && sound.musicGameOverPanel != null)
        {
            SoundManager.MusicVolume = GlobalValue.isMusic ? 1f : 0f;
            SoundManager.PauseMusic(false);
            SoundManager.PlayMusic(sound.musicGameOverPanel, false);
        }
    }

    public void OpenSaveMe(bool open)
    {
        if (offerRoutine.IsRunning) StopRoutine(offerRoutine);
        offerRoutine = Routine.None;
        if (open) offerRoutine = StartRoutine(OpenSaveMeCo());
        else Show(SaveMe, false);
    }

    IEnumerator<Wait> OpenSaveMeCo()
    {
        yield return Wait.Seconds(OfferDelay);
        Show(SaveMe, true);
    }

    public void TurnController(bool show)
    {
        controllerWanted = show;
        ApplyController();
    }

    /// <summary>Shows or hides the status bar; showing is refused while the level keeps it hidden.</summary>
    public void TurnGUI(bool show)
    {
        if (show && HideGUI) return;
        Show(GUI, show);
    }

    public void ShowStatusBar(bool visible) => TurnGUI(visible);

    // ---- Leaving the level ----------------------------------------------------------------------------------------------
    public void RestartGame()
    {
        Leave();
        Show(Loading, true);
        LoadWithProgress(Scenes.Active.Name);
    }

    public void NextLevel()
    {
        Leave();
        int finished = GlobalValue.levelPlaying;
        GlobalValue.levelPlaying += 1;
        Show(Loading, true);
        // After the last level there is, Next plays the ending comic, and the menu it returns to opens on the map;
        // before a level that is not built yet it goes to the map too (the menu used to open on its start panel).
        var scene = Campaign.AfterLevel(finished, GlobalValue.totalLevel, out bool toMap, MainMenuScene);
        if (toMap) GlobalValue.openMapOnMenu = true;
        LoadWithProgress(scene);
    }

    public void NextLevelArena()
    {
        Leave();
        Manager?.UnlockLevel();
        GlobalValue.levelPlaying += 1;
        Show(Loading, true);
        LoadWithProgress(GlobalValue.levelPlaying > GlobalValue.totalLevel ? MainMenuScene : NextOrMenu(GlobalValue.LevelHighest));
    }

    // The map has more buttons than there are built levels: Next after the last built one asked for a scene that does
    // not exist and the loading screen stayed up for ever. Past the last level that exists, Next goes to the menu.
    static string NextOrMenu(int level)
    {
        if (level > GlobalValue.totalLevel) return MainMenuScene;
        var scene = LevelScenePrefix + level.ToString(CultureInfo.InvariantCulture);
        return Scenes.CanLoad(scene) ? scene : MainMenuScene;
    }

    public void HomeScene()
    {
        Leave();
        Show(Loading, true);
        LoadWithProgress(MainMenuScene);
    }

    public void GoArena()
    {
        Leave();
        // A nickname the player chose is kept; the stand-in name is stored only when there is none.
        if (string.IsNullOrWhiteSpace(GlobalValue.Nickname)) GlobalValue.Nickname = DefaultNickname;
        Show(LoadingScreen2, true);
        LoadWithSpinner(ArenaScene);
    }

    public void RestartGameArena()
    {
        Leave();
        Show(LoadingScreen2, true);
        LoadWithSpinner(Scenes.Active.Name);
    }

    public void ForceFinishLevel() => Manager?.GameFinish(0);

    void Leave()
    {
        Time.TimeScale = 1f;
        SoundManager.Click();
    }

    void LoadWithProgress(string scene)
    {
        var op = Scenes.CanLoad(scene) ? Scenes.LoadAsync(scene) : null;
        if (op == null) { StayAfterFailedLoad(Loading, scene); return; }
        loading = true;
        ShowProgress(0f);
        StartRoutine(ProgressCo(op, Loading));
    }

    IEnumerator<Wait> ProgressCo(SceneLoadOperation op, SceneObject? screen)
    {
        while (!op.IsDone)
        {
            ShowProgress(op.Progress);
            yield return Wait.NextFrame;
        }
        if (op.Failed) StayAfterFailedLoad(screen, op.SceneName);
    }

    // A scene that is missing or damaged leaves the player where they were: the loading screen goes away again and
    // the panel they pressed the button on stays, with a short message.
    void StayAfterFailedLoad(SceneObject? screen, string scene)
    {
        loading = false;
        Show(screen, false);
        SceneNotice.CannotOpen(scene);
    }

    /// <summary>Puts a load's progress on the loading screen: the scene is ready at 0.9, so that counts as full.</summary>
    public void ShowProgress(float loadProgress)
    {
        float p = Math.Clamp(loadProgress / 0.9f, 0f, 1f);
        if (slider != null && !slider.IsDestroyed) slider.Value = p;
        if (progressText == null || progressText.IsDestroyed) return;
        int percent = (int)(p * 100f);
        if (percent == shownPercent) return;
        shownPercent = percent;
        progressText.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    void LoadWithSpinner(string scene)
    {
        var op = Scenes.CanLoad(scene) ? Scenes.LoadAsync(scene) : null;
        if (op == null) { StayAfterFailedLoad(LoadingScreen2, scene); return; }
        loading = true;
        StartRoutine(SpinnerCo(op, LoadingScreen2));
    }

    IEnumerator<Wait> SpinnerCo(SceneLoadOperation op, SceneObject? screen)
    {
        while (!op.IsDone)
        {
            SpinLoadingCircle(Time.DeltaTime);
            yield return Wait.NextFrame;
        }
        if (op.Failed) StayAfterFailedLoad(screen, op.SceneName);
    }

    /// <summary>Turns the spinner by −<see cref="rotationSpeed"/> × <paramref name="dt"/> degrees about the view axis.</summary>
    public void SpinLoadingCircle(float dt)
    {
        if (loadingCircle == null || loadingCircle.IsDestroyed) return;
        var t = loadingCircle.Transform;
        var e = t.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z - rotationSpeed * dt);
    }

    // ---- Switches, rating, click ----------------------------------------------------------------------------------------
    public void TurnSound()
    {
        SoundSwitches.ToggleSound();
        ShowSwitches();
    }

    public void TurnMusic()
    {
        SoundSwitches.ToggleMusic();
        ShowSwitches();
    }

    void ShowSwitches()
    {
        if (soundImage != null && !soundImage.IsDestroyed) soundImage.Sprite = GlobalValue.isSound ? soundImageOn : soundImageOff;
        if (musicImage != null && !musicImage.IsDestroyed) musicImage.Sprite = GlobalValue.isMusic ? musicImageOn : musicImageOff;
    }

    [FormerName("clickses")]
    public void PlayClick() => SoundManager.Click();

    [FormerName("rate")]
    public void Rate()
    {
        Device.OpenLink(AdsSettings.Current.storeLink);
        GlobalValue.ratePromptState = 2;
    }

    [FormerName("closepanel")]
    public void ClosePanel() => Show(ratecanvas, false);

    // ---- Helpers ----------------------------------------------------------------------------------------------------------
    static GameManager? Manager => GameManager.Instance is { IsDestroyed: false } gm ? gm : null;
    static bool HideGUI => Manager?.hideGUI ?? false;

    static void Show(SceneObject? panel, bool visible)
    {
        if (panel != null && !panel.IsDestroyed && panel.ActiveSelf != visible) panel.SetActive(visible);
    }
}
