/*
 * Supplies the names that GameInitializer picks by culture and LanguageManager appends to its
 * folder to find a file, so a value must change together with its file's name.
 */
namespace Salvo.Game.Localisation;

/// <summary>The languages the game ships, by the names of their files under content/Languages/.</summary>
public static class LanguageNames
{
    public const string English = "English";
    public const string Spanish = "Spanish";
    public const string Italian = "Italian";
    public const string Turkish = "Turkish";
    public const string Russian = "Russian";
    public const string French = "French";
    public const string German = "German";
    /// <summary>
    /// Chosen for "pt-PT" and, through the code "pt", for others such as "pt-AO".
    /// </summary>
    public const string Portuguese = "Portuguese";
    public const string BrazilianPortuguese = "BrazilianPortuguese";
    public const string Korean = "Korean";
    public const string ChineseSimplified = "ChineseSimplified";
    public const string Japanese = "Japanese";
    /// <summary>
    /// IsRightToLeft compares the current language with this value.
    /// </summary>
    public const string Arabic = "Arabic";

    /// <summary>Every shipped language; English, the fallback, first.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        English, Spanish, Italian, Turkish, Russian, French, German,
        Portuguese, BrazilianPortuguese, Korean, ChineseSimplified, Japanese, Arabic,
    ];
}
