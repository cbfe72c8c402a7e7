namespace Salvo.Desktop.Text;

/// <summary>One positioned glyph of a laid-out text. Positions are in pixels inside the layout box, y down.</summary>
public readonly struct LayoutGlyph
{
    internal LayoutGlyph(ShapingFace face, ushort glyphId, float x, float y, float advance, int cluster, int line)
    {
        Face = face;
        GlyphId = glyphId;
        X = x;
        Y = y;
        Advance = advance;
        Cluster = cluster;
        Line = line;
    }

    internal ShapingFace Face { get; }
    /// <summary>Glyph index in its font; 0 is the font's "missing character" box.</summary>
    public ushort GlyphId { get; }
    /// <summary>Pen position (left of the glyph origin) in the layout box.</summary>
    public float X { get; }
    /// <summary>Baseline position in the layout box, with the shaper's vertical offset applied.</summary>
    public float Y { get; }
    public float Advance { get; }
    /// <summary>Index in <see cref="TextLayout.Text"/> of the first character this glyph draws.</summary>
    public int Cluster { get; }
    public int Line { get; }
    public string FontFamily => Face.FamilyName;
}
