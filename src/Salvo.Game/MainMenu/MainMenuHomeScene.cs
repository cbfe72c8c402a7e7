using Salvo.Engine;
using Salvo.Engine.Audio.Playback;
using Salvo.Engine.Content;
using Salvo.Engine.Interface;
using Salvo.Engine.Platform;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.MainMenu.Settings;
using Salvo.Game.Menus;
using Salvo.Game.Sound;

namespace Salvo.Game.MainMenu;

/// <summary>
/// The hub of the main menu: its panels (start, worlds and levels, settings, the two loading screens), the sound and
/// music switches, and the loads that leave the menu. The buttons of the menu bind to its operations.
/// The sound and music switches last for the run and are not stored: every launch starts with both on.
/// </summary>
public sealed class MainMenuHomeScene : Component
{
    public const string DefaultNickname = "Player";

    public static MainMenuHomeScene? Instance { get; private set; }

    public SceneObject? StartMenu, WorldsChoose, LoadingScreen, Settings, LoadingScreen2;
    public Picture? soundImage, musicImage;
    public Sprite? soundImageOn, soundImageOff, musicImageOn, musicImageOff;
    public Slider? slider;
    public Label? progressText;
    public Picture? loadingCircle;
    /// <summary>Degrees per second the spinner of the second loading screen turns.</summary>
    public float rotationSpeed = 200f;

    SoundManager? soundManager;
    bool loading;
    bool mapWasShown;

    /// <summary>The live menu, or null.</summary>
    public static MainMenuHomeScene? Live => Instance is { IsDestroyed: false } m ? m : null;

    /// <summary>True once a load out of the menu has begun.</summary>
    public bool IsLoading => loading;

    protected override void OnCreate()
    {
        Instance = this;
        soundManager = SoundManager.Instance;
        GameSettings.ApplyStored();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstFrame()
    {
        GlobalValue.ApplyFirstRunDefaults();
        if (string.IsNullOrEmpty(GlobalValue.Nickname)) GlobalValue.Nickname = DefaultNickname;

        StartMenu?.SetActive(false);
        WorldsChoose?.SetActive(false);
        LoadingScreen?.SetActive(false);
        Settings?.SetActive(false);
        LoadingScreen2?.SetActive(false);

        bool fromArena = GlobalValue.fromArena == 1;
        if (fromArena) GlobalValue.fromArena = 0;
        bool toMap = fromArena || GlobalValue.openMapOnMenu;
        GlobalValue.openMapOnMenu = false;

        var sm = Sound;
        if (sm != null)
        {
            SoundManager.PlayMusic(sm.musicsMenu, true);
            if (GlobalValue.isFirstOpenMainMenu)
            {
                GlobalValue.isFirstOpenMainMenu = false;
                SoundManager.ResetMusic();
            }
            SoundManager.PlayMusic(sm.musicsMenu, true);
        }

        // Back from the arena, or from the last level and its ending, the menu opens on the map; otherwise on the
        // start panel.
        if (toMap) WorldsChoose?.SetActive(true);
        else StartMenu?.SetActive(true);

        // The map's song is made while the menu shows, not before its first frame.
        WorldsChoose?.GetComponent<MapControllerUI>()?.PrefetchMusic();

        ShowSwitches();
        SoundSwitches.ApplyToScene();
        // The menu scene's game music is its own track (the menu song), so this keeps the menu's music.
        if (sm?.musicsGame != null) SoundManager.PlayGameMusic();
    }

    SoundManager? Sound
    {
        get
        {
            if (soundManager == null || soundManager.IsDestroyed) soundManager = SoundManager.Instance;
            return soundManager is { IsDestroyed: false } s ? s : null;
        }
    }

    void ShowSwitches()
    {
        if (soundImage != null) soundImage.Sprite = GlobalValue.isSound ? soundImageOn : soundImageOff;
        if (musicImage != null) musicImage.Sprite = GlobalValue.isMusic ? musicImageOn : musicImageOff;
    }

    // ---- Panels --------------------------------------------------------------------------------------------------
    public void OpenWorldChoose()
    {
        StartMenu?.SetActive(false);
        WorldsChoose?.SetActive(true);
        SoundManager.Click();
    }

    public void OpenStartMenu()
    {
        StartMenu?.SetActive(true);
        WorldsChoose?.SetActive(false);
        SoundManager.Click();
    }

    public void OpenSettings(bool open)
    {
        SoundManager.Click();
        if (open) Settings?.SetActive(true);
        else StartMenu?.SetActive(true);
    }

    /// <summary>Button forms of <see cref="OpenSettings(bool)"/> (bindings pass text, not flags).</summary>
    public void ShowSettings() => OpenSettings(true);

    public void HideSettings() => OpenSettings(false);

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

    /// <summary>The exit panel is shown and hidden by the button's own bindings; this only clicks.</summary>
    public void TurnExitPanel(bool open) => SoundManager.Click();

    public void TurnExitPanel() => SoundManager.Click();

    public void ExitGame() => Device.Quit();

    public void Exit() => Device.Quit();

    /// <summary>Opens the social page: the game mode's link when it has one, else the one in config/links.json.</summary>
    public void OpenFacebook()
    {
        var mode = GameMode.Instance;
        string link = mode is { IsDestroyed: false } && !string.IsNullOrWhiteSpace(mode.facebookLink) ? mode.facebookLink : MenuLinks.Facebook;
        Device.OpenLink(link);
        SoundManager.Click();
    }

    [FormerName("clickses")]
    public void PlayClick() => SoundManager.Click();

    // ---- Leaving the menu ----------------------------------------------------------------------------------------
    /// <summary>Shows the loading screen with its progress bar and loads the scene.</summary>
    public void LoadScene(string name)
    {
        if (!CanLoad(name)) return;
        mapWasShown = WorldsChoose?.ActiveSelf ?? false;
        WorldsChoose?.SetActive(false);
        LoadingScreen?.SetActive(true);
        loading = true;
        if (slider != null) slider.Value = 0f;
        if (progressText != null) progressText.Text = SceneLoading.PercentText(0f);
        StartRoutine(LoadWithProgress(name));
    }

    IEnumerator<Wait> LoadWithProgress(string name)
    {
        var op = Scenes.LoadAsync(name);
        while (op != null && !op.IsDone)
        {
            SceneLoading.Show(op, slider, progressText);
            yield return Wait.NextFrame;
        }
        if (op == null || op.Failed) StayAfterFailedLoad(LoadingScreen, name);
    }

    /// <summary>Shows the second loading screen with its spinner and loads the scene (the arena).</summary>
    public void LoadScene2(string sceneName)
    {
        if (!CanLoad(sceneName)) return;
        mapWasShown = WorldsChoose?.ActiveSelf ?? false;
        WorldsChoose?.SetActive(false);
        LoadingScreen2?.SetActive(true);
        loading = true;
        StartRoutine(LoadWithSpinner(sceneName));
    }

    // A scene listed in the build but without its file (the arena, before it is built) used to be loaded anyway and
    // left the player on an empty black scene. Only scenes that can be opened are; the player is told otherwise.
    bool CanLoad(string? name)
    {
        if (loading) return false;
        if (string.IsNullOrEmpty(name) || Scenes.FindEntry(name) == null)
        {
            Log.Warning($"The menu cannot open '{name}': the scene is not in the build.");
            SceneNotice.CannotOpen(name ?? "");
            return false;
        }
        if (!Scenes.CanLoad(name))
        {
            Log.Warning($"The menu cannot open '{name}': the scene has no data file.");
            SceneNotice.CannotOpen(name);
            return false;
        }
        return true;
    }

    /// <summary>A load that failed (the file was damaged): the loading screen goes and the menu is as it was.</summary>
    void StayAfterFailedLoad(SceneObject? loadingScreen, string name)
    {
        loading = false;
        if (loadingScreen is { IsDestroyed: false }) loadingScreen.SetActive(false);
        if (mapWasShown) WorldsChoose?.SetActive(true);
        else StartMenu?.SetActive(true);
        SceneNotice.CannotOpen(name);
    }

    IEnumerator<Wait> LoadWithSpinner(string sceneName)
    {
        var op = Scenes.LoadAsync(sceneName);
        while (op != null && !op.IsDone)
        {
            if (loadingCircle != null && !loadingCircle.IsDestroyed)
            {
                var e = loadingCircle.Transform.LocalEulerAngles;
                e.Z -= rotationSpeed * Time.DeltaTime;
                loadingCircle.Transform.LocalEulerAngles = e;
            }
            yield return Wait.NextFrame;
        }
        if (op == null || op.Failed) StayAfterFailedLoad(LoadingScreen2, sceneName);
    }
}
