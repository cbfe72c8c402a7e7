using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Engine.Input;
using Salvo.Engine.Interface;
using Salvo.Game.MainMenu;
using Salvo.Game.Sound;

namespace Salvo.Game.Story;

/// <summary>
/// A comic scene between levels: after <see cref="delay"/> its panels come up one by one, each with its typed
/// caption and sound, for its own time; then the screen fades to black and <see cref="nextSceneName"/> loads behind
/// the loading screen. <see cref="Skip"/> (the skip button, Escape, Return or the pad's Start or South button)
/// goes straight to loading. A next scene that is not in the game is reported when the comic opens and the main
/// menu is loaded instead, so the player is never left on a finished comic.
/// </summary>
public sealed class StoryComic : Component
{
    public const string FallbackScene = "MainMenu";
    public const float FadeSeconds = 2f, MusicVolume = 0.8f;

    public Animator? anim;
    public TextTyper? textTyper;
    public SceneObject? textObj;
    public string animNextScene = "next";
    public float delay = 1f;
    public string nextSceneName = "MainMenu";
    public SceneObject? LoadingObj;
    public AudioClip? backgroundMusic;
    public SceneData[] sceneDatas = Array.Empty<SceneData>();
    public Slider? slider;
    public Label? progressText;
    /// <summary>The full-screen black cover faded in after the last panel; without one the next scene loads at once.</summary>
    public CanvasGroup? blackCover;
    public Key[] skipKeys = { Key.Escape, Key.Return, Key.PadStart, Key.PadSouth };

    Routine panels;
    /// <summary>Index of the panel on screen, −1 before the first.</summary>
    public int currentPanel = -1;
    public bool isLoading;

    /// <summary>The scene that will load: <see cref="nextSceneName"/>, or the main menu when that scene is missing.</summary>
    public string SceneToLoad { get; private set; } = FallbackScene;

    protected override void OnFirstFrame()
    {
        textObj?.SetActive(false);
        LoadingObj?.SetActive(false);
        if (blackCover != null) blackCover.Alpha = 0f;
        for (int i = 0; i < sceneDatas.Length; i++) sceneDatas[i]?.activeObj?.SetActive(false);
        SceneToLoad = nextSceneName;
        if (!Scenes.CanLoad(nextSceneName))
        {
            Log.Warning($"StoryComic on '{Name}' in scene '{Scenes.Active.Name}': the next scene '{nextSceneName}' is not in the game; '{FallbackScene}' loads instead.");
            SceneToLoad = FallbackScene;
        }
        if (backgroundMusic != null) SoundManager.PlayMusic(backgroundMusic, MusicVolume);
        panels = StartRoutine(PanelsCo());
    }

    IEnumerator<Wait> PanelsCo()
    {
        yield return Wait.Seconds(delay);
        textObj?.SetActive(true);
        for (int i = 0; i < sceneDatas.Length; i++)
        {
            var panel = sceneDatas[i];
            if (panel == null) continue;
            currentPanel = i;
            textTyper?.Reset(StoryText.Of(panel.message));
            if (anim != null && !string.IsNullOrEmpty(animNextScene)) anim.SetTrigger(animNextScene);
            SoundManager.PlaySfx(panel.sound);
            if (panel.stopBackgroundMusic) SoundManager.PauseMusic(true);
            panel.activeObj?.SetActive(true);
            yield return Wait.Seconds(panel.sceneLengthTime);
        }
        if (blackCover != null)
        {
            StartRoutine(DialogManager.Fade(blackCover, FadeSeconds, 1f));
            yield return Wait.Seconds(FadeSeconds);
        }
        LoadScene();
    }

    protected override void OnFrame()
    {
        if (isLoading) return;
        for (int i = 0; i < skipKeys.Length; i++)
            if (InputState.GetKeyDown(skipKeys[i])) { Skip(); return; }
    }

    /// <summary>Stops the panels and loads the next scene now.</summary>
    public void Skip()
    {
        if (isLoading) return;
        if (panels.IsRunning) StopRoutine(panels);
        LoadScene();
    }

    /// <summary>Shows the loading screen and loads the next scene with its progress; once only.</summary>
    public void LoadScene()
    {
        if (isLoading) return;
        isLoading = true;
        LoadingObj?.SetActive(true);
        StartRoutine(SceneLoading.WithProgress(SceneToLoad, slider, progressText));
    }
}
