namespace Salvo.Desktop.Text;

/// <summary>
/// Greedy line breaking for one paragraph. Lines break after spaces, between Chinese and Japanese
/// characters (keeping closing punctuation and small kana off the start of a line and opening
/// brackets off its end) and after a hyphen inside a word. A word wider than the whole line is cut
/// between clusters so no line is wider than the limit unless a single cluster is.
/// </summary>
internal static class LineBreaker
{
    /// <summary>May a line start at index i (a line is never broken before its first character)?</summary>
    public static bool CanBreakBefore(ReadOnlySpan<char> text, int i)
    {
        if (i <= 0 || i >= text.Length) return false;
        char c = text[i];
        if (char.IsLowSurrogate(c)) return false;
        int cp = CharInfo.CodePointAt(text, i);
        int prev = CharInfo.CodePointBefore(text, i);
        if (CharInfo.IsMark(cp) || CharInfo.IsBreakingSpace(cp)) return false;
        if (CharInfo.NoBreakBefore(cp) || CharInfo.NoBreakAfter(prev)) return false;
        if (CharInfo.IsBreakingSpace(prev)) return true;
        if (CharInfo.BreaksAnywhere(cp) || CharInfo.BreaksAnywhere(prev)) return true;
        if (prev == '-' && i >= 2 && char.IsLetter(text[i - 2]) && char.IsLetter(c)) return true;
        return false;
    }

    /// <summary>
    /// Splits text into lines no wider than maxWidth. advances[i] is the width the shaper gave the cluster
    /// starting at i (0 inside a cluster); clusterStart[i] marks where clusters begin. Adds (start, end) pairs.
    /// </summary>
    public static void Wrap(ReadOnlySpan<char> text, ReadOnlySpan<float> advances, ReadOnlySpan<bool> clusterStart,
        float maxWidth, List<(int Start, int End)> lines)
    {
        int n = text.Length;
        int lineStart = 0;
        int lastBreak = -1;
        float width = 0f;
        int i = 0;
        while (i < n)
        {
            if (i > lineStart && CanBreakBefore(text, i)) lastBreak = i;
            int cp = CharInfo.CodePointAt(text, i);
            int units = cp > 0xFFFF ? 2 : 1;
            float w = advances[i] + (units == 2 ? advances[i + 1] : 0f);
            if (!CharInfo.IsBreakingSpace(cp) && i > lineStart && width + w > maxWidth)
            {
                if (lastBreak > lineStart)
                {
                    lines.Add((lineStart, lastBreak));
                    lineStart = lastBreak;
                    lastBreak = -1;
                    width = Sum(advances, lineStart, i);
                    continue;
                }
                // No break opportunity on this line: cut the word between clusters.
                int cut = i;
                while (cut > lineStart && !clusterStart[cut]) cut--;
                if (cut == lineStart)
                {
                    cut = i + units;
                    while (cut < n && !clusterStart[cut]) cut++;
                }
                lines.Add((lineStart, cut));
                lineStart = cut;
                lastBreak = -1;
                if (cut > i)
                {
                    width = 0f;
                    i = cut;
                }
                else
                {
                    width = Sum(advances, lineStart, i);
                }
                continue;
            }
            width += w;
            i += units;
        }
        if (lineStart < n || lines.Count == 0) lines.Add((lineStart, n));
    }

    static float Sum(ReadOnlySpan<float> advances, int from, int to)
    {
        float s = 0f;
        for (int k = from; k < to; k++) s += advances[k];
        return s;
    }
}
