using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Game.Localisation;
using Salvo.Game.Sound;

namespace Salvo.Game.MainMenu.Settings;

/// <summary>
/// One entry of the language list: shows the language by its own name and, pressed, makes it the game's language
/// (an empty <see cref="language"/> follows the system again). The scene's texts change at once.
/// </summary>
public sealed class LanguageButton : Component
{
    public string language = "";
    public Label? label;
    /// <summary>Shown beside the language in use.</summary>
    public SceneObject? selectedMark;
    public string systemText = "AUTO";

    readonly List<LocalizedTextManager> texts = new();
    readonly List<LanguageButton> buttons = new();
    readonly List<SettingsPanel> panels = new();

    protected override void OnEnable()
    {
        if (label != null) label.Text = language.Length == 0 ? LanguageManager.TextOr("auto", systemText) : NativeName(language);
        ShowSelected();
    }

    void ShowSelected() => selectedMark?.SetActive(GameSettings.Language == language);

    public void Choose()
    {
        if (language.Length > 0 && !GameSettings.IsKnownLanguage(language))
        {
            Log.Warning($"'{language}' is not one of the game's languages.");
            return;
        }
        GameSettings.ChooseLanguage(language);
        SoundManager.Click();
        RefreshScene();
    }

    /// <summary>Writes the new language into every text of the scene, shown or not.</summary>
    void RefreshScene()
    {
        texts.Clear();
        SceneObject.FindComponents(texts, includeInactive: true);
        foreach (var t in texts) t.UpdateLocalizedTexts();
        texts.Clear();
        buttons.Clear();
        SceneObject.FindComponents(buttons, includeInactive: true);
        foreach (var b in buttons) b.ShowSelected();
        buttons.Clear();
        panels.Clear();
        SceneObject.FindComponents(panels);
        foreach (var p in panels) p.Show();
        panels.Clear();
    }

    /// <summary>A language's name in that language.</summary>
    public static string NativeName(string language) => language switch
    {
        LanguageNames.English => "English",
        LanguageNames.Spanish => "Español",
        LanguageNames.Italian => "Italiano",
        LanguageNames.Turkish => "Türkçe",
        LanguageNames.Russian => "Русский",
        LanguageNames.French => "Français",
        LanguageNames.German => "Deutsch",
        LanguageNames.Portuguese => "Português",
        LanguageNames.BrazilianPortuguese => "Português (Brasil)",
        LanguageNames.Korean => "한국어",
        LanguageNames.ChineseSimplified => "简体中文",
        LanguageNames.Japanese => "日本語",
        LanguageNames.Arabic => "العربية",
        _ => language,
    };
}
