using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Game.MainMenu.Settings;

namespace Salvo.Game.MainMenu;

/// <summary>The splash screen: waits <see cref="delay"/> seconds, then loads <see cref="sceneLoad"/> with a progress bar.</summary>
public sealed class FlashScene : Component
{
    public string sceneLoad = "MainMenu";
    public float delay = 2f;
    public Slider? slider;
    public Label? progressText;

    protected override void OnCreate() => GameSettings.ApplyStored();

    protected override void OnFirstFrame()
    {
        if (slider != null) slider.Value = 0f;
        if (progressText != null) progressText.Text = SceneLoading.PercentText(0f);
        StartRoutine(Run());
    }

    IEnumerator<Wait> Run()
    {
        yield return Wait.Seconds(delay);
        if (string.IsNullOrEmpty(sceneLoad)) { Log.Error("The splash screen names no scene to load."); yield break; }
        yield return Wait.For(StartRoutine(SceneLoading.WithProgress(sceneLoad, slider, progressText)));
    }
}
