/*
 * Checks how broken text in content files is found, reported and repaired, both for bytes that are
 * not UTF-8 and for JSON escapes that hold half a surrogate pair. One test goes through
 * ProjectSettings.Read with a real file, while the others call TextDamage directly and compare the
 * line numbers of the sites it collects.
 */
using System.Text;
using Salvo.Engine.Content;
using Salvo.Engine.Tests.Storage;

namespace Salvo.Engine.Tests.Content;

/// <summary>Content files with text a disk or a hand broke: reported with file and line, and the rest still reads.</summary>
[Collection("Engine")]
public sealed class DamagedTextTests
{
    /// <summary>
    /// Strings become UTF-8 and byte arrays go in untouched, so a file can hold bytes that no
    /// string would encode to. A part of any other type fails the cast.
    /// </summary>
    static byte[] Bytes(params object[] parts) =>
        parts.SelectMany(p => p is string s ? Encoding.UTF8.GetBytes(s) : (byte[])p).ToArray();

    [Fact]
    public void Project_settings_with_broken_text_report_each_line_and_keep_the_readable_entries()
    {
        using var dir = new TempFolder();
        string path = dir.File(ProjectSettings.FileName);
        File.WriteAllBytes(path, Bytes(
            "{\n",
            "  \"scenes\": [ { \"name\": \"Menu\" },\n",
            "    { \"name\": \"Lev", new byte[] { 0xE9 }, "l\" } ],\n",
            "  // a comment with \\ud800 in it is not text of the file\n",
            "  \"tags\": [ \"Player\", \"Bad\\udfff\" ]\n",
            "}\n"));
        Log.Clear();

        var settings = ProjectSettings.Read(path);

        Assert.NotNull(settings);
        Assert.Equal(new[] { "Menu", "Lev\uFFFDl" }, settings!.Scenes.Select(s => s.Name));
        Assert.Equal(new[] { "Player", "Bad\uFFFD" }, settings.Tags);
        var warnings = Log.History.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Contains(warnings, m => m.StartsWith("project.json: line 3: byte 0xE9", StringComparison.Ordinal));
        Assert.Contains(warnings, m => m.StartsWith("project.json: line 5: the escape \\udfff", StringComparison.Ordinal));
        Assert.DoesNotContain(warnings, m => m.Contains("line 4"));
    }

    public static TheoryData<string, int[]> Escapes => new()
    {
        // JSON text, lines of the lone halves found
        { "{\"a\":\"\\ud83d\\ude00\"}", [] },               // a whole pair
        { "{\"a\":\"\\ud83d\"}", [1] },
        { "{\"a\":\"x\",\n\"b\":\"\\uDC00\"}", [2] },        // upper-case hex
        { "{\"a\":\"\\\\ud800\"}", [] },                    // an escaped backslash, then plain letters
        { "{\"a\":\"\\ud800\\ud800\"}", [1, 1] },
        { "/* \\ud800\n */ {\"a\":\"\\ud800\"}", [2] },     // the comment's escape does not count
        { "{\"a\":\"\\ud800", [1] },                        // cut off after the escape
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void Lone_surrogate_escapes_are_found_where_they_are_and_repaired_in_place(string json, int[] lines)
    {
        var sites = new List<TextDamageSite>();
        string repaired = TextDamage.RepairLoneSurrogateEscapes(json, sites);

        Assert.Equal(lines, sites.Select(s => s.Line));
        Assert.Equal(json.Length, repaired.Length);
        // Undamaged text must come back as the same instance, not as an equal copy.
        if (lines.Length == 0) Assert.Same(json, repaired);
        else Assert.Equal(lines.Length, CountOf(repaired, "\\ufffd") - CountOf(json, "\\ufffd"));
    }

    static int CountOf(string s, string part)
    {
        int n = 0;
        for (int i = s.IndexOf(part, StringComparison.Ordinal); i >= 0; i = s.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void Bytes_that_are_not_UTF8_are_found_on_their_line_and_a_valid_file_costs_no_scan()
    {
        var sites = new List<TextDamageSite>();
        Assert.False(TextDamage.FindInvalidUtf8(Encoding.UTF8.GetBytes("Łódź\n🚀\n"), sites));
        Assert.Empty(sites);

        Assert.True(TextDamage.FindInvalidUtf8(Bytes("ok\n", "two ", new byte[] { 0xC0, 0xAF }, "\nthree ", new byte[] { 0xED, 0xA0, 0x80 }, "\n", new byte[] { 0xF0, 0x9F }), sites));
        // One broken sequence may be reported as several sites, so repeated lines are folded
        // before comparing.
        Assert.Equal(new[] { 2, 3, 4 }, sites.Select(s => s.Line).Distinct());
    }
}
