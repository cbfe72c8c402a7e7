/*
 * Paints one frame of the bomber from a BomberPose, using plain canvas drawing and fixed
 * coordinates around the origin. Draw sets the bob and pitch, then layers the parts from the far
 * wing to the near engine, calling a private helper for most of the moving or repeated ones. Smoke
 * is added while the plane's transform still holds, and the white flash after it is undone. The
 * random details use fixed seeds, so they keep their places from frame to frame. Bomb is public
 * and can also be drawn on its own.
 */
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Characters;

/// <summary>How the flying bomber looks in one frame.</summary>
public sealed record BomberPose
{
    /// <summary>Propeller phase 0..3.</summary>
    public int Prop;
    /// <summary>Bomb bay open (a bomb about to drop), 0..1.</summary>
    public float Bay;
    /// <summary>Nose-down pitch, degrees.</summary>
    public float Pitch;
    /// <summary>Smoke and flames of a wrecked engine, 0..1.</summary>
    public float Wreck;
    /// <summary>Tint toward white (hurt flash), 0..1.</summary>
    public float Flash;
    /// <summary>Small bob of the hull, px.</summary>
    public float Bob;
}

/// <summary>
/// The flying bomber: a squat, armoured two-engine raider plane of the desert army, its pilot under a glass canopy and
/// a bomb bay in its belly. Drawn facing right, centred on the canvas origin (translate first).
/// </summary>
public static class BomberPainter
{
    /// <summary>
    /// Prop is the blade colour here, while the pose's Prop is the propeller phase. Metal and Band
    /// also colour Bomb, so changing them alters bombs drawn outside the plane too.
    /// </summary>
    static readonly SKColor Hull = Col.Hex("b89a62"), HullDark = Col.Hex("7a6440"), Band = Col.Hex("d23a26"),
        Metal = Col.Hex("7c7f86"), Glass = Col.Hex("8ad0e8"), Prop = Col.Hex("3a3236");

    public static void Draw(SKCanvas c, BomberPose p)
    {
        c.Save();
        c.Translate(0, p.Bob);
        // Positive degrees turn clockwise on a canvas whose y axis points down, so the nose on the
        // right dips. Coming after the translation, the turn is about the bobbed origin.
        c.RotateDegrees(p.Pitch);
        // Core.Draw needs its namespace because plain Draw means this class's own method here. The
        // one shader serves the wings, fin and hull.
        var tex = Core.Draw.TextureShader(Textures.Get(101, 2.5f));

        // Far wing and engine, darker.
        Wing(c, -6, Col.Dark(Hull, 0.3f), tex);
        // Two phases ahead is 90 degrees, so the two propellers are never at the same angle.
        Engine(c, 34, -30, p.Prop + 2, far: true);

        // Tail fin and stabiliser.
        using var fin = Geo.RoundPoly(6, Geo.P(-150, -20), Geo.P(-196, -88), Geo.P(-170, -92), Geo.P(-120, -24));
        // Drawn before the fuselage, which then covers the root of the fin.
        Ink.Shape(c, fin, Hull, new Ink.Style { Texture = tex, TextureAlpha = 0.3f });
        using var finBand = Geo.Poly(Geo.P(-182, -70), Geo.P(-170, -90), Geo.P(-160, -88), Geo.P(-172, -66));
        Ink.Flat(c, finBand, Band, 2, Col.Outline(Band));

        // The fuselage.
        using var hull = Geo.Blob([
            Geo.P(-190, -14), Geo.P(-120, -40), Geo.P(0, -52), Geo.P(120, -46), Geo.P(182, -22),
            Geo.P(196, 4), Geo.P(172, 30), Geo.P(60, 46), Geo.P(-60, 40), Geo.P(-170, 10),
        ], 0.85f);
        Ink.Shape(c, hull, Hull, new Ink.Style { Texture = tex, TextureAlpha = 0.35f, Rim = 6 });
        c.Save();
        // Blotches, band and belly shadow are larger than the hull in places, and this clip trims
        // them to its outline until the Restore below.
        c.ClipPath(hull, SKClipOperation.Intersect, true);
        // Camouflage blotches and the army's red band.
        var rng = new Rng("bomber_camo");
        for (int i = 0; i < 7; i++)
            Ink.Flat(c, Geo.Lump(rng.Range(-160, 160), rng.Range(-40, 30), rng.Range(18, 34), rng.Range(10, 16), 7, 0.3f, rng), Col.A(HullDark, 0.55f));
        Ink.Flat(c, Geo.Rect(-112, -60, 18, 120), Band);
        Ink.Flat(c, Geo.Rect(-30, 20, 200, 40), Col.A(Col.Hex("3a3026"), 0.35f));
        c.Restore();
        // Panel lines and rivets.
        for (int i = 0; i < 6; i++)
        {
            float x = -150 + i * 54;
            // The top end drops 2 px for each panel away from the fourth, from y = -40 at x = 12
            // to -34 at x = -150, roughly following the curve of the back.
            Ink.Line(c, Geo.P(x, -40 + MathF.Abs(i - 3) * 2), Geo.P(x + 4, 36), Col.A(Col.Outline(Hull), 0.5f), 1.6f);
            for (int r = 0; r < 3; r++) Ink.Flat(c, Geo.Circle(x + 8, -24 + r * 22, 2), Col.Light(Hull, 0.4f));
        }
        // Armoured nose with a chin gun.
        using var nose = Geo.Blob([Geo.P(150, -34), Geo.P(186, -20), Geo.P(200, 4), Geo.P(182, 28), Geo.P(150, 30)], 0.9f);
        Ink.Shape(c, nose, Metal, Ink.Glossy);
        Ink.Line(c, Geo.P(180, 26), Geo.P(214, 32), Col.Hex("2a2428"), 6);

        // Canopy with the pilot.
        using var canopy = Geo.Blob([Geo.P(60, -46), Geo.P(96, -82), Geo.P(140, -78), Geo.P(160, -42)], 0.9f);
        Ink.Shape(c, canopy, Col.A(Glass, 0.95f), Ink.Glossy);
        c.Save();
        c.ClipPath(canopy, SKClipOperation.Intersect, true);
        // The pilot goes over the glass, cut to its shape, because his body reaches below the
        // canopy's lower edge.
        Pilot(c, 112, -52);
        c.Restore();
        // The outline is stroked again because the pilot may have covered it, and only after
        // Restore, since the clip would remove its outer half.
        Ink.Stroke(c, canopy, Col.Outline(Glass), 2.5f);
        Ink.Line(c, Geo.P(110, -80), Geo.P(112, -46), Col.Outline(Metal), 3);
        Ink.Glint(c, Geo.P(78, -62), Geo.P(98, -76), 3);

        // Bomb bay: doors swing open, a bomb hangs in the opening (the tell of each drop).
        BombBay(c, p.Bay);

        // Near wing and engine.
        Wing(c, 10, Hull, tex);
        Engine(c, 20, -6, p.Prop, far: false);

        if (p.Wreck > 0) Smoke(c, p.Wreck);
        c.Restore();

        if (p.Flash > 0)
        {
            // SrcATop keeps the alpha already on the canvas, so only painted pixels whiten and the
            // empty background stays clear. It also affects anything else drawn earlier in this
            // rectangle. Flash 0.5 gives alpha 100 and 1 gives 200, so the plane never turns fully
            // white.
            using var wash = new SKPaint { Color = new SKColor(255, 255, 255, (byte)(p.Flash * 200)), BlendMode = SKBlendMode.SrcATop };
            c.DrawRect(new SKRect(-300, -200, 300, 200), wash);
        }
    }

    /// <summary>
    /// The whole shape hangs on y, so the far and near wings are the same outline at different
    /// heights. The roundel keeps its full colours even when col is darkened.
    /// </summary>
    static void Wing(SKCanvas c, float y, SKColor col, SKShader tex)
    {
        using var wing = Geo.RoundPoly(8, Geo.P(-40, y - 6), Geo.P(60, y - 10), Geo.P(84, y + 6), Geo.P(-70, y + 16));
        Ink.Shape(c, wing, col, new Ink.Style { Texture = tex, TextureAlpha = 0.3f });
        // The army roundel.
        Ink.Flat(c, Geo.Circle(-10, y + 4, 9), Col.Hex("f2e6c8"), 2, Col.Outline(Band));
        Ink.Flat(c, Geo.Circle(-10, y + 4, 5), Band);
    }

    static void Engine(SKCanvas c, float x, float y, int phase, bool far)
    {
        var body = far ? Col.Dark(Metal, 0.3f) : Metal;
        using var nacelle = Geo.Capsule(Geo.P(x - 30, y), 13, Geo.P(x + 36, y), 16);
        Ink.Shape(c, nacelle, body, Ink.Glossy);
        Ink.Flat(c, Geo.Rect(x - 10, y - 14, 6, 28), Col.A(Col.Hex("2a2428"), 0.5f));
        // Propeller disc: a blur with two blades at the frame's angle.
        float hub = x + 54;
        using var disc = Geo.Oval(hub, y, 8, 44);
        Ink.Flat(c, disc, new SKColor(200, 200, 210, 60));
        for (int b = 0; b < 2; b++)
        {
            // Each phase turns the blades by 45 degrees. Since they are 180 degrees apart, phase 4
            // looks like phase 0, and four frames make a smooth loop.
            float a = phase * 45 + b * 180;
            // The disc is seen almost edge-on, so the circle is squeezed to 4 px across and 42 px
            // up. Phase 0 gives (4, 0), phase 1 about (2.8, 29.7) and phase 2 (0, 42).
            float dy = 42 * MathF.Sin(a * MathF.PI / 180), dx = 4 * MathF.Cos(a * MathF.PI / 180);
            using var blade = Geo.Capsule(Geo.P(hub, y), 4, Geo.P(hub + dx, y + dy), 6);
            Ink.Shape(c, blade, Prop, Ink.Thin);
        }
        // Drawn last to cover the roots of both blades.
        using var cap = Geo.Blob([Geo.P(hub - 8, y - 10), Geo.P(hub + 8, y), Geo.P(hub - 8, y + 10)], 0.8f);
        Ink.Shape(c, cap, Band, Ink.Glossy);
    }

    /// <summary>
    /// Expects the caller to have clipped to the canopy. Body, head, cap and goggles are stacked in
    /// that order, with the head 4 px forward of the body.
    /// </summary>
    static void Pilot(SKCanvas c, float x, float y)
    {
        Ink.Flat(c, Geo.Oval(x, y - 2, 16, 20), Col.Hex("5a3a26"));
        Ink.Flat(c, Geo.Circle(x + 4, y - 16, 11), Col.Hex("a86e46"), 2, Col.Hex("3a2218"));
        using var cap = Geo.RoundPoly(4, Geo.P(x - 8, y - 28), Geo.P(x + 14, y - 28), Geo.P(x + 16, y - 18), Geo.P(x - 9, y - 18));
        Ink.Flat(c, cap, Col.Hex("6a4a2a"), 2, Col.Hex("2a1a10"));
        Ink.Flat(c, Geo.Oval(x + 9, y - 18, 5, 4), Col.Hex("f0a020"), 1.5f, Col.Hex("3a2010"));
    }

    static void BombBay(SKCanvas c, float open)
    {
        float cx = -10, top = 40;
        using var frame = Geo.RoundPoly(4, Geo.P(cx - 34, top - 6), Geo.P(cx + 34, top - 6), Geo.P(cx + 30, top + 6), Geo.P(cx - 30, top + 6));
        Ink.Shape(c, frame, Col.Dark(Metal, 0.2f), Ink.Thin);
        // At 0 neither the dark opening nor the bomb is drawn. Any larger value shows both, and
        // the bomb sinks from y = 48 to 58 as open reaches 1.
        if (open > 0)
        {
            Ink.Flat(c, Geo.Rect(cx - 28, top - 2, 56, 8), Col.Hex("1e1a1c"));
            Bomb(c, cx, top + 8 + open * 10, 0.8f);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            float hinge = cx + side * 30;
            // The side flips both the hinge and the angle, so the doors mirror each other. Closed,
            // each runs 30 px from its hinge at -40 or 20 and they meet at cx = -10; fully open,
            // each has turned 70 degrees about its own hinge.
            float a = open * 70 * side;
            c.Save();
            c.RotateDegrees(a, hinge, top + 4);
            using var door = Geo.RoundPoly(2, Geo.P(hinge, top + 2), Geo.P(hinge - side * 30, top + 2), Geo.P(hinge - side * 30, top + 8), Geo.P(hinge, top + 8));
            Ink.Shape(c, door, Metal, Ink.Thin);
            c.Restore();
        }
    }

    /// <summary>A finned bomb, nose down, centred at (x, y).</summary>
    public static void Bomb(SKCanvas c, float x, float y, float size)
    {
        c.Save();
        c.Translate(x, y);
        // Scaling after the translation keeps (x, y) as the centre at any size. The shape is about
        // 50 px tall at size 1, so the 0.8 used in the bay gives about 40.
        c.Scale(size);
        using var fins = Geo.Poly(Geo.P(-12, -26), Geo.P(12, -26), Geo.P(6, -14), Geo.P(-6, -14));
        Ink.Shape(c, fins, Metal, Ink.Thin);
        using var body = Geo.Blob([Geo.P(0, -20), Geo.P(12, -6), Geo.P(11, 12), Geo.P(0, 24), Geo.P(-11, 12), Geo.P(-12, -6)], 0.9f);
        Ink.Shape(c, body, Col.Hex("4a4e3a"), Ink.Glossy);
        Ink.Flat(c, Geo.Rect(-11, -4, 22, 6), Band);
        Ink.Glint(c, Geo.P(-6, -10), Geo.P(-7, 6), 2);
        c.Restore();
    }

    /// <summary>
    /// The amount scales the puffs, glow and flame height, but not where the puffs sit or how dense
    /// they are.
    /// </summary>
    static void Smoke(SKCanvas c, float amount)
    {
        var rng = new Rng("bomber_smoke");
        for (int i = 0; i < 8; i++)
        {
            // Puffs trail behind and above the engine, growing and fading as they go: before
            // jitter, the first is at (20, -30) with radius 14 and alpha 200, the last at (-162,
            // -86) with radius 42 and alpha 60.
            float x = 20 - i * 26 + rng.Range(-8, 8), y = -30 - i * 8 + rng.Range(-6, 6), r = 14 + i * 4;
            Ink.Flat(c, Geo.Circle(x, y, r * amount), new SKColor(60, 54, 58, (byte)(200 - i * 20)));
        }
        Ink.GlowCircle(c, 40, -18, 26 * amount, new SKColor(255, 200, 80, 230), new SKColor(255, 80, 20, 0));
        // Only the tip moves with amount: it is at y = -44 for 1 and -22 for 0.5, while the base
        // stays near -10.
        using var flame = Geo.Blob([Geo.P(24, -10), Geo.P(40, -44 * amount), Geo.P(56, -10), Geo.P(40, 0)], 0.8f);
        Ink.Flat(c, flame, new SKColor(255, 140, 40, 230));
    }
}
