/*
 * Feeds damaged and well-formed JSON to SoundLibrary and checks what comes back and what is
 * reported. Each test writes its files into its own temporary folder, renders them with a list's
 * Add method as the error callback, then inspects the returned clip and the collected messages.
 * The two theories draw on tables that pair a JSON text with a fragment of the expected message.
 * The song cases start from a small valid song, which has a test of its own.
 */
using Salvo.Engine.Audio.Synthesis;

namespace Salvo.Engine.Tests.Audio;

/// <summary>A damaged recipe or song gives null and one message naming the file and the field at fault.</summary>
public sealed class BrokenFileTests : IDisposable
{
    /// <summary>
    /// A new GUID for each test instance keeps tests and parallel runs out of each other's files;
    /// Dispose removes the folder with its contents.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "salvo-sound-" + Guid.NewGuid().ToString("N"));

    public BrokenFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Write(string name, string json)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Each row is a recipe and the part of the message that must name the fault. Fields are given
    /// as paths with indexes from zero, so a bad second voice is 'voices[1]'. Nested fields carry
    /// the whole path, as in 'voices[0].lowpass.cutoff'. The sustain of 25 with a decay of 5 is
    /// blamed on 'voices' as a whole, not on either field.
    /// </summary>
    public static TheoryData<string, string> BrokenRecipes() => new()
    {
        { "{ \"voices\": [ { \"wave\": \"square\", ", "not valid JSON" },
        { "[1, 2]", "'(top level)'" },
        { "{ }", "'voices' is missing" },
        { "{ \"voices\": [] }", "'voices' must hold at least one voice" },
        { "{ \"voices\": [ { \"wave\": \"kazoo\" } ] }", "'voices[0].wave'" },
        { "{ \"voices\": [ { \"frequency\": \"high\" } ] }", "'voices[0].frequency' must be a number" },
        { "{ \"voices\": [ { }, { \"frequency\": 50000 } ] }", "'voices[1].frequency' must be between" },
        { "{ \"voices\": [ { \"note\": \"H4\" } ] }", "'voices[0].note'" },
        { "{ \"voices\": [ { \"lowpass\": { \"resonance\": 0.5 } } ] }", "'voices[0].lowpass.cutoff' is missing" },
        { "{ \"voices\": [ { \"lowpass\": { \"cutoff\": 900, \"sweeep\": 1 } } ] }", "'voices[0].lowpass.sweeep' is not a known field" },
        { "{ \"voices\": [ { \"jumps\": [ { \"at\": 0.1 } ] } ] }", "'voices[0].jumps[0].semitones' is missing" },
        { "{ \"voices\": [ { \"bitcrush\": { \"bits\": 2.5 } } ] }", "'voices[0].bitcrush.bits' must be a whole number" },
        { "{ \"voices\": [ { \"sustain\": 25, \"decay\": 5 } ] }", "'voices' last" },
        { "{ \"loop\": true, \"voices\": [ { } ] }", "'length' is missing" },
        { "{ \"length\": 1, \"voices\": [ { } ] }", "'length' is only used by looping effects" },
        { "{ \"echo\": { \"feedback\": 0.3 }, \"voices\": [ { } ] }", "'echo.delay' is missing" },
    };

    [Theory]
    [MemberData(nameof(BrokenRecipes))]
    public void A_broken_recipe_is_reported_with_its_file_and_field(string json, string expected)
    {
        var path = Write("broken.sfx.json", json);
        var messages = new List<string>();
        Assert.Null(SoundLibrary.RenderRecipeFile(path, messages.Add));
        // Single also fails on a second message, so one fault must not set off a chain of reports.
        var message = Assert.Single(messages);
        Assert.Contains(path, message);
        Assert.Contains(expected, message);
    }

    /// <summary>
    /// Two kinds of instrument: "lead" is played with note names such as C4, while "kick" has a
    /// "hit" and takes a pattern of characters such as x and dots.
    /// </summary>
    const string Instruments = "\"instruments\": { \"lead\": { \"wave\": \"square\" }, \"kick\": { \"hit\": [ { \"wave\": \"sine\" } ] } }";

    /// <summary>
    /// Wraps the given parts in an otherwise valid song. The default section plays "p" and the
    /// default order names "s", so a caller that keeps the defaults has to define a pattern called
    /// "p". Doubled braces stand for single ones in the interpolated text.
    /// </summary>
    static string SongJson(string patterns, string sections = "\"s\": { \"bars\": 1, \"play\": [ \"p\" ] }", string order = "[ \"s\" ]") =>
        $"{{ \"tempo\": 120, {Instruments}, \"patterns\": {{ {patterns} }}, \"sections\": {{ {sections} }}, \"order\": {order} }}";

    /// <summary>
    /// Sixteen steps, which fill the section's single bar: three notes, each held for three further
    /// steps by dashes, then four rests.
    /// </summary>
    const string GoodPattern = "\"p\": { \"instrument\": \"lead\", \"steps\": \"C4 - - - E4 - - - G4 - - - . . . .\" }";

    /// <summary>
    /// Steps are counted from 1 in the messages, array entries from 0: in "C4 - H4 ." the bad step
    /// is 3, while the unknown second section is 'order[1]'. A pattern too long for its section is
    /// blamed on the 'play' entry, not on the pattern. The rows using Replace need the exact
    /// spacing of SongJson and Instruments; if the text is not found, Replace changes nothing and
    /// the song stays valid.
    /// </summary>
    public static TheoryData<string, string> BrokenSongs() => new()
    {
        { "{ \"tempo\": 120 ", "not valid JSON" },
        { SongJson(GoodPattern).Replace("\"tempo\": 120", "\"tempo\": 1000"), "'tempo' must be between" },
        { SongJson("\"p\": { \"instrument\": \"piano\", \"steps\": \"C4\" }"), "'patterns.p.instrument'" },
        { SongJson("\"p\": { \"instrument\": \"lead\", \"steps\": \"C4 - H4 .\" }"), "'patterns.p.steps' has an unreadable step 3" },
        { SongJson("\"p\": { \"instrument\": \"lead\", \"steps\": \"- C4 . .\" }"), "'patterns.p.steps' holds at step 1" },
        { SongJson("\"p\": { \"instrument\": \"kick\", \"steps\": \"x..y\" }"), "'patterns.p.steps' has an unreadable step 4" },
        { SongJson("\"p\": { \"instrument\": \"lead\", \"steps\": \"C4 . . . . . . . . . . . . . . . . . . . . . . .\" }"), "'sections.s.play[0]'" },
        { SongJson(GoodPattern, "\"s\": { \"bars\": 1, \"play\": [ \"q\" ] }"), "'sections.s.play[0]' names pattern \"q\"" },
        { SongJson(GoodPattern, "\"s\": { \"bars\": 1, \"play\": [ { \"pattern\": \"p\", \"instrument\": \"kick\" } ] }"), "'sections.s.play[0]'" },
        { SongJson(GoodPattern, order: "[ \"s\", \"t\" ]"), "'order[1]' names section \"t\"" },
        { SongJson(GoodPattern, order: "[ ]"), "'order' must name at least one section" },
        { SongJson(GoodPattern).Replace("\"wave\": \"square\"", "\"wave\": \"square\", \"frequency\": 440"), "'instruments.lead.frequency' is set by each note" },
    };

    [Theory]
    [MemberData(nameof(BrokenSongs))]
    public void A_broken_song_is_reported_with_its_file_and_field(string json, string expected)
    {
        var path = Write("broken.song.json", json);
        var messages = new List<string>();
        Assert.Null(SoundLibrary.RenderSongFile(path, messages.Add));
        var message = Assert.Single(messages);
        Assert.Contains(path, message);
        Assert.Contains(expected, message);
    }

    [Fact]
    public void The_well_formed_song_of_these_cases_renders()
    {
        // Backs up the broken cases: the base song is valid, so their errors come from the damage
        // each one adds.
        var messages = new List<string>();
        var clip = SoundLibrary.RenderSongFile(Write("good.song.json", SongJson(GoodPattern)), messages.Add);
        Assert.Empty(messages);
        // The name is the file name without the whole ".song.json" suffix.
        Assert.Equal("good", clip!.Name);
        // One bar of four beats at tempo 120 is 4 x 0.5 s = 2 s.
        Assert.Equal(2.0f, clip.Length, 3);
    }

    [Fact]
    public void A_missing_file_is_reported_and_gives_null()
    {
        var path = Path.Combine(folder, "nowhere.sfx.json");
        var messages = new List<string>();
        Assert.Null(SoundLibrary.RenderRecipeFile(path, messages.Add));
        Assert.Contains(path, Assert.Single(messages));
    }

    [Fact]
    public void A_folder_render_keeps_the_good_files_and_reports_the_broken_one()
    {
        Write("beep.sfx.json", "{ \"voices\": [ { \"wave\": \"sine\", \"note\": \"A5\" } ] }");
        Write("bad.sfx.json", "{ \"voices\": 3 }");
        Write("tune.song.json", SongJson(GoodPattern));
        Write("notes.txt", "not a sound");
        var messages = new List<string>();
        var clips = SoundLibrary.RenderFolder(folder, messages.Add);
        // The text file is passed over without a message, and the broken recipe costs only its own
        // entry. Sorting the keys keeps the check independent of the order in which the folder was
        // read.
        Assert.Equal(new[] { "beep", "tune" }, clips.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Contains("bad.sfx.json", Assert.Single(messages));
    }
}
