/*
 * Turns UTF-16 text into code points and sorts those into scripts, bidi classes and line-break
 * rules, keeping no state. Callers decode with CodePointAt or CodePointBefore and pass the
 * resulting int to the tests. ScriptOf and BidiOf combine the range tests and fall back on the
 * Unicode category; their first match wins, and since several ranges overlap, the order of their
 * checks is part of the result. FontLocator picks fallback families from ScriptOf, and
 * BidiResolver builds its levels from BidiOf.
 */
using System.Globalization;

namespace Salvo.Desktop.Text;

/// <summary>Character classification for font choice, bidi and line breaking.</summary>
internal static class CharInfo
{
    /// <summary>
    /// Index i must lie inside the span. A result above 0xFFFF used two UTF-16 units, so a caller
    /// walking forward has to skip one more: D83D DE00 gives 0x1F600. An unpaired surrogate, or the
    /// low half of a pair, comes back as its own value.
    /// </summary>
    public static int CodePointAt(ReadOnlySpan<char> s, int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            return char.ConvertToUtf32(c, s[i + 1]);
        return c;
    }

    /// <summary>The code point that ends just before index i.</summary>
    public static int CodePointBefore(ReadOnlySpan<char> s, int i)
    {
        // Needs i of at least 1; i equal to the length is valid and reads the last character.
        char c = s[i - 1];
        if (char.IsLowSurrogate(c) && i >= 2 && char.IsHighSurrogate(s[i - 2]))
            return char.ConvertToUtf32(s[i - 2], c);
        return c;
    }

    /// <summary>
    /// Line feed and carriage return are not in this set. The no-break space is, which is why
    /// IsBreakingSpace takes it out again.
    /// </summary>
    public static bool IsWhitespace(int cp) =>
        cp == ' ' || cp == '\t' || cp == 0x3000 || cp == 0x00A0 || (cp >= 0x2000 && cp <= 0x200A) || cp == 0x205F;

    /// <summary>Spaces that allow a line break after them (no-break space excluded).</summary>
    public static bool IsBreakingSpace(int cp) => IsWhitespace(cp) && cp != 0x00A0;

    public static bool IsMark(int cp)
    {
        if (cp < 0x0300) return false;
        // Joiners have the Format category, so the category test below would miss them.
        if (cp == 0x200C || cp == 0x200D) return true; // joiners
        if ((cp >= 0xFE00 && cp <= 0xFE0F) || (cp >= 0xE0100 && cp <= 0xE01EF)) return true; // variation selectors
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
    }

    /// <summary>
    /// Covers whole blocks, so digits, punctuation and marks pass as well as letters; callers that
    /// need to tell them apart must test for those first.
    /// </summary>
    public static bool IsArabic(int cp) =>
        (cp >= 0x0600 && cp <= 0x06FF) || (cp >= 0x0750 && cp <= 0x077F) || (cp >= 0x0870 && cp <= 0x08FF)
        || (cp >= 0xFB50 && cp <= 0xFDFF) || (cp >= 0xFE70 && cp <= 0xFEFF);

    public static bool IsHebrew(int cp) => (cp >= 0x0590 && cp <= 0x05FF) || (cp >= 0xFB1D && cp <= 0xFB4F);

    public static bool IsHangul(int cp) =>
        (cp >= 0x1100 && cp <= 0x11FF) || (cp >= 0x3130 && cp <= 0x318F) || (cp >= 0xA960 && cp <= 0xA97F)
        || (cp >= 0xAC00 && cp <= 0xD7FF);

    /// <summary>
    /// Includes U+30FB and U+30FC, which IsCjkPunctuation also accepts. The half-width part starts
    /// at U+FF66, right after the punctuation range ends.
    /// </summary>
    public static bool IsKana(int cp) =>
        (cp >= 0x3040 && cp <= 0x30FF) || (cp >= 0x31F0 && cp <= 0x31FF) || (cp >= 0xFF66 && cp <= 0xFF9F);

    public static bool IsHan(int cp) =>
        (cp >= 0x4E00 && cp <= 0x9FFF) || (cp >= 0x3400 && cp <= 0x4DBF) || (cp >= 0xF900 && cp <= 0xFAFF)
        || (cp >= 0x20000 && cp <= 0x3FFFF) || cp == 0x3005 || cp == 0x3007;

    /// <summary>CJK symbols and punctuation, and the full-width forms.</summary>
    public static bool IsCjkPunctuation(int cp) =>
        (cp >= 0x3000 && cp <= 0x303F) || (cp >= 0xFF00 && cp <= 0xFF65) || (cp >= 0xFFE0 && cp <= 0xFFEF)
        || cp == 0x30FB || cp == 0x30FC;

    public static Script ScriptOf(int cp)
    {
        if (cp < 0x80)
            return (cp >= 'A' && cp <= 'Z') || (cp >= 'a' && cp <= 'z') ? Script.Latin : Script.Common;
        // Must precede the block tests, whose ranges contain marks: the Arabic vowel sign U+064E
        // is Inherited here, not Arabic.
        if (IsMark(cp)) return Script.Inherited;
        // Below U+0250 only letters count as Latin, so é (U+00E9) does and × (U+00D7) is Common.
        // The higher ranges are taken whole, without a letter test.
        if (cp <= 0x024F || (cp >= 0x1E00 && cp <= 0x1EFF) || (cp >= 0x2C60 && cp <= 0x2C7F) || (cp >= 0xA720 && cp <= 0xA7FF))
            return char.IsLetter((char)Math.Min(cp, 0xFFFF)) || cp >= 0x1E00 ? Script.Latin : Script.Common;
        if (cp >= 0x0370 && cp <= 0x03FF) return Script.Greek;
        if ((cp >= 0x0400 && cp <= 0x052F) || (cp >= 0x2DE0 && cp <= 0x2DFF) || (cp >= 0xA640 && cp <= 0xA69F)) return Script.Cyrillic;
        if (IsHebrew(cp)) return Script.Hebrew;
        // Shared signs, U+0640 among them, become Common, yet FontLocator still offers them the
        // Arabic families because it also asks IsArabic.
        if (IsArabic(cp))
            return IsArabicCommon(cp) ? Script.Common : Script.Arabic;
        if (IsHangul(cp)) return Script.Hangul;
        if (cp == 0x30FC) return Script.Kana; // prolonged sound mark belongs to kana words
        if (IsKana(cp)) return Script.Kana;
        // Has to come before the punctuation test: U+3005 and U+3007 lie in the 0x3000 to 0x303F
        // block and would otherwise be Common.
        if (IsHan(cp)) return Script.Han;
        if (IsCjkPunctuation(cp)) return Script.Common;
        // Letters of scripts without a test above become Other, such as Thai U+0E01; symbols such
        // as U+1F600 become Common.
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.OtherLetter
            or UnicodeCategory.TitlecaseLetter or UnicodeCategory.ModifierLetter
            ? Script.Other
            : Script.Common;
    }

    // Arabic comma, semicolon, question mark and the Arabic-Indic digits are shared with other scripts of the region.
    static bool IsArabicCommon(int cp) => cp == 0x060C || cp == 0x061B || cp == 0x061F || (cp >= 0x0660 && cp <= 0x0669) || cp == 0x0640;

    /// <summary>
    /// Gives the class of a character on its own. BidiResolver then adjusts it by context, for
    /// instance turning EN into AN after an Arabic letter.
    /// </summary>
    public static BidiClass BidiOf(int cp)
    {
        if (cp >= '0' && cp <= '9') return BidiClass.EN;
        if (cp < 0x80)
            return (cp >= 'A' && cp <= 'Z') || (cp >= 'a' && cp <= 'z') ? BidiClass.L : BidiClass.ON;
        // Both digit sets lie inside the IsArabic range, so they are picked out first; otherwise
        // they would be classed as Arabic letters. U+0665 gives AN, U+06F5 gives EN.
        if ((cp >= 0x0660 && cp <= 0x0669) || (cp >= 0x06F0 && cp <= 0x06F9)) return cp >= 0x06F0 ? BidiClass.EN : BidiClass.AN;
        if (cp >= 0xFF10 && cp <= 0xFF19) return BidiClass.EN;
        // Joiners count as marks in IsMark but are neutral here, so the resolver gives them a
        // direction from both sides instead of copying the character before. This check precedes
        // the Arabic and Hebrew ones because those ranges contain marks.
        if (IsMark(cp)) return cp == 0x200C || cp == 0x200D ? BidiClass.ON : BidiClass.NSM;
        if (IsArabic(cp) || (cp >= 0x0700 && cp <= 0x074F) || (cp >= 0x0780 && cp <= 0x07BF)) return BidiClass.AL;
        if (IsHebrew(cp) || (cp >= 0x07C0 && cp <= 0x085F)) return BidiClass.R;
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        // Letters not caught above read left to right, Han U+4E00 for example; spaces, punctuation
        // and symbols such as × are neutral.
        return cat switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.LetterNumber
                or UnicodeCategory.OtherNumber => BidiClass.L,
            _ => BidiClass.ON,
        };
    }

    /// <summary>Characters after which a line may break even without a space (Chinese, Japanese).</summary>
    public static bool BreaksAnywhere(int cp) => IsHan(cp) || IsKana(cp) || IsCjkPunctuation(cp);

    /// <summary>Characters that must not start a line.</summary>
    public static bool NoBreakBefore(int cp) => cp switch
    {
        '!' or '%' or ')' or ',' or '.' or ':' or ';' or '?' or ']' or '}' => true,
        0x00BB or 0x2019 or 0x201D or 0x2026 or 0x2025 or 0x203C or 0x2047 or 0x2048 or 0x2049 => true,
        0x3001 or 0x3002 or 0x3005 or 0x3009 or 0x300B or 0x300D or 0x300F or 0x3011 or 0x3015 or 0x3017 or 0x3019 or 0x301F
            or 0x303B or 0x309D or 0x309E or 0x30FB or 0x30FC or 0x30FD or 0x30FE => true,
        // small kana
        0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E or 0x3095 or 0x3096
            or 0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE or 0x30F5 or 0x30F6 => true,
        0xFF01 or 0xFF09 or 0xFF0C or 0xFF0E or 0xFF1A or 0xFF1B or 0xFF1F or 0xFF3D or 0xFF5D or 0xFF60 or 0xFF61 or 0xFF63 or 0xFF64 => true,
        0x060C or 0x061B or 0x061F => true,
        _ => false,
    };

    /// <summary>Characters that must not end a line.</summary>
    public static bool NoBreakAfter(int cp) => cp switch
    {
        '(' or '[' or '{' or 0x00AB or 0x2018 or 0x201C or 0x00BF or 0x00A1 => true,
        0x3008 or 0x300A or 0x300C or 0x300E or 0x3010 or 0x3014 or 0x3016 or 0x3018 or 0x301D => true,
        0xFF08 or 0xFF3B or 0xFF5B or 0xFF5F or 0xFF62 => true,
        _ => false,
    };
}
