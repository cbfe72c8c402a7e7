using System.Globalization;

namespace Salvo.Engine.Platform;

/// <summary>
/// Turns what the system and the player say about language into a culture: POSIX locale variables
/// ("pt_BR.UTF-8", "de_DE@euro"), culture names ("pt-BR", "de") and English language names ("German").
/// </summary>
public static class LocaleName
{
    // Language names used by the game's language files that are not plain English culture names.
    static readonly (string Name, string Culture)[] aliases =
    {
        ("BrazilianPortuguese", "pt-BR"),
        ("ChineseSimplified", "zh-Hans"),
        ("ChineseTraditional", "zh-Hant"),
    };

    /// <summary>The locale the system asks for: LC_ALL, then LC_MESSAGES, then LANG; null for none, "C" or "POSIX".</summary>
    public static CultureInfo? FromEnvironment(Func<string, string?> environment)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // The first variable that is set decides, even when it says "C".
            return FromPosix(value);
        }
        return null;
    }

    /// <summary>"pt_BR.UTF-8" → pt-BR; "C", "POSIX" and unreadable values → null.</summary>
    public static CultureInfo? FromPosix(string value)
    {
        var s = value.Trim();
        int cut = s.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) s = s[..cut];
        if (s.Length == 0 || s == "C" || s == "POSIX") return null;
        return FromCultureName(s.Replace('_', '-'));
    }

    /// <summary>A culture from a player's choice: a culture name ("de", "pt-BR", "pt_BR") or a language name ("German", "BrazilianPortuguese").</summary>
    public static CultureInfo? FromChoice(string? choice)
    {
        if (string.IsNullOrWhiteSpace(choice)) return null;
        var s = choice.Trim();
        foreach (var (name, culture) in aliases)
            if (string.Equals(name, s, StringComparison.OrdinalIgnoreCase)) return FromCultureName(culture);
        var key = Squash(s);
        foreach (var c in CultureInfo.GetCultures(CultureTypes.NeutralCultures))
            if (c.Name.Length > 0 && Squash(c.EnglishName) == key) return c;
        return FromPosix(s);
    }

    /// <summary>A known culture by name, or its language alone when the region is unknown; null otherwise.</summary>
    static CultureInfo? FromCultureName(string name)
    {
        var parts = name.Split('-');
        // A language subtag is two or three letters; anything else is not a locale we can use.
        if (parts[0].Length is < 2 or > 3 || !parts[0].All(char.IsAsciiLetter)) return null;
        if (TryGet(name, out var full)) return full;
        return TryGet(parts[0], out var language) ? language : null;
    }

    static bool TryGet(string name, out CultureInfo culture)
    {
        try
        {
            culture = CultureInfo.GetCultureInfo(name, predefinedOnly: true);
            return true;
        }
        catch (CultureNotFoundException)
        {
            culture = CultureInfo.InvariantCulture;
            return false;
        }
    }

    static string Squash(string s)
    {
        Span<char> buffer = stackalloc char[s.Length];
        int n = 0;
        foreach (var ch in s) if (char.IsLetter(ch)) buffer[n++] = char.ToLowerInvariant(ch);
        return new string(buffer[..n]);
    }
}
