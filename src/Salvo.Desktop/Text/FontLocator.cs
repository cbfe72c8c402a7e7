using SkiaSharp;

namespace Salvo.Desktop.Text;

/// <summary>
/// Finds the system fonts for interface text through Skia's font manager (fontconfig on Linux):
/// a primary Latin family, and for characters it lacks a face chosen by script and interface language,
/// then by asking the font manager which installed font has the character. Faces are opened once and
/// kept. Missing fonts are reported once through <see cref="Report"/> and never throw; text then falls
/// back to the primary face.
/// </summary>
public sealed class FontLocator : IDisposable
{
    static readonly string[] PrimaryFamilies = ["Noto Sans", "DejaVu Sans", "Liberation Sans", "FreeSans", "Arial"];

    readonly SKFontManager manager;
    readonly Dictionary<string, LanguageFont> languages = new(StringComparer.OrdinalIgnoreCase);
    readonly List<LanguageFont> languageList = new();
    readonly Dictionary<(string Family, bool Bold), ShapingFace?> byFamily = new();
    readonly Dictionary<(string Family, int Weight, int Slant), ShapingFace> byIdentity = new();
    readonly Dictionary<int, ShapingFace> fallbackRegular = new();
    readonly Dictionary<int, ShapingFace> fallbackBold = new();
    readonly Dictionary<string, string?> languageFamily = new(StringComparer.OrdinalIgnoreCase);
    readonly HashSet<int> reportedCharacters = new();
    readonly ShapingFace primaryRegular;
    readonly ShapingFace primaryBold;
    LanguageFont current;
    string[] matchTags;
    bool disposed;

    /// <param name="report">Where problems go; standard error when null.</param>
    /// <param name="languageFonts">The languages and their preferred families; the game's thirteen when null.</param>
    /// <param name="fontManager">The font manager; the system's when null.</param>
    public FontLocator(Action<string>? report = null, IEnumerable<LanguageFont>? languageFonts = null, SKFontManager? fontManager = null)
    {
        Report = report ?? (message => Console.Error.WriteLine(message));
        manager = fontManager ?? SKFontManager.Default;
        foreach (var l in languageFonts ?? LanguageFont.GameLanguages)
        {
            if (languages.TryAdd(l.Language, l)) languageList.Add(l);
        }
        if (languageList.Count == 0)
        {
            var english = LanguageFont.GameLanguages[0];
            languages.Add(english.Language, english);
            languageList.Add(english);
        }
        current = languageList[0];
        matchTags = [current.Tag];
        primaryRegular = FindPrimary(bold: false);
        primaryBold = FindPrimary(bold: true);
    }

    /// <summary>
    /// The system font locator, or null (reported) when the native font libraries cannot load
    /// (libSkiaSharp needs libfontconfig1); the caller then shows text some simpler way.
    /// </summary>
    public static FontLocator? TryCreate(Action<string>? report = null)
    {
        var sink = report ?? (message => Console.Error.WriteLine(message));
        try
        {
            return new FontLocator(sink);
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or BadImageFormatException)
        {
            sink($"Text: the font libraries could not be loaded ({e.GetBaseException().Message}); install libfontconfig1. Interface text falls back to the built-in font.");
            return null;
        }
    }

    /// <summary>Receives one line per problem (missing font, unknown language). Set it to route into the game log.</summary>
    public Action<string> Report { get; set; }

    /// <summary>Language file name of the interface language whose fonts are preferred (Han characters differ by language).</summary>
    public string Language => current.Language;

    /// <summary>Language tag handed to the shaper for locale-specific glyph forms.</summary>
    public string LanguageTag => current.Tag;

    /// <summary>Bumped whenever a change can alter how already drawn text would look.</summary>
    public int Generation { get; private set; }

    public string PrimaryFamily => primaryRegular.FamilyName;

    public IReadOnlyList<LanguageFont> Languages => languageList;

    /// <summary>Prefer the fonts of this language from now on. An unknown name is reported and keeps the current one.</summary>
    public void SetLanguage(string language)
    {
        if (!languages.TryGetValue(language ?? "", out var found))
        {
            Report($"Text: unknown language '{language}'; keeping the fonts of {current.Language}.");
            return;
        }
        if (ReferenceEquals(found, current)) return;
        current = found;
        matchTags = [found.Tag];
        fallbackRegular.Clear();
        fallbackBold.Clear();
        Generation++;
        FamilyFor(found.Language);
    }

    /// <summary>
    /// The installed family that covers the sample letters of a language, or null (reported once) when
    /// no installed font does.
    /// </summary>
    public string? FamilyFor(string language)
    {
        language ??= "";
        if (languageFamily.TryGetValue(language, out var known)) return known;
        string? family = null;
        if (!languages.TryGetValue(language, out var lang))
        {
            Report($"Text: unknown language '{language}'.");
        }
        else
        {
            family = FindLanguageFamily(lang);
            if (family is null)
                Report($"Text: no installed font covers {lang.Language} (letters such as \"{lang.Sample}\"); " +
                       "its text will show as empty boxes. Install the fonts-noto-core and fonts-noto-cjk packages.");
        }
        languageFamily[language] = family;
        return family;
    }

    /// <summary>Checks every language and reports each one without a font. True when all have one.</summary>
    public bool CheckLanguages()
    {
        bool all = true;
        foreach (var l in languageList)
            all &= FamilyFor(l.Language) is not null;
        return all;
    }

    internal ShapingFace Primary(bool bold) => bold ? primaryBold : primaryRegular;

    /// <summary>The face to draw a character with: the primary one when it has the character, else a fallback.</summary>
    internal ShapingFace FaceFor(int codePoint, bool bold)
    {
        var primary = Primary(bold);
        if (primary.Has(codePoint)) return primary;
        var cache = bold ? fallbackBold : fallbackRegular;
        if (cache.TryGetValue(codePoint, out var cached)) return cached;

        var face = FindFallback(codePoint, bold);
        if (face is null)
        {
            if (reportedCharacters.Add(codePoint) && reportedCharacters.Count <= 64)
                Report($"Text: no installed font has the character U+{codePoint:X4}; it shows as an empty box.");
            face = primary;
        }
        cache[codePoint] = face;
        return face;
    }

    ShapingFace? FindFallback(int codePoint, bool bold)
    {
        foreach (var family in PreferredFamilies(codePoint))
        {
            var f = FaceByFamily(family, bold);
            if (f is not null && f.Has(codePoint)) return f;
        }
        var style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        SKTypeface? matched;
        try
        {
            matched = manager.MatchCharacter(primaryRegular.FamilyName, style, matchTags, codePoint);
        }
        catch (Exception e)
        {
            Report($"Text: font lookup for U+{codePoint:X4} failed: {e.Message}");
            return null;
        }
        if (matched is null) return null;
        var face = Adopt(matched);
        return face is not null && face.Has(codePoint) ? face : null;
    }

    IReadOnlyList<string> PreferredFamilies(int codePoint)
    {
        var script = CharInfo.ScriptOf(codePoint);
        if (script == Script.Arabic || CharInfo.IsArabic(codePoint)) return LanguageFont.ArabicFamilies;
        if (script == Script.Hangul) return LanguageFont.KoreanFamilies;
        if (script == Script.Kana) return LanguageFont.JapaneseFamilies;
        if (script == Script.Han || CharInfo.IsCjkPunctuation(codePoint))
        {
            // Han characters are drawn differently in each language: follow the interface language.
            if (current.Tag == "ja") return LanguageFont.JapaneseFamilies;
            if (current.Tag == "ko") return LanguageFont.KoreanFamilies;
            return LanguageFont.ChineseFamilies;
        }
        return current.Families;
    }

    string? FindLanguageFamily(LanguageFont lang)
    {
        foreach (var family in lang.Families)
        {
            var f = FaceByFamily(family, bold: false);
            if (f is not null && Covers(f, lang.Sample)) return f.FamilyName;
        }
        // None of the preferred families: ask the font manager about the first letter the primary face lacks.
        int missing = FirstUncovered(primaryRegular, lang.Sample);
        if (missing < 0) return primaryRegular.FamilyName;
        SKTypeface? matched;
        try
        {
            matched = manager.MatchCharacter(primaryRegular.FamilyName, SKFontStyle.Normal, [lang.Tag], missing);
        }
        catch (Exception)
        {
            return null;
        }
        if (matched is null) return null;
        var face = Adopt(matched);
        return face is not null && Covers(face, lang.Sample) ? face.FamilyName : null;
    }

    static bool Covers(ShapingFace face, string sample) => FirstUncovered(face, sample) < 0;

    static int FirstUncovered(ShapingFace face, string sample)
    {
        for (int i = 0; i < sample.Length; i++)
        {
            int cp = CharInfo.CodePointAt(sample, i);
            if (cp > 0xFFFF) i++;
            if (CharInfo.IsWhitespace(cp) || CharInfo.IsMark(cp)) continue;
            if (!face.Has(cp)) return cp;
        }
        return -1;
    }

    ShapingFace? FaceByFamily(string family, bool bold)
    {
        if (byFamily.TryGetValue((family, bold), out var known)) return known;
        ShapingFace? face = null;
        try
        {
            var tf = manager.MatchFamily(family, bold ? SKFontStyle.Bold : SKFontStyle.Normal);
            // fontconfig may answer with a substitute; only the family asked for counts.
            if (tf is not null && string.Equals(tf.FamilyName, family, StringComparison.OrdinalIgnoreCase))
                face = Adopt(tf);
            else
                tf?.Dispose();
        }
        catch (Exception e)
        {
            Report($"Text: opening font family '{family}' failed: {e.Message}");
        }
        byFamily[(family, bold)] = face;
        return face;
    }

    /// <summary>Wraps a typeface, reusing the face already open for the same family and style.</summary>
    ShapingFace? Adopt(SKTypeface typeface)
    {
        var key = (typeface.FamilyName, typeface.FontWeight, (int)typeface.FontSlant);
        if (byIdentity.TryGetValue(key, out var existing))
        {
            if (!ReferenceEquals(existing.Typeface, typeface)) typeface.Dispose();
            return existing;
        }
        try
        {
            var face = new ShapingFace(typeface);
            byIdentity[key] = face;
            return face;
        }
        catch (Exception e)
        {
            Report($"Text: font '{typeface.FamilyName}' could not be opened: {e.Message}");
            return null;
        }
    }

    ShapingFace FindPrimary(bool bold)
    {
        foreach (var family in PrimaryFamilies)
        {
            var f = FaceByFamily(family, bold);
            if (f is not null && f.Has('A')) return f;
        }
        var fallback = Adopt(SKTypeface.Default);
        if (fallback is not null && fallback.Has('A')) return fallback;
        try
        {
            foreach (var family in manager.GetFontFamilies())
            {
                var f = FaceByFamily(family, bold);
                if (f is not null && f.Has('A') && f.Has('a')) return f;
            }
        }
        catch (Exception e)
        {
            Report($"Text: listing the system fonts failed: {e.Message}");
        }
        if (!bold) Report("Text: no usable system font was found; interface text will not show. Install the fonts-noto-core package.");
        return fallback ?? new ShapingFace(SKTypeface.Default);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var f in byIdentity.Values) f.Dispose();
        byIdentity.Clear();
        byFamily.Clear();
        fallbackRegular.Clear();
        fallbackBold.Clear();
    }
}
