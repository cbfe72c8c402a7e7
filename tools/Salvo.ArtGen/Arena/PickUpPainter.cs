/*
 * Registers the arena's drop sprites with a sheet builder, each as a name, a cell size, a pivot
 * and a callback that paints it. Callbacks draw in the cell's own pixels with y running down, and
 * later calls cover earlier ones, so each works from the back layer to the front. The simple
 * sprites are painted inline in Add, while Parachute and Headshot have methods of their own.
 */
using Salvo.ArtGen.Characters;
using Salvo.ArtGen.Core;
using Salvo.ArtGen.Items;
using SkiaSharp;

namespace Salvo.ArtGen.Arena;

/// <summary>The arena's drops: a gun crate, a health-or-grenades crate and a boost crate, each under a small parachute; the indicator arrow; the headshot badge.</summary>
public static class PickUpPainter
{
    /// <summary>
    /// Pivot y counts up from the bottom of the cell: crates and parachute are held at bottom
    /// middle, the indicator at the top above its tip, and the badge at its centre.
    /// </summary>
    public static void Add(SheetBuilder s)
    {
        s.Add("crate_gun", 72, 60, 0.5f, 0f, c =>
        {
            ItemArt.Box(c, 4, 14, 64, 44, Col.Hex("7a5a3a"), Col.Hex("4aa0e8"));
            using var plate = Geo.RRect(12, 22, 48, 22, 4);
            Ink.Shape(c, plate, Col.Hex("e8e2cc"), Ink.Thin);
            ItemArt.GunIcon(c, Weapon.Smg, new SKPoint(36, 34), 0.9f);
        });
        s.Add("crate_health", 72, 60, 0.5f, 0f, c =>
        {
            ItemArt.Box(c, 4, 14, 64, 44, Col.Hex("e8e4dc"), Col.Hex("d83a2e"));
            // An upright bar 12 wide and a crossbar 12 high, together 32 by 32 around (36, 34).
            using var cross = Geo.Poly(new SKPoint(30, 18), new SKPoint(42, 18), new SKPoint(42, 28), new SKPoint(52, 28), new SKPoint(52, 40),
                new SKPoint(42, 40), new SKPoint(42, 50), new SKPoint(30, 50), new SKPoint(30, 40), new SKPoint(20, 40), new SKPoint(20, 28), new SKPoint(30, 28));
            Ink.Shape(c, cross, Col.Hex("e8403a"), new Ink.Style { Outline = 2, Rim = 2, Gloss = true });
            GearPainter.Grenade(c, new SKPoint(58, 12), 7);
        });
        s.Add("crate_boost", 72, 60, 0.5f, 0f, c =>
        {
            ItemArt.Box(c, 4, 14, 64, 44, Col.Hex("3a3e4e"), Col.Hex("f2c230"));
            using var bolt = Geo.Poly(new SKPoint(40, 16), new SKPoint(24, 38), new SKPoint(35, 38), new SKPoint(30, 54), new SKPoint(48, 30), new SKPoint(37, 30));
            // The glow goes first so that the bolt covers its middle and only the halo shows.
            Ink.Glow(c, bolt, Col.A(Col.Hex("fff0a0"), 0.6f), 5);
            Ink.Shape(c, bolt, Col.Hex("ffd23a"), new Ink.Style { Outline = 2, Rim = 2, Gloss = true, OutlineColor = Col.Hex("6a3a08") });
        });
        s.Add("parachute", 112, 96, 0.5f, 0f, Parachute);
        s.Add("indicator", 48, 48, 0.5f, 1f, c =>
        {
            using var arrow = Geo.RoundPoly(3, new SKPoint(24, 4), new SKPoint(44, 28), new SKPoint(32, 28), new SKPoint(32, 44), new SKPoint(16, 44), new SKPoint(16, 28), new SKPoint(4, 28));
            Ink.Glow(c, arrow, Col.A(Col.Hex("fff0a0"), 0.5f), 4);
            Ink.Shape(c, arrow, Col.Hex("ffb02a"), new Ink.Style { Outline = 2.5f, Rim = 3, Gloss = true, OutlineColor = Col.Hex("5a2a08") });
        });
        s.Add("headshot", 64, 64, 0.5f, 0.5f, Headshot);
    }

    static void Parachute(SKCanvas c)
    {
        var canopy = new SKPath();
        canopy.MoveTo(6, 46);
        canopy.CubicTo(10, 2, 102, 2, 106, 46);
        // The top curve ends at the right, so the scallops run back from right to left: i = 4 goes
        // from 106 to 86, and i = 0 ends at 6, where the path began. The control point at 38 lifts
        // the middle of each scallop to y 42.
        for (int i = 4; i >= 0; i--)
        {
            float x0 = 6 + (i + 1) * 20, x1 = 6 + i * 20;
            canopy.QuadTo((x0 + x1) / 2, 38, x1, 46);
        }
        canopy.Close();
        Ink.Shape(c, canopy, Col.Hex("e8e2cc"), new Ink.Style { Outline = 2.5f, Rim = 5, Light = 0.4f });
        c.Save();
        // Keeps the square-cornered stripes inside the canopy. The clip must be lifted before the
        // outline is stroked, or its outer half would be cut off.
        c.ClipPath(canopy, SKClipOperation.Intersect, true);
        // Colours panels 0, 2 and 4, each as wide as one scallop.
        for (int i = 0; i < 5; i += 2) Ink.Flat(c, Geo.Rect(6 + i * 20, 0, 20, 50), Col.A(Col.Hex("d83a2e"), 0.85f));
        c.Restore();
        // The stripes have covered the inner part of the outline, so it is drawn again.
        Ink.Stroke(c, canopy, Col.Hex("3a2a22"), 2.5f);
        // The two left cords meet at x 44 and the two right ones at 68, each 12 from the middle of
        // the cell.
        foreach (float x in new[] { 8f, 40f, 72f, 104f })
            Ink.Line(c, new SKPoint(x, 46), new SKPoint(x < 56 ? 44 : 68, 94), Col.Hex("4a3a30"), 1.5f);
    }

    static void Headshot(SKCanvas c)
    {
        using var ring = Geo.Circle(32, 32, 24);
        Ink.Glow(c, ring, Col.A(Col.Hex("ff6a3a"), 0.5f), 6);
        // A dark ring 9 wide under a bright one 5 wide leaves a 2 pixel edge on both sides; the
        // ticks get the same edge from 8 and 4.
        Ink.Stroke(c, ring, Col.Hex("1e1624"), 9);
        Ink.Stroke(c, ring, Col.Hex("ff4a2a"), 5);
        foreach (var (a, b) in new[] { ((32f, 2f), (32f, 18f)), ((32f, 46f), (32f, 62f)), ((2f, 32f), (18f, 32f)), ((46f, 32f), (62f, 32f)) })
        {
            Ink.Line(c, new SKPoint(a.Item1, a.Item2), new SKPoint(b.Item1, b.Item2), Col.Hex("1e1624"), 8);
            Ink.Line(c, new SKPoint(a.Item1, a.Item2), new SKPoint(b.Item1, b.Item2), Col.Hex("ff4a2a"), 4);
        }
        using var dot = Geo.Circle(32, 32, 6);
        Ink.Shape(c, dot, Col.Hex("ffd23a"), new Ink.Style { Outline = 2, Rim = 2, Gloss = true });
    }
}
