/*
 * Paints the arena's scenery into a sheet builder: the floor, catwalks in three widths, a strut
 * and a pillar. Add registers each with its cell size, pivot and painting method, and the numbers
 * inside those methods are pixels of that cell. Each method paints from back to front, so moving a
 * call changes what covers what.
 */
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Arena;

/// <summary>The arena stage: a paved floor with a kerb, steel catwalks of three widths with their struts, and the stands' pillars.</summary>
public static class StagePainter
{
    static readonly SKColor Stone = Col.Hex("b48a5c"), StoneDark = Col.Hex("7a5634"), Kerb = Col.Hex("d8c49a");
    static readonly SKColor Steel = Col.Hex("6c7888"), SteelLight = Col.Hex("a8b4c4"), Hazard = Col.Hex("f2c230"), Rust = Col.Hex("8a5a3a");

    public static void Add(SheetBuilder s)
    {
        // 20 units of floor, 1.5 deep; its top is the pivot.
        s.Add("floor", 20 * 64, 96, 0.5f, 1f, Floor);
        // Each pass has its own w, so every callback keeps its own width: 192, 256 or 320 pixels.
        foreach (int w in new[] { 3, 4, 5 })
            s.Add($"platform_{w}", w * 64, 40, 0.5f, 1f, c => Catwalk(c, w * 64, 40));
        s.Add("strut", 24, 192, 0.5f, 1f, Strut);
        s.Add("pillar", 96, 384, 0.5f, 0f, Pillar);
    }

    static void Floor(SKCanvas c)
    {
        // These must match the size given in Add, or the drawing no longer fills its cell.
        const int w = 20 * 64, h = 96;
        // Starting from a fixed number repeats the same slabs in each run, which the byte
        // comparison of the art depends on. Another draw from rng changes the slabs after it.
        var rng = new Rng(71);
        using var body = Geo.Rect(0, 10, w, h - 10);
        Ink.Shape(c, body, Stone, new Ink.Style { Outline = 3, Rim = 6, Texture = Draw.TextureShader(Textures.Get(72, 3f)), TextureAlpha = 0.3f });
        // Paving slabs in two staggered rows.
        for (int row = 0; row < 2; row++)
        {
            // The rows start at y 26 and 60 and are 30 high, leaving 4 between them. The second
            // begins at -40 so that its joints don't line up with the first.
            float y = 26 + row * 34;
            float x = row == 0 ? 0 : -40;
            while (x < w)
            {
                float sw = 70 + rng.Int(0, 40);
                // Insetting by 3 on each side leaves a gap of 6 between neighbours. The last slab
                // may run past the right edge.
                using var slab = Geo.RRect(x + 3, y, sw - 6, 30, 5);
                Ink.Shape(c, slab, Col.Mix(Stone, StoneDark, 0.15f + rng.Next() * 0.2f), new Ink.Style { Outline = 1.8f, Rim = 3, Shade = 0.3f });
                x += sw;
            }
        }
        // Drawn last to cover the upper edge of the body, which starts at y 10.
        using var kerb = Geo.Rect(0, 0, w, 16);
        Ink.Shape(c, kerb, Kerb, new Ink.Style { Outline = 3, Rim = 3, Light = 0.45f });
        // One joint every 64 pixels, which is one unit.
        for (int x = 0; x < w; x += 64) Ink.Line(c, new SKPoint(x, 2), new SKPoint(x, 14), Col.A(StoneDark, 0.6f), 2);
    }

    static void Catwalk(SKCanvas c, int w, int h)
    {
        using var deck = Geo.RRect(2, 4, w - 4, 18, 4);
        Ink.Shape(c, deck, Steel, new Ink.Style { Outline = 2.5f, Rim = 4, Light = 0.4f });
        // Tread plate.
        for (int x = 10; x < w - 10; x += 14)
            Ink.Line(c, new SKPoint(x, 9), new SKPoint(x + 6, 15), Col.A(SteelLight, 0.8f), 2);
        // Hazard stripes under the deck.
        using var band = Geo.Rect(6, 22, w - 12, 10);
        Ink.Shape(c, band, Hazard, new Ink.Style { Outline = 2, Rim = 2 });
        c.Save();
        // The slanted stripes start left of the band and run past its right end, so the clip trims
        // them to it. Each is 8 wide in a step of 20, leaving 12 of yellow.
        c.ClipPath(band, SKClipOperation.Intersect, true);
        for (int x = -10; x < w; x += 20)
            Ink.Flat(c, Geo.Poly(new SKPoint(x, 32), new SKPoint(x + 10, 22), new SKPoint(x + 18, 22), new SKPoint(x + 8, 32)), Col.Hex("2a2630"));
        c.Restore();
        // The bolts sit on the deck above the band, so they have to come after the clip is lifted.
        foreach (float bx in new[] { 10f, w - 10f })
            Ink.Shape(c, Geo.Circle(bx, 13, 3), SteelLight, new Ink.Style { Outline = 1.2f, Rim = 1, Gloss = true });
    }

    static void Strut(SKCanvas c)
    {
        using var bar = Geo.Rect(6, 0, 12, 192);
        Ink.Shape(c, bar, Col.Mix(Steel, Rust, 0.3f), new Ink.Style { Outline = 2, Rim = 3 });
        // Five braces, starting at y 12, 48, 84, 120 and 156; the last ends at 174, inside the
        // bar.
        for (int y = 12; y < 192; y += 36) Ink.Line(c, new SKPoint(6, y), new SKPoint(18, y + 18), Col.A(SteelLight, 0.7f), 2);
    }

    static void Pillar(SKCanvas c)
    {
        // The shaft runs to the bottom of the cell, where the pivot is, so the pillar stands on
        // the ground without a gap.
        using var shaft = Geo.Rect(18, 40, 60, 344);
        Ink.Shape(c, shaft, Col.Hex("c8a472"), new Ink.Style { Outline = 3, Rim = 8, Texture = Draw.TextureShader(Textures.Get(73, 3f)), TextureAlpha = 0.3f });
        for (int i = 0; i < 4; i++) Ink.Line(c, new SKPoint(30 + i * 12, 48), new SKPoint(30 + i * 12, 376), Col.A(Col.Hex("8a6a42"), 0.7f), 3);
        // The cap reaches down to y 44 and so hides the top of the shaft, which starts at 40.
        using var cap = Geo.RRect(6, 16, 84, 28, 5);
        Ink.Shape(c, cap, Col.Hex("dcbc88"), new Ink.Style { Outline = 3, Rim = 4 });
        // A pennant in the arena's colours.
        using var pole = Geo.Rect(46, 0, 4, 18);
        Ink.Flat(c, pole, Col.Hex("3a2e28"));
        using var pennant = Geo.Poly(new SKPoint(50, 0), new SKPoint(86, 6), new SKPoint(50, 14));
        Ink.Shape(c, pennant, Col.Hex("d83a2e"), Ink.Thin);
    }
}
