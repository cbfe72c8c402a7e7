namespace Salvo.Desktop.Text;

/// <summary>
/// What one interface language needs from the system fonts: its language file name, the language tag
/// given to the shaper and the font matcher, a sample of its letters that a suitable font must cover,
/// and the font families to try first, best first.
/// </summary>
public sealed record LanguageFont(string Language, string Tag, string Sample, IReadOnlyList<string> Families)
{
    static readonly string[] Latin = ["Noto Sans", "DejaVu Sans", "Liberation Sans", "FreeSans"];
    internal static readonly string[] ArabicFamilies = ["Noto Sans Arabic", "Noto Naskh Arabic", "Noto Kufi Arabic", "DejaVu Sans"];
    internal static readonly string[] KoreanFamilies = ["Noto Sans CJK KR", "Noto Sans KR", "NanumGothic", "UnDotum"];
    internal static readonly string[] ChineseFamilies = ["Noto Sans CJK SC", "Noto Sans SC", "WenQuanYi Zen Hei", "Droid Sans Fallback"];
    internal static readonly string[] JapaneseFamilies = ["Noto Sans CJK JP", "Noto Sans JP", "IPAGothic", "TakaoGothic", "Droid Sans Fallback"];

    /// <summary>The game's thirteen languages, by the names of their language files.</summary>
    public static IReadOnlyList<LanguageFont> GameLanguages { get; } =
    [
        new("English", "en", "Level completed", Latin),
        new("Spanish", "es", "¡Nivel completado! ñ ¿", Latin),
        new("Italian", "it", "Livello completato è à", Latin),
        new("Turkish", "tr", "Bölüm tamamlandı ğ ş İ", Latin),
        new("Russian", "ru", "Уровень пройден Ж ё", Latin),
        new("French", "fr", "Niveau terminé ç œ", Latin),
        new("German", "de", "Level abgeschlossen ä ö ü ß", Latin),
        new("Portuguese", "pt-PT", "Nível concluído ã õ ç", Latin),
        new("BrazilianPortuguese", "pt-BR", "Fase concluída ã õ ç", Latin),
        new("Korean", "ko", "레벨 완료", KoreanFamilies),
        new("ChineseSimplified", "zh-CN", "关卡完成", ChineseFamilies),
        new("Japanese", "ja", "ステージクリア", JapaneseFamilies),
        new("Arabic", "ar", "اكتمل المستوى", ArabicFamilies),
    ];
}
