using Salvo.Server.Validation;

namespace Salvo.Server.Tests.Api;

public class NicknameRuleTests
{
    [Theory]
    [InlineData("abc", true)]
    [InlineData("ab", false)]
    [InlineData("abcdefghijklmnopqrstuvwx", true)]   // 24
    [InlineData("abcdefghijklmnopqrstuvwxy", false)] // 25
    [InlineData("Ana Lu", true)]
    [InlineData("Ana\u00A0Lu", false)]                 // no-break space draws like a space
    [InlineData("\u3164\u3164\u3164", false)]          // Hangul filler: letters that show nothing
    [InlineData("e\u0301e\u0301e\u0301", true)]        // three accented letters, six code points
    [InlineData("🙂🙂", false)]                        // two characters even as four UTF-16 units
    [InlineData("🙂🙂🙂", true)]
    [InlineData("a\u0000bc", false)]
    [InlineData("ab\uE000c", false)]                   // private use
    public void Length_counts_what_a_reader_sees_and_hidden_characters_are_refused(string trimmed, bool ok)
    {
        Assert.Equal(ok, ChildValidator.CheckNickname(trimmed, out string error));
        Assert.Equal(ok, error.Length == 0);
    }
}
