namespace Salvo.Desktop.Text;

/// <summary>
/// Embedding levels for one paragraph without explicit embedding controls: the paragraph direction
/// comes from its first strong letter; right-to-left letters get odd levels, left-to-right letters and
/// numbers inside right-to-left text get the even level above; spaces and punctuation take the
/// direction of the letters around them, or the paragraph's when those disagree. Enough for interface
/// strings that mix Arabic with digits and Latin names.
/// </summary>
internal static class BidiResolver
{
    /// <summary>True when the first strong letter of the text is right-to-left.</summary>
    public static bool IsRightToLeft(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = CharInfo.CodePointAt(text, i);
            if (cp > 0xFFFF) i++;
            var c = CharInfo.BidiOf(cp);
            if (c == BidiClass.L) return false;
            if (c is BidiClass.R or BidiClass.AL) return true;
        }
        return false;
    }

    /// <summary>Fills levels[i] for every UTF-16 unit of text (a low surrogate copies its pair's level).</summary>
    public static void Resolve(ReadOnlySpan<char> text, bool rtl, Span<byte> levels, Span<BidiClass> scratch)
    {
        int n = text.Length;
        var cls = scratch[..n];
        // Classes, with marks taking the class of what they sit on and digits after Arabic letters read as Arabic numbers.
        BidiClass lastStrong = rtl ? BidiClass.R : BidiClass.L;
        BidiClass prev = lastStrong;
        for (int i = 0; i < n; i++)
        {
            if (char.IsLowSurrogate(text[i]) && i > 0 && char.IsHighSurrogate(text[i - 1]))
            {
                cls[i] = cls[i - 1];
                continue;
            }
            var c = CharInfo.BidiOf(CharInfo.CodePointAt(text, i));
            if (c == BidiClass.NSM) c = i == 0 ? (rtl ? BidiClass.R : BidiClass.L) : prev;
            if (c == BidiClass.EN)
            {
                if (lastStrong == BidiClass.AL) c = BidiClass.AN;
                else if (lastStrong == BidiClass.L) c = BidiClass.L;
            }
            if (c is BidiClass.L or BidiClass.R or BidiClass.AL) lastStrong = c;
            if (c == BidiClass.AL) c = BidiClass.R;
            cls[i] = c;
            prev = c;
        }

        // Neutrals: the direction of the letters on both sides when they agree, else the paragraph's.
        // Numbers count as right-to-left on this reading.
        int k = 0;
        while (k < n)
        {
            if (cls[k] != BidiClass.ON) { k++; continue; }
            int end = k;
            while (end < n && cls[end] == BidiClass.ON) end++;
            bool before = k == 0 ? rtl : cls[k - 1] != BidiClass.L;
            bool after = end == n ? rtl : cls[end] != BidiClass.L;
            var resolved = before == after ? (before ? BidiClass.R : BidiClass.L) : (rtl ? BidiClass.R : BidiClass.L);
            for (int j = k; j < end; j++) cls[j] = resolved;
            k = end;
        }

        for (int i = 0; i < n; i++)
        {
            levels[i] = cls[i] switch
            {
                BidiClass.L => rtl ? (byte)2 : (byte)0,
                BidiClass.R => 1,
                _ => 2, // numbers: left-to-right, one even level above the text around them
            };
        }
    }

    /// <summary>
    /// Visual order of runs from their levels: from the highest level down to the lowest odd one,
    /// every stretch of runs at that level or above is reversed. order holds run indices on return.
    /// </summary>
    public static void Reorder(ReadOnlySpan<byte> runLevels, Span<int> order)
    {
        int n = runLevels.Length;
        byte max = 0, minOdd = byte.MaxValue;
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
            byte l = runLevels[i];
            if (l > max) max = l;
            if ((l & 1) == 1 && l < minOdd) minOdd = l;
        }
        if (minOdd == byte.MaxValue) minOdd = (byte)(max >= 1 ? 1 : 0);
        if (max == 0) return;
        for (int level = max; level >= minOdd && level >= 1; level--)
        {
            int i = 0;
            while (i < n)
            {
                if (runLevels[order[i]] < level) { i++; continue; }
                int j = i;
                while (j < n && runLevels[order[j]] >= level) j++;
                order[i..j].Reverse();
                i = j;
            }
        }
    }
}
