namespace Salvo.Desktop.Text;

/// <summary>
/// The shaped, broken and placed form of a text: lines and glyphs in a layout box whose width is the
/// wrap width (or the widest line when not wrapping) and whose height is the sum of the line heights.
/// </summary>
public sealed class TextLayout
{
    internal TextLayout(string text, LayoutLine[] lines, LayoutGlyph[] glyphs, float width, float height, float size)
    {
        Text = text;
        Lines = lines;
        Glyphs = glyphs;
        Width = width;
        Height = height;
        Size = size;
    }

    /// <summary>The text as laid out: line feeds kept, carriage returns and other control characters dropped, tabs as spaces.</summary>
    public string Text { get; }
    public IReadOnlyList<LayoutLine> Lines { get; }
    public IReadOnlyList<LayoutGlyph> Glyphs { get; }
    public float Width { get; }
    public float Height { get; }
    /// <summary>The pixel size the text was laid out at.</summary>
    public float Size { get; }

    /// <summary>Baseline of the first line from the top of the layout box.</summary>
    public float FirstBaseline => Lines.Count > 0 ? Lines[0].Baseline : 0f;
}
