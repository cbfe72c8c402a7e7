using Salvo.Engine;
using Salvo.Engine.Audio.Playback;
using Salvo.Engine.Storage;
using Salvo.Game.Localisation;

namespace Salvo.Game.MainMenu.Settings;

/// <summary>
/// The desktop settings kept with the rest of the store: music and effects volume (0..1, default 1, the mixer's
/// channel volumes), full screen and vertical sync (the window host applies them through <see cref="DisplayChanged"/>),
/// screen shake (the camera reads <see cref="ScreenShake"/>), when the on-screen controls show
/// (<see cref="OnScreenControls"/>) and a language chosen in the menu that wins over the system's ("" = follow the system).
/// </summary>
public static class GameSettings
{
    public const string MusicVolumeKey = "settings.musicVolume";
    public const string EffectsVolumeKey = "settings.effectsVolume";
    public const string FullscreenKey = "settings.fullscreen";
    public const string VSyncKey = "settings.vsync";
    public const string ScreenShakeKey = "settings.screenShake";
    public const string LanguageKey = "settings.language";
    public const string OnScreenControlsKey = "settings.onScreenControls";

    /// <summary>Raised after full screen or vertical sync changes; the window host applies them.</summary>
    public static event Action? DisplayChanged
    {
        add => Runtime.Current.Get<Listeners>().DisplayChanged += value;
        remove => Runtime.Current.Get<Listeners>().DisplayChanged -= value;
    }

    /// <summary>Who listens for one runtime's display changes.</summary>
    sealed class Listeners
    {
        public Action? DisplayChanged;
    }

    public static float MusicVolume
    {
        get => Volume(MusicVolumeKey);
        set { Preferences.SetFloat(MusicVolumeKey, Clamp(value)); AudioMixer.MusicVolume = MusicVolume; }
    }

    public static float EffectsVolume
    {
        get => Volume(EffectsVolumeKey);
        set { Preferences.SetFloat(EffectsVolumeKey, Clamp(value)); AudioMixer.EffectsVolume = EffectsVolume; }
    }

    public static bool Fullscreen
    {
        get => Preferences.GetInt(FullscreenKey, 0) == 1;
        set { Preferences.SetInt(FullscreenKey, value ? 1 : 0); Runtime.Current.Get<Listeners>().DisplayChanged?.Invoke(); }
    }

    public static bool VSync
    {
        get => Preferences.GetInt(VSyncKey, 1) == 1;
        set { Preferences.SetInt(VSyncKey, value ? 1 : 0); Runtime.Current.Get<Listeners>().DisplayChanged?.Invoke(); }
    }

    public static bool ScreenShake
    {
        get => Preferences.GetInt(ScreenShakeKey, 1) == 1;
        set => Preferences.SetInt(ScreenShakeKey, value ? 1 : 0);
    }

    /// <summary>When the levels show their on-screen buttons; an unknown stored value reads as automatic.</summary>
    public static OnScreenControlsMode OnScreenControls
    {
        get
        {
            int v = Preferences.GetInt(OnScreenControlsKey, (int)OnScreenControlsMode.Auto);
            return Enum.IsDefined((OnScreenControlsMode)v) ? (OnScreenControlsMode)v : OnScreenControlsMode.Auto;
        }
        set => Preferences.SetInt(OnScreenControlsKey, Enum.IsDefined(value) ? (int)value : (int)OnScreenControlsMode.Auto);
    }

    /// <summary>The language picked in the menu, or "" to follow the system.</summary>
    public static string Language
    {
        get
        {
            var stored = Preferences.GetString(LanguageKey, "");
            return IsKnownLanguage(stored) ? stored : "";
        }
        set => Preferences.SetString(LanguageKey, IsKnownLanguage(value) ? value : "");
    }

    public static bool IsKnownLanguage(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (var l in LanguageNames.All) if (l == name) return true;
        return false;
    }

    /// <summary>Picks a language (or "" for the system's) and loads its texts now; screens show it once rebuilt.</summary>
    public static void ChooseLanguage(string? language)
    {
        Language = language ?? "";
        LoadChosenLanguage();
    }

    static void LoadChosenLanguage()
    {
        var chosen = Language;
        if (chosen.Length > 0)
        {
            if (LanguageManager.CurrentLanguage != chosen) LanguageManager.LoadLanguage(chosen);
        }
        else
        {
            var system = GameInitializer.LanguageFor(Salvo.Engine.Platform.Device.CurrentCulture);
            if (LanguageManager.CurrentLanguage != system) LanguageManager.LoadLanguage(system);
        }
    }

    /// <summary>Puts the stored settings into effect: the mixer's volumes, the chosen language, the key bindings.
    /// The splash screen and the menu call it when they are created.</summary>
    public static void ApplyStored()
    {
        AudioMixer.MusicVolume = MusicVolume;
        AudioMixer.EffectsVolume = EffectsVolume;
        if (Language.Length > 0) LoadChosenLanguage();
        ControlBindings.Reload();
    }

    static float Volume(string key)
    {
        float v = Preferences.GetFloat(key, 1f);
        return float.IsFinite(v) ? Clamp(v) : 1f;
    }

    static float Clamp(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);
}
