/*
 * Draws a named glyph as vector shapes on a canvas supplied by the caller. Draw moves the origin
 * to the glyph's centre and scales so that each case can use fixed coordinates in a 64-unit box,
 * then restores the canvas. Some cases hand over to the item, gear and effect art, while the rest
 * build paths and ink them in the shared Light colour and Glyph style. Curved strokes go through
 * StrokeOutline first, and shapes inked later cover earlier ones, so the order of calls within a
 * case matters.
 */
using Salvo.ArtGen.Characters;
using Salvo.ArtGen.Core;
using Salvo.ArtGen.Items;
using SkiaSharp;

namespace Salvo.ArtGen.Ui;

/// <summary>Interface glyphs drawn in a box of the given size centred at (cx, cy).</summary>
public static class Icons
{
    static readonly SKColor Light = Col.Hex("fff6e0");
    static readonly Ink.Style Glyph = new() { Outline = 3f, Rim = 2.5f, Light = 0.3f, OutlineColor = Col.Hex("1e1624") };

    public static void Draw(SKCanvas c, string icon, float cx, float cy, float size)
    {
        // The cases are drawn for a box from -32 to 32. A size of 72 gives a scale of 1.125, so a
        // point at 20 lands 22.5 px from the centre.
        float s = size / 64f;
        c.Save();
        c.Translate(cx, cy);
        c.Scale(s);
        // There is no default case: an unknown name draws nothing and raises no error, so names
        // used by callers must match these labels exactly.
        switch (icon)
        {
            case "ammo": ItemArt.Bullets(c, -15, -4, 1.6f, 3); break;
            case "grenade": GearPainter.Grenade(c, new SKPoint(0, 5), 16); break;
            case "lives": ItemArt.Heart(c, 0, 2, 22); break;
            case "key": ItemArt.Key(c, 2, 0, 1.5f); break;
            // Canvas transforms act on the drawing in reverse order: the dart is first shifted by
            // (-16, -6), then enlarged, then turned. The inner Save and Restore keep this from
            // leaking into the outer transform.
            case "dart": c.Save(); c.RotateDegrees(-45); c.Scale(1.8f); c.Translate(-16, -6); Fx.FxSheet.Dart(c, false); c.Restore(); break;
            case "coin": ItemArt.Coin(c, 0, 0, 24, 0); break;
            case "star": ItemArt.Star(c, 0, 2, 26); break;
            case "pause":
                Ink.Shape(c, Geo.RRect(-15, -18, 11, 36, 3), Light, Glyph);
                Ink.Shape(c, Geo.RRect(4, -18, 11, 36, 3), Light, Glyph);
                break;
            case "play":
                Ink.Shape(c, Geo.RoundPoly(4, new SKPoint(-12, -19), new SKPoint(19, 0), new SKPoint(-12, 19)), Light, Glyph);
                break;
            case "next":
                Ink.Shape(c, Geo.RoundPoly(3, new SKPoint(-18, -16), new SKPoint(4, 0), new SKPoint(-18, 16)), Light, Glyph);
                Ink.Shape(c, Geo.RoundPoly(3, new SKPoint(-2, -16), new SKPoint(20, 0), new SKPoint(-2, 16)), Light, Glyph);
                break;
            case "restart":
            {
                var arc = new SKPath();
                // Sweeps 290 degrees from -60 to 230, leaving a 70-degree gap in the circle beside
                // the arrow head.
                arc.AddArc(new SKRect(-16, -16, 16, 16), -60, 290);
                using var thick = StrokeOutline(arc, 8);
                Ink.Shape(c, thick, Light, Glyph);
                // Reuses the arc's start angle and radius, so the arrow head sits on the end of
                // the stroke; change all three places together.
                var tip = Geo.Polar(new SKPoint(0, 0), -60, 16);
                Ink.Shape(c, Geo.RoundPoly(2, new SKPoint(tip.X - 9, tip.Y - 6), new SKPoint(tip.X + 9, tip.Y - 9), new SKPoint(tip.X + 3, tip.Y + 8)), Light, Glyph);
                break;
            }
            case "home":
                Ink.Shape(c, Geo.RoundPoly(3, new SKPoint(0, -21), new SKPoint(22, 0), new SKPoint(16, 0), new SKPoint(16, 19), new SKPoint(-16, 19), new SKPoint(-16, 0), new SKPoint(-22, 0)), Light, Glyph);
                Ink.Shape(c, Geo.RRect(-5, 5, 10, 14, 2), Col.Hex("8a5a34"), Ink.Thin);
                break;
            case "close":
            {
                using var x1 = Geo.Transformed(Geo.RRect(-20, -5, 40, 10, 4), SKMatrix.CreateRotationDegrees(45));
                using var x2 = Geo.Transformed(Geo.RRect(-20, -5, 40, 10, 4), SKMatrix.CreateRotationDegrees(-45));
                // The bars are merged into one path so that the outline follows the whole cross;
                // inked one by one, the second bar's outline would cut across the first.
                using var x = x1.Op(x2, SKPathOp.Union);
                Ink.Shape(c, x!, Light, Glyph);
                break;
            }
            case "sound_on":
            case "sound_off":
                Speaker(c);
                if (icon == "sound_on")
                {
                    // Two sound waves, both centred on (4, 0) just right of the speaker, each
                    // spanning 45 degrees above and below the horizontal.
                    foreach (float r in new[] { 9f, 16f })
                    {
                        var a = new SKPath();
                        a.AddArc(new SKRect(4 - r, -r, 4 + r, r), -45, 90);
                        using var t = StrokeOutline(a, 4.5f);
                        Ink.Shape(c, t, Light, Glyph);
                    }
                }
                else Cross(c, 14, 0, 8);
                break;
            case "music_on":
            case "music_off":
            {
                Ink.Shape(c, Geo.Oval(-10, 13, 8, 6), Light, Glyph);
                Ink.Shape(c, Geo.Oval(12, 8, 8, 6), Light, Glyph);
                // Both stems and the slanted beam are one polygon, so no outline shows where they
                // join. It is inked after the note heads and overlaps them.
                Ink.Shape(c, Geo.Poly(new SKPoint(-5, 13), new SKPoint(-5, -14), new SKPoint(19, -20), new SKPoint(19, 8), new SKPoint(15, 8), new SKPoint(15, -12), new SKPoint(-1, -8), new SKPoint(-1, 13)), Light, Glyph);
                if (icon == "music_off") Slash(c);
                break;
            }
            case "shop":
                Ink.Shape(c, Geo.RoundPoly(3, new SKPoint(-18, -6), new SKPoint(18, -6), new SKPoint(14, 18), new SKPoint(-14, 18)), Light, Glyph);
                {
                    var h = new SKPath();
                    // Half a circle over the top, from (-9, -11) to (9, -11), which leaves the
                    // handle's ends above the bag's top edge at y = -6 before the stroke's round
                    // caps are added.
                    h.AddArc(new SKRect(-9, -20, 9, -2), 180, 180);
                    using var hh = StrokeOutline(h, 4);
                    Ink.Shape(c, hh, Light, Glyph);
                }
                break;
            case "video":
                Ink.Shape(c, Geo.RRect(-20, -13, 30, 26, 5), Light, Glyph);
                Ink.Shape(c, Geo.RoundPoly(2, new SKPoint(10, -3), new SKPoint(21, -11), new SKPoint(21, 11), new SKPoint(10, 3)), Light, Glyph);
                break;
            case "lock":
            {
                var shackle = new SKPath();
                shackle.AddArc(new SKRect(-11, -22, 11, 0), 180, 180);
                // Extends the right leg from y = -11 to -6, below the body's top edge at -8. The
                // body is inked afterwards and hides that end, so the shackle looks closed on this
                // side.
                shackle.LineTo(11, -6);
                using var sh = StrokeOutline(shackle, 6);
                Ink.Shape(c, sh, Col.Hex("c8ccd6"), Glyph);
                Ink.Shape(c, Geo.RRect(-17, -8, 34, 28, 5), ItemArt.Gold, Glyph);
                Ink.Shape(c, Geo.Circle(0, 3, 4), Col.Hex("3a2a18"), Ink.Thin);
                Ink.Shape(c, Geo.Rect(-1.5f, 4, 3, 9), Col.Hex("3a2a18"), new Ink.Style { Outline = 0, Rim = 0.5f });
                break;
            }
            case "jump":
                Ink.Shape(c, Geo.RoundPoly(3, new SKPoint(0, -22), new SKPoint(20, 0), new SKPoint(9, 0), new SKPoint(9, 20), new SKPoint(-9, 20), new SKPoint(-9, 0), new SKPoint(-20, 0)), Light, Glyph);
                break;
            case "fire":
            {
                // crosshair
                using var ring = Geo.Circle(0, 0, 17);
                using var inner = Geo.Circle(0, 0, 10);
                // Cutting the inner disc out leaves a band 7 units wide, from radius 10 to 17,
                // with the middle transparent apart from the dot added below.
                using var donut = ring.Op(inner, SKPathOp.Difference);
                Ink.Shape(c, donut!, Light, Glyph);
                foreach (var a in new[] { 0f, 90, 180, 270 })
                {
                    // Each tick is built pointing right, from x = 12 to 26, and then rotated about
                    // the origin, so it crosses the band and sticks out 9 units beyond it.
                    using var tick = Geo.Transformed(Geo.RRect(12, -3, 14, 6, 2), SKMatrix.CreateRotationDegrees(a));
                    Ink.Shape(c, tick, Light, Glyph);
                }
                Ink.Shape(c, Geo.Circle(0, 0, 4), Col.Hex("ff5a3a"), Glyph);
                break;
            }
            case "melee":
            {
                // a punching fist with motion lines
                var skin = Col.Hex("e2a676");
                Ink.Shape(c, Geo.RRect(-16, -12, 26, 24, 9), skin, Glyph);
                // Finger creases at y = -8, -1 and 6.
                for (int k = 0; k < 3; k++) Ink.Line(c, new SKPoint(4, -8 + k * 7), new SKPoint(10, -8 + k * 7), Col.Hex("8a5a3a"), 2);
                Ink.Shape(c, Geo.RRect(-10, 4, 14, 10, 5), Col.Light(skin, 0.1f), Glyph);
                // The cuff spans x = -26 to -14 and is inked after the fist, whose left edge at
                // -16 it covers.
                Ink.Shape(c, Geo.RRect(-26, -8, 12, 16, 3), Col.Hex("d8332c"), Glyph);
                foreach (float y in new[] { -10f, 0, 10 }) Ink.Line(c, new SKPoint(14, y), new SKPoint(24, y), Light, 3.5f);
                break;
            }
            case "switch":
            {
                var a1 = new SKPath();
                // The two arcs run from 200 to 340 and from 20 to 160 degrees, leaving 40-degree
                // gaps between them.
                a1.AddArc(new SKRect(-16, -16, 16, 16), 200, 140);
                using var t1 = StrokeOutline(a1, 6);
                Ink.Shape(c, t1, Light, Glyph);
                var a2 = new SKPath();
                a2.AddArc(new SKRect(-16, -16, 16, 16), 20, 140);
                using var t2 = StrokeOutline(a2, 6);
                Ink.Shape(c, t2, Light, Glyph);
                // 340 is where the first arc ends (200 + 140), and 160 below is where the second
                // does (20 + 140), so each arrow head caps its own arc.
                var p1 = Geo.Polar(new SKPoint(0, 0), 340, 16);
                Ink.Shape(c, Geo.Poly(new SKPoint(p1.X - 9, p1.Y - 2), new SKPoint(p1.X + 8, p1.Y - 4), new SKPoint(p1.X, p1.Y + 10)), Light, Glyph);
                var p2 = Geo.Polar(new SKPoint(0, 0), 160, 16);
                // The offsets are those of the first arrow head with their signs flipped, which
                // turns it by 180 degrees to match the opposite arc.
                Ink.Shape(c, Geo.Poly(new SKPoint(p2.X + 9, p2.Y + 2), new SKPoint(p2.X - 8, p2.Y + 4), new SKPoint(p2.X, p2.Y - 10)), Light, Glyph);
                break;
            }
        }
        c.Restore();
    }

    /// <summary>
    /// Converts an open centre line into the closed outline of its stroke, so that Ink.Shape can
    /// fill and edge it like any other shape. A width of 8 on a radius of 16 covers radii 12 to 20,
    /// and the round caps add 4 at each end. It takes ownership of centerLine and disposes it, so
    /// callers must not use that path again; the returned path is theirs to dispose.
    /// </summary>
    static SKPath StrokeOutline(SKPath centerLine, float width)
    {
        using var p = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        var outPath = new SKPath();
        p.GetFillPath(centerLine, outPath);
        centerLine.Dispose();
        return outPath;
    }

    static void Speaker(SKCanvas c)
        => Ink.Shape(c, Geo.RoundPoly(2, new SKPoint(-20, -7), new SKPoint(-10, -7), new SKPoint(2, -18), new SKPoint(2, 18), new SKPoint(-10, 7), new SKPoint(-20, 7)), Light, Glyph);

    static void Cross(SKCanvas c, float cx, float cy, float r)
    {
        // Each bar is centred on the origin, so it is rotated first and moved to (cx, cy) second;
        // the other order would swing the centre around the origin.
        using var x1 = Geo.Transformed(Geo.RRect(-r, -2.5f, 2 * r, 5, 2), SKMatrix.CreateRotationDegrees(45).PostConcat(SKMatrix.CreateTranslation(cx, cy)));
        using var x2 = Geo.Transformed(Geo.RRect(-r, -2.5f, 2 * r, 5, 2), SKMatrix.CreateRotationDegrees(-45).PostConcat(SKMatrix.CreateTranslation(cx, cy)));
        using var x = x1.Op(x2, SKPathOp.Union);
        Ink.Shape(c, x!, Col.Hex("ff4a3a"), Glyph);
    }

    static void Slash(SKCanvas c)
    {
        using var bar = Geo.Transformed(Geo.RRect(-26, -3.5f, 52, 7, 3), SKMatrix.CreateRotationDegrees(45));
        Ink.Shape(c, bar, Col.Hex("ff4a3a"), Glyph);
    }
}
