/*
 * Draws three animals as layered shapes on a SkiaSharp canvas. Toad, Piranha and Worm are
 * independent of one another: each turns its pose numbers into points, paints from the back layer
 * to the front and keeps no state between calls. Coordinates are pixels around an origin the
 * caller has already set, with y growing downward, so anything above the ground has a negative y.
 * When death is above 0, the droplets of KindFx.Splat go on last, outside any transform made here.
 */
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Characters.Kinds;

/// <summary>The wildlife: a hopping swamp toad, a river piranha and a burrowing worm, facing right.</summary>
public static class CreaturePainter
{
    /// <summary>The toad with its feet at (0, 0): crouch 0..1 (ready to spring) or stretch 0..1 (in the air), mouth open, hurt, death.</summary>
    public static void Toad(SKCanvas c, float crouch, float stretch, bool mouth, bool hurt, float death)
    {
        var skin = hurt ? Col.Hex("c8e890") : Col.Hex("5a9a3a");
        // The back and the eyes divide their heights by this, so they sink and rise together. A
        // full crouch gives 1.25 and puts the rear of the back at -34 / 1.25 = -27.2; a full
        // stretch gives 0.8 and puts it at -42.5.
        float squash = 1 + crouch * 0.25f - stretch * 0.2f;
        float lift = stretch * 10;
        c.Save();
        c.Translate(0, -lift);
        if (death > 0) c.RotateDegrees(death * 160);
        // back leg
        var hip = Geo.P(-14, -14);
        // The leg has two poses and no blend between them: any stretch above 0 already throws the
        // knee and foot out behind.
        var knee = stretch > 0 ? Geo.P(-26, -2) : Geo.P(-4, -6);
        var foot = stretch > 0 ? Geo.P(-34, 6) : Geo.P(-22, 0);
        Ink.Shape(c, Geo.Capsule(hip, 8, knee, 5), Col.Dark(skin, 0.15f), Ink.Thin);
        Ink.Shape(c, Geo.Capsule(knee, 5, foot, 4), Col.Dark(skin, 0.15f), Ink.Thin);
        // body
        using (var body = Geo.Blob([Geo.P(-26, -10 * squash), Geo.P(-14, -34 / squash), Geo.P(12, -38 / squash), Geo.P(28, -20), Geo.P(22, -4), Geo.P(-20, -2)]))
        {
            Ink.Shape(c, body, skin, new Ink.Style { Rim = 6, Gloss = true, Texture = Core.Draw.TextureShader(Textures.Get(17, 3f)), TextureAlpha = 0.3f });
            c.Save();
            c.ClipPath(body, SKClipOperation.Intersect, true);
            Ink.Flat(c, Geo.Oval(4, -6, 22, 8), Col.Hex("e8dc9a"));
            // The fixed seed keeps the warts in the same spots from frame to frame; otherwise they
            // would jump about during the animation. The clip trims any that reach past the body.
            var rng = new Rng(5);
            for (int i = 0; i < 6; i++) Ink.Flat(c, Geo.Circle(rng.Range(-18, 10), rng.Range(-32, -16), rng.Range(2, 4)), Col.Dark(skin, 0.3f));
            c.Restore();
        }
        // eyes
        foreach (var x in new[] { 4f, 16f })
        {
            Ink.Shape(c, Geo.Circle(x, -36 / squash, 7), skin, Ink.Thin);
            Ink.Flat(c, Geo.Circle(x + 1, -37 / squash, 4), death > 0 ? Col.Hex("ffffff") : Col.Hex("f8d030"), 1f);
            if (death <= 0) Ink.Flat(c, Geo.Rect(x, -39 / squash, 2, 5), Col.Hex("1a1a1a"));
        }
        // mouth
        if (mouth) Ink.Shape(c, Geo.Poly(Geo.P(10, -16), Geo.P(30, -22), Geo.P(28, -10)), Col.Hex("a02838"), Ink.Thin);
        else Ink.Line(c, Geo.P(8, -16), Geo.P(26, -18), Col.Outline(skin), 2f);
        // front leg
        Ink.Shape(c, Geo.Capsule(Geo.P(14, -8), 5, Geo.P(18 + stretch * 8, 0 + stretch * 4), 4), Col.Dark(skin, 0.1f), Ink.Thin);
        c.Restore();
        // Runs after Restore, so the droplets spread from the foot point and do not tumble or lift
        // with the body.
        if (death > 0) KindFx.Splat(c, death, Col.Hex("8ad060"), 21);
    }

    /// <summary>The piranha around its centre: tail phase 0..1, jaw open, hurt, death.</summary>
    public static void Piranha(SKCanvas c, float tail, bool jaw, bool hurt, float death)
    {
        var scales = hurt ? Col.Hex("c8c8d8") : Col.Hex("5a6a8a");
        var belly = Col.Hex("e0503a");
        c.Save();
        // Mirrors the fish about its centre line: the scale is 1 at death 0, passes 0 at one third
        // and reaches -1 at two thirds, where Min holds it.
        if (death > 0) c.Scale(1, 1 - 2 * MathF.Min(1, death * 1.5f));   // belly up
        // Quarter steps of tail give 0, 8, 0 and -8. Both fin tips add the same value, so the fin
        // swings without changing its span.
        float sw = 8 * MathF.Sin(tail * MathF.PI * 2);
        using (var fin = Geo.Poly(Geo.P(-22, 0), Geo.P(-40, -14 + sw), Geo.P(-34, 0), Geo.P(-40, 14 + sw))) Ink.Shape(c, fin, Col.Dark(scales, 0.2f), Ink.Thin);
        using (var dorsal = Geo.Poly(Geo.P(-10, -16), Geo.P(0, -28), Geo.P(8, -16))) Ink.Shape(c, dorsal, Col.Dark(scales, 0.2f), Ink.Thin);
        using (var body = Geo.Blob([Geo.P(-26, 0), Geo.P(-6, -18), Geo.P(18, -14), Geo.P(30, jaw ? -8 : -2), Geo.P(22, 14), Geo.P(-6, 16)]))
        {
            Ink.Shape(c, body, scales, new Ink.Style { Rim = 5, Gloss = true });
            c.Save();
            c.ClipPath(body, SKClipOperation.Intersect, true);
            Ink.Flat(c, Geo.Oval(6, 14, 24, 9), belly);
            c.Restore();
        }
        // jaw with teeth
        var jawTip = jaw ? Geo.P(30, 14) : Geo.P(30, 4);
        using (var lower = Geo.Poly(Geo.P(14, 6), jawTip, Geo.P(18, 14))) Ink.Shape(c, lower, belly, Ink.Thin);
        // With the jaw open each tooth sits one pixel lower than the one behind it; closed, the
        // three stand level.
        for (int i = 0; i < 3; i++) Ink.Flat(c, Geo.Poly(Geo.P(18 + i * 4, jaw ? -4 + i : 0), Geo.P(20 + i * 4, jaw ? 2 + i : 4), Geo.P(22 + i * 4, jaw ? -3 + i : 0)), SKColors.White, 0.8f, Col.Hex("404040"));
        Ink.Flat(c, Geo.Circle(14, -6, 4.5f), Col.Hex("f8e040"), 1.2f, Col.Hex("202020"));
        Ink.Flat(c, Geo.Circle(15, -6, 2), death > 0 ? Col.Hex("ffffff") : Col.Hex("101010"));
        c.Restore();
        if (death > 0) KindFx.Splat(c, death, Col.Hex("9ad8f0"), 31);   // a splash
    }

    /// <summary>The worm rising from its hole, (0, 0) at the hole: rise 0..1, maw open, hurt, death.</summary>
    public static void Worm(SKCanvas c, float rise, bool maw, bool hurt, float death)
    {
        var flesh = hurt ? Col.Hex("f0c0c8") : Col.Hex("b85a6a");
        // The height above the hole runs from 20 at rise 0 to 90 at rise 1. Death takes back up to
        // 80% of the risen part, so a fully risen worm ends at 20 + 70 * 0.2 = 34.
        float h = 20 + 70 * rise * (1 - death * 0.8f);
        for (int i = 0; i < 5; i++)
        {
            float y = -h * i / 5f;
            float sway = 4 * MathF.Sin(i * 1.3f + rise * 3);
            Ink.Shape(c, Geo.Oval(sway, y - 8, 14 - i * 0.6f, 10), Col.Mix(flesh, Col.Hex("e8a0a8"), i % 2 * 0.2f), Ink.Thin);
        }
        // head with the round maw
        var top = Geo.P(4 * MathF.Sin(5 * 1.3f + rise * 3), -h - 6);
        Ink.Shape(c, Geo.Oval(top.X, top.Y, 16, 14), flesh, new Ink.Style { Rim = 4, Gloss = true });
        if (maw)
        {
            Ink.Flat(c, Geo.Circle(top.X + 4, top.Y, 9), Col.Hex("501828"), 1.4f);
            for (int i = 0; i < 8; i++)
            {
                // Eight teeth, 45 degrees apart, point inward from the maw's edge at radius 9 to
                // radius 4.
                var a = Geo.Polar(Geo.P(top.X + 4, top.Y), i * 45, 9);
                var b = Geo.Polar(Geo.P(top.X + 4, top.Y), i * 45, 4);
                Ink.Line(c, a, b, SKColors.White, 2f);
            }
        }
        else Ink.Flat(c, Geo.Oval(top.X + 8, top.Y, 4, 6), Col.Hex("501828"));
        // the dirt rim of its hole, in front
        var soil = Col.Hex("7a5236");
        // Painted after the body to hide its lower end, which makes the worm seem to come out of
        // the ground.
        using (var mound = Geo.Blob([Geo.P(-30, 4), Geo.P(-20, -8), Geo.P(0, -6), Geo.P(20, -8), Geo.P(30, 4)])) Ink.Shape(c, mound, soil, Ink.Thin);
        if (death > 0) KindFx.Splat(c, death, Col.Hex("d06070"), 81);
    }
}
