namespace Salvo.Desktop.Text;

/// <summary>
/// What makes two requests for drawn text the same. A struct so that looking text up every frame
/// builds no key object; strings compare by reference first, then ordinally.
/// </summary>
public readonly struct TextKey : IEquatable<TextKey>
{
    public TextKey(string text, in TextStyle style, float wrapWidth, TextAlign align)
    {
        Text = text ?? "";
        Style = style;
        WrapWidth = wrapWidth > 0f && float.IsFinite(wrapWidth) ? wrapWidth : 0f;
        Align = align;
    }

    public string Text { get; }
    public TextStyle Style { get; }
    /// <summary>0 when not wrapping.</summary>
    public float WrapWidth { get; }
    public TextAlign Align { get; }

    public bool Equals(TextKey other) =>
        (ReferenceEquals(Text, other.Text) || string.Equals(Text, other.Text, StringComparison.Ordinal))
        && BitConverter.SingleToInt32Bits(WrapWidth) == BitConverter.SingleToInt32Bits(other.WrapWidth)
        && Align == other.Align && Style.Equals(other.Style);

    public override bool Equals(object? obj) => obj is TextKey k && Equals(k);

    public override int GetHashCode() =>
        HashCode.Combine(Text.GetHashCode(), Style.GetHashCode(), BitConverter.SingleToInt32Bits(WrapWidth), (int)Align);

    public static bool operator ==(TextKey a, TextKey b) => a.Equals(b);
    public static bool operator !=(TextKey a, TextKey b) => !a.Equals(b);
}
