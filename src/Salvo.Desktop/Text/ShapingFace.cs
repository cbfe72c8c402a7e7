using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Salvo.Desktop.Text;

/// <summary>
/// One system typeface ready for shaping (a HarfBuzz font over the typeface's file, mapped, not copied)
/// and for drawing (the Skia typeface). Sizes are applied when used: the HarfBuzz font works in font units.
/// </summary>
internal sealed class ShapingFace : IDisposable
{
    readonly Blob blob;
    readonly Face face;

    public ShapingFace(SKTypeface typeface)
    {
        Typeface = typeface;
        var stream = typeface.OpenStream(out int index);
        // A typeface without data (no fonts on the system at all) shapes to nothing rather than failing.
        blob = stream is null ? Blob.Empty : stream.ToHarfBuzzBlob();
        face = new Face(blob, index);
        Font = new HarfBuzzSharp.Font(face);
        Font.SetFunctionsOpenType();
        UnitsPerEm = Math.Max(1, face.UnitsPerEm);
        if (Font.TryGetHorizontalFontExtents(out var ext))
        {
            Ascender = ext.Ascender;
            Descender = -ext.Descender;
        }
        else
        {
            Ascender = UnitsPerEm * 0.9f;
            Descender = UnitsPerEm * 0.25f;
        }
        GlyphCount = face.GlyphCount;
    }

    public SKTypeface Typeface { get; }
    public HarfBuzzSharp.Font Font { get; }
    public string FamilyName => Typeface.FamilyName;
    public int UnitsPerEm { get; }
    /// <summary>Above the baseline, in font units.</summary>
    public float Ascender { get; }
    /// <summary>Below the baseline, in font units (positive).</summary>
    public float Descender { get; }
    public int GlyphCount { get; }
    /// <summary>A regular face standing in for bold: its strokes are thickened when drawn bold.</summary>
    public bool NeedsEmbolden => Typeface.FontWeight < 600;

    public bool Has(int codePoint) => Font.TryGetNominalGlyph((uint)codePoint, out uint glyph) && glyph != 0;

    public ushort NominalGlyph(int codePoint) => Font.TryGetNominalGlyph((uint)codePoint, out uint glyph) ? (ushort)glyph : (ushort)0;

    public void Dispose()
    {
        Font.Dispose();
        face.Dispose();
        blob.Dispose();
        Typeface.Dispose();
    }
}
