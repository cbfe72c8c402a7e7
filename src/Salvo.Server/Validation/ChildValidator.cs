using System.Globalization;
using System.Text;
using System.Text.Json;
using Salvo.Server.Storage;

namespace Salvo.Server.Validation;

/// <summary>Checks a value for one child before anything is stored, and says why it refused.</summary>
public static class ChildValidator
{
    public const int NicknameMin = 3;
    public const int NicknameMax = 24;
    public const int FlagMax = 48;
    public const long ScoreMax = int.MaxValue;

    public static bool TryValidate(RecordChild child, JsonElement value, out ChildValue result, out string error) => child switch
    {
        RecordChild.Nickname => TryNickname(value, out result, out error),
        RecordChild.Flag => TryFlag(value, out result, out error),
        _ => TryScore(value, out result, out error),
    };

    static bool TryNickname(JsonElement value, out ChildValue result, out string error)
    {
        result = default;
        if (value.ValueKind != JsonValueKind.String) { error = "nickname must be text"; return false; }
        string trimmed = value.GetString()!.Trim();
        if (!CheckNickname(trimmed, out error)) return false;
        result = ChildValue.OfText(trimmed);
        return true;
    }

    /// <summary>
    /// Length counts what a reader sees as characters (text elements), so an accented letter or an emoji counts once.
    /// Control, format (zero-width, direction overrides), separator, unassigned and private-use characters are refused,
    /// as are the letters that draw as nothing, so no two rows can look alike by hidden characters.
    /// </summary>
    public static bool CheckNickname(string trimmed, out string error)
    {
        foreach (Rune r in trimmed.EnumerateRunes())
        {
            if (IsHidden(r))
            {
                error = $"nickname holds a control or invisible character (U+{r.Value:X4})";
                return false;
            }
        }
        int length = new StringInfo(trimmed).LengthInTextElements;
        if (length < NicknameMin) { error = $"nickname must have at least {NicknameMin} characters after trimming"; return false; }
        if (length > NicknameMax) { error = $"nickname must have at most {NicknameMax} characters"; return false; }
        error = "";
        return true;
    }

    static bool IsHidden(Rune r)
    {
        if (r.Value == ' ') return false;
        switch (Rune.GetUnicodeCategory(r))
        {
            case UnicodeCategory.Control:
            case UnicodeCategory.Format:
            case UnicodeCategory.LineSeparator:
            case UnicodeCategory.ParagraphSeparator:
            case UnicodeCategory.SpaceSeparator:
            case UnicodeCategory.OtherNotAssigned:
            case UnicodeCategory.PrivateUse:
            case UnicodeCategory.Surrogate:
                return true;
        }
        // Letters and marks that render blank: Hangul fillers, the braille blank, the combining grapheme joiner, the Mongolian vowel separator, tag characters.
        return r.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0x034F or 0x180E
            || (r.Value >= 0xE0000 && r.Value <= 0xE007F);
    }

    static bool TryFlag(JsonElement value, out ChildValue result, out string error)
    {
        result = default;
        int n;
        bool asText;
        if (value.ValueKind == JsonValueKind.Number)
        {
            if (!value.TryGetInt32(out n)) { error = "flag must be a whole number from 0 to 48"; return false; }
            asText = false;
        }
        else if (value.ValueKind == JsonValueKind.String)
        {
            // Records may hold the number as text; accept plain digits only.
            string s = value.GetString()!;
            if (s.Length is 0 or > 2 || !s.All(char.IsAsciiDigit) || !int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out n))
            {
                error = "flag must be a whole number from 0 to 48 (as a number or as digits)";
                return false;
            }
            asText = true;
        }
        else { error = "flag must be a whole number from 0 to 48"; return false; }
        if (n < 0 || n > FlagMax) { error = $"flag {n} is outside 0 to {FlagMax}"; return false; }
        result = ChildValue.OfFlag(new FlagValue(n, asText));
        error = "";
        return true;
    }

    static bool TryScore(JsonElement value, out ChildValue result, out string error)
    {
        result = default;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out long n))
        {
            error = "score must be a whole number";
            return false;
        }
        if (n < 0 || n > ScoreMax) { error = $"score must be from 0 to {ScoreMax}"; return false; }
        result = ChildValue.OfNumber(n);
        error = "";
        return true;
    }
}
