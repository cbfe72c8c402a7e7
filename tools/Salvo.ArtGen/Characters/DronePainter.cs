/*
 * Paints one drone frame centred on the canvas origin, from back to front: alarm glow, rotors,
 * fin, hull, nose, eye and finally damage sparks. The tilt is applied to the geometry instead of
 * the canvas, so shapes pass through T and single points through the matrix m. EnemySheet supplies
 * the tilt, alarm and damage for each frame.
 */
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Characters;

/// <summary>The kamikaze drone: a rotor-lifted warhead with a sensor eye, drawn in the same ink style.</summary>
public static class DronePainter
{
    public static void Draw(SKCanvas c, float tilt, float rotor, bool alarm, float broken)
    {
        var body = Col.Hex("6e7a5c");
        var m = SKMatrix.CreateRotationDegrees(tilt);
        // Disposes the path it is given and returns a rotated one, so callers can pass a temporary
        // inline and own only the result.
        SKPath T(SKPath p) { using (p) return Geo.Transformed(p, m); }

        if (alarm) Ink.GlowCircle(c, 0, 0, 40, Col.A(Col.Hex("ff3020"), 0.35f), Col.Hex("ff3020"));
        // rotor arms and blurred disks
        foreach (float x in new[] { -14f, 12f })
        {
            using var arm = T(Geo.RRect(x - 1.5f, -20, 3, 10, 1));
            Ink.Shape(c, arm, Col.Hex("3a3e46"), Ink.Thin);
            // Discs and blades go at half damage while the arms stay. The hit frame at 0.3 still
            // has its rotors; the death frames at 0.5 and above do not.
            if (broken < 0.5f)
            {
                // The half-width varies from 10 to 16, and adding x puts the two rotors out of
                // step.
                float w = 13 + 3 * MathF.Sin(rotor + x);
                using var disk = T(Geo.Oval(x, -21, w, 2.6f));
                Ink.Flat(c, disk, Col.A(Col.Hex("dde4ee"), 0.55f), 1f, Col.A(Col.Hex("3a3e46"), 0.6f));
                using var blade = T(Geo.RRect(x - w * MathF.Cos(rotor) - 1, -22, 2 * w * MathF.Abs(MathF.Cos(rotor)) + 2, 2, 1));
                Ink.Flat(c, blade, Col.A(Col.Hex("2a2e36"), 0.8f));
            }
        }
        // fin
        using (var fin = T(Geo.Poly(new SKPoint(-22, -6), new SKPoint(-30, -16), new SKPoint(-26, -2))))
            Ink.Shape(c, fin, Col.Dark(body, 0.2f), Ink.Thin);
        // hull
        using (var hull = T(Geo.RRect(-26, -12, 40, 22, 11)))
            Ink.Shape(c, hull, body, new Ink.Style { Rim = 5, Outline = 2.4f, Texture = Core.Draw.TextureShader(Textures.Get(77, 4f)), TextureAlpha = 0.3f });
        // warhead nose
        using (var nose = T(Geo.Poly(new SKPoint(10, -11), new SKPoint(22, -7), new SKPoint(28, -1), new SKPoint(22, 5), new SKPoint(10, 9))))
            Ink.Shape(c, nose, Col.Hex("c8382c"), new Ink.Style { Rim = 3, Gloss = true });
        using (var band = T(Geo.Rect(8, -11, 4, 20)))
            Ink.Shape(c, band, Col.Hex("f2c230"), Ink.Thin);
        // hazard stripes on the band
        // sensor eye
        var eye = m.MapPoint(-2, 0);
        var eyeCol = alarm ? Col.Hex("ff2a1a") : Col.Hex("ff7a30");
        Ink.GlowCircle(c, eye.X, eye.Y, alarm ? 10 : 7, Col.A(eyeCol, 0.7f), eyeCol);
        Ink.Shape(c, Geo.Circle(eye.X, eye.Y, 4.2f), Col.Hex("2a2e36"), Ink.Thin);
        Ink.Flat(c, Geo.Circle(eye.X, eye.Y, 2.6f), eyeCol);
        // Offset in canvas axes, so the highlight stays at the upper left whatever the tilt.
        Ink.Flat(c, Geo.Circle(eye.X - 0.9f, eye.Y - 0.9f, 0.9f), SKColors.White);
        // panel lines
        Ink.Line(c, m.MapPoint(-18, -8), m.MapPoint(-18, 7), Col.A(Col.Outline(body), 0.6f), 1.2f);
        Ink.Glint(c, m.MapPoint(-20, -9), m.MapPoint(4, -9), 1.5f, 120);
        if (broken > 0)
        {
            // Seeding from the damage makes the sparks repeatable: 0.75 gives seed 75 and the same
            // scatter each time.
            var rng = new Rng((ulong)(broken * 100));
            for (int i = 0; i < 5; i++)
            {
                var sp = new SKPoint(rng.Range(-20, 20), rng.Range(-12, 10));
                // Sparks grow with damage, from 4.5 at 0.5 to 7 at 1.
                var spark = Geo.Star(sp.X, sp.Y, 5 * broken + 2, 1.5f, 4, rng.Range(0, 90));
                Ink.Flat(c, spark, Col.Hex("ffe070"));
            }
        }
    }
}
