using Salvo.Engine;

namespace Salvo.Game.Localisation;

/// <summary>
/// The texts of the current language: a class-wide table from key to text, filled from one language file at start
/// (<see cref="GameInitializer"/>) and read by every screen for the rest of the run.
/// </summary>
public static class LanguageManager
{
    /// <summary>Resource folder of the language files; a file is addressed as this followed by the language name.</summary>
    public const string Folder = "Languages/";

    /// <summary>The language table of one runtime.</summary>
    internal sealed class State
    {
        public readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal);
        public string? CurrentLanguage;
        public Action<string>? LanguageLoaded;
    }

    static State S => Runtime.Current.Get<State>();

    /// <summary>Key → text of the loaded language. Empty until a language loads, and after a failed load.</summary>
    public static Dictionary<string, string> localizedTexts => S.Texts;

    /// <summary>The language last asked for (its file name), whether or not its file was found; null before any.</summary>
    public static string? CurrentLanguage { get => S.CurrentLanguage; private set => S.CurrentLanguage = value; }

    /// <summary>Raised after every <see cref="LoadLanguage"/> with the language's name, so the host can pick its fonts.</summary>
    public static event Action<string>? LanguageLoaded
    {
        add => S.LanguageLoaded += value;
        remove => S.LanguageLoaded -= value;
    }

    /// <summary>
    /// Empties the table and fills it from "Languages/" + <paramref name="language"/>, entries in file order (a key
    /// listed twice keeps its later text). A missing or unreadable file leaves the table empty, so every scene text
    /// keeps its built-in wording.
    /// </summary>
    public static void LoadLanguage(string language)
    {
        language ??= "";
        localizedTexts.Clear();
        CurrentLanguage = language;
        var json = language.Trim().Length == 0 ? null : Resources.Load<string>(Folder + language);
        if (json == null)
        {
            Log.Warning($"Cannot find language file: {language}. Using default texts.");
        }
        else
        {
            var problems = new List<string>();
            var data = LocalizationData.Parse(json, problems);
            foreach (var problem in problems) Log.Warning($"Language file {Folder}{language}: {problem}.");
            if (data == null)
            {
                Log.Warning($"Language file {Folder}{language} is damaged. Using default texts.");
            }
            else
            {
                foreach (var item in data.items) localizedTexts[item.key] = item.value;
            }
        }
        S.LanguageLoaded?.Invoke(language);
    }

    /// <summary>The text of <paramref name="key"/> in the current language, or null (with a warning) when there is none.</summary>
    public static string? GetLocalizedValue(string? key)
    {
        if (key != null && localizedTexts.TryGetValue(key, out var text)) return text;
        Log.Warning($"Missing text for key: {key}. Using key as fallback.");
        return null;
    }

    /// <summary>The text of <paramref name="key"/>, or an empty text when there is none: what logic-set texts show.</summary>
    public static string TextOf(string? key) => GetLocalizedValue(key) ?? "";

    /// <summary>
    /// The text of <paramref name="key"/>, or <paramref name="fallback"/> (quietly) when the language has none: for
    /// words code writes every time a widget refreshes, so a missing key costs no warning per frame.
    /// </summary>
    public static string TextOr(string key, string fallback) =>
        localizedTexts.TryGetValue(key, out var text) ? text : fallback;

    /// <summary>Whether the loaded language is written right to left.</summary>
    public static bool IsRightToLeft => CurrentLanguage == LanguageNames.Arabic;
}
