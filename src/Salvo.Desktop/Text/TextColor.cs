namespace Salvo.Desktop.Text;

/// <summary>An 8-bit straight-alpha colour for text, outline and shadow.</summary>
public readonly record struct TextColor(byte R, byte G, byte B, byte A = 255)
{
    public static TextColor White => new(255, 255, 255);
    public static TextColor Black => new(0, 0, 0);
    public static TextColor Transparent => new(0, 0, 0, 0);

    /// <summary>From 0..1 channels, as the scene data writes colours.</summary>
    public static TextColor FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>The four channels in one number, for fast comparison and hashing.</summary>
    public uint Packed => (uint)R << 24 | (uint)G << 16 | (uint)B << 8 | A;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
