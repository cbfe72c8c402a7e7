using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Characters.Kinds;

/// <summary>The death effects drawn over the last frames: a goo splat for creatures, fire and smoke for machines.</summary>
public static class KindFx
{
    /// <summary>Droplets flung out from the centre as t goes 0..1.</summary>
    public static void Splat(SKCanvas c, float t, SKColor goo, ulong seed)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < 9; i++)
        {
            float a = rng.Range(0, 360), d = rng.Range(10, 30) * t, r = rng.Range(2.5f, 5) * (1.2f - t * 0.6f);
            var p = Geo.Polar(Geo.P(0, 0), a, d);
            Ink.Flat(c, Geo.Circle(p.X, p.Y, r), Col.A(goo, 1 - t * 0.5f), 1.2f, Col.A(Col.Outline(goo), 1 - t * 0.5f));
        }
    }

    /// <summary>A blast: a fireball with a white core that turns to smoke as t goes 0..1.</summary>
    public static void Blast(SKCanvas c, float cx, float cy, float size, float t, ulong seed)
    {
        var rng = new Rng(seed);
        var fire = Col.Mix(Col.Hex("ffcc40"), Col.Hex("4a4448"), MathF.Min(1, t * 1.3f));
        for (int i = 0; i < 7; i++)
        {
            float a = rng.Range(0, 360), d = rng.Range(0.2f, 0.7f) * size * (0.4f + t);
            var p = Geo.Polar(Geo.P(cx, cy), a, d);
            float r = size * rng.Range(0.35f, 0.55f) * (0.6f + t * 0.6f);
            using var puff = Geo.Lump(p.X, p.Y, r, r * 0.9f, 7, 0.25f, rng);
            Ink.Shape(c, puff, Col.A(fire, 1 - t * 0.45f), new Ink.Style { Outline = 1.6f, Rim = 4, Shade = 0.3f });
        }
        if (t < 0.5f) Ink.GlowCircle(c, cx, cy, size * (0.6f - t), Col.A(SKColors.White, 0.9f), Col.Hex("ffb020"));
    }

    /// <summary>A bright muzzle flash pointing along +x from (x, y).</summary>
    public static void Flash(SKCanvas c, float x, float y, float size)
    {
        Ink.GlowCircle(c, x + size * 0.4f, y, size * 0.7f, Col.A(Col.Hex("fff4c0"), 0.95f), Col.Hex("ff9a20"));
        using var star = Geo.Star(x + size * 0.5f, y, size, size * 0.35f, 5, 0);
        Ink.Flat(c, star, Col.Hex("ffe070"), 1f, Col.Hex("e06a10"));
    }
}
