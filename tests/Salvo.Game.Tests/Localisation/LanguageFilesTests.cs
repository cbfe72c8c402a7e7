/*
 * Compares the language files on disk with the list in LanguageNames, with the keys the game's
 * logic uses and with each other. English is the yardstick: it must hold the keys of the logic,
 * and each file must then have exactly the keys of English. Read is the common way in, parsing a
 * file with the game's own LocalizationData and collecting complaints in the caller's list. A new
 * key therefore has to be added to all the files together.
 */
using System.Text.RegularExpressions;
using Salvo.Engine;
using Salvo.Game.Localisation;

namespace Salvo.Game.Tests.Localisation;

/// <summary>The shipped language files: all there, readable, with the same keys and real texts in each.</summary>
public sealed partial class LanguageFilesTests
{
    // Keys the game's code asks for by name; every file must have them.
    static readonly string[] KeysOfTheLogic =
    [
        "findingOpponent", "opponentFound", "go", "suddenDeath", "youWin", "youLose",
        "minCharacters", "errorTryAgain", "nicknameSaved", "you", "level",
        "loading", "changeAimDirection", "jump", "pronePosition", "progressNotSaved",
    ];

    /// <summary>
    /// Searches for the content folder from where the tests run, so the shipped files themselves
    /// are read.
    /// </summary>
    static string LanguagesFolder => Path.Combine(Resources.FindContentRoot(AppContext.BaseDirectory)!, "Languages");

    /// <summary>
    /// Fails the test at once if the file is absent or gives no data at all. Lesser faults only go
    /// into problems, so the caller has to assert that the list is empty.
    /// </summary>
    static List<LocalizationItem> Read(string language, List<string> problems)
    {
        var file = Path.Combine(LanguagesFolder, language + ".json");
        Assert.True(File.Exists(file), $"{file} is missing");
        var data = LocalizationData.Parse(File.ReadAllText(file), problems);
        Assert.NotNull(data);
        return data!.items;
    }

    public static TheoryData<string> Languages => new(LanguageNames.All);

    [Fact]
    public void The_folder_holds_exactly_the_shipped_languages()
    {
        // Both sides are sorted because the order in which a folder lists its files is not
        // guaranteed.
        var onDisk = Directory.GetFiles(LanguagesFolder, "*.json").Select(Path.GetFileNameWithoutExtension).Order();
        Assert.Equal(LanguageNames.All.Order(), onDisk);
    }

    [Fact]
    public void English_has_every_key_the_code_asks_for_once()
    {
        var problems = new List<string>();
        var keys = Read(LanguageNames.English, problems).Select(i => i.key).ToList();
        Assert.Empty(problems);
        // A repeated key would go unnoticed in play, where the later text simply replaces the
        // earlier one.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.All(KeysOfTheLogic, k => Assert.Contains(k, keys));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_file_has_the_keys_of_English_with_real_texts(string language)
    {
        var problems = new List<string>();
        // ToDictionary throws on a repeated key, so a duplicate in English fails this test for
        // every language.
        var english = Read(LanguageNames.English, problems).ToDictionary(i => i.key, i => i.value);
        var items = Read(language, problems);
        Assert.Empty(problems);

        var keys = items.Select(i => i.key).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Empty(english.Keys.Except(keys));   // missing
        Assert.Empty(keys.Except(english.Keys));   // extra
        foreach (var item in items)
        {
            Assert.False(string.IsNullOrWhiteSpace(item.value), $"{language}: '{item.key}' is empty");
            // Only the end is checked: a leading space passes, which a text such as " (you)" needs
            // when it is joined to a name.
            Assert.Equal(item.value.Trim(), item.value.TrimStart()); // no stray space at the end
            Assert.Equal(Placeholders(english[item.key]), Placeholders(item.value));
        }
        if (language != LanguageNames.English)
        {
            // A file that is mostly English was copied, not translated; short words such as "OK" may stay.
            int same = items.Count(i => i.value == english[i.key]);
            // Fewer than a tenth may match: of 60 texts, 5 pass and 6 fail. Multiplying avoids the
            // rounding of an integer division.
            Assert.True(same * 10 < items.Count, $"{language}: {same} of {items.Count} texts are the English ones");
        }
    }

    /// <summary>
    /// Sorting lets a translation change the word order: "{1} of {0}" and "{0} de {1}" both give
    /// "{0} {1}". Repeats stay in, so using a placeholder twice instead of once is a difference.
    /// </summary>
    static string Placeholders(string text) => string.Join(" ", PlaceholderPattern().Matches(text).Select(m => m.Value).Order());

    /// <summary>
    /// Matches numbered placeholders, with or without a format, such as {0} or {1:N0}, and also %s
    /// and %d. Names in braces do not match.
    /// </summary>
    [GeneratedRegex(@"\{\d+[^}]*\}|%[sd]")]
    private static partial Regex PlaceholderPattern();
}
