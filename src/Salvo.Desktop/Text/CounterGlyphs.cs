namespace Salvo.Desktop.Text;

/// <summary>
/// The characters of changing numbers (scores, coin counts, timers, ammo): digits and the few signs that go with
/// them. A text made of these alone is drawn character by character from rasters of single characters, so a counter
/// that changes every frame rasterises nothing new once each of its characters was seen in its style.
/// </summary>
public static class CounterGlyphs
{
    const string Signs = " +-/:.,%x×";
    /// <summary>Longer texts of these characters are rare and drawn whole.</summary>
    public const int MaxLength = 24;

    static readonly string[] digits = Enumerable.Range(0, 10).Select(d => ((char)('0' + d)).ToString()).ToArray();
    static readonly string[] signs = Signs.Select(c => c.ToString()).ToArray();

    /// <summary>True when every character of the text is a digit or a counter sign (and it is short).</summary>
    public static bool Covers(string text)
    {
        if (text.Length == 0 || text.Length > MaxLength) return false;
        bool digit = false;
        foreach (char c in text)
        {
            if (c is >= '0' and <= '9') { digit = true; continue; }
            if (Signs.IndexOf(c) < 0) return false;
        }
        // A text of signs alone ("-/-", "x") is not a changing number: it is drawn whole.
        return digit;
    }

    /// <summary>The width of a counter text laid out from its one-character rasters, and the tallest of them.</summary>
    public static float Width(TextCache cache, string text, in TextStyle style, TextAlign align, out float height)
    {
        float width = 0f;
        height = 0f;
        foreach (char c in text)
        {
            var raster = cache.Get(Of(c), style, 0f, align);
            width += raster.LayoutWidth;
            height = MathF.Max(height, raster.LayoutHeight);
        }
        return width;
    }

    /// <summary>The one-character text of a counter character (no allocation).</summary>
    public static string Of(char c) => c is >= '0' and <= '9' ? digits[c - '0'] : signs[Signs.IndexOf(c)];
}
