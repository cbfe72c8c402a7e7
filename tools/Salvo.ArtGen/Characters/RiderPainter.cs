using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Characters;

/// <summary>How the war hog and its rider stand in one frame.</summary>
public sealed record RiderPose
{
    /// <summary>Phase of the gallop, radians; null stands square.</summary>
    public float? Gallop;
    /// <summary>Body lift (px, up positive) and pitch (degrees, nose down positive).</summary>
    public float Lift, Pitch;
    /// <summary>Head lowered to charge, 0..1.</summary>
    public float HeadDown;
    /// <summary>A front hoof pawing the sand (wind-up), 0..1.</summary>
    public float Paw;
    /// <summary>Dazed after a wall: eyes crossed, tongue out.</summary>
    public bool Dazed;
    /// <summary>Lying on its side (death), degrees of roll.</summary>
    public float Fall;
    /// <summary>Dust kicked behind the hooves.</summary>
    public bool Dust;
    /// <summary>Tint toward white (hurt flash), 0..1.</summary>
    public float Flash;
    public Pose Rider = new();
}

/// <summary>
/// The charging rider: an armoured war hog with tusks and a bristled mane, ridden by a heavy raider with a spiked club.
/// Drawn facing right with the hooves on the canvas origin (translate first).
/// </summary>
public static class RiderPainter
{
    public static readonly Outfit Raider = new()
    {
        Skin = Col.Hex("a86e46"), Hair = Col.Hex("2a1e16"), Shirt = Col.Hex("6a4a2a"), Pants = Col.Hex("4a3a2a"),
        Boots = Col.Hex("2a2220"), Belt = Col.Hex("8a6a2a"), HeadGear = HeadGear.Helmet, HeadGearColor = Col.Hex("8a6a3a"),
        Goggles = true, Beard = true, Vest = Col.Hex("7a2e22"), Gloves = Col.Hex("3a2a22"), Bandolier = true,
        Accent = Col.Hex("d23a26"), Armband = true, BareArms = true, Scale = 1.9f, Bulk = 1.4f, Seed = 57,
    };

    static readonly SKColor Hide = Col.Hex("6e4a3a"), Belly = Col.Hex("9a7058"), Mane = Col.Hex("2e2020"),
        Tusk = Col.Hex("f2e6c8"), Hoof = Col.Hex("2a2024"), Plate = Col.Hex("7c7f86"), Cloth = Col.Hex("b23a28");

    public static void Draw(SKCanvas c, RiderPose p)
    {
        c.Save();
        if (p.Fall != 0)
        {
            c.Translate(0, -30);
            c.RotateDegrees(p.Fall);
            c.Translate(0, 30);
        }
        if (p.Fall == 0) Ink.DropShadow(c, 0, 0, 130, 12);
        if (p.Dust) Dust(c, p.Gallop ?? 0);

        c.Save();
        c.Translate(0, -p.Lift);
        c.RotateDegrees(p.Pitch, 0, -90);

        Legs(c, p, far: true);
        Body(c, p);
        RiderFigure(c, p);
        Legs(c, p, far: false);
        Head(c, p);
        c.Restore();

        if (p.Flash > 0)
        {
            // The hurt flash: everything drawn so far washed toward white.
            using var wash = new SKPaint { Color = new SKColor(255, 255, 255, (byte)(p.Flash * 200)), BlendMode = SKBlendMode.SrcATop };
            c.DrawRect(new SKRect(-400, -400, 400, 100), wash);
        }
        c.Restore();
    }

    static void Body(SKCanvas c, RiderPose p)
    {
        var tex = Core.Draw.TextureShader(Textures.Get(91, 2.5f));
        // Tail.
        Ink.Stroke(c, Geo.Curve([Geo.P(-118, -118), Geo.P(-136, -128), Geo.P(-142, -112), Geo.P(-132, -104)]), Col.Outline(Hide), 7);
        Ink.Stroke(c, Geo.Curve([Geo.P(-118, -118), Geo.P(-136, -128), Geo.P(-142, -112), Geo.P(-132, -104)]), Hide, 4);
        // The barrel of the body, high shoulders sloping to the rump.
        using var body = Geo.Blob([
            Geo.P(-122, -110), Geo.P(-100, -150), Geo.P(-30, -168), Geo.P(50, -176), Geo.P(100, -158),
            Geo.P(118, -112), Geo.P(92, -64), Geo.P(20, -50), Geo.P(-60, -52), Geo.P(-112, -70),
        ], 0.9f);
        Ink.Shape(c, body, Hide, new Ink.Style { Texture = tex, TextureAlpha = 0.4f, Rim = 6 });
        // Pale belly.
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using var belly = Geo.Oval(10, -46, 110, 28);
        Ink.Flat(c, belly, Col.A(Belly, 0.7f));
        c.Restore();
        // Bristled mane along the back.
        var rng = new Rng("hog_mane");
        for (int i = 0; i < 14; i++)
        {
            float t = i / 13f;
            float x = -90 + t * 180, y = -150 - 24 * MathF.Sin(t * MathF.PI) + (t > 0.7f ? (t - 0.7f) * 40 : 0);
            float h = 18 + rng.Range(0, 12) + 10 * MathF.Sin(t * MathF.PI);
            using var spike = Geo.Poly(Geo.P(x - 8, y + 6), Geo.P(x + 4 + rng.Range(-3, 3), y - h), Geo.P(x + 10, y + 6));
            Ink.Flat(c, spike, Mane, 2, Col.Outline(Mane));
        }
        // Armour plate on the flank and the saddle cloth.
        using var cloth = Geo.RoundPoly(8, Geo.P(-56, -160), Geo.P(30, -168), Geo.P(40, -96), Geo.P(-50, -92));
        Ink.Shape(c, cloth, Cloth, new Ink.Style { Texture = Core.Draw.TextureShader(Textures.Get(93, 2f)), TextureAlpha = 0.3f });
        for (int i = 0; i < 5; i++) Ink.Line(c, Geo.P(-50 + i * 20, -94), Geo.P(-48 + i * 20, -86), Col.Hex("e8c060"), 4);
        using var plate = Geo.RoundPoly(10, Geo.P(46, -150), Geo.P(100, -140), Geo.P(104, -92), Geo.P(52, -84));
        Ink.Shape(c, plate, Plate, Ink.Glossy);
        for (int i = 0; i < 3; i++) Ink.GlowCircle(c, 58 + i * 18, -140 + i * 2, 3.5f, Col.Hex("fff0d0"), Plate);
        Ink.Glint(c, Geo.P(54, -144), Geo.P(92, -138));
        // Saddle.
        using var saddle = Geo.RoundPoly(6, Geo.P(-40, -174), Geo.P(12, -178), Geo.P(16, -160), Geo.P(-44, -156));
        Ink.Shape(c, saddle, Col.Hex("4a2e1e"), Ink.Thin);
    }

    static void Head(SKCanvas c, RiderPose p)
    {
        c.Save();
        c.RotateDegrees(p.HeadDown * 22, 100, -130);
        var hide = Hide;
        using var head = Geo.Blob([
            Geo.P(86, -160), Geo.P(130, -150), Geo.P(168, -120), Geo.P(186, -96), Geo.P(180, -78),
            Geo.P(150, -74), Geo.P(112, -84), Geo.P(84, -110),
        ], 0.9f);
        Ink.Shape(c, head, hide, new Ink.Style { Texture = Core.Draw.TextureShader(Textures.Get(92, 2.5f)), TextureAlpha = 0.35f });
        // Snout disc.
        using var snout = Geo.RoundPoly(8, Geo.P(176, -104), Geo.P(194, -100), Geo.P(192, -76), Geo.P(176, -76));
        Ink.Shape(c, snout, Col.Hex("c08a78"), Ink.Thin);
        Ink.Flat(c, Geo.Oval(186, -92, 3, 4), Col.Hex("3a1e1e"));
        Ink.Flat(c, Geo.Oval(186, -83, 3, 4), Col.Hex("3a1e1e"));
        // Tusks curling up from the jaw.
        for (int side = 0; side < 2; side++)
        {
            float dx = side * -16;
            using var tusk = Geo.Poly(Geo.P(158 + dx, -82), Geo.P(168 + dx, -84), Geo.P(184 + dx, -118), Geo.P(176 + dx, -96));
            Ink.Shape(c, tusk, side == 0 ? Tusk : Col.Dark(Tusk, 0.25f), Ink.Thin);
        }
        // Ear.
        using var ear = Geo.Poly(Geo.P(104, -150), Geo.P(112, -184), Geo.P(130, -150));
        Ink.Shape(c, ear, Col.Dark(hide, 0.15f), Ink.Thin);
        // Eye: angry red, crossed when dazed.
        if (p.Dazed)
        {
            Ink.Line(c, Geo.P(134, -130), Geo.P(146, -118), Col.Hex("1a1012"), 3.5f);
            Ink.Line(c, Geo.P(146, -130), Geo.P(134, -118), Col.Hex("1a1012"), 3.5f);
            using var tongue = Geo.RoundPoly(4, Geo.P(160, -78), Geo.P(170, -78), Geo.P(168, -60), Geo.P(160, -62));
            Ink.Shape(c, tongue, Col.Hex("d85a6a"), Ink.Thin);
        }
        else
        {
            Ink.GlowCircle(c, 140, -124, 9, new SKColor(255, 80, 40, 160), new SKColor(255, 40, 20, 0));
            Ink.Flat(c, Geo.Circle(140, -124, 5), Col.Hex("ffd040"), 2, Col.Hex("2a0e0e"));
            Ink.Line(c, Geo.P(126, -136), Geo.P(150, -128), Col.Hex("1a1012"), 4);
        }
        // Bridle ring and strap.
        Ink.Line(c, Geo.P(110, -108), Geo.P(160, -98), Col.Hex("3a2618"), 4);
        Ink.Flat(c, Geo.Circle(160, -98, 5), Col.A(Col.Hex("d8b040"), 1f), 2, Col.Hex("5a3a10"));
        c.Restore();
    }

    static void Legs(SKCanvas c, RiderPose p, bool far)
    {
        // Hips of the fore and hind legs, the phase of each leg.
        (float x, float phase)[] legs = far ? [(-80, 0.5f), (70, 0f)] : [(-96, 0f), (86, 0.5f)];
        var col = far ? Col.Dark(Hide, 0.3f) : Hide;
        for (int i = 0; i < legs.Length; i++)
        {
            var (x, phase) = legs[i];
            bool front = x > 0;
            float swing = 0, lift = 0;
            if (p.Gallop is { } g)
            {
                float t = g + phase * MathF.PI * 2;
                swing = 30 * MathF.Sin(t);
                lift = MathF.Max(0, MathF.Cos(t)) * 18;
            }
            if (front && !far && p.Paw > 0)
            {
                swing = -20 + 50 * p.Paw;
                lift = 26 * p.Paw;
            }
            if (p.Fall != 0) { swing = front ? 40 : -30; lift = 10; }
            var hip = Geo.P(x, -92);
            var knee = Geo.Polar(hip, 90 - swing, 34);
            var hoof = Geo.Polar(knee, 90 - swing * 0.3f + (front ? -10 : 14), 36 - lift * 0.6f);
            hoof.Y = MathF.Min(hoof.Y, -lift * 0.2f);
            using var upper = Geo.Capsule(hip, 17, knee, 11);
            Ink.Shape(c, upper, col, Ink.Thin);
            using var lower = Geo.Capsule(knee, 10, hoof, 8);
            Ink.Shape(c, lower, col, Ink.Thin);
            using var h = Geo.RoundPoly(3, Geo.P(hoof.X - 10, hoof.Y - 4), Geo.P(hoof.X + 12, hoof.Y - 4), Geo.P(hoof.X + 14, hoof.Y + 4), Geo.P(hoof.X - 10, hoof.Y + 4));
            Ink.Shape(c, h, Hoof, Ink.Thin);
        }
    }

    static void RiderFigure(SKCanvas c, RiderPose p)
    {
        float s = Raider.Scale;
        c.Save();
        // The rider's hip sits in the saddle.
        c.Translate(-14, -168 + Skeleton.HipHeight * s);
        var pose = p.Rider;
        CharacterPainter.Draw(c, Raider, pose, Weapon.None);
        var k = new Skeleton(pose, s);
        Club(c, k.HandFront, Geo.AngleDeg(k.ElbowFront, k.HandFront));
        c.Restore();
    }

    /// <summary>The spiked club in the rider's near hand, pointing along the forearm (screen angle, degrees).</summary>
    static void Club(SKCanvas c, SKPoint hand, float angle)
    {
        c.Save();
        c.Translate(hand.X, hand.Y);
        c.RotateDegrees(angle);
        // Handle along +x, head at the far end.
        using var handle = Geo.RoundPoly(3, Geo.P(-8, -4), Geo.P(44, -5), Geo.P(44, 5), Geo.P(-8, 4));
        Ink.Shape(c, handle, Col.Hex("5a3a22"), Ink.Thin);
        using var head = Geo.RoundPoly(8, Geo.P(40, -13), Geo.P(84, -16), Geo.P(86, 16), Geo.P(40, 13));
        Ink.Shape(c, head, Col.Hex("6a4a2e"), new Ink.Style { Texture = Core.Draw.TextureShader(Textures.Get(94, 2f)), TextureAlpha = 0.4f });
        for (int i = 0; i < 4; i++)
        {
            float x = 48 + i * 11;
            using var top = Geo.Poly(Geo.P(x - 4, -14), Geo.P(x, -26), Geo.P(x + 4, -14));
            using var bottom = Geo.Poly(Geo.P(x - 4, 14), Geo.P(x, 26), Geo.P(x + 4, 14));
            Ink.Shape(c, top, Plate, Ink.Thin);
            Ink.Shape(c, bottom, Plate, Ink.Thin);
        }
        c.Restore();
    }

    static void Dust(SKCanvas c, float phase)
    {
        var rng = new Rng("hog_dust" + (int)(phase * 10));
        for (int i = 0; i < 5; i++)
        {
            float x = -140 - i * 22 + rng.Range(-6, 6), y = -10 - rng.Range(0, 26), r = 12 + i * 3;
            Ink.Flat(c, Geo.Circle(x, y, r), new SKColor(214, 184, 138, (byte)(170 - i * 28)));
        }
    }

    /// <summary>Spinning stars over a dazed rider (the stun marker above it).</summary>
    public static void Stars(SKCanvas c, int frame, float w, float h)
    {
        float cx = w / 2, cy = h / 2;
        for (int i = 0; i < 4; i++)
        {
            float a = frame * 0.4f + i * MathF.PI / 2;
            float x = cx + MathF.Cos(a) * (w * 0.38f), y = cy + MathF.Sin(a) * (h * 0.28f);
            using var star = Geo.RoundStar(x, y, 12, 5, 5, 1.5f);
            Ink.Shape(c, star, i % 2 == 0 ? Col.Hex("ffd84a") : Col.Hex("fff4b0"), Ink.Thin);
        }
    }
}
