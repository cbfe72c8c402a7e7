/*
 * Holds one sample sentence for each interface language the text tests draw, kept in a single
 * table. Theories take the language names from Languages, and a test passes the name it receives
 * to Of to get the whole row back.
 */
namespace Salvo.Desktop.Tests.Text;

/// <summary>"Level completed! Next world unlocked." in each interface language, with the family its letters should come from.</summary>
public static class Sentences
{
    /// <summary>
    /// The language name is also what tests hand to SetLanguage, and the family is compared exactly
    /// with each letter's FontFamily. Each language may appear once only, because Of looks rows up
    /// with Single.
    /// </summary>
    public static readonly (string Language, string Text, string Family)[] All =
    [
        ("English", "Level completed! Next world unlocked.", "Noto Sans"),
        ("Spanish", "¡Nivel completado! Siguiente mundo desbloqueado.", "Noto Sans"),
        ("Italian", "Livello completato! Prossimo mondo sbloccato.", "Noto Sans"),
        ("Turkish", "Bölüm tamamlandı! Sonraki dünyanın kilidi açıldı.", "Noto Sans"),
        ("Russian", "Уровень пройден! Следующий мир открыт.", "Noto Sans"),
        ("French", "Niveau terminé ! Monde suivant débloqué.", "Noto Sans"),
        ("German", "Level abgeschlossen! Nächste Welt freigeschaltet – großartig.", "Noto Sans"),
        ("Portuguese", "Nível concluído! Próximo mundo desbloqueado.", "Noto Sans"),
        ("BrazilianPortuguese", "Fase concluída! Próximo mundo liberado.", "Noto Sans"),
        ("Korean", "레벨 완료! 다음 월드가 열렸습니다.", "Noto Sans CJK KR"),
        ("ChineseSimplified", "关卡完成！下一个世界已解锁。", "Noto Sans CJK SC"),
        ("Japanese", "ステージクリア！次のワールドが解放されました。", "Noto Sans CJK JP"),
        ("Arabic", "اكتمل المستوى! تم فتح العالم التالي.", "Noto Sans Arabic"),
    ];

    /// <summary>
    /// xUnit spreads each inner array over a test's parameters, so a one-element array suits a
    /// theory taking only the language.
    /// </summary>
    public static IEnumerable<object[]> Languages() => All.Select(s => new object[] { s.Language });

    /// <summary>
    /// Single throws for a name that is missing or listed twice, so a misspelt language fails its
    /// test.
    /// </summary>
    public static (string Language, string Text, string Family) Of(string language) => All.Single(s => s.Language == language);
}
