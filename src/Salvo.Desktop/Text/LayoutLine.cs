namespace Salvo.Desktop.Text;

/// <summary>One line of a laid-out text: its characters, its place in the layout box and its metrics (pixels).</summary>
public readonly record struct LayoutLine(
    int Start,
    int Length,
    float X,
    float Width,
    float Top,
    float Baseline,
    float Height,
    bool RightToLeft,
    int FirstGlyph,
    int GlyphCount);
