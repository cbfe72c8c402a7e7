/*
 * Carries a colour as four floats through parsing, blending and output. Hex text goes through
 * TryParseHex into a packed integer and then FromBytes, while ToHex goes back through ToBytes,
 * which is where clamping and rounding happen. The constructor and the arithmetic do not clamp, so
 * values outside [0, 1] survive until they are turned into bytes. Instances are immutable, so each
 * operation returns a new colour.
 */
using System.Globalization;
using System.Numerics;

namespace Salvo.Engine.Mathematics;

/// <summary>A colour with red, green, blue and alpha as floats, normally in [0, 1].</summary>
public readonly struct Colour : IEquatable<Colour>
{
    public readonly float R, G, B, A;

    public Colour(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static readonly Colour White = new(1f, 1f, 1f, 1f);
    public static readonly Colour Black = new(0f, 0f, 0f, 1f);
    public static readonly Colour Clear = new(0f, 0f, 0f, 0f);
    public static readonly Colour Red = new(1f, 0f, 0f, 1f);
    public static readonly Colour Green = new(0f, 1f, 0f, 1f);
    public static readonly Colour Blue = new(0f, 0f, 1f, 1f);
    /// <summary>
    /// Green is 235/255 and blue 4/255, so ToHex gives #FFEB04FF rather than #FFFF00FF.
    /// </summary>
    public static readonly Colour Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Colour Cyan = new(0f, 1f, 1f, 1f);
    public static readonly Colour Magenta = new(1f, 0f, 1f, 1f);
    public static readonly Colour Grey = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Colour Orange = new(1f, 0.5f, 0f, 1f);

    /// <summary>From 0..255 channels.</summary>
    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Parses "#RRGGBB" or "#RRGGBBAA" (the '#' may be left out; either letter case). A malformed text is reported
    /// in the log and gives magenta, which stands out on screen.
    /// </summary>
    public static Colour FromHex(string hex)
    {
        if (TryParseHex(hex, out var c)) return c;
        Log.Warning($"Colour '{hex}' is not written as #RRGGBB or #RRGGBBAA; using magenta.");
        return Magenta;
    }

    /// <summary>
    /// Returns false without logging for null, a wrong length or a non-hex character; colour is
    /// then all zeros, which equals Clear.
    /// </summary>
    public static bool TryParseHex(string? hex, out Colour colour)
    {
        colour = default;
        if (hex is null) return false;
        ReadOnlySpan<char> s = hex.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        // Counted after trimming and dropping one '#'. Eight digits are exactly 32 bits, so the
        // parse below cannot overflow.
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits have no alpha, so they move up one byte and the low byte becomes 255: FF8000
        // turns into FF8000FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        colour = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>"#RRGGBBAA", channels clamped to [0, 1] and rounded.</summary>
    public string ToHex()
    {
        var (r, g, b, a) = ToBytes();
        return string.Create(CultureInfo.InvariantCulture, $"#{r:X2}{g:X2}{b:X2}{a:X2}");
    }

    /// <summary>Channels as 0..255, clamped and rounded.</summary>
    public (byte r, byte g, byte b, byte a) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamping first keeps the cast within a byte. Halves round to even: 0.5 gives 127.5, then
    /// 128.
    /// </summary>
    static byte ToByte(float f) => (byte)MathF.Round(GameMath.Clamp01(f) * 255f);

    public Colour WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Interpolates every channel; t clamped to [0, 1].</summary>
    public static Colour Lerp(Colour a, Colour b, float t) => LerpUnclamped(a, b, GameMath.Clamp01(t));

    /// <summary>
    /// A t outside [0, 1] extrapolates, so channels may leave the normal range.
    /// </summary>
    public static Colour LerpUnclamped(Colour a, Colour b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>Tint: channel by channel product.</summary>
    public static Colour operator *(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Scales alpha along with the colour channels; use WithAlpha afterwards to keep the opacity.
    /// </summary>
    public static Colour operator *(Colour a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>
    /// Compares exactly, with no tolerance: Grey written to hex and parsed back holds 128/255,
    /// about 0.502, and no longer equals Grey.
    /// </summary>
    public bool Equals(Colour other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override bool Equals(object? obj) => obj is Colour c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Colour a, Colour b) => a.Equals(b);
    public static bool operator !=(Colour a, Colour b) => !a.Equals(b);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
