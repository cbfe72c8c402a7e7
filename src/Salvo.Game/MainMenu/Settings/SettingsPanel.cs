using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Game.Localisation;
using Salvo.Game.Sound;

namespace Salvo.Game.MainMenu.Settings;

/// <summary>
/// The desktop settings screen: the two volume sliders and the full screen, vertical sync and screen shake switches.
/// It shows the stored values each time it is shown; its operations store a change at once.
/// </summary>
public sealed class SettingsPanel : Component
{
    public Slider? musicSlider, effectsSlider;
    public Label? fullscreenText, vsyncText, shakeText, languageText;
    /// <summary>Wording used when the language lacks the "on" / "off" / "auto" keys.</summary>
    public string onText = "ON", offText = "OFF", systemLanguageText = "AUTO";

    protected override void OnEnable() => Show();

    /// <summary>Puts the stored values on the widgets without storing anything.</summary>
    public void Show()
    {
        musicSlider?.SetValueWithoutNotify(GameSettings.MusicVolume);
        effectsSlider?.SetValueWithoutNotify(GameSettings.EffectsVolume);
        ShowSwitch(fullscreenText, GameSettings.Fullscreen);
        ShowSwitch(vsyncText, GameSettings.VSync);
        ShowSwitch(shakeText, GameSettings.ScreenShake);
        if (languageText != null)
        {
            var l = GameSettings.Language;
            languageText.Text = l.Length == 0 ? LanguageManager.TextOr("auto", systemLanguageText) : LanguageButton.NativeName(l);
        }
    }

    void ShowSwitch(Label? label, bool on)
    {
        if (label != null) label.Text = on ? LanguageManager.TextOr("on", onText) : LanguageManager.TextOr("off", offText);
    }

    public void SetMusicVolume(float value) => GameSettings.MusicVolume = value;

    public void SetEffectsVolume(float value) => GameSettings.EffectsVolume = value;

    public void ToggleFullscreen()
    {
        GameSettings.Fullscreen = !GameSettings.Fullscreen;
        SoundManager.Click();
        Show();
    }

    public void ToggleVSync()
    {
        GameSettings.VSync = !GameSettings.VSync;
        SoundManager.Click();
        Show();
    }

    public void ToggleScreenShake()
    {
        GameSettings.ScreenShake = !GameSettings.ScreenShake;
        SoundManager.Click();
        Show();
    }
}
