/*
 * Draws the equipment a figure wears or holds, and the parachute as a prop of its own. Back and
 * Chest both switch on the outfit's back gear and place it in torso units, so it follows the lean
 * of the body; HandItem works from a point and angle given by its caller. The pose contributes
 * only changing state, such as the warning light and jetpack thrust. Coordinates count from the
 * hip with negative values upwards, and sizes are multiplied by the skeleton's scale.
 */
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Characters;

/// <summary>Back-mounted gear, chest gear and small hand items.</summary>
public static class GearPainter
{
    /// <summary>
    /// The grenade belt and the dynamite are also values of Back but have no case here, because
    /// Chest draws them on the front.
    /// </summary>
    public static void Back(SKCanvas c, Skeleton k, Outfit o, Pose p)
    {
        float s = k.Scale;
        switch (o.Back)
        {
            case Characters.Back.Radio:
            {
                var box = Shape(k, -13, -26, 10, 20, 2.5f);
                Ink.Shape(c, box, Col.Hex("4a5638"), new Ink.Style { Rim = 3 });
                var top = k.TorsoPoint(-10, -26);
                // Offset in canvas axes, not torso axes, so the antenna keeps its upward slant
                // when the body leans.
                var tip = new SKPoint(top.X - 6 * s, top.Y - 26 * s);
                Ink.Line(c, top, tip, Col.Hex("2a2a2e"), 1.6f * s);
                Ink.Shape(c, Geo.Circle(tip.X, tip.Y, 1.8f * s), p.Warning ? Col.Hex("ff4030") : Col.Hex("c03a30"), new Ink.Style { Outline = 1 * s, Rim = 1, Gloss = true });
                var dial = k.TorsoPoint(-8, -16);
                Ink.Shape(c, Geo.Circle(dial.X, dial.Y, 2.2f * s), Col.Hex("2a2a30"), Ink.Thin);
                break;
            }
            case Characters.Back.Jetpack:
            {
                foreach (float u in new[] { -14f, -8.5f })
                {
                    var tank = Shape(k, u, -27, 6.5f, 22, 3.2f);
                    Ink.Shape(c, tank, Col.Hex("8a9098"), new Ink.Style { Rim = 3, Gloss = true });
                    // Half the tank's width of 6.5, rounded to 3.2, centres the flame under the
                    // tank.
                    var noz = k.TorsoPoint(u + 3.2f, -4);
                    // Without thrust, as in the flyer's death frames, no flame or glow is drawn.
                    if (p.Thrust > 0.01f)
                    {
                        // A thrust of 0.6 gives a flame of 20 units and 1 gives 24, before
                        // scaling.
                        float len = (14 + 10 * p.Thrust) * s;
                        var dir = k.RotW(new SKPoint(0, 1));
                        // Reduced to unit length so that len alone sets the size of the flame,
                        // whatever length RotW returns.
                        float dl = MathF.Sqrt(dir.X * dir.X + dir.Y * dir.Y);
                        dir = new SKPoint(dir.X / dl, dir.Y / dl);
                        var end = new SKPoint(noz.X + dir.X * len, noz.Y + dir.Y * len);
                        Ink.GlowCircle(c, noz.X + dir.X * len * 0.4f, noz.Y + dir.Y * len * 0.4f, len * 0.8f, Col.A(Col.Hex("ffb040"), 0.5f), Col.Hex("ff8020"));
                        var flame = Geo.Poly(new SKPoint(noz.X - 3.5f * s, noz.Y), new SKPoint(noz.X + 3.5f * s, noz.Y), end);
                        Ink.Shape(c, flame, Col.Hex("ff9a2a"), new Ink.Style { Outline = 1.2f * s, Rim = 1.5f, OutlineColor = Col.Hex("a83a0a") });
                        var core = Geo.Poly(new SKPoint(noz.X - 1.6f * s, noz.Y), new SKPoint(noz.X + 1.6f * s, noz.Y), new SKPoint(noz.X + dir.X * len * 0.55f, noz.Y + dir.Y * len * 0.55f));
                        Ink.Flat(c, core, Col.Hex("fff4c0"));
                    }
                    // Drawn after the flame so that it covers the flame's root.
                    var nozzle = Shape(k, u + 0.8f, -6, 5, 4, 1);
                    Ink.Shape(c, nozzle, Col.Hex("3a3e46"), Ink.Thin);
                }
                break;
            }
            case Characters.Back.Pack:
            {
                var pack = Shape(k, -14, -25, 10, 18, 4);
                Ink.Shape(c, pack, Col.Dark(o.Shirt, 0.2f), new Ink.Style { Rim = 3 });
                break;
            }
            case Characters.Back.Tank:
            {
                var tank = Shape(k, -14, -27, 8, 24, 4);
                Ink.Shape(c, tank, Col.Hex("f2c230"), new Ink.Style { Rim = 3, Gloss = true });
                break;
            }
        }
    }

    /// <summary>Front gear drawn over the torso: bandolier, grenade belt, dynamite vest.</summary>
    public static void Chest(SKCanvas c, Skeleton k, Outfit o, Pose p, SKPath torso)
    {
        float s = k.Scale;
        c.Save();
        // Keeps gear inside the torso outline; the tape, for example, is drawn from -12 to 12 and
        // cut off at the edge. The Restore at the end must stay paired with the Save above, or the
        // clip would affect later drawing.
        c.ClipPath(torso, SKClipOperation.Intersect, true);
        if (o.Bandolier)
        {
            var a = k.TorsoPoint(-9, -23);
            var b = k.TorsoPoint(10, -2);
            // A wider dark line under a narrower one leaves a border of one unit on each side:
            // (6.5 - 4.5) / 2.
            Ink.Line(c, a, b, Col.Outline(o.Belt), 6.5f * s);
            Ink.Line(c, a, b, Col.Dark(o.Belt, 0.1f), 4.5f * s);
            // Six bullets at 1/7 to 6/7 of the strap, leaving both ends free.
            for (int i = 1; i < 7; i++)
            {
                var q = Geo.Lerp(a, b, i / 7f);
                // The order matters: scale and turn the bullet about its own origin, then move it
                // to its place. Moving first would swing it around the canvas origin.
                var m = SKMatrix.CreateScale(s, s).PostConcat(SKMatrix.CreateRotationDegrees(Geo.AngleDeg(a, b) - 90)).PostConcat(SKMatrix.CreateTranslation(q.X, q.Y));
                using var bullet = Geo.Transformed(Geo.RRect(-1.3f, -4.5f, 2.6f, 6, 1.2f), m);
                Ink.Shape(c, bullet, Col.Hex("e8b848"), new Ink.Style { Outline = 0.9f * s, Rim = 1, Light = 0.5f });
            }
        }
        if (o.Back == Characters.Back.GrenadeBelt)
        {
            for (int i = 0; i < 3; i++)
            {
                // The middle grenade hangs 2 units lower than its neighbours.
                var q = k.TorsoPoint(-4 + i * 6, -12 + (i % 2) * 2);
                Grenade(c, q, 3.4f * s);
            }
        }
        if (o.Back == Characters.Back.Dynamite)
        {
            for (int i = 0; i < 4; i++)
            {
                var q = k.TorsoPoint(-7 + i * 4.6f, -14);
                var m = SKMatrix.CreateScale(s, s).PostConcat(SKMatrix.CreateRotationDegrees(k.TorsoAngle)).PostConcat(SKMatrix.CreateTranslation(q.X, q.Y));
                using var stick = Geo.Transformed(Geo.RRect(-2, -6, 4, 13, 1.5f), m);
                Ink.Shape(c, stick, Col.Hex("d8402e"), new Ink.Style { Outline = 1 * s, Rim = 1.2f });
            }
            var tape = k.TorsoPoint(0, -10);
            var tape2 = k.TorsoPoint(0, -17);
            Ink.Line(c, k.TorsoPoint(-12, -10), k.TorsoPoint(12, -10), Col.Hex("3a3a40"), 2 * s);
            Ink.Line(c, k.TorsoPoint(-12, -17), k.TorsoPoint(12, -17), Col.Hex("3a3a40"), 2 * s);
            _ = tape; _ = tape2;
            var box = k.TorsoPoint(4, -20);
            using (var timer = Geo.RRect(box.X - 4 * s, box.Y - 3 * s, 8 * s, 6 * s, 1.2f * s))
                Ink.Shape(c, timer, Col.Hex("2a2e34"), Ink.Thin);
            var led = p.Warning ? Col.Hex("ff3020") : Col.Hex("6a1a14");
            // The glow goes down first so that the lit lamp is drawn on top of it.
            if (p.Warning) Ink.GlowCircle(c, box.X, box.Y, 7 * s, Col.A(led, 0.7f), led);
            Ink.Flat(c, Geo.Circle(box.X, box.Y, 1.5f * s), led);
        }
        c.Restore();
    }

    /// <summary>
    /// All proportions derive from r. The minimum widths keep details visible on small grenades: at
    /// r = 3.4 the band would be 0.68 wide and is raised to 0.8.
    /// </summary>
    public static void Grenade(SKCanvas c, SKPoint at, float r)
    {
        using var body = Geo.Oval(at.X, at.Y + r * 0.15f, r, r * 1.15f);
        Ink.Shape(c, body, Col.Hex("5a6a3a"), new Ink.Style { Outline = MathF.Max(1, r * 0.35f), Rim = r * 0.5f, Gloss = true });
        Ink.Line(c, new SKPoint(at.X - r * 0.9f, at.Y + r * 0.2f), new SKPoint(at.X + r * 0.9f, at.Y + r * 0.2f), Col.A(Col.Hex("2a3418"), 0.7f), MathF.Max(0.8f, r * 0.2f));
        using var cap = Geo.RRect(at.X - r * 0.45f, at.Y - r * 1.45f, r * 0.9f, r * 0.6f, r * 0.15f);
        Ink.Shape(c, cap, Col.Hex("8a8e96"), Ink.Thin);
        Ink.Stroke(c, Geo.Circle(at.X + r * 0.65f, at.Y - r * 1.25f, r * 0.35f), Col.Hex("b8bcc4"), MathF.Max(0.8f, r * 0.18f));
    }

    /// <summary>
    /// An item name without a case draws nothing. The angle is ignored for the grenade, which stays
    /// upright.
    /// </summary>
    public static void HandItem(SKCanvas c, string item, SKPoint at, float s, float angle)
    {
        switch (item)
        {
            case "grenade":
                Grenade(c, new SKPoint(at.X, at.Y - 2 * s), 4.2f * s);
                break;
            case "radio":
            {
                var m = SKMatrix.CreateScale(s, s).PostConcat(SKMatrix.CreateRotationDegrees(angle)).PostConcat(SKMatrix.CreateTranslation(at.X, at.Y));
                using var r = Geo.Transformed(Geo.RRect(-3, -10, 6, 12, 1.5f), m);
                Ink.Shape(c, r, Col.Hex("3a4230"), Ink.Thin);
                // Mapped through m, so this antenna turns with the hand. The line width still
                // needs its own factor s, because only the points pass through the matrix.
                var tip = m.MapPoint(1, -17);
                Ink.Line(c, m.MapPoint(1, -10), tip, Col.Hex("2a2a2e"), 1.4f * s);
                break;
            }
            case "magazine":
            {
                // The magazine is tilted 10 degrees further than the hand.
                var m = SKMatrix.CreateScale(s, s).PostConcat(SKMatrix.CreateRotationDegrees(angle + 10)).PostConcat(SKMatrix.CreateTranslation(at.X, at.Y));
                using var r = Geo.Transformed(Geo.RoundPoly(1, new SKPoint(-2.5f, -9), new SKPoint(2.5f, -9), new SKPoint(3.5f, 2), new SKPoint(-1.5f, 2)), m);
                Ink.Shape(c, r, Col.Hex("2e323a"), Ink.Thin);
                break;
            }
            case "detonator":
            {
                var m = SKMatrix.CreateScale(s, s).PostConcat(SKMatrix.CreateRotationDegrees(angle)).PostConcat(SKMatrix.CreateTranslation(at.X, at.Y));
                using var r = Geo.Transformed(Geo.RRect(-3, -7, 6, 9, 1.5f), m);
                Ink.Shape(c, r, Col.Hex("2e3238"), Ink.Thin);
                using var b = Geo.Transformed(Geo.Circle(0, -8, 2), m);
                Ink.Shape(c, b, Col.Hex("ff3a2a"), new Ink.Style { Outline = 1, Rim = 1, Gloss = true });
                break;
            }
        }
    }

    /// <summary>
    /// Makes a rounded rectangle in torso units, with u and v as its top left corner, then scales
    /// it, turns it by the torso angle and moves it to the hip. The caller owns the returned path.
    /// </summary>
    static SKPath Shape(Skeleton k, float u, float v, float w, float h, float r)
    {
        var m = SKMatrix.CreateScale(k.Scale, k.Scale).PostConcat(SKMatrix.CreateRotationDegrees(k.TorsoAngle)).PostConcat(SKMatrix.CreateTranslation(k.Hip.X, k.Hip.Y));
        return Geo.Transformed(Geo.RRect(u, v, w, h, r), m);
    }

    /// <summary>The parachute canopy with its lines, drawn with its bottom-centre at (cx, cy).</summary>
    public static void Parachute(SKCanvas c, float cx, float cy, float width, SKColor col)
    {
        float h = width * 0.45f;
        var canopy = new SKPath();
        canopy.MoveTo(cx - width / 2, cy - h * 0.35f);
        canopy.CubicTo(cx - width / 2, cy - h * 1.35f, cx + width / 2, cy - h * 1.35f, cx + width / 2, cy - h * 0.35f);
        // Runs from right to left because the dome curve ends at the right edge. Each of the five
        // scallops has its control point at mid-panel and lower than its ends, so the hem sags
        // between the lines.
        for (int i = 4; i >= 0; i--)
        {
            float x0 = cx - width / 2 + width * i / 5f;
            canopy.QuadTo(x0 + width / 10f, cy - h * 0.2f, x0, cy - h * 0.35f);
        }
        canopy.Close();
        // One line from each of the six scallop ends, all meeting 0.9 h below cy. They are drawn
        // before the canopy, which covers their upper ends.
        foreach (float t in new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f })
            Ink.Line(c, new SKPoint(cx - width / 2 + width * t, cy - h * 0.35f), new SKPoint(cx, cy + h * 0.9f), Col.A(Col.Hex("e8e4d8"), 0.9f), 1.2f);
        Ink.Shape(c, canopy, col, new Ink.Style { Rim = 6, Outline = 2.5f });
        c.Save();
        c.ClipPath(canopy, SKClipOperation.Intersect, true);
        // Only the second and fourth of the five panels get a light stripe, and the clip shapes
        // the plain rectangles to the canopy.
        for (int i = 1; i < 5; i += 2)
        {
            float x0 = cx - width / 2 + width * i / 5f;
            using var stripe = Geo.Rect(x0, cy - h * 1.5f, width / 5f, h * 1.5f);
            Ink.Flat(c, stripe, Col.A(Col.Light(col, 0.5f), 0.55f));
        }
        c.Restore();
        // The stripes painted over the inner half of the outline, so it is stroked again once the
        // clip is gone.
        Ink.Stroke(c, canopy, Col.Outline(col), 2.5f);
    }
}
