/*
 * Checks the two steps that lay out mixed-direction text: giving characters bidi levels and
 * ordering them for display, and wrapping text into lines. All work on plain arrays with one slot
 * per character, supplied by the caller, so no font is needed. Even levels run left to right, odd
 * ones right to left.
 */
using Salvo.Desktop.Text;

namespace Salvo.Desktop.Tests.Text;

public sealed class BidiAndBreakingTests
{
    /// <summary>
    /// Runs are reversed from the highest level down. For 1,1,2,2,1 the level 2 pair swaps first,
    /// giving 0,1,3,2,4, then the whole line turns into 4,2,3,1,0.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 0, 0 }, new[] { 0, 1, 2 })]
    [InlineData(new byte[] { 0, 1, 1, 0 }, new[] { 0, 2, 1, 3 })]
    [InlineData(new byte[] { 1, 1, 1 }, new[] { 2, 1, 0 })]
    [InlineData(new byte[] { 1, 2, 1 }, new[] { 2, 1, 0 })]
    [InlineData(new byte[] { 1, 1, 2, 2, 1 }, new[] { 4, 2, 3, 1, 0 })]
    [InlineData(new byte[] { 0, 2, 0 }, new[] { 0, 1, 2 })]
    public void Runs_are_put_in_visual_order_by_level(byte[] levels, int[] expected)
    {
        var order = new int[levels.Length];
        BidiResolver.Reorder(levels, order);
        Assert.Equal(expected, order);
    }

    /// <summary>
    /// Digits inside right-to-left text get level 2, so they still read left to right.
    /// </summary>
    [Theory]
    [InlineData("abc", false, "000")]
    [InlineData("ab جد", false, "00011")]
    [InlineData("جد ab", true, "11122")]
    [InlineData("جد 12", true, "11122")]
    [InlineData("جد. ", true, "1111")]
    [InlineData("a جد b", false, "001100")]
    [InlineData("12 ab", false, "00000")]
    public void Levels_follow_the_letters_around_them(string text, bool rtl, string expected)
    {
        Assert.Equal(rtl, BidiResolver.IsRightToLeft(text));
        var levels = new byte[text.Length];
        BidiResolver.Resolve(text, rtl, levels, new BidiClass[text.Length]);
        Assert.Equal(expected, string.Concat(levels.Select(l => (char)('0' + l))));
    }

    /// <summary>
    /// A trailing space may hang over: "aaa bbb" takes 70 of 75, though its space would reach 80.
    /// Closing marks do not start a line, so ア moves down with 。, and a width too small for one
    /// character still takes one per line.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 65f, "aaa |bbb |ccc")]
    [InlineData("aaa bbb ccc", 75f, "aaa bbb |ccc")]
    [InlineData("abcdefghij", 35f, "abc|def|ghi|j")]
    [InlineData("well-known words", 60f, "well-|known |words")]
    [InlineData("ステージクリア。", 30f, "ステー|ジクリ|ア。")]
    [InlineData("クリア。", 30f, "クリ|ア。")]
    [InlineData("ア「次」", 30f, "ア|「次」")]
    [InlineData("one", 5f, "o|n|e")]
    [InlineData("", 50f, "")]
    public void Lines_break_at_allowed_places_within_the_width(string text, float width, string expected)
    {
        // Every character 10 pixels wide and its own cluster.
        var advances = Enumerable.Repeat(10f, text.Length).ToArray();
        var starts = Enumerable.Repeat(true, text.Length).ToArray();
        var lines = new List<(int Start, int End)>();
        LineBreaker.Wrap(text, advances, starts, width, lines);
        Assert.Equal(expected, string.Join("|", lines.Select(l => text[l.Start..l.End])));
    }

    [Fact]
    public void A_cluster_is_never_split_across_lines()
    {
        // "e" + combining acute accent, as one cluster of two characters.
        const string text = "ee\u0301e";
        float[] advances = [10f, 10f, 0f, 10f];
        // The false entry ties the accent to the e before it. At width 15 a second e would reach
        // 20, so each cluster gets its own line.
        bool[] starts = [true, true, false, true];
        var lines = new List<(int Start, int End)>();
        LineBreaker.Wrap(text, advances, starts, 15f, lines);
        Assert.Equal(["e", "e\u0301", "e"], lines.Select(l => text[l.Start..l.End]));
    }
}
