/*
 * Holds no mode of its own: Cycle reads the stored setting, stores its successor and has Show
 * rewrite the label from the store.
 */
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Game.Localisation;
using Salvo.Game.Sound;

namespace Salvo.Game.MainMenu.Settings;

/// <summary>The settings button that steps the on-screen controls through automatic, always and never.</summary>
public sealed class OnScreenControlsSwitch : Component
{
    public Label? label;

    protected override void OnEnable() => Show();

    public void Show()
    {
        // With the label unset or destroyed only the wording is skipped; Cycle has already stored
        // the new mode.
        if (label is not { IsDestroyed: false }) return;
        label.Text = GameSettings.OnScreenControls switch
        {
            OnScreenControlsMode.Always => LanguageManager.TextOr("always", "ALWAYS"),
            OnScreenControlsMode.Never => LanguageManager.TextOr("never", "NEVER"),
            _ => LanguageManager.TextOr("auto", "AUTO"),
        };
    }

    public void Cycle()
    {
        // Never takes the default arm back to Auto, so three calls return to the starting mode.
        GameSettings.OnScreenControls = GameSettings.OnScreenControls switch
        {
            OnScreenControlsMode.Auto => OnScreenControlsMode.Always,
            OnScreenControlsMode.Always => OnScreenControlsMode.Never,
            _ => OnScreenControlsMode.Auto,
        };
        SoundManager.Click();
        Show();
    }
}
