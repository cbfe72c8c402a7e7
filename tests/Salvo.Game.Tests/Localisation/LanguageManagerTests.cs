/*
 * Checks how LanguageManager loads a language file and answers lookups, including files that are
 * absent, damaged or wrongly encoded. Each test writes its own files into a TemporaryLanguages
 * folder, loads one by name and then reads the manager's texts, its current language and the log.
 * The manager's state is static, so a load replaces what the previous one left. Faults in a file
 * are expected as warnings, with as much of the file loaded as can be read.
 */
using Salvo.Engine;
using Salvo.Game.Localisation;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Localisation;

public sealed class LanguageManagerTests : GameTestBase, IDisposable
{
    // Made after the base constructor has reset the runtime, so the temporary folder stays the content folder.
    readonly TemporaryLanguages files;

    /// <summary>
    /// C# runs field initialisers before the base constructor, so creating the folder there would
    /// be too early; the constructor body runs after it.
    /// </summary>
    public LanguageManagerTests() => files = new TemporaryLanguages();

    /// <summary>
    /// xUnit creates and disposes a new instance for each test case, so no case sees the files of
    /// another.
    /// </summary>
    public void Dispose() => files.Dispose();

    [Fact]
    public void A_key_listed_twice_keeps_its_later_text()
    {
        files.WriteItems("Test", ("go", "first"), ("jump", "Jump"), ("go", "second"));
        LanguageManager.LoadLanguage("Test");

        Assert.Equal("second", LanguageManager.GetLocalizedValue("go"));
        Assert.Equal("Jump", LanguageManager.GetLocalizedValue("jump"));
        // Three items were written but the repeated key takes one entry, which leaves two.
        Assert.Equal(2, LanguageManager.localizedTexts.Count);
        Assert.Equal("Test", LanguageManager.CurrentLanguage);
    }

    [Fact]
    public void Loading_another_language_forgets_the_texts_of_the_first()
    {
        files.WriteItems("One", ("go", "GO"), ("onlyInOne", "x"));
        files.WriteItems("Two", ("go", "LOS"));
        LanguageManager.LoadLanguage("One");
        LanguageManager.LoadLanguage("Two");

        Assert.Equal("LOS", LanguageManager.GetLocalizedValue("go"));
        // If the second load merged into the first, this would still return "x".
        Assert.Null(LanguageManager.GetLocalizedValue("onlyInOne"));
    }

    [Fact]
    public void A_missing_key_gives_no_text_and_a_warning_not_the_key()
    {
        files.WriteItems("Test", ("go", "GO"));
        LanguageManager.LoadLanguage("Test");
        // Drops whatever the load logged, so that the count below covers the lookups alone.
        Log.Clear();

        Assert.Null(LanguageManager.GetLocalizedValue("findingOpponent"));
        Assert.Equal("", LanguageManager.TextOf("findingOpponent"));
        // A null key is treated like an unknown one: no exception, just null and a warning.
        Assert.Null(LanguageManager.GetLocalizedValue(null));
        Assert.True(Log.Contains("Missing text for key: findingOpponent. Using key as fallback.", LogLevel.Warning));
        // One warning for each of the three lookups above, the one through TextOf included.
        Assert.Equal(3, Log.History.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Missing text for key: ")));
    }

    [Fact]
    public void A_missing_file_is_reported_and_leaves_every_lookup_empty()
    {
        files.WriteItems("Test", ("go", "GO"));
        LanguageManager.LoadLanguage("Test");
        LanguageManager.LoadLanguage("Klingon");

        Assert.True(Log.Contains("Cannot find language file: Klingon. Using default texts.", LogLevel.Warning));
        // A failed load still clears the texts of the language before it, so old words are not
        // mixed into the new choice.
        Assert.Empty(LanguageManager.localizedTexts);
        Assert.Equal("", LanguageManager.TextOf("go"));
        // The requested name is kept even though its file was not found.
        Assert.Equal("Klingon", LanguageManager.CurrentLanguage);
    }

    /// <summary>
    /// An empty report means that no warning is expected, so an object without "items" loads
    /// nothing and stays silent. Entries are numbered from 0: "entry 1" is the 7 that follows the
    /// first item. In that row the entries lacking a key or a text value are dropped while "go" and
    /// "you" load. The last row shows that comments, trailing commas and unknown fields are
    /// accepted.
    /// </summary>
    public static TheoryData<string, string[], string> DamagedFiles => new()
    {
        // text of the file, keys that still load, a phrase of the report
        { "{ \"items\": [ { \"key\": \"go\", \"value\": \"GO\" ", [], "is not valid JSON" },
        { "[ { \"key\": \"go\", \"value\": \"GO\" } ]", [], "instead of an object" },
        { "", [], "is not valid JSON" },
        // Lines are counted from 1, as the editor shows them.
        { "{\n  \"items\": [\n    { \"key\": \"go\",, \"value\": \"GO\" }\n  ]\n}", [], "is not valid JSON at line 3, column" },
        { "{ \"items\": \"go\" }", [], "\"items\" is not a list" },
        { "{ \"title\": \"no items here\" }", [], "" },
        { "{ \"items\": [ { \"key\": \"go\", \"value\": \"GO\" }, 7, { \"key\": \"jump\" }, { \"value\": \"x\" }, { \"key\": \"aim\", \"value\": 3 }, { \"key\": \"you\", \"value\": \" (you)\" } ] }",
          ["go", "you"], "entry 1 was left out" },
        { "// texts\n{ \"items\": [ { \"key\": \"go\", \"value\": \"GO\", \"note\": \"start signal\" }, ], }", ["go"], "" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_loads_what_it_can_and_says_what_is_wrong(string text, string[] loaded, string report)
    {
        files.Write("Broken", text);
        LanguageManager.LoadLanguage("Broken");

        Assert.Equal(loaded.Order(), LanguageManager.localizedTexts.Keys.Order());
        // The name in the filter keeps other warnings out, so that rows without a report can
        // demand an empty list.
        var warnings = Log.History.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("Languages/Broken")).ToList();
        if (report.Length == 0) Assert.Empty(warnings);
        else Assert.Contains(warnings, w => w.Message.Contains(report));
        // Damage to a language file must stay at warning level, since the game goes on with the
        // texts it has.
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Joins strings, encoded as UTF-8, and raw byte arrays into one file's content, which allows
    /// bytes that no string could produce. A part of another type fails the cast.
    /// </summary>
    static byte[] Bytes(params object[] parts) =>
        parts.SelectMany(p => p is string s ? System.Text.Encoding.UTF8.GetBytes(s) : (byte[])p).ToArray();

    public static TheoryData<string, byte[], string, string> BrokenText => new()
    {
        // what broke, the file's bytes, the text "jump" loads with, a phrase of the report ("" for none)
        { "a byte that is not UTF-8", Bytes("{ \"items\": [ { \"key\": \"go\", \"value\": \"GO\" },\n{ \"key\": \"jump\", \"value\": \"J", new byte[] { 0xFF }, "MP\" } ] }"), "J\uFFFDMP", "line 2: byte 0xFF" },
        { "half a UTF-16 pair", Bytes("{ \"items\": [ { \"key\": \"go\", \"value\": \"GO\" },\n{ \"key\": \"jump\", \"value\": \"J\\ud800MP\" } ] }"), "J\uFFFDMP", "line 2: the escape \\ud800" },
        { "a byte-order mark", Bytes(new byte[] { 0xEF, 0xBB, 0xBF }, "{ \"items\": [ { \"key\": \"go\", \"value\": \"GO\" }, { \"key\": \"jump\", \"value\": \"JUMP\" } ] }"), "JUMP", "" },
    };

    [Theory]
    [MemberData(nameof(BrokenText))]
    public void Broken_text_is_reported_with_its_line_and_the_rest_of_the_file_loads(string what, byte[] bytes, string jump, string report)
    {
        // Written as bytes because going through a string would already replace the invalid ones.
        files.WriteBytes("Broken", bytes);
        LanguageManager.LoadLanguage("Broken");

        Assert.Equal("GO", LanguageManager.localizedTexts["go"]);
        Assert.Equal(jump, LanguageManager.localizedTexts["jump"]);
        var warnings = Log.History.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("Languages/Broken")).ToList();
        if (report.Length == 0) Assert.Empty(warnings);
        else Assert.Contains(warnings, w => w.Message.Contains(report));
        // The description only labels the row; this gives the parameter a use in the test body.
        Assert.True(what.Length > 0);
    }

    [Fact]
    public void Every_load_announces_its_language_so_the_fonts_can_follow()
    {
        files.WriteItems("Test", ("go", "GO"));
        var heard = new List<string>();
        void Hear(string language) => heard.Add(language);
        LanguageManager.LanguageLoaded += Hear;
        try
        {
            LanguageManager.LoadLanguage("Test");
            LanguageManager.LoadLanguage("Missing");
        }
        finally { LanguageManager.LanguageLoaded -= Hear; }
        // The load without a file is announced too, in the order of the calls.
        Assert.Equal(["Test", "Missing"], heard);
    }
}
