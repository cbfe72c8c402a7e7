/*
 * Paints each weapon as a stack of small shapes laid out in weapon-local coordinates, with later
 * shapes covering the joints of earlier ones. Frame builds a placement matrix and Draw hands it to
 * the painter for the chosen weapon; the painters send shapes through S and strokes through Line,
 * which map them onto the canvas. Foregrip and Muzzle list anchor points in the same local
 * coordinates, so moving a barrel or a grip in a painter means changing its entry there too. Flash
 * stands apart: it takes a canvas position and builds its own matrix.
 */
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Characters;

/// <summary>
/// Draws hand-held weapons. Each is modelled in its own frame (x along the barrel, y down,
/// origin at the trigger grip) and placed by a matrix, so lighting stays top-left at any aim.
/// </summary>
public static class GunPainter
{
    /// <summary>Where the trigger grip sits relative to the near shoulder, in the aim frame (px at scale 1).</summary>
    public static SKPoint HoldOffset(Weapon w) => w switch
    {
        Weapon.Pistol => new SKPoint(21, 2),
        Weapon.Knife => new SKPoint(16, 8),
        Weapon.Homing => new SKPoint(7, 3),
        _ => new SKPoint(9, 6),
    };

    /// <summary>Support-hand grip in the weapon frame.</summary>
    public static SKPoint Foregrip(Weapon w) => w switch
    {
        Weapon.Pistol => new SKPoint(1.5f, 1.5f),
        Weapon.Rifle => new SKPoint(17, -1),
        Weapon.EnemyRifle => new SKPoint(16, -1),
        Weapon.Spread => new SKPoint(18, 0),
        Weapon.Homing => new SKPoint(15, 2),
        Weapon.Harpoon => new SKPoint(15, -1),
        Weapon.Smg => new SKPoint(12, -1),
        _ => new SKPoint(0, 0),
    };

    /// <summary>
    /// Barrel end in the weapon frame, kept in step with the painters by hand. The rifle barrel
    /// starts at x 20 and is 18 long, and spans y -7.6 to -4.4, so its end is centred on (38, -6).
    /// Weapons without an entry, such as the knife, get (14, 0).
    /// </summary>
    public static SKPoint Muzzle(Weapon w) => w switch
    {
        Weapon.Pistol => new SKPoint(17, -7),
        Weapon.Rifle => new SKPoint(38, -6),
        Weapon.EnemyRifle => new SKPoint(36, -6),
        Weapon.Spread => new SKPoint(35, -5),
        Weapon.Homing => new SKPoint(33, -8),
        Weapon.Harpoon => new SKPoint(40, -5),
        Weapon.Smg => new SKPoint(26, -6),
        _ => new SKPoint(14, 0),
    };

    /// <summary>
    /// Each PostConcat applies after what came before, so a point is scaled, then turned about the
    /// grip, then moved to it. Translating earlier would swing the weapon around the canvas origin.
    /// With grip (100, 50), aim 90 and scale 2, the rifle muzzle (38, -6) becomes (76, -12), then
    /// (12, 76), then (112, 126).
    /// </summary>
    public static SKMatrix Frame(SKPoint grip, float aimDeg, float scale)
        => SKMatrix.CreateScale(scale, scale).PostConcat(SKMatrix.CreateRotationDegrees(aimDeg)).PostConcat(SKMatrix.CreateTranslation(grip.X, grip.Y));

    /// <summary>
    /// The magazine flag reaches the two rifle cases; the other weapons ignore it, and the Smg
    /// draws its magazine regardless. A weapon with no case draws nothing.
    /// </summary>
    public static void Draw(SKCanvas c, Weapon w, SKMatrix m, bool magazine = true)
    {
        switch (w)
        {
            case Weapon.Pistol: Pistol(c, m); break;
            case Weapon.Rifle: Rifle(c, m, Col.Hex("3c4450"), Col.Hex("2a2e36"), false, magazine); break;
            // Shares the rifle's geometry; the colours and the curved-magazine flag set it apart.
            case Weapon.EnemyRifle: Rifle(c, m, Col.Hex("4a4a4e"), Col.Hex("8a5a34"), true, magazine); break;
            case Weapon.Spread: Spread(c, m); break;
            case Weapon.Homing: Homing(c, m); break;
            case Weapon.Knife: Knife(c, m); break;
            case Weapon.Harpoon: Harpoon(c, m); break;
            case Weapon.Smg: Smg(c, m); break;
        }
    }

    /// <summary>
    /// Transforms the path before inking it, so shading is worked out on the placed shape, and the
    /// style's Outline and Rim are not multiplied by the frame's scale here. A null style means
    /// Metal.
    /// </summary>
    static void S(SKCanvas c, SKMatrix m, SKPath local, SKColor col, Ink.Style? st = null)
    {
        using var p = Geo.Transformed(local, m);
        Ink.Shape(c, p, col, st ?? Metal);
    }

    static readonly Ink.Style Metal = new() { Outline = 1.8f, Rim = 2.2f, Light = 0.4f, Shade = 0.4f };

    /// <summary>
    /// Takes local endpoints and maps both through the matrix, so callers use the same coordinates
    /// as for S.
    /// </summary>
    static void Line(SKCanvas c, SKMatrix m, float x1, float y1, float x2, float y2, SKColor col, float w)
        => Ink.Line(c, m.MapPoint(x1, y1), m.MapPoint(x2, y2), col, w * m.ScaleX);

    static void Pistol(SKCanvas c, SKMatrix m)
    {
        var metal = Col.Hex("3a3f48");
        // The grip goes down first so that the slide, whose lower edge is near y -4, hides its
        // top.
        S(c, m, Geo.RoundPoly(1.5f, new SKPoint(-2, -4), new SKPoint(4, -4), new SKPoint(4, 5), new SKPoint(-3, 6)), Col.Hex("5a3a2a"));
        S(c, m, Geo.RoundPoly(1.2f, new SKPoint(-5, -11), new SKPoint(17, -11), new SKPoint(17, -4), new SKPoint(-5, -3.5f)), metal);
        Line(c, m, -3, -9.5f, 15, -9.5f, Col.A(SKColors.White, 0.45f), 0.9f);
        // Three dark grooves at x -3, -1 and 1. They come after the white highlight so that they
        // cut across it.
        for (int i = 0; i < 3; i++) Line(c, m, -3 + i * 2, -10, -3 + i * 2, -5, Col.Dark(metal, 0.5f), 0.7f);
        S(c, m, Geo.Poly(new SKPoint(2, -3.5f), new SKPoint(7, -3.5f), new SKPoint(5, 0)), metal, Ink.Thin);
    }

    /// <summary>
    /// Serves both rifles. Stock and barrel are drawn before the receiver, which overlaps them by
    /// two units each (x -6 to -4 and 20 to 22) and so hides the seams. With magazine false, the
    /// magazine alone is left out.
    /// </summary>
    static void Rifle(SKCanvas c, SKMatrix m, SKColor metal, SKColor furniture, bool curvedMag, bool magazine)
    {
        // stock
        S(c, m, Geo.RoundPoly(2, new SKPoint(-19, -8), new SKPoint(-4, -8), new SKPoint(-4, -3), new SKPoint(-17, 1), new SKPoint(-20, 1)), furniture);
        // barrel and gas tube
        S(c, m, Geo.Rect(20, -7.6f, 18, 3.2f), Col.Dark(metal, 0.1f));
        // A small post whose foot, at y -6.5, sinks below the barrel top at -7.6 so that no gap
        // shows.
        S(c, m, Geo.Rect(34, -9.5f, 2, 3), metal, Ink.Thin);
        // receiver
        S(c, m, Geo.RoundPoly(1.5f, new SKPoint(-6, -11), new SKPoint(18, -11), new SKPoint(22, -8), new SKPoint(22, -3), new SKPoint(-6, -3)), metal);
        // handguard
        S(c, m, Geo.RRect(12, -9, 11, 6, 1.5f), furniture);
        // magazine
        if (!magazine) { }
        else if (curvedMag)
            S(c, m, Geo.RoundPoly(1.2f, new SKPoint(5, -3), new SKPoint(10, -3), new SKPoint(12, 8), new SKPoint(7, 9)), Col.Dark(metal, 0.15f));
        else
            S(c, m, Geo.RoundPoly(1, new SKPoint(5, -3), new SKPoint(10, -3), new SKPoint(10, 8), new SKPoint(5, 8)), Col.Dark(metal, 0.15f));
        // pistol grip
        S(c, m, Geo.RoundPoly(1.2f, new SKPoint(-2, -3.5f), new SKPoint(3, -3.5f), new SKPoint(1, 5), new SKPoint(-4, 5)), furniture);
        // sight
        S(c, m, Geo.RoundPoly(1, new SKPoint(0, -14), new SKPoint(10, -14), new SKPoint(10, -11), new SKPoint(0, -11)), Col.Dark(metal, 0.2f), Ink.Thin);
        // A highlight one unit under the receiver's top edge, drawn late because the receiver
        // would otherwise cover it.
        Line(c, m, -4, -10, 16, -10, Col.A(SKColors.White, 0.4f), 1f);
        // curvedMag also decides this coloured stripe: the straight-magazine rifle has it, the
        // curved one does not.
        if (!curvedMag) Line(c, m, 13, -6, 22, -6, Col.Hex("e2a03a"), 1.1f);
    }

    /// <summary>
    /// The barrels are one flared shape, 9 units high at x 18 and 13 at x 35. The body is painted
    /// afterwards and covers their root.
    /// </summary>
    static void Spread(SKCanvas c, SKMatrix m)
    {
        var body = Col.Hex("c8572a");
        var metal = Col.Hex("3a3a44");
        S(c, m, Geo.RoundPoly(2, new SKPoint(-17, -9), new SKPoint(-4, -9), new SKPoint(-4, -3), new SKPoint(-15, 1)), Col.Hex("6a4026"));
        // three barrels, flared
        S(c, m, Geo.Poly(new SKPoint(18, -10), new SKPoint(33, -12), new SKPoint(35, -12), new SKPoint(35, 1), new SKPoint(33, 1), new SKPoint(18, -1)), metal);
        // This stroke and the next split the flare into three barrels, spreading apart slightly
        // toward the muzzle.
        Line(c, m, 20, -7, 34, -8, Col.Dark(metal, 0.6f), 1);
        Line(c, m, 20, -4, 34, -3.5f, Col.Dark(metal, 0.6f), 1);
        S(c, m, Geo.RoundPoly(2, new SKPoint(-6, -12), new SKPoint(19, -12), new SKPoint(19, -1), new SKPoint(-6, -2)), body);
        S(c, m, Geo.RRect(12, -1.5f, 12, 5, 2), Col.Hex("6a4026"));
        S(c, m, Geo.RoundPoly(1.2f, new SKPoint(-2, -2.5f), new SKPoint(3, -2.5f), new SKPoint(1, 6), new SKPoint(-4, 6)), Col.Hex("2e2e36"));
        S(c, m, Geo.Circle(7, -7, 2.6f), Col.Hex("ffd24a"), new Ink.Style { Outline = 1.2f, Rim = 1, Gloss = true });
        Line(c, m, -4, -11, 18, -11, Col.A(SKColors.White, 0.45f), 1);
    }

    /// <summary>
    /// The tube runs from x -16 to 30. The two end rings overlap its ends by two units and stand
    /// one unit proud above and below, so they must be drawn after it.
    /// </summary>
    static void Homing(SKCanvas c, SKMatrix m)
    {
        var body = Col.Hex("4f7a46");
        S(c, m, Geo.RRect(-16, -15, 46, 11, 5), body, new Ink.Style { Outline = 1.8f, Rim = 3, Light = 0.35f });
        S(c, m, Geo.RRect(28, -16, 6, 13, 2), Col.Hex("2e3a2e"));
        S(c, m, Geo.RRect(-19, -16, 5, 13, 2), Col.Hex("2e3a2e"));
        // sensor dome
        S(c, m, Geo.RoundPoly(2, new SKPoint(2, -22), new SKPoint(12, -22), new SKPoint(14, -15), new SKPoint(0, -15)), Col.Hex("3a4048"));
        S(c, m, Geo.Circle(9, -18.5f, 2.2f), Col.Hex("ff3a30"), new Ink.Style { Outline = 1, Rim = 1, Gloss = true });
        S(c, m, Geo.RoundPoly(1.2f, new SKPoint(-2, -4.5f), new SKPoint(3, -4.5f), new SKPoint(1, 5), new SKPoint(-4, 5)), Col.Hex("2e2e36"));
        // Front grip, placed to lie under the Foregrip point (15, 2).
        S(c, m, Geo.RoundPoly(1.2f, new SKPoint(13, -4.5f), new SKPoint(17, -4.5f), new SKPoint(16, 3), new SKPoint(12, 3)), Col.Hex("2e2e36"));
        Line(c, m, -12, -13, 26, -13, Col.A(SKColors.White, 0.4f), 1.2f);
        Line(c, m, 18, -10, 26, -10, Col.Hex("f2c230"), 1.5f);
    }

    /// <summary>
    /// The blade starts at x 4, exactly where the guard ends, so the two must move together.
    /// </summary>
    static void Knife(SKCanvas c, SKMatrix m)
    {
        S(c, m, Geo.RRect(-5, -2.5f, 8, 5, 2), Col.Hex("3a2a20"));
        S(c, m, Geo.Rect(2, -4, 2, 8), Col.Hex("9a9aa4"), Ink.Thin);
        var blade = new SKPath();
        // Straight back edge to x 17, a curve down to the point at (22, 1), then a straight lower
        // edge back to the guard.
        blade.MoveTo(4, -2.5f); blade.LineTo(17, -2.5f); blade.QuadTo(21, -1, 22, 1); blade.LineTo(4, 2.5f); blade.Close();
        S(c, m, blade, Col.Hex("d8dde6"), new Ink.Style { Outline = 1.4f, Rim = 1.5f, Light = 0.5f });
        Line(c, m, 6, -1.2f, 18, -1.2f, Col.A(SKColors.White, 0.8f), 0.8f);
    }

    static void Harpoon(SKCanvas c, SKMatrix m)
    {
        var body = Col.Hex("2f5f7a");
        S(c, m, Geo.RRect(-10, -9, 32, 6, 2.5f), body);
        // The shaft begins inside the body, on its centre line at y -6, and ends under the point,
        // which starts two units before the shaft stops.
        Line(c, m, 18, -6, 38, -6, Col.Hex("c8ccd4"), 1.4f);
        S(c, m, Geo.Poly(new SKPoint(36, -9), new SKPoint(42, -6), new SKPoint(36, -3)), Col.Hex("d8dde6"), Ink.Thin);
        S(c, m, Geo.RoundPoly(1.2f, new SKPoint(-2, -3.5f), new SKPoint(3, -3.5f), new SKPoint(1, 5), new SKPoint(-4, 5)), Col.Hex("2e2e36"));
        Line(c, m, -6, -8, 20, -8, Col.A(SKColors.White, 0.4f), 1);
    }

    static void Smg(SKCanvas c, SKMatrix m)
    {
        var metal = Col.Hex("3c3f46");
        // The barrel goes first so that the body, reaching x 17, covers its first unit.
        S(c, m, Geo.Rect(16, -7.5f, 10, 3), metal);
        S(c, m, Geo.RoundPoly(1.5f, new SKPoint(-7, -11), new SKPoint(17, -11), new SKPoint(17, -3), new SKPoint(-7, -3)), metal);
        S(c, m, Geo.RoundPoly(1, new SKPoint(6, -3), new SKPoint(10, -3), new SKPoint(10, 10), new SKPoint(6, 10)), Col.Dark(metal, 0.2f));
        S(c, m, Geo.RoundPoly(1.2f, new SKPoint(-2, -3.5f), new SKPoint(3, -3.5f), new SKPoint(1, 5), new SKPoint(-4, 5)), Col.Hex("2e2e36"));
        Line(c, m, -5, -10, 15, -10, Col.A(SKColors.White, 0.4f), 1);
    }

    /// <summary>A layered star-burst flash pointing along the aim.</summary>
    public static void Flash(SKCanvas c, SKPoint at, float aimDeg, float size, int variant)
    {
        // Rotation comes before translation, so the burst turns about its own base. There is no
        // scale here, as the lengths below are multiplied by size. The position is already in
        // canvas space, so a Muzzle point has to be mapped through the weapon's matrix before it
        // is passed in.
        var m = SKMatrix.CreateRotationDegrees(aimDeg).PostConcat(SKMatrix.CreateTranslation(at.X, at.Y));
        Ink.GlowCircle(c, at.X, at.Y, size * 1.3f, Col.A(Col.Hex("ffd060"), 0.6f), Col.Hex("ff9020"));
        var outer = new SKPath();
        outer.MoveTo(0, -size * 0.35f);
        outer.LineTo(size * 0.5f, -size * 0.6f);
        outer.LineTo(size * 0.7f, -size * 0.2f);
        // The variant changes the length of the central spike and nothing else: with size 10,
        // variant 0 reaches 15 and variant 2 reaches 19.
        outer.LineTo(size * (1.5f + 0.2f * variant), 0);
        outer.LineTo(size * 0.7f, size * 0.2f);
        outer.LineTo(size * 0.5f, size * 0.6f);
        outer.LineTo(0, size * 0.35f);
        outer.Close();
        using (var o = Geo.Transformed(outer, m)) Ink.Shape(c, o, Col.Hex("ffb02e"), new Ink.Style { Outline = 1.4f, Rim = 2, OutlineColor = Col.Hex("a0400a") });
        // The pale core runs from -0.1 to 1.0 times size along the aim, so it stays inside the
        // shortest spike of a non-negative variant.
        using (var inner = Geo.Transformed(Geo.Oval(size * 0.45f, 0, size * 0.55f, size * 0.22f), m)) Ink.Flat(c, inner, Col.Hex("fff8d0"));
    }
}
