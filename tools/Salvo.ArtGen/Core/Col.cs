/*
 * Does colour arithmetic on 8-bit RGBA values. Mix is the shared step: lightening, darkening and
 * the ink colour all blend towards a fixed tint through it, while hex parsing, alpha setting and
 * HSV conversion stand alone. Nothing is changed in place, so calls can come in any order.
 */
using SkiaSharp;

namespace Salvo.ArtGen.Core;

/// <summary>Colour helpers. Lights lean warm and shadows lean cool, which keeps shading lively.</summary>
public static class Col
{
    static readonly SKColor WarmLight = new(255, 248, 225);
    static readonly SKColor CoolDark = new(22, 16, 40);

    public static SKColor Hex(string hex)
    {
        // Digits are read as RRGGBB or RRGGBBAA, alpha last; fewer than six throw, and without a
        // full alpha pair the colour is opaque.
        hex = hex.TrimStart('#');
        byte r = Convert.ToByte(hex[..2], 16), g = Convert.ToByte(hex[2..4], 16), b = Convert.ToByte(hex[4..6], 16);
        byte a = hex.Length >= 8 ? Convert.ToByte(hex[6..8], 16) : (byte)255;
        return new SKColor(r, g, b, a);
    }

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// The tint takes on c's alpha first, so the blend changes only red, green and blue.
    /// </summary>
    public static SKColor Light(SKColor c, float t) => Mix(c, WarmLight.WithAlpha(c.Alpha), t);

    public static SKColor Dark(SKColor c, float t) => Mix(c, CoolDark.WithAlpha(c.Alpha), t);

    /// <summary>
    /// Alpha is a fraction: 0.5 becomes 128.
    /// </summary>
    public static SKColor A(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(MathF.Round(alpha * 255), 0, 255));

    /// <summary>The ink line colour for a fill: a deep, slightly purple version of it.</summary>
    public static SKColor Outline(SKColor c) => Mix(Mix(c, CoolDark, 0.72f), new SKColor(10, 6, 18), 0.35f).WithAlpha(255);

    public static SKColor Hsv(float h, float s, float v) => SKColor.FromHsv(h, s * 100, v * 100);
}
