/*
 * Checks how the game picks its language file, first through the pure mapping from a culture to a
 * file name, then through a scene start that loads the file and looks up a word in it. The second
 * path goes from Device.LanguageOverride through GameInitializer to the state of LanguageManager.
 */
using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.Platform;
using Salvo.Game.Localisation;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Localisation;

public sealed class GameInitializerTests : GameTestBase
{
    /// <summary>
    /// Only Portuguese is split by region here: pt-BR has its own file and the other forms share
    /// one. Both Chinese regions get the simplified file, a language without a file, such as Dutch,
    /// gets English, and so does the empty name, which is .NET's invariant culture.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", "BrazilianPortuguese")]
    [InlineData("pt-PT", "Portuguese")]
    [InlineData("pt", "Portuguese")]
    [InlineData("pt-AO", "Portuguese")]
    [InlineData("nl-NL", "English")]
    [InlineData("en-GB", "English")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseSimplified")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("ko-KR", "Korean")]
    [InlineData("ar-EG", "Arabic")]
    [InlineData("tr-TR", "Turkish")]
    [InlineData("ru-RU", "Russian")]
    [InlineData("es-MX", "Spanish")]
    [InlineData("it-IT", "Italian")]
    [InlineData("fr-CA", "French")]
    [InlineData("de-AT", "German")]
    [InlineData("", "English")] // no locale at all
    public void A_culture_selects_its_language_file(string culture, string language)
        => Assert.Equal(language, GameInitializer.LanguageFor(CultureInfo.GetCultureInfo(culture)));

    /// <summary>
    /// The override may be a locale such as pt_BR.UTF-8 or the name of a language file. German and
    /// English both expect LEVEL, so for German the CurrentLanguage check is what tells them apart.
    /// </summary>
    [Theory]
    [InlineData("pt_BR.UTF-8", "BrazilianPortuguese", "FASE")]
    [InlineData("pt_PT.UTF-8", "Portuguese", "NÍVEL")]
    [InlineData("ja_JP.UTF-8", "Japanese", "ステージ")]
    [InlineData("nl_NL.UTF-8", "English", "LEVEL")]
    [InlineData("German", "German", "LEVEL")]
    [InlineData("ChineseSimplified", "ChineseSimplified", "关卡")]
    public void The_device_language_loads_its_file_when_the_game_starts(string choice, string language, string levelWord)
    {
        // Has to be set before the scene opens, because the initializer chooses the language as it
        // starts.
        Device.LanguageOverride = choice;
        Open(s => Add<GameInitializer>(s, "Game Initializer"));

        Assert.Equal(language, LanguageManager.CurrentLanguage);
        Assert.Equal(levelWord, LanguageManager.GetLocalizedValue("level"));
        // Leaving out the first letter matches both "Language" and "language" in a message.
        Assert.DoesNotContain(Log.History, e => e.Level != LogLevel.Info && e.Message.Contains("anguage"));
    }
}
