/*
 * Draws flying, crawling and burning enemies as layered shapes from phase and pose numbers. The
 * methods are independent of one another and hold no state; movement comes from feeding the phase
 * into sine waves, so the caller animates by stepping it. Parts on the far side are painted before
 * the body and near parts after it. Bird, Imp and Bat turn or scale the canvas between Save and
 * Restore, then draw their death effect from KindFx untransformed. Positions are pixels around the
 * caller's origin, with up being negative.
 */
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Characters.Kinds;

/// <summary>The monster line: a raptor bird, a shelled snail, a fireball, a running flame imp, a flame jet and a
/// hanging bat; each faces right around (0, 0) unless a method says otherwise.</summary>
public static class MonsterPainter
{
    /// <summary>The bird: wing phase 0..1, diving 0..1 (wings swept back, beak forward), hurt, death.</summary>
    public static void Bird(SKCanvas c, float wing, float dive, bool hurt, float death)
    {
        var feathers = hurt ? Col.Hex("e0d0c0") : Col.Hex("7a4a2a");
        c.Save();
        // Both angles turn clockwise, so a dive points the beak 30 degrees down and death rolls
        // the bird over by up to 140.
        c.RotateDegrees(dive * 30 + death * 140);
        // Flapping fades out as the dive deepens and stops at dive 1, where the dive terms alone
        // shape the wings.
        float flap = MathF.Sin(wing * MathF.PI * 2) * (1 - dive);
        using (var back = Geo.Poly(Geo.P(-4, -4), Geo.P(-22 - dive * 8, -22 * flap - 6 + dive * 10), Geo.P(-30 - dive * 6, -14 * flap + dive * 12), Geo.P(-8, 4)))
            Ink.Shape(c, back, Col.Dark(feathers, 0.25f), Ink.Thin);
        using (var tail = Geo.Poly(Geo.P(-16, 2), Geo.P(-32, -2), Geo.P(-32, 8), Geo.P(-16, 8))) Ink.Shape(c, tail, Col.Dark(feathers, 0.1f), Ink.Thin);
        using (var body = Geo.Blob([Geo.P(-18, 2), Geo.P(-4, -8), Geo.P(12, -6), Geo.P(16, 4), Geo.P(0, 10)]))
            Ink.Shape(c, body, feathers, new Ink.Style { Rim = 4, Texture = Core.Draw.TextureShader(Textures.Get(27, 3f)), TextureAlpha = 0.35f });
        Ink.Flat(c, Geo.Oval(2, 6, 10, 4), Col.Hex("e8d8b0"));
        using (var head = Geo.Circle(16, -6, 7)) Ink.Shape(c, head, Col.Hex("f0ece0"), Ink.Thin);
        Ink.Shape(c, Geo.Poly(Geo.P(21, -8), Geo.P(30 + dive * 4, -4), Geo.P(21, -2)), Col.Hex("f2b830"), Ink.Thin);
        Ink.Flat(c, Geo.Circle(18, -8, 2.2f), death > 0 ? Col.Hex("ffffff") : Col.Hex("201810"));
        Ink.Line(c, Geo.P(14, -12), Geo.P(20, -11), Col.Hex("5a3018"), 2f);   // a stern brow
        // The near wing follows the same flap as the far one but swings wider, 28 against 22. At
        // flap 1 its tip is at y = -36, at flap -1 at y = 20; in a full dive it is held at y = 4
        // and swept back to x = -22.
        using (var front = Geo.Poly(Geo.P(0, -4), Geo.P(-12 - dive * 10, -28 * flap - 8 + dive * 12), Geo.P(-22 - dive * 8, -20 * flap - 2 + dive * 12), Geo.P(-4, 4)))
            Ink.Shape(c, front, feathers, Ink.Thin);
        Ink.Line(c, Geo.P(2, 10), Geo.P(6 + dive * 6, 16), Col.Hex("d8a020"), 2f);
        c.Restore();
        // Drawn outside the rotation, so the feathers scatter around the origin whatever the
        // bird's angle.
        if (death > 0) KindFx.Splat(c, death, Col.Hex("e8e0d0"), 101);   // feathers
    }

    /// <summary>The snail, foot at (0, 0): crawl phase 0..1, withdrawn into its shell 0..1, shake, hurt, death.</summary>
    public static void Snail(SKCanvas c, float crawl, float inShell, bool shake, bool hurt, float death)
    {
        var skin = hurt ? Col.Hex("e8f0c0") : Col.Hex("a8b868");
        var shell = Col.Hex("b86a30");
        // This shift stays on the canvas for all that follows, the splat included. A crawl of 0.5
        // moves the snail about 1.8 pixels.
        if (shake) c.Translate(MathF.Sin(crawl * 40) * 2, 0);
        // The visible share of the body: 1 is fully out, 0 fully withdrawn. Below the small limit
        // that follows, foot and eye stalks are skipped, leaving the bare shell.
        float out_ = 1 - inShell;
        if (out_ > 0.05f)
        {
            float stretch = 2 * MathF.Sin(crawl * MathF.PI * 2);
            // The front points scale with out_, so the head draws back and down towards the shell:
            // its top goes from (26, -26) when out to about (15, -13) at out_ = 0.4, before
            // stretch. The crawl wave adds up to 2 pixels to the front while the rear stays in
            // place.
            using var foot = Geo.Blob([Geo.P(-24, 0), Geo.P(-20, -8), Geo.P(10 + 10 * out_, -10), Geo.P(18 * out_ + 8 + stretch, -22 * out_ - 4), Geo.P(26 * out_ + 6 + stretch, -14 * out_ - 2), Geo.P(24 * out_ + 6 + stretch, 0)]);
            Ink.Shape(c, foot, skin, new Ink.Style { Rim = 4, Gloss = true });
            foreach (var dx in new[] { 0f, 6f })
            {
                var root = Geo.P(18 * out_ + 10 + dx + stretch, -20 * out_ - 4);
                var tip = Geo.P(root.X + 4, root.Y - 12 * out_);
                // The wider dark line goes first and the narrower skin line over it, which leaves
                // a thin outline along the stalk.
                Ink.Line(c, root, tip, Col.Outline(skin), 3f);
                Ink.Line(c, root, tip, skin, 1.8f);
                Ink.Flat(c, Geo.Circle(tip.X, tip.Y, 2.5f), death > 0 ? Col.Hex("ffffff") : Col.Hex("302818"), 1f, Col.Outline(skin));
            }
        }
        using (var s = Geo.Circle(-4, -20, 17)) Ink.Shape(c, s, shell, new Ink.Style { Rim = 5, Gloss = true, Texture = Core.Draw.TextureShader(Textures.Get(44, 3f)), TextureAlpha = 0.3f });
        // The 24 points are 30 degrees apart, nearly two turns. The radius grows from 2 to 2 + 23
        // * 0.55 = 14.65, which stays inside the shell's 17.
        using (var spiral = Geo.Curve(Enumerable.Range(0, 24).Select(i => Geo.Polar(Geo.P(-4, -20), i * 30, 2 + i * 0.55f)).ToList()))
            Ink.Stroke(c, spiral, Col.Dark(shell, 0.45f), 2.2f);
        if (death > 0) KindFx.Splat(c, death, Col.Hex("c8d880"), 111);
    }

    /// <summary>A fireball around its centre, pointing up (flame trail below); flicker 0..1.</summary>
    public static void FireBall(SKCanvas c, float flicker)
    {
        // The trail goes first so the glowing core covers its top. Downward, the circles shrink
        // from radius 10 to 3.2, redden and fade, and adding i to the wave makes the tail wriggle
        // instead of sliding as one piece.
        for (int i = 0; i < 5; i++)
        {
            float y = 6 + i * 6, r = 10 - i * 1.7f;
            float wob = 3 * MathF.Sin(flicker * MathF.PI * 2 + i);
            Ink.Flat(c, Geo.Circle(wob, y, r), Col.A(Col.Mix(Col.Hex("ffb020"), Col.Hex("d02010"), i / 5f), 0.85f - i * 0.12f));
        }
        Ink.GlowCircle(c, 0, 0, 16, Col.A(Col.Hex("fff2a0"), 0.95f), Col.Hex("ff7a10"));
        Ink.Flat(c, Geo.Circle(0, -1, 9), Col.Hex("ffe070"), 1.6f, Col.Hex("c04010"));
        Ink.Flat(c, Geo.Circle(-3, -4, 3), Col.A(SKColors.White, 0.9f));
    }

    /// <summary>The flame imp running on its feet at (0, 0): run phase 0..1, hurt, death (puffs out).</summary>
    public static void Imp(SKCanvas c, float run, bool hurt, float death)
    {
        // Scaling is about the feet at (0, 0), so the dying imp shrinks towards the floor, to a
        // fifth of its size at death 1.
        float s = 1 - death * 0.8f;
        c.Save();
        c.Scale(s);
        var ember = hurt ? Col.Hex("ffffff") : Col.Hex("e04a18");
        // One foot adds the swing and the other subtracts it, so the legs always move in opposite
        // directions and cross at the ends of the stride.
        float legA = 10 * MathF.Sin(run * MathF.PI * 2);
        Ink.Line(c, Geo.P(-4, -12), Geo.P(-6 + legA, 0), Col.Hex("5a1a08"), 4f);
        Ink.Line(c, Geo.P(4, -12), Geo.P(6 - legA, 0), Col.Hex("5a1a08"), 4f);
        // flickering flame hair
        for (int i = 0; i < 5; i++)
        {
            // Each tongue is 8 to 20 pixels tall and has its own place in the wave. They are
            // painted before the body, which covers their roots.
            float x = -10 + i * 5, h = 14 + 6 * MathF.Sin(run * 12 + i * 1.7f);
            using var tongue = Geo.Poly(Geo.P(x - 4, -30), Geo.P(x - 2 - 3, -30 - h), Geo.P(x + 4, -30));
            Ink.Flat(c, tongue, Col.A(Col.Mix(Col.Hex("ffd040"), Col.Hex("ff5010"), i % 2 * 0.6f), 0.9f));
        }
        using (var body = Geo.Blob([Geo.P(-12, -10), Geo.P(-14, -28), Geo.P(0, -38), Geo.P(14, -28), Geo.P(12, -10)]))
            Ink.Shape(c, body, ember, new Ink.Style { Rim = 4, Gloss = true });
        Ink.GlowCircle(c, 0, -22, 12, Col.A(Col.Hex("ffe080"), 0.5f), Col.Hex("ff8020"));
        // Eyes at 0 and 7 instead of evenly about the middle make the face look to the right.
        foreach (var x in new[] { 0f, 7f })
            Ink.Flat(c, Geo.Poly(Geo.P(x - 2, -28), Geo.P(x + 3, -26), Geo.P(x - 1, -24)), Col.Hex("fff6c0"), 1f, Col.Hex("5a1a08"));
        Ink.Line(c, Geo.P(0, -18), Geo.P(8, -19), Col.Hex("5a1a08"), 2f);
        c.Restore();
        // Outside the shrinking scale, so the puff keeps its full size as the imp dwindles.
        if (death > 0) KindFx.Blast(c, 0, -20, 14, death, 121);
    }

    /// <summary>A flame jet from a floor nozzle at (0, 0), burning upward; strength 0..1 (0 = only a pilot flame).</summary>
    public static void FlameJet(SKCanvas c, float strength, float flicker)
    {
        // The flame is 12 pixels tall as a pilot light and 112 at full strength.
        float h = 12 + 100 * strength;
        for (int i = 0; i < 6; i++)
        {
            // Puffs narrow towards the tip, and the whole flame is half as wide at strength 0: the
            // lowest puff has a half-width of 8 there and 16 at strength 1.
            float y = -h * i / 6f, w = (16 - i * 1.8f) * (0.5f + 0.5f * strength);
            float wob = 3 * MathF.Sin(flicker * 9 + i * 1.3f);
            using var puff = Geo.Oval(wob, y - 8, w, 12 + strength * 6);
            Ink.Flat(c, puff, Col.A(Col.Mix(Col.Hex("fff2a0"), Col.Hex("e03010"), i / 6f), 0.9f - i * 0.1f));
        }
        // Skipped for a weak flame, so the pilot light has no glow around it.
        if (strength > 0.2f) Ink.GlowCircle(c, 0, -h * 0.35f, 22 * strength, Col.A(Col.Hex("fff4c0"), 0.6f), Col.Hex("ff8020"));
        // Painted over the flame's base, so the fire appears to come out of the nozzle.
        using (var nozzle = Geo.RRect(-14, -6, 28, 10, 3)) Ink.Shape(c, nozzle, Col.Hex("4a4e56"), Ink.Thin);
        for (int i = 0; i < 3; i++) Ink.Flat(c, Geo.Rect(-10 + i * 8, -4, 4, 6), Col.Hex("1e2024"));
    }

    /// <summary>The hanging bat, line attached at (0, -20): sway -1..1, wings spread 0..1, hurt, death.</summary>
    public static void Bat(SKCanvas c, float sway, float spread, bool hurt, float death)
    {
        var fur = hurt ? Col.Hex("c8b8d8") : Col.Hex("4a3a5a");
        c.Save();
        // Turns about the body's centre: up to 8 degrees either way when swaying, plus a half turn
        // by the end of death.
        c.RotateDegrees(sway * 8 + death * 180);
        foreach (var side in new[] { -1f, 1f })
        {
            // Multiplying x by side mirrors one wing outline to both sides. Spread moves the tip
            // from 14 to 30 pixels out and from y = -14 to -20.
            using var wing = Geo.Poly(Geo.P(side * 6, -8), Geo.P(side * (14 + 16 * spread), -14 - 6 * spread), Geo.P(side * (12 + 14 * spread), 4), Geo.P(side * (8 + 6 * spread), 0), Geo.P(side * 6, 8));
            Ink.Shape(c, wing, Col.Dark(fur, 0.2f), Ink.Thin);
        }
        using (var body = Geo.Oval(0, 0, 9, 13)) Ink.Shape(c, body, fur, new Ink.Style { Rim = 4 });
        foreach (var x in new[] { -5f, 5f }) Ink.Shape(c, Geo.Poly(Geo.P(x - 3, -10), Geo.P(x, -20), Geo.P(x + 3, -10)), fur, Ink.Thin);
        foreach (var x in new[] { -3f, 3f }) Ink.Flat(c, Geo.Circle(x, -4, 2.2f), death > 0 ? Col.Hex("ffffff") : Col.Hex("ff4030"));
        Ink.Flat(c, Geo.Poly(Geo.P(-3, 3), Geo.P(-1.5f, 7), Geo.P(0, 3), Geo.P(1.5f, 7), Geo.P(3, 3)), SKColors.White, 0.8f, Col.Hex("303030"));
        c.Restore();
        // Comes after Restore, so neither the sway nor the half turn affects the droplets.
        if (death > 0) KindFx.Splat(c, death, Col.Hex("a080c0"), 131);
    }
}
