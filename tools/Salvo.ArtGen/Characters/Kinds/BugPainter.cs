/*
 * Draws two creatures from a handful of animation values, with no state kept between calls. Hornet
 * turns the whole canvas for its tumble and sting, paints from far wing to near wing, and restores
 * the canvas before adding the splat. Spider leaves the canvas alone and bends its legs by
 * arithmetic, painting them before the body so that it hides the hips. In both, a death value
 * above zero whitens the eyes and calls KindFx.Splat last, on top of the creature.
 */
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Characters.Kinds;

/// <summary>The crawling and buzzing cast: an armoured hornet and a cave spider, drawn facing right around (0, 0).</summary>
public static class BugPainter
{
    /// <summary>
    /// Wing is given no transparency here; each use sets its own alpha.
    /// </summary>
    static readonly SKColor Amber = Col.Hex("e8a520"), Chitin = Col.Hex("2c2a30"), Wing = Col.Hex("d8eef8");

    /// <summary>The hornet: wing phase 0..1, sting 0..1 (tail thrust forward), hurt flash, death tumble 0..1.</summary>
    public static void Hornet(SKCanvas c, float wing, float sting, bool hurt, float death)
    {
        c.Save();
        // Death alone turns the body up to 120 degrees clockwise. A full sting turns it 25 degrees
        // the other way, raising the head and swinging the tail down.
        c.RotateDegrees(death * 120 - sting * 25);
        var body = hurt ? Col.Mix(Amber, SKColors.White, 0.45f) : Amber;
        // back wing
        float flap = MathF.Sin(wing * MathF.PI * 2);
        if (death < 0.6f)
        {
            // The wings beat in opposition. At wing 0.25 flap is 1, so this one rises to y -26
            // with a radius of 13, while the front one drops to -13 and thins to 5. Both are gone
            // once death reaches 0.6.
            using var w1 = Geo.Oval(-6, -20 - 6 * flap, 20, 9 + 4 * flap);
            Ink.Flat(c, w1, Col.A(Wing, 0.55f), 1.4f, Col.A(Col.Hex("5a7a8a"), 0.8f));
        }
        // abdomen with stripes and sting
        using (var abdomen = Geo.Blob([Geo.P(-4, -8), Geo.P(-26, -10 + sting * 6), Geo.P(-34, 2 + sting * 10), Geo.P(-22, 12), Geo.P(-4, 8)]))
        {
            Ink.Shape(c, abdomen, body, new Ink.Style { Rim = 4, Gloss = true });
            c.Save();
            // The stripes are plain bars taller than the abdomen, and the clip trims them to its
            // outline. The inner Save and Restore lift the clip again before the stinger is drawn.
            c.ClipPath(abdomen, SKClipOperation.Intersect, true);
            for (int i = 0; i < 3; i++) Ink.Flat(c, Geo.Rect(-30 + i * 9, -14, 4, 30), Col.A(Chitin, 0.9f));
            c.Restore();
        }
        // The base moves down with the abdomen while the tip moves further: a full sting takes it
        // from (-44, 8) to (-50, 24).
        using (var stinger = Geo.Poly(Geo.P(-32, 4 + sting * 10), Geo.P(-44 - sting * 6, 8 + sting * 16), Geo.P(-30, 10 + sting * 10)))
            Ink.Shape(c, stinger, Chitin, Ink.Thin);
        // thorax and head
        using (var thorax = Geo.Oval(4, -1, 10, 9)) Ink.Shape(c, thorax, Chitin, new Ink.Style { Rim = 3 });
        using (var head = Geo.Oval(18, -2, 9, 8)) Ink.Shape(c, head, body, Ink.Thin);
        var eye = hurt || death > 0 ? Col.Hex("ffffff") : Col.Hex("d82a20");
        Ink.Flat(c, Geo.Oval(21, -5, 4.5f, 4), eye, 1.2f, Chitin);
        Ink.Line(c, Geo.P(16, -9), Geo.P(22, -20), Chitin, 1.6f);
        Ink.Line(c, Geo.P(20, 4), Geo.P(27, 8 + sting * 3), Chitin, 2f);
        // legs
        for (int i = 0; i < 3; i++) Ink.Line(c, Geo.P(2 + i * 4, 7), Geo.P(-2 + i * 6, 16 + (i % 2) * 2 * flap), Chitin, 1.8f);
        // front wing
        if (death < 0.6f)
        {
            using var w2 = Geo.Oval(-2, -18 + 5 * flap, 22, 8 - 3 * flap);
            Ink.Flat(c, w2, Col.A(Wing, 0.7f), 1.4f, Col.A(Col.Hex("5a7a8a"), 0.9f));
        }
        // Undoes the rotation first, so the splat does not tumble with the body.
        c.Restore();
        if (death > 0) KindFx.Splat(c, death, Col.Hex("b8d040"), 7);
    }

    /// <summary>The spider: leg phase 0..1, fangs open 0..1, hurt flash, death curl 0..1.</summary>
    public static void Spider(SKCanvas c, float step, float fangs, bool hurt, float death)
    {
        var shell = hurt ? Col.Hex("a070c0") : Col.Hex("4a2e5e");
        float curl = death;
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 4; i++)
            {
                // Fans four legs per side at 40-degree steps. The sway of up to 8 degrees is a
                // quarter cycle apart between neighbours, so legs two apart swing in opposite
                // directions.
                float a = (-60 + i * 40) * side + 8 * MathF.Sin((step + i * 0.25f) * MathF.PI * 2);
                var hip = Geo.P(side * 6, 2);
                var knee = Geo.Polar(hip, a - 90 * side * 0 - 40 * (1 - curl) * 0, 18 * (1 - curl * 0.5f));
                // Keeps just the sideways reach of the point above, forced outward on the leg's
                // own side; the height comes from the hip and the curl.
                knee = new SKPoint(hip.X + side * MathF.Abs(knee.X - hip.X), hip.Y - 10 + curl * 6);
                // The curl folds the lower leg. For the last leg the foot goes from 14 out and
                // 24.5 down at curl 0 to straight under the knee, 4.5 down, at curl 1.
                var foot = new SKPoint(knee.X + side * (8 + i * 2) * (1 - curl), knee.Y + 20 * (1 - curl) + i * 1.5f);
                // Both dark strokes precede both coloured ones, so no outline cuts across the
                // knee.
                Ink.Line(c, hip, knee, Col.Outline(shell), 5f);
                Ink.Line(c, knee, foot, Col.Outline(shell), 4f);
                Ink.Line(c, hip, knee, shell, 3f);
                Ink.Line(c, knee, foot, Col.Light(shell, 0.15f), 2.2f);
            }
        using (var abdomen = Geo.Oval(0, -8, 17, 15)) Ink.Shape(c, abdomen, shell, new Ink.Style { Rim = 5, Gloss = true });
        // red hourglass on the back
        Ink.Flat(c, Geo.Poly(Geo.P(-5, -16), Geo.P(5, -16), Geo.P(0, -9), Geo.P(5, -2), Geo.P(-5, -2), Geo.P(0, -9)), Col.Hex("e0302a"), 1f);
        using (var head = Geo.Oval(0, 8, 10, 8)) Ink.Shape(c, head, Col.Dark(shell, 0.15f), Ink.Thin);
        var eye = death > 0 ? Col.Hex("ffffff") : Col.Hex("ff4030");
        // The outer eyes sit slightly lower, at y 9 against 8.3, which curves the row.
        foreach (var x in new[] { -5f, -1.5f, 1.5f, 5f }) Ink.Flat(c, Geo.Circle(x, 8 + MathF.Abs(x) * 0.2f, 1.8f), eye);
        // fangs
        Ink.Line(c, Geo.P(-3, 14), Geo.P(-4 - fangs * 3, 21), Col.Hex("e8e0d0"), 2.2f);
        // Opening moves the tips from 4 to 7 units off centre while the roots stay put.
        Ink.Line(c, Geo.P(3, 14), Geo.P(4 + fangs * 3, 21), Col.Hex("e8e0d0"), 2.2f);
        if (death > 0) KindFx.Splat(c, death, Col.Hex("7ad048"), 11);
    }
}
