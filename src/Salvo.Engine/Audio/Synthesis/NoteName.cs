namespace Salvo.Engine.Audio.Synthesis;

/// <summary>Note names such as "C4", "F#3", "Bb5" (A4 = 440 Hz) and their key numbers (C4 = 60).</summary>
public static class NoteName
{
    static readonly int[] Letters = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    /// <summary>Key number of a name, or null when it is not a note name.</summary>
    public static int? Parse(ReadOnlySpan<char> text)
    {
        if (text.Length < 2) return null;
        char letter = char.ToUpperInvariant(text[0]);
        if (letter < 'A' || letter > 'G') return null;
        int semitone = Letters[letter - 'A'];
        int i = 1;
        if (text[i] == '#') { semitone++; i++; }
        else if (text[i] == 'b') { semitone--; i++; }
        if (i >= text.Length) return null;
        bool negative = false;
        if (text[i] == '-') { negative = true; i++; }
        if (i != text.Length - 1 || !char.IsAsciiDigit(text[i])) return null;
        int octave = text[i] - '0';
        if (negative) octave = -octave;
        return (octave + 1) * 12 + semitone;
    }

    public static float Frequency(float key) => 440f * MathF.Pow(2f, (key - 69f) / 12f);
}
