using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Content;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;
using Salvo.Game.MainMenu.Settings;

namespace Salvo.Game.MainMenu;

/// <summary>
/// The splash screen: reads the menu's atlases one a frame and has its sounds rendered on worker threads, so the bar
/// fills with real work done while the screen keeps moving, stays at least <see cref="delay"/> seconds, then loads
/// <see cref="sceneLoad"/>, whose reading makes the last part of the bar.
/// </summary>
public sealed class FlashScene : Component
{
    public string sceneLoad = "MainMenu";
    public float delay = 2f;
    public Slider? slider;
    public Label? progressText;
    /// <summary>Sprite atlases the next scene draws (names under art/), read while the splash shows.</summary>
    public string[] preloadAtlases = [];
    /// <summary>Sound effects and songs the next scene plays (names under sound/ or music/).</summary>
    public string[] preloadSounds = [];

    /// <summary>Items read so far, and all the work: every preload plus the scene itself.</summary>
    public int Loaded { get; private set; }
    public int TotalSteps => (preloadAtlases?.Length ?? 0) + (preloadSounds?.Length ?? 0) + 1;

    protected override void OnCreate() => GameSettings.ApplyStored();

    protected override void OnFirstFrame()
    {
        ShowFraction(0f);
        // On a first run the menu's songs take a second or more to render: all of them start now, side by side.
        foreach (var sound in preloadSounds ?? []) Resources.PrefetchClip(sound);
        StartRoutine(Run());
    }

    void ShowFraction(float fraction)
    {
        if (slider != null) slider.Value = fraction;
        if (progressText != null) progressText.Text = SceneLoading.PercentText(fraction);
    }

    IEnumerator<Wait> Run()
    {
        float started = Time.GameTime;
        // The bar used to sit at 0 % for the whole wait and then jump: the wait now does the menu's loading.
        foreach (var atlas in preloadAtlases ?? [])
        {
            Resources.Load<SpriteAtlas>(atlas);
            Loaded++;
            ShowFraction((float)Loaded / TotalSteps);
            yield return Wait.NextFrame;
        }
        foreach (var sound in preloadSounds ?? [])
        {
            // Rendering one of them on this thread froze the splash for as long; the frames go on until it is made.
            // (Where loading must take the same frames on every run, the load below waits for it instead.)
            while (!Scenes.DeterministicLoading && !Resources.ClipReady(sound)) yield return Wait.NextFrame;
            Resources.Load<AudioClip>(sound);
            Loaded++;
            ShowFraction((float)Loaded / TotalSteps);
            yield return Wait.NextFrame;
        }
        float left = delay - (Time.GameTime - started);
        if (left > 0f) yield return Wait.Seconds(left);
        if (string.IsNullOrEmpty(sceneLoad)) { Log.Error("The splash screen names no scene to load."); yield break; }
        float from = (float)Loaded / TotalSteps;
        yield return Wait.For(StartRoutine(SceneLoading.WithProgress(sceneLoad, slider, progressText, from, 1f)));
    }
}
