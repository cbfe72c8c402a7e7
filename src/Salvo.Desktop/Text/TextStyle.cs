using System.Numerics;

namespace Salvo.Desktop.Text;

/// <summary>
/// How a piece of interface text looks. A plain value: two equal styles always give the same raster,
/// which is what the text cache keys on.
/// </summary>
public readonly record struct TextStyle
{
    public TextStyle(float size, TextColor color)
    {
        Size = size;
        Color = color;
    }

    /// <summary>Font size in pixels (the em size).</summary>
    public float Size { get; init; }
    public TextColor Color { get; init; }
    public bool Bold { get; init; }

    /// <summary>Outline thickness in pixels around every glyph; 0 for none.</summary>
    public float OutlineWidth { get; init; }
    public TextColor OutlineColor { get; init; }

    /// <summary>Drop shadow offset in pixels (x right, y down); zero or a transparent colour for none.</summary>
    public Vector2 ShadowOffset { get; init; }
    public TextColor ShadowColor { get; init; }

    /// <summary>Multiplier on the fonts' natural line height; 0 means 1.</summary>
    public float LineSpacing { get; init; }

    public bool HasOutline => OutlineWidth > 0f && OutlineColor.A > 0;
    public bool HasShadow => ShadowColor.A > 0 && ShadowOffset != Vector2.Zero;

    // Compared bit for bit: cheap enough to run on every lookup of the text cache, and a NaN still equals itself.
    public bool Equals(TextStyle other) =>
        Bits(Size) == Bits(other.Size) && Color.Packed == other.Color.Packed && Bold == other.Bold
        && Bits(OutlineWidth) == Bits(other.OutlineWidth) && OutlineColor.Packed == other.OutlineColor.Packed
        && Bits(ShadowOffset.X) == Bits(other.ShadowOffset.X) && Bits(ShadowOffset.Y) == Bits(other.ShadowOffset.Y)
        && ShadowColor.Packed == other.ShadowColor.Packed && Bits(LineSpacing) == Bits(other.LineSpacing);

    public override int GetHashCode()
    {
        unchecked
        {
            int h = Bits(Size);
            h = h * 397 ^ (int)Color.Packed;
            h = h * 397 ^ Bits(OutlineWidth);
            h = h * 397 ^ (int)OutlineColor.Packed;
            h = h * 397 ^ Bits(ShadowOffset.X);
            h = h * 397 ^ Bits(ShadowOffset.Y);
            h = h * 397 ^ (int)ShadowColor.Packed;
            h = h * 397 ^ Bits(LineSpacing);
            return Bold ? ~h : h;
        }
    }

    static int Bits(float v) => BitConverter.SingleToInt32Bits(v);

    public TextStyle WithOutline(float width, TextColor color) => this with { OutlineWidth = width, OutlineColor = color };
    public TextStyle WithShadow(Vector2 offset, TextColor color) => this with { ShadowOffset = offset, ShadowColor = color };
}
