using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.Platform;

namespace Salvo.Game.Localisation;

/// <summary>
/// Picks the language from the device's culture (the system locale, or the host's --language choice) and loads it
/// when created. Start-up also calls <see cref="LoadDeviceLanguage"/> directly, so a scene need not carry one.
/// </summary>
public sealed class GameInitializer : Component
{
    // Two-letter language codes and the files they select; anything else reads English.
    static readonly Dictionary<string, string> byCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["pt"] = LanguageNames.Portuguese,
        ["ko"] = LanguageNames.Korean,
        ["zh"] = LanguageNames.ChineseSimplified,
        ["es"] = LanguageNames.Spanish,
        ["it"] = LanguageNames.Italian,
        ["tr"] = LanguageNames.Turkish,
        ["ru"] = LanguageNames.Russian,
        ["fr"] = LanguageNames.French,
        ["de"] = LanguageNames.German,
        ["ar"] = LanguageNames.Arabic,
        ["ja"] = LanguageNames.Japanese,
        ["en"] = LanguageNames.English,
    };

    protected override void OnCreate() => LoadDeviceLanguage();

    /// <summary>Loads the language of <see cref="Device.CurrentCulture"/> and returns its name.</summary>
    public static string LoadDeviceLanguage()
    {
        var language = LanguageFor(Device.CurrentCulture);
        LanguageManager.LoadLanguage(language);
        return language;
    }

    public static string LanguageFor(CultureInfo culture) => LanguageFor(culture.Name, culture.TwoLetterISOLanguageName);

    /// <summary>
    /// The language file for a culture, given its full name ("pt-BR") and two-letter code ("pt"): Brazil's Portuguese
    /// has its own file, every other Portuguese reads the Portugal one, and an unknown language reads English.
    /// </summary>
    public static string LanguageFor(string? fullName, string? code)
    {
        if (string.Equals(fullName, "pt-BR", StringComparison.OrdinalIgnoreCase)) return LanguageNames.BrazilianPortuguese;
        if (string.Equals(fullName, "pt-PT", StringComparison.OrdinalIgnoreCase)) return LanguageNames.Portuguese;
        return code != null && byCode.TryGetValue(code, out var language) ? language : LanguageNames.English;
    }
}
