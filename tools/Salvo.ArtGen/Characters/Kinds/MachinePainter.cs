/*
 * Draws the vehicles, the gun and the supply balloon as layered shapes, back to front, from a few
 * pose numbers. The public methods do not depend on one another; they share the colours, the
 * Armour style and the private helpers Sparks and Smoke, and take flashes and explosions from
 * KindFx. Damage is mostly a switch and then a scale: any value above 0 changes the paint to
 * burnt, and the value itself sets how far the blast and smoke have come. Effects are painted last
 * so that they cover the machine. The canvas must already be moved to the machine's origin, and y
 * grows downward.
 */
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Characters.Kinds;

/// <summary>The armour: a tank with its turret, a fixed gun (base and barrel apart, so the barrel can turn), a
/// helicopter with its rotor, a chase jeep and a supply balloon. All face right; (0, 0) is the ground centre
/// unless a method says otherwise.</summary>
public static class MachinePainter
{
    static readonly SKColor Olive = Col.Hex("5e6a44"), Steel = Col.Hex("3c4048"), Rust = Col.Hex("8a4a2a");

    /// <summary>
    /// A property, not a field, so each read builds a new style and asks for the texture shader
    /// again.
    /// </summary>
    static Ink.Style Armour => new() { Rim = 5, Outline = 2.6f, Texture = Core.Draw.TextureShader(Textures.Get(91, 4f)), TextureAlpha = 0.35f };

    /// <summary>The tank: tread phase 0..1, flash on firing, hurt sparks, wreck 0..1 (burnt and burning).</summary>
    public static void Tank(SKCanvas c, float tread, bool flash, bool hurt, float wreck)
    {
        // Any wreck value above 0 gives the same burnt colour; the hull does not darken step by
        // step.
        var hull = wreck > 0 ? Col.Mix(Olive, Col.Hex("2a2624"), 0.7f) : Olive;
        // treads
        using (var treads = Geo.RRect(-84, -34, 168, 30, 15)) Ink.Shape(c, treads, Steel, new Ink.Style { Rim = 4 });
        for (int i = 0; i < 7; i++)
        {
            float x = -66 + i * 22;
            Ink.Shape(c, Geo.Circle(x, -19, 10), Col.Hex("5a5e66"), Ink.Thin);
            // The wheel makes one full turn per phase, so phase 1 matches phase 0. The 30 degrees
            // added per wheel keep the spokes from lining up.
            var spoke = Geo.Polar(Geo.P(x, -19), tread * 360 + i * 30, 7);
            Ink.Line(c, Geo.P(x, -19), spoke, Col.Hex("2a2c30"), 2f);
        }
        for (int i = 0; i < 14; i++)
        {
            // The 14 cleats stand 12 apart, filling the 168 pixel tread. A full phase moves them
            // by one gap, so the loop closes: at 0.5 the first goes from -80 to -74. The remainder
            // brings a cleat that runs off the front back to the rear.
            float x = -80 + ((i * 12 + tread * 12) % 168);
            Ink.Line(c, Geo.P(x, -34), Geo.P(x, -31), Col.Hex("1e2024"), 2f);
        }
        // hull
        using (var body = Geo.Poly(Geo.P(-88, -34), Geo.P(-78, -58), Geo.P(70, -58), Geo.P(92, -38), Geo.P(86, -34)))
            Ink.Shape(c, body, hull, Armour);
        Ink.Flat(c, Geo.Star(-40, -46, 7, 3, 5), wreck > 0 ? Col.Hex("4a4030") : Col.Hex("d8c890"), 1f);
        // turret and gun
        using (var gun = Geo.RRect(20, -86, 86, 9, 3)) Ink.Shape(c, gun, Col.Dark(hull, 0.2f), Ink.Thin);
        Ink.Shape(c, Geo.RRect(98, -88, 12, 13, 3), Steel, Ink.Thin);
        using (var turret = Geo.RoundPoly(8, Geo.P(-40, -58), Geo.P(-32, -92), Geo.P(22, -96), Geo.P(40, -72), Geo.P(36, -58)))
            Ink.Shape(c, turret, hull, Armour);
        Ink.Shape(c, Geo.RRect(-20, -106, 22, 12, 4), Steel, Ink.Thin);
        Ink.Glint(c, Geo.P(-28, -90), Geo.P(16, -93), 2f, 110);
        // x = 110 is the muzzle's front edge, 98 + 12, and has to follow if the gun's length
        // changes.
        if (flash) KindFx.Flash(c, 110, -82, 22);
        if (hurt) Sparks(c, 10, -60, 5);
        if (wreck > 0)
        {
            // The blast grows with the wreck value, from 45 at 0.25 to 60 at 1, and is centred on
            // the turret.
            KindFx.Blast(c, 0, -70, 40 + 20 * wreck, wreck, 41);
            Smoke(c, -10, -100, wreck, 43);
        }
    }

    /// <summary>The gun's mount (bolted to a wall or a ceiling): intact or wrecked; (0, 0) is the mounting face.</summary>
    public static void TurretBase(SKCanvas c, float wreck, bool hurt)
    {
        var plate = wreck > 0 ? Col.Hex("3a3634") : Col.Hex("6a6e5a");
        using (var mount = Geo.RRect(-34, -12, 68, 12, 3)) Ink.Shape(c, mount, Steel, Ink.Thin);
        foreach (var x in new[] { -26f, 26f }) Ink.Flat(c, Geo.Circle(x, -6, 2.5f), Col.Hex("a0a4a8"), 1f);
        using (var dome = Geo.Blob([Geo.P(-28, -12), Geo.P(-24, -34), Geo.P(0, -44), Geo.P(24, -34), Geo.P(28, -12)]))
            Ink.Shape(c, dome, plate, Armour);
        // A wreck wins over hurt, so a destroyed gun shows a dead eye and never the white hit
        // flash.
        var eye = wreck > 0 ? Col.Hex("302a28") : hurt ? Col.Hex("ffffff") : Col.Hex("ff3a20");
        Ink.GlowCircle(c, 0, -28, 7, Col.A(eye, 0.6f), eye);
        Ink.Flat(c, Geo.Circle(0, -28, 4), eye, 1.2f, Steel);
        // hazard stripes along the mount
        for (int i = 0; i < 5; i++) Ink.Flat(c, Geo.Poly(Geo.P(-30 + i * 13, -1), Geo.P(-24 + i * 13, -11), Geo.P(-19 + i * 13, -11), Geo.P(-25 + i * 13, -1)), Col.Hex("e8c020"));
        if (wreck > 0)
        {
            KindFx.Blast(c, 0, -28, 24, wreck, 51);
            Smoke(c, 0, -40, wreck, 53);
        }
    }

    /// <summary>The barrel, pivoting at (0, 0) and pointing along +x; recoil 0..1 pulls it back with a flash.</summary>
    public static void TurretBarrel(SKCanvas c, float recoil)
    {
        // At full recoil the tube and muzzle slide back 6 pixels, while the hub stays at the
        // origin, the point the barrel turns about.
        float back = recoil * 6;
        using (var tube = Geo.RRect(-6 - back, -5, 46, 10, 4)) Ink.Shape(c, tube, Steel, new Ink.Style { Rim = 3 });
        Ink.Shape(c, Geo.RRect(36 - back, -7, 10, 14, 3), Col.Hex("2a2c32"), Ink.Thin);
        Ink.Shape(c, Geo.Circle(0, 0, 9), Col.Hex("6a6e5a"), Ink.Thin);
        // The flash sits on the muzzle's front edge, 36 + 10 - back, and so moves with the recoil:
        // x = 40 at recoil 1, 43 at 0.5. At 0 there is none.
        if (recoil > 0) KindFx.Flash(c, 46 - back, 0, 14);
    }

    /// <summary>The helicopter around its centre: rotor phase 0..1, bomb bay open, hurt sparks, crash 0..1.</summary>
    public static void Helicopter(SKCanvas c, float rotor, bool bayOpen, bool hurt, float crash)
    {
        c.Save();
        // A positive angle turns clockwise on the canvas, so a machine facing right drops its
        // nose, by 18 degrees at the end of the crash.
        c.RotateDegrees(crash * 18);
        var paint = crash > 0 ? Col.Mix(Olive, Col.Hex("2a2624"), 0.6f) : Col.Hex("4e5a3c");
        // tail boom and tail rotor
        using (var boom = Geo.Poly(Geo.P(-20, -10), Geo.P(-104, -16), Geo.P(-108, -8), Geo.P(-20, 6))) Ink.Shape(c, boom, paint, Armour);
        using (var fin = Geo.Poly(Geo.P(-96, -14), Geo.P(-108, -36), Geo.P(-100, -36), Geo.P(-88, -14))) Ink.Shape(c, fin, Col.Dark(paint, 0.2f), Ink.Thin);
        float tr = 10 * MathF.Abs(MathF.Cos(rotor * MathF.PI * 4));
        Ink.Flat(c, Geo.Oval(-104, -22, 3, 12), Col.A(Col.Hex("dde4ee"), 0.45f), 1f, Col.A(Steel, 0.6f));
        Ink.Line(c, Geo.P(-104, -22 - tr), Geo.P(-104, -22 + tr), Col.Hex("2a2e36"), 2.2f);
        // skids
        Ink.Line(c, Geo.P(-34, 34), Geo.P(40, 34), Steel, 4f);
        Ink.Line(c, Geo.P(-20, 22), Geo.P(-24, 34), Steel, 3f);
        Ink.Line(c, Geo.P(24, 22), Geo.P(28, 34), Steel, 3f);
        // cabin
        using (var cabin = Geo.Blob([Geo.P(-40, -4), Geo.P(-20, -26), Geo.P(30, -28), Geo.P(58, -6), Geo.P(50, 18), Geo.P(-24, 24)]))
            Ink.Shape(c, cabin, paint, Armour);
        using (var glass = Geo.Blob([Geo.P(22, -24), Geo.P(48, -10), Geo.P(52, 4), Geo.P(28, 2)])) Ink.Shape(c, glass, Col.Hex("7ac0d8"), new Ink.Style { Gloss = true, Rim = 3 });
        // The open bay is a taller, dark box, 14 instead of 8, painted over the cabin's belly; the
        // bomb drawn next hangs from it.
        Ink.Shape(c, Geo.RRect(-10, 12, 26, bayOpen ? 14 : 8, 3), bayOpen ? Col.Hex("1e2024") : Col.Dark(paint, 0.25f), Ink.Thin);
        if (bayOpen) Ink.Shape(c, Geo.Oval(3, 24, 6, 5), Col.Hex("2e3226"), Ink.Thin);
        Ink.Flat(c, Geo.Circle(-6, -6, 6), Col.Hex("c02820"), 1.2f);
        // mast and main rotor
        Ink.Shape(c, Geo.RRect(-4, -40, 10, 14, 3), Steel, Ink.Thin);
        // The rotor is gone from crash 0.7 on, which leaves the bare mast.
        if (crash < 0.7f)
        {
            Ink.Flat(c, Geo.Oval(0, -42, 110, 5), Col.A(Col.Hex("dde4ee"), 0.4f), 1f, Col.A(Steel, 0.5f));
            // The cosine fakes a turning blade seen from the side: w is 110, 0, -110 and 0 at
            // quarter phases. RRect needs a positive width, so Min picks the left end and Abs the
            // length. At 0.5 the long blade covers -110 to 2 and the shorter one, on the other
            // side, 0 to 68. The extra 2 keeps a sliver visible when the blade points at the
            // viewer.
            float w = 110 * MathF.Cos(rotor * MathF.PI * 2);
            using var blade = Geo.RRect(MathF.Min(0, w), -44, MathF.Abs(w) + 2, 4, 2);
            Ink.Flat(c, blade, Col.Hex("2a2e36"));
            using var blade2 = Geo.RRect(MathF.Min(0, -w * 0.6f), -43.5f, MathF.Abs(w * 0.6f) + 2, 3, 1.5f);
            Ink.Flat(c, blade2, Col.A(Col.Hex("2a2e36"), 0.7f));
        }
        // Ends the crash tilt before the sparks, blast and smoke, so the smoke still climbs
        // straight up.
        c.Restore();
        if (hurt) Sparks(c, 10, -10, 6);
        if (crash > 0)
        {
            KindFx.Blast(c, -10, 0, 34 + 16 * crash, crash, 61);
            Smoke(c, 0, -30, crash, 63);
        }
    }

    /// <summary>The chase jeep with its gunner: wheel phase 0..1, gun flash, hurt sparks.</summary>
    public static void Jeep(SKCanvas c, float wheel, bool flash, bool hurt)
    {
        var paint = Col.Hex("6e6440");
        foreach (var x in new[] { -44f, 44f })
        {
            Ink.Shape(c, Geo.Circle(x, -16, 16), Col.Hex("262628"), new Ink.Style { Rim = 3 });
            Ink.Shape(c, Geo.Circle(x, -16, 7), Col.Hex("8a8e92"), Ink.Thin);
            Ink.Line(c, Geo.P(x, -16), Geo.Polar(Geo.P(x, -16), wheel * 360, 6), Col.Hex("3a3c40"), 2f);
        }
        // the gunner behind the windscreen
        CharacterPainter.Draw(Translated(c, -8, -34, 0.55f), Cast.Rifleman, new Pose { Torso = 4, Aim = 0, Face = Face.Angry, LegBack = new Limb(-6, 5), LegFront = new Limb(8, 7) }, Weapon.EnemyRifle);
        // Closes the Save made inside Translated; without it the jeep's body would be drawn
        // shifted and at 0.55 scale. The body then covers the gunner's legs.
        c.Restore();
        using (var body = Geo.Poly(Geo.P(-70, -20), Geo.P(-66, -48), Geo.P(20, -48), Geo.P(34, -40), Geo.P(72, -38), Geo.P(74, -20)))
            Ink.Shape(c, body, paint, Armour);
        Ink.Line(c, Geo.P(22, -48), Geo.P(34, -72), Steel, 3f);
        Ink.Flat(c, Geo.Poly(Geo.P(24, -50), Geo.P(34, -70), Geo.P(38, -68), Geo.P(30, -48)), Col.A(Col.Hex("a8d8e8"), 0.5f));
        Ink.Flat(c, Geo.Oval(68, -32, 4, 4), Col.Hex("fff0a0"), 1f);
        // This spot is fixed by hand near the gunner's rifle, so moving or rescaling the gunner
        // means moving it too.
        if (flash) KindFx.Flash(c, 30, -58, 14);
        if (hurt) Sparks(c, 0, -40, 7);
    }

    /// <summary>
    /// Returns the same canvas with a Save left open, so the caller owes one Restore. Moving before
    /// scaling keeps x and y in unscaled pixels.
    /// </summary>
    static SKCanvas Translated(SKCanvas c, float x, float y, float scale)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        return c;
    }

    /// <summary>The supply balloon around its centre: sway -1..1, burst 0..1.</summary>
    public static void Carrier(SKCanvas c, float sway, float burst)
    {
        if (burst < 0.3f)
        {
            using var balloon = Geo.Blob([Geo.P(0, -58), Geo.P(24, -44), Geo.P(20, -20), Geo.P(0, -8), Geo.P(-20, -20), Geo.P(-24, -44)]);
            Ink.Shape(c, balloon, Col.Hex("d84a30"), new Ink.Style { Gloss = true, Rim = 5 });
            Ink.Flat(c, Geo.Rect(-2, -58, 4, 50), Col.A(Col.Hex("f0e0c0"), 0.6f));
        }
        else KindFx.Blast(c, 0, -34, 26, burst, 71);
        // Sway moves the crate and the lower rope ends up to 4 pixels, while the balloon and the
        // rope tops stay put, so the load swings beneath.
        float dx = sway * 4;
        foreach (var x in new[] { -12f, 12f }) Ink.Line(c, Geo.P(x * 0.6f, -10), Geo.P(x + dx, 20), Col.Hex("4a3a2a"), 1.4f);
        using (var crate = Geo.RRect(-16 + dx, 18, 32, 26, 3)) Ink.Shape(c, crate, Col.Hex("9a7040"), new Ink.Style { Rim = 3, Texture = Core.Draw.TextureShader(Textures.Get(33, 3f)), TextureAlpha = 0.4f });
        Ink.Line(c, Geo.P(-14 + dx, 20), Geo.P(14 + dx, 42), Col.Hex("6a4a28"), 2f);
        Ink.Line(c, Geo.P(14 + dx, 20), Geo.P(-14 + dx, 42), Col.Hex("6a4a28"), 2f);
        Ink.Flat(c, Geo.Rect(-6 + dx, 26, 12, 10), Col.Hex("f2c230"), 1f);
    }

    /// <summary>
    /// Scatters six small stars within 20 pixels sideways and 14 up or down of the centre. A given
    /// seed repeats the same pattern.
    /// </summary>
    static void Sparks(SKCanvas c, float cx, float cy, ulong seed)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < 6; i++)
        {
            var p = Geo.P(cx + rng.Range(-20, 20), cy + rng.Range(-14, 14));
            Ink.Flat(c, Geo.Star(p.X, p.Y, rng.Range(4, 7), 1.5f, 4, rng.Range(0, 90)), Col.Hex("ffe070"));
        }
    }

    /// <summary>
    /// Draws four puffs, each further up, further right and fainter than the last. Size and climb
    /// grow with t: the top puff has radius 8 + 3 * 4 = 20 and sits 42 pixels up at t = 1, but only
    /// 11 and 10.5 at t = 0.25.
    /// </summary>
    static void Smoke(SKCanvas c, float cx, float cy, float t, ulong seed)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < 4; i++)
        {
            float r = 8 + i * 4 * t;
            using var puff = Geo.Lump(cx + rng.Range(-8, 8) + i * 6, cy - i * 14 * t, r, r, 6, 0.3f, rng);
            Ink.Shape(c, puff, Col.A(Col.Hex("5a5658"), 0.75f - i * 0.12f), Ink.Soft);
        }
    }
}
